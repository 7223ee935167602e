/*
 * Fills a single icon control from a loader and answers with events. Init starts InitAsync without
 * waiting for it; InitAsync removes the control that m_type does not name, awaits the loader, then
 * raises onSuccess or goes through OnError, which starts a second load for the error icon and
 * raises onError. The colour, size and clearing members follow the same m_type and check that the
 * control is alive, so they can be used before a load or without a control.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Meta.Views;

/// <summary>
/// The shared icon of the meta screens: loads a remote picture into its image or raw image, shows its error icon
/// when that fails, and says which through two events. The first load fixes the control used for good.
/// </summary>
public sealed class AddressableIconView : SceneBehaviour
{
    public enum ImageType
    {
        RAW_IMAGE = 0,
        IMAGE = 1,
    }

    [SerializeField] public ImageType m_type = ImageType.IMAGE;
    [SerializeField] public Image? m_image;
    [SerializeField] public RawImage? m_rawImage;
    [SerializeField] public string m_errorIconAssetName = "";
    [SerializeField] public bool m_forceError;

    public event Action? onSuccess;

    public event Action? onError;

    /// <summary>
    /// Without a live control for m_type the getter returns fully transparent black and the setter
    /// drops the value.
    /// </summary>
    public Color color
    {
        get => m_type switch
        {
            ImageType.IMAGE when m_image.IsAlive() => m_image!.Color,
            ImageType.RAW_IMAGE when m_rawImage.IsAlive() => m_rawImage!.Color,
            _ => new Color(0f, 0f, 0f, 0f),
        };
        set
        {
            if (m_type == ImageType.IMAGE && m_image.IsAlive())
                m_image!.Color = value;
            else if (m_type == ImageType.RAW_IMAGE && m_rawImage.IsAlive())
                m_rawImage!.Color = value;
        }
    }

    /// <summary>
    /// Zero means there is no live control, no texture, or an invalid one.
    /// </summary>
    public int textureWidth => Texture() is { IsValid: true } texture ? texture.Width : 0;

    public int textureHeight => Texture() is { IsValid: true } texture ? texture.Height : 0;

    public void Init(string iconPath, IFetchService fetchService) => InitAsync(iconPath, fetchService).Forget();

    public async Task InitAsync(string iconPath, IFetchService fetchService)
    {
        bool loaded;
        switch (m_type)
        {
            case ImageType.RAW_IMAGE:
                // Once m_image is gone, a later call with m_type set to IMAGE finds no live
                // control, leaves loaded false and ends in OnError.
                if (m_image.IsAlive())
                    Destroy(m_image!);
                m_image = null;
                loaded = m_rawImage.IsAlive() && await AddressableImageLoader.LoadTexture(iconPath, m_rawImage!, fetchService, null);
                break;
            case ImageType.IMAGE:
                if (m_rawImage.IsAlive())
                    Destroy(m_rawImage!);
                m_rawImage = null;
                loaded = m_image.IsAlive() && await AddressableImageLoader.LoadSprite(iconPath, m_image!, fetchService, null);
                break;
            default:
                OnError();
                return;
        }
        // m_forceError is checked after the load, so the picture is still fetched before the error
        // path runs.
        if (!loaded || m_forceError)
            OnError();
        else
            onSuccess?.Invoke();
    }

    public void ClearTexture()
    {
        if (m_type == ImageType.IMAGE && m_image.IsAlive())
            m_image!.Sprite = null;
        else if (m_type == ImageType.RAW_IMAGE && m_rawImage.IsAlive())
            m_rawImage!.Texture = default;
    }

    /// <summary>
    /// The fetch service comes from the locator here, not from InitAsync's argument. onError is
    /// raised without waiting for the error icon, and also when no icon name, service or control is
    /// available.
    /// </summary>
    public void OnError()
    {
        if (!string.IsNullOrEmpty(m_errorIconAssetName) && ServiceLocator.instance.IsAlive()
            && ServiceLocator.instance!.TryResolve<IFetchService>(out var fetch) && fetch != null)
        {
            if (m_type == ImageType.IMAGE && m_image.IsAlive())
                AddressableImageLoader.LoadSprite(m_errorIconAssetName, m_image!, fetch, null).Forget();
            else if (m_type == ImageType.RAW_IMAGE && m_rawImage.IsAlive())
                AddressableImageLoader.LoadTexture(m_errorIconAssetName, m_rawImage!, fetch, null).Forget();
        }
        onError?.Invoke();
    }

    private Platform.Rendering.TextureHandle? Texture() => m_type switch
    {
        ImageType.IMAGE when m_image.IsAlive() => m_image!.Sprite?.Texture,
        ImageType.RAW_IMAGE when m_rawImage.IsAlive() => m_rawImage!.Texture,
        _ => null,
    };
}
