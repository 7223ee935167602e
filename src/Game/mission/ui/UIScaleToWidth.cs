using System.Numerics;
using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.UI;

namespace Client.Mission.UI;

/// <summary>
/// Scales a piece of UI with the width of its root canvas: the scale is the canvas width over the design width, on
/// both axes. It is taken again whenever the component's rectangle changes size.
/// </summary>
public sealed class UIScaleToWidth : SceneBehaviour
{
    [SerializeField] private Transform? _scalingTransform;
    [SerializeField] private float _referenceSizeWidth = 1440f;

    private Canvas? _rootCanvas;
    private Vector2 _lastSize = new(float.NaN, float.NaN);

    /// <summary>The transform scaled; the component's own when not set.</summary>
    public Transform ScalingTransform
    {
        get => _scalingTransform ??= Transform;
        set => _scalingTransform = value;
    }

    /// <summary>The topmost canvas above the scaling transform, found once while enabled.</summary>
    public Canvas? RootCanvas => _rootCanvas ??= ScalingTransform.GetTopmostCanvas();

    public float ReferenceSizeWidth
    {
        get => _referenceSizeWidth;
        set => _referenceSizeWidth = value;
    }

    public void SetCurrentScale()
    {
        var canvas = RootCanvas;
        if (canvas == null)
            return;
        ScalingTransform.RecursiveUpdateLayout();
        var scale = canvas.RectTransform.SizeDelta.X / _referenceSizeWidth;
        ScalingTransform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void LateUpdate()
    {
        var size = RectTransform.Of(SceneObject)?.Rect.Size ?? Vector2.Zero;
        if (size == _lastSize)
            return;
        _lastSize = size;
        SetCurrentScale();
    }

    protected override void OnDisable()
    {
        _rootCanvas = null;
        _lastSize = new Vector2(float.NaN, float.NaN);
    }
}
