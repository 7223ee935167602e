/*
 * Tests installers written as scene components, through a nested installer that logs each phase it
 * goes through. One test lets the engine build, load and replace a scene and reads the shared log
 * after each step; the other installs by hand into two containers. The phases run only because the
 * installer binds itself to its own interfaces, which is how the container finds it.
 */
using Platform.Composition;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Composition;

public sealed class ComponentInstallerTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void An_installer_component_under_a_scene_context_binds_and_runs_its_phases_with_the_scene()
    {
        var log = new EventLog();
        _test.Engine.UseApplicationContext(new DependencyContainer());
        _test.Engine.ApplicationContext!.Build();
        _test.Engine.Scenes.RegisterBuilder("Mission", _ =>
        {
            var root = new SceneObject("SceneContext");
            root.AddComponent<SceneContext>();
            // Setting Log after AddComponent works because InstallBindings runs later than this
            // builder line; if adding the component installed at once, Log would still be null
            // there.
            root.AddComponent<GreeterInstaller>().Log = log;
        });
        _test.Engine.Scenes.RegisterBuilder("Empty", _ => { });

        var scene = _test.Engine.Scenes.LoadScene("Mission");
        _test.RunFrame();
        var context = _test.Engine.SceneContextOf(scene)!;

        Assert.Equal("hello", context.Resolve<IGreeter>().Greet());
        Assert.Equal(["InstallBindings", "Initialize"], log.Lines);

        // Loading another scene replaces Mission, so its context is torn down and exactly one
        // Dispose line joins the log.
        _test.Engine.Scenes.LoadScene("Empty");
        _test.RunFrame();
        Assert.Equal(["InstallBindings", "Initialize", "Dispose"], log.Lines);
    }

    [Fact]
    public void An_installer_component_installs_into_one_container_only()
    {
        var installer = new SceneObject("Installers").AddComponent<GreeterInstaller>();
        installer.Log = new EventLog();
        using var first = new DependencyContainer("First");
        using var second = new DependencyContainer("Second");
        first.Install(installer);

        var error = Assert.Throws<InvalidOperationException>(() => second.Install(installer));

        Assert.Contains("already installed in context 'First'", error.Message);
    }

    private sealed class GreeterInstaller : ComponentInstaller<GreeterInstaller>, IInitializable, IDisposable
    {
        public EventLog Log { get; set; } = null!;

        public override void InstallBindings()
        {
            Log.Add("InstallBindings");
            // Without this binding the container would install the component but run neither
            // Initialize nor Dispose on it.
            Container.BindInterfacesToInstance(this);
            Container.Bind<IGreeter, Greeter>();
        }

        public void Initialize() => Log.Add("Initialize");

        public void Dispose() => Log.Add("Dispose");
    }
}
