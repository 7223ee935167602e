using Client.Battler.Effects;
using Client.Battler.Systems;
using Client.Managers.UI;
using GameLib.Cheats;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using QEcs.Systems.Interfaces;
using Feature = Client.Mission.Systems.Feature;

namespace Client.Battler;

/// <summary>
/// Binds the battle's services, each once behind its interfaces. The mission's features use the try-start flow
/// before any battle scene exists, so it lives in the scene context that is up while the mission plays; the
/// presentation (views, attack visuals, screens) is bound beside it by the presentation's own installer.
/// </summary>
public sealed class BattlerInstaller : SceneInstaller<BattlerInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo<FilterController>();
        Container.BindInterfacesAndSelfTo<EffectMainFactory>();
        Container.BindInterfacesAndSelfTo<EffectTriggeredFactory>();
        Container.BindInterfacesAndSelfTo<TryStartBattleController>();
        Container.BindInterfacesAndSelfTo<StartBattleStateController>();
        Container.BindInterfacesAndSelfTo<StartBattleFightController>();
        Container.BindInterfacesAndSelfTo<AnimEventsController>();
        Container.BindInterfacesAndSelfTo<FormulasController>();
        Container.BindInterfacesAndSelfTo<ShieldController>();
        Container.BindInterfacesAndSelfTo<StandardAttackEffectProcessor>();
        Container.BindInterfacesAndSelfTo<StatChangeEffectProcessor>();
        Container.BindInterfacesAndSelfTo<ChangeDeltaDamageEffectProcessor>();
        Container.BindInterfacesAndSelfTo<AttackTargetEffectProcessor>();
        Container.BindInterfacesAndSelfTo<AddStunEffectProcessor>();
        Container.BindInterfacesAndSelfTo<AddShieldEffectProcessor>();
        Container.BindInterfacesAndSelfTo<CreateMainEffect>();
        Container.BindInterfacesAndSelfTo<ChangeTargetEffectProcessor>();
        Container.BindInterfacesAndSelfTo<RecoverHealthEffectProcessor>();
        Container.BindInterfacesAndSelfTo<BattleEffectProcessor>();
        Container.BindInterfacesAndSelfTo<ManagerStatController>();
        Container.BindInterfacesAndSelfTo<TimeScaleController>();
        Container.BindInterfacesAndSelfTo<BattlerEcsFactory>();
        var container = Container;
        Container.Bind<Lazy<IBattlerEcsFactory>>().FromMethod(_ => new Lazy<IBattlerEcsFactory>(() => container.Resolve<IBattlerEcsFactory>()));
        Container.BindInterfacesAndSelfTo<ManagerCardViewFactory>();
    }

    protected override void OnInitialize() => CheatsContainer.Register(Container);

    // a battle scope left in the registry would keep the whole battle alive after it ends
    protected override void OnDispose() => CheatsContainer.Unregister(Container);
}

/// <summary>Hands the battle's systems to the runner in their frame order: the battle timers in the global feature,
/// the 35 battle systems in the battle feature. The features are started and stopped per battle.</summary>
public sealed class BattlerECSInstaller : SceneInstaller<BattlerECSInstaller>
{
    protected override void OnInstallBindings()
    {
    }

    protected override void OnInitialize() => RegisterEcsSystems(Container.Resolve<IEcsSystems>());

    protected override void OnDispose()
    {
    }

    // a context that binds the systems (the mission's) hands out its own; otherwise each is made here
    public void RegisterEcsSystems(IEcsSystems systems) =>
        Register(systems, type => Container.HasBinding(type) ? Container.Resolve(type) : Container.Instantiate(type));

    /// <summary>Registers the systems made by <paramref name="resolve"/>; shared by the scene and headless runs.</summary>
    public static void Register(IEcsSystems systems, Func<Type, object> resolve)
    {
        systems.Register(Feature.Global, [(ISystem)resolve(typeof(BattlerTimerSystem))]);
        var battler = new ISystem[BattlerSystemTypes.Length];
        for (var i = 0; i < battler.Length; i++)
            battler[i] = (ISystem)resolve(BattlerSystemTypes[i]);
        systems.Register(Feature.Battler, battler);
    }

    /// <summary>The battle feature's systems in running order.</summary>
    public static readonly Type[] BattlerSystemTypes =
    [
        typeof(EntBattleTriggerSystem),
        typeof(CreatePassiveEffectsSystem),
        typeof(TriggerDeathEventSystem),
        typeof(EffectsCleanupSystem),
        typeof(ManagerCooldownSystemAttackStandard),
        typeof(ManagerCooldownSystemAttackUlta),
        typeof(ManagerAttackUltaAutomationSystem),
        typeof(UltaRequestedVisualSystem),
        typeof(PauseSystem),
        typeof(Presentation.Systems.BattleManagerAnimationSystem),
        typeof(ManagerAttackSystem),
        typeof(TriggerAnimationEventSystem),
        typeof(TriggerTimeStepEventSystem),
        typeof(AddEffectDeltasSystem),
        typeof(TimeScaleSystem),
        typeof(TriggerDamageEventSystem),
        typeof(TriggerStatChangeEventSystem),
        typeof(ApplyEffectResultSystem),
        typeof(DeathSystem),
        typeof(Presentation.Systems.BattleManagerHealthBarVisualSystem),
        typeof(Presentation.Systems.BattleManagerDeathAnimationSystem),
        typeof(Presentation.Systems.BattleManagerEffectSystem),
        typeof(Presentation.Systems.BattleManagerFlyHealthVisualSystem),
        typeof(EffectsCleanupWithDurationSystem),
        typeof(EndBattleSystem),
        typeof(AfterBattleEndSystem),
        typeof(UpdateAttackSpeedSystem),
        typeof(PauseCooldownWhileStunSystem),
        typeof(TemporalStunTimerSystem),
        typeof(TemporalStatTimerSystem),
        typeof(TemporalTargetsSystem),
        typeof(UpdateStatsScaledSystem),
        typeof(ActionPointsSystem),
        typeof(FrameCleanUpSystem),
        typeof(SaveAfterHHBattleSystem),
    ];
}
