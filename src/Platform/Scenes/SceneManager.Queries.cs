namespace Platform.Scenes;

public sealed partial class SceneManager
{
    /// <summary>Clears <paramref name="results"/> and fills it with every <typeparamref name="T"/> (class or
    /// interface) in the loaded scenes, then the survive-scene-change scene, each in root and hierarchy order;
    /// with <paramref name="includeInactive"/> inactive objects count too. Templates never do.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var match = new TypeMatch<T>();
        Collect(ref match, results, includeInactive);
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results.ToArray();
    }

    public void FindObjectsOfType(Type type, List<Component> results, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var match = new RuntimeMatch(type);
        Collect(ref match, results, includeInactive);
    }

    public Component[] FindObjectsOfType(Type type, bool includeInactive = false)
    {
        var results = new List<Component>();
        FindObjectsOfType(type, results, includeInactive);
        return results.ToArray();
    }

    /// <summary>The first <typeparamref name="T"/> in the order of <see cref="FindObjectsOfType{T}(bool)"/>.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var match = new TypeMatch<T>();
        foreach (var scene in _loaded)
        {
            var found = FindInScene(scene, ref match, includeInactive);
            if (found != null)
                return (T)(object)found;
        }
        return (T?)(object?)FindInScene(SurviveScene, ref match, includeInactive);
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every <typeparamref name="T"/> of one scene,
    /// inactive objects included, in root and hierarchy order.</summary>
    public static void FindObjectsInScene<T>(Scene scene, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var match = new TypeMatch<T>();
        foreach (var root in scene.Roots)
            SceneObject.CollectInChildren(root.SceneObject, ref match, results, includeInactive: true);
    }

    private void Collect<TMatch, TOut>(ref TMatch match, List<TOut> results, bool includeInactive)
        where TMatch : struct, IComponentMatch where TOut : class
    {
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.Roots)
                SceneObject.CollectInChildren(root.SceneObject, ref match, results, includeInactive);
        }
        foreach (var root in SurviveScene.Roots)
            SceneObject.CollectInChildren(root.SceneObject, ref match, results, includeInactive);
    }

    private static Component? FindInScene<TMatch>(Scene scene, ref TMatch match, bool includeInactive)
        where TMatch : struct, IComponentMatch
    {
        foreach (var root in scene.Roots)
        {
            var found = SceneObject.FindInChildren(root.SceneObject, ref match, includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }
}
