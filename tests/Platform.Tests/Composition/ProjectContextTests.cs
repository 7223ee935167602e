/*
 * Tests the application-wide context that is reached through a static property and made on first
 * use. Each test sets a static template that builds the root object with its installers, then
 * reads Instance, which runs the template. One test checks the finished context against the
 * engine's own services, and the other checks that a failed build leaves nothing behind.
 */
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Composition;

public sealed class ProjectContextTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose()
    {
        // The template is static and would otherwise carry over into later tests, along with the
        // variables it captures.
        ProjectContext.Template = null;
        _engine.Dispose();
    }

    [Fact]
    public void The_context_is_made_once_with_the_engine_services_and_the_template_installers()
    {
        SceneObject? root = null;
        ProjectContext.Template = () =>
        {
            root = new SceneObject(ProjectContext.ObjectName);
            root.AddComponent<NameInstaller>();
            return root;
        };
        // Setting the template makes nothing; the context appears only when Instance is read.
        Assert.False(ProjectContext.HasInstance);

        var context = ProjectContext.Instance;

        Assert.Same(context, ProjectContext.Instance);
        Assert.Same(context, _engine.Engine.ApplicationContext);
        Assert.Same(_engine.Engine.Log, context.Resolve<ILog>());
        Assert.Same(_engine.Engine.Waits, context.Resolve<IFrameWaits>());
        Assert.Equal("installed", context.Resolve<string>());
        // The application context must outlast the scenes, so its root object is marked to survive
        // a change of scene.
        Assert.True(root!.SurviveSceneChange);
    }

    [Fact]
    public void A_context_that_fails_to_build_is_not_kept()
    {
        SceneObject? root = null;
        ProjectContext.Template = () =>
        {
            root = new SceneObject(ProjectContext.ObjectName);
            root.AddComponent<NameInstaller>();
            root.AddComponent<NameInstaller>();   // a second binding of the same name
            return root;
        };

        // Accepts any exception type, as the test is about what remains after the failure.
        Assert.ThrowsAny<Exception>(() => ProjectContext.Instance);

        Assert.False(ProjectContext.HasInstance);
        // The half-built root object is destroyed too, so it does not stay behind in the engine.
        Assert.False(root.IsAlive());
    }

    private sealed class NameInstaller : ComponentInstaller<NameInstaller>
    {
        /// <summary>
        /// Binds a plain string, which a single installer can do; two of them in one context make
        /// the build fail.
        /// </summary>
        public override void InstallBindings() => Container.BindInstance("installed");
    }
}
