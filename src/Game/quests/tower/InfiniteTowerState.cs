/*
 * Keeps the tower's progress in two forms: a serializable segment for the save, and components on
 * one entity while the game runs. Load builds the entity from the segment, the farm and battle
 * code changes its components, and Save reads them back. A missing component carries meaning too:
 * with no enemy list, the next battle draws a new team.
 */
using System.Runtime.Serialization;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Components;
using QEcs.Context;

namespace Client.Tower;

/// <summary>The tower's progress: the next floor, the last line-up, the floor's enemy team and the farm.</summary>
[DataContract, JsonSerialize("f2874db4-09c8-4bd5-85d3-fd68fd6d4b20")]
public sealed class InfiniteTowerStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public int FloorLevel { get; set; }

    [DataMember] public List<DbEntityId>? AlliesManagers { get; set; }

    /// <summary>
    /// Null after a win until the next battle starts; otherwise the drawn team is kept, so a retry
    /// meets the same enemies.
    /// </summary>
    [DataMember] public List<DbEntityId>? EnemiesManagers { get; set; }

    /// <summary>
    /// Seconds already credited, counted against MaxFarmTime: 3000 stored with a limit of 3600
    /// leaves 600.
    /// </summary>
    [DataMember] public float FarmDuration { get; set; }

    /// <summary>
    /// Fractions are kept between credits; collecting pays only from 1 upwards.
    /// </summary>
    [DataMember] public float FarmedAmount { get; set; }
}

[GameCtx]
public sealed class CInfiniteTower : IComponent
{
}

/// <summary>
/// The farm's group needs this beside the marker, so a tower without it gets no offline income.
/// </summary>
[GameCtx]
public sealed class CInfiniteTowerFloorLevel : ValueComponent<int>
{
}

[GameCtx]
public sealed class CInfiniteTowerFarmDuration : ValueComponent<float>
{
}

[GameCtx]
public sealed class CInfiniteTowerFarmedAmount : ValueComponent<float>
{
}

[GameCtx]
public sealed class CInfiniteTowerAlliesManagers : ValueComponent<List<DbEntityId>>
{
}

[GameCtx]
public sealed class CInfiniteTowerEnemiesManagers : ValueComponent<List<DbEntityId>>
{
}

/// <summary>Moves the tower between the save and its one entity, which every load makes anew.</summary>
public sealed class InfiniteTowerModel : PlayerProfileModel<InfiniteTowerStorage>
{
    private readonly GameContext _gameContext;
    // the last save's segment and its lists, refilled by each save
    private readonly InfiniteTowerStorage _saved = new();
    private readonly List<DbEntityId> _allies = new();
    private readonly List<DbEntityId> _enemies = new();

    public InfiniteTowerModel(GameContext gameContext) => _gameContext = gameContext;

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    /// <summary>
    /// Returns the same instance each time, so the next save overwrites an earlier result.
    /// </summary>
    protected override InfiniteTowerStorage Save()
    {
        var tower = InfiniteTowerExtensions.Tower(_gameContext);
        // Falls back to 1, the floor a new profile starts on, because floor 0 earns nothing.
        _saved.FloorLevel = tower != null && tower.Has<CInfiniteTowerFloorLevel>() ? tower.GetInt<CInfiniteTowerFloorLevel>() : 1;
        _saved.AlliesManagers = Copy(tower?.Get<CInfiniteTowerAlliesManagers>()?.Value, _allies);
        _saved.EnemiesManagers = Copy(tower?.Get<CInfiniteTowerEnemiesManagers>()?.Value, _enemies);
        _saved.FarmDuration = tower?.Get<CInfiniteTowerFarmDuration>()?.Value ?? 0f;
        _saved.FarmedAmount = tower?.Get<CInfiniteTowerFarmedAmount>()?.Value ?? 0f;
        return _saved;
    }

    // the segment's own copy of a live list, or none
    private static List<DbEntityId>? Copy(List<DbEntityId>? live, List<DbEntityId> own)
    {
        if (live == null)
            return null;
        // Without clearing, ids from the previous save would stay in front of the current ones.
        own.Clear();
        own.AddRange(live);
        return own;
    }

    protected override bool Load(InfiniteTowerStorage? storage)
    {
        var tower = _gameContext.CreateEntity();
        tower.Add<CInfiniteTower>(false);
        // A profile with no tower data starts on floor 1 with an empty farm and neither team set.
        if (storage == null)
        {
            tower.Set<CInfiniteTowerFloorLevel, int>(1);
            tower.Set<CInfiniteTowerFarmDuration, float>(0f);
            tower.Set<CInfiniteTowerFarmedAmount, float>(0f);
            return true;
        }
        tower.Set<CInfiniteTowerFloorLevel, int>(storage.FloorLevel);
        tower.Set<CInfiniteTowerFarmDuration, float>(storage.FarmDuration);
        tower.Set<CInfiniteTowerFarmedAmount, float>(storage.FarmedAmount);
        // The entity gets its own list: if it held the save buffer, Copy would clear the live ids
        // before reading them.
        if (storage.AlliesManagers != null)
            tower.Set<CInfiniteTowerAlliesManagers, List<DbEntityId>>(new List<DbEntityId>(storage.AlliesManagers));
        if (storage.EnemiesManagers != null)
            tower.Set<CInfiniteTowerEnemiesManagers, List<DbEntityId>>(new List<DbEntityId>(storage.EnemiesManagers));
        return true;
    }
}
