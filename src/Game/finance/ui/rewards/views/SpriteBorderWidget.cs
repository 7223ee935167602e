using System.Numerics;
using Platform.Assets;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance.UI;

/// <summary>An icon that sits on its sprite's bottom border: a sprite with a border is lowered by it, so that its
/// visible part stands on the same line as any other.</summary>
public sealed class SpriteBorderWidget : SceneBehaviour
{
    [SerializeField] private Image _image = null!;

    private Vector2 _defaultPosition;

    public Image Image => _image;

    /// <summary>What the template builder sets; the image's place now is its default place.</summary>
    public void Configure(Image image)
    {
        _image = image;
        _defaultPosition = image.RectTransform.AnchoredPosition;
    }

    protected override void Awake()
    {
        if (_image != null)
            _defaultPosition = _image.RectTransform.AnchoredPosition;
    }

    public void SetSprite(Sprite? sprite, bool setNativeSize)
    {
        if (sprite == null)
        {
            PlatformEngine.Current.Log.Error("SetSprite is called on null sprite!");
            return;
        }
        _image.Sprite = sprite;
        if (setNativeSize)
            _image.RectTransform.SizeDelta = _image.NativeSize;
        _image.RectTransform.AnchoredPosition = new Vector2(_defaultPosition.X, _defaultPosition.Y - sprite.Border.Y);
    }
}
