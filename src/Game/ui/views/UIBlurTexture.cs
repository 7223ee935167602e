using GameLib.Engine.Extensions;
using GameLib.Engine.FX;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI;

/// <summary>
/// Shows a blurred picture of the screen behind a popup on the raw image of its own object. The image stays hidden
/// until <see cref="BlurScreen"/> and is cleared and hidden again when this component is disabled (the popup's
/// object deactivated at the end of its hide). The picture is reused between blurs. Main thread only.
/// </summary>
public sealed class UIBlurTexture : SceneBehaviour
{
    private RawImage? _image;
    private Texture2D? _texture;
    private TextureHandle _uploaded;

    /// <summary>Takes the raw image of this object and hides it, once.</summary>
    /// <exception cref="InvalidOperationException">The object has no raw image.</exception>
    public void Init()
    {
        if (_image != null)
            return;
        _image = this.GetExistingComponent<RawImage>();
        _image.SceneObject.SetActive(false);
    }

    /// <summary>Blurs what the cameras (except <paramref name="ignoreCameras"/>) show and puts it on the image.</summary>
    /// <exception cref="InvalidOperationException">There is no render-texture manager.</exception>
    public void BlurScreen(Camera[] ignoreCameras)
    {
        Init();
        var manager = RtManager.S ?? throw new InvalidOperationException("There is no render-texture manager to blur the screen for " + this.GetFullPath());
        manager.MakeBlurredScreenShot(ref _texture, ignoreCameras);
        _uploaded = _texture.Upload(_uploaded);
        _image!.Texture = _uploaded;
        _image.SceneObject.SetActive(true);
    }

    protected override void Awake() => Init();

    protected override void OnDisable()
    {
        if (_image == null)
            return;
        _image.Texture = default;
        _uploaded = TextureUploads.Release(_uploaded);
        _image.SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => _uploaded = TextureUploads.Release(_uploaded);
}
