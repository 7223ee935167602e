/*
 * Builds database contexts from JSON text registered in an in-memory asset catalog. A test
 * registers files with File, whose text Rows and its shorthands write, then calls BuildAsync,
 * which runs JsonCtxBuilder over a catalog provider and records progress. The cases cover choice
 * by label, merging of files into tables, resolving references, errors that end the build, and
 * feature tables that are left empty instead. The last tests leave the builder aside and check the
 * memory builder and writing a table back.
 */
using System.Text;
using GameLib.Client.Assets;
using GameLib.Core.Async;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.Assets;
using Platform.Logging;
using Platform.Testing;
using Xunit;
using static GameLib.Client.Tests.Shell.Db.RowIds;

namespace GameLib.Client.Tests.Shell.Db;

public sealed class JsonCtxBuilderTests : IDisposable
{
    /// <summary>
    /// The labels a default DbStorageConfig asks for. A file is loaded only if it carries both.
    /// </summary>
    private static readonly string[] Labels = ["DbConfigs", "Google"];

    private readonly TestEngine _engine = new();
    private readonly AssetCatalog _catalog = new();
    private readonly DbStorageConfig _storage = new();
    private readonly RecordingProgress _progress = new();
    /// <summary>
    /// Made in BuildAsync, so it stays null in a test that builds nothing.
    /// </summary>
    private AssetSystem? _assets;

    public JsonCtxBuilderTests() => _engine.Engine.Log.MinimumLevel = LogLevel.Info;

    public void Dispose()
    {
        // The assets go before the engine whose log their provider uses.
        _assets?.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Labels that are passed replace the default pair and are not added to it, so callers repeat
    /// "DbConfigs". The text is turned into an asset only when the catalog is asked for it.
    /// </summary>
    private void File(string name, string json, params string[] labels) =>
        _catalog.Register(name, () => new TextAsset(name, Encoding.UTF8.GetBytes(json)), labels.Length == 0 ? Labels : labels);

    /// <summary>
    /// Writes one definitions file. A row "id":"t1" becomes an item that starts with $type, the
    /// registered id of T, followed by that text; an empty row has $type alone. The table's type
    /// name is a separate argument so that a test can make it disagree with the rows.
    /// </summary>
    private static string Rows<T>(string typeName, params string[] rows) =>
        "{\"typeName\":\"" + typeName + "\",\"items\":[" +
        string.Join(",", rows.Select(r => "{\"$type\":\"" + TypeIdOf<T>() + "\"" + (r.Length == 0 ? "" : "," + r) + "}")) + "]}";

    private static string Teams(params string[] ids) =>
        Rows<TeamRow>(typeof(TeamRow).FullName!, ids.Select(id => "\"id\":\"" + id + "\"").ToArray());

    /// <summary>
    /// Call it after the files are registered and the storage labels are set.
    /// </summary>
    private Task<IDbContext> BuildAsync()
    {
        _assets = new AssetSystem(_catalog);
        var provider = new CatalogAssetProvider(_assets, _engine.Engine.Log, false, false);
        return new JsonCtxBuilder(provider, _storage, _engine.Engine.Log).BuildAsync(_progress);
    }

    [Fact]
    public async Task A_labelled_table_set_loads_with_references_resolved_and_reports_each_step()
    {
        var mission = typeof(MissionRow).FullName!;
        File("teams", Teams("t1", "t2"));
        // m1 names t1 twice, and both entries are kept in RewardTeams. m2 has its reference inside
        // a stage, an inner object that is no row.
        File("missions_a", Rows<MissionRow>(mission,
            "\"id\":\"m1\",\"locationId\":\"L1\",\"enemyTeamId\":\"t2\",\"rewardTeamIds\":[\"t1\",\"t1\"]",
            "\"id\":\"m2\",\"locationId\":\"L1\",\"stages\":[{\"bossId\":\"t1\"}]"));
        File("missions_b", Rows<MissionRow>(mission, "\"id\":\"m3\",\"locationId\":\"L1\""));
        // The type name is in capitals: row types are found without regard to letter case.
        File("locations", Rows<LocationRow>(typeof(LocationRow).FullName!.ToUpperInvariant(), "\"id\":\"L1\"", "\"id\":\"L2\""));
        // Has one of the two labels, so it does not count among the four tables.
        File("apple_only", Teams("apple"), "DbConfigs", "Apple");

        var context = await BuildAsync();

        // Four files give seven reports in steps of one sixth: one at the start, one for each
        // file, and two more for the work that follows.
        Assert.Equal([0f, 1 / 6f, 2 / 6f, 3 / 6f, 4 / 6f, 5 / 6f, 1f], _progress.Values);
        Assert.Contains("[Data] Found 4 tables: teams,missions_a,missions_b,locations", _engine.LogSink.Lines);
        var m1 = context.Get<MissionRow>(new DbEntityId("m1"));
        // A reference holds the very row that the context serves, not a copy of it.
        Assert.Same(context.Get<TeamRow>(new DbEntityId("t2")), m1.EnemyTeam);
        Assert.Equal(["t1", "t1"], m1.RewardTeams.Select(t => t.Id.ToString()));
        Assert.Same(context.Get<TeamRow>(new DbEntityId("t1")), context.Get<MissionRow>(new DbEntityId("m2")).Stages![0].Boss);
        var l1 = context.Get<LocationRow>(new DbEntityId("L1"));
        Assert.Equal(["m1", "m2", "m3"], l1.Missions.Select(m => m.Id.ToString()));   // the second file's rows follow the first's
        // The index counts from 0 over the merged table, so m3, the first row of its own file,
        // gets 2.
        Assert.Equal(2, l1.Missions[2].Index);
        Assert.Empty(context.Get<LocationRow>(new DbEntityId("L2")).Missions);
        Assert.Equal(3, context.AllTables().Count());   // teams, missions (one merged table), locations
    }

    [Fact]
    public async Task No_labelled_file_gives_an_empty_context_after_three_reports()
    {
        File("apple_only", Teams("apple"), "DbConfigs", "Apple");

        var context = await BuildAsync();

        // With no file only the three fixed reports remain, half a unit apart.
        Assert.Equal([0f, 0.5f, 1f], _progress.Values);
        Assert.Contains("[Data] Found 0 tables: ", _engine.LogSink.Lines);
        // No file means no table, so All throws here and does not return an empty result.
        Assert.Throws<DbFrameworkException>(() => context.All<TeamRow>());
    }

    [Fact]
    public async Task A_failing_label_load_ends_the_build_after_the_first_report()
    {
        File("teams", Teams("t1"));
        // A label that the load rejects. No file is read, so 0 is the one report made.
        _storage.SetCustomAssetLabels([new AssetLabel("")]);

        await Assert.ThrowsAsync<ArgumentException>(BuildAsync);

        Assert.Equal([0f], _progress.Values);
    }

    [Fact]
    public async Task A_custom_label_narrows_the_files_to_those_that_carry_it()
    {
        File("teams", Teams("t1"));
        // Custom labels have to be listed here together with the default pair, because a file must
        // match them all.
        File("teams_variant", Teams("t2"), "DbConfigs", "Google", "HardMode");
        _storage.SetCustomAssetLabels([new AssetLabel("HardMode")]);

        var context = await BuildAsync();

        // "teams" has both default labels but not "HardMode", so it is left out.
        Assert.Equal(["t2"], context.All<TeamRow>().Select(t => t.Id.ToString()));
        // Custom labels are added after the default ones and do not replace them.
        Assert.Equal(["DbConfigs", "Google", "HardMode"], _storage.GetLabels().Select(l => l.ToString()));
        Assert.Equal(["DbConfigs"], new NoLabelsDbStorageConfig().GetLabels().Select(l => l.ToString()));
    }

    /// <summary>
    /// Each entry is the text of the file "bad", a part of the error message, and the exact error
    /// type. Cutting 8 characters off the t5 file removes :"t5"}]} and leaves it ending after "id",
    /// so it breaks inside a row. In the entry after that, typeName follows the items and another
    /// one is nested inside them: the message has to name the outer one. The shortest text breaks
    /// before any type name, so only the file can be named.
    /// </summary>
    public static TheoryData<string, string, Type> BadFiles => new()
    {
        { "null", "Collection bad loading error", typeof(ArgumentException) },
        { "", "Collection bad loading error", typeof(ArgumentException) },
        { "{\"typeName\":\"\",\"items\":[]}", "Invalid collection: no type specified", typeof(ArgumentException) },
        { "{\"typeName\":\"Nowhere.NoRow\",\"items\":[]}", "Cannot find type 'Nowhere.NoRow'", typeof(TypeLoadException) },
        { "{\"typeName\":\"" + typeof(TeamRow).FullName + "\"}", "has no \"items\"", typeof(ArgumentException) },
        { Rows<DerivedRow>(typeof(BaseRow).FullName!, "\"id\":\"d\""), typeof(DerivedRow).FullName!, typeof(InvalidCastException) },
        { Rows<MissionRow>(typeof(MissionRow).FullName!, "\"id\":\"m\",\"enemyTeamId\":\"t9\""), "[MissionRow] Cannot find 'TeamRow' item with id='t9'", typeof(DbBuilderException) },
        { Rows<TeamRow>(typeof(TeamRow).FullName!, "\"id\":\"t1\"", "\"id\":\"t1\""), "[TeamRow]: ", typeof(DbFrameworkException) },
        { Rows<TeamRow>(typeof(TeamRow).FullName!, "\"id\":7"), "Expected String but found Integer", typeof(JsonSerializationException) },
        { Rows<TeamRow>(typeof(TeamRow).FullName!, "\"id\":\"t5\"")[..^8], "Definitions file 'bad' of table '" + typeof(TeamRow).FullName + "' cannot be read", typeof(JsonSerializationException) },
        { "{\"items\":[{\"a\":[1,{\"typeName\":\"x\"}]}],\"typeName\":\"" + typeof(TeamRow).FullName + "\",", "Definitions file 'bad' of table '" + typeof(TeamRow).FullName + "'", typeof(JsonSerializationException) },
        { "{\"typeN", "Definitions file 'bad' cannot be read", typeof(JsonSerializationException) },
        // another letter case is another group, and so a second table of the same rows
        { Rows<TeamRow>(typeof(TeamRow).FullName!.ToLowerInvariant(), "\"id\":\"t2\""), "same key", typeof(ArgumentException) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task Bad_data_fails_the_build_with_its_error(string json, string message, Type errorType)
    {
        // A sound file is loaded beside the bad one. It also supplies the t1 that the last entry's
        // second TeamRow table is to collide with by type.
        File("teams", Teams("t1"));
        File("bad", json);

        // ThrowsAnyAsync accepts derived errors as well, so the exact type is checked separately
        // below.
        var failure = await Assert.ThrowsAnyAsync<Exception>(BuildAsync);

        Assert.IsType(errorType, failure);
        Assert.Contains(message, failure.Message);
    }

    /// <summary>
    /// The first id has the registered form but belongs to no type. The second is a .NET type name,
    /// which Json.NET could load by itself; it is refused, so data cannot choose which classes are
    /// created.
    /// </summary>
    [Theory]
    [InlineData("#AAAAAAAAAAAAAAAAAAAAAA==", "Type is not found with id='#AAAAAAAAAAAAAAAAAAAAAA=='")]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem", "Type is not allowed in JSON")]
    public async Task Only_registered_type_ids_make_rows(string typeId, string message)
    {
        File("bad", "{\"typeName\":\"" + typeof(TeamRow).FullName + "\",\"items\":[{\"$type\":\"" + typeId + "\",\"id\":\"x\"}]}");

        var failure = await Assert.ThrowsAsync<JsonSerializationException>(BuildAsync);

        // Json.NET may wrap the error raised while looking up the type, so the message is taken
        // from the inner error when there is one.
        Assert.Contains(message, failure.InnerException?.Message ?? failure.Message);
    }

    private static string Prizes(params string[] rows) => Rows<PrizeRow>(typeof(PrizeRow).FullName!, rows);

    private static string PrizeSets(params string[] rows) => Rows<PrizeSetRow>(typeof(PrizeSetRow).FullName!, rows);

    /// <summary>
    /// Needs team t1, which the test using these texts registers. Cutting 5 characters off a file
    /// that ends with this row removes 1"}]} and leaves a text value open, which makes the file
    /// unreadable.
    /// </summary>
    private const string GoodPrize = "\"id\":\"p1\",\"teamId\":\"t1\"";
    /// <summary>
    /// Sound only while prize p1 is loaded: when the prizes are left empty, this set fails as a
    /// consequence.
    /// </summary>
    private const string GoodSet = "\"id\":\"s1\",\"prizeIds\":[\"p1\"]";

    // (file, its text) pairs beside a teams file; the feature tables left empty; the error and warning lines expected
    public static TheoryData<string[], string[], string, string?> BrokenFeatureTables => new()
    {
        // unreadable text: the file and the JSON path are named
        { ["prizes", Prizes(GoodPrize).Replace(TypeIdOf<PrizeRow>(), "#AAAAAAAAAAAAAAAAAAAAAA=="), "sets", PrizeSets("\"id\":\"s0\"")],
            [nameof(PrizeRow)], "Definitions file 'prizes' of table '" + typeof(PrizeRow).FullName + "' cannot be read", null },
        // one bad file of two spoils the table: its rows are not used alone
        { ["prizes", Prizes(GoodPrize), "prizes_more", Prizes(GoodPrize)[..^5], "sets", PrizeSets("\"id\":\"s0\"")],
            [nameof(PrizeRow)], "Definitions file 'prizes_more'", null },
        // two rows of one id, found when the table is made
        { ["prizes", Prizes(GoodPrize, GoodPrize), "sets", PrizeSets("\"id\":\"s0\"")], [nameof(PrizeRow)], "Definitions file 'prizes' of table", null },
        // a reference that does not resolve: only its table goes, the set that needs nothing of it stays
        { ["prizes", Prizes("\"id\":\"p1\",\"teamId\":\"t9\""), "sets", PrizeSets("\"id\":\"s0\"")],
            [nameof(PrizeRow)], "Definitions file 'prizes' of table '" + typeof(PrizeRow).FullName + "' cannot be used: [PrizeRow] Cannot find 'TeamRow' item with id='t9'", null },
        // a set naming a prize that is not there: the prizes are taken back
        { ["prizes", Prizes(GoodPrize), "sets", PrizeSets("\"id\":\"s1\",\"prizeIds\":[\"p7\"]")],
            [nameof(PrizeSetRow)], "Definitions file 'sets' of table '" + typeof(PrizeSetRow).FullName + "' cannot be used", null },
        // the set fails only because the prizes were left empty: a warning, not a second error
        { ["prizes", Prizes(GoodPrize)[..^5], "sets", PrizeSets(GoodSet)],
            [nameof(PrizeRow), nameof(PrizeSetRow)], "Definitions file 'prizes'", "refers to the unread table '" + typeof(PrizeRow).FullName + "'" },
    };

    [Theory]
    [MemberData(nameof(BrokenFeatureTables))]
    public async Task A_broken_feature_table_is_left_empty_and_named_while_the_rest_loads(string[] files, string[] unread, string error, string? warning)
    {
        File("teams", Teams("t1"));
        // Names and texts alternate, so the array has to have an even length.
        for (var i = 0; i < files.Length; i += 2)
            File(files[i], files[i + 1]);
        // Announced before the build, since the error is logged while the build runs.
        _engine.ExpectError(error);

        var context = await BuildAsync();

        // The names are sorted here, so the expected list must be in sorted order too.
        Assert.Equal(unread, context.UnreadTables.Select(t => t.Name).Order());
        // An unread table has to be empty and any other must have rows. This is why the sound set
        // s0 is there: it shows that its table survived.
        foreach (var table in context.AllTables())
            Assert.Equal(unread.Contains(table.EntityType.Name), table.IsEmpty);
        Assert.Equal(["t1"], context.All<TeamRow>().Select(t => t.Id.ToString()));
        var logged = _engine.LogSink.Records.Where(r => r.IsError).Select(r => r.Text).ToList();
        // One broken file gives one error, also when a second table is emptied because of it.
        Assert.Contains(error, Assert.Single(logged));
        // The null test in the lambda keeps Contains from getting a null. An entry without a
        // warning compares false with false.
        Assert.Equal(warning != null, _engine.LogSink.Lines.Any(l => warning != null && l.Contains(warning, StringComparison.Ordinal)));
        // When the prizes were kept, their references were resolved as usual, also in the case
        // where the sets failed after them.
        if (!unread.Contains(nameof(PrizeRow)))
            Assert.Same(context.Get<TeamRow>(new DbEntityId("t1")), context.Get<PrizeRow>(new DbEntityId("p1")).Team);
    }

    [Fact]
    public async Task A_fault_outside_the_feature_tables_still_fails_the_load()
    {
        File("teams", Teams("t1"));
        File("missions", Rows<MissionRow>(typeof(MissionRow).FullName!, "\"id\":\"m\",\"enemyTeamId\":\"t9\""));
        // This fault alone would just leave the prizes empty. Beside it, the mission's fault must
        // still end the build and be the one reported.
        File("prizes", Prizes("\"id\":\"p1\",\"teamId\":\"t8\""));

        var failure = await Assert.ThrowsAsync<DbBuilderException>(BuildAsync);

        Assert.Contains("[MissionRow] Cannot find 'TeamRow' item with id='t9'", failure.Message);
    }

    [Fact]
    public async Task A_one_row_table_without_ids_is_read_with_unique()
    {
        // The row has no id in the file and keeps the one GlobalsRow starts with,
        // DbEntityId.Single.
        File("globals", Rows<GlobalsRow>(typeof(GlobalsRow).FullName!, "\"offlineMinTimeSec\":90.5"));

        var context = await BuildAsync();

        Assert.Equal(90.5f, context.Unique<GlobalsRow>().OfflineMinTimeSec);
        Assert.Equal(DbEntityId.Single, context.Unique<GlobalsRow>().Id);
    }

    [Fact]
    public async Task Engine_values_flags_and_enumerations_read_their_json_forms()
    {
        // A vector is written as an array of its components, a flags value as an array of names
        // that are combined with OR, and a plain enumeration as one name.
        File("placements", Rows<PlacementRow>(typeof(PlacementRow).FullName!,
            "\"id\":\"p\",\"offset\":[1.5,-2],\"kinds\":[\"Boat\",\"Warehouse\"],\"side\":\"Right\""));

        var row = (await BuildAsync()).Get<PlacementRow>(new DbEntityId("p"));

        Assert.Equal(new System.Numerics.Vector2(1.5f, -2f), row.Offset);
        Assert.Equal(SlotKinds.Boat | SlotKinds.Warehouse, row.Kinds);
        Assert.Equal(Side.Right, row.Side);
    }

    [Fact]
    public void The_memory_builder_serves_its_tables_at_once()
    {
        // The tables are there already, so the task is complete on return and no progress is
        // reported.
        var build = new MemoryCtxBuilder([]).BuildAsync(_progress);

        Assert.True(build.IsCompletedSuccessfully);
        Assert.Empty(_progress.Values);
        Assert.Equal("collections", Assert.Throws<ArgumentNullException>(() => new MemoryCtxBuilder(null!)).ParamName);
        Assert.Equal("textAsset", Assert.Throws<ArgumentNullException>(() => JsonCtxBuilder.DeserializeCollection(null!)).ParamName);
    }

    [Fact]
    public void A_table_written_back_reads_the_same()
    {
        var table = Table(new TeamRow("t1") { Power = 5 }, new TeamRow("t2"));
        // JsonDbCollection is the form of a table in the file, with the type name beside the rows.
        // The same settings and encoding serve writing and reading, so the two cannot drift apart.
        var json = JsonConvert.SerializeObject(new JsonDbCollection(table), JsonDbConfig.Settings);

        var back = (DbCollection<TeamRow>)JsonCtxBuilder.DeserializeCollection(new TextAsset("t", JsonDbConfig.Encoding.GetBytes(json))).ToCollection();

        // t2 has no power in the text and still reads as 0, the default of the member.
        Assert.Equal([5, 0], back.Entries.Select(t => t.Power));
        Assert.Contains("\"typeName\": \"" + typeof(TeamRow).FullName, json);
        // Default values are left out when writing. The space after the colon matches the indented
        // output; without it this check would find nothing in any case.
        Assert.DoesNotContain("power\": 0", json);
    }

    /// <summary>
    /// Keeps the reports in order and completes at once, so awaiting it does not delay the build.
    /// </summary>
    private sealed class RecordingProgress : IProgressAsync<float>
    {
        public List<float> Values { get; } = new();

        public Task ReportAsync(float value, CancellationToken ct = default)
        {
            Values.Add(value);
            return Task.CompletedTask;
        }
    }
}
