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

    private static System.Diagnostics.Process StartShell(string script)
    {
        var start = new System.Diagnostics.ProcessStartInfo("sh") { RedirectStandardInput = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        return System.Diagnostics.Process.Start(start)!;
    }
}
