/*
 * Fills the runner's system lists when the mission scene initialises. OnInitialize resolves
 * IEcsSystems and passes it to RegisterEcsSystems, which calls one method per game area; each
 * resolves its systems from the container and registers them under Feature.Global, Feature.Logic
 * or Feature.Visual. One feature therefore gets its systems from several methods, and a system's
 * place depends both on the order of those calls and on its position inside a list. The class
 * keeps no state of its own.
 */
using Client.Badges;
using Client.Bank.Systems;
using Client.Bonuses.Systems;
using Client.Buildings.Systems;
using Client.Core.Systems;
using Client.Events.Systems;
using Client.HeadHunting.Systems;
using Client.Managers.Systems;
using Client.Mission.Systems;
using Client.Mission.Systems.Visual;
using Client.TimeTable.Systems;
using Client.Tower.Systems;
using Client.Vip.Systems;
using Client.VisualEvents;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Systems;
using QEcs.Systems.Interfaces;
using Feature = Client.Mission.Systems.Feature;

namespace Client.Mission;

/// <summary>
/// Hands every system of the mission's global, logic and visual features to the runner. The order of registration
/// is the frame order: the building systems rely on it (parameters before automation before production, the wagon
/// after the transfers, the boat last).
/// </summary>
public sealed class MissionEcsInstaller : SceneInstaller<MissionEcsInstaller>
{
    /// <summary>
    /// Binds nothing: the systems resolved below must already be available from the container when
    /// OnInitialize runs.
    /// </summary>
    protected override void OnInstallBindings()
    {
    }

    protected override void OnInitialize() => RegisterEcsSystems(Container.Resolve<IEcsSystems>());

    protected override void OnDispose()
    {
    }

    /// <summary>
    /// The order of these calls is part of the behaviour. Within Feature.Logic the building systems
    /// come first, the wagon systems follow well after them, then the transport system, and the
    /// manager, last chance and badge systems close the list. Moving a call moves its systems in
    /// the frame, so place a new area by what it must run before or after.
    /// </summary>
    public void RegisterEcsSystems(IEcsSystems systems)
    {
        RegisterGlobalSystems(systems);
        RegisterBuildingSystems(systems);
        RegisterBankItemSystem(systems);
        RegisterTimeToEndGlobalTimerSystem(systems);
        RegisterVideoBonusSystem(systems);
        RegisterEventSystem(systems);
        RegisterFairSystem(systems);
        RegisterVipPrivilegesSystem(systems);
        RegisterProductionBonusSystem(systems);
        RegisterInfiniteTowerSystem(systems);
        RegisterWagonSystems(systems);
        RegisterTransportSystems(systems);
        RegisterManagerSystems(systems);
        RegisterLastChanceSystem(systems);
        RegisterBadgeSystem(systems);
        RegisterVisualEventsSystem(systems);
        RegisterHeadHuntingSystem(systems);
    }

    /// <summary>
    /// The constraint makes the compiler refuse anything that is not a system. Items in a list are
    /// resolved from left to right as the list is built.
    /// </summary>
    private T R<T>() where T : class, ISystem => Container.Resolve<T>();

    /// <summary>
    /// Registered first, which puts GlobalCleanupSystem at the head of Feature.Global, ahead of the
    /// tick and the timers. SerializationStateSystem stands before SerializeByTimerSystem.
    /// </summary>
    private void RegisterGlobalSystems(IEcsSystems systems)
    {
        systems.Register(Feature.Global,
        [
            R<GlobalCleanupSystem>(), R<GlobalTickSystem>(), R<GlobalTimerSystem>(), R<MissionTimerSystem>(),
            R<SerializationStateSystem>(), R<SerializeByTimerSystem>(), R<RestorePurchasesSystem>(),
        ]);
        systems.Register(Feature.Visual,
        [
            R<VisualDynamicPropsBuiltRemoveSystem>(), R<VisualDynamicPropsRemoveSystem>(), R<SceneOverlayUpdatePositionSystem>(),
            R<SceneOverlayUpdatePositionRefSystem>(),
        ]);
    }

    /// <summary>
    /// Must stay ahead of RegisterWagonSystems and RegisterTransportSystems, since the wagon has to
    /// follow the transfers registered here.
    /// </summary>
    private void RegisterBuildingSystems(IEcsSystems systems)
    {
        // Purchase checks and prices come before the parameters, and the summary income stands
        // between parameters and automation. The transfer is followed at once by its completion
        // system; a new system put between the two would run in the middle of that pair.
        systems.Register(Feature.Logic,
        [
            R<BuildingCanBuySystem>(), R<BuildingUpgradePriceUpdateSystem>(), R<BuildingPurchasePriceUpdateSystem>(),
            R<BuildingParametersSystem>(), R<BuildingSummaryIncomeUpdateSystem>(), R<BuildingAutomationSystem>(),
            R<BuildingProductionSystem>(), R<TransferResourcesSystem>(), R<TransferResourcesCompletedSystem>(),
        ]);
        systems.Register(Feature.Visual,
        [
            R<BuildingOverlayVisualSystem>(), R<BuildingSortOrderVisualSystem>(), R<UpdateProgressVisualSystem>(),
            R<BuildingStateVisualSystem>(), R<BuildingOpenPriceVisualSystem>(), R<BuildingUpgradeVisualSystem>(),
            R<UpdateIncomeVisualSystem>(), R<ProductionStateVisualSystem>(), R<TransportBonusVisualSystem>(),
            R<UpdateAccumulatedProductVisualSystem>(), R<ProductionChangedVisualSystem>(),
        ]);
    }

    private void RegisterBankItemSystem(IEcsSystems systems) => systems.Register(Feature.Logic, [R<TemporaryItemsSystem>()]);

    private void RegisterTimeToEndGlobalTimerSystem(IEcsSystems systems) =>
        systems.Register(Feature.Logic, [R<TimeToEndGlobalTimerSystem>()]);

    /// <summary>
    /// ChannelStateSystem comes before ChannelChangeStateSystem; the two visual systems go to a
    /// separate feature and do not affect that order.
    /// </summary>
    private void RegisterVideoBonusSystem(IEcsSystems systems)
    {
        systems.Register(Feature.Logic, [R<ChannelStateSystem>(), R<ChannelChangeStateSystem>()]);
        systems.Register(Feature.Visual, [R<UpdateProductionIncreaseVisualSystem>(), R<UpdateDurationDecreaseVisualSystem>()]);
    }

    /// <summary>
    /// ShowEventEndWindowSystem stands ahead of EventStateSystem, so in a frame it runs before that
    /// frame's state pass; the start popup's timer system likewise precedes the popup system.
    /// </summary>
    private void RegisterEventSystem(IEcsSystems systems) =>
        systems.Register(Feature.Logic,
        [
            R<ShowEventEndWindowSystem>(), R<EventStateSystem>(), R<EventRatingSystem>(), R<EventStartScreenPopupSystemTimer>(),
            R<EventStartScreenPopupSystem>(),
        ]);

    private void RegisterFairSystem(IEcsSystems systems)
    {
        systems.Register(Feature.Logic, [R<FairStateSystem>()]);
        systems.Register(Feature.Visual, [R<FairDealerVisualSystem>()]);
    }

    private void RegisterVipPrivilegesSystem(IEcsSystems systems) => systems.Register(Feature.Logic, [R<VipPrivilegesRemoveSystem>()]);

    private void RegisterProductionBonusSystem(IEcsSystems systems) => systems.Register(Feature.Logic, [R<ProductionBonusesSystem>()]);

    private void RegisterInfiniteTowerSystem(IEcsSystems systems) => systems.Register(Feature.Logic, [R<InfiniteTowerFarmingSystem>()]);

    /// <summary>
    /// Warehouse systems come before wagon production, and path movement closes the logic list. The
    /// visual systems are registered apart, with the wagon's position first.
    /// </summary>
    private void RegisterWagonSystems(IEcsSystems systems)
    {
        systems.Register(Feature.Logic,
        [
            R<WarehouseBeginProductionSystem>(), R<WarehouseProductionSystem>(), R<WagonProductionSystem>(), R<WagonPathMovementSystem>(),
        ]);
        systems.Register(Feature.Visual,
        [
            R<WagonPositionVisualSystem>(), R<WagonSortOrderVisualSystem>(), R<WagonStateVisualSystem>(), R<WagonLoadFxVisualSystem>(),
            R<WagonOverlayVisualSystem>(), R<WarehouseProgressStartStopVisualSystem>(), R<WarehouseProgressUpdateVisualSystem>(),
            R<UpdateCustomProgressVisualSystem>(),
        ]);
    }

    /// <summary>
    /// Comes after the wagon, which makes it the last of the production systems, though not the
    /// last entry of Feature.Logic.
    /// </summary>
    private void RegisterTransportSystems(IEcsSystems systems) => systems.Register(Feature.Logic, [R<TransportProductionSystem>()]);

    /// <summary>
    /// Both logic systems are registered behind the building systems, so in a frame they run after
    /// that frame's parameters and production passes.
    /// </summary>
    private void RegisterManagerSystems(IEcsSystems systems)
    {
        systems.Register(Feature.Logic, [R<BuildingApplyMultiplierManagerSystem>(), R<MissingManagerCardsTillForMaxLevelSystem>()]);
        systems.Register(Feature.Visual, [R<ManagerVisibilityVisualSystem>(), R<AutomationManagerVisualSystem>()]);
    }

    private void RegisterLastChanceSystem(IEcsSystems systems) => systems.Register(Feature.Logic, [R<LastChanceSystem>()]);

    /// <summary>
    /// The last entries of Feature.Logic, so the badges are updated after the other logic systems
    /// of the frame.
    /// </summary>
    private void RegisterBadgeSystem(IEcsSystems systems) =>
        systems.Register(Feature.Logic, [R<BadgeManagersUpdateSystem>(), R<BadgeBankUpdateSystem>()]);

    /// <summary>
    /// The last entry of Feature.Visual, behind the building, wagon and manager visuals.
    /// </summary>
    private void RegisterVisualEventsSystem(IEcsSystems systems) => systems.Register(Feature.Visual, [R<VisualEventsSystem>()]);

    /// <summary>
    /// Goes to Feature.Global although it is called last, so it joins the systems of
    /// RegisterGlobalSystems, behind them, and not the logic list.
    /// </summary>
    private void RegisterHeadHuntingSystem(IEcsSystems systems) => systems.Register(Feature.Global, [R<HeadHuntingStateSystem>()]);
}
