using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;

namespace Platform.Composition;

/// <summary>
/// The application-wide context, made the first time it is asked for: the engine's log and frame waits are bound,
/// then the installers on the object that <see cref="Template"/> builds (kept alive across scene changes) install,
/// and the built context becomes the engine's application context for the rest of the run. Main thread only.
/// </summary>
public static class ProjectContext
{
    public const string ObjectName = "ProjectContext";

    /// <summary>Builds the object that carries the application-wide installers; set by start-up before the first
    /// scene wakes. Without it the context holds only the engine's services.</summary>
    public static Func<SceneObject>? Template { get; set; }

    /// <summary>Whether the running engine has its application context yet.</summary>
    public static bool HasInstance => Engine.IsRunning && Engine.Current.ApplicationContext != null;

    /// <summary>The running engine's application context, made now when it has none.</summary>
    /// <exception cref="CompositionException">A binding is missing, duplicated or ambiguous; nothing is kept.</exception>
    public static DependencyContainer Instance
    {
        get
        {
            var engine = Engine.Current;
            return engine.ApplicationContext ?? Create(engine);
        }
    }

    private static DependencyContainer Create(Engine engine)
    {
        var root = Template?.Invoke() ?? new SceneObject(ObjectName);
        root.SurviveSceneChange = true;
        var container = new DependencyContainer();
        try
        {
            container.BindInstance<ILog>(engine.Log);
            container.BindInstance<IFrameWaits>(engine.Waits);
            container.BindInstance<IEngineTime>(engine.Time);
            container.Install(root.GetComponentsInChildren<IInstaller>(includeInactive: true));
            container.Build();
        }
        catch
        {
            container.Dispose();
            SceneObject.DestroyImmediate(root);
            throw;
        }
        engine.UseApplicationContext(container);
        return container;
    }
}
