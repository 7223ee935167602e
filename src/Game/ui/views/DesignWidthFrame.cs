using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI;

/// <summary>
/// Lets views laid out for another design width sit in this canvas: the frame covers its parent, sized in the views'
/// own units and scaled down (or up) to fit the parent's width. Taken again whenever the parent changes size.
/// </summary>
public sealed class DesignWidthFrame : SceneBehaviour
{
    [SerializeField] private float _designWidth = 1125f;
    private Vector2 _lastParentSize = new(float.NaN, float.NaN);

    public float DesignWidth
    {
        get => _designWidth;
        set
        {
            _designWidth = value;
            _lastParentSize = new Vector2(float.NaN, float.NaN);
        }
    }

    /// <summary>A frame under <paramref name="parent"/> for views designed <paramref name="designWidth"/> wide.</summary>
    public static RectTransform Build(string name, Transform parent, float designWidth)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SceneObject.AddComponent<DesignWidthFrame>().DesignWidth = designWidth;
        return rect;
    }

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (Transform.Parent is not RectTransform parent || _designWidth <= 0f)
            return;
        var size = parent.Rect.Size;
        if (size == _lastParentSize || size.X <= 0f)
            return;
        _lastParentSize = size;
        var scale = size.X / _designWidth;
        var rect = RectTransform.Of(SceneObject)!;
        rect.SizeDelta = size / scale;
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}
