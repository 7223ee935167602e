using GameLib.Meta.Startup;

namespace GameLib.Meta.Net;

/// <summary>
/// The gateway hosts and the one requests go to. Hosts are https addresses; plain http is taken for loopback hosts
/// alone (a gateway on this machine), so a redirect cannot move the SDK's traffic to an unprotected server.
/// </summary>
public static class NetworkPaths
{
    public const string META_SERVICE = "meta";
    public const string ACCOUNT_SERVICE = "account";
    public const string EMPTY_SERVICE = "";

    private const string Sender = "NetworkPaths";

    internal static readonly string[] DefaultHosts =
    [
        "https://gateway.vuvare.example", "https://gateway-eu.vuvare.example", "https://gateway-us.vuvare.example",
    ];

    public static List<string> hosts { get; set; } = new(DefaultHosts);

    public static string currentHost { get; set; } = DefaultHosts[0];

    /// <summary>Whether <paramref name="address"/> may carry the SDK's traffic: https, or http to this machine.</summary>
    public static bool IsAllowedAddress(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return false;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }

    public static bool NeedHost(string? service, string? method) =>
        !Contains(service, "https://") && !Contains(service, "http://") && !Contains(method, "https://") && !Contains(method, "http://");

    public static string GenerateUrl(string? service, string? method)
    {
        var url = "";
        if (NeedHost(service, method))
            url += currentHost + "/";
        if (!string.IsNullOrEmpty(service))
            url += service + "/";
        if (!string.IsNullOrEmpty(method))
            url += method;
        return url;
    }

    public static void ChangeHost(string newHost) => currentHost = newHost;

    /// <summary>Replaces the host list; hosts that are not https (or loopback http) are refused with a log.</summary>
    public static void ChangeHost(List<string>? newHosts)
    {
        var allowed = new List<string>();
        foreach (var host in newHosts ?? [])
        {
            if (IsAllowedAddress(host))
                allowed.Add(host.TrimEnd('/'));
            else
                LogService.LogError("Refused gateway host " + host + ": only https, or http to this machine", Sender);
        }
        if (allowed.Count == 0)
        {
            LogService.LogError("Cant change hosts to null or empty list", Sender);
            return;
        }
        hosts = allowed;
        currentHost = allowed[0];
        LogService.LogMessage("Get new hosts list: " + string.Join(", ", allowed), Sender);
        LogService.LogMessage("Current host switched to first available: " + currentHost, Sender);
    }

    public static void SwitchHostToNext()
    {
        var index = hosts.IndexOf(currentHost);
        currentHost = index < 0 ? hosts[0] : hosts[(index + 1) % hosts.Count];
        LogService.LogMessage("Current host was switched to " + currentHost, Sender);
    }

    private static bool Contains(string? text, string part) => text != null && text.Contains(part, StringComparison.Ordinal);
}
