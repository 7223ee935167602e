/*
 * Pins down the stored JSON form of a profile and what loading does with good, old and broken
 * text. Save tests compare whole strings, since files already on disk depend on the exact form.
 * Migration tests feed documents without a ClassVersion through Load, and through
 * ProfileStorageMigrator directly where the intermediate JSON matters. The remaining tests fix how
 * each kind of bad input ends: a parse error, a version error, or null for empty bytes.
 */
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence;
using GameLib.Client.Persistence.Migration;
using GameLib.Core.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

public sealed class ProfileSerializationTests
{
    private static readonly JsonProfileSerializationService Service = new(new JsonProfileConfig([]));

    private static string TypeId<T>() => new JsonSerializationBinder().TypeList.Single(p => p.Value == typeof(T)).Key;

    /// <summary>
    /// The result is declared non-null for convenience, so the test for empty bytes calls the
    /// service itself.
    /// </summary>
    private static ProfileStorage Load(string json) => Service.Load(System.Text.Encoding.UTF8.GetBytes(json))!;

    [Fact]
    public void A_new_document_is_only_its_segments_and_class_version()
    {
        var text = System.Text.Encoding.UTF8.GetString(Service.Save(new ProfileStorage { Segments = [] }));

        Assert.Equal("{\"segments\":[],\"ClassVersion\":1}", text);
    }

    [Fact]
    public void Saves_in_a_row_each_write_their_whole_document_alone()
    {
        // One serializer is kept across all four saves while a new one gives the expected bytes
        // each time. Writing the shorter document right after the longer one would expose bytes
        // left over from the earlier save.
        var kept = new JsonProfileSerializationService(new JsonProfileConfig([]));
        var longer = new ProfileStorage
        {
            Version = 7, VersionString = "é \"7\"", Segments = [new TestCoreSegment { Coins = 3 }, new TestMissionSegment { SegmentId = new("m1"), Buildings = 2 }],
        };
        var shorter = new ProfileStorage { Version = 8, Segments = [] };

        foreach (var document in new[] { longer, shorter, longer, shorter })
            Assert.Equal(new JsonProfileSerializationService(new JsonProfileConfig([])).Save(document), kept.Save(document));
    }

    [Fact]
    public void Stamps_and_segments_round_trip_with_type_ids_on_segments_only()
    {
        var document = new ProfileStorage
        {
            Version = 105, VersionString = "1.0.5", Time = 5, MobileTime = 6, MaxTime = 7,
            Segments = [new TestCoreSegment { Coins = 3 }, new TestMissionSegment { SegmentId = new("m1"), Buildings = 2 }],
        };

        var bytes = Service.Save(document);
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        // Loading must ignore zero bytes after the closing brace, although other trailing text is
        // rejected as a parse error.
        var back = Service.Load([.. bytes, 0, 0, 0, 0, 0])!;   // the cipher's padding

        // Only members with a non-default value appear, in this exact order, and the root object
        // carries ClassVersion at its end but no type id.
        Assert.Equal("{\"version\":105,\"versionString\":\"1.0.5\",\"time\":5,\"mobileTime\":6,\"maxTime\":7,\"segments\":["
            + "{\"$type\":\"" + TypeId<TestCoreSegment>() + "\",\"coins\":3},"
            + "{\"$type\":\"" + TypeId<TestMissionSegment>() + "\",\"segmentId\":\"m1\",\"buildings\":2}],\"ClassVersion\":1}", text);
        Assert.Equal(105, back.Version);
        Assert.Equal("m1", Assert.IsType<TestMissionSegment>(back.Segments![1]).SegmentId.Id);
    }

    // Stored files were written with the whole document built as a JSON tree first; the direct writer must give
    // the very same text, or files written now would not read back in older builds the same way.
    [Fact]
    public void The_document_is_written_as_the_tree_form_wrote_it()
    {
        // The values are picked for their difficult text forms: a time whose last digit would be
        // lost in a double, an integer beyond 64 bits, a dictionary key holding a line break, a
        // list mixing number, text and null, and NaN and infinity. The first segment is left at
        // its defaults.
        var document = new ProfileStorage
        {
            Version = 105, VersionString = "1.0.5 \"beta\"", Time = 638_000_000_000_000_001, MaxTime = -1,
            Segments =
            [
                new TestCoreSegment(),
                new TestShapesSegment
                {
                    Ratio = 0.37f, Precise = 1.0 / 3, Money = 12.50m, Amount = System.Numerics.BigInteger.Parse("-123456789012345678901234567890"),
                    When = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), Day = DayOfWeek.Friday, Maybe = 0, Text = "",
                    Letter = '\u00e9', Blob = [0, 255, 7], Counts = new() { ["a"] = 0, ["b\n"] = long.MaxValue },
                    Nested = new TestMissionSegment { SegmentId = new("m1") }, Mixed = [1, "two", 3.5f, null!], Flag = true,
                },
                new TestShapesSegment { Ratio = float.NaN, Precise = double.NegativeInfinity },
                new PlayerFinanceStorage
                {
                    GlobalResources = [new(GameLib.Client.Finance.Types.GameResourceId.HardCurrency, 1000)], HasRecordedInAppPurchase = true,
                },
                new UserTypeStorage { AllPurchase = [new PurchaseData(638_000_000_000_000_000, 4.99f)] },
            ],
        };
        // These settings are built apart from those of Service because their converter list is
        // edited next.
        var treeSettings = new JsonProfileConfig([]).Settings;
        var migration = treeSettings.Converters.OfType<MigrationConverter>().Single();
        // The replacement takes the same index because Newtonsoft.Json uses the first converter
        // that accepts a type, so a changed order could select another one. It keeps the same
        // migrator and only forces the route through the tree.
        treeSettings.Converters[treeSettings.Converters.IndexOf(migration)] =
            new MigrationConverter(migration.DataMigrator) { AlwaysThroughTree = true };

        var direct = System.Text.Encoding.UTF8.GetString(Service.Save(document));

        Assert.Equal(JsonConvert.SerializeObject(document, treeSettings), direct);
    }

    [Fact]
    public void A_version_zero_document_migrates_location_mission_and_finance_segments()
    {
        // The missing ClassVersion is what makes this version zero; the version member, 3 here, is
        // the game's stamp and does not select the migration.
        var json = "{\"version\":3,\"segments\":["
            + "{\"$type\":\"" + TypeId<TestMissionSegment>() + "\",\"missionId\":\"m7\",\"buildings\":1},"
            + "{\"$type\":\"" + TypeId<TestLocationSegment>() + "\",\"level\":4},"
            + "{\"$type\":\"" + TypeId<PlayerFinanceStorage>() + "\",\"resources\":[{\"key\":\"HardCurrency\"},{\"key\":\"UpgradeCurrency\"},{\"key\":\"SoftCurrency\"}]}]}";

        var document = Load(json);

        Assert.Equal("m7", ((TestMissionSegment)document.Segments![0]).SegmentId.Id);
        // The stored location segment has no id, so the migration supplies Campaign; the mission
        // segment instead takes its id from the old missionId.
        Assert.Equal("Campaign", ((TestLocationSegment)document.Segments[1]).SegmentId.Id);
        Assert.Equal("HardCurrency", ((PlayerFinanceStorage)document.Segments[2]).GlobalResources![0].Key.Id);
        // The migration step is run again on its own because the loaded objects do not show which
        // JSON members it wrote.
        var migrated = ProfileStorageMigrator.Migrate_1(JObject.Parse(json), JsonSerializer.Create(new JsonProfileConfig([]).Settings));
        var finance = (JObject)migrated["segments"]![2]!;
        Assert.Equal("[{\"key\":\"HardCurrency\"}]", finance["globalResources"]!.ToString(Newtonsoft.Json.Formatting.None));
        // Hard currency goes to the global list, while the other two move under the Campaign
        // location. Soft currency comes first here although the input lists it last, so the result
        // does not follow the input order.
        Assert.Equal("[{\"locationId\":\"Campaign\",\"resources\":[{\"key\":\"SoftCurrency\"},{\"key\":\"UpgradeCurrency\"}]}]",
            finance["locationResources"]!.ToString(Newtonsoft.Json.Formatting.None));
        // The old list is copied from, not removed, so it remains beside the two new ones.
        Assert.NotNull(finance["resources"]);
    }

    [Fact]
    public void Finance_with_only_soft_currency_gets_no_global_resources()
    {
        var json = "{\"segments\":[{\"$type\":\"" + TypeId<PlayerFinanceStorage>() + "\",\"resources\":[{\"key\":\"SoftCurrency\"}]}]}";

        var finance = (JObject)ProfileStorageMigrator.Migrate_1(JObject.Parse(json), JsonSerializer.Create(new JsonProfileConfig([]).Settings))["segments"]![0]!;

        // Null here means that the member is absent: an empty list or a JSON null would still come
        // back as a token and fail the assertion.
        Assert.Null(finance["globalResources"]);
        Assert.Equal("[{\"locationId\":\"Campaign\",\"resources\":[{\"key\":\"SoftCurrency\"}]}]", finance["locationResources"]!.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void A_segment_without_type_is_logged_by_the_migration_and_then_fails_to_load()
    {
        using var test = new TestEngine();
        // The expected error must be announced before the load that logs it. The migration reports
        // the segment's text and carries on, and the exception comes from the reading that
        // follows.
        test.ExpectError("{\"coins\":1}");

        Assert.ThrowsAny<JsonException>(() => Load("{\"segments\":[{\"coins\":1}]}"));
    }

    /// <summary>
    /// The cases are trailing text, a type id the binder does not know, and a document cut off in
    /// its list. ThrowsAny also accepts subclasses, so each may fail with its own kind of
    /// JsonException.
    /// </summary>
    [Theory]
    [InlineData("{\"segments\":[],\"ClassVersion\":1} x")]                    // text after the document
    [InlineData("{\"segments\":[{\"$type\":\"#AAAAAAAAAAAAAAAAAAAAAA==\"}],\"ClassVersion\":1}")]   // unknown type id
    [InlineData("{\"segments\":[")]
    public void Text_that_is_not_a_profile_is_a_parse_error(string json) =>
        Assert.ThrowsAny<JsonException>(() => Load(json));

    /// <summary>
    /// Saves write ClassVersion 1, so 2 is one step beyond what this code knows. The load refuses
    /// it with its own exception type, which callers can tell from damaged text.
    /// </summary>
    [Fact]
    public void A_newer_class_version_is_too_high() =>
        Assert.Throws<DataVersionTooHighException>(() => Load("{\"segments\":[],\"ClassVersion\":2}"));

    /// <summary>
    /// Having no bytes at all is not an error, unlike text that breaks off midway: the result is
    /// null and nothing is thrown.
    /// </summary>
    [Fact]
    public void Empty_bytes_are_no_document() => Assert.Null(Service.Load([]));
}
