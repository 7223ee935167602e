/*
 * Builds building entities from slot definitions and optional saved records, writes them back into
 * records, and places the wagon on its path. The slot index decides a building's role, and the
 * flags set here are what the parameter code later tests. CreateBuilding and ExportBuilding mirror
 * each other, so a field added to one usually needs its counterpart in the other. The wagon comes
 * after the buildings and their views, because its stops are counted from buildings that already
 * have a stop.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Model.Storage;
using Client.Buildings.Types;
using Client.Core;
using Client.Definitions;
using Client.Definitions.Missions;
using Client.Mission.Scene;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using Platform.Splines;
using QEcs.Context;
using QEcs.Group;

namespace Client.Buildings.Internal;

using Entity = QEcs.Entity.Entity;

/// <summary>Creates the current mission's building entities and its wagon, and exports buildings to records.</summary>
public sealed class BuildingsEcsFactory : IBuildingsEcsFactory
{
    public const int TransportIndex = 0;
    /// <summary>
    /// Serves both as a slot index and as an index into the path's points, so the order of the
    /// authored points must match the order of the slots.
    /// </summary>
    public const int WarehouseIndex = 1;

    // the wagon path's table of evenly spaced points
    private const int PathResolution = 100;
    private const float PathAccuracy = 0.1f;

    private readonly ICoreModel _coreModel;
    private readonly GameContext _gameContext;
    private readonly WagonPathObject _wagonPath;
    private readonly IGameConfigs _gameConfigs;
    private readonly IGroup _wagons;
    private readonly IGroup _withWagonStops;

    public BuildingsEcsFactory(ICoreModel coreModel, GameContext gameContext, WagonPathObject wagonPath, IGameConfigs gameConfigs)
    {
        _coreModel = coreModel;
        _gameContext = gameContext;
        _wagonPath = wagonPath;
        _gameConfigs = gameConfigs;
        _wagons = gameContext.AllOf<CWagon, CAccumulatedProduct>();
        _withWagonStops = gameContext.AllOf<CBuilding, CBuildingIndex, CWagonPointRef>();
    }

    public Entity CreateBuilding(int slotIndex, BuildingStorage? storage)
    {
        // An index outside the slot array throws here, before an entity has been created.
        var slot = Slots()[slotIndex];
        var entity = _gameContext.CreateEntity();
        entity.Set<CBuilding, MissionSlotDefinition>(slot);
        entity.Set<CBuildingIndex>(slotIndex);
        if (storage != null)
        {
            // A saved level is forced into 1 to the slot's maximum: 0 becomes 1, and 500 with a
            // maximum of 300 becomes 300.
            entity.Set<CBuildingLevel>(storage.Level < 1 ? 1 : Math.Min(storage.Level, slot.MaxUpgradedLevel));
            entity.Set<CAccumulatedProduct>(storage.AccumulatedProduct);
        }
        else
        {
            entity.Set<CBuildingLevel>(1);
            entity.Set<CAccumulatedProduct>(BigInteger.Zero);
        }
        entity.Set<CProductionState, ProductionState>(storage?.State ?? ProductionState.Idle);

        // Each building gets exactly one role flag, and only the state that belongs to the role.
        switch (slotIndex)
        {
            case WarehouseIndex:
                entity.SetFlag<CWarehouseBuilding>(true);
                // what the wagon carried at save time is back in the warehouse; the wagon starts empty
                if (storage?.WagonsAccumulatedProduct is { IsZero: false } carried)
                    entity.Change<CAccumulatedProduct>(carried);
                break;
            case TransportIndex:
                entity.SetFlag<CTransportBuilding>(true);
                entity.Set<CBoatState, BoatState>(storage?.BoatState ?? BoatState.Idle);
                break;
            default:
                entity.SetFlag<CProductionBuilding>(true);
                entity.Set<CEarnedProduction>(storage?.EarnedProduction ?? BigInteger.Zero);
                entity.SetFlag<CProductReady>(storage?.ProductionReady ?? false);
                break;
        }

        // A building without a record starts with no automation and no timer; only the slot's
        // parameters can open it.
        if (storage == null)
        {
            entity.SetFlag<COpened>(slot.Params?.OpenedAtStart ?? false);
            return entity;
        }
        entity.SetFlag<COpened>(storage.Opened);
        entity.SetFlag<CAutomation>(storage.Automation);
        // ExportBuilding writes a maximum of 0 when there is no timer, so only a positive one is
        // turned back into a timer, along with the cycle duration it was running for.
        if (storage.TimerMax > 0f)
        {
            entity.Add<CTimer>(storage.TimerCurrent, storage.TimerMax);
            entity.Set<CCurrentCycleProductionDuration>(storage.CycleDuration);
        }
        return entity;
    }

    /// <summary>
    /// A given record is overwritten and returned as the same instance, which lets callers reuse it
    /// between saves.
    /// </summary>
    public BuildingStorage ExportBuilding(Entity building, BuildingStorage? into = null)
    {
        var timer = building.Get<CTimer>();
        var record = into ?? new BuildingStorage();
        record.Level = building.GetInt<CBuildingLevel>();
        record.State = building.Get<CProductionState, ProductionState>();
        record.ProductionReady = building.Has<CProductReady>();
        record.AccumulatedProduct = building.GetBigInt<CAccumulatedProduct>();
        record.EarnedProduction = building.GetBigInt<CEarnedProduction>();
        record.TimerCurrent = timer?.Current ?? 0f;
        record.TimerMax = timer?.Max ?? 0f;
        record.Opened = building.Has<COpened>();
        record.Automation = building.Has<CAutomation>();
        record.ManagerAutomationPrice = 0;
        record.CycleDuration = building.GetFloat<CCurrentCycleProductionDuration>();
        record.BoatState = building.Get<CBoatState>()?.Value;
        // Only the warehouse's record carries the wagon's load, so it is counted once on loading.
        // The null for other buildings also clears an old value in a reused record.
        record.WagonsAccumulatedProduct = building.Has<CWarehouseBuilding>() ? WagonsLoad() : null;
        return record;
    }

    public Entity CreateWagon()
    {
        var count = _withWagonStops.count;
        var points = _wagonPath.Points;
        // Takes the leading points, one per building that has a stop: 5 authored points and 3 such
        // buildings give 3 stops. At least two are needed, since the warehouse's stop is read
        // below.
        var stops = new WagonPathObject.BuildingPoint[Math.Min(count, points.Length)];
        Array.Copy(points, stops, stops.Length);
        // Equal steps of a curve's parameter do not cover equal distances, so the table translates
        // a path fraction into the parameter that GetPoint takes.
        var table = EvenlySpacedPoints.Calculate(_wagonPath.Path, PathResolution, PathAccuracy);
        // The path is stored on the context rather than on the wagon entity.
        using (var path = _gameContext.Change<CWagonPath>())
        {
            path.Component.Path = _wagonPath.Path;
            path.Component.PathHelper = table;
            path.Component.BuildingPositions = stops;
        }

        var wagon = _gameContext.CreateEntity();
        wagon.SetFlag<CWagon>(true);
        var start = _wagonPath.Path.GetPoint(table.GetNormalizedTAtPercentage(stops[WarehouseIndex].PositionPercent));
        wagon.Set<CWagonPosition>(new Vector2(start.X, start.Y));
        wagon.Set<CWagonState, WagonState>(WagonState.Idle);
        wagon.Set<CWagonCurrentIndex>(WarehouseIndex);

        // Sums the gaps between all authored points, not just the used stops, so speed does not
        // depend on the number of buildings. The sum starts at 1 because the first point has no
        // gap before it. Gaps of 0.2, 0.3 and 0.4 with a 30 second trip give 0.03 per second.
        var distance = 0f;
        for (var i = 1; i < points.Length; i++)
            distance += points[i].DistanceDeltaPercent;
        // one trip over the whole path takes WagonTripDuration
        wagon.Set<CWagonSplineSpeed>(distance / _gameConfigs.Unique<GlobalConstsDefinition>().WagonTripDuration);
        return wagon;
    }

    // Summed as big integers: a load above 2^53 would lose units through doubles.
    private BigInteger WagonsLoad()
    {
        var sum = BigInteger.Zero;
        foreach (var wagon in _wagons)
            sum += wagon.GetBigInt<CAccumulatedProduct>();
        return sum;
    }

    private MissionSlotDefinition[] Slots() =>
        _coreModel.CurrentMissionDef.Slots ?? throw new InvalidOperationException($"Mission {_coreModel.CurrentMissionDef} has no slots");
}
