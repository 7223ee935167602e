using GameLib.Meta.Net;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>How the desktop gives the meta SDK its gateway: one named on the command line, or a local one that may
/// fail to start without taking the game down.</summary>
public sealed class MetaGatewayLauncherTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _hosts = new(NetworkPaths.hosts);
    private readonly string _current = NetworkPaths.currentHost;

    public void Dispose()
    {
        NetworkPaths.hosts = _hosts;
        NetworkPaths.currentHost = _current;
        _test.Dispose();
    }

    [Theory]
    [InlineData("http://127.0.0.1:9", true)]
    [InlineData("https://gateway.example.org", true)]
    [InlineData("http://gateway.example.org", false)]    // plain http leaves this machine only over a local gateway
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("http://127.0.0.1:9/meta/login", false)]
    [InlineData("127.0.0.1:9", false)]
    public void The_command_line_takes_an_https_gateway_or_a_local_http_one(string url, bool taken)
    {
        var parsed = DesktopOptions.TryParse(["--meta-gateway", url], out var options, out var error);

        Assert.Equal(taken, parsed);
        if (taken)
            Assert.Equal(url, options.MetaGateway);
        else
            Assert.StartsWith("--meta-gateway wants", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_named_gateway_is_used_as_it_stands()
    {
        using var launcher = MetaGatewayLauncher.Start(_test.DataDirectory, "http://127.0.0.1:9/", _test.Engine.Log);

        Assert.Equal(["http://127.0.0.1:9"], NetworkPaths.hosts);
        Assert.Equal("http://127.0.0.1:9", NetworkPaths.currentHost);
    }

    [Fact]
    public void A_gateway_that_cannot_start_is_one_warning_and_the_game_goes_on()
    {
        _test.Engine.Log.MinimumLevel = LogLevel.Info;

        using var launcher = MetaGatewayLauncher.Start("/proc/version", null, _test.Engine.Log);

        Assert.Null(launcher.Url);
        var line = Assert.Single(_test.LogSink.Lines, l => l.Contains("[MetaGateway]", StringComparison.Ordinal));
        Assert.Contains("could not start: its data folder '/proc/version/MetaGateway' cannot be made", line, StringComparison.Ordinal);
        Assert.Equal(_hosts, NetworkPaths.hosts);
    }

    [Fact]
    public void The_game_stops_its_gateway_by_closing_its_input_and_kills_only_one_that_does_not_end()
    {
        // stand-ins: one ends when its input ends, as the gateway does; one never ends by itself
        using var orderly = StartShell("cat > /dev/null; exit 0");
        MetaGatewayLauncher.Stop(orderly, Platform.Testing.HangGuard.Limit);
        Assert.True(orderly.HasExited);
        Assert.Equal(0, orderly.ExitCode);

        using var stuck = StartShell("trap '' TERM; while :; do sleep 1; done");
        MetaGatewayLauncher.Stop(stuck, TimeSpan.Zero);
        stuck.WaitForExit();
        Assert.NotEqual(0, stuck.ExitCode);
    }

    // stand-ins for the gateway's program: what each start of it writes and how it ends
    private const string InUse = "echo \"MetaGateway: data folder 'x' is in use by another running gateway\" >&2; exit 1";
    private const string Listens = "echo META_GATEWAY_URL http://127.0.0.1:9; cat > /dev/null";

    public static TheoryData<string[], string?, string?> StartCases => new()
    {
        // the folder still held by the gateway of a game killed just before: tried again once that one has ended
        { [InUse, InUse, Listens], "http://127.0.0.1:9", null },
        // any other reason is said at once, not waited out
        { ["echo 'MetaGateway: port 9 of 127.0.0.1 is in use by another program' >&2; exit 1", Listens], null, "port 9 of 127.0.0.1 is in use" },
    };

    [Theory, MemberData(nameof(StartCases))]
    public void A_start_waits_for_a_data_folder_another_gateway_still_holds_and_logs_what_the_gateway_says(string[] starts, string? url,
        string? logged)
    {
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        var made = 0;
        var starting = new MetaGatewayLauncher.Starting(() => (StartShell(starts[made++], output: true), null), _test.DataDirectory);

        using (var launcher = starting.Finish(_test.Engine.Log))
            Assert.Equal(url, launcher.Url);

        Assert.Equal(url == null ? 1 : starts.Length, made);
        var lines = _test.LogSink.Lines.Where(l => l.Contains("[MetaGateway]", StringComparison.Ordinal)).ToList();
        if (logged != null)
            Assert.Contains(lines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(Platform.App.DataFolderLock.IN_USE + " gateway", StringComparison.Ordinal));
        // stopped by the game: no line says it stopped by itself
        Assert.DoesNotContain(lines, l => l.Contains("stopped by itself", StringComparison.Ordinal));
    }

    [Fact]
    public void What_the_gateway_writes_on_its_error_output_and_an_end_the_game_did_not_ask_for_are_in_the_log()
    {
        _test.ExpectError("stopped by itself");
        var warned = new Said("The gateway says: the store was kept aside");
        var failed = new Said("The gateway says: a command failed");
        var ended = new Said("The local meta gateway stopped by itself (exit code 3)");
        var mailed = new Said("confirm code for b***@example.com");
        _test.Engine.Log.AddSink(mailed);
        _test.Engine.Log.AddSink(warned);
        _test.Engine.Log.AddSink(failed);
        _test.Engine.Log.AddSink(ended);
        var go = Path.Combine(_test.DataDirectory, "end-now");
        // it says something before and after its address, then ends by itself once the game plays
        var script = $"echo 'the store was kept aside' >&2; echo META_GATEWAY_URL http://127.0.0.1:9; "
            + "echo '[MetaGateway] confirm code for b***@example.com: 4821' >&2; echo 'a command failed' >&2; "
            + $"while [ ! -e '{go}' ]; do sleep 0.05; done; exit 3";
        var starting = new MetaGatewayLauncher.Starting(() => (StartShell(script, output: true), null), _test.DataDirectory);
        using var launcher = starting.Finish(_test.Engine.Log);
        File.WriteAllText(go, "");

        Assert.True(warned.Seen.Wait(HangGuard.Limit), "the line written before the address is not in the log");
        Assert.True(ended.Seen.Wait(HangGuard.Limit), "no line said the gateway ended");
        Assert.True(failed.Seen.Wait(HangGuard.Limit), "the line written while it served is not in the log");
        // a mailed code is told as mailed and never written into the log
        Assert.True(mailed.Seen.Wait(HangGuard.Limit), "the mailed code's line is not in the log");
        Assert.Equal("[MetaGateway] The gateway says: [MetaGateway] confirm code for b***@example.com: (in the outbox)", mailed.Message);
    }

    private sealed class Said(string text) : ILogSink
    {
        public ManualResetEventSlim Seen { get; } = new(false);

        public string? Message { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (!entry.Message.Contains(text, StringComparison.Ordinal))
                return;
            Message ??= entry.Message;
            Seen.Set();
        }

        public void Flush()
        {
        }
    }

    private static System.Diagnostics.Process StartShell(string script, bool output = false)
    {
        var start = new System.Diagnostics.ProcessStartInfo("sh")
        {
            RedirectStandardInput = true, RedirectStandardOutput = output, RedirectStandardError = output, UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        return System.Diagnostics.Process.Start(start)!;
    }
}
