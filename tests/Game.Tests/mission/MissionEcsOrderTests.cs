/*
 * Pins the order in which mission systems run, since a system moved, dropped or registered twice
 * still compiles. Three tables hold the expected type names for the Global, Logic and Visual
 * features. The test binds blank systems and a recording IEcsSystems into a container, installs
 * MissionEcsInstaller and builds the container, which makes the installer register its systems.
 * The recorded batches are checked merged by feature against the tables, and one by one against a
 * list of batch sizes. Adding or removing a system therefore means updating a table, the total of
 * 69 and the batch list together.
 */
using System.Runtime.CompilerServices;
using Client.Badges.Tests;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Composition;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Systems.Interfaces;
using Xunit;

namespace Client.Mission.Tests;

public sealed class MissionEcsOrderTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    // the frame order of every mission system: features by priority, systems in registration order
    private static readonly string[] Global =
    [
        "GlobalCleanupSystem", "GlobalTickSystem", "GlobalTimerSystem", "MissionTimerSystem", "SerializationStateSystem",
        "SerializeByTimerSystem", "RestorePurchasesSystem", "HeadHuntingStateSystem",
    ];

    /// <summary>
    /// These 32 names are joined from 14 separate registrations, so a name's place depends on its
    /// position in a batch and on the order of the batches.
    /// </summary>
    private static readonly string[] Logic =
    [
        "BuildingCanBuySystem", "BuildingUpgradePriceUpdateSystem", "BuildingPurchasePriceUpdateSystem", "BuildingParametersSystem",
        "BuildingSummaryIncomeUpdateSystem", "BuildingAutomationSystem", "BuildingProductionSystem", "TransferResourcesSystem",
        "TransferResourcesCompletedSystem", "TemporaryItemsSystem", "TimeToEndGlobalTimerSystem", "ChannelStateSystem",
        "ChannelChangeStateSystem", "ShowEventEndWindowSystem", "EventStateSystem", "EventRatingSystem",
        "EventStartScreenPopupSystemTimer", "EventStartScreenPopupSystem", "FairStateSystem", "VipPrivilegesRemoveSystem",
        "ProductionBonusesSystem", "InfiniteTowerFarmingSystem", "WarehouseBeginProductionSystem", "WarehouseProductionSystem",
        "WagonProductionSystem", "WagonPathMovementSystem", "TransportProductionSystem", "BuildingApplyMultiplierManagerSystem",
        "MissingManagerCardsTillForMaxLevelSystem", "LastChanceSystem", "BadgeManagersUpdateSystem", "BadgeBankUpdateSystem",
    ];

    /// <summary>
    /// These 29 names come from seven registrations that arrive in between the Logic ones; the
    /// table shows them after merging.
    /// </summary>
    private static readonly string[] Visual =
    [
        "VisualDynamicPropsBuiltRemoveSystem", "VisualDynamicPropsRemoveSystem", "SceneOverlayUpdatePositionSystem",
        "SceneOverlayUpdatePositionRefSystem", "BuildingOverlayVisualSystem", "BuildingSortOrderVisualSystem",
        "UpdateProgressVisualSystem", "BuildingStateVisualSystem", "BuildingOpenPriceVisualSystem", "BuildingUpgradeVisualSystem",
        "UpdateIncomeVisualSystem", "ProductionStateVisualSystem", "TransportBonusVisualSystem", "UpdateAccumulatedProductVisualSystem",
        "ProductionChangedVisualSystem", "UpdateProductionIncreaseVisualSystem", "UpdateDurationDecreaseVisualSystem",
        "FairDealerVisualSystem", "WagonPositionVisualSystem", "WagonSortOrderVisualSystem", "WagonStateVisualSystem",
        "WagonLoadFxVisualSystem", "WagonOverlayVisualSystem", "WarehouseProgressStartStopVisualSystem",
        "WarehouseProgressUpdateVisualSystem", "UpdateCustomProgressVisualSystem", "ManagerVisibilityVisualSystem",
        "AutomationManagerVisualSystem", "VisualEventsSystem",
    ];

    [Fact]
    public void EveryMissionSystemIsRegisteredOnceInFrameOrder()
    {
        var container = new DependencyContainer();
        // the systems' own dependencies do not matter here: each type resolves to one blank instance
        foreach (var type in typeof(MissionEcsInstaller).Assembly.GetTypes())
        {
            // Abstract types, interfaces and open generics cannot be instantiated and are passed
            // over. GetUninitializedObject runs no constructor, so fields stay null or zero; these
            // objects serve for their type and identity, and their methods must not be called.
            if (typeof(ISystem).IsAssignableFrom(type) && !type.IsAbstract && !type.IsInterface && !type.ContainsGenericParameters)
                container.BindInterfacesAndSelfToInstance(RuntimeHelpers.GetUninitializedObject(type));
        }
        // Takes the place of the system registry and must be bound before Build, because the
        // registration happens during it.
        var recorder = new Registrations();
        container.BindInstance<IEcsSystems>(recorder);
        container.BindInstance(Stub<IScreenManager>.Create((_, _) => null));
        container.Install(new SceneObject("Installers").AddComponent<MissionEcsInstaller>());

        container.Build(); // initialising the scene's installers registers the systems

        // GroupBy keeps the calls of a group in arrival order, and the groups are then sorted by
        // priority. The first batch, Global:7, and the last, Global:1, thus merge into eight names
        // with HeadHuntingStateSystem at the end.
        var order = recorder.Calls.GroupBy(c => c.Feature.Priority).OrderBy(g => g.Key)
            .Select(g => (Name: g.First().Feature.ToString(), Systems: g.SelectMany(c => c.Systems).Select(s => s.GetType().Name).ToArray())).ToArray();
        Assert.Equal(["Global", "Logic", "Visual"], order.Select(o => o.Name));
        Assert.Equal(Global, order[0].Item2);
        Assert.Equal(Logic, order[1].Item2);
        Assert.Equal(Visual, order[2].Item2);
        // The tables add up to this number: 8 + 32 + 29 = 69.
        Assert.Equal(69, recorder.Calls.Sum(c => c.Systems.Length));
        // Each type was bound to one instance, so a system registered twice would make the
        // distinct count smaller than the total.
        Assert.Equal(69, recorder.Calls.SelectMany(c => c.Systems).Distinct().Count());
        // one registration per feature a group touches, its logic array first: the group methods' table
        Assert.Equal(
            ["Global:7", "Visual:4", "Logic:9", "Visual:11", "Logic:1", "Logic:1", "Logic:2", "Visual:2", "Logic:5", "Logic:1", "Visual:1",
             "Logic:1", "Logic:1", "Logic:1", "Logic:4", "Visual:8", "Logic:1", "Logic:2", "Visual:2", "Logic:1", "Logic:2", "Visual:1",
             "Global:1"],
            recorder.Calls.Select(c => c.Feature + ":" + c.Systems.Length));
    }

    /// <summary>
    /// Stores each batch as it arrives and executes nothing, which is what allows the systems to be
    /// blank objects.
    /// </summary>
    private sealed class Registrations : IEcsSystems
    {
        public List<(FeatureId Feature, ISystem[] Systems)> Calls { get; } = new();

        public void Register(FeatureId id, ISystem[] systems) => Calls.Add((id, systems));
    }
}
