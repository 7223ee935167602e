/*
 * Checks NetworkMonitor's internet check and DNS look-up with delegates in place of the real ping
 * and resolver, so no test depends on a network. Finish pumps engine frames until the monitor's
 * task ends and then hands out its result. The Monitor helper builds an instance whose ping
 * delegate notes each address in _pinged, which lets a test assert how far the check went.
 */
using System.Net;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Net;

public sealed class NetworkMonitorTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _logger = new();
    private readonly List<string> _pinged = new();

    public NetworkMonitorTests() => LogService.AddLogger(_logger, true);

    public void Dispose()
    {
        _logger.Enabled = false;
        _test.Dispose();
    }

    [Fact]
    public void The_first_answering_address_ends_the_check()
    {
        // Only the second address answers, so the check must ping entries 0 and 1 in that order
        // and then stop; the range ..2 holds just those two.
        var monitor = Monitor(answering: NetworkMonitor.pingAddresses[1]);
        Assert.True(Finish(monitor.CheckInternet(1000)));
        Assert.Equal(NetworkMonitor.pingAddresses[..2], _pinged);
    }

    [Fact]
    public void With_every_ping_timing_out_the_check_says_no_after_a_warning_for_each()
    {
        Assert.False(Finish(Monitor(answering: null).CheckInternet(1000)));
        var warnings = _logger.Lines.Where(l => l.StartsWith("warning [VUVARE][NetworkMonitor]")).ToList();
        // The last of the four warnings is the summary, which leaves three for the pings before
        // it.
        Assert.Equal(4, warnings.Count);
        Assert.EndsWith("All pings failed", warnings[^1]);
    }

    [Theory]
    [InlineData("https://gateway.example", "gateway.example")]
    [InlineData("gateway.example", "gateway.example")]
    [InlineData("http://127.0.0.1:5000/x", "127.0.0.1")]
    public void The_host_name_is_looked_up_without_its_scheme(string address, string host)
    {
        string? asked = null;
        var monitor = new NetworkMonitor((_, _) => Task.FromResult((false, "", 0L)), (name, _) =>
        {
            asked = name;
            return Task.FromResult(Array.Empty<IPAddress>());
        });
        var result = Finish(monitor.TryResolveDns(address, 1000));
        Assert.Equal(host, asked);
        Assert.False(result.m_isSuccess);
        Assert.Equal("No ip addresses found for '" + host + "'", result.m_error);
    }

    [Fact]
    public void A_look_up_that_hangs_gives_up_at_its_time_out_without_holding_the_frame()
    {
        var monitor = new NetworkMonitor((_, _) => Task.FromResult((false, "", 0L)),
            async (_, ct) =>
            {
                // An infinite delay can end only through its token, so the result has to come from
                // the monitor's own 50 ms limit.
                await Task.Delay(Timeout.Infinite, ct);
                return [];
            });
        var lookup = monitor.TryResolveDns("https://slow.example", 50);
        // Read before a frame has run: the call has to return a pending task and not block its
        // caller.
        Assert.False(lookup.IsCompleted);
        var result = Finish(lookup);
        Assert.Equal("Error resolving dns 'slow.example': timed out after 50 ms", result.m_error);
    }

    // continuations come back on the engine's main thread: frames deliver them
    private T Finish<T>(Task<T> task)
    {
        _test.RunFramesUntil(() => task.IsCompleted, "the look-up's end");
        // The task is complete by now, so this doesn't block, and a failure is rethrown as itself
        // and not wrapped in an AggregateException.
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// An address succeeds when it equals the answering one and then reports 12; the others fail
    /// and report the timeout they were given. With null no address matches, so every ping fails.
    /// </summary>
    private NetworkMonitor Monitor(string? answering) => new((address, timeout) =>
    {
        _pinged.Add(address);
        return Task.FromResult((address == answering, address, address == answering ? 12L : timeout));
    }, (_, _) => Task.FromResult(Array.Empty<IPAddress>()));
}
