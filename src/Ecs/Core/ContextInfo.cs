using System.Runtime.CompilerServices;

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

    // Component class -> index, open addressing on the type handle. The typed accessors of an entity keep the last
    // answer per class and come here when it belongs to another context.
    private readonly nint[] _typeKeys;
    private readonly int[] _typeIndices;
    private readonly int _typeMask;

    // The interfaces that adding and retiring look at, known ahead for slots of sealed classes: a slot admits
    // only its class, so the answer cannot differ from one component to the next.
    private readonly ComponentTraits[] _traits;

    public ContextInfo(string name, string[] componentNames, Type[]? componentTypes, bool isDefault)
    {
        this.name = name;
        this.componentNames = componentNames;
        this.componentTypes = componentTypes;
        this.isDefault = isDefault;
        _id = Interlocked.Increment(ref _lastId);
        var count = componentTypes?.Length ?? 0;
        var size = 4;
        while (size < count * 2)
            size <<= 1;
        _typeKeys = new nint[size];
        _typeIndices = new int[size];
        _typeMask = size - 1;
        _traits = new ComponentTraits[count];
        for (var i = 0; i < count; i++)
        {
            var type = componentTypes![i];
            if (type == null)
                continue;
            var key = type.TypeHandle.Value;
            var at = Slot(key);
            while (_typeKeys[at] != 0 && _typeKeys[at] != key)
                at = (at + 1) & _typeMask;
            if (_typeKeys[at] == 0)
            {
                // the first of a class listed twice wins, as a search of the list would find it
                _typeKeys[at] = key;
                _typeIndices[at] = i;
            }
            if (type.IsSealed)
                _traits[i] = ComponentTraits.Known | TraitsOf(type);
        }
    }

    public ContextInfo(string name, Type[] componentTypes, bool isDefault)
        : this(name, ComponentNamesOf(componentTypes), componentTypes, isDefault)
    {
    }

    internal int Find<T>() => Find(typeof(T));

    /// <summary>The index of the component class, or -1 when this context does not have it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int IndexOf(Type type)
    {
        var key = type.TypeHandle.Value;
        var keys = _typeKeys;
        var at = Slot(key);
        while (true)
        {
            var found = keys[at];
            if (found == key)
                return _typeIndices[at];
            if (found == 0)
                return -1;
            at = (at + 1) & _typeMask;
        }
    }

    /// <summary>Which of the lifecycle interfaces the component in the slot has.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ComponentTraits TraitsOf(int index, IComponent component)
    {
        var traits = _traits;
        if ((uint)index < (uint)traits.Length && traits[index] != 0)
            return traits[index];
        return ComponentTraits.Known | TraitsOf(component.GetType());
    }

    private static ComponentTraits TraitsOf(Type type)
    {
        var traits = ComponentTraits.None;
        if (typeof(IEntityIdRef).IsAssignableFrom(type))
            traits |= ComponentTraits.EntityIdRef;
        if (typeof(IModifiable).IsAssignableFrom(type))
            traits |= ComponentTraits.Modifiable;
        if (typeof(IResetable).IsAssignableFrom(type))
            traits |= ComponentTraits.Resetable;
        return traits;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Slot(nint key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 40) & _typeMask;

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

[Flags]
internal enum ComponentTraits : byte
{
    None = 0,
    Known = 1,
    EntityIdRef = 2,
    Modifiable = 4,
    Resetable = 8,
}
