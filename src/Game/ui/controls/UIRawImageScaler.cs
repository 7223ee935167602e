using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI.Controls;

/// <summary>
/// Tiles the raw image's texture at a fixed size: the UV rectangle's width (height) becomes the rect's width
/// (height) over the UI units one repeat covers. Updates on enable and after every frame's updates.
/// </summary>
public sealed class UIRawImageScaler : SceneBehaviour
{
    private const float MinTextureSize = 0.0001f;

    [SerializeField] private bool _scaleWidth = true;
    [SerializeField] private float _textureWidth = 10f;
    [SerializeField] private bool _scaleHeight = true;
    [SerializeField] private float _textureHeight = 10f;

    private RawImage? _image;
    private RectTransform? _tm;
    private float? _prevWidth;
    private float? _prevHeight;

    public bool ScaleWidth
    {
        get => _scaleWidth;
        set => _scaleWidth = value;
    }

    /// <summary>UI units covered by one repeat of the texture across.</summary>
    public float TextureWidth
    {
        get => _textureWidth;
        set => _textureWidth = value;
    }

    public bool ScaleHeight
    {
        get => _scaleHeight;
        set => _scaleHeight = value;
    }

    public float TextureHeight
    {
        get => _textureHeight;
        set => _textureHeight = value;
    }

    protected override void OnEnable()
    {
        _prevWidth = null;
        UpdatePosition();
    }

    protected override void LateUpdate() => UpdatePosition();

    private void UpdatePosition()
    {
        if (!_scaleWidth && !_scaleHeight)
            return;
        if (!NeedUpdate())
            return;
        var image = _image ??= this.GetExistingComponent<RawImage>();
        var rect = Tm.Rect;
        var uv = image.UvRect;
        var uvWidth = uv.Width;
        var uvHeight = uv.Height;
        if (_scaleWidth)
        {
            _prevWidth = rect.Width;
            uvWidth = rect.Width / _textureWidth;
        }
        if (_scaleHeight)
        {
            _prevHeight = rect.Height;
            uvHeight = rect.Height / _textureHeight;
        }
        image.UvRect = uv with { Width = uvWidth, Height = uvHeight };
    }

    // The cache holds the rect's size but is tested against the size delta: it only holds back elements whose
    // anchors meet at one point, where the two are the same.
    private bool NeedUpdate()
    {
        var playing = PlatformEngine.Current.Application.IsPlaying;
        var sizeDelta = Tm.SizeDelta;
        if (_scaleWidth && _prevWidth.HasValue && _prevWidth.Value == sizeDelta.X && playing)
            return false;
        if (_textureWidth <= MinTextureSize)
            return false;
        if (_scaleHeight && _prevHeight.HasValue && _prevHeight.Value == sizeDelta.Y && playing)
            return false;
        return _textureHeight > MinTextureSize;
    }

    private RectTransform Tm => _tm ??= this.GetExistingComponent<RectTransform>();
}
