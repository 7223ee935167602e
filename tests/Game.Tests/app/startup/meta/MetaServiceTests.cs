/*
 * Runs MetaService against a meta SDK whose start-up is made to fail, and checks that the game
 * still gets through. InitMeta starts the SDK and fills MetaSdkAPI.data, WaitPreInitFinished ends
 * as engine frames are run, and SDK events drive the volumes of the fake sound. The SDK state and
 * the localizer are static, so the constructor resets the first before building the service and
 * Dispose clears the second.
 */
using System.Text;
using Client.Core.Tests.Startup;
using GameLib.Meta.Startup;
using Platform.App;
using Platform.Assets;
using Platform.Localization;
using Platform.Testing;
using Xunit;
using LogLevel = Platform.Logging.LogLevel;

namespace Client.Core.Tests.Meta;

[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class MetaServiceTests : IDisposable
{
    private const string InitError = MetaStartupFailsFast.Error;

    private readonly TestEngine _test = new();
    private readonly StartupFixture.FakeSound _sound = new();
    private readonly StartupFixture.FakeDeeplinks _deeplinks = new([]) { AttributionDeviceId = "device-7" };
    private readonly MetaService _service;

    public MetaServiceTests()
    {
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        // Applied before the service is built, so InitMeta meets a cleared SDK and an empty
        // resource catalog, which is what makes the JSON step fail.
        MetaStartupFailsFast.Apply();
        _service = new MetaService(_sound, _deeplinks);
    }

    public void Dispose()
    {
        // One test has already disposed the service by the time this runs, so MetaService.Dispose
        // must stand a second call.
        _service.Dispose();
        LocalizationHelper.Localizer = null;
        _test.Dispose();
    }

    /// <summary>
    /// Case does not matter, and an unlisted, empty or null name falls back to English.
    /// </summary>
    [Theory]
    [InlineData("Spanish", SystemLanguage.Spanish)]
    [InlineData("sPANISH", SystemLanguage.Spanish)]
    [InlineData("Portuguese", SystemLanguage.Portuguese)]
    [InlineData("RUSSIAN", SystemLanguage.Russian)]
    [InlineData("English", SystemLanguage.English)]
    [InlineData("French", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData(null, SystemLanguage.English)]
    public void Language_names_map_to_the_four_languages_of_the_sdk(string? name, SystemLanguage language) =>
        Assert.Equal(language, MetaService.StrToSystemLanguage(name));

    [Fact]
    public void Without_the_sdk_start_up_goes_on_after_one_logged_line_with_the_games_start_values()
    {
        // The start language is expected to follow this localizer, whose one table is Russian.
        LocalizationHelper.Localizer = new Localizer([Table("ru", "Russian")]);
        // Effects are silent and only music is audible, yet m_isInitSoundOn is expected to be true
        // below.
        _sound.SoundVolume = 0;
        _sound.MusicVolume = 0.3f;

        _service.InitMeta();
        var wait = _service.WaitPreInitFinished(CancellationToken.None);
        // The wait moves on only as frames run. The limit of 60 turns a start-up that hangs into a
        // failed assert instead of an endless loop.
        for (var frame = 0; frame < 60 && !wait.IsCompleted; frame++)
            _test.RunFrame();

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Single(_test.LogSink.Lines, line => line.StartsWith("Meta init", StringComparison.Ordinal));
        Assert.Contains(InitError, _test.LogSink.Lines);
        // Initialized means the start-up has ended, even in failure; isInitializedSuccess tells
        // the two apart.
        Assert.True(MetaSdkAPI.isInitialized);
        Assert.False(MetaSdkAPI.isInitializedSuccess);
        var data = MetaSdkAPI.data;
        Assert.Equal((MetaService.GAME_ID, MetaService.PLACEMENT_ID_ANDROID, "device-7", true),
            (data.m_gameId, data.m_adPlacementId, data.m_hostPlayerId, data.m_isProdVersion));
        Assert.Equal((SystemLanguage.Russian, true, null), (data.m_startLanguage, data.m_isInitSoundOn, data.m_hostLogger));
        // notices and banners stay off until a mission's play state allows them
        Assert.False(data.m_notificationAvailableStatus.Value);
        Assert.False(data.m_eventsBannersAvailableStatus);

        _service.SetNoticeAndEventsAvailability(true, "test");
        // Changes the language in the same data object after start-up. The last assert shows that
        // neither call logs a second "Meta init" line.
        _service.SetLanguage("spanish");

        Assert.True(data.m_notificationAvailableStatus.Value);
        Assert.True(data.m_eventsBannersAvailableStatus);
        Assert.Equal(SystemLanguage.Spanish, data.m_startLanguage);
        Assert.Single(_test.LogSink.Lines, line => line.StartsWith("Meta init", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cancelled_wait_ends_without_an_error()
    {
        using var cts = new CancellationTokenSource();
        // InitMeta is not called here, so nothing but the token can end this wait. Cancelling must
        // complete the task normally, not as cancelled, while IsPreInitFinished stays false.
        var wait = _service.WaitPreInitFinished(cts.Token);
        _test.RunFrame();

        cts.Cancel();
        _test.RunFrame();

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.False(_service.IsPreInitFinished);
    }

    [Fact]
    public void The_meta_screens_mute_the_game_while_open_and_give_the_volumes_back()
    {
        _service.InitMeta();
        // Set after InitMeta, so the values given back must be those in force when the screens
        // open, not those at start-up.
        _sound.SoundVolume = 1;
        _sound.MusicVolume = 0.4f;

        MetaSdkAPI.events.RaiseMetaOpened();
        Assert.Equal((0f, 0f), (_sound.SoundVolume, _sound.MusicVolume));
        MetaSdkAPI.events.RaiseMetaClosed();

        Assert.Equal((1f, 0.4f), (_sound.SoundVolume, _sound.MusicVolume));
    }

    [Fact]
    public void A_disposed_service_no_longer_hears_the_sdk()
    {
        _service.InitMeta();
        _service.Dispose();
        _sound.MusicVolume = 0.4f;

        // A handler still attached would set the music to 0, as the test above shows, so an
        // unchanged 0.4 proves it was removed.
        MetaSdkAPI.events.RaiseMetaOpened();

        Assert.Equal(0.4f, _sound.MusicVolume);
    }

    /// <summary>
    /// With two dollar signs only double braces insert a value, so the single braces stay in the
    /// text as JSON.
    /// </summary>
    private static TextAsset Table(string code, string language) =>
        new(code, Encoding.UTF8.GetBytes($$"""{ "language": "{{language}}", "code": "{{code}}", "terms": {} }"""));
}
