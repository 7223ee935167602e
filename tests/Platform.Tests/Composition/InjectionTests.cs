/*
 * Tests how objects receive their dependencies and how bad bindings are reported. Tests that
 * expect success use the Build helper, which adds the log, applies the test's bindings and builds.
 * Tests that expect a failure bind on the container directly and watch either Build or Resolve,
 * because some mistakes are found when building and a cycle only when resolving.
 */
using Platform.Composition;
using Xunit;

namespace Platform.Tests.Composition;

public sealed class InjectionTests : IDisposable
{
    private readonly DependencyContainer _app = new();
    private readonly EventLog _log = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Can be called once per test; the returned container is the shared field, which Dispose
    /// cleans up.
    /// </summary>
    private DependencyContainer Build(Action<DependencyContainer> bind)
    {
        _app.BindInstance(_log);
        bind(_app);
        _app.Build();
        return _app;
    }

    [Fact]
    public void Field_injection_fills_a_base_class_private_field_before_injection_methods_run()
    {
        var app = Build(c =>
        {
            c.Bind<IGreeter, Greeter>();
            c.BindInstance("Manor").WithId("title");
            c.Bind<DerivedView>();
        });

        var view = app.Resolve<DerivedView>();

        Assert.Same(app.Resolve<IGreeter>(), view.BaseGreeter);
        Assert.Same(_log, view.Log);
        // The entry reads title, greeting and "base", so the keyed string and the greeter reached
        // the method and the base class's private field was already set when it ran.
        Assert.Equal(["Manor:hello:base"], view.Calls);
    }

    [Fact]
    public void Ready_instances_and_queued_objects_are_injected_when_the_container_is_built()
    {
        var component = new DerivedView();   // stands for a scene component bound as an instance
        var unbound = new DerivedView();
        var app = Build(c =>
        {
            c.Bind<IGreeter, Greeter>();
            c.BindInstance("Manor").WithId("title");
            c.BindInterfacesAndSelfToInstance(component);
            // Injects an object without binding it, so it gets its dependencies but cannot be
            // resolved.
            c.QueueForInject(unbound);
        });

        // One call each: building injects both views exactly once.
        Assert.Single(component.Calls);
        Assert.Single(unbound.Calls);
        // Resolving a bound instance hands back the same object.
        Assert.Same(component, app.Resolve<DerivedView>());

        var outside = new DerivedView();
        // After the build, an object the container has never seen can still be injected on
        // request.
        app.Inject(outside);
        Assert.NotNull(outside.BaseGreeter);
    }

    [Fact]
    public void Id_qualified_and_consumer_only_bindings_reach_only_their_consumer()
    {
        var app = Build(c =>
        {
            c.BindInstance("Manor").WithId("title");
            // Shares its type and id with the next binding. TitledScreen gets this one, true,
            // because a binding made for the consumer goes before the general one.
            c.BindInstance(true).WithId("flag").WhenInjectedInto<TitledScreen>();
            c.BindInstance(false).WithId("flag");
            c.Bind<TitledScreen>();
            c.Bind<OtherScreen>();
        });

        Assert.Equal("Manor", app.Resolve<TitledScreen>().Title);
        Assert.True(app.Resolve<TitledScreen>().ShowProgress);
        Assert.False(app.Resolve<OtherScreen>().ShowProgress);
        // A direct request has no consumer, so it gets the general value, false.
        Assert.False(app.ResolveId<bool>("flag"));
    }

    [Fact]
    public void A_consumer_only_binding_is_missing_for_every_other_consumer_at_build()
    {
        _app.BindInstance(true).WithId("flag").WhenInjectedInto<TitledScreen>();
        _app.BindInstance("Manor").WithId("title");
        _app.Bind<OtherScreen>();

        var error = Assert.Throws<CompositionException>(_app.Build);

        // A flag with this type and id is bound, but only for TitledScreen, so to OtherScreen it
        // is missing, and Build says so before anything is resolved.
        Assert.Contains("Boolean with id 'flag' (needed by OtherScreen)", error.Message);
    }

    /// <summary>
    /// Each row holds a label, the faulty bindings and a part of the message expected from Build.
    /// The ambiguous row needs a consumer: the error arises because UsesGreeter asks for one
    /// greeter where two are bound.
    /// </summary>
    public static TheoryData<string, Action<DependencyContainer>, string> BuildFailures => new()
    {
        { "missing", c => c.Bind<UsesGreeter>(), "Missing binding: IGreeter (needed by UsesGreeter)" },
        { "duplicate", c => { c.Bind<IGreeter, Greeter>(); c.Bind<IGreeter, Greeter>(); }, "Duplicate binding of IGreeter to Greeter" },
        { "ambiguous", c => { c.Bind<IGreeter, Greeter>(); c.Bind<IGreeter, SceneGreeter>(); c.Bind<UsesGreeter>(); }, "Several bindings of IGreeter (needed by UsesGreeter)" },
        { "not concrete", c => c.Bind<IGreeter>(), "IGreeter is bound in context 'Application' but is not a concrete class" },
        { "no interfaces", c => c.BindInterfacesTo<EventLog>(), "EventLog in context 'Application' has no contract" },
    };

    /// <summary>
    /// The first argument is only the row's label, which tells the cases apart in the test results.
    /// </summary>
    [Theory, MemberData(nameof(BuildFailures))]
    public void A_bad_binding_fails_when_the_container_is_built_naming_the_type(string _, Action<DependencyContainer> bind, string expected)
    {
        bind(_app);

        var error = Assert.Throws<CompositionException>(_app.Build);

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Resolution_errors_name_the_type_and_optional_resolution_gives_nothing()
    {
        var app = Build(_ => { });

        Assert.Contains("No binding of IGreeter", Assert.Throws<CompositionException>(() => app.Resolve<IGreeter>()).Message);
        Assert.Null(app.TryResolve<IGreeter>());
        Assert.Empty(app.ResolveAll<IGreeter>());
        // The log is bound without an id, and a request with an id does not fall back to it.
        Assert.Throws<CompositionException>(() => app.ResolveId<EventLog>("nope"));
    }

    [Fact]
    public void A_dependency_cycle_is_reported_with_the_types_on_it()
    {
        _app.Bind<CycleA>();
        _app.Bind<CycleB>();
        // Build accepts the cycle, since every dependency has a binding; it shows only when the
        // objects are made.
        _app.Build();

        var error = Assert.Throws<CompositionException>(() => _app.Resolve<CycleA>());

        // The path begins and ends with the type that was asked for, which closes the loop in the
        // message.
        Assert.Contains("Circular dependency: CycleA -> CycleB -> CycleA", error.Message);
    }

    [Fact]
    public void Run_time_types_bind_and_resolve_through_parents_and_instantiate_makes_unbound_objects()
    {
        Type[] found = [typeof(PluginA), typeof(PluginB)];   // e.g. classes found by a marker interface
        Build(c =>
        {
            foreach (var type in found)
                c.BindInterfacesAndSelfTo(type);
            c.Bind<IGreeter, Greeter>();
        });
        using var scene = _app.CreateChild("Battle");
        scene.Build();

        Assert.IsType<PluginB>(scene.Resolve(typeof(PluginB)));
        // The child has no plugins of its own, so both come from the parent.
        Assert.Equal(2, scene.ResolveAll(typeof(IPlugin)).Count);
        // Instantiate needs no binding for UsesGreeter and keeps nothing: each call makes a new
        // object, with its greeter still taken from the parent.
        var made = scene.Instantiate<UsesGreeter>();
        Assert.NotSame(made, scene.Instantiate<UsesGreeter>());
        Assert.Same(_app.Resolve<IGreeter>(), made.Greeter);
    }

    [Fact]
    public void A_factory_binding_gets_a_resolver_of_its_own_context()
    {
        var app = Build(c =>
        {
            c.Bind<IGreeter, Greeter>();
            c.Bind<UsesGreeter>().FromMethod(r => new UsesGreeter(r.Resolve<IGreeter>()));
        });

        Assert.Same(app.Resolve<IGreeter>(), app.Resolve<UsesGreeter>().Greeter);
        Assert.Throws<InvalidOperationException>(() => app.Bind<Greeter>());   // built: no more bindings
    }
}
