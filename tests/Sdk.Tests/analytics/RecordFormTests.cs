/*
 * Fixes the two JSON forms of analytics events: the record sent to the server and the form kept in
 * the file. Events are added straight to the fixture's store, then a builder made for the test
 * turns them into text, which is parsed again and compared by key, order and value. The remaining
 * tests cover event ids, the typing of attribution values and the names of statuses.
 */
using Newtonsoft.Json.Linq;
using Quenvale.Analytics;
using Xunit;

namespace GameLib.Sdk.Tests.Analytics;

public sealed class RecordFormTests : IDisposable
{
    /// <summary>
    /// Set up but not settled: no frame has run, so the store holds only what a test adds to it.
    /// </summary>
    private readonly AnalyticsFixture _fx = new(settle: false);

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Each builder numbers its records from 1. Without an attribution argument it gets an empty
    /// provider, which yields no data, so the record has no apps_flyer part.
    /// </summary>
    private RecordBuilder Builder(AppsFlyerDataProvider? attribution = null)
    {
        var builder = new RecordBuilder(new DeviceInfoProvider(new BaseDeviceInfo(), false), attribution ?? new AppsFlyerDataProvider(), _fx.Instance.UserManager!, new JsonLibraryProxy());
        builder.Setup(_fx.Configuration);
        return builder;
    }

    [Fact]
    public void A_record_is_snake_case_leaves_out_ids_statuses_types_and_nulls_and_numbers_itself()
    {
        // The capital in "Level" shows that parameter names are kept as given, while the members
        // around them become snake case.
        _fx.Store.AddEvent("level_up", QVAnalyticsEventType.USER_CUSTOM, new() { ["Level"] = 3, ["name"] = "x" });
        _fx.Store.AddEvent("bare", QVAnalyticsEventType.USER_CUSTOM, new());
        var builder = Builder();

        var text = builder.CreateJsonRecord(_fx.Store.Events)!;
        var first = JObject.Parse(text);
        // An empty list still makes a record, and it takes the next number.
        var second = JObject.Parse(builder.CreateJsonRecord([])!);

        Assert.Equal(["user_id", "app_id", "record_id", "device", "events"], first.Properties().Select(p => p.Name));
        Assert.Equal(("", _fx.Configuration.ApiKey, "1"), ((string?)first["user_id"], (string?)first["app_id"], (string?)first["record_id"]));
        Assert.Equal("2", (string?)second["record_id"]);
        var device = (JObject)first["device"]!;
        Assert.Contains("ios_ifa", device.Properties().Select(p => p.Name));
        Assert.Contains("os_version", device.Properties().Select(p => p.Name));
        // The indexer gives null only for a key that isn't there, so this proves the key is left
        // out and not written as a JSON null.
        Assert.Null(device["device_id"]);
        Assert.Null(device["installation_id"]);
        Assert.Equal("[]", device["tags"]!.ToString());
        var events = (JArray)first["events"]!;
        // Id, status and type belong to the local store and must not reach the server.
        Assert.Equal(["params", "date_time", "name", "session_id", "device_lon", "device_lat"], ((JObject)events[0]).Properties().Select(p => p.Name));
        Assert.Equal("""{"Level":3,"name":"x"}""", events[0]["params"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("{}", events[1]["params"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("2024-01-01 00:00:00", (string?)events[0]["date_time"]);
        // The text is compact, on one line, and begins with the user id even when that is empty.
        Assert.StartsWith("{\"user_id\":\"\",\"app_id\":", text);
        Assert.DoesNotContain("\n", text);
    }

    [Fact]
    public void The_server_reads_the_device_and_attribution_under_its_own_keys_in_order()
    {
        // With both a device id and conversion data the attribution part appears, between device
        // and events.
        var attribution = new AppsFlyerDataProvider { DeviceId = "af-1", Conversion = new() { ["is_first_launch"] = "true" } };

        var record = JObject.Parse(Builder(attribution).CreateJsonRecord([])!);

        Assert.Equal(["user_id", "app_id", "record_id", "device", "apps_flyer", "events"], record.Properties().Select(p => p.Name));
        // The text "true" has become a JSON boolean under this key.
        Assert.Equal("""{"device_id":"af-1","is_first_launch":true}""", record["apps_flyer"]!.ToString(Newtonsoft.Json.Formatting.None));
        // The whole list in order: adding, renaming or moving a device member makes this fail.
        Assert.Equal(
            ["city", "connection_type", "country_iso_code", "device_ipv6", "device_locale", "device_model", "device_type", "google_aid",
             "ios_ifa", "ios_ifv", "mcc", "mnc", "operator_name", "original_device_model", "os_name", "os_version", "windows_aid",
             "app_build_number", "app_package_name", "app_version_name", "tags", "timezone"],
            ((JObject)record["device"]!).Properties().Select(p => p.Name));
    }

    [Fact]
    public void Event_ids_are_the_session_and_a_counter_from_zero()
    {
        _fx.Store.AddEvent("a", QVAnalyticsEventType.USER_CUSTOM, new());
        _fx.Store.AddEvent("b", QVAnalyticsEventType.SYSTEM, new());
        // No frame has run since the store was made, so the current timestamp still equals the
        // session id. The counter runs on across event types.
        var session = Quenvale.Analytics.TimeUtils.Timestamp;
        Assert.Equal([$"{session}_0", $"{session}_1"], _fx.Store.Events.Select(e => e.ID));
        Assert.Equal(2, _fx.Store.NewEventsCount);
    }

    [Fact]
    public void The_file_form_round_trips_every_member()
    {
        _fx.Store.AddEvent("a", QVAnalyticsEventType.SYSTEM, new() { ["n"] = 1.5, ["flag"] = true, ["t"] = "x" });
        // The status is moved off NEW first, so a reader that merely filled in the starting value
        // would be noticed.
        _fx.Store.UpdateEventsStatus(_fx.Store.SelectEventIdsToSend(), EventStatus.PENDING_TO_SEND);
        var builder = Builder();
        var written = _fx.Store.Events.Single();

        // SerializeEvents reads text back into events, despite its name; ConvertToJson is the
        // writing half.
        var back = builder.SerializeEvents(builder.ConvertToJson(_fx.Store.Events)!)!.Single();

        Assert.Equal((written.ID, written.Status, written.Type, written.DateTime, written.Name, written.SessionId, written.DeviceLon, written.DeviceLat),
            (back.ID, back.Status, back.Type, back.DateTime, back.Name, back.SessionId, back.DeviceLon, back.DeviceLat));
        // Checked on its own, because comparing two DateTime values ignores their kind.
        Assert.Equal(DateTimeKind.Utc, back.DateTime.Kind);
        // The parameter values are plain objects, so they are compared as JSON, which also shows
        // that number, boolean and text keep their types.
        Assert.Equal("""{"n":1.5,"flag":true,"t":"x"}""", new JsonLibraryProxy().SerializeObject(back.Params));
    }

    /// <summary>
    /// Key, incoming text and expected value. Only the first two keys turn into booleans, with
    /// spaces and case ignored; "yes" is neither word and stays text. "true" under media_source
    /// stays text as well, and empty or missing text becomes null.
    /// </summary>
    public static TheoryData<string, string?, object?> AttributionCases => new()
    {
        { "is_first_launch", " True ", true },
        { "iscache", "false", false },
        { "is_first_launch", "yes", "yes" },
        { "media_source", "true", "true" },
        { "campaign", "", null },
        { "campaign", null, null },
    };

    [Theory, MemberData(nameof(AttributionCases))]
    public void Attribution_values_are_typed_by_their_key(string key, string? text, object? expected)
    {
        var data = new AppsFlyerDataProvider { DeviceId = "af-1" };
        // A device id alone isn't enough: until conversion data arrives there is nothing to send.
        Assert.Null(data.CreateData());
        data.Conversion = new() { [key] = text };
        var part = data.CreateData()!;
        // The device id comes first, and the key is present even when its value is null.
        Assert.Equal(["device_id", key], part.Keys);
        Assert.Equal(expected, part[key]);
    }

    /// <summary>
    /// The named statuses are 1 to 3; the numbers on either side get "unknown".
    /// </summary>
    [Theory]
    [InlineData(0, "unknown")]
    [InlineData(1, "NEW")]
    [InlineData(2, "PENDING_TO_SEND")]
    [InlineData(3, "SENDED")]
    [InlineData(4, "unknown")]
    public void Statuses_have_their_names(int status, string name) => Assert.Equal(name, EventStatus.ToString(status));
}
