using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>
/// Stretches a content root to the root canvas: each axis scales by the canvas size over the layout's design size,
/// independently, so the content is stretched rather than letter-boxed. Scales on enable and after every frame's
/// updates while enabled.
/// </summary>
public sealed class UIContentScaler : SceneBehaviour
{
    [SerializeField] private Transform? _scalingTransform;
    [SerializeField] private float _referenceSizeWidth = 1125f;
    [SerializeField] private float _referenceSizeHeight = 2436f;

    private bool _isEnabled;
    private Canvas? _rootCanvas;

    /// <summary>The transform scaled; the component's own when not set.</summary>
    public Transform? ScalingTransform
    {
        get => _scalingTransform;
        set => _scalingTransform = value;
    }

    /// <summary>The layout's design width in canvas units.</summary>
    public float ReferenceSizeWidth
    {
        get => _referenceSizeWidth;
        set => _referenceSizeWidth = value;
    }

    public float ReferenceSizeHeight
    {
        get => _referenceSizeHeight;
        set => _referenceSizeHeight = value;
    }

    protected override void OnEnable()
    {
        _isEnabled = true;
        SetCurrentScale();
    }

    protected override void LateUpdate()
    {
        if (_isEnabled)
            SetCurrentScale();
    }

    protected override void OnDisable()
    {
        _isEnabled = false;
        _rootCanvas = null;
    }

    private void SetCurrentScale()
    {
        var scaling = _scalingTransform ??= Transform;
        _rootCanvas ??= scaling.GetTopmostCanvas();
        // outside every canvas there is nothing to scale against
        if (_rootCanvas == null)
            return;
        var size = _rootCanvas.RectTransform.SizeDelta;
        scaling.LocalScale = new System.Numerics.Vector3(size.X / _referenceSizeWidth, size.Y / _referenceSizeHeight, 1f);
    }
}
