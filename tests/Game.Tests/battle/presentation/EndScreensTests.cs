using Client.Badges.Tests;
using Client.Battler;
using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Battler.Presentation.Headless;
using Client.Battler.Presentation.UI;
using Client.Battler.Systems;
using Client.HeadHunting;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.UI;
using GameLib.DbFramework.Types;
using GameLib.States;
using GameLib.UI;
using Platform.Composition;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Battle.Presentation;

/// <summary>The ways out of a battle: pause's play and give up, and the defeat's restart against the survivors.</summary>
public sealed class EndScreensTests : GameEcsTest
{
    private readonly TestEngine _engine = new();
    private readonly States _states = new();
    private readonly TimeScaleController _time;
    private readonly DependencyContainer _container = new("EndScreens");

    public EndScreensTests()
    {
        // Works on the same Battler entity the tests read, so the speed a screen asks for shows up
        // there as CTimeScaleChange.
        _time = new TimeScaleController(Battler);
        _container.BindInstance<IScreenManager>(new HeadlessScreens());
        _container.BindInstance(Game);
        _container.BindInstance<IGameStateMachine>(_states);
        // ShowAsync must return a finished task, because awaiting null would throw. Every other
        // member may answer null.
        _container.BindInstance<ILoadingScreen>(Stub<ILoadingScreen>.Create((name, _) => name == "ShowAsync" ? Task.CompletedTask : null));
        _container.BindInstance<ITimeScaleController>(_time);
        var view = new SceneObject("Pause").AddComponent<PauseView>();
        UIButton Button() => new SceneObject("Button").AddComponent<UIButton>();
        // The buttons just have to exist; the tests call the click handlers directly.
        view.Configure(Button(), Button(), Button());
        _container.BindInstance(view);
        _container.Build();
    }

    public override void Dispose()
    {
        // The container goes before the engine, as it holds a view that lives on one of the
        // engine's scene objects.
        _container.Dispose();
        _engine.Dispose();
        base.Dispose();
    }

    private void Scale(float value)
    {
        _time.ChangeTimeScale(value);
        // The controller leaves its wish in CTimeScaleChange, and no system runs here to apply it,
        // so it is copied into CTimeScale by hand. If there is no request, the given value is
        // used.
        Battler.Set<CTimeScale>(Battler.Get<CTimeScaleChange>()?.Value ?? value);
    }

    [Fact]
    public async Task Giving_up_from_pause_is_a_lost_battle_that_leaves_it_at_the_speed_it_had()
    {
        // The speed goes 1, 4, 0, where 0 is the pause. The screen has to bring back 4, and both
        // the starting 1 and the paused 0 would show up as wrong.
        Battler.Set<CTimeScale>(1f);
        Scale(4f);
        Scale(0f);
        var pause = _container.Instantiate<PauseScreen>();
        await pause.OnExitClickAsync();
        Assert.False(Game.GetBool<CBattleState>());
        // Comparing the whole list also proves that the battle is unloaded once and that no other
        // state is entered.
        Assert.Equal([nameof(UnloadBattlerState)], _states.Entered);
        Assert.Equal(4f, Battler.Get<CTimeScaleChange>()!.Value);
    }

    [Fact]
    public async Task Playing_on_from_pause_keeps_the_battle_running_at_its_speed()
    {
        Battler.Set<CTimeScale>(1f);
        Scale(2f);
        Scale(0f);
        await _container.Instantiate<PauseScreen>().OnPlayClickAsync();
        // Asks whether the result exists at all, not what it says: playing on must not leave even
        // a "lost" behind.
        Assert.False(Game.Has<CBattleState>());
        Assert.Empty(_states.Entered);
        Assert.Equal(2f, Battler.Get<CTimeScaleChange>()!.Value);
    }

    [Fact]
    public void A_lost_head_hunting_fight_restarts_against_the_wounded_survivors_only()
    {
        var team = new TeamDataModel(
        [
            new global::Client.Managers.CombatantDataModel(1, new DbEntityId("A"), 3, 1, null),
            new global::Client.Managers.CombatantDataModel(2, new DbEntityId("B"), 3, 1, null),
            new global::Client.Managers.CombatantDataModel(3, new DbEntityId("C"), 3, 1, null),
        ], "Team", "T");
        // the survivors are saved by their battle slot
        var saved = new EnemyManagersDataModel([new EnemyManagerDataModel(1, 0.4f), new EnemyManagerDataModel(2, 0f)]);
        // Saved entries match combatants by slot. A in slot 1 returns with 0.4 of its health, B in
        // slot 2 was saved at 0 and is dropped, and C in slot 3 has no entry, so it stays without
        // an override and keeps its own stats.
        var restarted = DefeatScreen.WithSavedHealth(team, saved);
        Assert.Equal(["A", "C"], restarted.Combatants.Select(c => c.ManagerId.ToString()));
        Assert.Equal(0.4f, restarted.Combatants[0].OverrideManagerStatsDataModel!.HealthPercent);
        Assert.Null(restarted.Combatants[1].OverrideManagerStatsDataModel);
    }

    /// <summary>
    /// Records the name of each entered state and finishes at once, so a screen's click handler
    /// runs to its end without a real state being built.
    /// </summary>
    private sealed class States : IGameStateMachine
    {
        public List<string> Entered { get; } = new();
        /// <summary>
        /// Empty accessors accept subscribers and drop them, as no state change is ever announced
        /// here.
        /// </summary>
        public event StateChangedEvent<IGameState>? OnBeforeStateChanged { add { } remove { } }
        public event StateChangedEvent<IGameState>? OnAfterStateChanged { add { } remove { } }
        public Type? CurrentStateType => null;
        public IGameState? CurrentState => null;
        public bool IsActive<T>() where T : class, IGameState => false;

        public Task EnterAsync<T>(CancellationToken ct) where T : class, IGameState, IEnterState
        {
            Entered.Add(typeof(T).Name);
            return Task.CompletedTask;
        }

        public Task EnterAsync<T, TPayload>(TPayload payload, CancellationToken ct) where T : class, IGameState, IPayloadedState<TPayload>
        {
            Entered.Add(typeof(T).Name);
            return Task.CompletedTask;
        }
    }
}
