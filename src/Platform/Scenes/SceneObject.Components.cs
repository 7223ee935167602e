/*
 * Adds components to a scene object and finds them on the object itself, below it or above it.
 * Public lookups build a small matcher, by generic type or by runtime `Type`, and hand it to
 * shared search methods: the Find ones stop at the first hit, the Collect ones append each hit to
 * the caller's list. Searches run over `_components` and, beyond this object, follow the transform
 * links. Additions go to the end of that list, except that a transform type replaces the one in
 * slot 0.
 */
namespace Platform.Scenes;

public sealed partial class SceneObject
{
    public int ComponentCount => _components.Count;

    /// <summary>
    /// Index 0 is the transform: the constructor adds it first and `ReplaceTransform` writes to the
    /// same slot. Unlike the searches, this does not skip components marked destroyed.
    /// </summary>
    public Component GetComponentAt(int index) => _components[index];

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a new component of <paramref name="type"/>. On an object that is live (active in a loaded
    /// scene) its Awake and OnEnable run before this returns; Start runs before its first Update. A type derived
    /// from the current transform's type replaces the transform, keeping pose, parent and children.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfDestroyed();
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type", nameof(type));
        // An object has exactly one transform, so a transform type must never reach the `Add`
        // below; it takes over slot 0 instead.
        if (typeof(Transform).IsAssignableFrom(type))
            return ReplaceTransform(type);
        var component = Component.Create<Component>(type, this);
        // Listed before activation, so that an Awake which searches its own object already finds
        // the new component.
        _components.Add(component);
        UI.UISystem.TreeChanged();
        if (IsLive)
            SceneManager.Current.ActivateComponent(component);
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/> (class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        var match = new TypeMatch<T>();
        // The cast goes through `object` because `T` may be an interface, and C# allows no direct
        // cast from `Component` to an unconstrained class parameter.
        return (T?)(object?)FindOnSelf(ref match);
    }

    public Component? GetComponent(Type type)
    {
        var match = new RuntimeMatch(type);
        return FindOnSelf(ref match);
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every <typeparamref name="T"/> on this object.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        var match = new TypeMatch<T>();
        CollectOnSelf(ref match, results);
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        // With no match this is an empty array, never null.
        return results.ToArray();
    }

    /// <summary>Searches this object, then its descendants depth first in child order; without
    /// <paramref name="includeInactive"/> only objects active in hierarchy are searched.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var match = new TypeMatch<T>();
        return (T?)(object?)FindInChildren(this, ref match, includeInactive);
    }

    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        var match = new RuntimeMatch(type);
        return FindInChildren(this, ref match, includeInactive);
    }

    /// <summary>Clears <paramref name="results"/> and fills it as <see cref="GetComponentInChildren{T}"/> searches.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        var match = new TypeMatch<T>();
        CollectInChildren(this, ref match, results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>Searches this object first, then each ancestor up to the root; without
    /// <paramref name="includeInactive"/> only objects active in hierarchy are searched.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        var match = new TypeMatch<T>();
        return (T?)(object?)FindInParents(ref match, includeInactive);
    }

    public Component? GetComponentInParent(Type type, bool includeInactive = false)
    {
        var match = new RuntimeMatch(type);
        return FindInParents(ref match, includeInactive);
    }

    /// <summary>Clears <paramref name="results"/> and fills it from this object up to the root.</summary>
    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        var match = new TypeMatch<T>();
        for (Transform? node = _transform; node != null; node = node.Parent)
        {
            var owner = node.SceneObject;
            // An inactive object is passed over, but the walk goes on, since its ancestors may
            // still be active.
            if (includeInactive || owner.ActiveInHierarchyCached)
                owner.CollectOnSelf(ref match, results);
        }
    }

    /// <summary>
    /// The struct constraint lets the matcher be called without boxing, and passing it by reference
    /// lets one matcher serve a whole walk. Components are tested in list order, so the earliest
    /// added match wins.
    /// </summary>
    internal Component? FindOnSelf<TMatch>(ref TMatch match) where TMatch : struct, IComponentMatch
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.IsDestroyed && match.Matches(component))
                return component;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing, so that tree walks can gather from many objects into one list; the
    /// public callers clear it first. `TMatch` must accept only components that are a `TOut`, or
    /// the cast throws.
    /// </summary>
    internal void CollectOnSelf<TMatch, TOut>(ref TMatch match, List<TOut> results)
        where TMatch : struct, IComponentMatch where TOut : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.IsDestroyed && match.Matches(component))
                results.Add((TOut)(object)component);
        }
    }

    internal static Component? FindInChildren<TMatch>(SceneObject node, ref TMatch match, bool includeInactive)
        where TMatch : struct, IComponentMatch
    {
        // Stopping here drops the whole subtree, which loses nothing: no descendant of an inactive
        // object can be active in hierarchy.
        if (!includeInactive && !node.ActiveInHierarchyCached)
            return null;
        var found = node.FindOnSelf(ref match);
        if (found != null)
            return found;
        var children = node._transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            // Each child's subtree is finished before the next sibling: with children A and B, a
            // match on a grandchild under A is returned before one on B itself.
            found = FindInChildren(children[i].SceneObject, ref match, includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    internal static void CollectInChildren<TMatch, TOut>(SceneObject node, ref TMatch match, List<TOut> results,
        bool includeInactive) where TMatch : struct, IComponentMatch where TOut : class
    {
        if (!includeInactive && !node.ActiveInHierarchyCached)
            return;
        node.CollectOnSelf(ref match, results);
        var children = node._transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            CollectInChildren(children[i].SceneObject, ref match, results, includeInactive);
    }

    private Component? FindInParents<TMatch>(ref TMatch match, bool includeInactive)
        where TMatch : struct, IComponentMatch
    {
        for (Transform? node = _transform; node != null; node = node.Parent)
        {
            var owner = node.SceneObject;
            // Skips only this object. If a child is switched off under an active root, a search
            // from the child passes over it and still examines the root.
            if (!includeInactive && !owner.ActiveInHierarchyCached)
                continue;
            var found = owner.FindOnSelf(ref match);
            if (found != null)
                return found;
        }
        return null;
    }

    private Transform ReplaceTransform(Type type)
    {
        var current = _transform;
        if (current.GetType() == type)
            throw new InvalidOperationException($"'{Name}' already has a {type.Name}");
        // Only a more derived type may replace the transform. A plain `Transform` can become a
        // subclass of it, but asking for `Transform` on an object that already holds a subclass
        // throws.
        if (!type.IsSubclassOf(current.GetType()))
        {
            throw new InvalidOperationException(
                $"'{Name}' has a {current.GetType().Name}, which a {type.Name} cannot replace");
        }

        var replacement = Component.Create<Transform>(type, this);
        // Must run while the old transform is still linked, because its sibling slot is found by
        // looking it up. Afterwards the old one has no parent or children, and the children point
        // to the replacement.
        replacement.TakeOver(current);
        _components[0] = replacement;
        UI.UISystem.TreeChanged();
        _transform = replacement;
        // Marked last, once nothing in the tree or in this object refers to it; code still holding
        // the old transform sees `IsDestroyed`.
        current.MarkDestroyed();
        return replacement;
    }
}
