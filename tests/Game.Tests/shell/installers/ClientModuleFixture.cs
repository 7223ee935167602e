using System.Reflection;
using Client.Core.Tests.Startup;
using GameLib.Client.App;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Shell.Config;
using GameLib.Client.Tests.Shell.Core;
using GameLib.Client.Tests.Shell.UpdateActions;
using GameLib.Client.Tutorial;
using GameLib.Client.UI;
using GameLib.DbFramework.Json;
using GameLib.States;
using GameLib.UI;
using Platform.Assets;
using Platform.Composition;
using Platform.Frames;
using Platform.Localization;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Platform.Web;

namespace GameLib.Client.Tests.Shell.Installers;

/// <summary>
/// An application-wide container with the client module and, standing in for the rest of the game, the services the
/// module's bindings take from elsewhere; and the mission scene's container under it with the scene installer.
/// </summary>
public sealed class ClientModuleFixture : IDisposable
{
    private readonly AssetSystem _assets = new(DefinitionsCatalog());
    private DependencyContainer? _scene;

    public ClientModuleFixture()
    {
        Engine.Engine.Log.MinimumLevel = LogLevel.Info;
        // the version record is read once per process: give it one, whichever test reads it first
        VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        QEcs.Context.Contexts.SharedInstance = new QEcs.Context.Contexts(GameEcsTest.RegistryTypes());
        App = new DependencyContainer();
        var installers = new SceneObject("ProjectInstallers");
        var host = installers.AddComponent<HostInstaller>();
        host.Fixture = this;
        RootInstaller = installers.AddComponent<ClientModuleRootInstaller>();
        try
        {
            App.Install([host, RootInstaller]);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public TestEngine Engine { get; } = new();

    public DependencyContainer App { get; }

    public ClientModuleRootInstaller RootInstaller { get; }

    public DependencyContainer Scene => _scene ?? throw new InvalidOperationException("The scene is not built");

    /// <summary>The notice processor that only the mission scene binds.</summary>
    public SceneNotices SceneNoticeProcessor { get; } = new();

    public ProbeModel StartupModel { get; } = new(LifeTime.Startup);

    public ProbeModel SceneModel { get; } = new(LifeTime.AfterSceneLoaded);

    public TutorialSteps Tutorial { get; } = new();

    public SceneInstallerTests.RecordingScreenManager Screens { get; } =
        (SceneInstallerTests.RecordingScreenManager)(object)DispatchProxy.Create<IScreenManager, SceneInstallerTests.RecordingScreenManager>();

    public DependencyContainer BuildApp()
    {
        App.Build();
        return App;
    }

    /// <summary>Builds the mission scene's container with the scene installer and a state bound only there.</summary>
    public DependencyContainer BuildScene()
    {
        if (!App.IsBuilt)
            BuildApp();
        _scene = App.CreateChild("Mission");
        var installers = new SceneObject("SceneInstallers");
        var host = installers.AddComponent<SceneHostInstaller>();
        host.Fixture = this;
        _scene.Install([host, installers.AddComponent<ClientModuleInstaller>()]);
        _scene.Build();
        return _scene;
    }

    public IGameStateMachine Machine => App.Resolve<IGameStateMachine>();

    /// <summary>Enters the state, pumping frames until the change has run.</summary>
    public void Enter<TState>()
        where TState : class, IGameState, IEnterState
    {
        RunUntilDone(Machine.EnterAsync<TState>(CancellationToken.None));
    }

    /// <summary>Pumps frames until the task has ended, then rethrows its failure.</summary>
    public void RunUntilDone(Task task)
    {
        for (var i = 0; i < 10 && !task.IsCompleted; i++)
            Engine.RunFrame();
        task.GetAwaiter().GetResult();
    }

    // the finance model reads the resource rows when the profile loads: an empty table of them
    private static AssetCatalog DefinitionsCatalog()
    {
        var catalog = new AssetCatalog();
        var json = "{\"typeName\":\"" + typeof(ResourceDefinition).FullName + "\",\"items\":[]}";
        var labels = new DbStorageConfig().GetLabels().Select(l => l.ToString()).ToArray();
        catalog.Register("Resources", () => new TextAsset("Resources", JsonDbConfig.Encoding.GetBytes(json)), labels);
        return catalog;
    }

    public void Dispose()
    {
        _scene?.Dispose();
        App.Dispose();
        _assets.Dispose();
        QEcs.Context.Contexts.SharedInstance = null;
        VersionService.TextResource = static () => null;
        Engine.Dispose();
    }

    /// <summary>Shows notices of its type by noting their names; closes them at once.</summary>
    public sealed class SceneNotices : BaseNoticeProcessor<TestNotice>
    {
        public List<string> Shown { get; } = new();

        protected override Task NotifyAsync(TestNotice notice, CancellationToken ct)
        {
            Shown.Add(notice.Name);
            return Task.CompletedTask;
        }
    }

    /// <summary>A profile model of another feature that notes whether the profile service loaded it.</summary>
    public sealed class ProbeModel(LifeTime lifeTime) : IPlayerProfileModel
    {
        public LifeTime LifeTime => lifeTime;

        public Type SegmentType => typeof(TagsStorage);

        public int Order => 0;

        public bool Loaded { get; private set; }

        public IProfileStorageSegment SaveSegment() => new TagsStorage();

        public bool LoadSegment(IProfileStorageSegment? storage)
        {
            Loaded = true;
            return true;
        }
    }

    public sealed class TutorialSteps : ITutorialStepController
    {
        public bool HasActiveStep => false;

        public Task WaitForActiveStepFinishedAsync(CancellationToken ct) => Task.CompletedTask;
    }

    /// <summary>What the rest of the game binds beside the client module for the whole run.</summary>
    private sealed class HostInstaller : ComponentInstaller<HostInstaller>
    {
        public ClientModuleFixture Fixture { get; set; } = null!;

        public override void InstallBindings()
        {
            var engine = Fixture.Engine.Engine;
            Container.BindInstance<ILog>(engine.Log);
            Container.BindInstance<IFrameWaits>(engine.Waits);
            Container.BindInstance<IEngineTime>(engine.Time);
            Container.BindInstance(engine.Scenes);
            Container.BindInstance(Fixture._assets);
            Container.BindInstance<IAssetProvider>(new CatalogAssetProvider(Fixture._assets, engine.Log, false, false));
            var sceneAssets = new SceneAssetLoader(engine.Scenes);
            Container.BindInstance(sceneAssets);
            Container.BindInstance(new ContainerSceneLoader(engine.Scenes, sceneAssets));
            Container.BindInstance(new CoreConfig());
            Container.BindInstance(new Localizer([new TextAsset("en", System.Text.Encoding.UTF8.GetBytes(
                """{ "language": "English", "code": "en", "terms": {} }"""))]));
            Container.BindInstance<ITimeCheatPrevention>(new FakeTrustedClock());
            Container.BindInstance<IABTestsConfig>(new GameConfigsTests.NoGroups());
                Container.BindInstance(new UrlOpener(engine.Log, static () => null));
            Container.BindInstance<ILoadingScreen>(new UpdateActionsFixture.Dialogs());
            Container.BindInstance<IScreenManager>((IScreenManager)(object)Fixture.Screens);
            Container.BindInstance<IPlayerProfileModel>(Fixture.StartupModel);
            Container.BindInstance<IPlayerProfileModel>(Fixture.SceneModel);
            // the module binds the real privacy controller itself
            StartupFixture.BindServicesOutsideTheShell(Container, new List<string>(), consentAndPaymentGroup: false);
        }
    }

    /// <summary>What the mission scene binds beside the scene installer.</summary>
    private sealed class SceneHostInstaller : ComponentInstaller<SceneHostInstaller>
    {
        public ClientModuleFixture Fixture { get; set; } = null!;

        public override void InstallBindings()
        {
            Container.BindInstance<ITutorialStepController>(Fixture.Tutorial);
            Container.BindInstance<INoticeProcessor>(Fixture.SceneNoticeProcessor);
            Container.BindInstance<IApplicationPauseSource>(new FakePauseSource());
            Container.Bind<SceneOnlyState>();
            // the reward screens' views come with the scene's interface
            var ui = new SceneObject("UI");
            Container.BindInstance(GameLib.Client.Finance.UI.GetRewardsView.Build(ui.Transform));
            Container.BindInstance(GameLib.Client.Finance.UI.GetMoreRewardsView.Build(ui.Transform));
            Container.BindInstance<GameLib.UI.IScreenLocker>(new GameLib.Client.Tests.Finance.UI.RecordingLocker());
        }
    }
}

/// <summary>A start-up state the application-wide installer finds by its marker.</summary>
[BindToRootInstaller]
public sealed class MarkedRootState : IGameState, IEnterState
{
    public Task OnEnterAsync(CancellationToken ct) => Task.CompletedTask;

    public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;
}

/// <summary>A state that only the mission scene binds.</summary>
public sealed class SceneOnlyState : IGameState, IEnterState
{
    public Task OnEnterAsync(CancellationToken ct) => Task.CompletedTask;

    public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;
}
