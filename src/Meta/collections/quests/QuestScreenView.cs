/*
 * Supplies two quest lists to the shared quest screen base, both filtered from the same
 * DAILY_QUESTS config and kept apart by isShowAtDailyScreen. Each class returns its configs from
 * GetQuestConfigs and subscribes in OnFirstActivation, so that changes in the quests view model
 * redraw the list. The daily screen also counts rewarded quests and follows the application time
 * to show the countdown and ask for updates. The project screen serves one game at a time and gets
 * its id through Init, which also starts loading the picture.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The daily quest screen: the quests configured for it, after the ad progress bar, with the time left until the
/// quests renew and the count of rewarded quests. At the renewal time it asks the gateway for updates.
/// </summary>
public sealed class QuestScreenView : BaseQuestScreenView
{
    private const string Sender = "QuestScreenView";

    [SerializeField] public BaseWindow? m_window;
    [SerializeField] public Text? m_timeLeftText;
    [SerializeField] public Text? m_questCountText;

    private List<QuestConfig>? m_questConfigs;
    private readonly ZeroCountdownTrigger m_renewal = new();

    /// <summary>
    /// Besides returning the list, this fills m_questConfigs, which RedrawQuests counts against.
    /// With no config service or no config the field becomes null and the count text is left as it
    /// was.
    /// </summary>
    protected override List<QuestConfig>? GetQuestConfigs()
    {
        m_questConfigs = m_configService?.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS)?.Where(c => c != null && c.isShowAtDailyScreen).ToList();
        return m_questConfigs;
    }

    protected override void OnFirstActivation()
    {
        base.OnFirstActivation();
        if (m_questsViewModel != null)
        {
            // Without a Skip(1), subscribing replays the current reset time and so redraws at
            // once.
            m_questsViewModel.dailyQuestsResetTime.Subscribe(_ => RedrawQuests()).AddTo(m_screenSubscriptions);
            m_questsViewModel.dailyQuests.ObserveBatch().Subscribe(_ => RedrawQuests()).AddTo(m_screenSubscriptions);
            m_questsViewModel.dailyQuests.ObserveReplace().Subscribe(_ => RedrawQuests()).AddTo(m_screenSubscriptions);
            m_questsViewModel.onDailyQuestRewarded.Subscribe(OnQuestRewardClaimed).AddTo(m_screenSubscriptions);
            m_questsViewModel.onQuestExperienceRewarded.Subscribe(OnExperienceRewarded).AddTo(m_screenSubscriptions);
        }
        m_applicationViewModel?.currentTime.Subscribe(OnCurrentTimeChanged).AddTo(m_screenSubscriptions);
        if (m_window != null)
            m_window.openFinished += RedrawQuests;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RedrawQuests();
    }

    public override void RedrawQuests()
    {
        base.RedrawQuests();
        if (m_questConfigs == null || m_questsViewModel == null || m_questCountText == null)
            return;
        // The dictionary can also hold quests the daily screen does not show, so a rewarded slot
        // counts only if its id is among this screen's configs. Three configs with two of them
        // rewarded, plus one rewarded project quest, give "2 / 3".
        var rewarded = m_questsViewModel.dailyQuests.Count(q => q.Value?.status == QuestSlotStatus.REWARDED && m_questConfigs.Exists(c => c.id == q.Key));
        m_questCountText.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", rewarded, m_questConfigs.Count);
    }

    private void OnCurrentTimeChanged(long now)
    {
        // While the configs are updating the tick is dropped whole: the text keeps its last value
        // and no update is asked for. A missing config service does not stop the tick.
        if (m_configService?.isUpdating.CurrentValue == true || m_questsViewModel == null)
            return;
        // The reset time and the clock must use the same unit. The difference goes on unclamped,
        // so it is zero or negative once the reset time is reached.
        var left = m_questsViewModel.dailyQuestsResetTime.CurrentValue - now;
        if (m_timeLeftText != null)
            m_timeLeftText.Value = FormatTimeLeft(left);
        // The trigger object is kept between ticks and decides which of them sends the request, so
        // a countdown at zero need not ask on every tick.
        if (m_renewal.ShouldAsk(left, now))
            m_applicationViewModel?.getUpdatesCommand.Execute(Unit.Default);
    }

    private void OnExperienceRewarded(List<RewardEntity> rewards)
    {
        LogService.LogMessage("Claimed quest experience reward with reward: \n" + string.Join("\n", rewards.Select(r => r.id)), Sender);
        GetCurrencyAnimationHandler.StartTicketAnimation(rewards);
    }
}

/// <summary>The project quests of one host game, with the game's preview picture.</summary>
public sealed class ProjectQuestScreenView : BaseQuestScreenView
{
    private const string Sender = "ProjectQuestScreenView";
    public const string TutorialId = TutorialConstants.TASKS_TUTORIAL_ID;

    [SerializeField] public Image? m_previewImage;

    private string? m_gameId;

    public string? gameId => m_gameId;

    /// <summary>A game's project quests: the daily quests of that game that the daily screen does not show.</summary>
    public static List<QuestConfig>? ProjectQuestConfigs(IConfigService? configService, string? gameId) =>
        configService?.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS)?.Where(c => c != null && !c.isShowAtDailyScreen && c.gameId == gameId && !c.IsEventQuest())
            .ToList();

    /// <summary>
    /// Until Init has set the id, m_gameId is null and the filter matches only quests that have no
    /// game id themselves.
    /// </summary>
    protected override List<QuestConfig>? GetQuestConfigs() => ProjectQuestConfigs(m_configService, m_gameId);

    protected override void OnFirstActivation()
    {
        base.OnFirstActivation();
        // Init and OnEnable make the same call, so none of the three relies on another having run
        // first.
        GetServices();
        if (m_questsViewModel == null)
            return;
        // Skip(1) drops the replayed reset time, so this stream redraws only on a later change;
        // Init makes its own first draw.
        m_questsViewModel.dailyQuestsResetTime.Skip(1).Subscribe(_ => RedrawQuests()).AddTo(m_screenSubscriptions);
        m_questsViewModel.dailyQuests.ObserveBatch().Subscribe(_ => RedrawQuests()).AddTo(m_screenSubscriptions);
        m_questsViewModel.onDailyQuestRewarded.Subscribe(OnQuestRewardClaimed).AddTo(m_screenSubscriptions);
    }

    /// <summary>
    /// The id has to be set before DrawPreview and RedrawQuests, as both read it. The preview is
    /// not awaited: the list is drawn at once and the picture follows when its sprite has loaded.
    /// </summary>
    public void Init(string gameId)
    {
        SceneObject.SetActive(true);
        m_gameId = gameId;
        GetServices();
        DrawPreview().Forget();
        RedrawQuests();
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private async Task DrawPreview()
    {
        var game = m_configService?.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI)?.Find(g => g?.gameId == m_gameId);
        if (game == null)
        {
            LogService.LogError("Cant find game ui config with id " + m_gameId, Sender);
            return;
        }
        if (m_spriteLoaderService == null)
            return;
        var sprite = await CdnSpriteLoader.LoadSprite(game.bannerSmallAsset, m_spriteLoaderService);
        // The view may have been destroyed during the await, so the image is checked again before
        // it is touched.
        if (m_previewImage.IsAlive())
            m_previewImage!.Sprite = sprite;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GetServices();
        TaskTutorialStep(m_tutorialViewModel);
    }

    /// <summary>Moves the task tutorial on when it waits at its "tasks" step.</summary>
    public static void TaskTutorialStep(TutorialViewModel? tutorial)
    {
        if (tutorial == null)
            return;
        // A missing finished entry counts as not finished, while a missing step entry stops the
        // action. The action therefore runs only when the stored step is exactly "tasks", and
        // enabling the screen at another step changes nothing.
        var finished = tutorial.isFinishedDictionary.TryGetValue(TutorialId, out var flag) && flag.Value;
        if (!finished && tutorial.currentStepDictionary.TryGetValue(TutorialId, out var step) && step.Value == "tasks")
            tutorial.executeTutorialAction.Execute((TutorialId, TutorialActions.DEFAULT_CLIENT));
    }
}
