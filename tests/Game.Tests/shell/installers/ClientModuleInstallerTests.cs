/*
 * Checks what the mission scene's container binds and how the scene connects to the
 * application-wide container above it. xUnit makes a new instance of the class for each test case,
 * so every case gets its own fixture with fresh containers. BuildScene builds the application
 * container first if needed, then a child named Mission. The later tests look from the
 * application's side, through lazy bindings, the state machine and the notice controller, while
 * the scene lives and after it is disposed.
 */
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.RewardItems.Types;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tutorial;
using GameLib.Engine.Installers;
using GameLib.States;
using Platform.Composition;
using Xunit;

namespace GameLib.Client.Tests.Shell.Installers;

/// <summary>
/// The fixture writes process-wide statics, the shared ECS contexts and the version text, and
/// resets them on disposal. Tests of one collection run one after another, so these classes cannot
/// swap the statics under each other.
/// </summary>
[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class ClientModuleInstallerTests : IDisposable
{
    private readonly ClientModuleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A null mode means a plain Resolve and a mode means ResolveId with that key. A null
    /// implementation, as for QEcs.Systems.Systems, asks only that the binding exists and resolves
    /// nothing.
    /// </summary>
    public static TheoryData<Type, GameMode?, Type> Services => new()
    {
        { typeof(IEcsRunner), null, typeof(EcsRunner) },
        { typeof(IEcsSystems), null, typeof(EcsRunner) },
        { typeof(ITickable), null, typeof(EcsRunner) },
        { typeof(IVisualEcsBinder), GameMode.MainGame, typeof(VisualEcsBinderMain) },
        { typeof(IVisualEcsBinder), GameMode.Battler, typeof(VisualEcsBinderBattler) },
        { typeof(GameTimerSystem), null, typeof(GameTimerSystem) },
        { typeof(GlobalTickSystem), null, typeof(GlobalTickSystem) },
        { typeof(QEcs.Systems.Systems), null, null! },
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void The_scene_container_resolves_its_runner_binders_and_systems(Type service, GameMode? key, Type? implementation)
    {
        var scene = _f.BuildScene();

        if (implementation == null)
            Assert.True(scene.HasBinding(service));
        else if (key == null)
            Assert.IsType(implementation, scene.Resolve(service));
        else
            Assert.IsType(implementation, scene.ResolveId(service, key.Value));
    }

    [Fact]
    public void The_binders_answer_only_requests_that_name_their_mode_and_each_system_is_bound_under_its_interfaces_too()
    {
        var scene = _f.BuildScene();
        var timers = scene.Resolve<GameTimerSystem>();

        // A binder is found only through its GameMode key, so a request without one must find
        // nothing.
        Assert.False(scene.HasBinding(typeof(IVisualEcsBinder)));
        Assert.False(scene.HasBinding(typeof(EcsRunner)));
        Assert.Same(scene.Resolve<IEcsRunner>(), scene.Resolve<IEcsSystems>());
        Assert.Same(scene.Resolve<Fakes.ProbeSystem>(), scene.Resolve<Fakes.IProbe>());
        Assert.IsType<GameTimerSystem>(timers);
    }

    [Theory]
    [InlineData(typeof(GlobalNamespaceSystem), false)]
    [InlineData(typeof(QEcs.LibraryRootSystem), false)]
    [InlineData(typeof(QEcs.Systems.Systems), true)]
    [InlineData(typeof(TimerSystem), false)]
    [InlineData(typeof(GameTimerSystem), true)]
    [InlineData(typeof(Fakes.GenericSystem<>), false)]
    public void Only_concrete_systems_outside_the_global_and_the_library_root_namespace_are_bound(Type system, bool bound)
    {
        // The type scan and the finished container must agree: a system the scan finds but the
        // installer leaves unbound would fail on the second line.
        Assert.Equal(bound, ClientModuleInstaller.EnumerateSystemTypes().Contains(system));
        Assert.Equal(bound, _f.BuildScene().HasBinding(system));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("QEcs", false)]
    [InlineData("qecs", true)]
    [InlineData("QEcs.Systems", true)]
    [InlineData("GameLib.Client.Ecs", true)]
    public void The_namespace_check_is_an_exact_match_on_the_whole_name(string? ns, bool passes)
    {
        // Only the exact, case-sensitive name is refused: QEcs fails, while qecs and QEcs.Systems
        // pass. Null also fails, which is what Type.Namespace gives for a type in the global
        // namespace.
        Assert.Equal(passes, ClientModuleInstaller.CheckSystemNamespace(ns));
    }

    [Fact]
    public void While_the_scene_lives_its_states_notices_and_tutorial_are_seen_and_after_disposal_all_three_are_undone()
    {
        var scene = _f.BuildScene();
        var tutorial = _f.App.Resolve<LazyBinding<ITutorialStepController>>();
        var runner = _f.App.Resolve<LazyBinding<IEcsRunner>>();
        var notices = _f.App.Resolve<INoticeController>();

        _f.Enter<SceneOnlyState>();

        Assert.IsType<SceneOnlyState>(_f.Machine.CurrentState);
        Assert.Same(_f.Tutorial, tutorial.Get);
        Assert.Same(scene.Resolve<IEcsRunner>(), runner.Get);
        // The task is not awaited and no frame is pumped, so the notice has to reach the scene's
        // processor within this call.
        notices.NotifyAsync(new TestNotice("in the scene", false));
        Assert.Equal(["in the scene"], _f.SceneNoticeProcessor.Shown);
        Assert.Equal(["Resolve Mission"], _f.Screens.Calls);

        var sceneRunner = runner.Get;
        // The state machine outlives the scene, so it moves to a state bound in the application
        // container before the scene's container goes away.
        _f.Enter<MarkedRootState>();
        scene.Dispose();

        Assert.Null(tutorial.Get);
        // The two lazy bindings differ here: the tutorial goes back to null, while the runner
        // binding still hands out the disposed scene's runner.
        Assert.Same(sceneRunner, runner.Get);
        // with no scene to show it, a notice waits in the queue for the next scene's processors
        notices.NotifyAsync(new TestNotice("after the scene", false));
        Assert.Equal(["in the scene"], _f.SceneNoticeProcessor.Shown);
        Assert.True(notices.HasNotices);
        var error = Assert.Throws<StateException>(() => _f.Enter<SceneOnlyState>());
        Assert.StartsWith("Cannot find game state ", error.Message);
    }

    [Fact]
    public void The_next_scene_registers_the_same_notice_processors_again_once_the_first_is_disposed()
    {
        _f.BuildScene().Dispose();
        var notices = _f.App.Resolve<INoticeController>();

        // Both scenes bind the fixture's single SceneNotices object. Registration must therefore
        // accept it a second time, and the one-element list below shows that the notice is not
        // shown twice.
        _f.BuildScene();
        notices.NotifyAsync(new TestNotice("next scene", false));

        Assert.Equal(["next scene"], _f.SceneNoticeProcessor.Shown);
    }
}
