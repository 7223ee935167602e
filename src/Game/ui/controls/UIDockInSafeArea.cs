using System.Numerics;
using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>
/// At its first frame, moves the element vertically back into the UI root's safe area when its bounds stick out:
/// up until the bottoms meet when it is below, otherwise until the tops meet. Sideways overflow is not corrected,
/// and later layout changes are not followed. Does nothing without a UI root above it.
/// </summary>
public sealed class UIDockInSafeArea : SceneBehaviour
{
    [SerializeField] private RectTransform? _boundsTm;

    private IUIRootView? _root;

    /// <summary>The rect whose bounds are tested; the component's own when not set.</summary>
    public RectTransform? BoundsTm
    {
        get => _boundsTm;
        set => _boundsTm = value;
    }

    protected override void Start() => UpdateWindowPosition();

    private void UpdateWindowPosition()
    {
        _root ??= GetComponentInParent<IUIRootView>();
        if (_root == null)
            return;
        var bounds = (_boundsTm ?? this.GetExistingComponent<RectTransform>()).GetWorldRect();
        var safe = _root.SafeAreaRect;
        if (safe.Contains(bounds))
            return;
        var dy = safe.YMin > bounds.YMin
            ? safe.YMin - bounds.YMin
            : (safe.YMin + safe.Height) - (bounds.YMin + bounds.Height);
        var transform = Transform;
        var move = new Vector3(0f, dy, 0f);
        if (transform.Parent != null)
            move = transform.Parent.InverseTransformVector(move);
        transform.LocalPosition += move;
    }
}
