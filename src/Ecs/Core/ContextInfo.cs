namespace QEcs.Context;

/// <summary>A context's name, its component display names and its component classes by index.</summary>
public class ContextInfo
{
    private static int _lastId;

    public readonly string name;
    public readonly string[] componentNames;
    public readonly Type[]? componentTypes;
    public readonly bool isDefault;

    // Small dense number for the per-type index caches, which look contexts up by array position.
    internal readonly int _id;

    public ContextInfo(string name, string[] componentNames, Type[]? componentTypes, bool isDefault)
    {
        this.name = name;
        this.componentNames = componentNames;
        this.componentTypes = componentTypes;
        this.isDefault = isDefault;
        _id = Interlocked.Increment(ref _lastId);
    }

    public ContextInfo(string name, Type[] componentTypes, bool isDefault)
        : this(name, ComponentNamesOf(componentTypes), componentTypes, isDefault)
    {
    }

    internal int Find<T>() => Find(typeof(T));

    private int Find(Type type)
    {
        if (componentTypes == null)
            return -1;
        return Array.IndexOf(componentTypes, type);
    }

    private static string[] ComponentNamesOf(Type[] componentTypes)
    {
        var names = new string[componentTypes.Length];
        for (var i = 0; i < componentTypes.Length; i++)
            names[i] = TypeNames.Component(componentTypes[i]);
        return names;
    }
}
