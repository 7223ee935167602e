/*
 * Follows a battle request from the start screen to its outcome, with the surroundings replaced by
 * stubs that log. TryStartBattleController shows the screen, and if the player starts, the battle
 * data is stored on the game context and the state machine is entered.
 * StartBattleStateController.TryInvokeTask later reads that data and the battle result, and runs
 * the matching callback of the request. The tests check the order of callbacks, the analytics
 * events and what remains on the context.
 */
using Client.Analytics;
using Client.Analytics.Listeners;
using Client.Analytics.Tests;
using Client.Analytics.Types;
using Client.Badges.Tests;
using Client.Battler;
using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Managers;
using Client.Managers.UI;
using GameLib.Client.Configs;
using GameLib.Client.Finance.UI;
using GameLib.Client.GameStates;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Managers;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Battle;

public sealed class BattleStartTests : GameEcsTest
{
    private readonly RecordingAnalytics _analytics = new();
    private readonly FakeScreenManager _screens = new();
    private readonly List<string> _calls = new();
    private readonly StartBattleStateController _state;
    private readonly TryStartBattleController _tryStart;
    /// <summary>
    /// Memory of the mission trigger stub: a step logged once is reported as logged on the next
    /// attempt.
    /// </summary>
    private readonly HashSet<BetweenLevelDataPiece> _logged = new();

    public BattleStartTests()
    {
        var timer = Stub<IAnalyticsTimer>.Create((_, _) => new TimerData(0L));
        var machine = Stub<IGameStateMachine>.Create((name, _) => { _calls.Add(name); return Task.CompletedTask; });
        var core = new FakeCoreModel { CurMissionNumber = 4 };
        _state = new StartBattleStateController(Game, _analytics, timer, core, machine);
        // The two arms work together only if BetweenLevelDataPiece compares by value, because the
        // piece that is looked up and the piece that was stored are separate objects.
        var trigger = Stub<IMissionTrigger>.Create((name, args) => name switch
        {
            "IsEventLogged" => _logged.Contains((BetweenLevelDataPiece)args[0]!),
            "OnBetweenLevelLog" => _logged.Add(new BetweenLevelDataPiece((GameLib.Client.Core.Types.LocationType)args[0]!, (int)args[1]!, (int)args[2]!)),
            _ => throw new NotSupportedException(name),
        });
        var def = ManagerWorld.Definition("m", ManagerWorld.Preset(1));
        // Every lookup returns the same definition, whatever id is asked for.
        var configs = Stub<IGameConfigs>.Create((name, _) => name == "Get" ? def : throw new NotSupportedException(name));
        var cards = Stub<IManagerCardViewFactory>.Create((_, _) => new ManagerCardViewModel());
        _tryStart = new TryStartBattleController(_screens, Game, new CoreConfig(), cards, configs, _analytics, trigger, core, _state);
    }

    /// <summary>
    /// Turns each health percentage into an enemy in slots 1, 2, 3 and so on; null means no saved
    /// health, and no arguments give an empty team. All callbacks write to one list, so their order
    /// can be checked.
    /// </summary>
    private static BattleDataModel Request(BattleType type, Action<string> calls, params float?[] healthPercents) =>
        new(new TeamDataModel(healthPercents.Select((hp, i) => new CombatantDataModel(i + 1, new DbEntityId("m"), 1, 1,
                hp is { } p ? new OverrideManagerStatsDataModel(p) : null)).ToArray(), null, "Team9"),
            () => calls("win"), "Title", type, () => calls("lose"), () => calls("exit"), [new RewardWidgetViewModel(null, "1", default)], null, "", "Won!", null)
        {
            AfterShowStartViewAction = () => calls("after"),
        };

    [Theory]
    [InlineData(new float[] { 1f, 0f, 0.4f }, new[] { 1, 3 })]
    [InlineData(new float[0], new[] { 1, 2 })]
    public void Dead_head_hunting_enemies_stay_out_and_a_team_without_saved_health_is_kept_as_it_is(float[] percents, int[] slots)
    {
        var team = percents.Length == 0
            ? new[] { new CombatantDataModel(1, default, 1, 1, null), new CombatantDataModel(2, default, 1, 1, null) }
            : percents.Select((p, i) => new CombatantDataModel(i + 1, default, 1, 1, new OverrideManagerStatsDataModel(p))).ToArray();

        var left = TryStartBattleController.RemoveDeadManagers(team);

        Assert.Equal(slots, left.Select(c => c.SlotIndex));
        // With no saved health there is nothing to filter, so the very same array comes back and
        // not a copy.
        if (percents.Length == 0)
            Assert.Same(team, left);
    }

    [Fact]
    public async Task A_started_battle_stores_its_request_and_the_outcome_runs_the_win_and_clears_it_with_its_rewards()
    {
        var calls = new List<string>();
        // Plays the player pressing Start: the choice is passed back by writing it into the
        // screen's arguments.
        _screens.Answer = args => ((TryStartBattleScreen.Args)args!).ResultType = StartBattleWindowResultType.Start;
        var request = Request(BattleType.For_head_hunting, calls.Add, 1f, 0f, 0.4f);

        await _tryStart.TryStartBattleAsync(request);

        var data = Game.Get<CBattleData>()!;
        // Three enemies were requested and two are stored, because the one at 0 health is removed
        // for a head hunting battle.
        Assert.Equal((new CoreConfig().BattlerSceneName, "Team9", 2), (data.BattleSceneName, data.EnemyTeamId, data.EnemyTeamData!.Combatants.Length));
        Assert.Equal(new CoreConfig().BattlerSceneName, request.SceneName);
        Assert.Single(Game.Get<CBattleRewardViews>()!);
        // Only the callback for the shown start view has run; win, lose and exit wait for the
        // outcome.
        Assert.Equal(["after"], calls);
        Assert.Contains("EnterAsync", _calls);
        Assert.Equal(2, _analytics.Events.Count(e => e.StartsWith("battle_event", StringComparison.Ordinal) || e.StartsWith("battler_start", StringComparison.Ordinal)));

        // Stands in for the finished battle. The result has to be set before TryInvokeTask, which
        // chooses the callback by it.
        Game.Set<CBattleState>(true);
        _state.TryInvokeTask();

        Assert.Equal(["after", "win"], calls);
        // Data, result and rewards are all removed, so none of them can leak into the next battle.
        Assert.False(Game.Has<CBattleData>() || Game.Has<CBattleState>() || Game.Has<CBattleRewardViews>() || Game.Has<CBattleViewData>());
        Assert.Contains(_analytics.Events, e => e.StartsWith("battler_finish", StringComparison.Ordinal) && e.Contains("won", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_closed_level_battle_still_logs_its_step_once_and_leaving_from_the_start_screen_runs_only_the_exit()
    {
        var calls = new List<string>();
        // No answer is set up yet, so nobody chooses Start and the screen simply closes.
        await _tryStart.TryStartBattleAsync(Request(BattleType.For_level, calls.Add));
        await _tryStart.TryStartBattleAsync(Request(BattleType.For_level, calls.Add));

        Assert.Equal(["after", "after"], calls);
        // Two attempts, one event: the second finds the step already logged.
        Assert.Single(_analytics.Events, e => e.StartsWith("between_levels", StringComparison.Ordinal) && e.Contains("300", StringComparison.Ordinal));
        Assert.False(Game.Has<CBattleData>());

        _screens.Answer = args => ((TryStartBattleScreen.Args)args!).ResultType = StartBattleWindowResultType.Start;
        await _tryStart.TryStartBattleAsync(Request(BattleType.For_building, calls.Add));
        // Taken after the start events, so the comparison below covers only what TryInvokeTask
        // adds.
        var logged = _analytics.Events.Count;
        // No CBattleState has been set, which means the battle was left without a result: only the
        // exit callback runs, nothing is logged, and the battle data stays.
        _state.TryInvokeTask();

        Assert.Equal(["after", "after", "after", "exit"], calls);
        Assert.Equal(logged, _analytics.Events.Count);
        Assert.True(Game.Has<CBattleData>());
    }
}
