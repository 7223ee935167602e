/*
 * Answers two questions when requests fail: whether any known public address replies to a ping,
 * and whether a gateway's host name resolves. CheckInternet walks the ping addresses until one
 * answers, and TryResolveDns strips an address down to its host and looks it up under a time
 * limit. The network calls sit behind two delegates given at construction, so the decisions can
 * run without a network. Failures are logged and come back as results rather than exceptions,
 * except running out of memory.
 */
using System.Net;
using System.Net.NetworkInformation;
using GameLib.Meta.Startup;

namespace GameLib.Meta.Net;

/// <summary>
/// On success m_error stays null; on failure m_isSuccess keeps its default false and m_error holds
/// the same text that was logged.
/// </summary>
public sealed class ResolveDnsResult
{
    public bool m_isSuccess;
    public string? m_error;
}

public interface INetworkMonitor
{
    /// <summary>True as soon as one public address answers a ping within <paramref name="timeout"/> ms.</summary>
    Task<bool> CheckInternet(int timeout);

    Task<ResolveDnsResult> TryResolveDns(string address, int timeout);
}

/// <summary>
/// Tells a missing internet connection from an unreachable gateway. Both checks are asynchronous and bounded by
/// their time-out in real time, so the frame never waits on them.
/// </summary>
public sealed class NetworkMonitor : INetworkMonitor
{
    private const string Sender = "NetworkMonitor";

    /// <summary>Public resolvers of three operators.</summary>
    public static readonly string[] pingAddresses = ["1.1.1.1", "8.8.8.8", "9.9.9.9"];

    private readonly Func<string, int, Task<(bool answered, string ip, long milliseconds)>> m_ping;
    private readonly Func<string, CancellationToken, Task<IPAddress[]>> m_resolve;

    public NetworkMonitor()
        : this(PingAsync, (host, ct) => Dns.GetHostAddressesAsync(host, ct))
    {
    }

    /// <param name="ping">Pings an address within a time-out in ms: whether it answered, from where and how fast.</param>
    /// <param name="resolve">Looks a host name up.</param>
    public NetworkMonitor(Func<string, int, Task<(bool answered, string ip, long milliseconds)>> ping,
        Func<string, CancellationToken, Task<IPAddress[]>> resolve)
    {
        m_ping = ping;
        m_resolve = resolve;
    }

    /// <summary>
    /// Addresses are tried one after another, each with the full time-out, so three silent ones at
    /// 2000 ms take about 6 seconds in total.
    /// </summary>
    public async Task<bool> CheckInternet(int timeout)
    {
        foreach (var address in pingAddresses)
        {
            try
            {
                var (answered, ip, milliseconds) = await m_ping(address, timeout);
                if (answered)
                {
                    LogService.LogMessage(string.Format("Ping '{0}' successful after {1} ms", ip, milliseconds), Sender);
                    return true;
                }
                LogService.LogWarning(string.Format("Cant ping '{0}' with status TIMEOUT after {1} ms", address, milliseconds), Sender);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // An exception counts as no answer from this address alone, so the loop goes on to
                // the next one.
                LogService.LogWarning("Ping '" + address + "' failed with exception " + e.Message, Sender);
            }
        }
        LogService.LogWarning("All pings failed", Sender);
        return false;
    }

    public async Task<ResolveDnsResult> TryResolveDns(string address, int timeout)
    {
        var host = address.Replace("https://", "").Replace("http://", "");
        var slash = host.IndexOf('/');
        if (slash >= 0)
            host = host[..slash];
        var colon = host.LastIndexOf(':');
        // A ']' marks a bracketed IPv6 address, whose own colons are not port separators.
        if (colon > 0 && !host.Contains(']'))
            host = host[..colon];
        // Raising the limit to at least 1 ms matters: -1 would mean no limit at all, and lower
        // values would throw.
        using var limit = new CancellationTokenSource(TimeSpan.FromMilliseconds(Math.Max(1, timeout)));
        try
        {
            var addresses = await m_resolve(host, limit.Token);
            if (addresses.Length > 0)
            {
                LogService.LogMessage("Dns '" + host + "' successful resolved with addresses:\n" + string.Join("\n", addresses.Select(a => a.ToString())), Sender);
                return new ResolveDnsResult { m_isSuccess = true };
            }
            var none = "No ip addresses found for '" + host + "'";
            LogService.LogError(none, Sender);
            return new ResolveDnsResult { m_error = none };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The only token handed to the lookup is the limit's, so a cancellation is reported as
            // a time-out, with the time-out as the caller passed it.
            var error = "Error resolving dns '" + host + "': " + (e is OperationCanceledException ? "timed out after " + timeout + " ms" : e.Message);
            LogService.LogError(error, Sender);
            return new ResolveDnsResult { m_error = error };
        }
    }

    private static async Task<(bool, string, long)> PingAsync(string address, int timeout)
    {
        using var ping = new Ping();
        var reply = await ping.SendPingAsync(address, timeout);
        // A reply may carry no address, in which case the pinged one stands in for the log.
        return (reply.Status == IPStatus.Success, reply.Address?.ToString() ?? address, reply.RoundtripTime);
    }
}
