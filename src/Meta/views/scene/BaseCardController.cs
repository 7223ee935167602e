/*
 * Builds one card in the scene and turns it, leaving derived classes to decide which configs,
 * rarity and templates belong to an item. InitCard drives the build: it asks the derived class for
 * the item's data, loads the templates one after another, and only then places copies in the
 * holder and shows a side. SwitchShowingSide turns the built card later, and NeedShowBackSide
 * tells which side the camera sees. OnDisable empties the holders, which InitCard does not do
 * itself, so a second build needs a deactivation in between.
 */
using System.Globalization;
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Animation;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Meta.Views;

/// <summary>
/// Builds one card for one item: finds its configs and rarity, instantiates the front, back and frame templates
/// into the card's slots, colours the frame and shows one side. A failure is logged and leaves the card partly
/// built; nothing throws. Deactivating the controller destroys what it built.
/// </summary>
public abstract class BaseCardController : SceneBehaviour
{
    protected const string LOG_PREFIX = "BaseCardController";

    [SerializeField] public string m_showBacksideAnimatorKey = "showBack";
    [SerializeField] public CardObjectsHolder? m_cardHolder;
    [SerializeField] public SceneObject? m_starObject;
    [SerializeField] public Text? m_lvlText;

    protected IFetchService? m_fetchService;
    protected IConfigService? m_configService;
    private Platform.Scenes.Transform? m_cameraTransform;
    private CollectableItemSideView? m_currentFrontObject;
    private CollectableItemSideView? m_currentBackObject;
    private Animator? m_backSideAnimator;

    public CardObjectsHolder? cardHolder => m_cardHolder;

    /// <summary>
    /// Set before any template loads, so it can be filled in even when the build stops later.
    /// </summary>
    public RarityConfig? rarity { get; protected set; }

    public bool isShowingBackSide { get; private set; }

    /// <summary>
    /// Holds the shown side's own list rather than a copy, so changing its entries changes that
    /// side view. It is an empty list, not null, when the side was not built.
    /// </summary>
    public List<CardParallaxData> currentParallaxList { get; private set; } = new();

    public CollectableItemFrameView? currentFrame { get; private set; }

    /// <summary>For tests and hosts without a service locator.</summary>
    public void Construct(IFetchService? fetchService, IConfigService? configService)
    {
        m_fetchService = fetchService;
        m_configService = configService;
    }

    public virtual async Task InitCard(ItemModel itemModel, Platform.Scenes.Transform? cameraTransform, bool needShowBackSide, bool showLvl)
    {
        // The locator only fills gaps: a service given through Construct is kept, because each
        // assignment below runs only on a null field.
        if ((m_fetchService == null || m_configService == null) && ServiceLocator.instance.IsAlive())
        {
            m_fetchService ??= ServiceLocator.instance!.TryResolve<IFetchService>(out var fetch) ? fetch : null;
            m_configService ??= ServiceLocator.instance!.TryResolve<IConfigService>(out var configs) ? configs : null;
        }
        m_cameraTransform = cameraTransform;
        // Has to come before the rarity and path lookups, since derived classes answer those from
        // the fields this call fills.
        if (SetCardConfig(itemModel) == null)
        {
            LogService.LogError("Cant find UI config with id " + itemModel.cId, LOG_PREFIX);
            return;
        }
        rarity = GetRarityConfig();
        if (rarity == null)
        {
            LogService.LogError("Cant receive cardRarity config", LOG_PREFIX);
            return;
        }
        var front = await GetFrontObject();
        if (front == null)
        {
            LogService.LogError("Cant get front prefab", LOG_PREFIX);
            return;
        }
        // A missing back does not stop the build, unlike a missing front or frame; the card then
        // has nothing to show on its back.
        var back = await GetBackObject();
        var frameConfig = GetFrameConfig(itemModel);
        var frame = frameConfig == null ? null : await GetFrameObject(frameConfig);
        if (frame == null)
        {
            LogService.LogError("Cant get frame prefab", LOG_PREFIX);
            return;
        }
        // The controller may have been destroyed while the templates loaded. Up to here nothing
        // has been instantiated, so returning leaves no stray objects.
        if (!this.IsAlive() || m_cardHolder == null)
            return;
        currentFrame = Instantiate(frame.SceneObject, m_cardHolder.frameHolder).GetComponent<CollectableItemFrameView>();
        m_currentFrontObject = Instantiate(front.SceneObject, m_cardHolder.frontData.m_contentHolder?.Transform).GetComponent<CollectableItemSideView>();
        m_currentBackObject = back == null ? null
            : Instantiate(back.SceneObject, m_cardHolder.backData.m_contentHolder?.Transform).GetComponent<CollectableItemSideView>();
        m_backSideAnimator = m_currentBackObject?.backSideAnimator;
        // Colours and the level label use the item's own level, with null counted as 0. The frame
        // template was chosen through GetLevel, which a derived class may answer differently.
        var level = itemModel.level ?? 0;
        // Init fails when the rarity lacks colours for this level. The instantiated front, back
        // and frame then stay in their holders until OnDisable, and no side is chosen.
        if (currentFrame != null && !currentFrame.Init(rarity, level, out var error))
        {
            LogService.LogError("Cant init frame for card with id " + itemModel.cId + " with error: " + error, LOG_PREFIX);
            return;
        }
        if (showLvl && m_starObject != null)
        {
            m_starObject.SetActive(true);
            if (m_lvlText != null)
                m_lvlText.Value = level.ToString(CultureInfo.InvariantCulture);
        }
        // Hides the rarity label that Init has just filled; the frame's ShowCanvas brings it back.
        currentFrame?.CloseCanvas();
        SwitchShowingSide(needShowBackSide);
    }

    /// <summary>Shows the back or the front and takes that side's parallax layers.</summary>
    public void SwitchShowingSide(bool needShowBackSide)
    {
        isShowingBackSide = needShowBackSide;
        var side = needShowBackSide ? m_currentBackObject : m_currentFrontObject;
        currentParallaxList = side != null ? side.parallaxes : new List<CardParallaxData>();
        if (m_cardHolder != null)
        {
            m_cardHolder.frontData.m_sideObject?.SetActive(!needShowBackSide);
            m_cardHolder.backData.m_sideObject?.SetActive(needShowBackSide);
        }
        m_starObject?.SetActive(!needShowBackSide);
        // The trigger fires on each call that asks for the back, even if the back was already
        // showing; turning to the front fires none.
        if (needShowBackSide && m_backSideAnimator != null)
            m_backSideAnimator.SetTrigger(Animator.StringToHash(m_showBacksideAnimatorKey));
    }

    /// <summary>Whether the viewing camera sees the card from behind.</summary>
    public bool NeedShowBackSide()
    {
        if (m_cardHolder == null || m_cameraTransform == null)
            return false;
        // Points from the camera to the card. With the camera at (0, 0, -10), the card at the
        // origin and its forward (0, 0, 1), the dot product is 1 and the front shows; turned half
        // round, it is -1 and the back shows.
        var v = m_cardHolder.Transform.Position - m_cameraTransform.Position;
        // Normalizing a zero vector would give NaN, so a camera at the card's own position yields
        // zero, which the test below counts as the back. An edge-on card counts as the back too.
        v = v.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
        return Vector3.Dot(v, m_cardHolder.Transform.Forward) <= 0f;
    }

    /// <summary>The item's UI config, or null when there is none.</summary>
    public abstract object? SetCardConfig(ItemModel itemModel);

    public virtual FrameAssetConfig? GetFrameConfig(ItemModel itemModel)
    {
        var frames = m_configService?.GetConfig<List<FrameAssetConfig>>(ConfigsNames.FRAME_UI);
        if (frames == null)
        {
            LogService.LogError("Cant find List<FrameAssetConfig> with key frameUI", LOG_PREFIX);
            return null;
        }
        var level = GetLevel(itemModel);
        // Frames are matched by exact level: level 3 needs a frame whose id is 3, with no fallback
        // to a lower one. A null level finds no frame, and InitCard then stops.
        return level == null ? null : frames.Find(f => f != null && f.id == level);
    }

    public virtual int? GetLevel(ItemModel itemModel) => itemModel.level;

    public virtual RarityConfig? GetRarityConfig()
    {
        var rarities = m_configService?.GetConfig<List<RarityConfig>>(ConfigsNames.RARITY);
        if (rarities == null)
        {
            LogService.LogError("Cant find List<RarityConfig> with key rarity", LOG_PREFIX);
            return null;
        }
        var id = GetRarity();
        return rarities.Find(r => r != null && r.id == id);
    }

    public abstract string? GetRarity();

    public virtual Task<CollectableItemSideView?> GetFrontObject() => LoadView<CollectableItemSideView>(GetFrontAssetPath());

    public abstract string? GetFrontAssetPath();

    public virtual Task<CollectableItemSideView?> GetBackObject() => LoadView<CollectableItemSideView>(GetBackAssetPath());

    public abstract string? GetBackAssetPath();

    public virtual Task<CollectableItemFrameView?> GetFrameObject(FrameAssetConfig frameConfig) => LoadView<CollectableItemFrameView>(frameConfig.assetFrame);

    /// <summary>The side the item's front template shows, once built.</summary>
    protected CollectableItemSideView? currentFrontObject => m_currentFrontObject;

    protected override void OnDisable()
    {
        // Without a holder InitCard returns before instantiating anything, so there is nothing to
        // destroy.
        if (m_cardHolder == null)
            return;
        DestroyChildren(m_cardHolder.backData.m_contentHolder?.Transform);
        DestroyChildren(m_cardHolder.frameHolder);
        DestroyChildren(m_cardHolder.frontData.m_contentHolder?.Transform);
        m_currentFrontObject = null;
        m_currentBackObject = null;
        m_backSideAnimator = null;
        currentFrame = null;
    }

    /// <summary>
    /// Returns the component on the loaded template, not on a copy; InitCard instantiates from its
    /// SceneObject. Each failure is logged here with the path, and the caller gets null.
    /// </summary>
    private async Task<T?> LoadView<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path) || m_fetchService == null)
        {
            LogService.LogError("Cant load asset " + path + "\n", LOG_PREFIX);
            return null;
        }
        var template = await AddressablePrefabsLoader.LoadPrefab(path, m_fetchService);
        var view = template?.GetComponent<T>();
        if (view == null)
            LogService.LogError("Cant load asset " + path + "\n", LOG_PREFIX);
        return view;
    }

    private static void DestroyChildren(Platform.Scenes.Transform? holder)
    {
        if (holder == null)
            return;
        // Runs from the last child down, so a child leaving the list cannot shift the ones still
        // to be visited: with three children the order is 2, 1, 0.
        for (var i = holder.ChildCount - 1; i >= 0; i--)
            Destroy(holder.GetChild(i).SceneObject);
    }
}
