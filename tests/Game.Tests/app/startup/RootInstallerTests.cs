using System.Text;
using Client.Network.Config;
using GameLib.AdsCore.Config;
using GameLib.Analytics.Appsflyer;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.DevToDev;
using GameLib.Analytics.Quenvail;
using GameLib.Cheats;
using GameLib.Client.Adaptive;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Formatting;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.Sound;
using GameLib.Client.UI;
using GameLib.Pollfish;
using GameLib.States;
using Platform.Assets;
using Platform.Composition;
using Platform.Localization;
using Platform.Scenes;
using Platform.Testing;
using Platform.Video;
using Xunit;

namespace Client.Core.Tests.Startup;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because building the container touches static state, such as the text helpers and the list of
/// pending initialisers.
/// </summary>
[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class RootInstallerTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingStateMachine _states = new();
    private readonly DependencyContainer _container = new();
    private readonly ClientConfig _config = new();
    private readonly RootInstaller _installer;
    /// <summary>
    /// Both tables translate the same term, so the returned word tells which language is in use.
    /// English is expected until a test changes CurrentLanguage.
    /// </summary>
    private readonly Localizer _localizer = new([
        Table("English", "en", "Greeting"),
        Table("German", "de", "Hallo"),
    ]);

    public RootInstallerTests()
    {
        var root = new SceneObject("Installers");
        var host = root.AddComponent<HostInstaller>();
        // The host's properties must be filled before Install below, since InstallBindings reads
        // them to make its bindings.
        host.StateMachine = _states;
        host.Localizer = _localizer;
        _installer = root.AddComponent<RootInstaller>();
        _installer.ClientConfig = new ClientConfigHolder(_config);
        _installer.TimeCheatPrevention = new SceneObject("Clock").AddComponent<TimeCheatPrevention>();
        _installer.AppsflyerDeeplinkListener = new SceneObject("Deeplinks").AddComponent<AppsflyerDeeplinkListener>();
        _container.Install([host, _installer]);
    }

    public void Dispose()
    {
        // Some tests have already disposed the container themselves, so this can be the second
        // call and the container has to accept it.
        _container.Dispose();
        _test.Dispose();
    }

    [Fact]
    public void The_run_s_localiser_translates_through_every_static_text_helper_until_the_installer_is_disposed()
    {
        _container.Build();

        Assert.Equal("Greeting", LocalizationHelper.GetTranslation("Term/Hello"));
        Assert.Equal("Greeting", ShowDialogExtension.Translate("Term/Hello"));
        Assert.Equal("Greeting", TimeExtensions.Localization.Translate("Term/Hello"));

        _container.Dispose();

        // After disposal two helpers hold no localiser, while TimeExtensions still answers by
        // handing back the term itself, so the three are checked differently.
        Assert.Null(LocalizationHelper.Localizer);
        Assert.Null(ShowDialogExtension.Localizer);
        Assert.Equal("Term/Hello", TimeExtensions.Localization.Translate("Term/Hello"));
    }

    [Fact]
    public void A_language_change_reaches_the_static_text_helpers()
    {
        _container.Build();

        _localizer.CurrentLanguage = "German";

        Assert.Equal("Hallo", LocalizationHelper.GetTranslation("Term/Hello"));
        Assert.Equal("Hallo", ShowDialogExtension.Translate("Term/Hello"));
        Assert.Equal("Hallo", TimeExtensions.Localization.Translate("Term/Hello"));
    }

    [Fact]
    public void A_loading_video_that_fails_still_leads_to_the_first_state()
    {
        _installer.LoadingVideo = Video();
        _test.ExpectError("[VideoPlayer] codec missing");

        _container.Build();
        // the copy plays from the launch; it reports at its next update
        Assert.Single(_test.Engine.Scenes.FindObjectsOfType<VideoPlayer>()).ScriptedError = "codec missing";
        _test.RunFrames(3);

        Assert.Equal([typeof(InitializeState)], _states.Entered);
        // The recording machine's EnterAsync stays pending until it is cancelled. A completed
        // Launch therefore shows that the launch does not wait for the first state to end, and
        // that the video's failure did not fault it.
        Assert.True(_installer.Launch!.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_video_stays_visible_for_half_a_second_after_the_first_state_is_asked_for()
    {
        _installer.LoadingVideo = Video();
        _container.Build();
        RunUntilEntered();
        // Inactive objects are included so that the lookup does not depend on the video still
        // being visible; the next line checks that separately.
        var video = Assert.Single(_test.Engine.Scenes.FindObjectsOfType<VideoPlayer>(includeInactive: true)).SceneObject;
        Assert.True(video.ActiveSelf);

        // The two steps straddle the limit: the first stops 0.1 s short of the delay, where the
        // video must still show, and the second lands 0.1 s past it.
        _test.Advance(RootInstaller.VideoHideDelay - 0.1);
        _test.RunFrame();
        Assert.True(video.ActiveSelf);
        _test.Advance(0.2);
        _test.RunFrames(2);

        Assert.False(video.ActiveSelf);
    }

    [Fact]
    public void Disposing_the_installer_cancels_the_start_up_through_the_shared_token()
    {
        _container.Build();
        RunUntilEntered();
        // Checking the token before disposal rules out one that was cancelled from the start,
        // which would make the last assertion pass for nothing.
        Assert.False(_states.Token.IsCancellationRequested);

        _container.Dispose();

        Assert.True(_states.Token.IsCancellationRequested);
    }

    public static TheoryData<Type> ConfigParts => new()
    {
        typeof(ClientConfig), typeof(CoreConfig), typeof(PlayGameConfig), typeof(DevToDevConfig), typeof(AdsConfig),
        typeof(PollfishConfig), typeof(AppsflyerConfig), typeof(FirebaseConfig), typeof(QuenvailAnalyticsConfig),
    };

    [Theory]
    [MemberData(nameof(ConfigParts))]
    public void Every_part_of_the_client_configuration_is_injected_by_its_own_type(Type part)
    {
        _container.Build();

        var resolved = _container.Resolve(part);

        // The property is found by cutting "Config" out of the type name, so CoreConfig is
        // compared with the Core property. ClientConfig is the whole object and is compared
        // directly. A new part whose property does not follow that naming makes GetProperty return
        // null and the case fail.
        var expected = part == typeof(ClientConfig) ? _config : typeof(ClientConfig).GetProperty(part.Name.Replace("Config", ""))!.GetValue(_config);
        Assert.Same(expected, resolved);
    }

    [Fact]
    public void The_container_is_registered_with_the_debug_panel_and_the_clock_is_queued_for_start_up()
    {
        _container.Build();

        Assert.Contains(_container, CheatsContainer.Containers);
        Assert.Contains(_installer.TimeCheatPrevention!, GameLib.Engine.Installers.AsyncInitializableHelper.PendingItems);
        Assert.Same(_installer.TimeCheatPrevention, _container.Resolve<GameLib.Client.Core.ITimeCheatPrevention>());
        // Both collections are static and outlive the container under test, so the entries checked
        // above are taken out by hand.
        CheatsContainer.Unregister(_container);
        GameLib.Engine.Installers.AsyncInitializableHelper.PendingItems.Clear();
    }

    /// <summary>
    /// Stops at the first recorded state and gives up after ten frames. The closing assertion fails
    /// if no state was entered, and also if there was more than one.
    /// </summary>
    private void RunUntilEntered()
    {
        for (var i = 0; i < 10 && _states.Entered.Count == 0; i++)
            _test.RunFrame();
        Assert.Single(_states.Entered);
    }

    /// <summary>
    /// The player sits on a template with PlayOnAwake off. The tests expect to find exactly one
    /// player in the scenes, namely the installer's copy and not this object.
    /// </summary>
    private static SceneObject Video()
    {
        var template = SceneObject.CreateTemplate("LoadingVideo");
        template.AddComponent<VideoPlayer>().PlayOnAwake = false;
        return template;
    }

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the single braces stay in the
    /// text as JSON. The values are inserted without escaping and must not contain quotes or
    /// backslashes.
    /// </summary>
    private static TextAsset Table(string language, string code, string hello) =>
        new(code, Encoding.UTF8.GetBytes($$"""{ "language": "{{language}}", "code": "{{code}}", "terms": { "Term/Hello": "{{hello}}" } }"""));

    private sealed class HostInstaller : ComponentInstaller<HostInstaller>
    {
        public IGameStateMachine StateMachine { get; set; } = null!;

        public Localizer? Localizer { get; set; }

        public override void InstallBindings()
        {
            Container.BindInstance(StateMachine);
            // A host without a localiser leaves the type unbound instead of binding null.
            if (Localizer != null)
                Container.BindInstance(Localizer);
            Container.BindInstance<IAnalyticsManager>(new StartupFixture.FakeAnalytics(new List<string>()));
            // the purchase and resources listeners are made with the context, and with them the core model, the
            // analytics timer and the play session: each of their services is a silent stand-in
            var journal = new List<string>();
            Container.BindInstance(CoreSceneInstallerTests.Journaling.Create<IInAppManager>(journal));
            Container.BindInstance(CoreSceneInstallerTests.Journaling.Create<IFinanceProcessor>(journal));
            Container.BindInstance(CoreSceneInstallerTests.Journaling.Create<IFinanceHelper>(journal));
            Container.BindInstance(CoreSceneInstallerTests.Journaling.Create<Platform.Analytics.IEventTrackingSdk>(journal));
            Container.BindInstance(CoreSceneInstallerTests.Journaling.Create<IGameConfigs>(journal));
            Container.BindInstance(CoreSceneInstallerTests.Journaling.Create<IGameResourceService>(journal));
            Container.BindInstance(CoreSceneInstallerTests.Journaling.Create<IFinanceModel>(journal));
            Container.BindInstance(CoreSceneInstallerTests.Journaling.Create<IPlayerProfileService>(journal));
            Container.BindInstance(CoreSceneInstallerTests.Journaling.Create<ILocationAdaptiveItemsService>(journal));
            Container.BindInstance(CoreSceneInstallerTests.Journaling.Create<GameLib.IABTestsConfig>(journal));
            // Both contexts come from one EcsContexts, so systems and game entities belong to the
            // same set.
            var ecs = new EcsContexts();
            Container.BindInstance(ecs.SystemContext);
            Container.BindInstance(ecs.GameContext);
            Container.BindInstance(new SceneObject("AppEvents").AddComponent<AppEventsListener>());
            // what these tests never make
            foreach (var type in new[] { typeof(ISoundService), typeof(GameLib.AdsCore.Contracts.IAdsController) })
                Container.Bind(type).FromMethod(_ => throw new NotSupportedException(type.Name + " is not made here"));
        }
    }

    /// <summary>
    /// Only the payload-free EnterAsync is usable. It records each request without making a state,
    /// and the current state stays null throughout.
    /// </summary>
    private sealed class RecordingStateMachine : IGameStateMachine
    {
        public List<Type> Entered { get; } = new();

        public CancellationToken Token { get; private set; }

        public event StateChangedEvent<IGameState>? OnBeforeStateChanged { add { } remove { } }
        public event StateChangedEvent<IGameState>? OnAfterStateChanged { add { } remove { } }

        public Type? CurrentStateType => null;
        public IGameState? CurrentState => null;

        public bool IsActive<T>() where T : class, IGameState => false;

        public Task EnterAsync<T>(CancellationToken ct) where T : class, IGameState, IEnterState
        {
            Entered.Add(typeof(T));
            Token = ct;
            // The wait has no end of its own, so the state seems to run until the token is
            // cancelled. A start-up that awaits it sees a cancellation and never a normal finish.
            return Task.Delay(Timeout.Infinite, ct);
        }

        public Task EnterAsync<T, TPayload>(TPayload payload, CancellationToken ct) where T : class, IGameState, IPayloadedState<TPayload> =>
            throw new NotSupportedException();
    }
}
