/*
 * Covers links in both directions: taking a credential from an attribution answer or the launch
 * address, and filling a host's link template to open another game. Service() builds the service
 * around a callback that records addresses in _opened instead of opening them. Host() puts one
 * game into the shared config service and has to run before the link to that game is opened.
 * Parsing is also checked directly through the static QueryParameters and FindCredential.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Startup;

public sealed class DeeplinkServiceTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly List<string> _opened = new();

    public DeeplinkServiceTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // A recognisable value, so that a log search reveals the main token wherever it might be
        // written.
        _model.mainToken.Value = "MAIN-SECRET";
        // The space shows that the id is escaped in outgoing links, where it appears as
        // here%20game.
        _model.gameId.Value = "here game";
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// Each call makes a new service, but the model, the configs and _opened are shared, so several
    /// services in one test add to the same list. Returning true reports the address as opened.
    /// </summary>
    private AppsflyerDeeplinkService Service(string? answer, string? launchUrl = null) =>
        new(answer, _model, _configs, new JsonAttributionDeeplinks(), launchUrl, url =>
        {
            _opened.Add(url);
            return true;
        });

    /// <summary>
    /// The link is inserted as raw JSON members, so the rows bring their own quotes, and an empty
    /// string gives an empty object.
    /// </summary>
    private static string Answer(string status, string link) => "{\"status\":\"" + status + "\",\"deepLink\":{" + link + "}}";

    /// <summary>
    /// The first parameter must be qv_meta, the second holds the credential and the third its kind.
    /// A different first parameter or a missing credential gives nothing.
    /// </summary>
    [Theory]
    [InlineData("\"deep_link_sub1\":\"qv_meta\",\"deep_link_sub2\":\"C1\",\"deep_link_sub3\":\"autorizationCode\"", null, "C1")]
    // a main token in a link is never taken, whether named, implied by an unfilled kind or left without a kind
    [InlineData("\"deep_link_sub1\":\"qv_meta\",\"deep_link_sub2\":\"T\",\"deep_link_sub3\":\"mainToken\"", null, null)]
    [InlineData("\"deep_link_sub1\":\"qv_meta\",\"deep_link_sub2\":\"T\",\"deep_link_sub3\":\"*QV_META_AUTH_TYPE*\"", null, null)]
    [InlineData("\"deep_link_sub1\":\"qv_meta\",\"deep_link_sub2\":\"T\"", null, null)]
    [InlineData("\"deep_link_sub1\":\"other\",\"deep_link_sub2\":\"C1\",\"deep_link_sub3\":\"autorizationCode\"", null, null)]
    [InlineData("\"deep_link_sub1\":\"qv_meta\"", null, null)]
    // a not-found answer falls back to the launch address, parameters in any order and decoded
    [InlineData("", "game://open?deep_link_sub3=autorizationCode&deep_link_sub1=qv_meta&deep_link_sub2=a%2Bb", "a+b")]
    public void Incoming_links_give_only_one_time_codes(string link, string? launchUrl, string? expected)
    {
        // An empty link selects the NOT_FOUND status, and that is the one row with a launch
        // address to fall back on.
        var service = Service(Answer(link.Length == 0 ? "NOT_FOUND" : "FOUND", link), launchUrl);
        Assert.Equal(expected, service.GetDeeplinkCredentials(out var kind));
        // Credential and kind are given or withheld together, and the only kind that comes out is
        // the one-time code.
        Assert.Equal(expected == null ? null : TokenTypes.AUTH_CODE_TOKEN, kind);
    }

    /// <summary>
    /// The credential "T" is found in all four rows and only its kind varies: empty or unfilled
    /// means mainToken, absent or unknown means null. GetDeeplinkCredentials is stricter and
    /// withholds a main token.
    /// </summary>
    [Theory]
    [InlineData("deep_link_sub1=qv_meta&deep_link_sub2=T", null)]
    [InlineData("deep_link_sub1=qv_meta&deep_link_sub2=T&deep_link_sub3=", "mainToken")]
    [InlineData("deep_link_sub1=qv_meta&deep_link_sub2=T&deep_link_sub3=*QV_META_AUTH_TYPE*", "mainToken")]
    [InlineData("deep_link_sub1=qv_meta&deep_link_sub2=T&deep_link_sub3=odd", null)]
    public void The_credential_kind_follows_the_third_parameter(string query, string? kind)
    {
        Assert.Equal("T", AppsflyerDeeplinkService.FindCredential(AppsflyerDeeplinkService.QueryParameters("x://y?" + query), out var found));
        Assert.Equal(kind, found);
        // A repeated name keeps its values in order, joined by a comma. A query with nothing after
        // the question mark gives null, not an empty collection.
        Assert.Equal("1,2", AppsflyerDeeplinkService.QueryParameters("x://y?a=1&a=2")!["a"]);
        Assert.Null(AppsflyerDeeplinkService.QueryParameters("x://y?"));
    }

    /// <summary>
    /// Configures the game g2 with this link and code support. The link goes into the JSON
    /// unescaped, so it must not contain quotes or backslashes.
    /// </summary>
    private void Host(string link, bool codes) => _configs.FinishPreUpdating(new ManifestSettingsResponse
    {
        etag = "m",
        manifest =
        [
            new Manifest
            {
                name = ConfigsNames.GAMES_UI,
                json = "[{\"gameId\":\"g2\",\"androidLink\":\"" + link + "\",\"isAuthCodeSupported\":" + (codes ? "true" : "false") + "}]",
            },
        ],
    });

    /// <summary>
    /// With code support, "c&amp;d" is escaped to c%26d and its kind is filled in. Without a code,
    /// or when the host does not support codes, the user and kind placeholders both become empty,
    /// but the link still opens.
    /// </summary>
    [Theory]
    [InlineData(true, "c&d", "https://g2.example/open?u=c%26d&t=autorizationCode&h=here%20game")]
    [InlineData(true, null, "https://g2.example/open?u=&t=&h=here%20game")]
    [InlineData(false, "code", "https://g2.example/open?u=&t=&h=here%20game")]
    public void Outgoing_links_carry_a_fresh_code_or_no_credential(bool codes, string? code, string expected)
    {
        Host("https://g2.example/open?u=*QV_META_USER*&t=*QV_META_AUTH_TYPE*&h=*QV_META_HOST*", codes);
        Service("").OpenHostDeeplink("g2", code);
        // Comparing the full address also shows that the main token is not put in when no code is
        // available.
        Assert.Equal([expected], _opened);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("MAIN-SECRET"));
    }

    /// <summary>
    /// The two placeholders differ in weight: a template without the host placeholder is logged and
    /// still opens, while one without the user placeholder does not. The file address has the user
    /// placeholder and is refused for its scheme.
    /// </summary>
    [Theory]
    [InlineData("https://g2.example/open?u=*QV_META_USER*", true, "Link template for host g2 incorrect. Cant find \"*QV_META_HOST*\"")]
    [InlineData("https://g2.example/open?h=*QV_META_HOST*", false, "Link template for host g2 incorrect. Cant find \"*QV_META_USER*\"")]
    [InlineData("", false, "Cant find link template for host g2 on current platform")]
    [InlineData("file:///etc/passwd?*QV_META_USER*", false, "Link of host g2 is not a web address and is not opened")]
    public void A_bad_template_is_logged_and_only_web_addresses_open(string template, bool opens, string line)
    {
        Host(template, true);
        Service("").OpenHostDeeplink("g2", "c");
        Assert.Equal(opens, _opened.Count == 1);
        Assert.Contains(_log.Lines, l => l.EndsWith("\n" + line));

        // An id without a config gets its own message. _opened was counted before this call, so
        // this step checks the log alone.
        Service("").OpenHostDeeplink("nobody", "c");
        Assert.Contains(_log.Lines, l => l.EndsWith("\nCant find host config with id nobody"));
    }
}
