using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Sets the scale factor of the root canvas on its object. By default the canvas is laid out for a
/// 1125 x 2436 portrait screen and scaled to fit the real screen's width.</summary>
public class CanvasScaler : SceneBehaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1125f, 2436f);

    [SerializeField] private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 _referenceResolution = DefaultReferenceResolution;
    [SerializeField] private ScreenMatchMode _screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [SerializeField] private float _matchWidthOrHeight;
    [SerializeField] private float _scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set => Changed(ref _scaleMode, value);
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => Changed(ref _referenceResolution, value);
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => _screenMatchMode;
        set => Changed(ref _screenMatchMode, value);
    }

    /// <summary>0 fits the width, 1 the height; between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => Changed(ref _matchWidthOrHeight, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The scale in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => Changed(ref _scaleFactor, value);
    }

    public float ComputeScaleFactor(Vector2 screen)
    {
        var factor = _scaleMode == CanvasScaleMode.ScaleWithScreenSize
            ? CanvasScaleMath.ScaleFactor(screen, _referenceResolution, _screenMatchMode, _matchWidthOrHeight)
            : _scaleFactor;
        return factor > 0f && float.IsFinite(factor) ? factor : 1f;
    }

    protected override void OnEnable() => GetComponent<Canvas>()?.Refresh();

    protected override void OnDisable() => GetComponent<Canvas>()?.Refresh();

    private void Changed<T>(ref T field, T value)
    {
        field = value;
        if (IsActiveAndEnabled)
            GetComponent<Canvas>()?.Refresh();
    }
}
