using System.Text;

namespace Platform.Scenes;

/// <summary>
/// A node of a scene: a name, an active flag, a transform and a list of components. A new object goes into the
/// active scene (or the scene being built), under <c>parent</c> when one is given. Main thread only.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new(4);
    private Transform _transform;
    private Scene _scene;
    private bool _activeSelf = true;
    private int _layer;
    private string _tag = DefaultTag;

    public SceneObject(string name = "SceneObject")
        : this(name, (Scene?)null, null, typeof(Transform))
    {
    }

    /// <summary>Makes the object under <paramref name="parent"/> (in its scene); a root of the active scene
    /// when <paramref name="parent"/> is null.</summary>
    public SceneObject(string name, Transform? parent)
        : this(name, (Scene?)null, parent, typeof(Transform))
    {
    }

    /// <summary>Makes a root object with <paramref name="components"/> added in order; a type derived from
    /// <see cref="Transform"/> becomes the object's transform.</summary>
    public SceneObject(string name, params Type[] components)
        : this(name, (Scene?)null, null, TransformTypeOf(components))
    {
        AddComponents(components);
    }

    private bool _activeInHierarchy;

    internal SceneObject(string name, Scene? scene, Transform? parent, Type transformType)
        : base(name)
    {
        if (parent is { IsDestroyed: true })
            throw new ArgumentException($"Cannot make '{name}' under a destroyed parent", nameof(parent));
        var manager = SceneManager.Current;
        _scene = parent?.SceneObject._scene ?? scene ?? manager.TargetSceneForNewObjects;
        _transform = Component.Create<Transform>(transformType, this);
        _components.Add(_transform);
        _transform.AttachNew(parent);
        // a new object has nothing to wake yet; the first activation runs when components arrive
        ActiveInHierarchyCached = parent == null || parent.SceneObject.ActiveInHierarchyCached;
        IsLive = ActiveInHierarchyCached && _scene.IsLive;
    }

    /// <summary>Makes a template root: kept outside every scene, never active for the lifecycle (no Awake, no
    /// Update), for template builders to fill and <see cref="EngineObject.Instantiate{T}(T)"/> to copy. Only whoever
    /// holds it keeps it: the template space lists no roots.</summary>
    public static SceneObject CreateTemplate(string name) =>
        new(name, SceneManager.Current.TemplateScene, null, typeof(Transform));

    public Transform Transform => _transform;

    /// <summary>The scene holding this object; for a template, the hidden template space.</summary>
    public Scene Scene => _scene;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCached;

    /// <summary>True when this object is a template or part of one.</summary>
    public bool IsTemplate => _scene.IsTemplateSpace;

    /// <summary>Kept out of sight of tools; has no effect on updates or queries.</summary>
    public bool Hidden { get; set; }

    /// <summary>Layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0..31");
            _layer = value;
        }
    }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
    }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Cached "active itself and every ancestor active".</summary>
    internal bool ActiveInHierarchyCached
    {
        get => _activeInHierarchy;
        set
        {
            if (_activeInHierarchy == value)
                return;
            _activeInHierarchy = value;
            UI.UISystem.DrawTreeChanged();
        }
    }

    /// <summary>Active in hierarchy and in a live scene: the lifecycle runs for its components.</summary>
    internal bool IsLive { get; set; }

    internal List<Component> ComponentList => _components;

    internal Scene SceneInternal
    {
        get => _scene;
        set => _scene = value;
    }

    /// <summary>Switches the object on or off; Awake, OnEnable and OnDisable of its subtree run as it changes. Switching
    /// a destroyed object off does nothing: it is gone, which is what the hide wanted (a hide that outlives its scene,
    /// as a delayed one or a cancelled show's cleanup, is no fault); switching one on still throws.</summary>
    /// <exception cref="InvalidOperationException">The object was destroyed and is switched on.</exception>
    public void SetActive(bool value)
    {
        if (!value && IsDestroyed)
            return;
        ThrowIfDestroyed();
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        SceneManager.Current.RefreshActivation(this);
    }

    /// <summary>Sets the layer of this object and of every descendant, depth first.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        var children = _transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.SetLayerRecursively(layer);
    }

    /// <summary>The object survives single scene loads: setting it moves this object's root into the
    /// survive-scene-change scene; clearing it moves the root back into the active scene.</summary>
    public bool SurviveSceneChange
    {
        get => _scene.IsSurviveScene;
        set
        {
            ThrowIfDestroyed();
            if (IsTemplate)
                throw new InvalidOperationException($"'{Name}' is a template; only objects in scenes survive scene changes");
            var manager = SceneManager.Current;
            var root = _transform.Root.SceneObject;
            if (value)
                manager.MoveRootToScene(root, manager.SurviveScene);
            else if (_scene.IsSurviveScene)
                manager.MoveRootToScene(root, manager.ActiveScene);
        }
    }

    public Transform? Parent => _transform.Parent;

    public int ChildCount => _transform.ChildCount;

    public SceneObject GetChild(int index) => _transform.GetChild(index).SceneObject;

    public int SiblingIndex
    {
        get => _transform.GetSiblingIndex();
        set => _transform.SetSiblingIndex(value);
    }

    public void SetAsFirstSibling() => _transform.SetAsFirstSibling();

    public void SetAsLastSibling() => _transform.SetAsLastSibling();

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        _transform.SetParent(parent, worldPositionStays);

    /// <summary>The child with <paramref name="nameOrPath"/> (a name or a slash path "a/b/c"), or null.</summary>
    public SceneObject? FindChild(string nameOrPath) => _transform.Find(nameOrPath)?.SceneObject;

    /// <summary>"/" and the name of each ancestor from the root down, then "/" and the object's own name.</summary>
    public string GetPath()
    {
        var builder = new StringBuilder(128);
        AppendPath(builder, _transform);
        return builder.ToString();
    }

    private static void AppendPath(StringBuilder builder, Transform node)
    {
        if (node.Parent != null)
            AppendPath(builder, node.Parent);
        builder.Append('/').Append(node.SceneObject.Name);
    }

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"The scene object '{Name}' has been destroyed");
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        for (var i = 0; i < _components.Count; i++)
            _components[i].MarkDestroyed();
    }

    /// <summary>Sets the own flag of an object that is not live yet (a copy being built), without callbacks.</summary>
    internal void InitActiveSelf(bool value)
    {
        _activeSelf = value;
        var parent = _transform.Parent;
        ActiveInHierarchyCached = value && (parent == null || parent.SceneObject.ActiveInHierarchyCached);
    }

    private static Type TransformTypeOf(Type[] components)
    {
        foreach (var type in components)
        {
            if (typeof(Transform).IsAssignableFrom(type))
                return type;
        }
        return typeof(Transform);
    }

    private void AddComponents(Type[] components)
    {
        foreach (var type in components)
        {
            if (!typeof(Transform).IsAssignableFrom(type))
                AddComponent(type);
        }
    }
}
