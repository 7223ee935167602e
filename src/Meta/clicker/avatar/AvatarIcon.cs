using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Frames;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Meta.Clicker;

/// <summary>
/// Draws an avatar item flat in the item's colours: a private copy of the item's icon material with its masks,
/// tier colours, metalness and contrast. Each load makes a new copy, so icons never share material state.
/// </summary>
public abstract class BaseMaterialLoader : SceneBehaviour
{
    public const string MASK_MAP = "_MaskMap";
    public const string METAL_MAP = "_MetalMap";
    public const string COLOR_MAT1 = "_ColorMat1";
    public const string COLOR_MAT2 = "_ColorMat2";
    public const string METALLIC_MAT1 = "_MetallicMat1";
    public const string METALLIC_MAT2 = "_MetallicMat2";
    public const string CONTRAST = "_contrast";

    private readonly Dictionary<string, Platform.Rendering.TextureHandle> m_textures = new();
    protected Material? m_material;
    private Color m_tint = Color.White;

    public Material? material => m_material;

    public void Init(Material? sourceMaterial)
    {
        m_textures.Clear();
        m_tint = Color.White;
        m_material = sourceMaterial != null ? new Material(sourceMaterial) : new Material("AvatarIcon");
    }

    /// <summary>Our materials hold no textures; the loader keeps them beside its copy.</summary>
    public virtual void SetTexture(string key, Platform.Rendering.TextureHandle texture) => m_textures[key] = texture;

    public Platform.Rendering.TextureHandle GetTexture(string key) => m_textures.GetValueOrDefault(key);

    public virtual void SetColor(string key, Color colour) => m_material?.SetColor(key, colour);

    public virtual void SetFloatParam(string key, float value) => m_material?.SetFloat(key, value);

    /// <summary>Steps after the picture: masks, tier colours (only those whose colour asset is set), metalness, contrast.</summary>
    protected void ApplyLook(ItemObject settings)
    {
        SetTexture(MASK_MAP, settings.m_maskTexture);
        SetTexture(METAL_MAP, settings.m_metallicTexture);
        if (settings.m_iconTier1ColorSettings?.m_baseColor != null)
        {
            SetColor(COLOR_MAT1, settings.m_iconTier1ColorSettings.m_baseColor.m_color);
            m_tint = settings.m_iconTier1ColorSettings.m_baseColor.m_color;
        }
        if (settings.m_iconTier2ColorSettings?.m_baseColor != null)
            SetColor(COLOR_MAT2, settings.m_iconTier2ColorSettings.m_baseColor.m_color);
        SetFloatParam(METALLIC_MAT1, settings.m_iconTier1ColorSettings?.m_metallic ?? 0f);
        SetFloatParam(METALLIC_MAT2, settings.m_iconTier2ColorSettings?.m_metallic ?? 0f);
        SetFloatParam(CONTRAST, settings.m_iconContrast);
    }

    /// <summary>The colour the picture is tinted with: the first tier's icon colour, white without one.</summary>
    protected Color Tint() => m_tint;

    protected override void OnDisable() => m_material = null;
}

/// <summary>An avatar item's icon in a grid cell or a reward: its picture in a raw image.</summary>
public sealed class AvatarIcon : BaseMaterialLoader
{
    [SerializeField] public RawImage? m_image;

    /// <summary>True when the item's settings asset was found and applied.</summary>
    public async Task<bool> Init(AvatarItemUIConfig itemUIConfig, IFetchService? fetchService)
    {
        if (fetchService == null)
            return false;
        var settings = await AvatarItemFullData.GetSettings(itemUIConfig.settings, fetchService);
        if (settings == null || m_image == null || !m_image.IsAlive())
            return false;
        Init(settings.m_iconMaterial);
        ApplyLook(settings);
        var picture = settings.m_baseTexture;
        if (picture != null)
        {
            m_image.Texture = picture.Texture;
            m_image.UvRect = UvOf(picture);
        }
        m_image.Color = Tint();
        m_image.Enabled = true;
        return true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_image == null || !m_image.IsAlive())
            return;
        m_image.Texture = default;
        m_image.Color = Color.White;
    }

    // the sprite's region of its atlas, in the 0..1 coordinates a raw image takes
    /// <summary>The sprite's part of its atlas as a raw image's UV rectangle: atlas rectangles count from the top,
    /// UV rectangles from the bottom.</summary>
    public static Rect UvOf(Platform.Assets.Sprite sprite)
    {
        var width = Math.Max(1, sprite.Texture.Width);
        var height = Math.Max(1, sprite.Texture.Height);
        return new Rect(sprite.Rect.X / width, (height - sprite.Rect.Y - sprite.Rect.Height) / height, sprite.Rect.Width / width, sprite.Rect.Height / height);
    }
}

/// <summary>The front of an avatar card dealt by a gacha: the item's picture on a sprite renderer.</summary>
public sealed class AvatarItemFrontSpriteLoader : BaseMaterialLoader
{
    private const string Sender = "AvatarItemFrontSpriteLoader";

    [SerializeField] public SpriteRenderer? m_spriteRenderer;

    /// <summary>Starts the load and returns at once.</summary>
    public void Load(Net.ItemModel itemModel) => LoadAsync(itemModel).Forget();

    private async Task LoadAsync(Net.ItemModel itemModel)
    {
        if (!ServiceLocator.instance.IsAlive() || !ServiceLocator.instance!.TryResolve<IConfigService>(out var configs)
            || !ServiceLocator.instance.TryResolve<IFetchService>(out var fetch) || configs == null || fetch == null)
        {
            return;
        }

        var entry = configs.GetConfig<List<AvatarItemUIConfig>>(ConfigsNames.AVATAR_ITEMS_UI_CONFIGURATION)?.Find(c => c != null && c.key == itemModel.cId);
        if (entry == null)
            return;
        var settings = await AddressableScriptableLoader.LoadScriptable<ItemObject>(entry.settings, fetch);
        if (settings == null)
        {
            LogService.LogError("Cant load SO " + entry.settings, Sender);
            return;
        }
        if (m_spriteRenderer == null || !m_spriteRenderer.IsAlive())
            return;
        Init(settings.m_iconMaterial);
        if (settings.m_baseTexture != null)
            m_spriteRenderer.Sprite = settings.m_baseTexture;
        else
            LogService.LogError("Dont have texture on " + settings.key + " for " + settings.key, Sender);
        m_spriteRenderer.SharedMaterial = m_material;
        ApplyLook(settings);
        m_spriteRenderer.Color = Tint();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_spriteRenderer == null || !m_spriteRenderer.IsAlive())
            return;
        m_spriteRenderer.Sprite = null;
        m_spriteRenderer.SharedMaterial = null;
    }
}
