using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Meta.Views;

/// <summary>One side of a card: the object shown or hidden as a whole and where its template goes.</summary>
[Serializable]
public sealed class CardItemSideData
{
    public SceneObject? m_sideObject;
    public SceneObject? m_contentHolder;
}

/// <summary>A layer of a card side that moves with parallax, by its weight.</summary>
[Serializable]
public sealed class CardParallaxData
{
    public SceneObject? m_parallaxObject;
    public float m_weight;
}

/// <summary>The root of a card: its two sides and where its frame goes.</summary>
public sealed class CardObjectsHolder : SceneBehaviour
{
    [SerializeField] public CardItemSideData m_frontData = new();
    [SerializeField] public CardItemSideData m_backData = new();
    [SerializeField] public Platform.Scenes.Transform? m_frameHolder;

    public CardItemSideData frontData => m_frontData;

    public CardItemSideData backData => m_backData;

    public Platform.Scenes.Transform? frameHolder => m_frameHolder;
}

/// <summary>The root of a side template: its optional animator and its parallax layers.</summary>
public sealed class CollectableItemSideView : SceneBehaviour
{
    [SerializeField] public Animator? m_backSideAnimator;
    [SerializeField] public List<CardParallaxData> m_parallaxes = new();

    public Animator? backSideAnimator => m_backSideAnimator;

    public List<CardParallaxData> parallaxes => m_parallaxes;
}

/// <summary>The root of a frame template, coloured by the card's rarity and level.</summary>
public sealed class CollectableItemFrameView : SceneBehaviour
{
    public const string NO_COLORS_ERROR = "Cannot create card frame without colors in config";
    private static readonly int BaseColor = Shader.PropertyToID("_BaseColor");

    [SerializeField] public List<Renderer> m_frameRenderers = new();
    [SerializeField] public List<ParticleSystem> m_frameParticleSystems = new();
    [SerializeField] public Text? m_rarityLabel;

    /// <summary>Colours the frame, its particles and its rarity label; false with <paramref name="error"/> when the
    /// rarity has no frame, particle and text colours for the level.</summary>
    public bool Init(RarityConfig cardRarity, int cardLevel, out string? error)
    {
        error = null;
        Dictionary<string, SerializableColor>? colors = null;
        cardRarity.colorsByLevel?.TryGetValue(cardLevel, out colors);
        SerializableColor? frame = null, particles = null, text = null;
        if (colors != null)
        {
            colors.TryGetValue(RarityConstants.FRAME_COLOR_LABEL, out frame);
            colors.TryGetValue(RarityConstants.PARTICLE_COLOR_LABEL, out particles);
            colors.TryGetValue(RarityConstants.TEXT_COLOR_LABEL, out text);
        }
        if (frame == null || particles == null || text == null)
        {
            error = NO_COLORS_ERROR;
            return false;
        }
        if (m_rarityLabel != null)
        {
            m_rarityLabel.Value = (cardRarity.localeId ?? "").ToUpperInvariant();
            m_rarityLabel.Color = ToColor(text);
        }
        foreach (var system in m_frameParticleSystems)
        {
            if (system == null)
                continue;
            system.StartColor = ToColor(particles);
            system.Stop();
            system.Play();
        }
        foreach (var renderer in m_frameRenderers)
        {
            if (renderer == null)
                continue;
            renderer.Material?.SetColor(BaseColor, ToColor(frame));
            // a sprite frame shows its colour through its tint
            if (renderer is SpriteRenderer sprite)
                sprite.Color = ToColor(frame);
        }
        return true;
    }

    public void ShowCanvas()
    {
        if (m_rarityLabel != null)
            m_rarityLabel.SceneObject.SetActive(true);
    }

    public void CloseCanvas()
    {
        if (m_rarityLabel != null)
            m_rarityLabel.SceneObject.SetActive(false);
    }

    public static Color ToColor(SerializableColor color) => new(color.r, color.g, color.b, color.a);
}

/// <summary>The front of a promo-code card: its picture from the content network, hidden until it arrives.</summary>
public sealed class PromoCodeFrontSpriteLoader : SceneBehaviour
{
    [SerializeField] public SpriteRenderer? m_spriteRenderer;

    public void Load(SpriteLoadData spriteLoadData)
    {
        if (m_spriteRenderer == null || !ServiceLocator.instance.IsAlive()
            || !ServiceLocator.instance!.TryResolve<ISpriteLoaderService>(out var loader) || loader == null)
        {
            return;
        }

        var renderer = m_spriteRenderer;
        renderer.Enabled = false;
        LoadAsync(spriteLoadData, loader, renderer).Forget();
    }

    private static async Task LoadAsync(SpriteLoadData data, ISpriteLoaderService loader, SpriteRenderer renderer)
    {
        var sprite = await CdnSpriteLoader.LoadSprite(data, loader);
        if (!renderer.IsAlive() || sprite == null)
            return;
        renderer.Sprite = sprite;
        renderer.Enabled = true;
    }
}
