using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using Newtonsoft.Json.Linq;

namespace GameLib.Meta.Startup;

public interface IDeeplinkService
{
    bool IsServiceReady();

    string? GetDeeplinkCredentials(out string? authType);

    void OpenHostDeeplink(string hostId, string? authCode);
}

public enum DeeplinkStatus
{
    FOUND = 0,
    NOT_FOUND = 1,
    ERROR = 2,
}

/// <summary>The attribution library's side of deep links: whether it is ready and how it reads its answer.</summary>
public interface IAttributionDeeplinks
{
    bool isReady { get; }

    DeeplinkStatus Parse(string answer, out Dictionary<string, object?>? parameters);
}

/// <summary>
/// The attribution answer as this build receives it: a JSON object with its "status" and the link's
/// "deepLink" parameters. There is no native attribution library on the desktop, so it is never ready.
/// </summary>
public sealed class JsonAttributionDeeplinks : IAttributionDeeplinks
{
    public bool isReady => false;

    public DeeplinkStatus Parse(string answer, out Dictionary<string, object?>? parameters)
    {
        parameters = null;
        var json = JsonStaticProxy.Parse(answer);
        if (json == null || !Enum.TryParse<DeeplinkStatus>(json["status"]?.ToString(), true, out var status))
            return DeeplinkStatus.ERROR;
        if (status == DeeplinkStatus.FOUND && json["deepLink"] is JObject link)
            parameters = link.Properties().ToDictionary(p => p.Name, p => p.Value.Type == JTokenType.String ? (object?)p.Value.ToString() : null);
        return status;
    }
}

/// <summary>
/// Deep links between the studio's games. An incoming link is taken only with a one-time authorisation code; a main
/// token in a link is refused, since a link can be read by whoever sees it. An outgoing link carries a fresh code
/// when the target game takes one and no credential otherwise, and only web addresses are opened.
/// </summary>
public sealed class AppsflyerDeeplinkService : IDeeplinkService
{
    private const string Sender = "AppsflyerDeeplinkService";

    private readonly string m_appsflyerLinkResponse;
    private readonly IModel m_model;
    private readonly IConfigService m_configService;
    private readonly IAttributionDeeplinks m_attribution;
    private readonly string? m_launchUrl;
    private readonly Func<string, bool> m_openUrl;

    /// <param name="launchUrl">The address that launched the application, if any.</param>
    /// <param name="openUrl">Opens an address; false when it was refused.</param>
    public AppsflyerDeeplinkService(string? appsflyerLinkResponse, IModel model, IConfigService configService,
        IAttributionDeeplinks attribution, string? launchUrl, Func<string, bool> openUrl)
    {
        m_appsflyerLinkResponse = appsflyerLinkResponse ?? "";
        m_model = model;
        m_configService = configService;
        m_attribution = attribution;
        m_launchUrl = launchUrl;
        m_openUrl = openUrl;
    }

    public bool IsServiceReady() => m_attribution.isReady;

    public string? GetDeeplinkCredentials(out string? authType)
    {
        var credential = FindCredential(AnswerParameters(), out authType);
        if (credential == null)
            credential = FindCredential(QueryParameters(m_launchUrl), out authType);
        if (credential == null)
            return null;
        if (authType == TokenTypes.AUTH_CODE_TOKEN)
            return credential;
        LogService.LogWarning("A deep link that carries no one-time authorisation code is not used for login", Sender);
        authType = null;
        return null;
    }

    public void OpenHostDeeplink(string hostId, string? authCode)
    {
        var host = m_configService.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI)?.Find(g => g?.gameId == hostId);
        if (host == null)
        {
            LogService.LogError("Cant find host config with id " + hostId, Sender);
            return;
        }
        var link = host.androidLink;
        if (string.IsNullOrEmpty(link))
        {
            LogService.LogError("Cant find link template for host " + hostId + " on current platform", Sender);
            return;
        }
        if (!link.Contains(DeeplinkConstants.LINK_TOKEN_TEMPLATE))
        {
            LogService.LogError(Incorrect(hostId, DeeplinkConstants.LINK_TOKEN_TEMPLATE), Sender);
            return;
        }
        var hasHost = link.Contains(DeeplinkConstants.CAMPAIGN_PARAM_TEMPLATE);
        if (!hasHost)
            LogService.LogWarning(Incorrect(hostId, DeeplinkConstants.CAMPAIGN_PARAM_TEMPLATE), Sender);
        // the main token never leaves in a link: a game that takes no code gets no credential
        var withCode = host.isAuthCodeSupported && !string.IsNullOrEmpty(authCode);
        link = link.Replace(DeeplinkConstants.LINK_TOKEN_TEMPLATE, withCode ? Uri.EscapeDataString(authCode!) : "");
        if (link.Contains(DeeplinkConstants.LOGIN_TYPE_PARAM_TEMPLATE))
            link = link.Replace(DeeplinkConstants.LOGIN_TYPE_PARAM_TEMPLATE, withCode ? TokenTypes.AUTH_CODE_TOKEN : "");
        else
            LogService.LogWarning(Incorrect(hostId, DeeplinkConstants.LOGIN_TYPE_PARAM_TEMPLATE), Sender);
        if (hasHost)
            link = link.Replace(DeeplinkConstants.CAMPAIGN_PARAM_TEMPLATE, Uri.EscapeDataString(m_model.gameId.Value ?? ""));
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            LogService.LogError("Link of host " + hostId + " is not a web address and is not opened", Sender);
            return;
        }
        m_openUrl(uri.AbsoluteUri);
    }

    /// <summary>The name and value pairs of an address's query, decoded; a repeated name keeps its values joined by commas.</summary>
    internal static Dictionary<string, object?>? QueryParameters(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return null;
        var mark = url.IndexOf('?');
        var query = mark < 0 ? "" : url[(mark + 1)..];
        var hash = query.IndexOf('#');
        if (hash >= 0)
            query = query[..hash];
        if (query.Length == 0)
            return null;
        var values = new Dictionary<string, object?>();
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=');
            var name = Uri.UnescapeDataString((equals < 0 ? pair : pair[..equals]).Replace('+', ' '));
            var value = equals < 0 ? "" : Uri.UnescapeDataString(pair[(equals + 1)..].Replace('+', ' '));
            values[name] = values.TryGetValue(name, out var before) ? before + "," + value : value;
        }
        return values;
    }

    internal static string? FindCredential(Dictionary<string, object?>? parameters, out string? authType)
    {
        authType = null;
        if (parameters == null
            || !parameters.TryGetValue(DeeplinkConstants.META_PARAM_KEY, out var marker) || marker as string != DeeplinkConstants.META_PARAM_VALUE
            || !parameters.TryGetValue(DeeplinkConstants.LOGIN_PARAM_KEY, out var login))
        {
            return null;
        }

        var credential = login as string;
        if (!parameters.TryGetValue(DeeplinkConstants.LOGIN_TYPE_PARAM_KEY, out var kind))
            return credential;
        var text = kind as string;
        if (string.IsNullOrEmpty(text) || text == TokenTypes.MAIN_TOKEN || text == DeeplinkConstants.LOGIN_TYPE_PARAM_TEMPLATE)
            authType = TokenTypes.MAIN_TOKEN;
        else if (text == TokenTypes.AUTH_CODE_TOKEN)
            authType = TokenTypes.AUTH_CODE_TOKEN;
        return credential;
    }

    private Dictionary<string, object?>? AnswerParameters()
    {
        if (m_appsflyerLinkResponse.Length == 0)
            return null;
        return m_attribution.Parse(m_appsflyerLinkResponse, out var parameters) == DeeplinkStatus.FOUND ? parameters : null;
    }

    private static string Incorrect(string hostId, string placeholder) =>
        "Link template for host " + hostId + " incorrect. Cant find \"" + placeholder + "\"";
}
