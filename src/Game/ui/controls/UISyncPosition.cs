using System.Numerics;
using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>Keeps the element's anchored position at a master element's plus an offset, on enable and after every
/// frame's updates. Does nothing while no master is set.</summary>
public sealed class UISyncPosition : SceneBehaviour
{
    [SerializeField] private RectTransform? _masterObject;
    [SerializeField] private Vector2 _offset;

    private RectTransform? _thisTm;

    public RectTransform? MasterObject
    {
        get => _masterObject;
        set => _masterObject = value;
    }

    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    protected override void OnEnable() => UpdateView();

    protected override void LateUpdate() => UpdateView();

    private void UpdateView()
    {
        if (_masterObject == null)
            return;
        _thisTm ??= this.GetExistingComponent<RectTransform>();
        _thisTm.AnchoredPosition = _masterObject.AnchoredPosition + _offset;
    }
}
