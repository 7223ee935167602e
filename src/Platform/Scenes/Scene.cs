namespace Platform.Scenes;

/// <summary>
/// A set of root scene objects, built by a registered scene builder. Loaded scenes are listed by the scene
/// manager; the survive-scene-change scene and the template space are not.
/// </summary>
public sealed class Scene
{
    private readonly List<Transform> _roots = new();

    internal Scene(string name, int handle, SceneKind kind)
    {
        Name = name;
        Handle = handle;
        Kind = kind;
    }

    public string Name { get; }

    /// <summary>Unique per load: loading the same scene twice gives two handles.</summary>
    public int Handle { get; }

    /// <summary>True from the start of its build until it is unloaded (always for the survive scene).</summary>
    public bool IsLoaded { get; internal set; }

    public bool IsSurviveScene => Kind == SceneKind.Survive;

    internal bool IsTemplateSpace => Kind == SceneKind.Templates;

    internal SceneKind Kind { get; }

    /// <summary>The lifecycle runs for its active objects: set once the build has finished.</summary>
    internal bool IsLive { get; set; }

    /// <summary>Awake, its load's stages still running: its behaviours wait to start and their routines to step.</summary>
    internal bool IsSettling { get; set; }

    internal List<Transform> Roots => _roots;

    /// <summary>The list a root of this scene is kept in; none for the template space, whose templates are held by
    /// whoever built them, so that one its builder dropped (a screen's row template, say) is collected.</summary>
    internal List<Transform>? RootList => IsTemplateSpace ? null : _roots;

    public int RootCount => _roots.Count;

    /// <summary>Clears <paramref name="results"/> and fills it with the root objects in order.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var root in _roots)
            results.Add(root.SceneObject);
    }

    public SceneObject[] GetRootObjects()
    {
        var roots = new SceneObject[_roots.Count];
        for (var i = 0; i < roots.Length; i++)
            roots[i] = _roots[i].SceneObject;
        return roots;
    }

    public override string ToString() => $"{Name} #{Handle}";
}
