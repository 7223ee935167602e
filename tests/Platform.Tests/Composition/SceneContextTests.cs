/*
 * Tests how scenes get their own contexts from a host that sits between the application container
 * and the scene manager. The constructor builds the application container, attaches it to the
 * frame loop and then creates the host; each test registers scene builders, loads scenes and runs
 * frames. Results are read from the shared log, from the host and from a view that records its
 * greeting when it wakes and when it starts. The tests cover immediate loads, loads spread over
 * frames, template copies and a parent context found by name.
 */
using Platform.Composition;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Composition;

public sealed class SceneContextTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly DependencyContainer _app = new();
    private readonly EventLog _log = new();
    /// <summary>
    /// Made by the test itself, with the application container as its parent, so contexts are
    /// looked up here and not through the engine.
    /// </summary>
    private readonly SceneContextHost _host;

    public SceneContextTests()
    {
        _app.BindInstance(_log);
        _app.Bind<IGreeter, Greeter>();
        _app.Build();
        _app.AttachTo(_test.Engine.Loop);
        _host = new SceneContextHost(_app, Scenes, _test.Engine.Loop);
    }

    private SceneManager Scenes => _test.Engine.Scenes;

    /// <summary>
    /// Goes from the dependent parts to what they stand on: the host uses the container, the scenes
    /// and the loop, so it goes first and the engine last.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _app.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Set when the Mission builder runs and null until then, which the frame-by-frame test relies
    /// on.
    /// </summary>
    private GreetingView? _view;

    // a scene with its context, whose installer binds a service, and a view to inject
    private void RegisterMission() => Scenes.RegisterBuilder("Mission", _ =>
    {
        var root = new SceneObject("SceneContext");
        // The installer and the service it binds log under different names, so the order between
        // them can be read from the log.
        root.AddComponent<SceneContext>().Installers.Add(new PhasedInstaller(_log, "mission",
            c => c.BindInterfacesTo<LifecycleService>().FromMethod(r => new LifecycleService(r.Resolve<EventLog>(), "mission-service"))));
        _view = new SceneObject("View").AddComponent<GreetingView>();
    });

    [Fact]
    public void A_scene_gets_its_context_injected_components_ticks_and_a_dispose_when_it_unloads()
    {
        RegisterMission();
        Scenes.RegisterBuilder("Empty", _ => { });

        var mission = Scenes.LoadScene("Mission");
        _test.RunFrame();

        Assert.NotNull(_host.ContextOf(mission));
        Assert.Equal("hello", _view!.Greeting);   // injected from the application context, before Start
        // Loading and one frame give the whole sequence: install, both initializers in binding
        // order, then a Tick and a LateTick of the same frame.
        Assert.Equal(["mission.InstallBindings", "mission.Initialize", "mission-service.Initialize",
            "mission-service.Tick", "mission-service.LateTick"], _log.Lines);

        _log.Lines.Clear();
        Scenes.LoadScene("Empty");   // a single load tears the mission scene down
        _test.RunFrame();

        // The service goes before its installer, the reverse of the order in which they were
        // initialized.
        Assert.Equal(["mission-service.Dispose", "mission.Dispose"], _log.Lines);
        Assert.Null(_host.ContextOf(mission));
    }

    [Fact]
    public void A_load_asked_for_makes_the_context_a_step_a_frame_and_the_scene_starts_injected_once_it_is_made()
    {
        RegisterMission();
        var operation = Scenes.LoadSceneAsync("Mission");
        var frames = new List<string>();
        // Covers eight frames of making, one that finishes the load and two ordinary ones, which
        // show that the ticks settle into a regular pattern.
        for (var i = 0; i < 11; i++)
        {
            _test.RunFrame();
            // The host reports the context only when it is ready, so " made" stays absent while
            // the earlier steps run.
            var made = _host.ContextOf(Scenes.ActiveScene) != null;
            // Puts one frame into one string: its log lines, then a word for each condition that
            // holds. The log is cleared next so that no frame repeats an earlier one's lines.
            frames.Add($"{string.Join(" ", _log.Lines)}{(made ? " made" : "")}{(_view?.Greeting != null ? " started" : "")}{(operation.IsDone ? " done" : "")}");
            _log.Lines.Clear();
        }

        // built; woken and installed; the components queued; checked and scoped; the ready instances injected; the
        // eager bindings made; the initializables found; then each initializable a frame, the last one ending the load
        Assert.Equal(["", "mission.InstallBindings", "", "", "", "", "", "mission.Initialize",
            "mission-service.Initialize mission-service.LateTick made started done",
            "mission-service.Tick mission-service.LateTick made started done",
            "mission-service.Tick mission-service.LateTick made started done"], frames);
        Assert.Equal("hello", _view!.Greeting);
    }

    [Fact]
    public void A_template_component_binding_makes_an_injected_copy_before_it_wakes()
    {
        Scenes.RegisterBuilder("Ui", _ => { });
        Scenes.LoadScene("Ui");
        var template = SceneObject.CreateTemplate("LoadingView");
        template.AddComponent<GreetingView>();
        using var scene = _app.CreateChild("Ui");
        // NonLazy has the copy made during Build, so the Resolve below returns a view that already
        // exists.
        scene.Bind<GreetingView>().FromComponentInNewTemplate<GreetingView>(template).NonLazy();
        scene.Build();

        var view = scene.Resolve<GreetingView>();

        Assert.True(view.SceneObject.IsAlive());
        // The resolved view sits on a live copy and not on the template object itself.
        Assert.False(view.SceneObject.IsTemplate);
        // The greeting is read in Awake, so "hello" is possible only if the field was filled
        // before the copy woke.
        Assert.Equal("hello", view.GreetingAtAwake);
    }

    [Fact]
    public void A_scene_loaded_on_top_uses_the_context_named_as_its_parent_and_fails_without_it()
    {
        Scenes.RegisterBuilder("Mission", _ =>
        {
            var context = new SceneObject("SceneContext").AddComponent<SceneContext>();
            // Publishes this context under a name; the Battle scene asks for the same name as its
            // parent.
            context.ContractNames.Add("Mission");
            context.Installers.Add(new PhasedInstaller(_log, "mission", c => c.Bind<IGreeter, SceneGreeter>()));
        });
        Scenes.RegisterBuilder("Battle", _ =>
            new SceneObject("SceneContext").AddComponent<SceneContext>().ParentContractNames.Add("Mission"));
        Scenes.RegisterBuilder("Empty", _ => { });

        Scenes.LoadScene("Mission");
        var battle = Scenes.LoadScene("Battle", LoadSceneMode.Additive);
        _test.RunFrame();
        // "scene" comes from the mission's own greeter. Had the battle's parent been the
        // application context, the answer would be "hello".
        Assert.Equal("scene", _host.ContextOf(battle)!.Resolve<IGreeter>().Greet());

        Scenes.UnloadScene(battle);
        // Replaces Mission, which removes the context named "Mission"; the next Battle load then
        // finds no parent and must throw instead of falling back to the application context.
        Scenes.LoadScene("Empty");
        _test.RunFrame();
        Assert.ThrowsAny<Exception>(() => Scenes.LoadScene("Battle", LoadSceneMode.Additive));
    }
}


public sealed class GreetingView : SceneBehaviour
{
    [Inject] private IGreeter? _greeter = null;   // filled by the container

    public string? Greeting { get; private set; }

    public string? GreetingAtAwake { get; private set; }

    /// <summary>
    /// Awake and Start each keep what the field gives at their moment. The null-conditional call
    /// turns a missing greeter into null instead of an exception, so a test can tell which of the
    /// two ran before injection.
    /// </summary>
    protected override void Awake() => GreetingAtAwake = _greeter?.Greet();

    protected override void Start() => Greeting = _greeter?.Greet();
}
