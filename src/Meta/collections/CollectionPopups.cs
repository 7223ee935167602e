/*
 * Runs the popups of the collection feature: card details, newly received collections, and a level
 * reward to claim or only to read about. NewCollectionsHandler gathers ids from GachaViewModel and
 * asks PopupViewModel to show them; CollectionReceivedPopupView then steps through its own queue
 * and clears the gacha's list after the last one. CollectionRewardReceivePopup sends the claim
 * through ItemsViewModel and stays open until a success or an error comes back. Popups are reused,
 * so each Init has to restore what the last closing switched off.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>A card's name and description.</summary>
public sealed class CardInfoPopup : BasePopupView
{
    [SerializeField] public QVLocalisedTmpText? m_closeButtonText;

    public void Init(string labelText, string infoText, string closeButtonText, Action? closeAction)
    {
        BaseInit(labelText, infoText, closeAction, true);
        m_closeButtonText?.SetKey(closeButtonText);
    }
}

/// <summary>Opens the new-collection popup whenever the gacha has granted collections the player had not.</summary>
public sealed class NewCollectionsHandler : SceneBehaviour
{
    public const string SHOW_FLAG = "CAN_SHOW_NEW_COLLECTION_POPUP";

    /// <summary>
    /// May be set in the scene; otherwise Awake looks it up through the UI service.
    /// </summary>
    [SerializeField] public BaseWindow? m_newCollectionWindow;

    private GachaViewModel? m_gachaViewModel;
    private PopupViewModel? m_popupViewModel;
    /// <summary>
    /// Ids still to be shown. Being a set, it holds an id once even when Awake and OnCount both add
    /// it.
    /// </summary>
    private readonly HashSet<string> m_newCollectionIds = new();
    private readonly CompositeDisposable m_subscriptions = new();

    public int newCollectionsCount => m_newCollectionIds.Count;

    protected override void Awake()
    {
        m_gachaViewModel = MetaLocator.Get<GachaViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        var combine = MetaLocator.Get<ICombineSubscriptionService>();
        // Without the gacha view model there is nothing to watch, so the handler stays idle.
        if (m_gachaViewModel == null)
            return;
        // the handler wakes with its screen: collections gained before then wait for it too
        foreach (var id in m_gachaViewModel.newReceivedCollections)
            m_newCollectionIds.Add(id);
        // The count serves as the signal that the list has changed. When the combining service
        // exists the signal passes through it together with SHOW_FLAG; otherwise it arrives
        // directly.
        var counts = m_gachaViewModel.newReceivedCollections.ObserveCountChanged();
        (combine == null ? counts : combine.CombinedProperty(counts, SHOW_FLAG, true)).Subscribe(OnCount).AddTo(m_subscriptions);
        m_newCollectionWindow ??= MetaLocator.Get<IUIService>()?.GetController(Controllers.POPUPS_CONTROLLER)?.GetWindow(Windows.NEW_COLLECTION_POPUP) as BaseWindow;
        // Once the window has closed its ids count as shown; left in the set, they would bring the
        // popup back the next time the screen is enabled.
        if (m_newCollectionWindow != null)
            m_newCollectionWindow.closeFinished += m_newCollectionIds.Clear;
    }

    /// <summary>
    /// Delivers ids that were collected while the screen could not show them. The list is a copy,
    /// so clearing the set later does not empty what the popup was given.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_newCollectionIds.Count > 0)
            m_popupViewModel?.showNewCollectionReceivedPopup.Execute(m_newCollectionIds.ToList());
    }

    /// <summary>
    /// The number itself is only tested for zero: the set is rebuilt from the view model's list, so
    /// ids that have left the list leave the set too.
    /// </summary>
    private void OnCount(int count)
    {
        m_newCollectionIds.Clear();
        if (count == 0 || m_gachaViewModel == null)
            return;
        foreach (var id in m_gachaViewModel.newReceivedCollections)
            m_newCollectionIds.Add(id);
        // while its screen is hidden the ids wait: the popup shows when the screen is next shown
        if (SceneObject.ActiveInHierarchy)
            m_popupViewModel?.showNewCollectionReceivedPopup.Execute(m_newCollectionIds.ToList());
    }

    protected override void OnDestroy()
    {
        m_subscriptions.Dispose();
        // The window can outlive this handler, so the callback is taken off. Removal works because
        // m_newCollectionIds is readonly: both delegates point to the same set.
        if (m_newCollectionWindow != null)
            m_newCollectionWindow.closeFinished -= m_newCollectionIds.Clear;
    }
}

/// <summary>The new-collection popup: each new collection in turn, one per close.</summary>
public sealed class CollectionReceivedPopupView : BasePopupView
{
    private const string Sender = "CollectionReceivedPopup";

    [SerializeField] public AddressableIconView? m_collectionPreview;
    [SerializeField] public AddressableIconView? m_rewardPreview;
    [SerializeField] public QVLocalisedTmpText? m_collectionNameText;
    [SerializeField] public QVLocalisedTmpText? m_rewardDescriptionText;
    [SerializeField] public AudioMeta? m_openSound;
    [SerializeField] public string m_affectedTutorialId = "gacha_tutor";

    /// <summary>
    /// Ids not yet drawn; the one on screen has already been taken out.
    /// </summary>
    private readonly Queue<string> m_newCollections = new();
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    private TutorialViewModel? m_tutorialViewModel;
    private GachaViewModel? m_gachaViewModel;

    public IReadOnlyCollection<string> queued => m_newCollections;

    public void Init(List<string> collections)
    {
        BaseInit(null, null, null, true);
        // Removes ids left from an earlier showing, which would otherwise appear ahead of the new
        // ones.
        m_newCollections.Clear();
        foreach (var id in collections)
            m_newCollections.Enqueue(id);
        // The services are fetched before the first Draw, which needs the config service to find
        // the collection.
        m_configService = MetaLocator.Get<IConfigService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        m_gachaViewModel = MetaLocator.Get<GachaViewModel>();
        if (m_newCollections.Count > 0)
            Draw(m_newCollections.Dequeue());
    }

    private void Draw(string id)
    {
        var ui = m_configService?.GetConfig<List<CollectionUiConfig>>(ConfigsNames.COLLECTIONS_UI)?.FirstOrDefault(c => c.id == id);
        // An unknown id is logged and skipped: closing draws the next queued id, or really closes
        // when none is left. With [x, b] and no config for x, the player sees b first. The mutual
        // calls end because each round takes one id out.
        if (ui == null)
        {
            LogService.LogError("Cant find collection ui config with id " + id, Sender);
            ClosePopupWindow();
            return;
        }
        // The popup advertises the reward of the highest level; without one in the config, the
        // collection's own picture stands in for it.
        var preview = ui.rewards != null && ui.rewards.TryGetValue(MergeCardViewHelper.MAX_CARD_LEVEL, out var final) && final != null
            ? final
            : new RewardPreview { description = ui.descriptionLocaleId, iconAsset = ui.assetThumbnailSquadSpriteAsset };
        m_openSound?.Play();
        m_collectionNameText?.SetKey(ui.nameLocaleId);
        // The text comes from the collection's own key for the top reward, not from the preview
        // chosen above, which supplies just the icon.
        m_rewardDescriptionText?.SetKey(ui.maxRewardDescriptionLocaleId);
        if (m_fetchService != null)
        {
            m_collectionPreview?.Init(ui.previewSpriteAsset, m_fetchService);
            m_rewardPreview?.Init(preview.iconAsset, m_fetchService);
        }
    }

    /// <summary>
    /// Acts as "next" while ids are queued and as a real close after the last one. Three
    /// collections therefore take three closes.
    /// </summary>
    public override void ClosePopupWindow()
    {
        if (m_newCollections.Count > 0)
        {
            // the window stays open: the next collection replaces this one
            Draw(m_newCollections.Dequeue());
            return;
        }
        // Reached once the queue is empty, so the tutorial moves on after the last collection and
        // not after each of them.
        if (!CollectionTutorials.IsFinished(m_tutorialViewModel, m_affectedTutorialId)
            && CollectionTutorials.Step(m_tutorialViewModel, m_affectedTutorialId) == "close_gacha_popups")
        {
            m_tutorialViewModel!.executeTutorialAction.Execute((m_affectedTutorialId, TutorialActions.DEFAULT_CLIENT));
        }

        // Emptying the gacha's list comes last as well; NewCollectionsHandler copies from that
        // list, and leftover ids would be announced again.
        m_gachaViewModel?.clearNewReceivedCollectionsCommand.Execute(Unit.Default);
        base.ClosePopupWindow();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_collectionPreview?.ClearTexture();
        m_rewardPreview?.ClearTexture();
    }
}

/// <summary>The claim of a collection level's reward; a registration-only reward asks for a confirmed e-mail first.</summary>
public sealed class CollectionRewardReceivePopup : BaseRewardPopupView
{
    [SerializeField] public AddressableIconView? m_rewardImage;
    [SerializeField] public AspectRatioFitter? m_aspectRatioFitter;
    [SerializeField] public string m_tutorialId = "gacha_tutor";

    private CollectionRewardData? m_collectionRewardData;
    /// <summary>
    /// Set once the two result listeners exist; they last as long as the popup object, over many
    /// openings.
    /// </summary>
    private bool m_subscribed;
    private TutorialViewModel? m_tutorialViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private IFetchService? m_fetchService;
    private IndicatorViewModel? m_indicatorViewModel;
    private readonly CompositeDisposable m_subscriptions = new();
    /// <summary>
    /// Lives for one opening only: made in Init and disposed in OnDisable, unlike the result
    /// listeners in m_subscriptions.
    /// </summary>
    private IDisposable? m_claimSubscription;

    /// <summary>
    /// All controls are set before the single await at the end, so the popup can be used while its
    /// picture is still loading.
    /// </summary>
    public async Task Init(CollectionRewardData data)
    {
        BaseInit(null, null, null, true);
        m_collectionRewardData = data;
        m_tutorialViewModel ??= MetaLocator.Get<TutorialViewModel>();
        m_itemsViewModel ??= MetaLocator.Get<ItemsViewModel>();
        m_fetchService ??= MetaLocator.Get<IFetchService>();
        m_indicatorViewModel ??= MetaLocator.Get<IndicatorViewModel>();
        // Collecting switches this button off and closing switches off the close button, so both
        // have to be switched on again for each opening.
        if (m_collectButton != null)
            m_collectButton.Interactable = true;
        if (m_closeButton != null)
            m_closeButton.Interactable = true;
        // Registration is held back until the tutorial is finished, even when the button is
        // visible.
        if (m_registerButton != null)
            m_registerButton.Interactable = CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorialId);
        m_claimSubscription?.Dispose();
        m_claimSubscription = m_itemsViewModel?.collectCollectionReward.Subscribe(OnClaimRequested);
        // Init runs at each opening; without the flag, the second opening would handle one claim
        // twice and the third three times.
        if (!m_subscribed && m_itemsViewModel != null)
        {
            m_subscribed = true;
            m_itemsViewModel.onSuccessCollectionRewardClaimed.Subscribe(OnClaimed).AddTo(m_subscriptions);
            m_itemsViewModel.onErrorCollectionRewardClaimed.Subscribe(_ => ClosePopupWindow()).AddTo(m_subscriptions);
        }
        var settings = m_configService?.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS);
        // Both conditions must hold: the reward id is on the registration-only list and the e-mail
        // is not confirmed. Missing settings mean no registration is asked for; a missing items
        // view model counts as not confirmed.
        var needsRegistration = (settings?.registerOnlyRewards?.Contains(data.m_rewardId) ?? false)
            && !(m_itemsViewModel?.model.emailConfirmed.Value ?? false);
        // The collect and register buttons exclude each other, so a reward that needs registration
        // shows no collect button.
        m_collectButton?.SceneObject.SetActive(!needsRegistration);
        m_registerButton?.SceneObject.SetActive(needsRegistration);
        m_needEmailWarning?.SetActive(needsRegistration);
        m_infoText?.SetKey(data.m_rewardPreview?.description);
        if (m_rewardImage != null && m_fetchService != null && data.m_rewardPreview != null)
            await CollectionImages.LoadFitted(m_rewardImage, data.m_rewardPreview.iconAsset, m_fetchService, m_aspectRatioFitter);
    }

    /// <summary>
    /// Sends the claim and leaves the popup open; OnClaimed or the error listener closes it. The
    /// button goes dead first, so a second click cannot send the same claim again.
    /// </summary>
    public override void OnCollectClicked()
    {
        if (m_collectionRewardData == null)
            return;
        if (m_collectButton != null)
            m_collectButton.Interactable = false;
        if (m_collectionRewardData.m_collectionReward != null)
            m_itemsViewModel?.collectCollectionReward.Execute(m_collectionRewardData.m_collectionReward);
    }

    /// <summary>
    /// Listens to the claim command itself, so the level's badge goes out when the claim is sent,
    /// before its result is known.
    /// </summary>
    private void OnClaimRequested(ClaimCollectionRewardData claim)
    {
        if (m_collectionRewardData == null)
            return;
        m_indicatorViewModel?.turnIndicatorOff.Execute(["hub_node", "collection_node", claim.m_collectionId, "collection_rewards_base_node", claim.m_level.ToString()]);
    }

    /// <summary>
    /// Closes first, then opens the window the reward leads to, if its preview names one. It works
    /// from the event's data, since closing can run OnDisable, which clears m_collectionRewardData.
    /// </summary>
    private void OnClaimed(CollectionLevelRewardData data)
    {
        ClosePopupWindow();
        var ui = m_configService?.GetConfig<List<CollectionUiConfig>>(ConfigsNames.COLLECTIONS_UI)?.FirstOrDefault(c => c.id == data.collectionId);
        // The check comes before the casts: openWindowData has to hold a valid pair, the
        // controller at index 0 and the window at index 1.
        if (ui?.rewards != null && ui.rewards.TryGetValue(data.level, out var preview) && ControllerExtensions.IsValidControllerWindow(preview?.openWindowData))
            m_uiService?.Open((Controllers)preview!.openWindowData[0], (Windows)preview.openWindowData[1]);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_closeButton != null)
            m_closeButton.Interactable = false;
        // A click that arrives after closing finds null here and claims nothing.
        m_collectionRewardData = null;
        m_claimSubscription?.Dispose();
        m_claimSubscription = null;
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();
}

/// <summary>What a collection level's reward is, for a level not yet earned.</summary>
public sealed class CollectionRewardInfoPopup : BasePopupView
{
    [SerializeField] public AddressableIconView? m_rewardImage;
    [SerializeField] public AspectRatioFitter? m_aspectRatioFitter;
    [SerializeField] public QVLocalisedTmpText? m_nameText;
    [SerializeField] public QVLocalisedTmpText? m_descriptionText;

    private CollectionRewardData? m_data;
    private IFetchService? m_fetchService;

    protected override void SetUp()
    {
        base.SetUp();
        // The first click disables the button, so closing is not started twice; Init enables it
        // again for the next opening.
        m_closeButton?.OnClick.AddListener(() => m_closeButton.Interactable = false);
    }

    public async Task Init(CollectionRewardData data)
    {
        BaseInit(null, null, null, true);
        m_data = data;
        m_fetchService ??= MetaLocator.Get<IFetchService>();
        if (m_closeButton != null)
            m_closeButton.Interactable = true;
        // A missing preview passes null keys to the texts and skips the picture below.
        m_nameText?.SetKey(data.m_rewardPreview?.name);
        m_descriptionText?.SetKey(data.m_rewardPreview?.description);
        if (m_rewardImage != null && m_fetchService != null && data.m_rewardPreview != null)
            await CollectionImages.LoadFitted(m_rewardImage, data.m_rewardPreview.iconAsset, m_fetchService, m_aspectRatioFitter);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_data = null;
    }
}
