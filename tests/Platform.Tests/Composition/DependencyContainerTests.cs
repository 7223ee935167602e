/*
 * Tests the container itself: how bindings resolve across parent and child contexts, when objects
 * are made, and who disposes them. Each test fills the application container, usually through
 * BuildApp, and may add child containers through BuildScene; both helpers bind first and build
 * last. The shared log records phases in the order they run, and tests clear it to look at one
 * step alone. Disposing the application container ends each test and takes any remaining children
 * with it.
 */
using Platform.Composition;
using Platform.Frames;
using Xunit;

namespace Platform.Tests.Composition;

public sealed class DependencyContainerTests : IDisposable
{
    private readonly DependencyContainer _app = new();
    private readonly EventLog _log = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Call this once per test, because a built container takes no more bindings. The log is bound
    /// first so that any service the callback adds can ask for it.
    /// </summary>
    private DependencyContainer BuildApp(Action<DependencyContainer> bind)
    {
        _app.BindInstance(_log);
        bind(_app);
        _app.Build();
        return _app;
    }

    /// <summary>
    /// Expects the application container to exist as the parent; the child is built here, so all
    /// its bindings must come from the callback.
    /// </summary>
    private DependencyContainer BuildScene(Action<DependencyContainer> bind, string name = "Mission")
    {
        var scene = _app.CreateChild(name);
        bind(scene);
        scene.Build();
        return scene;
    }

    [Fact]
    public void Scene_context_resolves_its_own_bindings_and_its_parents()
    {
        BuildApp(c => c.Bind<IGreeter, Greeter>());
        var scene = BuildScene(c => c.Bind<UsesGreeter>());

        // UsesGreeter is made by the scene, yet its greeter is the very object the application
        // holds, not a copy made for the child.
        Assert.Same(_app.Resolve<IGreeter>(), scene.Resolve<UsesGreeter>().Greeter);
        Assert.Same(_log, scene.Resolve(typeof(EventLog)));
        Assert.False(_app.HasBinding(typeof(UsesGreeter)));   // a parent never sees its child's bindings
    }

    [Fact]
    public void The_nearest_context_binding_wins_and_each_scene_has_its_own_single()
    {
        BuildApp(c => c.Bind<IGreeter, Greeter>());
        var first = BuildScene(c => c.Bind<IGreeter, SceneGreeter>(), "First");
        var second = BuildScene(c => c.Bind<IGreeter, SceneGreeter>(), "Second");

        Assert.Equal("hello", _app.Resolve<IGreeter>().Greet());
        Assert.Equal("scene", first.Resolve<IGreeter>().Greet());
        // Asking one scene twice gives the same object, while two scenes with the same binding
        // give two.
        Assert.Same(first.Resolve<IGreeter>(), first.Resolve<IGreeter>());
        Assert.NotSame(first.Resolve<IGreeter>(), second.Resolve<IGreeter>());
    }

    // the battle's pattern: a child context per battle, each asking the parent's objects again
    [Fact]
    public void Contexts_made_one_after_another_get_the_parents_single_objects_made_once_and_their_own_made_afresh()
    {
        // Counts runs of the parent's factory. Both scenes need a greeter, so a count of 1 at the
        // end proves the second scene reused the first one's.
        var made = 0;
        BuildApp(c => c.Bind<IGreeter>().FromMethod(_ => { made++; return new Greeter(); }));
        var first = BuildScene(c => c.Bind<UsesGreeter>(), "First");
        var firstUser = first.Resolve<UsesGreeter>();
        // Disposing the first scene must leave the parent's greeter usable, because the second
        // scene is given it next.
        first.Dispose();
        var second = BuildScene(c => c.Bind<UsesGreeter>(), "Second");

        Assert.Same(firstUser.Greeter, second.Resolve<UsesGreeter>().Greeter);
        Assert.Same(second.Resolve<UsesGreeter>(), second.Resolve<UsesGreeter>());
        Assert.NotSame(firstUser, second.Resolve<UsesGreeter>());
        Assert.Equal(1, made);
        // A disposed context refuses to resolve even an object it had already made.
        Assert.Throws<InvalidOperationException>(() => first.Resolve<UsesGreeter>());
    }

    [Fact]
    public void A_failing_constructor_deep_in_a_resolve_names_the_request_and_a_later_resolve_tries_again()
    {
        // The factory reads this captured flag each time it runs, so the test can make the same
        // binding fail first and succeed later.
        var fail = true;
        BuildApp(c => c.Bind<IGreeter>().FromMethod(_ => fail ? throw new InvalidDataException("no greeting") : new Greeter()));
        var scene = BuildScene(c => c.Bind<UsesGreeter>());

        var error = Assert.Throws<CompositionException>(() => scene.Resolve<UsesGreeter>());
        // The message names UsesGreeter, the type asked for, although the IGreeter factory threw;
        // the thrown exception itself is kept as the inner one.
        Assert.Equal("Making UsesGreeter failed: no greeting", error.Message);
        Assert.IsType<InvalidDataException>(error.InnerException);
        // The failure must not be remembered: with the flag off, the same scene and the same
        // bindings now give a working object.
        fail = false;
        Assert.Equal("hello", scene.Resolve<UsesGreeter>().Greeter.Greet());
    }

    [Fact]
    public void Resolve_all_returns_parent_bindings_first_then_child_in_binding_order()
    {
        BuildApp(c =>
        {
            // B is bound before A on purpose, so a result sorted by name would fail the order
            // checks.
            c.BindInterfacesTo<PluginB>();
            c.BindInterfacesTo<PluginA>();
        });
        var scene = BuildScene(c =>
        {
            c.BindInterfacesTo<PluginC>();
            c.Bind<NeedsPlugins>();
        });

        Assert.Equal(["B", "A", "C"], scene.ResolveAll<IPlugin>().Select(p => p.Name));
        // The parent still lists two plugins, since C belongs to the child.
        Assert.Equal(["B", "A"], _app.ResolveAll<IPlugin>().Select(p => p.Name));
        var consumer = scene.Resolve<NeedsPlugins>();
        Assert.Equal(["B", "A", "C"], consumer.Plugins.Select(p => p.Name));
        // A constructor may ask for the set as a list or as an array, and both hold the same
        // plugins in the same order.
        Assert.Equal(consumer.Plugins, consumer.Array);
    }

    [Fact]
    public void Open_generic_binding_gives_one_instance_per_closed_type_shared_with_child_contexts()
    {
        BuildApp(c => c.BindInterfacesAndSelfTo(typeof(Holder<>)));
        var scene = BuildScene(_ => { });

        var ofGreeter = _app.Resolve<Holder<IGreeter>>();
        // The first request closes the generic type and keeps the object; the child then gets that
        // object instead of making its own.
        Assert.Same(ofGreeter, _app.Resolve<Holder<IGreeter>>());
        Assert.Same(ofGreeter, scene.Resolve<Holder<IGreeter>>());
        Assert.NotSame((object)ofGreeter, _app.Resolve<Holder<IPlugin>>());
        // A closed type not asked for before can also be made from a request that starts in the
        // child.
        Assert.IsType<Holder<IPlugin[]>>(scene.Resolve<Holder<IPlugin[]>>());
    }

    [Fact]
    public void Eager_binding_is_made_when_the_container_is_built_and_lazy_one_on_first_use()
    {
        var app = BuildApp(c =>
        {
            c.Bind<EagerService>().NonLazy();
            c.Bind<LifecycleService>();   // self only: no contracts run, made on first use
        });

        // Build alone wrote this line. LifecycleService wrote nothing, because a binding to itself
        // only does not enrol it for the initialize phase.
        Assert.Equal(["EagerService made"], _log.Lines);
        app.Resolve<EagerService>();
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void Initialize_runs_once_after_all_installers_ticks_every_frame_and_dispose_runs_at_teardown()
    {
        _app.BindInstance(_log);
        _app.Install(new PhasedInstaller(_log, "first"));
        // The service is bound inside the second installer, after that installer has bound itself,
        // so it comes last in the initialize order and first in the dispose order.
        _app.Install(new PhasedInstaller(_log, "second", c => c.BindInterfacesTo<LifecycleService>()));
        _app.Build();
        var loop = new FrameLoop();
        _app.AttachTo(loop);

        // Both InstallBindings lines come before the first Initialize, so an initializer can count
        // on every installer having bound its services.
        Assert.Equal(["first.InstallBindings", "second.InstallBindings",
            "first.Initialize", "second.Initialize", "service.Initialize"], _log.Lines);

        _log.Lines.Clear();
        loop.RunFrame();
        loop.RunFrame();
        // Each frame gives a Tick and then a LateTick, so two frames give four lines.
        Assert.Equal(["service.Tick", "service.LateTick", "service.Tick", "service.LateTick"], _log.Lines);

        _log.Lines.Clear();
        _app.Dispose();
        loop.RunFrame();   // detached: no more ticks
        // Disposal runs in the reverse of the initialize order, so a service goes before the
        // installer that bound it.
        Assert.Equal(["service.Dispose", "second.Dispose", "first.Dispose"], _log.Lines);
        _app.Dispose();
        Assert.Equal(3, _log.Lines.Count);   // a second dispose does nothing
    }

    [Fact]
    public void A_dispose_phase_can_still_resolve_from_its_context_and_what_it_makes_is_disposed_too()
    {
        _app.BindInstance(_log);
        // Bound as disposable but still lazy: nothing makes the service until the installer's
        // dispose callback asks for it.
        _app.Bind<LifecycleService>().Also<IDisposable>();
        _app.Install(new PhasedInstaller(_log, "installer", onDispose: c => c.Resolve<LifecycleService>()));
        _app.Build();
        _log.Lines.Clear();

        _app.Dispose();

        // The service was made in the middle of the teardown and still got its Dispose call, after
        // the installer that caused it to be made.
        Assert.Equal(["installer.Dispose", "service.Dispose"], _log.Lines);
        Assert.True(_app.IsDisposed);
        // Resolving works during the dispose phase and stops once it is over.
        Assert.Throws<InvalidOperationException>(() => _app.Resolve<EventLog>());
    }

    [Fact]
    public void A_scene_context_tears_down_alone_and_a_parent_tears_its_scenes_down_first()
    {
        // Factories are used here to give each service its own name; the resolver passed in
        // supplies the shared log.
        BuildApp(c => c.BindInterfacesTo<LifecycleService>().FromMethod(r => new LifecycleService(r.Resolve<EventLog>(), "app")));
        var first = BuildScene(c => c.BindInterfacesTo<LifecycleService>().FromMethod(r => new LifecycleService(r.Resolve<EventLog>(), "first")));
        var second = BuildScene(c => c.BindInterfacesTo<LifecycleService>().FromMethod(r => new LifecycleService(r.Resolve<EventLog>(), "second")));
        // Drops the Initialize lines written while the three contexts were built.
        _log.Lines.Clear();

        first.Tick();
        first.Dispose();   // the scene unloads
        // Ticking a disposed context is allowed and does nothing, as the log below shows only one
        // Tick line.
        first.Tick();
        Assert.Equal(["first.Tick", "first.Dispose"], _log.Lines);
        Assert.Throws<InvalidOperationException>(() => first.Resolve<EventLog>());

        _log.Lines.Clear();
        _app.Dispose();
        // The first scene is missing because it is already gone; the parent disposes its remaining
        // child before its own service.
        Assert.Equal(["second.Dispose", "app.Dispose"], _log.Lines);
        Assert.True(second.IsDisposed);
    }

    [Fact]
    public void Disposing_is_raised_once_before_any_made_object_is_disposed_and_knows_what_the_context_made()
    {
        BuildApp(c => c.BindInterfacesTo<LifecycleService>().FromMethod(r => new LifecycleService(r.Resolve<EventLog>(), "app")));
        var scene = BuildScene(c => c.BindInterfacesAndSelfTo<LifecycleService>().FromMethod(r => new LifecycleService(r.Resolve<EventLog>(), "scene")));
        var made = scene.Resolve<LifecycleService>();
        // The application made this one, so the scene must not count it as its own even though it
        // can reach it.
        var fromApp = _app.ResolveAll<IDisposable>().Single();
        var seen = new List<string>();
        // The text is put together while the event runs, so it records the state at that moment:
        // the scene's object is known as made, the application's is not, and no Dispose line has
        // been written yet.
        scene.Disposing += going => seen.Add($"disposing made={going.Made(made)} app's={going.Made(fromApp)} log={_log.Lines.Contains("scene.Dispose")}");

        scene.Dispose();
        // The second call must not raise the event again, which is why just one entry is expected.
        scene.Dispose();

        Assert.Equal(["disposing made=True app's=False log=False"], seen);
        Assert.Contains("scene.Dispose", _log.Lines);
    }

    [Fact]
    public void Only_made_objects_and_instances_bound_as_disposable_are_disposed()
    {
        var handedIn = new LifecycleService(_log, "handed-in");
        var app = BuildApp(c =>
        {
            c.Bind<LifecycleService>();                  // made by the container: it owns it
            c.BindInstance(handedIn).WithId("ready");    // ready, bound to itself only: the caller owns it
        });
        app.Resolve<LifecycleService>();

        app.Dispose();

        // The handed-in service would have written "handed-in.Dispose"; its absence shows that the
        // container left it alone.
        Assert.Equal(["service.Dispose"], _log.Lines);
    }

    [Fact]
    public void Own_bindings_are_known_while_installing_but_keyed_ones_and_the_parents_are_not()
    {
        // These queries run before Build, so an installer can check whether something is already
        // bound.
        Assert.False(_app.HasOwnBinding(typeof(IGreeter)));
        _app.BindInterfacesTo<Greeter>();
        _app.BindInstance<IPlugin>(new PluginA()).WithId("a");

        Assert.True(_app.HasOwnBinding(typeof(IGreeter)));
        // BindInterfacesTo binds IGreeter but not the Greeter class itself, so this stays false.
        Assert.False(_app.HasOwnBinding(typeof(Greeter)));
        // The plugin is bound, but under the id "a", and a keyed binding does not count here.
        Assert.False(_app.HasOwnBinding(typeof(IPlugin)));
        _app.Build();
        using var scene = _app.CreateChild("Scene");
        Assert.False(scene.HasOwnBinding(typeof(IGreeter)));
    }
    [Fact]
    public void A_disposed_scene_context_and_what_it_made_are_not_kept_by_its_parents()
    {
        BuildApp(c => c.Bind<IGreeter, Greeter>());
        var mission = BuildScene(c => c.Bind<UsesGreeter>(), "Mission");
        // scenes come and go under a longer-lived one, as battles do under a mission
        var gone = new List<WeakReference>();
        for (var i = 0; i < 3; i++)
            gone.AddRange(PlayAndDisposeScene(mission));

        // The first collection may leave objects waiting for their finalizers; the second takes
        // what those finalizers let go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.IsAlive, $"{w.Target} outlived its scene"));
        // Using both parents after the collections shows that they still work, and keeps the
        // mission reachable, so the check above is about what living parents hold on to.
        Assert.Same(_app.Resolve<IGreeter>(), mission.Resolve<UsesGreeter>().Greeter);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary of the calling test still refers to the scene
    /// or its object when the collection runs.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] PlayAndDisposeScene(DependencyContainer parent)
    {
        var scene = parent.CreateChild("Battle");
        scene.Bind<IGreeter, SceneGreeter>();
        scene.Bind<UsesGreeter>();
        scene.Build();
        var made = scene.Resolve<UsesGreeter>();
        Assert.Equal("scene", made.Greeter.Greet());
        scene.Dispose();
        // Only weak references leave the method, since a strong one would keep the objects alive
        // and spoil the check.
        return [new WeakReference(scene), new WeakReference(made)];
    }
}
