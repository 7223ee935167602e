using System.Collections;
using Platform.Frames;
using Platform.Scenes;

namespace Platform.Composition;

/// <summary>
/// Gives every loaded scene that carries a <see cref="SceneContext"/> its own child context of the application
/// context: made as a load stage of the scene (after Awake, before Start; over frames for a load asked for), with
/// every [Inject] component of the scene injected, ticked by the frame loop, and disposed when the scene unloads.
/// Main thread only.
/// </summary>
public sealed class SceneContextHost : IDisposable
{
    private readonly DependencyContainer _application;
    private readonly SceneManager _scenes;
    private readonly FrameLoop? _loop;
    private readonly Dictionary<Scene, DependencyContainer> _contexts = new();
    private readonly Dictionary<Scene, SceneContext> _markers = new();
    private readonly IDisposable _stage;

    public SceneContextHost(DependencyContainer application, SceneManager scenes, FrameLoop? loop = null)
    {
        ArgumentNullException.ThrowIfNull(application);
        ArgumentNullException.ThrowIfNull(scenes);
        _application = application;
        _scenes = scenes;
        _loop = loop;
        _stage = scenes.AddLoadStage(MakeContext);
        scenes.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>The context of a loaded scene, or null when it has none.</summary>
    public DependencyContainer? ContextOf(Scene scene) => _contexts.GetValueOrDefault(scene);

    public void Dispose()
    {
        _stage.Dispose();
        _scenes.SceneUnloaded -= OnSceneUnloaded;
        foreach (var context in _contexts.Values)
            context.Dispose();
        _contexts.Clear();
        _markers.Clear();
    }

    // A load stage, in steps so that a scene loaded over frames does not make its whole context in one: the
    // installers, the objects to inject, then the context's own build steps.
    private IEnumerable? MakeContext(Scene scene, LoadSceneMode mode)
    {
        var markers = new List<SceneContext>();
        SceneManager.FindObjectsInScene(scene, markers);
        if (markers.Count == 0)
            return null;
        if (markers.Count > 1)
            throw new CompositionException($"Scene '{scene.Name}' has {markers.Count} scene contexts; it may have one");
        return MakeContext(scene, markers[0]);
    }

    private IEnumerable MakeContext(Scene scene, SceneContext marker)
    {
        var context = ParentOf(marker).CreateChild(scene.Name);
        var made = false;
        try
        {
            context.Install(marker.Installers);
            foreach (var installer in marker.SceneObject.GetComponentsInChildren<IInstaller>(includeInactive: true))
                context.Install(installer);
            yield return null;
            var components = new List<Component>();
            SceneManager.FindObjectsInScene(scene, components);
            foreach (var component in components)
            {
                if (InjectionPlan.For(component.GetType()).HasMembers)
                    context.QueueForInject(component);
            }
            yield return null;
            foreach (var _ in context.BuildInSteps())
                yield return null;
            made = true;
        }
        finally
        {
            // a failed step, or the scene torn down before its load ended
            if (!made)
                context.Dispose();
        }
        if (_loop != null)
            context.AttachTo(_loop);
        marker.Container = context;
        _contexts.Add(scene, context);
        _markers.Add(scene, marker);
    }

    private DependencyContainer ParentOf(SceneContext marker)
    {
        if (marker.ParentContractNames.Count == 0)
            return _application;
        foreach (var (scene, other) in _markers)
        {
            foreach (var name in marker.ParentContractNames)
            {
                if (other.ContractNames.Contains(name))
                    return _contexts[scene];
            }
        }
        throw new CompositionException(
            $"No loaded scene context carries any of the parent names {string.Join(", ", marker.ParentContractNames)}");
    }

    private void OnSceneUnloaded(Scene scene)
    {
        _markers.Remove(scene);
        if (!_contexts.Remove(scene, out var context))
            return;
        context.Dispose();
    }
}
