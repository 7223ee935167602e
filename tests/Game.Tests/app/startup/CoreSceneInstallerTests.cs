/*
 * Checks what CoreSceneInstaller does when a mission scene is built and when it is disposed.
 * BuildApp makes the container of the whole run, and a child container with the installer plays
 * the scene. Building the scene loads profile models, resolves processors, starts observers and
 * hands its quit hooks to the run; disposing undoes this. Objects of the run outlive the scene, so
 * the tests also check that its listeners, queued initializers and pooled components are let go. A
 * shared journal records the order of the calls.
 */
using System.Reflection;
using GameLib.Client.Core;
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

/// <summary>
/// The queue of pending initializers is static. Sharing a collection with the other tests that use
/// it keeps them from running in parallel and changing it for each other.
/// </summary>
[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class CoreSceneInstallerTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _journal = new();

    public void Dispose()
    {
        // Empties the static queue even when a test fails halfway, so nothing leaks into the next
        // one.
        AsyncInitializableHelper.PendingItems.Clear();
        _test.Dispose();
    }

    [Fact]
    public void The_scene_loads_its_models_runs_observers_and_reaches_its_quit_hooks_only_while_it_lives()
    {
        // Bound in the run's container but filled from the scene's, which is how the run reaches
        // hooks that exist for the life of a scene.
        var hooks = new LazyBinding<IBeforeAppQuitLogic[]>();
        var app = BuildApp(hooks);
        var scene = app.CreateChild("Mission");
        var initializer = new Initializer();
        scene.BindInterfacesToInstance(initializer);
        scene.BindInstance<IBeforeAppQuitLogic>(new Hook());
        scene.Install(new SceneObject("Installers").AddComponent<CoreSceneInstaller>());

        scene.Build();
        // Both values are read before Dispose, since disposing the scene clears the hooks and
        // takes the initializer out of the queue.
        var hooksWhileLoaded = hooks.Get;
        var queuedWhileLoaded = AsyncInitializableHelper.PendingItems.Contains(initializer);
        scene.Dispose();

        // The journal is compared as a whole, so order matters and an extra call on one of the
        // journaling proxies would fail the test. Unloading follows the same order as loading:
        // profile, processors, observers.
        Assert.Equal(["profile resolve AfterSceneLoaded", "ResolveProcessors", "observers on",
            "profile unload AfterSceneLoaded", "RemoveProcessors", "observers off"], _journal);
        Assert.Single(hooksWhileLoaded!);
        Assert.Null(hooks.Get);
        Assert.True(queuedWhileLoaded);
        // the run-wide queue does not keep a scene that has gone
        Assert.DoesNotContain(initializer, AsyncInitializableHelper.PendingItems);
        app.Dispose();
    }

    // a screen or mediator shown when its scene goes (the game going down mid-travel) never runs its hide step: a
    // later tag change (the cancelled travel putting its tags back) reached its destroyed views ('The scene object
    // Panel has been destroyed') and kept the whole scene reachable
    [Fact]
    public void When_the_scene_goes_the_run_wide_events_let_go_of_its_listeners_and_keep_the_run_s_own()
    {
        var tags = new GameTagsModel();
        var store = new HandlerStore();
        var app = BuildApp(new LazyBinding<IBeforeAppQuitLogic[]>(), c =>
        {
            c.BindInstance<IGameTagsModel>(tags);
            c.BindInstance(store);
            c.Bind<RunListener>();
        });
        // Resolved before the first tag change, so the run's listener is created and counts from
        // the start.
        var runListener = app.Resolve<RunListener>();
        var scene = app.CreateChild("Mission");
        scene.Bind<SceneListener>();
        scene.Install(new SceneObject("Installers").AddComponent<CoreSceneInstaller>());
        scene.Build();
        var shown = scene.Resolve<SceneListener>();
        var view = new SceneObject("Panel");
        var closureCalls = 0;
        // The lambda's target is a closure object and not the scene's listener itself, so the
        // clean-up has to look at what the closure holds to know that it belongs to the scene.
        Action overScene = () => closureCalls += shown.Calls;   // a lambda over the scene's object
        tags.TagsChanged += overScene;
        // a view component of the scene, destroyed with it
        tags.TagsChanged += view.AddComponent<ViewListener>().OnTags;
        // Listeners are called in the order they were added, so shown.Calls is already 1 when the
        // lambda adds it, and closureCalls becomes 1.
        tags.Set(GameTags.ManagersBadge, true);

        EngineObject.DestroyImmediate(view);
        scene.Dispose();
        // Were the view's handler still attached, it would touch its destroyed object and throw
        // here.
        tags.Set(GameTags.ManagersBadge, false);
        // a store that keeps its handlers its own way (the balances') lets go of them too
        store.Raise();

        Assert.Equal(1, shown.Calls);
        Assert.Equal(1, closureCalls);
        // Two tag changes and one Raise make 3. The scene's listener and the lambda stay at 1
        // because they were dropped before the second change.
        Assert.Equal(3, runListener.Calls);
        app.Dispose();
    }

    [Fact]
    public void The_scene_going_empties_the_component_pools_that_still_hold_its_views()
    {
        // a removed component is pooled with its last value: a view of the battle or mission that has gone
        QEcs.Context.Contexts.SharedInstance = new QEcs.Context.Contexts(GameLib.Client.Tests.Ecs.Fixtures.GameEcsTest.RegistryTypes());
        var battler = new GameLib.Client.Ecs.BattlerContext();
        // The observers expose the battler context through Contexts, which gives the installer a
        // way to its pools when the scene goes.
        var app = BuildApp(new LazyBinding<IBeforeAppQuitLogic[]>(), ecs: new Observers(_journal, battler));
        var scene = app.CreateChild("Mission");
        scene.Install(new SceneObject("Installers").AddComponent<CoreSceneInstaller>());
        scene.Build();
        var pooledView = PoolAView(battler);
        // Pools are held in an array that can have null slots, which count as empty.
        var pooled = battler.Raw.componentPools.Sum(pool => pool?.Count ?? 0);

        scene.Dispose();
        // The weak reference goes dead only after a collection, so one is forced before it is
        // checked.
        Platform.Testing.Garbage.CollectAll();

        // Guards the next check: had nothing been pooled, empty pools would prove nothing.
        Assert.True(pooled > 0);
        Assert.All(battler.Raw.componentPools, pool => Assert.Equal(0, pool?.Count ?? 0));
        Assert.False(pooledView.IsAlive, "the pooled component with the view of the scene that went is still reachable");
        app.Dispose();
    }

    /// <summary>
    /// Builds the run's container with the services the installer needs. The callback adds its
    /// bindings before Build, and without an ecs argument the observers have no contexts, so the
    /// pools play no part in those tests.
    /// </summary>
    private DependencyContainer BuildApp(LazyBinding<IBeforeAppQuitLogic[]> hooks, Action<DependencyContainer>? more = null, IEcsContexts? ecs = null)
    {
        var app = new DependencyContainer();
        app.BindInstance(DispatchProxy.Create<IScreenManager, SceneInstallerTests.RecordingScreenManager>());
        app.BindInstance<GameLib.Client.Persistence.IPlayerProfileService>(new StartupFixture.FakeProfile(_journal));
        app.BindInstance(ecs ?? new Observers(_journal));
        app.BindInstance(hooks);
        app.BindInstance(Journaling.Create<IFinanceProcessor>(_journal));
        app.BindInstance(Journaling.Create<IInAppManager>(_journal));
        app.BindInstance(Journaling.Create<IPurchaseProcessing>(_journal));
        app.BindInstance(new SceneObject("Blocker").AddComponent<InAppBlockerView>());
        app.BindInstance<Platform.Frames.IFrameWaits>(_test.Engine.Waits);
        app.BindInstance<Platform.Logging.ILog>(_test.Engine.Log);
        more?.Invoke(app);
        app.Build();
        return app;
    }

    /// <summary>A service of the run that listens to the tags and the store for the whole run.</summary>
    private sealed class RunListener
    {
        public RunListener(IGameTagsModel tags, HandlerStore store)
        {
            tags.TagsChanged += () => Calls++;
            // Counts store calls together with tag changes, so one number shows that both kinds of
            // handler survived the scene.
            store.Add(() => Calls++);
        }

        public int Calls { get; private set; }
    }

    /// <summary>A screen of the scene, shown: it listens until its hide step, which never comes.</summary>
    private sealed class SceneListener
    {
        public SceneListener(IGameTagsModel tags, HandlerStore store)
        {
            tags.TagsChanged += OnTags;
            store.Add(OnTags);
        }

        public int Calls { get; private set; }

        private void OnTags() => Calls++;
    }

    private sealed class HandlerStore : IKeepsHandlers
    {
        private Action? _handlers;

        public void Add(Action handler) => _handlers += handler;

        public void Raise() => _handlers?.Invoke();

        /// <summary>
        /// Takes out the handlers that isGoing picks and returns how many were dropped. The rest
        /// stay attached, which is how the run's own listener is kept.
        /// </summary>
        public int RemoveHandlers(Func<object, bool> isGoing)
        {
            var dropped = 0;
            _handlers = GameLib.Core.DelegateExtensions.Without(_handlers, isGoing, ref dropped);
            return dropped;
        }
    }

    /// <summary>
    /// Listens as a component method, so its handler's target is a scene object's component and not
    /// a service from the container.
    /// </summary>
    private sealed class ViewListener : Component
    {
        // touches its object, as a view's visibility does: throws once the object is destroyed
        public void OnTags() => SceneObject.SetActive(!SceneObject.ActiveSelf);
    }

    /// <summary>Writes the name of each call into a journal and does nothing else.</summary>
    public class Journaling : DispatchProxy
    {
        /// <summary>
        /// DispatchProxy creates the proxy through a parameterless constructor, so the journal
        /// cannot be passed in and Create sets it right afterwards.
        /// </summary>
        private List<string> _journal = null!;

        public static T Create<T>(List<string> journal)
            where T : class
        {
            // The object made here is both a T and a Journaling. The cast goes through object
            // because the compiler sees no relation between the two.
            var proxy = Create<T, Journaling>();
            ((Journaling)(object)proxy)._journal = journal;
            return proxy;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            _journal.Add(targetMethod!.Name);
            // Null does for calls whose result is ignored; awaiting it as a Task would throw.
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

    /// <summary>
    /// Kept out of line so that its locals are gone when it returns. Inlined, they could keep the
    /// component reachable and the weak reference alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PoolAView(GameLib.Client.Ecs.BattlerContext battler)
    {
        var node = new SceneObject("Slot");
        var view = node.AddComponent<Client.Battler.Presentation.BattleManagerSlotEcsComponent>();
        var slot = battler.CreateEntity();
        slot.Set<Client.Battler.Components.VBattleManagerSlot, Client.Battler.Presentation.BattleManagerSlotEcsComponent>(view);
        // The component has to be fetched before Remove, as the entity no longer gives it
        // afterwards.
        var component = slot.Get<Client.Battler.Components.VBattleManagerSlot>();
        slot.Remove<Client.Battler.Components.VBattleManagerSlot>();
        slot.Destroy();
        // The node is destroyed, yet the pooled component still refers to its view, which is the
        // state the test needs.
        EngineObject.DestroyImmediate(node);
        return new WeakReference(component);
    }

    /// <summary>
    /// Journals the start and stop of observers and offers the given contexts. The typed context
    /// properties throw, so an installer that began to use them would fail these tests.
    /// </summary>
    private sealed class Observers(List<string> journal, params IContextWrapper[] contexts) : IEcsContexts
    {
        public GameContext GameContext => throw new NotSupportedException();
        public SystemContext SystemContext => throw new NotSupportedException();
        public VisualContext VisualContext => throw new NotSupportedException();
        public IEnumerable<IContextWrapper> Contexts => contexts;

        public void RemoveAll()
        {
        }

        public void InitializeObservers() => journal.Add("observers on");

        public void ShutdownObservers() => journal.Add("observers off");
    }
}
