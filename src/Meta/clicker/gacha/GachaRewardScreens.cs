/*
 * Takes the rewards of a gacha opening from the chest animation to the last turned card.
 * GachaChestScreenView opens the chest and swaps itself for the reward screen once cards start to
 * come out. GachaRewardsScreenView then has GachaDeal turn the view model's rewards into card
 * models and split them into rounds, and steps through these on scene events and button clicks.
 * The two screens share no reference: the current gacha, the skip flag and the rewards pass
 * through GachaViewModel, which must hold the rewards before the reward screen is enabled.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI.Controls;

namespace GameLib.Meta.Clicker;

/// <summary>
/// The stages of one round. Cards fly in during SPAWN, wait face down in SPAWNED for a press on
/// continue, turn during OPEN and lie face up in OPENED. A skipped round, or one shown as plain
/// reward items, goes from SPAWN to OPENED without the two stages between.
/// </summary>
public enum GachaRewardScreenStates
{
    SPAWN = 0,
    SPAWNED = 1,
    OPEN = 2,
    OPENED = 3,
}

/// <summary>The cards of an opening, dealt in rounds.</summary>
public static class GachaDeal
{
    public const int MAX_CARDS_IN_ROUND = 10;
    public const string UNKNOWN = "unknown";
    private const string Sender = "GachaRewardsScreenView";

    /// <summary>One card per unit of every item reward, by its config row's type; rewards that are no items give none,
    /// and an item no config knows is logged and left out.</summary>
    public static List<ItemModel> Cards(IEnumerable<RewardEntity> rewards, IConfigService? configs)
    {
        var cards = configs?.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM);
        var avatars = configs?.GetConfig<List<AvatarItemConfig>>(ConfigsNames.AVATAR_ITEMS_CONFIGURATION);
        var certificates = configs?.GetConfig<List<ItemConfig>>(ConfigsNames.CERT_ITEMS);
        var list = new List<ItemModel>();
        foreach (var reward in rewards)
        {
            // A null entry fails this test too, so the lines below can use the reward without a
            // check.
            if (reward?.type != RewardConstants.ITEM_REWARD_TYPE)
                continue;
            // The lists are searched in the order cards, avatars, certificates, and the first
            // match wins, so an id present in two of them takes its type from the earlier one. A
            // missing list counts as no match; with no config service at all, each item ends in
            // the error below.
            var row = (ItemConfig?)cards?.Find(c => c?.id == reward.id) ?? avatars?.Find(c => c?.id == reward.id) ?? certificates?.Find(c => c?.id == reward.id);
            if (row == null)
            {
                LogService.LogError("Cant find config for " + reward.id + " with type " + reward.type, Sender);
                continue;
            }
            // An amount of 3 adds three separate models with the same id; zero or less adds none
            // and logs nothing.
            for (decimal i = 0; i < reward.amount; i++)
                list.Add(new ItemModel { cId = reward.id, type = row.type, level = 1 });
        }
        return list;
    }

    /// <summary>The deal in rounds of at most ten cards, in the order the rewards came.</summary>
    public static List<List<ItemModel>> Rounds(List<ItemModel> cards)
    {
        var rounds = new List<List<ItemModel>>();
        // With 23 cards the rounds start at 0, 10 and 20 and hold 10, 10 and 3. The Min keeps the
        // last GetRange inside the list, where a full ten would throw. An empty list gives no
        // rounds, which the caller has to handle before it deals.
        for (var i = 0; i < cards.Count; i += MAX_CARDS_IN_ROUND)
            rounds.Add(cards.GetRange(i, Math.Min(MAX_CARDS_IN_ROUND, cards.Count - i)));
        return rounds;
    }
}

/// <summary>
/// The rewards of an opening: the cards are dealt in rounds of at most ten, each round dealt and then turned, and the
/// last continue returns to the gacha screen. Without the scene's card views the round is shown as reward items.
/// </summary>
public sealed class GachaRewardsScreenView : SceneBehaviour
{
    private const string Sender = "GachaRewardsScreenView";

    [SerializeField] public Button? m_continueButton;
    [SerializeField] public Button? m_skipButton;
    /// <summary>
    /// Used only when the scene gives no GachiesRewardView; slot i shows card i of the current
    /// round.
    /// </summary>
    [SerializeField] public List<RewardItem> m_standInItems = new();
    [SerializeField] public string m_unknownFrontAssetPath = "gacha_unknown_item.prefab";
    [SerializeField] public string m_unknownBackAssetPath = "Crap_unknown_4.prefab";

    private GachaViewModel? m_gachaViewModel;
    private IUIService? m_uiService;
    private IConfigService? m_configService;
    private ISceneObjectViewService? m_sceneObjectViewService;
    /// <summary>
    /// Enabled on the first deal and kept for the later rounds. Whether it is set also tells
    /// OnSkipButtonClicked which stage is running.
    /// </summary>
    private GachiesRewardView? m_gachiesRewardView;
    private BaseGachaChestView? m_gachaChestView;
    private GachaRewardScreenStates m_screenState;
    private FullGachaData? m_gachaData;
    private List<List<ItemModel>> m_rounds = new();
    /// <summary>
    /// The opening's cards in one flat list. The rounds are cut from it with GetRange, which makes
    /// new lists, so clearing this one leaves rounds already cut as they were.
    /// </summary>
    private readonly List<ItemModel> m_workList = new();
    private IFetchService? m_fetchService;
    private ISpriteLoaderService? m_spriteLoaderService;
    /// <summary>
    /// Zero-based index into m_rounds. It stays in range because OnEnable leaves before dealing
    /// when there are no rounds, and continue raises it only when a next round exists.
    /// </summary>
    private int m_round;
    private bool m_isWired;

    public GachaRewardScreenStates screenState => m_screenState;
    public int roundCount => m_rounds.Count;
    public int round => m_round;


    /// <summary>
    /// Runs on each enable but acts once: without the flag, every return to the screen would add
    /// the button listeners again and one click would be handled several times.
    /// </summary>
    private void Wire()
    {
        if (m_isWired)
            return;
        m_isWired = true;
        m_gachaViewModel = MetaLocator.Get<GachaViewModel>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_sceneObjectViewService = MetaLocator.Get<ISceneObjectViewService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_spriteLoaderService = MetaLocator.Get<ISpriteLoaderService>();
        m_continueButton?.OnClick.AddListener(ContinueButtonClicked);
        m_skipButton?.OnClick.AddListener(OnSkipButtonClicked);
    }

    protected override void OnEnable()
    {
        Wire();
        m_screenState = GachaRewardScreenStates.SPAWN;
        var rewards = m_gachaViewModel?.lastRewardedItems;
        if (rewards == null || rewards.Count == 0)
        {
            LogService.LogError("Cant show rewards before gacha opening", Sender);
            Close();
            return;
        }
        m_gachaData = m_gachaViewModel!.currentGacha.CurrentValue;
        // The skip flag is cleared before CanSkip is read below, so a skip from an earlier opening
        // does not hide the button in this one.
        m_gachaViewModel.setSkipGachaCommand.Execute(false);
        var list = new List<RewardEntity>();
        foreach (var reward in rewards)
            list.Add(reward);
        m_workList.Clear();
        m_workList.AddRange(GachaDeal.Cards(list, m_configService));
        m_rounds = GachaDeal.Rounds(m_workList);
        foreach (var card in m_workList)
            Preload(card);
        m_round = 0;
        if (m_rounds.Count == 0)
        {
            LogService.LogError("The opening brought no cards to deal", Sender);
            Close();
            return;
        }
        m_continueButton?.SceneObject.SetActive(false);
        m_skipButton?.SceneObject.SetActive(CanSkip);
        // Pictures left active by an earlier opening would otherwise be on show while the chest is
        // still opening.
        HideStandIn();
        // the chest the gacha screen left standing throws the first round's cards when it opens
        m_gachaChestView = m_sceneObjectViewService?.EnableScreen<BaseGachaChestView>(m_gachaData?.m_uiConfig?.chestKey ?? GachaConstants.DEFAULT_CHEST_KEY);
        if (m_gachaChestView == null)
        {
            DealRound();
            return;
        }
        // Subscribed before Open, so the event is not missed even if the chest raises it during
        // the call.
        m_gachaChestView.m_onStartCardSpawnAnimation.AddListener(OnCardSpawnStarted);
        m_gachaChestView.Open();
    }

    /// <summary>
    /// Undoes what OnEnable and the deals set up, at whatever stage the screen is left. Both view
    /// references are dropped so that the next enable asks the scene service for them again and
    /// OnSkipButtonClicked does not take a disabled view for a running stage.
    /// </summary>
    protected override void OnDisable()
    {
        // however the screen goes (an error popup's way back to the main screen too), the opening it showed is over:
        // left set, the meta could not be closed again
        if (m_gachaViewModel?.isGachaOpening.CurrentValue == true)
            m_gachaViewModel.setOpeningGachaState.Execute(false);
        m_gachaChestView?.m_onStartCardSpawnAnimation.RemoveListener(OnCardSpawnStarted);
        if (m_gachiesRewardView != null)
        {
            m_gachiesRewardView.onCardSpawnFinished.RemoveListener(OnCardSpawnFinished);
            m_gachiesRewardView.onCardOpenFinished.RemoveListener(OnCardOpenFinished);
        }
        m_sceneObjectViewService?.DisableScreen<GachiesRewardView>();
        m_gachiesRewardView = null;
        if (m_gachaChestView != null)
            m_sceneObjectViewService?.DisableScreen<BaseGachaChestView>(m_gachaChestView.key);
        m_gachaChestView = null;
    }

    // the card controllers load these when they build the cards: the warming only brings them into the store early
    private void Preload(ItemModel card)
    {
        if (m_fetchService == null || m_configService == null)
            return;
        switch (card.type)
        {
            case ItemTypeConstants.CARD:
                PreloadCardInfo(card);
                break;
            case ItemTypeConstants.PROMO_CODE:
                PreloadPromoCodeInfo(card);
                break;
            case "face" or "legs" or "makeup" or "handles" or "hair" or "body":
                PreloadAvatarItemInfo(card);
                break;
            default:
                PreloadUnknownItemInfo();
                break;
        }
    }

    private void PreloadCardInfo(ItemModel card)
    {
        var ui = m_configService!.GetConfig<List<CardUIConfig>>(ConfigsNames.CARDS_UI)?.Find(c => c?.id == card.cId);
        if (ui == null)
            return;
        Load(ui.assetThumbnailOpening);
        Load(ui.assetBack);
        // The frame is looked up by the card's level, which GachaDeal sets to 1; promo codes take
        // theirs from their own UI row instead.
        Load(Frame(card.level ?? 1)?.assetFrame);
    }

    private void PreloadPromoCodeInfo(ItemModel card)
    {
        var ui = m_configService!.GetConfig<List<PromoCodeItemsUIConfig>>(ConfigsNames.PROMO_CODE_ITEMS_UI)?.Find(c => c?.id == card.cId);
        if (ui == null)
            return;
        Load(ui.assetFront);
        Load(ui.assetBack);
        Load(Frame(ui.assetFrameLevel)?.assetFrame);
        // The sprite is requested under a name made from the card id, so id "abc" asks for
        // "abc_gachaOpenIcon".
        if (m_spriteLoaderService != null && !string.IsNullOrEmpty(ui.gachaOpenIcon))
            _ = m_spriteLoaderService.GetSprite(new SpriteLoadData(card.cId + "_gachaOpenIcon", ui.gachaOpenIcon));
    }

    private void PreloadAvatarItemInfo(ItemModel card)
    {
        // Avatar rows are matched by key, where the card and promo code rows are matched by id.
        var ui = m_configService!.GetConfig<List<AvatarItemUIConfig>>(ConfigsNames.AVATAR_ITEMS_UI_CONFIGURATION)?.Find(c => c?.key == card.cId);
        if (ui == null)
            return;
        Load(ui.frontAsset);
        Load(ui.backAsset);
        if (!string.IsNullOrEmpty(ui.settings))
            _ = AvatarItemFullData.GetSettings(ui.settings, m_fetchService!);
    }

    private void PreloadUnknownItemInfo()
    {
        Load(m_unknownFrontAssetPath);
        Load(m_unknownBackAssetPath);
    }

    private FrameAssetConfig? Frame(int level) => m_configService!.GetConfig<List<FrameAssetConfig>>(ConfigsNames.FRAME_UI)?.Find(f => f?.id == level);

    private void Load(string? path)
    {
        if (!string.IsNullOrEmpty(path))
            _ = AddressablePrefabsLoader.LoadPrefab(path, m_fetchService!);
    }

    /// <summary>
    /// The chest starts only the first round. The listener is removed at once so that a repeated
    /// event cannot deal that round again; later rounds come from ContinueButtonClicked.
    /// </summary>
    private void OnCardSpawnStarted()
    {
        m_gachaChestView?.m_onStartCardSpawnAnimation.RemoveListener(OnCardSpawnStarted);
        DealRound();
    }

    private void HideStandIn()
    {
        foreach (var item in m_standInItems)
            item.SceneObject.SetActive(false);
    }

    /// <summary>
    /// True only when the gacha's config allows skipping and the player has not skipped yet. A
    /// missing gacha or UI config counts as not allowed.
    /// </summary>
    private bool CanSkip => m_gachaData?.m_uiConfig?.canBeSkiped == true && m_gachaViewModel?.skipOpenGacha.CurrentValue != true;

    /// <summary>
    /// Shows the round at m_round, either through the scene's card view, which reports back by
    /// events, or as reward items, which are finished at once. Both buttons are reset first because
    /// the previous round left continue in use.
    /// </summary>
    private void DealRound()
    {
        m_screenState = GachaRewardScreenStates.SPAWN;
        m_continueButton?.SceneObject.SetActive(false);
        m_skipButton?.SceneObject.SetActive(CanSkip);
        var cards = m_rounds[m_round];
        m_gachiesRewardView ??= m_sceneObjectViewService?.EnableScreen<GachiesRewardView>();
        if (m_gachiesRewardView != null)
        {
            // Added for each round and removed in OnCardSpawnFinished, so one finished deal is
            // handled once. It has to come before Init, which starts the deal.
            m_gachiesRewardView.onCardSpawnFinished.AddListener(OnCardSpawnFinished);
            m_gachiesRewardView.Init(cards, m_sceneObjectViewService?.sceneCamera?.Transform);
            return;
        }
        for (var i = 0; i < m_standInItems.Count; i++)
        {
            var item = m_standInItems[i];
            // Slots past the round's end are switched off: after a round of ten, a last round of 3
            // keeps slots 0 to 2 and hides the rest.
            item.SceneObject.SetActive(i < cards.Count);
            if (i < cards.Count)
            {
                item.Init(new RewardEntity { type = RewardConstants.ITEM_REWARD_TYPE, id = cards[i].cId, amount = 1 }, RewardCountPosition.CENTER,
                    RewardCountPrefix.NONE);
            }
        }
        // the pictures are face up at once: dealt and turned in one stage
        OnCardOpenFinished();
    }

    private void OnCardSpawnFinished()
    {
        m_gachiesRewardView?.onCardSpawnFinished.RemoveListener(OnCardSpawnFinished);
        // After a skip the cards turn without waiting for a press, and the state is left to
        // OnCardOpenFinished. Setting SPAWNED here as well could overwrite an OPENED already
        // reached.
        if (m_gachaViewModel?.skipOpenGacha.CurrentValue == true)
            OpenCards();
        else
            m_screenState = GachaRewardScreenStates.SPAWNED;
        m_continueButton?.SceneObject.SetActive(true);
        m_skipButton?.SceneObject.SetActive(false);
    }

    private void OpenCards()
    {
        if (m_gachiesRewardView == null)
            return;
        m_gachiesRewardView.onCardOpenFinished.AddListener(OnCardOpenFinished);
        m_gachiesRewardView.OpenCards().Forget();
    }

    private void OnCardOpenFinished()
    {
        m_gachiesRewardView?.onCardOpenFinished.RemoveListener(OnCardOpenFinished);
        m_screenState = GachaRewardScreenStates.OPENED;
        m_continueButton?.SceneObject.SetActive(true);
        m_skipButton?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// What a press does depends on the stage. With three rounds, OPENED at index 0 or 1 deals the
    /// next round, and at index 2 the guard fails (3 &lt; 3) and the screen closes. In SPAWN or
    /// OPEN no case matches, so the press only hides the button until a finish event shows it
    /// again.
    /// </summary>
    public void ContinueButtonClicked()
    {
        m_continueButton?.SceneObject.SetActive(false);
        switch (m_screenState)
        {
            case GachaRewardScreenStates.OPENED when m_round + 1 < m_rounds.Count:
                m_round++;
                DealRound();
                break;
            case GachaRewardScreenStates.OPENED:
                Close();
                break;
            case GachaRewardScreenStates.SPAWNED:
                // Set before OpenCards, so that a finish reported during the call leaves OPENED
                // standing.
                m_screenState = GachaRewardScreenStates.OPEN;
                m_skipButton?.SceneObject.SetActive(CanSkip);
                OpenCards();
                break;
        }
    }

    public void OnSkipButtonClicked()
    {
        if (m_gachaViewModel?.skipOpenGacha.CurrentValue == true)
            return;
        m_skipButton?.SceneObject.SetActive(false);
        m_gachaViewModel?.setSkipGachaCommand.Execute(true);
        // Until the first deal there is no card view, so the skip goes to the chest; afterwards it
        // turns the cards.
        if (m_gachiesRewardView != null)
            OpenCards();
        else
            m_gachaChestView?.Skip();
    }

    private void Close()
    {
        // the opening is over: the next one may be sent
        m_gachaViewModel?.setOpeningGachaState.Execute(false);
        m_uiService?.Open(Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN);
        m_uiService?.Close(Controllers.GACHA_CONTROLLER, Windows.GACHA_REWARD_SCREEN);
    }
}

/// <summary>The chest-opening stage alone: it opens the selected gacha's chest and, once the cards start to come
/// out, hands over to the reward screen.</summary>
public sealed class GachaChestScreenView : SceneBehaviour
{
    [SerializeField] public Button? m_skipButton;

    private ISceneObjectViewService? m_sceneObjectViewService;
    private IUIService? m_uiService;
    private GachaViewModel? m_gachaViewModel;
    private BaseGachaChestView? m_gachaChestView;

    /// <summary>
    /// Hands in the services directly. Awake fills only those still null from MetaLocator, so what
    /// is passed before Awake is kept.
    /// </summary>
    public void Construct(GachaViewModel gacha, IUIService ui, ISceneObjectViewService? scene)
    {
        m_gachaViewModel = gacha;
        m_uiService = ui;
        m_sceneObjectViewService = scene;
    }

    protected override void Awake()
    {
        m_gachaViewModel ??= MetaLocator.Get<GachaViewModel>();
        m_uiService ??= MetaLocator.Get<IUIService>();
        m_sceneObjectViewService ??= MetaLocator.Get<ISceneObjectViewService>();
        m_skipButton?.OnClick.AddListener(OnSkipClicked);
    }

    protected override void OnEnable()
    {
        var gacha = m_gachaViewModel?.currentGacha.CurrentValue;
        if (m_gachaViewModel == null)
            return;
        m_skipButton?.SceneObject.SetActive(gacha?.m_uiConfig?.canBeSkiped == true);
        m_gachaViewModel.setSkipGachaCommand.Execute(false);
        // reached from the main screen, the figure still stands where the chest opens
        m_sceneObjectViewService?.DisableScreen<AvatarSceneObject>();
        m_gachaChestView = m_sceneObjectViewService?.EnableScreen<BaseGachaChestView>(gacha?.m_uiConfig?.chestKey ?? GachaConstants.DEFAULT_CHEST_KEY);
        // Without a chest nothing would ever raise the event that leads on, so its handler is
        // called directly.
        if (m_gachaChestView == null)
        {
            // no chest to open: straight on to the cards
            OnStartCardSpawnAnimation();
            return;
        }
        m_gachaChestView.m_onStartCardSpawnAnimation.AddListener(OnStartCardSpawnAnimation);
        m_gachaChestView.Open();
    }

    /// <summary>
    /// Leaves for the reward screen. The chest itself is not disabled here: GachaRewardsScreenView
    /// asks for a chest by the same key and disables it when it goes.
    /// </summary>
    public void OnStartCardSpawnAnimation()
    {
        m_gachaChestView?.m_onStartCardSpawnAnimation.RemoveListener(OnStartCardSpawnAnimation);
        m_skipButton?.SceneObject.SetActive(false);
        m_uiService?.Close(Controllers.GACHA_CONTROLLER, Windows.GACHA_CHEST_SCREEN);
        m_uiService?.Open(Controllers.GACHA_CONTROLLER, Windows.GACHA_REWARD_SCREEN);
    }

    public void OnSkipClicked()
    {
        if (m_gachaViewModel == null || m_gachaViewModel.skipOpenGacha.CurrentValue)
            return;
        m_gachaViewModel.setSkipGachaCommand.Execute(true);
        m_gachaChestView?.Skip();
    }

    /// <summary>
    /// The chest listener lives from enable to disable, while the button's lives from Awake to
    /// OnDestroy, so showing the screen again adds no second click handler.
    /// </summary>
    protected override void OnDisable() => m_gachaChestView?.m_onStartCardSpawnAnimation.RemoveListener(OnStartCardSpawnAnimation);

    protected override void OnDestroy() => m_skipButton?.OnClick.RemoveListener(OnSkipClicked);
}
