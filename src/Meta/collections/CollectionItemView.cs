/*
 * Draws the cards and level buttons through which the player browses collections, and holds the
 * level rules they share. CollectionItemView.Init stores the data, picks a level through
 * ShownLevel, then fills pictures, count, marks and badges from it, so the level must be chosen
 * before anything else is drawn. The static helpers are pure functions of the model and the UI
 * config; SwitchCollectionLevelButton and CollectionScreenView call them too, which keeps the
 * card, the buttons and the screen in agreement. A click on a card goes through the tutorial check
 * first, then selects the collection and opens its window.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>A collection's card: in the collections list it opens the collection; as the collection screen's
/// header it shows the selected level. Either way it shows the level's reward and how many cards reach it.</summary>
public sealed class CollectionItemView : SceneBehaviour
{
    public const string TUTORIAL_ID = "collection_tutor";
    private const string Sender = "CollectionItemView";

    [SerializeField] public Button? m_openButton;
    [SerializeField] public QVLocalisedTmpText? m_nameText;
    [SerializeField] public Text? m_levelText;
    [SerializeField] public Text? m_countText;
    [SerializeField] public AddressableIconView? m_backgroundImage;
    [SerializeField] public AddressableIconView? m_rewardImage;
    [SerializeField] public SceneObject? m_rewardedMark;
    [SerializeField] public Image? m_progressBar;
    [SerializeField] public IndicatorView? m_baseIndicator;
    [SerializeField] public IndicatorView? m_intoRewardIndicator;
    [SerializeField] public IndicatorView? m_outRewardIndicator;
    [SerializeField] public IndicatorView? m_anyRewardIndicator;
    [SerializeField] public IndicatorView? m_levelRewardIndicator;
    [SerializeField] public IndicatorView? m_rewardIconIndicator;
    [SerializeField] public SceneObject? m_tutorialMark;
    [SerializeField] public SceneObject? m_rewardBorder;
    [SerializeField] public SceneObject? m_rewardAnimationObject;
    [SerializeField] public string m_tutorIdForIndicator = TUTORIAL_ID;

    /// <summary>
    /// Null until Init has run; the click handler and the count drawing both check for that.
    /// </summary>
    private FullCollectionItemData? m_collectionData;
    private ItemsViewModel? m_itemsViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private IUIService? m_uiService;
    private int m_collectionLevel;
    private string m_pathPreview = "";
    private string m_pathReward = "";
    /// <summary>
    /// Holds what Init subscribes to, and is emptied at the start of each Init so that repeated
    /// calls do not pile up handlers.
    /// </summary>
    private readonly CompositeDisposable m_subscriptions = new();
    /// <summary>
    /// Kept apart from m_subscriptions because it belongs to a click: a redraw through Init must
    /// not drop the wait for a tutorial answer.
    /// </summary>
    private CompositeDisposable? m_tutorDisposable;

    public int collectionLevel => m_collectionLevel;

    public string? collectionId => m_collectionData?.m_id;

    protected override void Awake() => m_openButton?.OnClick.AddListener(OnOpenClicked);

    public void Init(LanguageViewModel? languageViewModel, IndicatorViewModel? indicatorViewModel, FullCollectionItemData collectionData, IUIService? uiService,
        IFetchService? fetchService, ItemsViewModel itemsViewModel, TutorialViewModel? tutorialViewModel, int showLevel, bool isInConcreteCollectionScreen)
    {
        // Clear disposes the old subscriptions but leaves the container usable; after Dispose,
        // anything added later would be disposed at once.
        m_subscriptions.Clear();
        m_collectionData = collectionData;
        m_itemsViewModel = itemsViewModel;
        m_tutorialViewModel = tutorialViewModel;
        m_uiService = uiService;
        var ui = collectionData.m_configUiData!;
        var model = collectionData.m_modelData;
        var isFirst = ui.order == 0;
        // The mark belongs to the collection with order 0 alone, and only until the tutorial is
        // finished.
        m_tutorialMark?.SetActive(isFirst && !CollectionTutorials.IsFinished(tutorialViewModel, m_tutorIdForIndicator));
        UpdateOpenButton();
        if (tutorialViewModel != null)
        {
            // The button depends on both the finished flag and the current step, so each is
            // watched. A tutorial id missing from a dictionary at this moment is not watched until
            // the next Init.
            if (tutorialViewModel.isFinishedDictionary.TryGetValue(m_tutorIdForIndicator, out var finished))
                finished.Subscribe(_ => UpdateOpenButton()).AddTo(m_subscriptions);
            if (tutorialViewModel.currentStepDictionary.TryGetValue(m_tutorIdForIndicator, out var step))
                step.Subscribe(_ => UpdateOpenButton()).AddTo(m_subscriptions);
        }
        // Set before the count, marks and badges below, since they all read m_collectionLevel.
        m_collectionLevel = ShownLevel(model, showLevel);
        var preview = Preview(ui, m_collectionLevel);
        var fetch = fetchService ?? MetaLocator.Get<IFetchService>();
        m_pathPreview = ui.previewSpriteAsset;
        m_pathReward = preview.iconAsset;
        if (fetch != null)
        {
            m_backgroundImage?.Init(m_pathPreview, fetch);
            m_rewardImage?.Init(m_pathReward, fetch);
        }
        m_nameText?.SetKey(ui.nameLocaleId);
        if (m_levelText != null)
            m_levelText.Value = m_collectionLevel.ToString();
        // The count is redrawn on a language change; with no language view model nothing would
        // trigger the first draw, so it is called directly.
        if (languageViewModel != null)
            languageViewModel.currentLanguage.Subscribe(_ => DrawCount()).AddTo(m_subscriptions);
        else
            DrawCount();
        var open = IsLevelOpen(model, m_collectionLevel);
        var claimed = IsLevelClaimed(model, m_collectionLevel);
        m_rewardedMark?.SetActive(claimed);
        var id = collectionData.m_id;
        var level = m_collectionLevel.ToString();
        // A collection the player does not have gives an empty list, so the reward checks below
        // come out false without further null tests.
        var unclaimed = model?.unclaimedLevelRewards ?? new List<int>();
        // Each badge gets a path that begins with the collection id and a start value. Those tied
        // to the list and those tied to the collection screen exclude each other through
        // isInConcreteCollectionScreen.
        Badge(m_baseIndicator, true, [id], false);
        Badge(m_anyRewardIndicator, !isInConcreteCollectionScreen, [id, "collection_rewards_base_node"], unclaimed.Count > 0);
        Badge(m_rewardIconIndicator, !isInConcreteCollectionScreen, [id, "collection_reward_icon_node"], false);
        // Needs at least one card at the shown level, and starts lit unless that level's reward is
        // claimed. Its counterpart inside the collection screen follows the same rule.
        Badge(m_outRewardIndicator, !isInConcreteCollectionScreen && open, [id, level, "collection_out_reward_node"], !claimed);
        Badge(m_levelRewardIndicator, isInConcreteCollectionScreen, [id, "collection_rewards_base_node", level], unclaimed.Contains(m_collectionLevel));
        Badge(m_intoRewardIndicator, isInConcreteCollectionScreen && open, [id, level, "collection_into_reward_node"], !claimed);
        // Drawing the header inside the collection screen counts as having seen these two list
        // badges, so their paths are switched off.
        if (isInConcreteCollectionScreen && indicatorViewModel != null)
        {
            indicatorViewModel.turnIndicatorOff.Execute(["collections_card_items", id, "collection_reward_icon_node"]);
            indicatorViewModel.turnIndicatorOff.Execute(["collection_checking_rewards_base_node", id, level, "collection_out_reward_node"]);
        }
        // The border and the animation follow the shown level only; a reward waiting at another
        // level does not light them.
        var waiting = unclaimed.Contains(m_collectionLevel);
        m_rewardBorder?.SetActive(waiting);
        m_rewardAnimationObject?.SetActive(waiting);
    }

    /// <summary>The level a card shows: the next one to reach (capped at 5) or the first waiting reward; or the
    /// asked level, capped at 5.</summary>
    public static int ShownLevel(CollectionModel? model, int showLevel)
    {
        // -1 asks for an automatic choice. Any other number is taken as the wanted level and only
        // limited from above, so 7 becomes 5 with a cap of 5.
        if (showLevel != -1)
            return Math.Min(showLevel, MergeCardViewHelper.MAX_CARD_LEVEL);
        // With a cap of 5, a missing model gives 1, level 2 gives 3, and level 5 stays 5 instead
        // of becoming 6.
        var level = Math.Min((model?.level ?? 0) + 1, MergeCardViewHelper.MAX_CARD_LEVEL);
        // A waiting reward wins over the next level: at level 3 with unclaimed [2, 3] the card
        // shows 2, not 4. It is the first entry in list order, not a computed minimum.
        return model?.unclaimedLevelRewards is { Count: > 0 } unclaimed ? unclaimed[0] : level;
    }

    /// <summary>The level's reward preview, or one made of the collection's own name, description and picture.</summary>
    public static RewardPreview Preview(CollectionUiConfig ui, int level) =>
        ui.rewards != null && ui.rewards.TryGetValue(level, out var preview) && preview != null
            ? preview
            : new RewardPreview { name = ui.nameLocaleId, description = ui.descriptionLocaleId, iconAsset = ui.assetThumbnailSquadSpriteAsset };

    /// <summary>
    /// A card counts for its own level and for the lower ones: cards at levels 1, 3, 3 and 5 give 3
    /// for level 3 and 1 for level 5. A missing model or card dictionary gives 0.
    /// </summary>
    public static int CollectedCount(CollectionModel? model, int level) =>
        model?.existingItems?.Values.Count(card => card != null && card.level >= level) ?? 0;

    /// <summary>
    /// One card at the level or above is enough; the full set is not needed.
    /// </summary>
    public static bool IsLevelOpen(CollectionModel? model, int level) => CollectedCount(model, level) > 0;

    /// <summary>
    /// There is no separate claimed flag: a level is claimed when the collection has reached it and
    /// it is no longer in the unclaimed list. At level 3 with unclaimed [3], level 2 is claimed
    /// while 3 and 4 are not. A null level counts as nothing reached.
    /// </summary>
    public static bool IsLevelClaimed(CollectionModel? model, int level) =>
        model != null && !(model.unclaimedLevelRewards?.Contains(level) ?? false) && model.level is { } reached && reached >= level;

    /// <summary>
    /// Compares the cards at the shown level with the number of item ids in the config, so the same
    /// collection can read 9/9 at level 1 and 2/9 at level 3.
    /// </summary>
    private void DrawCount()
    {
        var collected = CollectedCount(m_collectionData?.m_modelData, m_collectionLevel);
        var total = m_collectionData?.m_configData?.itemIds?.Count ?? 0;
        if (m_countText != null)
            m_countText.Value = collected + "/" + total;
        // A total of 0 gives an empty bar instead of a division by zero. The cast makes it a
        // fraction: 3 of 9 fills a third, where whole-number division would give 0.
        if (m_progressBar != null)
            m_progressBar.FillAmount = total == 0 ? 0f : (float)collected / total;
    }

    /// <summary>
    /// A hidden badge is only deactivated: Init is skipped, so it is not given the new path until a
    /// later call shows it.
    /// </summary>
    private static void Badge(IndicatorView? badge, bool shown, List<string> path, bool startValue)
    {
        if (badge == null)
            return;
        badge.SceneObject.SetActive(shown);
        if (shown)
            badge.Init(path, startValue);
    }

    /// <summary>
    /// False as well when there is no UI config, because a null order does not equal 0.
    /// </summary>
    private bool IsFirst => m_collectionData?.m_configUiData?.order == 0;

    /// <summary>
    /// Until the tutorial is finished the only card that can be pressed is the first one, and only
    /// at the step that asks for it. Called from Init and again whenever the watched tutorial
    /// values change.
    /// </summary>
    private void UpdateOpenButton()
    {
        if (m_openButton == null)
            return;
        m_openButton.Interactable = CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorIdForIndicator)
            || (IsFirst && CollectionTutorials.Step(m_tutorialViewModel, m_tutorIdForIndicator) == "open_collection");
    }

    /// <summary>
    /// With the tutorial finished the collection opens at once. During it other cards do nothing,
    /// and at the open_collection step the first card opens only after the tutorial action has
    /// succeeded.
    /// </summary>
    private void OnOpenClicked()
    {
        if (m_collectionData == null || m_itemsViewModel == null)
            return;
        if (!CollectionTutorials.IsFinished(m_tutorialViewModel, m_tutorIdForIndicator))
        {
            if (!IsFirst)
                return;
            if (CollectionTutorials.Step(m_tutorialViewModel, m_tutorIdForIndicator) == "open_collection")
            {
                // Drops the listeners of an earlier click, so that two quick clicks do not open
                // the window twice on one answer.
                m_tutorDisposable?.Dispose();
                m_tutorDisposable = new CompositeDisposable();
                // Both listeners are attached before the action is executed below; an answer given
                // during Execute would otherwise be missed.
                m_tutorialViewModel!.onActionExecutedSuccess.Where(id => id == m_tutorIdForIndicator).Subscribe(_ =>
                {
                    // The first answer, good or bad, removes both listeners, so a later action of
                    // the same tutorial does not open the collection again.
                    m_tutorDisposable?.Dispose();
                    OpenCollection();
                }).AddTo(m_tutorDisposable);
                m_tutorialViewModel.onActionExecutedError.Where(id => id == m_tutorIdForIndicator).Subscribe(_ =>
                {
                    // On failure the window stays closed and the player can click again.
                    m_tutorDisposable?.Dispose();
                    LogService.LogError("Error occurred while tutorial stage changing. Try later", Sender);
                }).AddTo(m_tutorDisposable);
                m_tutorialViewModel.executeTutorialAction.Execute((m_tutorIdForIndicator, TutorialActions.DEFAULT_CLIENT));
                return;
            }
        }
        OpenCollection();
    }

    private void OpenCollection()
    {
        // The selection comes before the window, because CollectionScreenView reads
        // lastSelectedCollection as soon as it is enabled.
        m_itemsViewModel!.selectCollection.Execute(m_collectionData!.m_id);
        (m_uiService ?? MetaLocator.Get<IUIService>())?.Open(Controllers.COLLECTION_CONTROLLER, Windows.COLLECTION_VIEW_SCREEN);
    }

    /// <summary>
    /// The pictures are let go when the card is hidden, so a card that is shown again needs another
    /// Init to get them back.
    /// </summary>
    protected override void OnDisable()
    {
        m_backgroundImage?.ClearTexture();
        m_rewardImage?.ClearTexture();
    }

    protected override void OnDestroy()
    {
        m_subscriptions.Dispose();
        m_tutorDisposable?.Dispose();
    }
}

/// <summary>The card of a collection that is announced but not yet playable.</summary>
public sealed class ComingSoonCollectionItemView : SceneBehaviour
{
    [SerializeField] public AddressableIconView? m_backgroundImage;
    [SerializeField] public QVLocalisedTmpText? m_nameText;
    [SerializeField] public QVLocalisedTmpText? m_infoText;

    private IFetchService? m_fetchService;
    private string m_path = "";

    public void Init(CollectionComingSoonUIConfig conf)
    {
        // Looked up on the first Init and kept. Without the service the texts are still set and
        // only the picture is left out.
        m_fetchService ??= MetaLocator.Get<IFetchService>();
        m_path = conf.preview;
        m_nameText?.SetKey(conf.nameLocale);
        m_infoText?.SetKey(conf.infoLocale);
        if (m_fetchService != null)
            m_backgroundImage?.Init(m_path, m_fetchService);
    }
}

/// <summary>One of the collection screen's level buttons.</summary>
public sealed class SwitchCollectionLevelButton : SceneBehaviour
{
    [SerializeField] public Button? m_button;
    [SerializeField] public Text? m_levelText;
    [SerializeField] public Image? m_image;
    [SerializeField] public Platform.Assets.Sprite? m_selectedButtonSprite;
    [SerializeField] public Platform.Assets.Sprite? m_defaultButtonSprite;
    [SerializeField] public Platform.Color m_receivedButtonColor = Platform.Color.White;
    [SerializeField] public Platform.Color m_defaultButtonColor = Platform.Color.White;
    [SerializeField] public SceneObject? m_notificationDot;

    /// <summary>
    /// Replaced by each Init, and null before the first one, when a click does nothing.
    /// </summary>
    private Action<int>? m_switchLevelAction;
    private int m_level;

    /// <summary>
    /// Added once; it reads the action and the level at click time, so a button can be initialised
    /// again for another level without stacking listeners.
    /// </summary>
    protected override void Awake() => m_button?.OnClick.AddListener(() => m_switchLevelAction?.Invoke(m_level));

    public void Init(int level, Action<int> switchLevelAction, CollectionModel? model, int currentCollectionLevel)
    {
        m_level = level;
        m_switchLevelAction = switchLevelAction;
        if (m_levelText != null)
            m_levelText.Value = level.ToString();
        // The button of the level on screen cannot be pressed, which spares a redraw of the same
        // level.
        var current = level == currentCollectionLevel;
        if (m_button != null)
            m_button.Interactable = !current;
        if (m_image != null)
        {
            // A sprite that is not assigned leaves the image's present one in place instead of
            // blanking it.
            var sprite = current ? m_selectedButtonSprite : m_defaultButtonSprite;
            if (sprite != null)
                m_image.Sprite = sprite;
            // The colour tells whether the reward was received and the sprite whether the level is
            // selected, so the two can combine freely.
            m_image.Color = CollectionItemView.IsLevelClaimed(model, level) ? m_receivedButtonColor : m_defaultButtonColor;
        }
        SwitchNotificationStatus(model?.unclaimedLevelRewards?.Contains(level) ?? false);
    }

    public void SwitchNotificationStatus(bool isActive) => m_notificationDot?.SetActive(isActive);
}
