/*
 * Turns a command into one HTTP exchange and puts the outcome back on it. ExecuteCommand gathers
 * the common members its attributes ask for, merges them into the request data, serializes that
 * and builds a checked WebRequest. SendWebRequest then sends it and records success or an error
 * text on the RequestData, from which ExecuteCommand picks the response factory's success or error
 * path. The ids in m_requestId mark sends in flight, and the attribute flags per command type are
 * cached for all clients.
 */
using System.Reflection;
using System.Text;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Web;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Net;

public interface IRestClient
{
    /// <summary>Runs one exchange; the command carries its outcome when this ends. Never throws for the exchange's failures.</summary>
    Task ExecuteCommand(BaseMetaCommand command, IUpdatableModel<PlayerResponse>? updatableModel, CancellationToken token);

    void SwitchFakeNoInternetConnection();
}

/// <summary>One exchange in flight.</summary>
public sealed class RequestData
{
    public WebRequest? m_webRequest;
    /// <summary>
    /// Set together with m_error: a success has a null error, a failure has a text.
    /// </summary>
    public bool m_success;
    public string? m_error;
    public int m_id;
    public int m_delay;
    public string? m_bodyString;
    public CancellationToken m_cancellationToken;
    /// <summary>
    /// Null when the send threw or was cancelled; a success guarantees it is set.
    /// </summary>
    internal WebResponse? m_response;
}

/// <summary>
/// Sends one command to the gateway as JSON and hands the answer, or the failure, to its response factory. It
/// never resends and never switches hosts: the command handler decides that.
/// </summary>
public sealed class RestClient : IRestClient
{
    public const string LOG_PREFIX = "REST_CLIENT";
    /// <summary>
    /// In seconds; CreateWebRequest puts it on each request it builds.
    /// </summary>
    public const int TIMEOUT = 30;

    /// <summary>The SDK's own version, sent with requests that ask for it.</summary>
    public const string SDK_VERSION = "1.2.5";

    private static readonly UTF8Encoding Utf8 = new(false);
    /// <summary>
    /// Shared by all clients and never cleared, which works because the attributes on a type do not
    /// change while the program runs.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Asked> s_asked = new();

    /// <summary>
    /// Ids of the requests now being sent. SendWebRequest adds and removes them, and TakeRequestId
    /// avoids them; no lock guards the list, so sends are expected to start and end on one thread.
    /// </summary>
    private readonly List<int> m_requestId = new();
    private readonly IModel m_model;
    private readonly IConfigService m_configService;
    private readonly VersionModel m_versionData = new() { version = SDK_VERSION, platform = PlatformId.ANDROID };
    private readonly WebClient m_webClient;
    private bool m_imitateNoInternetConnection;

    /// <summary>
    /// Reads the running engine's main thread, so the engine must be up before this constructor is
    /// used; the other one takes a ready client instead.
    /// </summary>
    public RestClient(IModel model, IConfigService configService)
        : this(model, configService, new WebClient(PlatformEngine.Current.MainThread))
    {
    }

    public RestClient(IModel model, IConfigService configService, WebClient webClient)
    {
        m_model = model;
        m_configService = configService;
        m_webClient = webClient;
    }

    /// <summary>The header that carries the game's clock, in Unix milliseconds, with <see cref="clientTimeSecret"/>.</summary>
    public const string CLIENT_TIME_HEADER = "X-Client-Time";

    /// <summary>The header that carries the run's secret beside the game's clock.</summary>
    public const string CLIENT_TIME_SECRET_HEADER = "X-Client-Time-Secret";

    /// <summary>The environment variable that hands a bot's launch the run's secret.</summary>
    public const string CLIENT_TIME_SECRET_VARIABLE = "META_GATEWAY_CLOCK_SECRET";

    /// <summary>When set, each command carries the game's clock with this secret: a bot's launches play on simulated
    /// time, and the gateway the run started with the same secret keeps that time instead of its own (any other
    /// ignores the headers). Null for a player's game.</summary>
    public static string? clientTimeSecret { get; set; }

    /// <summary>
    /// A toggle: the first call turns the imitation on, the second off. It affects commands that
    /// have not reached the check in ExecuteCommand yet, not sends already under way.
    /// </summary>
    public void SwitchFakeNoInternetConnection()
    {
        m_imitateNoInternetConnection = !m_imitateNoInternetConnection;
        LogService.LogMessage(string.Format("Need imitate no internet connection: {0}", m_imitateNoInternetConnection), LOG_PREFIX);
    }

    public async Task ExecuteCommand(BaseMetaCommand command, IUpdatableModel<PlayerResponse>? updatableModel, CancellationToken token)
    {
        // The try spans everything from building the address to applying the answer, so a refused
        // address, a body that cannot be serialized or an answer that is not JSON all end as an
        // error response on the command.
        try
        {
            var id = TakeRequestId();
            var url = NetworkPaths.GenerateUrl(command.service, command.method);
            var common = CreateParametersFromAttributes(command);
            if (command.requestData != null)
            {
                // Assigning by key replaces a member of the same name, so the common values win
                // over the command's own, and running the same command again refreshes them
                // instead of failing on duplicates. Without request data they are dropped and no
                // body is sent.
                foreach (var (key, value) in common)
                    command.requestData[key] = value;
                // Written after the common members, so the command's own request id has the last
                // word.
                if (command.requestId != null)
                    command.requestData[AttributeNames.REQUEST_ID] = command.requestId;
            }
            // Must come after the merge, since the body is a snapshot of the data at this point.
            var body = command.requestData == null ? null : JsonConvert.SerializeObject(command.requestData);
            var request = new RequestData
            {
                m_webRequest = CreateWebRequest(url, command.restMethod, body),
                m_id = id,
                m_cancellationToken = token,
                m_delay = 0,
                m_bodyString = body,
            };
            // The request has been built by now, so a refused address is reported as such even
            // while the connection is faked.
            if (m_imitateNoInternetConnection)
            {
                request.m_success = false;
                request.m_error = "This is faked no internet connection error";
            }
            else
            {
                await SendWebRequest(request);
            }
            if (request.m_success)
            {
                // Cannot be null here, because SendWebRequest gives an error text whenever there
                // is no response.
                var text = request.m_response!.Text;
                var tree = JToken.Parse(text);
                command.responseFactory.CreateSuccessResponse(command, tree);
                // Set after the factory has run, so code applying the answer does not see the new
                // text yet; if the factory throws, it is not set at all.
                command.stringResponse = text;
            }
            else
            {
                command.responseFactory.CreateErrorResponse(command, request.m_error ?? "");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogService.LogError(e.Message, LOG_PREFIX);
            command.responseFactory.CreateErrorResponse(command, e.Message);
        }
    }

    /// <summary>The common members the command's attributes ask for, in their fixed order.</summary>
    public Dictionary<string, object?> CreateParametersFromAttributes(BaseMetaCommand command)
    {
        // The required and optional attributes for the player id raise one flag, and so do those
        // for the model version; only config settings treat the two differently.
        var asked = AskedMembers(command.GetType());
        var members = new Dictionary<string, object?>();
        if ((asked & Asked.MainToken) != 0)
            members[AttributeNames.MAIN_TOKEN] = m_model.mainToken.Value;
        if ((asked & Asked.AccessToken) != 0)
            members[AttributeNames.ACCESS_TOKEN] = m_model.accessToken.Value;
        if ((asked & Asked.GameId) != 0)
            members[AttributeNames.GAME_ID] = m_model.gameId.Value;
        if ((asked & Asked.DeviceInfo) != 0)
            members[AttributeNames.DEVICE_INFO] = m_model.deviceInfo.Value;
        if ((asked & Asked.PlayerId) != 0)
            members[AttributeNames.PLAYER_ID] = m_model.playerId.Value;
        if ((asked & Asked.Version) != 0)
            members[AttributeNames.VERSION] = m_versionData;
        // The optional form leaves the settings out silently until the configs are loaded; the
        // required form below logs an error, yet the request still goes out without them.
        if ((asked & Asked.ConfigSettingsOptional) != 0 && m_configService.isAllConfigsLoaded.CurrentValue)
            members[AttributeNames.CONFIG_SETTINGS] = ConfigSettings();
        if ((asked & Asked.ConfigSettings) != 0)
        {
            if (m_configService.isAllConfigsLoaded.CurrentValue)
                members[AttributeNames.CONFIG_SETTINGS] = ConfigSettings();
            else
                LogService.LogError("Cant add config settings in request before config info wil be gotten", LOG_PREFIX);
        }
        if ((asked & Asked.ModelVersion) != 0)
            members[AttributeNames.MODEL_VERSION] = m_model.modelVersion.Value;
        if ((asked & Asked.HostPlayerId) != 0)
            members[AttributeNames.HOST_PLAYER_ID] = m_model.hostPlayerId;
        // Not governed by an attribute: any command that sets it sends it.
        if (command.changeEntryPoint != null)
            members[AttributeNames.CHANGE_ENTRY_POINT] = command.changeEntryPoint;
        return members;
    }

    private ConfigSettingsModel ConfigSettings() => new()
    {
        manifestEtag = m_configService.etag,
        compression = m_configService.compression,
        consumer = m_configService.consumer,
    };

    // reading attributes makes new attribute objects each time: a command type's are read once
    private static Asked AskedMembers(Type type) => s_asked.GetOrAdd(type, static t =>
        (Has<MainTokenRequired>(t) ? Asked.MainToken : 0)
        | (Has<AccessTokenRequired>(t) ? Asked.AccessToken : 0)
        | (Has<GameIdRequired>(t) ? Asked.GameId : 0)
        | (Has<DeviceInfoRequired>(t) ? Asked.DeviceInfo : 0)
        | (Has<PlayerIdRequired>(t) || Has<PlayerIdOptional>(t) ? Asked.PlayerId : 0)
        | (Has<VersionRequired>(t) ? Asked.Version : 0)
        | (Has<ConfigSettingsOptional>(t) ? Asked.ConfigSettingsOptional : 0)
        | (Has<ConfigSettingsRequired>(t) ? Asked.ConfigSettings : 0)
        | (Has<ModelVersionRequired>(t) || Has<ModelVersionOptional>(t) ? Asked.ModelVersion : 0)
        | (Has<HostPlayerIdRequired>(t) ? Asked.HostPlayerId : 0));

    /// <summary>
    /// Looks at the type itself only, so an attribute on a base command does not count for the
    /// commands derived from it.
    /// </summary>
    private static bool Has<T>(Type type) where T : Attribute => type.GetCustomAttribute<T>(inherit: false) != null;

    /// <summary>
    /// One bit for each member, so a type's needs fit into a single cached value: MainToken with
    /// GameId is 1 | 4 = 5, and 0 asks for nothing. A new flag needs a bit of its own.
    /// </summary>
    [Flags]
    private enum Asked
    {
        MainToken = 1,
        AccessToken = 1 << 1,
        GameId = 1 << 2,
        DeviceInfo = 1 << 3,
        PlayerId = 1 << 4,
        Version = 1 << 5,
        ConfigSettingsOptional = 1 << 6,
        ConfigSettings = 1 << 7,
        ModelVersion = 1 << 8,
        HostPlayerId = 1 << 9,
    }

    /// <exception cref="ArgumentException">The address is not https, or http to this machine, or no verb is given.</exception>
    private static WebRequest CreateWebRequest(string url, string? method, string? body)
    {
        // Checked before a request exists, so nothing can be sent to a refused address;
        // ExecuteCommand turns the exception into an error response.
        if (!NetworkPaths.IsAllowedAddress(url))
            throw new ArgumentException("Refused address " + url + ": only https, or http to this machine");
        var timeout = TimeSpan.FromSeconds(TIMEOUT);
        // A GET drops the body, so request data on such a command is not sent, while a POST
        // without data sends an empty JSON-typed body. Matching is case-sensitive: "get" would
        // fall to the last arm.
        var request = method switch
        {
            "GET" => WebRequest.Get(url) with { Timeout = timeout },
            "POST" => WebRequest.Post(url, Utf8.GetBytes(body ?? ""), "application/json") with { Timeout = timeout },
            null or "" => throw new ArgumentException("No request method for " + url),
            // any other verb goes as it is, with the body when there is one
            _ => new WebRequest(method, url)
            {
                Body = body == null ? null : Utf8.GetBytes(body), ContentType = body == null ? null : "application/json", Timeout = timeout,
            },
        };
        // The engine check comes before the clock is read below, since a client may be used
        // without a running engine.
        if (clientTimeSecret is not { } secret || !PlatformEngine.IsRunning)
            return request;
        // The clock must give a time of UTC kind, as DateTimeOffset takes other kinds as local
        // time. One second after the Unix epoch gives 1000.
        var now = new DateTimeOffset(PlatformEngine.Current.Clock.UtcNow).ToUnixTimeMilliseconds();
        return request with { Headers = [new(CLIENT_TIME_HEADER, now.ToString(System.Globalization.CultureInfo.InvariantCulture)), new(CLIENT_TIME_SECRET_HEADER, secret)] };
    }

    /// <summary>
    /// Returns nothing itself: the outcome is left in the request's m_success, m_error and
    /// m_response.
    /// </summary>
    private async Task SendWebRequest(RequestData request)
    {
        // There is no await between taking the id and adding it, so another command on the same
        // thread cannot draw the same one in between.
        m_requestId.Add(request.m_id);
        // Asking first spares formatting and masking the body when messages are not logged.
        if (LogService.IsLogged(LogLevel.MESSAGE))
            LogService.LogMessage(string.Format("Request {0} sended.\n{1}\n{2}", request.m_id, request.m_webRequest!.Url, LogMasking.Mask(request.m_bodyString)), LOG_PREFIX);
        string? noted = null;
        WebResponse? response = null;
        try
        {
            response = await m_webClient.SendAsync(request.m_webRequest!, request.m_cancellationToken);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Any exception from the send is noted under this one text; if the token was
            // cancelled, the check below replaces it.
            noted = "Timeout error";
        }
        // Comes before the response is looked at, so a cancelled exchange counts as failed even if
        // its answer has arrived.
        if (request.m_cancellationToken.IsCancellationRequested)
        {
            if (LogService.IsLogged(LogLevel.MESSAGE))
                LogService.LogMessage(string.Format("Request {0} cancelled.\n", request.m_id), LOG_PREFIX);
            m_requestId.Remove(request.m_id);
            request.m_success = false;
            request.m_error = "Cancel error";
            return;
        }
        m_requestId.Remove(request.m_id);
        if (LogService.IsLogged(LogLevel.MESSAGE))
            LogService.LogMessage(string.Format("Request {0} finished.\n{1}", request.m_id, LogMasking.Mask(response?.IsSuccess == true ? response.Text : response?.ErrorMessage)), LOG_PREFIX);
        request.m_response = response;
        string? error = noted;
        if (response == null)
        {
            error ??= "Unknown web request result";
        }
        else if (response.Error == WebErrorKind.None)
        {
            // A 204 has no body to parse as JSON, so it is treated as a failure although the web
            // client reports no error.
            error ??= response.StatusCode == 204 ? "No content\n" + response.ErrorMessage : null;
        }
        else
        {
            error = response.Error switch
            {
                WebErrorKind.ConnectionError => "Connection error\n" + response.ErrorMessage,
                WebErrorKind.ProtocolError => "Protocol error\n" + response.ErrorMessage,
                WebErrorKind.DataProcessingError => "Data processing error\n" + response.ErrorMessage,
                _ => "Unknown web request result",
            };
        }

        // The error text alone decides the outcome, so each failing case above must leave one.
        request.m_success = error == null;
        request.m_error = error;
    }

    private int TakeRequestId()
    {
        int id;
        // Draws from 0 to 99 until the number is not in flight, so ids are unique among running
        // requests only and come back later. It needs at least one of the hundred to be free.
        do
        {
            id = Random.Shared.Next(100);
        }
        while (m_requestId.Contains(id));
        return id;
    }
}
