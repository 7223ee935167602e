using System.Reflection;
using Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Shell.Core;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Composition;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Core.Tests.Startup;

[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class CoreSceneInstallerTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _journal = new();

    public void Dispose()
    {
        AsyncInitializableHelper.PendingItems.Clear();
        _test.Dispose();
    }

    [Fact]
    public void The_scene_loads_its_models_runs_observers_and_reaches_its_quit_hooks_only_while_it_lives()
    {
        var hooks = new LazyBinding<IBeforeAppQuitLogic[]>();
        var app = new DependencyContainer();
        app.BindInstance(DispatchProxy.Create<IScreenManager, SceneInstallerTests.RecordingScreenManager>());
        app.BindInstance<GameLib.Client.Persistence.IPlayerProfileService>(new StartupFixture.FakeProfile(_journal));
        app.BindInstance<IEcsContexts>(new Observers(_journal));
        app.BindInstance(hooks);
        app.BindInstance(Journaling.Create<IFinanceProcessor>(_journal));
        app.BindInstance(Journaling.Create<IInAppManager>(_journal));
        app.BindInstance(Journaling.Create<IPurchaseProcessing>(_journal));
        app.BindInstance(new SceneObject("Blocker").AddComponent<InAppBlockerView>());
        app.BindInstance<Platform.Frames.IFrameWaits>(_test.Engine.Waits);
        app.BindInstance<Platform.Logging.ILog>(_test.Engine.Log);
        app.Build();
        var scene = app.CreateChild("Mission");
        var initializer = new Initializer();
        scene.BindInterfacesToInstance(initializer);
        scene.BindInstance<IBeforeAppQuitLogic>(new Hook());
        scene.Install(new SceneObject("Installers").AddComponent<CoreSceneInstaller>());

        scene.Build();
        var hooksWhileLoaded = hooks.Get;
        var queuedWhileLoaded = AsyncInitializableHelper.PendingItems.Contains(initializer);
        scene.Dispose();

        Assert.Equal(["profile resolve AfterSceneLoaded", "ResolveProcessors", "observers on",
            "profile unload AfterSceneLoaded", "RemoveProcessors", "observers off"], _journal);
        Assert.Single(hooksWhileLoaded!);
        Assert.Null(hooks.Get);
        Assert.True(queuedWhileLoaded);
        // the run-wide queue does not keep a scene that has gone
        Assert.DoesNotContain(initializer, AsyncInitializableHelper.PendingItems);
        app.Dispose();
    }

    /// <summary>Writes the name of each call into a journal and does nothing else.</summary>
    public class Journaling : DispatchProxy
    {
        private List<string> _journal = null!;

        public static T Create<T>(List<string> journal)
            where T : class
        {
            var proxy = Create<T, Journaling>();
            ((Journaling)(object)proxy)._journal = journal;
            return proxy;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            _journal.Add(targetMethod!.Name);
            return null;
        }
    }

    private sealed class Initializer : IAsyncInitializable
    {
        public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;
    }

    private sealed class Hook : IBeforeAppQuitLogic
    {
        public void OnBeforeAppQuitLogic()
        {
        }
    }

    private sealed class Observers(List<string> journal) : IEcsContexts
    {
        public GameContext GameContext => throw new NotSupportedException();
        public SystemContext SystemContext => throw new NotSupportedException();
        public VisualContext VisualContext => throw new NotSupportedException();
        public IEnumerable<IContextWrapper> Contexts => [];

        public void RemoveAll()
        {
        }

        public void InitializeObservers() => journal.Add("observers on");

        public void ShutdownObservers() => journal.Add("observers off");
    }
}
