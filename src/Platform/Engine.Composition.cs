using Platform.Composition;
using Platform.Reactive;

namespace Platform;

public sealed partial class Engine
{
    private ReactiveClocks? _reactiveClocks;
    private SceneContextHost? _sceneContexts;

    /// <summary>The application-wide context, once the game's entry point has made it.</summary>
    public DependencyContainer? ApplicationContext { get; private set; }

    /// <summary>
    /// Makes <paramref name="context"/> the application-wide context: it ticks with the frame loop and every scene
    /// loaded from now on gets a child context of it. The engine disposes it last, after the scenes' contexts.
    /// </summary>
    public void UseApplicationContext(DependencyContainer context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (ApplicationContext != null)
            throw new InvalidOperationException("The application context is already set");
        ApplicationContext = context;
        context.AttachTo(Loop);
        _sceneContexts = new SceneContextHost(context, Scenes, Loop);
    }

    /// <summary>The context of a loaded scene, or null when it has none.</summary>
    public DependencyContainer? SceneContextOf(Scenes.Scene scene) => _sceneContexts?.ContextOf(scene);

    partial void InitReactive() => _reactiveClocks = new ReactiveClocks(Loop, () => Time.Time, Clock);

    partial void DisposeReactive()
    {
        _reactiveClocks?.Dispose();
        _reactiveClocks = null;
    }

    partial void DisposeComposition()
    {
        _sceneContexts?.Dispose();
        _sceneContexts = null;
        ApplicationContext?.Dispose();
        ApplicationContext = null;
    }
}
