/*
 * Works out what a closed building costs to open and stores it on the entity as CPurchasePrice.
 * Initialize handles the buildings that already exist and the monitor those that join the group
 * later, both through the same Process. GetPrice is static and depends on the slot definition
 * alone.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Definitions;
using Client.Definitions.Missions;
using Client.Managers.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Engine.Extensions;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Gives every closed building its opening price, scaled by its slot's multiplier, and its guarding team.</summary>
public sealed class BuildingPurchasePriceUpdateSystem : ReactiveSystem, IInitializeSystem
{
    private readonly IGameConfigs _gameConfigs;
    private readonly IGroup _buildings;

    public BuildingPurchasePriceUpdateSystem(GameContext gameContext, IGameConfigs gameConfigs)
    {
        _gameConfigs = gameConfigs;
        _buildings = gameContext.AllOf<CBuilding>();
    }

    public void Initialize()
    {
        foreach (var building in _buildings)
            Process(building);
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _buildings.OnAdded(Process);
    }

    /// <exception cref="NotSupportedException">The slot's opening price is of another kind.</exception>
    public static IPrice GetPrice(MissionSlotDefinition slot)
    {
        // With a multiplier of 1.5, a plain price of 100 becomes 150, while a big price of 100
        // stays 100. A multiplier below 1 brings a big price down to 0.
        var m = slot.LevelMultiplier;
        // A free price is returned unscaled. Missing Params or a missing PriceToOpen gives null,
        // which lands in the last arm and throws.
        return slot.Params?.PriceToOpen switch
        {
            FreePrice free => free,
            GameResourcePrice price => new GameResourceBigPrice(price.Id, (m * price.Amount).ClampInfinity().ToBigInteger()),
            // a big price scales by the whole part of the multiplier only
            GameResourceBigPrice big => new GameResourceBigPrice(big.Id, big.Amount * new BigInteger(Math.Truncate(m))),
            var other => throw new NotSupportedException($"{other?.GetType().Name ?? "null"} is not supported!"),
        };
    }

    private void Process(List<Entity> entities)
    {
        foreach (var building in entities)
            Process(building);
    }

    private void Process(Entity building)
    {
        // An opened building is past its purchase, so it gets neither price nor team.
        if (building.Has<COpened>())
            return;
        var slot = building.Get<CBuilding, MissionSlotDefinition>();
        building.Set<CPurchasePrice, IPrice>(GetPrice(slot));
        // The team is set only if the slot names one and battles are enabled; the constants are
        // not looked up for a slot without a team.
        if (slot.BattleTeamDefinition != null && _gameConfigs.Unique<GlobalConstsDefinition>().BattlerEnabled)
            building.Set<CBattleTeamForBuilding, BattleTeamDefinition>(slot.BattleTeamDefinition);
    }
}
