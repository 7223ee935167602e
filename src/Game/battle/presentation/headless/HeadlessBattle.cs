using Client.Battler.Components;
using Client.Battler.Types;
using Client.Definitions;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using Platform.Animation;
using Platform.Assets;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using QEcs.Context;
using QEcs.Group;
using QEcs.Systems.Interfaces;
using Feature = Client.Mission.Systems.Feature;

namespace Client.Battler.Presentation.Headless;

using Entity = QEcs.Entity.Entity;

/// <summary>Binds the headless presentation: the figure views, the instant attack visuals, and the mission's time
/// step in the global feature, which the battle timers run after.</summary>
public sealed class HeadlessBattlePresentationInstaller : SceneInstaller<HeadlessBattlePresentationInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo<HeadlessBattlerViewFactory>();
        Container.BindInterfacesAndSelfTo<HeadlessAttackVisualController>();
        if (!Container.HasBinding(typeof(BattleRig)))
            Container.Bind<BattleRig>().FromMethod(_ => ContentRig());
    }

    public static BattleRig ContentRig() => BattleRig.FromSkeleton(SkeletonJson.Read(Path.Combine(ContentRoot.Locate(), "anim", FigureRig + ".json")));

    /// <summary>The content rig whose clips time the battle figures' events.</summary>
    public const string FigureRig = "Fighter";

    protected override void OnInitialize() =>
        Container.Resolve<IEcsSystems>().Register(Feature.Global, [Container.Instantiate<GlobalTickSystem>()]);

    protected override void OnDispose()
    {
    }
}

/// <summary>
/// One battle without scenes: the battle installers over a container of the outside services, the debug set-up of
/// two team rows, the battle screen's start (time limit, auto battle) and the runner's global and battle features.
/// Time moves only when <see cref="Tick"/> runs the runner, by the services' engine time.
/// </summary>
public sealed class HeadlessBattle : IDisposable
{
    private readonly DependencyContainer _container;
    private readonly SceneObject _installers;
    private readonly ITickable _tick;
    private readonly IGroup _managers;

    /// <param name="services">Built, with what <see cref="BindServices"/> binds and the battle's outside services
    /// (tutorial steps, core model, analytics, mission trigger, asset provider).</param>
    public HeadlessBattle(DependencyContainer services)
    {
        _container = services.CreateChild("Battler");
        _installers = new SceneObject("BattlerInstallers");
        _installers.AddComponent<HeadlessBattlePresentationInstaller>();
        _installers.AddComponent<BattlerInstaller>();
        _installers.AddComponent<BattlerECSInstaller>();
        _container.Install(_installers.GetComponents<IInstaller>());
        _container.Build();
        Runner = _container.Resolve<IEcsRunner>();
        _tick = (ITickable)Runner;
        Game = _container.Resolve<GameContext>();
        Battler = _container.Resolve<BattlerContext>();
        Screens = _container.Resolve<HeadlessScreens>();
        _managers = Battler.AllOf<CManager, BSlotIndex>();
        Damage = new BattleDamageRecorder(Battler);
        _container.Resolve<IEcsSystems>().Register(Feature.Battler, [Damage]);
    }

    /// <summary>The damage each manager dealt, counted from the health changes applied each frame.</summary>
    public BattleDamageRecorder Damage { get; }

    public IEcsRunner Runner { get; }

    public GameContext Game { get; }

    public BattlerContext Battler { get; }

    public HeadlessScreens Screens { get; }

    public IResolver Container => _container;

    /// <summary>The managers of both sides, friends first, each in slot order.</summary>
    public IReadOnlyList<Entity> Managers { get; private set; } = Array.Empty<Entity>();

    /// <summary>Set once the battle has ended: true for a victory of the first team.</summary>
    public bool? Won => Game.Has<CBattleState>() ? Game.GetBool<CBattleState>() : null;

    /// <summary>Whether the time limit ended it.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>Binds the services every headless battle needs into <paramref name="container"/>.</summary>
    public static void BindServices(DependencyContainer container, EcsContexts contexts, IGameConfigs configs, IEngineTime time, ILog log)
    {
        contexts.Bind(container);
        container.BindInstance<IEcsContexts>(contexts);
        container.BindInstance(configs);
        container.BindInstance(time);
        container.BindInterfacesAndSelfToInstance(new EcsRunner(log));
        container.BindInterfacesTo<NeverPaused>();
        container.BindInterfacesAndSelfTo<HeadlessScreens>();
        container.BindInterfacesAndSelfTo<ManagerParamController>();
        container.BindInterfacesTo<HeadHunting.HeadHuntingFightRecords>();
        container.Bind<BattleRig>().FromMethod(_ => HeadlessBattlePresentationInstaller.ContentRig());
    }

    /// <summary>Fills both sides from two team rows, as the debug start does, and starts the battle with auto battle on.</summary>
    public void Start(string teamId, string enemyTeamId)
    {
        var configs = _container.Resolve<IGameConfigs>();
        Start(StartBattleFightController.TeamOf(configs, teamId), StartBattleFightController.TeamOf(configs, enemyTeamId));
    }

    /// <summary>Fills both sides from their combatants (stat overrides included) and starts the battle with auto battle on.</summary>
    public void Start(TeamDataModel team, TeamDataModel enemyTeam)
    {
        ArgumentNullException.ThrowIfNull(team);
        ArgumentNullException.ThrowIfNull(enemyTeam);
        // an outcome left by an earlier battle on these contexts is not this battle's
        Game.Remove<CBattleState>();
        AddMissingManagers(team);
        AddMissingManagers(enemyTeam);
        _container.Resolve<IStartBattleFightController>().StartBattle(team, enemyTeam);
        Managers = _managers.ToList().OrderBy(m => m.Has<BEnemyTag>()).ThenBy(m => m.GetInt<BSlotIndex>()).ToList();
        var timer = Battler.CreateEntity();
        timer.SetFlag<BBattleTimer>(true);
        timer.SetFlag<BCBattleStart>(true);
        timer.Add<CTimer>(_container.Resolve<IGameConfigs>().Unique<GlobalConstsDefinition>().BattleTime);
        SetAutoBattle(true);
        Runner.Start(Feature.Global);
        Runner.Start(Feature.Battler);
        Runner.IsPaused = false;
    }

    // stats read the location's manager entities (their totems); a battle outside a mission has none yet
    private void AddMissingManagers(TeamDataModel team)
    {
        var configs = _container.Resolve<IGameConfigs>();
        foreach (var combatant in team.Combatants)
        {
            if (Game.GetManager(combatant.ManagerId) != null || !configs.TryGet<ManagerDefinition>(combatant.ManagerId, out var definition))
                continue;
            var manager = Game.CreateEntity();
            manager.Set<CManager, ManagerDefinition>(definition);
            manager.Set<CManagerLevel>(0);
        }
    }

    /// <summary>The auto button: friendly ultas fire by themselves while it is on.</summary>
    public void SetAutoBattle(bool auto)
    {
        Battler.SetFlag<BCAutoBattle>(auto);
        foreach (var manager in Managers)
        {
            if (!manager.Has<BFriendTag>() || manager.Has<BManagerIsDeadTag>() || manager.Has<BManagerDyingTag>())
                continue;
            if (manager.Get<BManagerCooldownRefs>() is not { } cooldowns)
                continue;
            foreach (var cooldown in cooldowns)
            {
                if (cooldown != null && cooldown.GetAttackType() == AttackType.Ulta)
                {
                    cooldown.SetFlag<BAutoUltaTag>(auto);
                    break;
                }
            }
        }
    }

    /// <summary>Runs one frame; notes whether the battle ran out of time.</summary>
    public void Tick()
    {
        var running = Won == null;
        _tick.Tick();
        if (running && Won != null && !TimedOut)
            TimedOut = !AllDead(true) && !AllDead(false);
    }

    /// <summary>Frames until the battle has ended or <paramref name="maxFrames"/> ran; the frames run.</summary>
    public int RunToEnd(int maxFrames)
    {
        var frames = 0;
        while (Won == null && frames < maxFrames)
        {
            Tick();
            frames++;
        }
        return frames;
    }

    private bool AllDead(bool friends)
    {
        foreach (var manager in Managers)
        {
            if (manager.Has<BFriendTag>() == friends && !manager.Has<BManagerIsDeadTag>())
                return false;
        }
        return true;
    }

    public void Dispose()
    {
        // the systems belong to this battle's container: a next battle on the same services registers its own
        Runner.Delete(Feature.Battler);
        Runner.Delete(Feature.Global);
        Runner.IsPaused = true;
        _container.Dispose();
        EngineObject.Destroy(_installers);
        Battler.Raw.DestroyAllEntities();
    }

    private sealed class NeverPaused : IApplicationPauseSource
    {
        public event Action<bool>? ApplicationPause { add { } remove { } }
    }
}

/// <summary>Sums the damage each manager dealt, from the health changes applied in a frame, before the frame's clean-up.</summary>
public sealed class BattleDamageRecorder(BattlerContext battlerContext) : IExecuteSystem
{
    private readonly IGroup _applied = battlerContext.AllOf<CManager, BStatDeltasApplied>();
    private readonly Dictionary<Entity, float> _dealt = new();

    public float DealtBy(Entity manager) => _dealt.GetValueOrDefault(manager);

    public void Execute()
    {
        foreach (var manager in _applied)
        {
            var applied = manager.Get<BStatDeltasApplied>()!;
            for (var i = 0; i < applied.Count; i++)
            {
                if (applied[i] is DeltaHealth { Delta: < 0f, Caster: { } caster } hit)
                    _dealt[caster] = _dealt.GetValueOrDefault(caster) - hit.Delta;
            }
        }
    }
}
