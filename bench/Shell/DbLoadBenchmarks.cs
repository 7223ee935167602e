/*
 * Generates JSON tables of teams, locations, missions and buildings in memory and times how long
 * the database layer takes to build a context from them. Setup registers each table in an
 * AssetCatalog, then stacks an AssetSystem, a CatalogAssetProvider and a JsonCtxBuilder on it. The
 * benchmark reuses that one builder and unloads the provider's persistent assets after each build.
 * The Bench entity classes give the tables their shape, and their ids must agree with the rows
 * Setup writes.
 */
using System.Runtime.Serialization;
using System.Text;
using BenchmarkDotNet.Attributes;
using GameLib.Client.Assets;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Platform.Assets;
using Platform.Logging;

namespace VarnickManor.Bench.Shell;

/// <summary>
/// Start-up cost of the definitions database: reading every labelled file, building the tables and resolving
/// references, child arrays and indexes, over a generated table set larger than the game's own.
/// </summary>
[MemoryDiagnoser]
public class DbLoadBenchmarks
{
    private AssetSystem _assets = null!;
    private CatalogAssetProvider _provider = null!;
    private JsonCtxBuilder _builder = null!;

    [Params(1000, 5000)]
    public int Missions { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new AssetCatalog();
        var teams = Missions / 5;
        var locations = Math.Max(1, Missions / 100);
        Add(catalog, "teams", Table<BenchTeam>(teams, i => $"\"id\":\"team{i}\",\"power\":{i}"));
        Add(catalog, "locations", Table<BenchLocation>(locations, i => $"\"id\":\"loc{i}\""));
        // the missions come in five files of one table, as a large table is split in the content set
        var perFile = Missions / 5;
        // Missions must be a multiple of 5, or the division drops the remainder and buildings
        // point at missions that no file holds.
        for (var file = 0; file < 5; file++)
        {
            Add(catalog, "missions" + file, Table<BenchMission>(perFile, j =>
            {
                // The file's row number becomes a table-wide one, so ids stay unique across files.
                // With 1000 missions, file 2 row 7 is m407. The modulo keeps references inside the
                // tables: m199 has enemy team199 and rewards team0, team1 and team2.
                var i = file * perFile + j;
                return $"\"id\":\"m{i}\",\"locationId\":\"loc{i % locations}\",\"enemyTeamId\":\"team{i % teams}\"," +
                       $"\"rewardTeamIds\":[\"team{(i + 1) % teams}\",\"team{(i + 2) % teams}\",\"team{(i + 3) % teams}\"]";
            }));
        }
        // Ten buildings per mission: b37 belongs to m3 in slot 7.
        Add(catalog, "buildings", Table<BenchBuilding>(Missions * 10, i => $"\"id\":\"b{i}\",\"missionId\":\"m{i / 10}\",\"slot\":{i % 10}"));
        _assets = new AssetSystem(catalog);
        _provider = new CatalogAssetProvider(_assets, NullLog.Instance, false, false);
        _builder = new JsonCtxBuilder(_provider, new DbStorageConfig(), NullLog.Instance);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The provider goes first because it was built over the asset system.
        _provider.Dispose();
        _assets.Dispose();
    }

    [Benchmark]
    public int LoadWholeDatabase()
    {
        var context = _builder.BuildAsync(null).GetAwaiter().GetResult();
        // Unloading is inside the measured time. The returned count uses the context, so the build
        // cannot be dropped as dead code.
        _provider.Unload(AddressableCategory.Persistent);
        return context.All<BenchLocation>().Count;
    }

    private static void Add(AssetCatalog catalog, string name, string json)
    {
        // Encoded once here, outside the factory, so making the asset during a run costs no
        // encoding.
        var bytes = Encoding.UTF8.GetBytes(json);
        catalog.Register(name, () => new TextAsset(name, bytes), "DbConfigs", DbStorageConfig.PlatformLabel);
    }

    private static string Table<T>(int count, Func<int, string> row)
    {
        // The row's $type is read from the entity's own attribute, so a changed id needs no change
        // here. A type without the attribute throws.
        var typeId = ((JsonSerializeAttribute)Attribute.GetCustomAttribute(typeof(T), typeof(JsonSerializeAttribute))!).Guid;
        var text = new StringBuilder("{\"typeName\":\"").Append(typeof(T).FullName).Append("\",\"items\":[");
        for (var i = 0; i < count; i++)
            text.Append(i == 0 ? "" : ",").Append("{\"$type\":\"").Append(typeId).Append("\",").Append(row(i)).Append('}');
        return text.Append("]}").ToString();
    }

    private sealed class NullLog : ILog
    {
        public static readonly NullLog Instance = new();

        public LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

        public bool IsEnabled(LogLevel level) => false;

        public void Write(LogLevel level, string message, Exception? exception = null)
        {
        }
    }
}

[DataContract, JsonSerialize("ee1ce8b5-a20f-4d79-a851-6c0a6238d01e")]
public sealed class BenchTeam : IDbEntity
{
    [DataMember] public DbEntityId Id { get; private set; }
    [DataMember] public int Power { get; private set; }
}

[DataContract, JsonSerialize("9ff80ed2-77db-4f44-8586-290a0bc8ee9f")]
public sealed class BenchLocation : IDbEntity
{
    [DataMember] public DbEntityId Id { get; private set; }
    /// <summary>
    /// Not in the generated rows. BenchMission.LocationId is the foreign key pointing back here,
    /// with 100 missions per location at both sizes.
    /// </summary>
    [TableReference] public BenchMission[] Missions { get; private set; } = [];
}

[DataContract, JsonSerialize("1445cb43-8d45-4817-8900-176e968beb56")]
public sealed class BenchMission : IDbEntity
{
    [DataMember] public DbEntityId Id { get; private set; }
    [DataMember, ForeignKey(typeof(BenchLocation))] public DbEntityId LocationId { get; private set; }
    [DataMember] public DbEntityId EnemyTeamId { get; private set; }
    [DataMember] public DbEntityId[] RewardTeamIds { get; private set; } = [];
    /// <summary>
    /// Names the id property that holds its key, so renaming EnemyTeamId is caught by the compiler.
    /// </summary>
    [KeyValue(nameof(EnemyTeamId))] public BenchTeam? EnemyTeam { get; private set; }
    [KeyValue(nameof(RewardTeamIds))] public BenchTeam[] RewardTeams { get; private set; } = [];
    [TableReference] public BenchBuilding[] Buildings { get; private set; } = [];
    [Calculated(CalculatedType.Index)] public int Index { get; private set; }
}

[DataContract, JsonSerialize("d7af84d6-8e6c-43c8-9e66-090ef94979eb")]
public sealed class BenchBuilding : IDbEntity
{
    [DataMember] public DbEntityId Id { get; private set; }
    [DataMember, ForeignKey(typeof(BenchMission))] public DbEntityId MissionId { get; private set; }
    [DataMember] public int Slot { get; private set; }
}
