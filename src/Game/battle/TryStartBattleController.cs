/*
 * Takes a battle request from its start screen to the loading state and, after the battle, to the
 * callback for its outcome. TryStartBattleController shows the enemy team, waits for the screen to
 * close and, if the player chose to fight, writes the battle's components into the game context.
 * It then calls StartBattleStateController, which keeps the callbacks in its fields and enters the
 * loading state. TryInvokeTask later combines those fields with the result found in the context,
 * so one instance must serve both calls.
 */
using Client.Analytics;
using Client.Analytics.Listeners;
using Client.Analytics.Parameters.Battler;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Timer;
using Client.Analytics.Types;
using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Core;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.UI;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Engine.Extensions;
using GameLib.UI;
using QEcs.Context;

namespace Client.Battler;

/// <inheritdoc cref="ITryStartBattleController"/>
public sealed class TryStartBattleController(IScreenManager screenManager, GameContext gameContext, CoreConfig coreConfig,
    IManagerCardViewFactory viewFactory, IGameConfigs configs, IAnalyticsManager analytics, IMissionTrigger missionTrigger, ICoreModel coreModel,
    StartBattleStateController stateController) : ITryStartBattleController
{
    public const int StartStep = 300;

    /// <summary>
    /// The caller gets no task back and cannot tell when the screen closes; TryStartBattleAsync is
    /// the form to await.
    /// </summary>
    public void TryStartBattle(BattleDataModel model) => TryStartBattleAsync(model).Done();

    public async Task TryStartBattleAsync(BattleDataModel model)
    {
        // The cards are built before dead managers are removed, so the screen of a head-hunting
        // battle shows those too.
        var cards = new List<ManagerCardViewModel>(model.EnemyCombatantTeamModel.Combatants.Length);
        foreach (var combatant in model.EnemyCombatantTeamModel.Combatants)
        {
            cards.Add(viewFactory.ToCardViewModel(configs.GetManagerDef(combatant.ManagerId), combatant.StarLvl, combatant.Lvl,
                combatant.OverrideManagerStatsDataModel));
        }

        // This object carries the screen's input in and the player's choice out: ResultType is
        // read from it after the wait.
        var args = new TryStartBattleScreen.Args(model.Title, cards, model.RewardsViewList);
        await screenManager.ShowAndWaitAsync<TryStartBattleScreen, TryStartBattleScreen.Args>(args);
        model.AfterShowStartViewAction?.Invoke();
        // Runs after the callback above and whatever the player chose. It replaces the array
        // inside the request's team, and StartBattle hands that same team object to the battle
        // data, so only the living are passed on.
        if (model.BattleType == BattleType.For_head_hunting)
            model.EnemyCombatantTeamModel.Combatants = RemoveDeadManagers(model.EnemyCombatantTeamModel.Combatants);
        if (model.BattleType == BattleType.For_level)
            LogBetweenLevels(analytics, missionTrigger, coreModel, StartStep);
        // With another result nothing starts, and the win, loss and exit callbacks are not
        // registered.
        if (args.ResultType == StartBattleWindowResultType.Start)
            StartBattle(model);
    }

    /// <summary>The living combatants when the team carries health overrides; the same array otherwise.</summary>
    public static CombatantDataModel[] RemoveDeadManagers(CombatantDataModel[] combatants)
    {
        // Three combatants with no override, health 0 and health 0.4 give the first and the third.
        // An override whose health is null also counts as alive.
        var anyOverride = false;
        foreach (var combatant in combatants)
            anyOverride |= combatant.OverrideManagerStatsDataModel != null;
        if (!anyOverride)
            return combatants;
        // a combatant without an override carries no saved health: it is alive
        return combatants.Where(c => c.OverrideManagerStatsDataModel is not { } o || o.HealthPercent is not { } hp || hp > 0f).ToArray();
    }

    /// <summary>Sends "between_levels" for the step once per location type and mission number.</summary>
    public static void LogBetweenLevels(IAnalyticsManager analytics, IMissionTrigger missionTrigger, ICoreModel coreModel, int step)
    {
        var location = coreModel.CurrentLocationDef.LocationType;
        var mission = coreModel.CurMissionNumber;
        // The key is location type, step and mission together, so the same step is sent again for
        // another mission.
        if (missionTrigger.IsEventLogged(new BetweenLevelDataPiece(location, step, mission)))
            return;
        analytics.LogEvent(AnalyticsTriggers.BetweenLevels,
            [new StepParameter(step.ToString(System.Globalization.CultureInfo.InvariantCulture)), new LocationParameter(coreModel), new LevelFromParameter(mission)]);
        // Recorded only after the event was sent; without this the check above would let the event
        // through each time.
        missionTrigger.OnBetweenLevelLog(location, step, mission);
    }

    public void StartBattle(BattleDataModel model)
    {
        // A component left in the context is reused and overwritten, here and for the rewards and
        // battle data below.
        var view = gameContext.Get<CBattleViewData>() ?? gameContext.Add<CBattleViewData>();
        view.VictoryScreenText = model.LowTitle ?? string.Empty;
        if (model.RewardsViewList is { Count: > 0 } rewards)
        {
            var list = gameContext.Get<CBattleRewardViews>() ?? gameContext.Add<CBattleRewardViews>();
            // A reused list may still hold earlier rewards, which would otherwise be shown along
            // with the new ones.
            list.Clear();
            foreach (var reward in rewards)
                list.Add(reward);
            // The list was edited in place, so the change is committed once, after the last reward
            // is in.
            gameContext.CommitChanges<CBattleRewardViews>();
        }
        // Must come before the battle data is filled, which copies the scene name from the
        // request.
        if (string.IsNullOrEmpty(model.SceneName))
            model.SceneName = coreConfig.BattlerSceneName;
        var data = gameContext.Get<CBattleData>() ?? gameContext.Add<CBattleData>();
        data.EnemyTeamData = model.EnemyCombatantTeamModel;
        data.AlliesTeamId = model.AlliesTeam;
        data.BattleName = model.TitleBattle ?? string.Empty;
        data.BattleSceneName = model.SceneName;
        data.BattleType = model.BattleType;
        data.EnemyTeamId = model.EnemyCombatantTeamModel.EnemyTeamId;
        // Comes last, so that the context is complete before the loading state is entered.
        stateController.StartBattle(model.EnemyCombatantTeamModel.EnemyTeamId, model.BattleType, model.ActionWin, model.LoseAction, model.ExitOnStart);
    }
}

/// <summary>Keeps a started battle's callbacks and, back in the mission, runs the one that matches the outcome.</summary>
public sealed class StartBattleStateController(GameContext gameContext, IAnalyticsManager analytics, IAnalyticsTimer analyticsTimer,
    ICoreModel coreModel, IGameStateMachine stateMachine) : IStartBattleStateController
{
    /// <summary>
    /// The three callbacks are set by StartBattle and cleared by Forget; a null one is skipped.
    /// </summary>
    private Action? _actionWin;
    private Action? _actionLose;
    private Action? _exitOnStart;
    /// <summary>
    /// Kept for the outcome event. Forget leaves it alone, and the next start overwrites it.
    /// </summary>
    private string? _enemyTeamId;

    /// <summary>Logs the start, keeps the callbacks (a second start replaces them) and enters the battle's loading.</summary>
    public void StartBattle(string? enemyTeamId, BattleType battleType, Action? actionWin, Action? actionLose, Action? exitOnStart)
    {
        _actionWin = actionWin;
        _actionLose = actionLose;
        _exitOnStart = exitOnStart;
        _enemyTeamId = enemyTeamId;
        LogBattleEvent(analytics, coreModel, AnalyticsType.Start, enemyTeamId, battleType);
        analytics.LogEvent(AnalyticsTriggers.BattleStarted,
            [new LevelParameter(coreModel), new TypeParameter(battleType), new SessionsParameter(analyticsTimer.Data)]);
        stateMachine.EnterAsync<LoadBattlerState, bool>(false, CancellationToken.None).Done();
    }

    public void TryInvokeTask()
    {
        gameContext.Remove<CBattleViewData>();
        // A missing component means there is no result, which differs from a stored false: that is
        // a loss.
        if (!gameContext.Has<CBattleState>())
        {
            // The callback is copied out and the fields are cleared before the call, so a battle
            // started from inside it keeps its own callbacks.
            var exit = _exitOnStart;
            Forget();
            exit?.Invoke();
            return;
        }
        var won = gameContext.GetBool<CBattleState>();
        (won ? _actionWin : _actionLose)?.Invoke();
        // Without battle data the outcome is still logged, with the type None.
        var type = gameContext.Get<CBattleData>()?.BattleType ?? BattleType.None;
        LogBattleEvent(analytics, coreModel, won ? AnalyticsType.Won : AnalyticsType.Lost, _enemyTeamId, type);
        analytics.LogEvent(AnalyticsTriggers.BattleFinished,
        [
            new LevelParameter(coreModel), new ResultParameter(won ? BattleResultType.Won : BattleResultType.Lose), new TypeParameter(type),
            new SessionsParameter(analyticsTimer.Data),
        ]);
        Forget();
        gameContext.Remove<CBattleData>();
        // With the result gone, a further call without a new battle takes the branch above, where
        // the cleared exit callback does nothing.
        gameContext.Remove<CBattleState>();
        // the reward pictures belong to this battle: a next battle without rewards must not show them
        gameContext.Remove<CBattleRewardViews>();
    }

    /// <summary>
    /// A null team id is sent as an empty text, so the event has the same five parameters for a
    /// start, a win and a loss.
    /// </summary>
    public static void LogBattleEvent(IAnalyticsManager analytics, ICoreModel coreModel, AnalyticsType status, string? teamId, BattleType type) =>
        analytics.LogEvent(AnalyticsTriggers.BattleEvent,
        [
            new LocationParameter(coreModel), new LevelParameter(coreModel), new StatusParameter(status), new TeamIdParameter(teamId ?? string.Empty),
            new TypeParameter(type),
        ]);

    private void Forget()
    {
        _actionWin = null;
        _actionLose = null;
        _exitOnStart = null;
    }
}
