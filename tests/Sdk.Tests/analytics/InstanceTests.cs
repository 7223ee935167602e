/*
 * Checks the analytics instance from set-up to pause and resume: which configurations pass, what
 * the launch records, and how events move between the store and their file. Most tests log events
 * by name through a fixture, where app_launch, app_disable and app_enable also drive the file, and
 * then look at the store, the disk or the log. The rest cover the time zone, log line lengths and
 * timestamps without a fixture.
 */
using GameLib.Sdk.Tests.Support;
using Platform.Testing;
using Quenvale.Analytics;
using Xunit;

namespace GameLib.Sdk.Tests.Analytics;

public sealed class InstanceTests
{
    /// <summary>
    /// The rows stand just outside each range (0 and 51, 119 and 601) and, in the last two, exactly
    /// on its limits, which are allowed. A null error means the configuration is valid.
    /// </summary>
    [Theory]
    [InlineData("", "k", 10u, 600u, "ApiUri must be not null or empty")]
    [InlineData("u", "", 10u, 600u, "ApiKey must be not null or empty")]
    [InlineData("u", "k", 0u, 600u, "MaxEventsCountToSend must be in range between 1 and 50")]
    [InlineData("u", "k", 51u, 600u, "MaxEventsCountToSend must be in range between 1 and 50")]
    [InlineData("u", "k", 10u, 119u, "SendEventsTimeoutInSec must be in range between 120 and 600")]
    [InlineData("u", "k", 10u, 601u, "SendEventsTimeoutInSec must be in range between 120 and 600")]
    [InlineData("u", "k", 1u, 120u, null)]
    [InlineData("u", "k", 50u, 600u, null)]
    public void The_configuration_is_checked_first_failure_first(string uri, string key, uint count, uint timeout, string? error)
    {
        var validator = new QVAnalyticsConfigurationValidator(new QVAnalyticsSystemConfiguration(), new QVAnalyticsLogger());
        var valid = validator.IsValid(new TestConfiguration { ApiUri = uri, ApiKey = key, MaxEventsCountToSend = count, SendEventsTimeoutInSec = timeout }, out var message);
        Assert.Equal((error == null, error), (valid, message));
    }

    [Fact]
    public void Events_survive_a_pause_in_the_file_and_those_accepted_meanwhile_do_not_come_back_on_resume()
    {
        using var fx = new AnalyticsFixture();
        fx.Instance.LogEvent("tap", null);
        fx.Instance.LogEvent("swipe", null);
        // Marks only "tap" as being sent, so the pause finds one pending event and one new one.
        var pending = fx.Store.SelectEventIdsToSend().Take(1).ToList();
        fx.Store.UpdateEventsStatus(pending, EventStatus.PENDING_TO_SEND);
        // This name stands for the pause and makes the instance write its events to the file.
        fx.Instance.LogEvent("app_disable", null);
        var path = fx.Instance.Storage!.FilePath;
        Assert.True(File.Exists(path));
        Assert.EndsWith("default_events", path);

        // the batch in flight at the pause is accepted while paused
        fx.Store.TryRemoveEventsWithIds(pending);
        // Resuming merges the file into the store and deletes it. "tap" was accepted in between,
        // so it must not return, and what is left counts as new.
        fx.Instance.LogEvent("app_enable", null);

        Assert.False(File.Exists(path));
        Assert.Equal(["swipe", "app_disable", "app_enable"], fx.Store.Events.Select(e => e.Name));
        Assert.All(fx.Store.Events, e => Assert.Equal(EventStatus.NEW, e.Status));
    }

    [Fact]
    public void An_events_file_that_does_not_read_is_kept_aside_and_the_launch_is_still_recorded()
    {
        using var fx = new AnalyticsFixture();
        fx.Engine.ExpectError("does not read as events");
        var path = fx.Instance.Storage!.FilePath;
        // JSON cut off in the middle, as an interrupted write would leave it.
        File.WriteAllText(path, "[{\"name\":");

        fx.Instance.LogEvent("app_launch", null);

        Assert.Equal(["app_launch"], fx.Store.Events.Select(e => e.Name));
        Assert.False(File.Exists(path));
        // The unreadable file is moved to a name with a suffix, its content unchanged, which
        // leaves the usual path free.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "default_events.corrupt-*"));
        Assert.Equal("[{\"name\":", File.ReadAllText(aside));

        // A pause writes the events again; the copy set aside must not be touched by that.
        fx.Instance.LogEvent("app_disable", null);
        Assert.Equal("[{\"name\":", File.ReadAllText(aside));
    }

    [Fact]
    public void Before_set_up_a_launch_merges_the_file_and_is_dropped()
    {
        using var fx = new AnalyticsFixture(setup: false, settle: false);
        // Status 2 is PENDING_TO_SEND. No send survives from an earlier run, so the event has to
        // come back as NEW.
        File.WriteAllText(fx.Instance.Storage!.FilePath,
            """[{"id":"1_0","status":2,"type":2,"params":{},"date_time":"2024-01-01 00:00:00","name":"old","session_id":1,"device_lon":0.0,"device_lat":0.0}]""");

        // The launch still merges the file although set-up hasn't run, but its own event is
        // dropped with a log line. The second call adds no event either and ends in the message
        // about missing assemblies.
        fx.Instance.LogEvent("app_launch", null);
        fx.Instance.LogEvent("INIT_APPSFLYER", new() { ["APPSFLYER"] = "obj" });

        Assert.Equal(["old"], fx.Store.Events.Select(e => e.Name));
        Assert.Equal(EventStatus.NEW, fx.Store.Events[0].Status);
        Assert.Contains(fx.Engine.LogSink.Records, r => r.Text.Contains("Cant log events: QVAnalytics is not initialized."));
        Assert.Contains(fx.Engine.LogSink.Records, r => r.Text.Contains("cant find assemblies contains AppsFlyer"));
    }

    [Fact]
    public void The_first_launch_records_launch_install_and_properties_and_a_pause_records_once()
    {
        // Without settling, the launch events stay in the store and can be compared after one
        // frame.
        using var fx = new AnalyticsFixture(settle: false);
        fx.Engine.RunFrame();
        Assert.Equal(["app_launch", "install", "properties"], fx.Store.Events.Select(e => e.Name));
        // The third event carries its value in hashed form, so the expected text goes through the
        // same hash.
        Assert.Equal(HashService.GetStrXorHash("Not supported on this platform."), fx.Store.Events[2].Params["value"]);

        fx.Engine.Engine.Scenes.BroadcastApplicationPause(true);
        // A second pause with no resume between them must record nothing.
        fx.Engine.Engine.Scenes.BroadcastApplicationPause(true);
        Assert.Equal(1, fx.Store.Events.Count(e => e.Name == "app_disable"));
        Assert.Equal("", HashService.GetStrXorHash(""));
    }

    // the window as the player leaves and comes back: focus lost, focus back, minimised while unfocused, restored
    [Fact]
    public void Leaving_the_window_pauses_the_session_and_coming_back_resumes_it_once_each()
    {
        using var fx = new AnalyticsFixture(settle: false);
        fx.Engine.RunFrame();
        var window = fx.Engine.Window;

        // One frame runs after each change, so that each state of the window is seen. Losing focus
        // gives app_disable and regaining it app_enable; losing it again gives the second
        // app_disable. Minimising then adds nothing, as the session is already paused, and
        // restoring with focus in a single frame gives one app_enable.
        window.IsFocused = false;
        fx.Engine.RunFrame();
        window.IsFocused = true;
        fx.Engine.RunFrame();
        window.IsFocused = false;
        fx.Engine.RunFrame();
        window.IsMinimized = true;
        fx.Engine.RunFrame();
        window.IsMinimized = false;
        window.IsFocused = true;
        fx.Engine.RunFrame();

        // Launch events are filtered out, and only the order of pauses and resumes is compared.
        Assert.Equal(["app_disable", "app_enable", "app_disable", "app_enable"],
            fx.Store.Events.Select(e => e.Name).Where(n => n is "app_disable" or "app_enable"));
    }

    [Fact]
    public void A_purchase_is_a_system_event_with_currency_and_value()
    {
        using var fx = new AnalyticsFixture();
        fx.Instance.LogPurchase("EUR", 0.99f);
        // Single holds because the fixture has emptied the store of launch events.
        var purchase = fx.Store.Events.Single();
        Assert.Equal(("app_iap", QVAnalyticsEventType.SYSTEM, "EUR", 0.99f), (purchase.Name, purchase.Type, purchase.Params["curr"], purchase.Params["value"]));
    }

    /// <summary>
    /// Cut towards zero and not rounded down: -3.5 gives -3, where flooring would give -4.
    /// </summary>
    [Theory]
    [InlineData(5.5, 5)]
    [InlineData(-3.5, -3)]
    [InlineData(0, 0)]
    public void The_time_zone_is_whole_hours_towards_zero(double hours, int expected)
    {
        using var engine = SdkEngine.Create();
        // The zone is set on the engine's clock, so the result doesn't depend on the machine that
        // runs the test.
        engine.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(hours), "test", "test");
        Assert.Equal(expected, new DeviceInfoProvider(new BaseDeviceInfo(), false).CollectDeviceInfo().Timezone);
        // With true as its second argument the provider reports a package name that begins with
        // "meta".
        Assert.StartsWith("meta", new DeviceInfoProvider(new BaseDeviceInfo(), true).CollectDeviceInfo().AppPackageName);
    }

    [Fact]
    public void Long_lines_are_chunked_and_plain_lines_name_the_context()
    {
        using var engine = new TestEngine();
        var logger = new QVAnalyticsLogger { UseChunkedLogging = true };
        // 976 characters still fit on one line, without an index. One more splits into a line of
        // 976 marked [0] and a line of one character marked [1].
        logger.LogWarning(LoggerContext.NET, new string('a', 976));
        logger.LogWarning(LoggerContext.NET, new string('b', 977));
        logger.LogWarning(LoggerContext.NET, "short");

        var lines = engine.LogSink.Records.Select(r => r.Text).ToList();
        // Counted from the end, so that lines logged earlier don't matter.
        Assert.Equal("[ZAD][NET]: " + new string('a', 976), lines[^4]);
        Assert.Equal("[ZAD][NET][0]: " + new string('b', 976), lines[^3]);
        Assert.Equal("[ZAD][NET][1]: b", lines[^2]);
        Assert.Equal("[ZAD][NET]: short", lines[^1]);
        // The fraction is cut off: 1.9 seconds after the epoch gives 1.
        Assert.Equal(1, TimeUtils.ToTimestamp(new DateTime(1970, 1, 1, 0, 0, 1, 900, DateTimeKind.Utc)));
    }
}
