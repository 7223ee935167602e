/*
 * Keeps the state of a head-hunting season on the CHeadHunting entity: opening and resetting it,
 * building the roster, recording fights and skipping levels. A fight passes through in a fixed
 * order: ExpectFight stores the win's grant, CreateEnemyManagersData records the enemies and
 * starts holding saves, and UpdateManagersStatsAfterFight records the wounds, starts the grant if
 * the fight was won and ends the hold. TrySkipLevels is a separate path that raises the level
 * under a hold of its own. Both paths rely on the grant's callback to change level and rewards
 * together.
 */
using Client.Analytics;
using Client.Bank.Components;
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Bonuses;
using Client.Core;
using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.Managers.Components;
using Client.Quests;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tutorial.UI;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

namespace Client.HeadHunting;

/// <inheritdoc cref="IHeadHuntingController"/>
public sealed class HeadHuntingController : IHeadHuntingController
{
    public static readonly DbEntityId TutorialId = new("HeadHuntingEvery");
    public const string SkipTitleTerm = "Window/GetMoreRewards/HeadHuntingTitle";

    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly IRewardGroupHelper _rewardGroupHelper;
    private readonly IFinanceModel _financeModel;
    private readonly IAnalyticsManager _analytics;
    private readonly ICoreModel _coreModel;
    private readonly IChoiceRewardsController _choiceRewards;
    private readonly IGameTagsModel _gameTags;
    private readonly IScreenManager _screenManager;
    private readonly IQuestHelperController _questHelper;
    private readonly HeadHuntingFightRecords _fightRecords;
    private readonly ILog _log;
    private readonly IGroup _openedManagers;
    /// <summary>
    /// Ended battles in the battler context; FightResult reads the outcome from here.
    /// </summary>
    private readonly IGroup _battleResults;
    private readonly HeadHuntingDefinitions _settings;
    /// <summary>
    /// Set before a fight and cleared just before it is run. After a loss it stays until the next
    /// ExpectFight replaces it.
    /// </summary>
    private Func<Task>? _pendingWin;
    /// <summary>
    /// Spans two calls, from CreateEnemyManagersData to the end of UpdateManagersStatsAfterFight;
    /// null means that no such hold is open.
    /// </summary>
    private SavingHold? _fightHold;
    /// <summary>
    /// True from the start of a skip until its grant has ended, so that a second request in the
    /// meantime does nothing.
    /// </summary>
    private bool _skipping;

    public HeadHuntingController(GameContext gameContext, BattlerContext battlerContext, IGameConfigs gameConfigs,
        IRewardGroupHelper rewardGroupHelper, IFinanceModel financeModel, IAnalyticsManager analytics, ICoreModel coreModel,
        IChoiceRewardsController choiceRewards, IGameTagsModel gameTags, IScreenManager screenManager, IQuestHelperController questHelper, ILog log)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _rewardGroupHelper = rewardGroupHelper ?? throw new ArgumentNullException(nameof(rewardGroupHelper));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _choiceRewards = choiceRewards ?? throw new ArgumentNullException(nameof(choiceRewards));
        _gameTags = gameTags ?? throw new ArgumentNullException(nameof(gameTags));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _questHelper = questHelper ?? throw new ArgumentNullException(nameof(questHelper));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        // The null check on battlerContext sits here because this is its first use; the group two
        // lines down depends on it.
        _fightRecords = new HeadHuntingFightRecords(gameContext, battlerContext ?? throw new ArgumentNullException(nameof(battlerContext)));
        _openedManagers = gameContext.AllOf<CManager, CManagerOpened>();
        _battleResults = battlerContext.AllOf<BCBattleEnded>();
        _settings = gameConfigs.Unique<HeadHuntingDefinitions>();
        // Runs once, at construction, so the current location must be known by then. It raises the
        // tag and does not lower it; reaching exactly OpenLevel is enough.
        if (IsCampaign && coreModel.CurMissionNumber >= _settings.OpenLevel)
            gameTags.Set(GameTags.OtherBadgeTags.HeadHuntingOpenByLevel, true);
    }

    public event Action? OnHeadHuntingStarted;

    private bool IsCampaign => _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign;

    private Entity Main => _gameContext.GetSingleEntity<CHeadHunting>()
        ?? throw new InvalidOperationException("No head-hunting entity: the head-hunting segment is not loaded");

    /// <summary>
    /// Answers false instead of throwing when the entity is absent, unlike Main, so it can be asked
    /// before the head-hunting segment is loaded.
    /// </summary>
    public bool GetHeadHuntingFullTutorialAvailableStatus()
    {
        if (!IsCampaign || _gameContext.GetSingleEntity<CHeadHunting>() is not { } main || main.Has<CHeadHuntingFullTutorialCompleted>())
            return false;
        // An entity without a stored state counts as closed.
        return _coreModel.CurMissionNumber >= _settings.OpenLevel && main.Get<COpenedState, OpenedState>(OpenedState.Closed) == OpenedState.Opened;
    }

    /// <summary>
    /// Called by the schedule controller when the switch date has changed, before it clears the old
    /// season's components.
    /// </summary>
    public void ChangeHeadHuntingSeason(OpenedState openedState)
    {
        if (openedState == OpenedState.Opened)
        {
            // Subscribers run here, before the HeadHuntingStarted tag below is set, so they may
            // still see its previous value.
            OnHeadHuntingStarted?.Invoke();
            ReturningPlayerTutorialAsync().Forget();
        }
        // Written for closing as well, which turns the tag off.
        _gameTags.Set(GameTags.OtherBadgeTags.HeadHuntingStarted, openedState == OpenedState.Opened);
    }

    // the pointing arrow of the returning-player tutorial needs the tutorial layer's objects; the dialogue is shown
    private async Task ReturningPlayerTutorialAsync()
    {
        // Comparing with true covers two cases at once: no entity, which gives null, and an entity
        // whose full tutorial is not completed.
        if (_gameContext.GetSingleEntity<CHeadHunting>()?.Has<CHeadHuntingFullTutorialCompleted>() != true)
            return;
        // Notifications and the quest helper are paused while the dialogue is open; the finally
        // block turns both back on even if showing it throws.
        _gameContext.SetFlag<CCanNotify>(false);
        _questHelper.Stop();
        try
        {
            await _screenManager.ShowAndWaitAsync<TutorialDialogScreen, TutorialDialogScreen.Args>(new TutorialDialogScreen.Args(TutorialId));
        }
        finally
        {
            _gameContext.SetFlag<CCanNotify>(true);
            _questHelper.Start();
        }
    }

    /// <summary>
    /// Resets what belongs to one season. CDifficultyLevelsTotalProgress is left in place, so the
    /// best level per difficulty carries over and CanSkipLevel can use it in the next season.
    /// </summary>
    public void ClearTemporaryComponents()
    {
        _gameContext.GetSingleEntity<CSoulCatchers>()?.Destroy();
        var main = Main;
        main.Remove<CManagersData>();
        main.Remove<CEnemyManagersData>();
        main.Remove<CHeadHuntingCurrentLevel>();
        main.Remove<CCurrentDifficultyLevel>();
        main.Remove<CRandManagersStore>();
        main.Remove<CAvailableVideoBoosters>();
        // Owed choices and boosters are replaced with empty models instead of being removed, so
        // both components exist after a reset.
        main.Set<CNotReceivedAbilityRewards, NotReceivedAbilityRewardsModel>(new NotReceivedAbilityRewardsModel());
        main.Set<CBoostersData, BoostersDataModel>(new BoostersDataModel());
        // Makes the season's single skip available again.
        main.Remove<CSkipWas>();
        _financeModel.ResetBankItems(_gameConfigs.AllOrEmpty<BankItemDefinition>().Where(static i => i.ShopType == ShopType.HeadHunting).ToList());
    }

    public void CreateManagersData()
    {
        var main = Main;
        // An existing roster is kept as it is; building a new one requires
        // ClearTemporaryComponents first.
        if (main.Has<CManagersData>())
        {
            _log.Write(LogLevel.Error, "Managers Data already exists on CHeadHunting. Mb need clear");
            return;
        }
        var managers = new List<ManagerDataModel>();
        // Level and star level are read at this moment. Nothing here brings the roster up to date
        // if the manager entities change later.
        foreach (var manager in _openedManagers)
            managers.Add(new ManagerDataModel(manager.GetManagerDef()!.Id, manager.GetInt<CManagerLevel>(), manager.GetInt<CManagerStarLevel>()));
        // Nothing is stored in this case, so a later call can still build the roster once a
        // manager has been opened.
        if (managers.Count == 0)
        {
            _log.Write(LogLevel.Error, "Opened managers count = 0");
            return;
        }
        main.Set<CManagersData, ManagersDataModel>(new ManagersDataModel(managers.ToArray()));
    }

    /// <summary>
    /// Keeps one delegate: a new fight overwrites the previous one, and null clears it.
    /// </summary>
    public void ExpectFight(Func<Task>? win) => _pendingWin = win;

    // a lost fight's survivors are written at its end, the wounds a step later: no save may fall in between
    public void CreateEnemyManagersData()
    {
        // A repeated call keeps the hold already taken. Overwriting it would lose the reference
        // that UpdateManagersStatsAfterFight needs to release it.
        _fightHold ??= SavingHold.Take(_gameTags);
        _fightRecords.CreateEnemyManagersData();
    }

    public void UpdateManagersStatsAfterFight()
    {
        try
        {
            // Reported before the win is started, because the event reads the current level from
            // the entity and the grant raises it. Without a report from RecordFight there is no
            // event.
            if (_fightRecords.RecordFight() is { } report)
                SendBattleEnd(report);
            // the win's grant starts in this step and holds saving until its level rise: wounds and win are saved as one
            if (_pendingWin is { } win && FightResult() == true)
            {
                // Cleared before the call, so running this step again for the same fight does not
                // start the win a second time.
                _pendingWin = null;
                // An async method runs on the spot until its first unfinished await, and the
                // battle controller's grant takes its own hold before that point. The two holds
                // therefore overlap, and saving stays blocked when the finally block releases this
                // one.
                win().Forget();
            }
        }
        finally
        {
            _fightHold?.Release();
            _fightHold = null;
        }
    }

    /// <summary>
    /// Returns true for a win, false for a loss and null when no ended battle exists. The first
    /// entity found decides.
    /// </summary>
    private bool? FightResult()
    {
        foreach (var ended in _battleResults)
            return ended.GetBool<BCBattleEnded>();
        return null;
    }

    private void SendBattleEnd(FightHealthReport report)
    {
        if (FightResult() is not { } won)
        {
            _log.Write(LogLevel.Error, "Battle result doesn't exist");
            return;
        }
        var main = Main;
        _analytics.LogEvent(AnalyticsTriggers.HeadHuntingBattleEnd,
        [
            new AnalyticsParameter("level", _coreModel.CurMissionNumber),
            new AnalyticsParameter("difficulty", main.Get<CCurrentDifficultyLevel, DbEntityId>(DbEntityId.Empty).ToString()),
            new AnalyticsParameter("tower_level", main.GetInt<CHeadHuntingCurrentLevel>()),
            new AnalyticsParameter("result", won ? "won" : "lose"),
            new AnalyticsParameter("lost_health_percent", LostHealthPercent(report)),
        ]);
    }


    /// <summary>
    /// Reports the level now on the entity, so a caller has to raise it first. Without a total
    /// progress component nothing happens.
    /// </summary>
    public void UpdateDifficultyLevelProgress()
    {
        var main = Main;
        main.Get<CDifficultyLevelsTotalProgress>()?.Value.ReportChangeLevel(
            main.Get<CCurrentDifficultyLevel, DbEntityId>(DbEntityId.Empty), main.GetInt<CHeadHuntingCurrentLevel>());
    }

    /// <summary>
    /// The out value is the best level reached on the difficulty when the answer is true, and 0
    /// otherwise.
    /// </summary>
    public bool CanSkipLevel(Entity mainEntity, HeadHuntingDefinitions config, int currentLevel, out int maxDifficultyLevel)
    {
        ArgumentNullException.ThrowIfNull(mainEntity);
        ArgumentNullException.ThrowIfNull(config);
        maxDifficultyLevel = 0;
        // One skip per season: TrySkipLevels sets this flag and ClearTemporaryComponents removes
        // it.
        if (mainEntity.Has<CSkipWas>())
            return false;
        if (mainEntity.Get<CDifficultyLevelsTotalProgress>()?.Value is not { Levels.Count: > 0 } progress)
            return false;
        // Before the first fight a difficulty may be chosen without being current yet, so the
        // choice serves as a fallback.
        var difficulty = mainEntity.Get<CCurrentDifficultyLevel>()?.Value ?? mainEntity.Get<CChosenDifficultyLevel, DbEntityId>(DbEntityId.Empty);
        if (!progress.TryGetMaxLevel(difficulty, out var best))
            return false;
        // Suppose SkipStartLevel is 10, SkipDifference 5 and SkipLevelMax 30. A best level of 9 is
        // refused; a best of 20 allows a skip from levels 0 to 14 and refuses it from 15 on.
        if (best < config.SkipStartLevel || currentLevel >= best - config.SkipDifference || currentLevel >= config.SkipLevelMax)
            return false;
        maxDifficultyLevel = best;
        return true;
    }

    public int GetSkipLevelCount()
    {
        var main = Main;
        var current = main.GetInt<CHeadHuntingCurrentLevel>();
        if (!CanSkipLevel(main, _settings, current, out var best))
            return 0;
        // With the same numbers, a best of 20 and a current level of 3, this is min(30, 15) - 3 =
        // 12, which lands on level 15. CanSkipLevel has already checked that current is below both
        // limits, so the result is at least 1.
        return Math.Min(_settings.SkipLevelMax, best - _settings.SkipDifference) - current;
    }

    // The skipped levels' rewards, the raised level and the skip flag change in one step, with no save between: a
    // failed grant leaves the level where it was, and a kill after it finds both saved.
    public async Task TrySkipLevels(OfferPayment? payment = null)
    {
        // the watched video's hold ends as the skip's own begins, in one step; a skip no longer possible takes the
        // video for nothing, as it always did
        payment?.Granting();
        if (_skipping)
            return;
        var main = Main;
        // Both numbers are taken before the first await, and the callback writes their sum, so the
        // target level does not depend on what is stored on the entity by then.
        var from = main.GetInt<CHeadHuntingCurrentLevel>();
        var count = GetSkipLevelCount();
        if (count <= 0)
            return;
        // No await lies between the check of this flag and setting it, so a second call on the
        // same thread cannot slip in.
        _skipping = true;
        var hold = SavingHold.Take(_gameTags);
        try
        {
            if (main.Get<CChosenDifficultyLevel>() is { } chosen)
            {
                main.Set<CCurrentDifficultyLevel, DbEntityId>(chosen.Value);
                main.Remove<CChosenDifficultyLevel>();
            }
            // The id must be a configured one: there is no fallback to the first definition as in
            // GetCurrentDifficulty of the battle controller.
            var difficulty = _gameConfigs.Get<HeadHuntingDifficultyLevelDefinition>(main.Get<CCurrentDifficultyLevel, DbEntityId>(DbEntityId.Empty));
            var choices = new List<AbilityRareType>();
            var rewards = new List<IReward>();
            // From level 3 with a count of 12 this collects the rewards of levels 3 to 14, and it
            // stops earlier if the difficulty has fewer levels. Booster choices are split off into
            // their own list.
            for (var level = from; level < from + count && level < difficulty.Levels.Length; level++)
                rewards.AddRange(ChoiceRewardsController.TakeChoices(difficulty.Levels[level].Rewards, choices));
            var merged = RewardConcatExtension.GroupRewards(rewards, true);
            _analytics.LogEvent(AnalyticsTriggers.SkipTowers,
            [
                new AnalyticsParameter("level", _coreModel.CurMissionNumber),
                new AnalyticsParameter("difficulty", difficulty.Id.ToString()),
                new AnalyticsParameter("tower_level", from),
                new AnalyticsParameter("skipped_levels_count", count),
            ]);
            await _rewardGroupHelper.GroupAndProcessRewardsAsync(merged, false, false, SkipTitleTerm, () =>
            {
                // These changes belong together and the release has to stay last, or a save could
                // contain the raised level without the owed choices or the skip flag.
                ChoiceRewardsController.Owe(main, choices);
                main.Set<CHeadHuntingCurrentLevel>(from + count);
                main.SetFlag<CSkipWas>(true);
                SavingHold.Reached("head hunting skip marked");
                hold.Release();
            }, false);
        }
        finally
        {
            // released by the level rise; left unreleased by a grant cut short
            hold.Dispose();
            _skipping = false;
        }
        // Waits for the player, so it comes after the hold has ended. A grant that throws does not
        // reach this line.
        await _choiceRewards.TryProcessNotReceivedAbilitysAsync();
    }

    /// <summary>How much of the fighters' health the fight cost, in percent of their summed health before it.</summary>
    private static float LostHealthPercent(FightHealthReport report)
    {
        var before = 0f;
        var lost = 0f;
        foreach (var (id, max) in report.MaxHealth)
        {
            // The reports hold health as a share of the maximum, so it is scaled first and large
            // fighters weigh more. A fighter missing from After counts as having lost everything.
            var was = report.Before.GetValueOrDefault(id) * max;
            before += was;
            lost += was - report.After.GetValueOrDefault(id) * max;
        }
        // Two fighters with maximums of 100 and 300 go in at 1.0 and 0.5 and come out at 0.5 each:
        // 250 before, 50 lost, so 20. The check avoids dividing by zero when nobody had health.
        return before <= 0 ? 0 : MathF.Round(lost / before * 100f);
    }
}
