/*
 * Tests the settings screen, the language list and the component that scales a panel to its canvas
 * width. The two screen classes build a ScreenKit whose callback creates the view and binds it
 * with the screen, then drive the screen through the kit's manager and read the result from the
 * view. Services are replaced by stubs or small recorders, so sound volumes and opened pages can
 * be checked without a device or a browser. The version record and the localizer are static state,
 * which must be in place before a screen is shown and is put back afterwards.
 */
using System.Numerics;
using Client.Badges.Tests;
using Client.Core;
using Client.Network.Components;
using Client.Network.Contracts;
using Client.Network.Types;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.RateUs;
using GameLib.Client.Sound;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Meta.Startup;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Platform.Web;
using QEcs.Context;
using Xunit;

namespace Client.Mission.UI.Tests;

public sealed class SettingsScreenTests : GameEcsTest
{
    private readonly ScreenKit _kit;
    private readonly SettingsView _view;
    private readonly Sound _sound = new();
    /// <summary>
    /// Collects the addresses that would have gone to the browser.
    /// </summary>
    private readonly List<string> _opened = new();
    private readonly CoreConfig _config = new();

    public SettingsScreenTests()
    {
        // The text source must be set before Initialize, which reads it. The forced call replaces
        // a record that an earlier test may have loaded into this static service.
        GameLib.Client.App.VersionService.TextResource = static () => "{\"versionString\":\"1.2.3\",\"versionCode\":45}";
        GameLib.Client.App.VersionService.Initialize(force: true);
        SettingsView view = null!;
        _kit = new ScreenKit(c =>
        {
            // The view is created inside the callback and captured, which works because the
            // callback has run by the time the ScreenKit constructor returns.
            view = SettingsView.Build(null);
            c.BindInstance(view);
            c.BindInstance(_config);
            c.BindInstance<ISoundService>(_sound);
            c.BindInstance(Stub<IInAppController>.Create(static (_, _) => null));
            // A stub handler receives the member name and its arguments. A property getter arrives
            // as "get_" plus its name, so the name must be matched in that form.
            c.BindInstance(Stub<IAnalyticsManager>.Create(static (name, _) =>
                name == "get_Info" ? new[] { new AnalyticsInfo("Appsflyer", "af-1") } : null));
            c.BindInstance(Stub<IRateUsController>.Create(static (_, _) => Task.CompletedTask));
            c.BindInstance(Stub<IEmailDispatchController>.Create(static (_, _) => null));
            c.BindInstance(Ecs.SystemContext);
            c.BindInstance(Game);
            c.BindInstance(Stub<IRemoteStorageController>.Create(static (name, _) => name == "get_IsLoggedIn" ? false : null));
            // This service gets a sound stub of its own that answers 1 to every call, separate
            // from the _sound whose volumes the tests read.
            c.BindInstance(new MetaService(Stub<ISoundService>.Create(static (_, _) => 1f),
                Stub<GameLib.Analytics.Appsflyer.IAppsflyerDeeplinkListener>.Create(static (_, _) => null)));
            // The last argument replaces the start of a process: it stores the first process
            // argument, which is the address, and nothing is launched.
            c.BindInstance(new UrlOpener(Platform.Engine.Current.Log, () => "/usr/bin/xdg-open", info => _opened.Add(info.ArgumentList[0])));
            c.BindInterfacesAndSelfTo<SettingsScreen>();
        });
        _view = view;
        _kit.Test.RunFrames(10);
    }

    public override void Dispose()
    {
        _kit.Dispose();
        // leave the record other tests expect when they read it without loading it themselves
        GameLib.Client.App.VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        GameLib.Client.App.VersionService.Initialize(force: true);
        // The source is cleared only after the forced load, otherwise that load would find no text
        // to read.
        GameLib.Client.App.VersionService.TextResource = static () => null;
        base.Dispose();
    }

    private SettingsScreen Screen => _kit.Screen<SettingsScreen>();

    private void Show() => _kit.Finish(_kit.Manager.ShowAsync<SettingsScreen>());

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void The_switches_keep_the_volumes_and_the_meta_sdk_hears_audio_on_only_with_both(bool music, bool sound, bool audio)
    {
        // Each volume starts at the opposite of the wanted state, so a single click has to bring
        // it there. In the first row music goes from 0 to 1 and sound from 1 to 0, and with only
        // one of them on the SDK flag stays off.
        _sound.MusicVolume = music ? 0f : 1f;
        _sound.SoundVolume = sound ? 0f : 1f;
        Show();

        _view.BtMusic.Click!();
        _view.BtSound.Click!();

        Assert.Equal(music ? 1f : 0f, _sound.MusicVolume);
        Assert.Equal(sound ? 1f : 0f, _sound.SoundVolume);
        Assert.Equal(music, _view.BtMusic.IsActiveState);
        Assert.Equal(sound, _view.BtSound.IsActiveState);
        Assert.Equal(audio, MetaSdkAPI.data.m_isInitSoundOn);
    }

    [Fact]
    public void Without_a_cloud_login_the_ids_read_signed_out_and_the_challenge_only_logs()
    {
        Show();

        // The id comes from the analytics stub and the version from the text set in the
        // constructor.
        Assert.Contains("Appsflyer ID: af-1\n", _view.Info);
        Assert.Contains("UserId: <signed out>\n", _view.Info);
        Assert.EndsWith("Version: 1.2.3 (45)\n", _view.Info);
        Assert.False(_view.BtChallenge.SceneObject.ActiveSelf);
        _kit.Test.ExpectError("userId is null or empty!");
        // The button is hidden without a login, but its click handler is still reached and has to
        // stop by itself: it logs the announced error and opens nothing.
        _view.BtChallenge.TryClick();
        Assert.Empty(_opened);
    }

    [Theory]
    [InlineData("en", "UserId: <signed out>")]
    [InlineData("de", "Benutzer-ID: <abgemeldet>")]
    [InlineData("fr", "ID utilisateur : <déconnecté>")]
    [InlineData("es", "ID de usuario: <sesión cerrada>")]
    [InlineData("ru", "ID игрока: <вход не выполнен>")]
    [InlineData("ar", "معرّف المستخدم: <لم يتم تسجيل الدخول>")]
    public void The_signed_out_id_line_reads_in_the_players_language(string language, string line)
    {
        var localizer = Platform.Testing.ContentLanguages.Load(language);
        Assert.Equal(6, localizer.Languages.Count);   // a new language gets its row here
        // The localizer is static and the text is built when the screen is shown, so it must be
        // set before Show and reset even when an assertion fails.
        LocalizationHelper.Localizer = localizer;
        try
        {
            Show();
            // The line breaks on both sides make the match cover the whole line, and the ordinal
            // comparison keeps culture rules out of it.
            Assert.Contains("\n" + line + "\n", _view.Info, StringComparison.Ordinal);
        }
        finally
        {
            LocalizationHelper.Localizer = null;
        }
    }

    [Fact]
    public void The_challenge_page_gets_the_hash_of_the_cloud_login()
    {
        // The login is stored in the system context before Show, and the challenge is built from
        // it.
        Ecs.SystemContext.Set<CRemoteUserId, RemoteUserId?>(new RemoteUserId(RemoteLoginType.SystemNative, "player@example", RemoteUserId.CurrentPlatform));
        Show();

        _view.BtChallenge.TryClick();

        // The expected hash comes from the screen's own method. The next test compares that method
        // with the platform's MD5, so this one only has to prove that the hash reaches the
        // address.
        var hash = SettingsScreen.GetMD5Hash("player@example");
        Assert.Equal(("player@example", hash), Screen.LastChallenge);
        Assert.Equal(["https://varnick-manor.example/challenge?user_id=" + hash], _opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("player@example")]
    [InlineData("игрок ✓")]
    public void The_challenge_hash_is_always_32_lower_case_hexadecimal_digits(string login)
    {
        var hash = SettingsScreen.GetMD5Hash(login);
        Assert.Matches("^[0-9a-f]{32}$", hash);
        // The comparison fixes the encoding as UTF-8, which matters for the row with non-ASCII
        // characters. The digit count above also requires a byte below 16 to keep its leading
        // zero.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(login))), hash);
    }

    [Fact]
    public void Once_rated_the_rate_button_rests_with_its_check_mark()
    {
        // The mark is added before Show, so the screen opens with the button already at rest.
        Game.Add<CRateUsWasUsed>();
        Show();

        Assert.False(_view.BtRateUs.Interactable);
        Assert.True(_view.IsRateUsChecked);
    }

    [Fact]
    public void The_legal_pages_open_as_web_addresses_of_the_configuration()
    {
        Show();

        // The button is looked up by its path in the built view, so renaming a node on that path
        // breaks this test. The address comes from the defaults of CoreConfig.
        _view.SceneObject.Transform.Find("Window/Content/BtTermsOfUse")!.SceneObject.GetComponent<UIButton>()!.TryClick();

        Assert.Equal(["https://varnick-manor.example/terms-of-service-en"], _opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("not an address")]
    public void A_configured_page_that_is_not_a_web_address_is_not_opened(string address)
    {
        // Populating changes the very instance that was bound in the constructor, so the screen
        // sees the new address. JsonConvert.ToString adds the quotes and escapes that make the
        // address a valid JSON string.
        Newtonsoft.Json.JsonConvert.PopulateObject("{\"_privacyUrlEn\":" + Newtonsoft.Json.JsonConvert.ToString(address) + "}", _config);
        Show();

        _view.SceneObject.Transform.Find("Window/Content/BtPrivacyPolicy")!.SceneObject.GetComponent<UIButton>()!.TryClick();

        Assert.Empty(_opened);
        // The refusal must also leave a line in the log, so a wrong configuration can be noticed.
        Assert.Contains(_kit.Test.LogSink.Lines, l => l.Contains("[Settings] Not a web page", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps the two volumes in plain properties that start at full, and ignores every request to
    /// play, stop or vibrate.
    /// </summary>
    private sealed class Sound : ISoundService
    {
        public float SoundVolume { get; set; } = 1f;
        public float MusicVolume { get; set; } = 1f;
        public void PlaySoundFx(Platform.Audio.AudioClip? clip, MixerType mixerType, float volumeParam, float pitch)
        {
        }

        public void PlayMusic(string playListName, bool forcePlay)
        {
        }

        public void StopMusic()
        {
        }

        public void Vibrate()
        {
        }
    }
}

public sealed class LanguagesScreenTests : GameEcsTest
{
    private readonly ScreenKit _kit;
    private readonly LanguagesView _view;

    public LanguagesScreenTests()
    {
        // The three tables decide the names and the order of the buttons, so they are in place
        // before the view is built.
        LocalizationHelper.Localizer = new Platform.Localization.Localizer(
        [
            Table("en", "English"),
            Table("de", "German"),
            Table("fr", "French"),
        ]);
        LanguagesView view = null!;
        _kit = new ScreenKit(c =>
        {
            view = LanguagesView.Build(null);
            c.BindInstance(view);
            c.BindInterfacesAndSelfTo<LanguagesScreen>();
        });
        _view = view;
        _kit.Test.RunFrames(10);
    }

    public override void Dispose()
    {
        LocalizationHelper.Localizer = null;
        _kit.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The values are joined into the JSON without escaping, so code and language must not contain
    /// quotes or backslashes.
    /// </summary>
    private static Platform.Assets.TextAsset Table(string code, string language) =>
        new(code, System.Text.Encoding.UTF8.GetBytes("{\"language\":\"" + language + "\",\"code\":\"" + code + "\",\"terms\":{}}"));

    [Fact]
    public void The_list_marks_the_active_language_and_a_pick_closes_it_with_that_language()
    {
        // The arguments object also carries the result back. It starts with an old pick to show
        // that opening the list clears it.
        var args = new LanguagesScreen.Args("German", "stale");
        // This task ends only when the screen closes, so the opening is awaited by running frames
        // and the task is finished after the click.
        var flow = _kit.Manager.ShowAndWaitAsync<LanguagesScreen, LanguagesScreen.Args>(args);
        _kit.Test.RunFrames(30);

        Assert.Equal(["English", "German", "French"], _view.Buttons.Select(b => b.SceneObject.Name));
        Assert.Equal([false, true, false], _view.Buttons.Select(b => b.IsActiveState));
        Assert.Null(args.NewLang);

        _view.Buttons[2].Click!();
        _kit.Finish(flow);
        Assert.Equal("French", args.NewLang);
    }

    [Fact]
    public void Closing_the_list_picks_nothing()
    {
        var args = new LanguagesScreen.Args("English", null);
        var flow = _kit.Manager.ShowAndWaitAsync<LanguagesScreen, LanguagesScreen.Args>(args);
        _kit.Test.RunFrames(30);

        _view.CloseClick!();
        _kit.Finish(flow);
        Assert.Null(args.NewLang);
    }
}

/// <summary>
/// Both rows fit a design width of 1440: 720 / 1440 gives 0.5 and 1440 / 1440 gives 1. Only x and y
/// are scaled, and z stays 1.
/// </summary>
public sealed class UIScaleToWidthTests : GameEcsTest
{
    [Theory]
    [InlineData(720f, 0.5f)]
    [InlineData(1440f, 1f)]
    public void The_scale_is_the_root_canvas_width_over_the_design_width(float width, float scale)
    {
        using var test = new Platform.Testing.TestEngine();
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        RectTransform.Of(canvas)!.SizeDelta = new Vector2(width, 1000f);
        // The panel is a child of the canvas object, which is how the scaler can find its root
        // canvas from its own place in the tree.
        var panel = new SceneObject("Panel", canvas.Transform);
        panel.AddComponent<RectTransform>();
        var scaler = panel.AddComponent<UIScaleToWidth>();

        scaler.SetCurrentScale();

        Assert.Equal(new Vector3(scale, scale, 1f), scaler.ScalingTransform.LocalScale);
        Assert.Same(canvas.GetComponent<Canvas>(), scaler.RootCanvas);
    }
}
