/*
 * Provides the row classes, enumerations and helpers from which small test databases are built.
 * Constructors and loaded data set the keys, while members marked KeyValue, TableReference or
 * Calculated name what a DbContext works out from those keys and from the tables. A mission points
 * to its location and teams, a location collects its missions, and a prize set leads through
 * prizes to teams.
 */
using System.Reflection;
using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Tests.Shell.Db;

// Row classes of a small location / mission / team database.

[DataContract, JsonSerialize("b7f815bc-b30c-42f6-bc0d-690d9b7ec087")]
public sealed class TeamRow : IDbEntity
{
    /// <summary>
    /// C# adds no default constructor to a class that declares another one, so this keeps the row
    /// creatable without an id by code that fills the members afterwards.
    /// </summary>
    public TeamRow()
    {
    }

    public TeamRow(string id) => Id = new DbEntityId(id);

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public int Power { get; set; }

    /// <summary>
    /// The context sets this to the zero-based position in the table, so the third team gets 2.
    /// </summary>
    [Calculated(CalculatedType.Index)] public int Index { get; set; }
}

[DataContract, JsonSerialize("19507ff6-4619-46a4-908a-6221a383772a")]
public sealed class LocationRow : IDbEntity
{
    public LocationRow()
    {
    }

    public LocationRow(string id) => Id = new DbEntityId(id);

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>
    /// Filled with the missions whose ForeignKey member for LocationRow equals this Id. It is null
    /// until a context has been built.
    /// </summary>
    [TableReference] public MissionRow[] Missions { get; set; } = null!;

    // not an array: no resolver takes it
    [TableReference] public MissionRow? FirstMission { get; set; }
}

[DataContract, JsonSerialize("18cbe71e-25f6-4741-b6da-39e3456a211d")]
public sealed class MissionRow : IDbEntity
{
    public MissionRow()
    {
    }

    /// <summary>
    /// A null location or enemy leaves the default key, which the context takes as no reference.
    /// Leaving out the rewards gives an empty key array; RewardTeamIds becomes null when null
    /// itself is passed as the array.
    /// </summary>
    public MissionRow(string id, string? location = null, string? enemy = null, params string[]? rewards)
    {
        Id = new DbEntityId(id);
        LocationId = location == null ? default : new DbEntityId(location);
        EnemyTeamId = enemy == null ? default : new DbEntityId(enemy);
        // An empty text becomes a default key and keeps its place, so the keys match the arguments
        // one for one.
        RewardTeamIds = rewards?.Select(r => r.Length == 0 ? default : new DbEntityId(r)).ToArray();
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>
    /// The type in the attribute has to be the class that declares the child array, because that is
    /// how the parent finds this key.
    /// </summary>
    [DataMember, ForeignKey(typeof(LocationRow))] public DbEntityId LocationId { get; set; }

    [DataMember] public DbEntityId EnemyTeamId { get; set; }

    [DataMember] public DbEntityId[]? RewardTeamIds { get; set; }

    [KeyValue(nameof(EnemyTeamId))] public TeamRow? EnemyTeam { get; set; }

    /// <summary>
    /// An array member needs an array of keys. Order and repeats are kept: t2, t1, t2 gives three
    /// entries, of which the first and last are the same row.
    /// </summary>
    [KeyValue(nameof(RewardTeamIds))] public TeamRow[] RewardTeams { get; set; } = null!;

    [DataMember, ResolveReferences] public StageInfo[]? Stages { get; set; }

    [Calculated(CalculatedType.Index)] public int Index { get; set; }
}

/// <summary>An inner object of a mission row.</summary>
[DataContract]
public sealed class StageInfo
{
    [DataMember] public DbEntityId BossId { get; set; }

    [KeyValue(nameof(BossId))] public TeamRow? Boss { get; set; }

    /// <summary>
    /// The type nests in itself, so resolving goes down this chain until Next is null.
    /// </summary>
    [ResolveReferences] public StageInfo? Next { get; set; }

    /// <summary>
    /// An inner object has no table position of its own and gets the index of the row that owns it,
    /// at deeper levels too.
    /// </summary>
    [Calculated(CalculatedType.Index)] public int OwnerIndex { get; set; }
}

[DataContract, JsonSerialize("5a28f9d6-ce8c-4955-a0da-c8b6b2696a43")]
public sealed class GlobalsRow : IDbEntity
{
    [DataMember] public DbEntityId Id { get; private set; } = DbEntityId.Single;

    [DataMember] public float OfflineMinTimeSec { get; set; }
}

/// <summary>A subclass of a row class: never accepted in its parent's table.</summary>
[DataContract, JsonSerialize("8fec6afc-1685-4cdb-b7b2-d43894c24453")]
public class BaseRow : IDbEntity
{
    [DataMember] public DbEntityId Id { get; protected set; }
}

/// <summary>
/// Declares a guid of its own, so the two row types can be told apart by it although the members
/// are the same.
/// </summary>
[DataContract, JsonSerialize("a4895150-d030-4c7f-afc8-08149b4a5cf4")]
public sealed class DerivedRow : BaseRow;

public static class RowIds
{
    /// <summary>
    /// The type must carry JsonSerialize; without it the lookup gives null and reading Guid throws.
    /// </summary>
    public static string TypeIdOf<T>() => typeof(T).GetCustomAttribute<JsonSerializeAttribute>()!.Guid;

    /// <summary>
    /// An array argument is passed on as it is, and single rows are wrapped into one. T is inferred
    /// from the declared type of the arguments.
    /// </summary>
    public static DbCollection<T> Table<T>(params T[] rows) where T : class, IDbEntity => new(rows);
}

/// <summary>
/// Values are single bits so that they combine: Boat with Warehouse is 3, and a further kind would
/// need 4.
/// </summary>
[Flags]
public enum SlotKinds
{
    None = 0,
    Boat = 1,
    Warehouse = 2,
}

public enum Side
{
    Left = 0,
    Right = 1,
}

/// <summary>A row with engine values, flags and a plain enumeration.</summary>
[DataContract, JsonSerialize("392b6fba-87dc-4768-8483-b8a089a8e8c1")]
public sealed class PlacementRow : IDbEntity
{
    [DataMember] public DbEntityId Id { get; private set; }
    [DataMember] public System.Numerics.Vector2 Offset { get; private set; }
    [DataMember] public SlotKinds Kinds { get; private set; }
    [DataMember] public Side Side { get; private set; }
}

/// <summary>A row of a feature table: a prize paid as a team.</summary>
[DataContract, FeatureTable, JsonSerialize("800ea012-d450-4991-a9cc-5ab8a7bf6ab2")]
public sealed class PrizeRow : IDbEntity
{
    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public DbEntityId TeamId { get; set; }

    [KeyValue(nameof(TeamId))] public TeamRow? Team { get; set; }
}

/// <summary>A second feature table whose rows name prizes.</summary>
[DataContract, FeatureTable, JsonSerialize("43910e2e-bb25-4ad1-b6a3-73df02b25f39")]
public sealed class PrizeSetRow : IDbEntity
{
    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public DbEntityId[] PrizeIds { get; set; } = [];

    /// <summary>
    /// Starts empty and not null, so it can be read before a context has resolved PrizeIds.
    /// </summary>
    [KeyValue(nameof(PrizeIds))] public PrizeRow[] Prizes { get; set; } = [];
}
