namespace Quenvale.VoRovirezADO.Services.Rest;

/// <summary>The ad server's URLs. The two hosts are settings; an empty host makes a request that is never sent.</summary>
public static class Addresses
{
    public const string DefaultServerHost = "api.corastel.net";
    public const string DefaultSspHost = "ssp.corastel.net";

    /// <summary>The ad network's own server.</summary>
    public static string ServerHost { get; set; } = DefaultServerHost;

    /// <summary>The supply-side platform's server, used when the caller's SSP flag is set.</summary>
    public static string SspHost { get; set; } = DefaultSspHost;

    // the game id goes into the query as it stands: the server matches it verbatim
    public static string GetSortSdkRequestUrl(string _gameId, bool _useSsp) => $"https://{Host(_useSsp)}/options?key={_gameId}";

    public static string GetUserRequestUrl(string _gameId, bool _useSsp) => $"https://{Host(_useSsp)}/user?key={_gameId}";

    private static string Host(bool useSsp) => useSsp ? SspHost : ServerHost;
}
