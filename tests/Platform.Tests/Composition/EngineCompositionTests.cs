/*
 * Checks the whole engine with an application context attached: the engine ticks it, gives a
 * loaded scene a context and disposes the application context at the end. One log carries the
 * evidence, filled by a service bound in the application container.
 */
using Platform.Composition;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Composition;

public sealed class EngineCompositionTests
{
    [Fact]
    public void The_engine_ticks_its_application_context_gives_scenes_child_contexts_and_disposes_it_last()
    {
        var log = new EventLog();
        var test = new TestEngine();
        var app = new DependencyContainer();
        app.BindInstance(log);
        app.BindInterfacesTo<LifecycleService>().FromMethod(r => new LifecycleService(r.Resolve<EventLog>(), "app"));
        app.Build();
        test.Engine.UseApplicationContext(app);
        test.Engine.Scenes.RegisterBuilder("Mission", _ => new SceneObject("SceneContext").AddComponent<SceneContext>());

        var mission = test.Engine.Scenes.LoadScene("Mission");
        test.RunFrame();

        Assert.NotNull(test.Engine.SceneContextOf(mission));
        Assert.Contains("app.Tick", log.Lines);
        // The engine keeps the context it was given first and rejects a second one.
        Assert.Throws<InvalidOperationException>(() => test.Engine.UseApplicationContext(new DependencyContainer()));

        test.Dispose();
        // Disposing the engine also disposed the application context, with nothing logged after
        // it.
        Assert.Equal("app.Dispose", log.Lines[^1]);
    }
}
