/*
 * Draws one quest row, answers its two buttons and opens links to other host games. A concrete row
 * calls BaseInit first, then FillConfigs, which looks everything up by the quest id and config
 * service that BaseInit stored, and then feeds quest states to RedrawQuestStatus. That method sets
 * text, bar, colours and buttons from the status and may start the flare coroutine, which reads
 * the shared animation timer. The go button leads to a window, to another game through
 * HostGameLinks, or out of the meta screens. Listeners and waits end in OnDisable or OnDestroy, so
 * a hidden row no longer reacts to a late authorization code.
 */
using System.Collections;
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Animation;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// One row of a quest list: the quest's progress and status, a collect button when it is ready for its reward and a
/// go button while it is in progress, and a reward flare in step with its screen's clock.
/// </summary>
public abstract class BaseQuestView : SceneBehaviour
{
    private const string Sender = "BaseQuestView";
    /// <summary>
    /// Id of the preview that QuestView.Init falls back to when the reward has no preview of its
    /// own.
    /// </summary>
    public const string UnknownQuestRewardId = "UnknownQuestReward";

    [SerializeField] public QVLocalisedTmpText? m_descriptionText;
    [SerializeField] public Text? m_progressText;
    [SerializeField] public Slider? m_progressBar;
    [SerializeField] public Button? m_collectButton;
    [SerializeField] public Button? m_goButton;
    [SerializeField] public List<SceneObject> m_readyForRewardObjects = new();
    [SerializeField] public List<SceneObject> m_rewardedObjects = new();
    [SerializeField] public List<SceneObject> m_rewardedNotReadyObjects = new();
    [SerializeField] public List<Graphic> m_greyGraphics = new();
    [SerializeField] public string m_flareStateName = "flare";
    [SerializeField] public Animator? m_flareAnimator;
    [SerializeField] public Image? m_background;
    [SerializeField] public Color m_defaultColor = Color.White;
    [SerializeField] public Color m_completedColor = Color.White;
    [SerializeField] public Color m_rewardedColor = Color.White;
    [SerializeField] public UIMaterial? m_greyMaterial = UIMaterial.Grey;

    protected string m_questId = "";
    protected QuestsViewModel? m_questsViewModel;
    protected ProfileViewModel? m_profileViewModel;
    protected ApplicationViewModel? m_applicationViewModel;
    protected TutorialViewModel? m_tutorialViewModel;
    protected IConfigService? m_configService;
    protected IUIService? m_uiService;
    protected IDeeplinkService? m_deeplinkService;
    protected IFetchService? m_fetchService;
    protected QuestConfig? m_questConfig;
    protected QuestUIConfig? m_questUIConfig;
    protected RewardConfig? m_rewardConfig;
    protected PreviewUIConfig? m_previewConfig;
    protected PreviewUIConfig? m_unknownPreviewConfig;
    protected IAnimationTimer? m_animationTimer;
    /// <summary>
    /// Turned on when Flare really starts the animation, not when the coroutine is scheduled;
    /// OnDisable turns it off.
    /// </summary>
    protected bool m_isPlayingFlare;
    /// <summary>
    /// Non-null only while a flare start is pending: Flare clears it at its end and StopFlare when
    /// it cancels.
    /// </summary>
    private Routine? m_flareRoutine;
    // the row's subscription to its quest table, replaced on every bind: reused rows must not pile them up
    protected readonly SerialDisposable m_questSubscription = new();
    /// <summary>
    /// Holds the wait for a one-time code between the click on the go button and the answer.
    /// </summary>
    private readonly SerialDisposable m_authorizationCodeSubscription = new();

    public string questId => m_questId;

    public bool isPlayingFlare => m_isPlayingFlare;

    public void BaseInit(string questId, QuestsViewModel questsViewModel, ProfileViewModel? profileViewModel, ApplicationViewModel? applicationViewModel,
        IConfigService configService, IUIService? uiService, IDeeplinkService? deeplinkService, IFetchService? fetchService, IAnimationTimer? animationTimer)
    {
        m_questId = questId;
        m_questsViewModel = questsViewModel;
        m_profileViewModel = profileViewModel;
        m_applicationViewModel = applicationViewModel;
        m_configService = configService;
        m_uiService = uiService;
        m_deeplinkService = deeplinkService;
        m_fetchService = fetchService;
        m_animationTimer = animationTimer;
        // The tutorial model is not an argument, so it is looked up here. A model found once is
        // kept when the row is bound again.
        if (m_tutorialViewModel == null && ServiceLocator.instance.IsAlive())
            ServiceLocator.instance!.TryResolve(out m_tutorialViewModel);
    }

    protected override void OnEnable()
    {
        // Added on each enable and removed in OnDisable; without that pairing, a row switched off
        // and on would run its action twice per click.
        m_collectButton?.OnClick.AddListener(CollectButtonAction);
        m_goButton?.OnClick.AddListener(RedirectButtonAction);
    }

    protected override void OnDisable()
    {
        m_collectButton?.OnClick.RemoveListener(CollectButtonAction);
        m_goButton?.OnClick.RemoveListener(RedirectButtonAction);
        m_isPlayingFlare = false;
        // Assigning null disposes the held wait, so a code that arrives after the row is hidden
        // does not open the other game.
        m_authorizationCodeSubscription.Disposable = null;
        StopFlare();
    }

    protected override void OnDestroy()
    {
        // A disposed SerialDisposable disposes whatever it is given later, so a row cannot be
        // bound usefully after this point.
        m_questSubscription.Dispose();
        m_authorizationCodeSubscription.Dispose();
    }

    private void StopFlare()
    {
        if (m_flareRoutine != null)
            StopCoroutine(m_flareRoutine);
        m_flareRoutine = null;
    }

    /// <summary>
    /// Picks the target from the quest's game id. SelfGameId means a window of this app, taken from
    /// the UI config; an id other than the current game's opens that game; a null id or the current
    /// game's id falls through to the last call. With no application model there is no current id
    /// to match, so any non-null id counts as another game.
    /// </summary>
    public virtual void RedirectButtonAction()
    {
        var gameId = m_questConfig?.gameId;
        if (gameId == BaseQuestScreenView.SelfGameId)
        {
            var redirect = m_questUIConfig?.redirect;
            // A quest without a full controller and window pair is handled like a quest of the
            // current game.
            if (redirect == null || redirect.controller == Controllers.NONE || redirect.window == Windows.NONE)
            {
                RedirectActionWhenQuestIsCurrentGame();
                return;
            }
            OpenRedirect(redirect.controller, redirect.window);
            return;
        }
        if (gameId != null && gameId != m_applicationViewModel?.gameId.CurrentValue)
        {
            OpenOtherGame(gameId);
            return;
        }
        RedirectActionWhenQuestIsCurrentGame();
    }

    private void OpenRedirect(Controllers controller, Windows window)
    {
        var settings = RedirectSettingsConstants.settings.FirstOrDefault(s => s.m_controller == controller && s.m_window == window);
        // The tutorial check applies only when this window has an entry in the settings and the
        // tutorial model was found; otherwise the window opens unchecked.
        if (settings != null && m_tutorialViewModel != null)
        {
            foreach (var tutorial in settings.m_requiredTutorials)
            {
                // A tutorial missing from the dictionary counts as unfinished. One unfinished
                // tutorial is enough to make the click do nothing.
                if (!m_tutorialViewModel.isFinishedDictionary.TryGetValue(tutorial, out var finished) || !finished.Value)
                    return;
            }
        }
        // An unregistered player is sent to login instead of the profile. The swap comes before
        // the check below, so it is the login window that is compared with the one already open.
        if (window == Windows.PROFILE_SCREEN && m_profileViewModel?.model.registrationStatus.Value == RegistrationStatus.NOT_REGISTERED)
        {
            controller = Controllers.ACCOUNT_CONTROLLER;
            window = Windows.LOGIN_SCREEN;
        }
        if (m_uiService == null || m_uiService.GetCurrentWindow()?.key == window)
            return;
        m_uiService.Open(controller, window);
    }

    /// <summary>
    /// Closes the meta screens, which returns the player to the running game; a subclass can
    /// override this to go elsewhere.
    /// </summary>
    protected virtual void RedirectActionWhenQuestIsCurrentGame() => MetaSdkAPI.CloseMeta();

    private void OpenOtherGame(string gameId)
    {
        var game = m_configService?.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI)?.Find(g => g?.gameId == gameId);
        if (game == null)
        {
            LogService.LogError("Cant open deeplink cos cant find game ui config with id " + gameId, Sender);
            return;
        }
        // The row's own SerialDisposable is passed in, which lets OnDisable cancel the wait.
        HostGameLinks.Open(game, m_deeplinkService, m_profileViewModel, m_authorizationCodeSubscription);
    }

    /// <summary>
    /// Only sends the claim command with the quest id; the row's look changes later, when
    /// RedrawQuestStatus gets the new state.
    /// </summary>
    public virtual void CollectButtonAction() => m_questsViewModel?.claimDailyQuestReward.Execute(m_questId);

    /// <summary>
    /// Single quests are searched before daily ones, so an id present in both lists gives the
    /// single quest.
    /// </summary>
    protected virtual QuestConfig? GetQuestConfig() =>
        m_configService?.GetConfig<List<QuestConfig>>(ConfigsNames.SINGLE_QUESTS)?.Find(c => c?.id == m_questId)
        ?? m_configService?.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS)?.Find(c => c?.id == m_questId);

    protected virtual QuestUIConfig? GetQuestUIConfig() =>
        m_configService?.GetConfig<QuestUIConfigs>(ConfigsNames.QUEST_UI)?.v1_2_1?.Find(c => c?.id == m_questId);

    /// <summary>
    /// Runs after BaseInit and again on each bind. The reward is found through the quest config,
    /// and the preview through the reward, so the order of the lookups matters.
    /// </summary>
    protected virtual void FillConfigs()
    {
        m_questConfig = GetQuestConfig();
        m_questUIConfig = GetQuestUIConfig();
        // Cleared first because the early returns below would otherwise leave a reused row with
        // the previous quest's preview.
        m_rewardConfig = null;
        m_previewConfig = null;
        m_rewardConfig = m_configService?.GetConfig<List<RewardConfig>>(ConfigsNames.REWARDS_QUESTS)?.Find(r => r?.id == m_questConfig?.rewardId);
        if (m_rewardConfig == null)
            return;
        var first = m_rewardConfig.GetFirstAvailableReward();
        if (first?.@params?.id == null)
            return;
        var previews = m_configService?.GetConfig<List<PreviewUIConfig>>(ConfigsNames.PREVIEW_UI);
        // Both previews are looked up, and the caller chooses: m_previewConfig stays null when the
        // reward's id has no preview, and then the unknown one can stand in.
        m_unknownPreviewConfig = previews?.Find(p => p?.id == UnknownQuestRewardId);
        m_previewConfig = previews?.Find(p => p?.id == first.@params.id);
    }

    /// <summary>The amount of the reward's first position, as text; empty when it has none.</summary>
    protected string RewardAmountText() =>
        m_rewardConfig?.positions is { Count: > 0 } positions && positions[0] is { Count: > 0 } first && first[0]?.@params?.amount is { } amount
            ? amount.ToString(CultureInfo.InvariantCulture)
            : "";

    /// <summary>
    /// Draws the whole row from one state, so it can be called repeatedly. A null quest shows "1 /
    /// 1", a full bar, the rewarded colour and neither button.
    /// </summary>
    public virtual void RedrawQuestStatus(QuestModel? quest)
    {
        var progress = quest?.progress ?? 0f;
        var max = quest?.maxProgress ?? 0f;
        // Zero of zero is shown as complete: the text becomes "1 / 1" and the bar 1, instead of "0
        // / 0" and an empty bar.
        if (progress == 0f && max == 0f)
            progress = max = 1f;
        if (m_progressText != null)
            m_progressText.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", progress, max);
        // Progress 3 of 5 gives 0.6. Progress 12 of 10 is clamped to 1 while the text still says
        // "12 / 10", and a zero maximum gives 0 rather than a division by zero.
        if (m_progressBar != null)
            m_progressBar.Value = max == 0f ? 0f : Math.Clamp(progress / max, 0f, 1f);
        var status = quest?.status;
        // The rewarded colour is the last branch, so it also covers a missing quest and any status
        // other than the two tested.
        if (m_background != null)
            m_background.Color = status == QuestSlotStatus.AVAILABLE ? m_defaultColor : status == QuestSlotStatus.READY_FOR_REWARD ? m_completedColor : m_rewardedColor;
        var rewarded = status == QuestSlotStatus.REWARDED;
        var ready = status == QuestSlotStatus.READY_FOR_REWARD;
        // Must come before the coroutine starts, because Flare plays only if the animator's object
        // is active in the hierarchy.
        if (m_flareAnimator != null)
            m_flareAnimator.SceneObject.SetActive(ready);
        // The flare starts only while the meta screens are open and the row is active. StopFlare
        // comes first so that several redraws in a row leave one pending coroutine, not many.
        if (ready && m_applicationViewModel?.isMetaOpened.CurrentValue == true && SceneObject.ActiveInHierarchy)
        {
            StopFlare();
            m_flareRoutine = StartCoroutine(Flare());
        }
        // The default material is put back for other statuses, or a reused row would stay grey
        // after showing a rewarded quest.
        foreach (var graphic in m_greyGraphics)
            graphic.Material = rewarded && m_greyMaterial != null ? m_greyMaterial : UIMaterial.Default;
        SetActive(m_rewardedObjects, rewarded);
        SetActive(m_readyForRewardObjects, ready && !rewarded);
        SetActive(m_rewardedNotReadyObjects, rewarded && !ready);
        m_collectButton?.SceneObject.SetActive(ready);
        // Shown only for an available quest, so the go and collect buttons are never visible
        // together.
        m_goButton?.SceneObject.SetActive(status == QuestSlotStatus.AVAILABLE);
    }

    private static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (var item in objects)
            item.SetActive(active);
    }

    private IEnumerator Flare()
    {
        // Waits a frame before playing, then checks the animator again, since it may have been
        // hidden or destroyed meanwhile.
        yield return null;
        if (m_flareAnimator != null && m_flareAnimator.SceneObject.ActiveInHierarchy)
        {
            m_flareAnimator.SceneObject.SetActive(true);
            // Starts at the timer's current point rather than at the beginning, so rows that
            // become ready at different moments flare together. Without a timer it starts at 0.
            m_flareAnimator.Play(m_flareStateName, 0, m_animationTimer?.currentAnimTime ?? 0f);
            m_isPlayingFlare = true;
        }
        m_flareRoutine = null;
    }
}

/// <summary>The row of a daily or project quest.</summary>
public class QuestView : BaseQuestView
{
    [SerializeField] public Text? m_rewardExpText;
    [SerializeField] public AddressableIconView? m_rewardIcon;

    /// <summary>
    /// Binds the row to a quest and may be called again on the same row. BaseInit has to come
    /// first, as FillConfigs and the redraw depend on the fields it stores.
    /// </summary>
    public void Init(string questId, QuestsViewModel questsViewModel, ProfileViewModel? profileViewModel, ApplicationViewModel? applicationViewModel,
        IConfigService configService, IUIService? uiService, IDeeplinkService? deeplinkService, IFetchService? fetchService, IAnimationTimer? animationTimer)
    {
        BaseInit(questId, questsViewModel, profileViewModel, applicationViewModel, configService, uiService, deeplinkService, fetchService, animationTimer);
        FillConfigs();
        if (m_rewardExpText != null)
            m_rewardExpText.Value = RewardAmountText();
        m_descriptionText?.SetKey(m_questConfig?.description);
        // The reward's own preview wins; the unknown-reward preview is used only when there is
        // none.
        var icon = (m_previewConfig ?? m_unknownPreviewConfig)?.preview?.iconAsset;
        if (m_rewardIcon != null && m_fetchService != null && !string.IsNullOrEmpty(icon))
            m_rewardIcon.Init(icon, m_fetchService);
        // Reacts to replaced entries only. The table reports each quest's replacement, so the key
        // is checked to keep the row from drawing another quest's state.
        m_questSubscription.Disposable = questsViewModel.dailyQuests.ObserveReplace().Subscribe(replace =>
        {
            if (replace.Key == m_questId)
                RedrawQuestStatus(replace.NewValue);
        });
        // The subscription reports later changes only, so the present state is read once by hand.
        // An id missing from the table leaves quest null, which RedrawQuestStatus accepts.
        questsViewModel.dailyQuests.TryGetValue(questId, out var quest);
        RedrawQuestStatus(quest);
    }

    /// <summary>
    /// Narrows the base lookup to the daily list; the single quests are not searched for this row.
    /// </summary>
    protected override QuestConfig? GetQuestConfig() =>
        m_configService?.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS)?.Find(c => c?.id == m_questId);
}

/// <summary>Leaves for another host game through its link, with a fresh one-time code when that game takes one.</summary>
public static class HostGameLinks
{
    /// <summary>Opens the game's link; a game that takes codes waits for the profile's answer, and the link goes
    /// without a code when the code cannot be had. <paramref name="pending"/> holds the wait and ends it.</summary>
    public static void Open(GameUIConfig game, IDeeplinkService? deeplinkService, ProfileViewModel? profile, SerialDisposable pending)
    {
        // No code is needed or none can be asked for, so the link opens at once without one.
        if (!game.isAuthCodeSupported || profile == null)
        {
            deeplinkService?.OpenHostDeeplink(game.gameId, null);
            return;
        }
        // Both answers share one group, so whichever comes first also ends the wait for the other.
        var answers = new CompositeDisposable();
        profile.onCreateAuthorizationCodeSuccess.Subscribe(code =>
        {
            // Dropping the group before opening the link means that one request opens it at most
            // once.
            pending.Disposable = null;
            deeplinkService?.OpenHostDeeplink(game.gameId, code);
        }).AddTo(answers);
        profile.onCreateAuthorizationCodeError.Subscribe(_ =>
        {
            pending.Disposable = null;
            deeplinkService?.OpenHostDeeplink(game.gameId, null);
        }).AddTo(answers);
        // Stored before the command runs, so that even an immediate answer finds the listeners in
        // place. A second call with the same holder disposes the earlier wait, so two quick clicks
        // do not open the link twice.
        pending.Disposable = answers;
        profile.createAuthorizationCode.Execute(Unit.Default);
    }
}
