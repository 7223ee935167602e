/*
 * Tests the base class for root installers by way of two small subclasses that record each hook
 * they receive. Installing, building and disposing a container drives the three phases: binding,
 * initialising and disposing. The tests check the log lines and hook order, the interfaces an
 * installer is bound under, and a lazy binding that holds a value from initialisation until its
 * container is disposed.
 */
using GameLib.Engine.Installers;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Engine.Installers;

[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class RootInstallerTests : IDisposable
{
    private readonly TestEngine _test = new();

    /// <summary>
    /// The phase announcements must pass the log's minimum level, or there would be no lines to
    /// compare.
    /// </summary>
    public RootInstallerTests() => _test.Engine.Log.MinimumLevel = LogLevel.Info;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Two_installers_announce_each_phase_in_magenta_and_run_their_hooks_in_order()
    {
        var hooks = new List<string>();
        var root = new SceneObject("Installers");
        var first = root.AddComponent<ModuleRootInstaller>();
        var second = root.AddComponent<FeatureRootInstaller>();
        first.Hooks = second.Hooks = hooks;
        var container = new DependencyContainer();
        // Both installers finish one phase before either enters the next. Disposal runs in the
        // reverse of this order, so an installer can still rely on those installed before it.
        container.Install([first, second]);
        container.Build();
        container.Dispose();

        Assert.Equal(
        [
            "[<color=#FF00FF>ModuleRootInstaller</color>] InstallBindings",
            "[<color=#FF00FF>FeatureRootInstaller</color>] InstallBindings",
            "[<color=#FF00FF>ModuleRootInstaller</color>] Initialize",
            "[<color=#FF00FF>FeatureRootInstaller</color>] Initialize",
            "[<color=#FF00FF>FeatureRootInstaller</color>] Dispose",
            "[<color=#FF00FF>ModuleRootInstaller</color>] Dispose",
        ], _test.LogSink.RawLines);
        Assert.Equal(
        [
            "ModuleRootInstaller.OnInstallBindings", "FeatureRootInstaller.OnInstallBindings",
            "ModuleRootInstaller.OnInitialize", "FeatureRootInstaller.OnInitialize",
            "FeatureRootInstaller.OnDispose", "ModuleRootInstaller.OnDispose",
        ], hooks);
    }

    [Fact]
    public void An_installer_is_bound_under_its_further_interfaces_and_fills_a_lazy_binding_while_its_context_lives()
    {
        var root = new SceneObject("Installers");
        var installer = root.AddComponent<ModuleRootInstaller>();
        installer.Hooks = new List<string>();
        var container = new DependencyContainer();
        // Registers the open generic type, from which the container serves LazyBinding for any
        // type argument. The installer and the test must receive the same holder, otherwise the
        // value filled in during Build would not be visible here.
        container.Bind(typeof(LazyBinding<>));
        container.Install(installer);
        container.Build();
        var holder = container.Resolve<LazyBinding<IGreeting>>();

        Assert.Same(installer, container.Resolve<IModuleMarker>());
        Assert.Equal("hello", holder.Get!.Text);

        container.Dispose();

        // The installer's dispose hook has emptied the holder, so code that still keeps it cannot
        // reach a service of a context that is gone.
        Assert.Null(holder.Get);
    }

    [Fact]
    public void A_failing_resolution_leaves_the_held_value_unchanged()
    {
        using var container = new DependencyContainer();
        container.Build();
        var holder = new LazyBinding<IGreeting> { Get = new Greeting() };

        // Nothing is bound for IGreeting in this container, so the lookup throws, and it must do
        // so before the old value is overwritten.
        Assert.Throws<CompositionException>(() => holder.Resolve(container));
        Assert.NotNull(holder.Get);
    }

    public interface IGreeting
    {
        string Text { get; }
    }

    public interface IModuleMarker;

    private sealed class Greeting : IGreeting
    {
        public string Text => "hello";
    }

    private sealed class ModuleRootInstaller : RootInstaller<ModuleRootInstaller>, IModuleMarker
    {
        /// <summary>
        /// Has to be set before the container installs the component, because each hook adds to it
        /// without a null check.
        /// </summary>
        public List<string> Hooks { get; set; } = null!;

        protected override void OnInstallBindings()
        {
            Hooks.Add("ModuleRootInstaller.OnInstallBindings");
            Container.BindInterfacesTo<Greeting>();
        }

        protected override void OnInitialize()
        {
            Hooks.Add("ModuleRootInstaller.OnInitialize");
            // Fills the holder if there is one. The phase-order test registers no lazy binding, so
            // TryResolve returns null there and the call is skipped.
            Container.TryResolve<LazyBinding<IGreeting>>()?.Resolve(Container);
        }

        protected override void OnDispose()
        {
            Hooks.Add("ModuleRootInstaller.OnDispose");
            // Passing null instead of a container clears the held value.
            Container.TryResolve<LazyBinding<IGreeting>>()?.Resolve(null);
        }
    }

    private sealed class FeatureRootInstaller : RootInstaller<FeatureRootInstaller>
    {
        public List<string> Hooks { get; set; } = null!;

        protected override void OnInstallBindings() => Hooks.Add("FeatureRootInstaller.OnInstallBindings");

        protected override void OnInitialize() => Hooks.Add("FeatureRootInstaller.OnInitialize");

        protected override void OnDispose() => Hooks.Add("FeatureRootInstaller.OnDispose");
    }
}
