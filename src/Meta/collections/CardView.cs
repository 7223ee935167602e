/*
 * Draws the card last selected in ItemsViewModel on the meta scene and fills the window around it.
 * Awake resolves the services and attaches the input listeners once, while OnEnable draws the
 * card, reports it viewed and decides whether merging is allowed, so the selection has to be made
 * before the screen is enabled. Dragging and the idle animation share the m_idleLeft countdown:
 * opening starts it, a drag stops it and Update starts the animation when it runs out. OnDisable
 * resets the rotation and releases the scene card.
 */
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Collections;

/// <summary>
/// The screen of one collected card: the card on the meta scene, turned by dragging, its name and description, an
/// info button and a merge button. Opening the card reports it viewed, which may pay a reward.
/// </summary>
public sealed class CardView : SceneBehaviour
{
    private const string Sender = "CardView";

    [SerializeField] public CanvasGroup? m_canvasGroup;
    [SerializeField] public BaseWindow? m_window;
    [SerializeField] public ScrollRect? m_dragArea;
    [SerializeField] public QVLocalisedTmpText? m_nameText;
    [SerializeField] public QVLocalisedTmpText? m_descriptionText;
    [SerializeField] public Button? m_mergeButton;
    [SerializeField] public Button? m_infoButton;
    [SerializeField] public AddressableIconView? m_cardPicture;
    /// <summary>
    /// Multiplies the drag offset after it has been scaled to the screen size.
    /// </summary>
    [SerializeField] public float m_rotationSensitive = 1f;
    [SerializeField] public float m_secondsBeforeAnimation = 4f;
    /// <summary>
    /// The merge button stays disabled until the tutorial with this id is finished.
    /// </summary>
    [SerializeField] public string m_tutorialId = "merge_tutor";

    private ISceneObjectViewService? m_sceneObjects;
    private IUIService? m_uiService;
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    private ItemsViewModel? m_itemsViewModel;
    private PopupViewModel? m_popupViewModel;
    private MergeViewModel? m_mergeViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private IndicatorViewModel? m_indicatorViewModel;
    private CollectableItemView? m_card;
    private ItemModel? m_cardModel;
    /// <summary>
    /// Filled only when DrawItem passes its checks; the info button does nothing while this is
    /// null.
    /// </summary>
    private CardInfoData? m_lastSelectedCardInfo;
    /// <summary>
    /// Cleared on disable and disposed only on destroy, because a disposed container could not hold
    /// the subscriptions of the next enable.
    /// </summary>
    private readonly CompositeDisposable m_enabledSubscriptions = new();
    /// <summary>
    /// Seconds left before the card starts turning by itself; a negative value means no countdown
    /// is running.
    /// </summary>
    private float m_idleLeft = -1f;

    public ItemModel? cardModel => m_cardModel;

    protected override void Awake()
    {
        m_sceneObjects = MetaLocator.Get<ISceneObjectViewService>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_mergeViewModel = MetaLocator.Get<MergeViewModel>();
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        m_indicatorViewModel = MetaLocator.Get<IndicatorViewModel>();
        // Attached here and not in OnEnable, which can run many times and would stack up duplicate
        // listeners.
        m_mergeButton?.OnClick.AddListener(MergeAction);
        m_infoButton?.OnClick.AddListener(() =>
        {
            if (m_lastSelectedCardInfo != null)
                m_popupViewModel?.showItemCardPopupCommand.Execute(m_lastSelectedCardInfo);
        });
        m_dragArea?.OnValueChanged.AddListener(_ => RotateCard());
        if (m_window != null)
            m_window.closeStarted += CloseAction;
    }

    protected override void OnEnable()
    {
        // Subscribed before OnCardOpened reports the view, so a reward that is answered
        // immediately is still received.
        m_itemsViewModel?.onCardViewedRewarded.Subscribe(OnCardViewedRewarded).AddTo(m_enabledSubscriptions);
        m_card = m_sceneObjects?.EnableScreen<CollectableItemView>();
        HeaderView.openEvent.Invoke();
        var itemId = FindItemId();
        // Disabled first, so that an early return below or a failed condition leaves merging off.
        if (m_mergeButton != null)
            m_mergeButton.Interactable = false;
        // A card that could not be drawn is not reported as viewed and starts no countdown.
        if (m_itemsViewModel?.lastSelectedItem.CurrentValue is { } selected && !DrawItem(selected))
            return;
        // the card has no opening animation here: it counts as opened once drawn
        OnCardOpened();
        if (itemId != null && m_mergeButton != null && CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorialId)
            && m_mergeViewModel?.allCardsToMerge.FirstOrDefault(c => c.m_id == itemId) is { } entry)
        {
            m_mergeButton.Interactable = entry.canBeUpdatedByMerge;
        }
    }

    /// <summary>The player's item with the selected card's id and level.</summary>
    private string? FindItemId()
    {
        var selected = m_itemsViewModel?.lastSelectedItem.CurrentValue;
        if (selected == null)
            return null;
        // The id and level must both match, which tells copies of one card at different levels
        // apart. The result is the key in the items dictionary, the same id that the merge view
        // model compares with m_id; the first match wins.
        foreach (var (id, item) in m_itemsViewModel!.items)
        {
            if (item != null && item.cId == selected.cId && item.level == selected.level)
                return id;
        }
        return null;
    }

    // a missing config is logged and leaves the screen as it was; the previous window comes back for a missing card
    private bool DrawItem(ItemModel item)
    {
        // Assigned before the checks, so cardModel returns this item even when drawing fails.
        m_cardModel = item;
        var ui = m_configService?.GetConfig<List<CardUIConfig>>(ConfigsNames.CARDS_UI)?.FirstOrDefault(c => c.id == item.cId);
        var config = m_configService?.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM)?.FirstOrDefault(c => c.id == item.cId);
        if (ui == null || config == null)
        {
            LogService.LogError((ui == null ? "Cant find cardUI config with id " : "Cant find card config with id ") + item.cId, Sender);
            m_uiService?.OpenPreviousWindow();
            return false;
        }
        // The lookup runs from the item's cId to its card config, then to that config's rarity id
        // and the rarity entry. These checks come before the picture and texts are touched, so a
        // failure cannot leave them half updated.
        var rarity = m_configService!.GetConfig<List<RarityConfig>>(ConfigsNames.RARITY)?.FirstOrDefault(r => r.id == config.@params?.rarity);
        if (rarity == null)
        {
            LogService.LogError("Cant find card rarity with id " + config.@params?.rarity, Sender);
            return false;
        }
        // An item without a level counts as level 1, so its rarity needs a colour entry for 1 that
        // contains "text".
        var level = item.level ?? 1;
        if (rarity.colorsByLevel == null || !rarity.colorsByLevel.TryGetValue(level, out var colors) || colors == null || !colors.ContainsKey("text"))
        {
            LogService.LogError(string.Format("Cant find frame color for level {0} by key {1}", level, "frame"), Sender);
            return false;
        }
        m_card = m_sceneObjects?.EnableScreen<CollectableItemView>();
        m_card?.Init(item, m_sceneObjects?.sceneCamera?.Transform, false, true);
        if (m_cardPicture != null && m_fetchService != null)
            m_cardPicture.Init(ui.assetThumbnailOpening, m_fetchService);
        m_lastSelectedCardInfo = new CardInfoData { m_cardName = ui.nameLocaleId, m_description = ui.descriptionLocaleId };
        m_nameText?.SetKey(ui.nameLocaleId);
        m_nameText?.SetColor(ItemView.ToColor(rarity.frameUiColor));
        m_descriptionText?.SetKey(ui.descriptionLocaleId);
        return true;
    }

    private void OnCardOpened()
    {
        m_idleLeft = m_secondsBeforeAnimation;
        var collectionId = m_itemsViewModel?.lastSelectedCollection.CurrentValue;
        // Only an entry that exists in the selected collection and is not yet viewed gets
        // reported, so reopening a viewed card sends nothing.
        if (m_cardModel == null || collectionId == null || !m_itemsViewModel!.collections.TryGetValue(collectionId, out var collection)
            || collection?.existingItems == null || !collection.existingItems.TryGetValue(m_cardModel.cId, out var entry) || entry == null || entry.viewed)
        {
            return;
        }

        m_itemsViewModel.onCardViewed.Execute(new CardViewData(m_cardModel.cId, collectionId));
    }

    private void OnCardViewedRewarded(List<RewardEntity> rewards)
    {
        // The indicator path is built from the collection and card current when the reward
        // arrives, not from those captured when the view was reported.
        m_indicatorViewModel?.turnIndicatorOff.Execute(["collections_card_items", m_itemsViewModel?.lastSelectedCollection.CurrentValue, "1", m_cardModel?.cId]);
        GetCurrencyAnimationHandler.StartTicketAnimation(rewards);
    }

    private void RotateCard()
    {
        if (m_card == null)
        {
            LogService.LogError("Select item before view it", Sender);
            return;
        }
        var content = m_dragArea?.Content;
        if (content == null)
            return;
        var position = content.AnchoredPosition;
        // A drag cancels the countdown without restarting it; only the next OnCardOpened sets it
        // again.
        m_idleLeft = -1f;
        var app = PlatformEngine.Current.Application;
        // The drag offset becomes a fraction of the screen with its sign reversed: X at -250 on a
        // 1000 wide screen with sensitivity 1 gives 0.25. Math.Max prevents division by a zero
        // screen size. The whole offset is passed each time, not the change since the last call.
        m_card.RotateCardByUser(new Vector2(-position.X / Math.Max(1, app.ScreenWidth) * m_rotationSensitive,
            -position.Y / Math.Max(1, app.ScreenHeight) * m_rotationSensitive));
    }

    private void MergeAction()
    {
        // Looked up again on each click. Without a matching item the previous merge choice is
        // cleared, and a card that is already chosen is not selected a second time; the merge
        // screen is then opened in either case.
        var itemId = FindItemId();
        if (m_mergeViewModel != null)
        {
            if (itemId == null)
                m_mergeViewModel.clearCommand.Execute(Unit.Default);
            else if (m_mergeViewModel.cardToUpdate.CurrentValue?.m_id != itemId)
                m_mergeViewModel.selectCardToUpdate.Execute(itemId);
        }
        m_uiService?.Open(Controllers.MERGE_CONTROLLER, Windows.MERGE_SCREEN);
    }

    /// <summary>
    /// Counterpart of the openEvent raised in OnEnable, tied to the start of the window's closing
    /// and not to OnDisable.
    /// </summary>
    private void CloseAction() => HeaderView.closeEvent.Invoke();

    protected override void Update()
    {
        if (m_idleLeft < 0f)
            return;
        // The animation starts on the frame that takes the value below zero, and the check above
        // then stops further calls. With 4 seconds and frames of 0.5, the eighth frame reaches
        // exactly 0 and the ninth starts it.
        m_idleLeft -= PlatformEngine.Current.Time.DeltaTime;
        if (m_idleLeft < 0f)
            m_card?.EnableRotationByAnimation();
    }

    protected override void OnDisable()
    {
        m_enabledSubscriptions.Clear();
        m_idleLeft = -1f;
        // The rotation is reset while the reference is still held, before the scene screen is
        // disabled and m_card is dropped.
        m_card?.RotateCardByUser(Vector2.Zero);
        m_sceneObjects?.DisableScreen<CollectableItemView>();
        m_card = null;
    }

    protected override void OnDestroy()
    {
        m_enabledSubscriptions.Dispose();
        if (m_window != null)
            m_window.closeStarted -= CloseAction;
    }
}
