using System.Numerics;
using System.Runtime.CompilerServices;
using QEcs.Components;
using QEcs.Context;

namespace QEcs.Entity;

/// <summary>
/// Typed component access: the component class picks the index in this entity's context. Every in-place
/// write ends with a commit, which raises the replaced event with the same component as old and new.
/// </summary>
public sealed partial class Entity
{
    // The typed reads are inlined: a caller that names its component class gets the class as a constant, so the
    // slot lookup needs no runtime type handle.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has<T>() where T : IComponent => Read<T>() != null;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Get<T>() where T : IComponent
    {
        var component = Read<T>();
        if (typeof(T).IsValueType)
            return (T?)component;
        // the slot of T holds a T: additions are checked against the context's classes
        return Unsafe.As<IComponent?, T?>(ref component);
    }

    /// <summary>Returns the present component (and commits it) when useExisted, otherwise adds a new one.</summary>
    public T Add<T>(bool useExisted = true) where T : class, IComponent, new()
    {
        var index = IndexOf<T>();
        if (useExisted && GetComponent(index) is T existing)
        {
            CommitChanges(index);
            return existing;
        }
        var component = CreateComponent<T>(index);
        AddComponent(index, component, false);
        return component;
    }

    public T ReplaceNew<T>() where T : class, IComponent, new()
    {
        var index = IndexOf<T>();
        var component = CreateComponent<T>(index);
        ReplaceComponent(index, component);
        return component;
    }

    public void Remove<T>(bool ignoreNotFound = true) where T : IComponent
    {
        var index = IndexOf<T>();
        if (ignoreNotFound && !HasComponent(index))
            return;
        RemoveComponent(index);
    }

    /// <summary>Commits the component in place; an entity without it raises nothing.</summary>
    public void CommitChanges<T>() where T : IComponent
    {
        var index = IndexOf<T>();
        if (HasComponent(index))
            CommitChanges(index);
    }

    public void SetFlag<T>(bool exists) where T : class, IComponent, new()
    {
        if (exists)
            Add<T>(true);
        else
            Remove<T>(true);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public TValue Get<T, TValue>(TValue defaultVal = default!) where T : class, IValueComponent<TValue>
    {
        var component = Read<T>();
        if (component == null)
            return defaultVal;
        if (ValueOf<T, TValue>.direct)
            return Unsafe.As<ValueComponent<TValue>>(component).Value;
        return Unsafe.As<T>(component).Value;
    }

    /// <summary>Writes the value, adding the component first when missing, and commits even when the value is unchanged.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set<T, TValue>(TValue value) where T : class, IValueComponent<TValue>, new()
    {
        var index = IndexOf<T>();
        var component = GetComponent(index) ?? AddNew<T>(index);
        if (ValueOf<T, TValue>.direct)
            Unsafe.As<ValueComponent<TValue>>(component).Value = value;
        else
            Unsafe.As<T>(component).Value = value;
        CommitChanges(index);
    }

    private T AddNew<T>(int index) where T : class, IComponent, new()
    {
        var component = CreateComponent<T>(index);
        AddComponent(index, component, false);
        return component;
    }

    /// <summary>A tick count of 1 or more stores that UTC date-time; 0 or less removes the component.</summary>
    public void SetFromTicks<T>(long ticksUtc) where T : class, IValueComponent<DateTime>, new()
    {
        if (ticksUtc >= 1)
            Set<T, DateTime>(new DateTime(ticksUtc, DateTimeKind.Utc));
        else
            Remove<T>(true);
    }

    public void SetFromTicks<T>(long? ticksUtc) where T : class, IValueComponent<DateTime>, new() => SetFromTicks<T>(ticksUtc ?? 0);

    public void Set<T>(string value) where T : class, IValueComponent<string>, new() => Set<T, string>(value);

    public void Set<T>(bool value) where T : class, IValueComponent<bool>, new() => Set<T, bool>(value);

    public void Set<T>(int value) where T : class, IValueComponent<int>, new() => Set<T, int>(value);

    public void Set<T>(long value) where T : class, IValueComponent<long>, new() => Set<T, long>(value);

    public void Set<T>(float value) where T : class, IValueComponent<float>, new() => Set<T, float>(value);

    public void Set<T>(double value) where T : class, IValueComponent<double>, new() => Set<T, double>(value);

    public void Set<T>(BigInteger value) where T : class, IValueComponent<BigInteger>, new() => Set<T, BigInteger>(value);

    public void Set<T>(DateTime value) where T : class, IValueComponent<DateTime>, new() => Set<T, DateTime>(value);

    public void Set<T>(Quaternion value) where T : class, IValueComponent<Quaternion>, new() => Set<T, Quaternion>(value);

    public void Set<T>(Vector2 value) where T : class, IValueComponent<Vector2>, new() => Set<T, Vector2>(value);

    public void Set<T>(Vector3 value) where T : class, IValueComponent<Vector3>, new() => Set<T, Vector3>(value);

    public void Set<T>(Entity? value) where T : EntityRefComponent, new() => Set<T, Entity?>(value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public string GetString<T>(string defaultVal = "") where T : class, IValueComponent<string> => Get<T, string>(defaultVal);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool GetBool<T>(bool defaultVal = false) where T : class, IValueComponent<bool> => Get<T, bool>(defaultVal);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int GetInt<T>(int defaultVal = 0) where T : class, IValueComponent<int> => Get<T, int>(defaultVal);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long GetLong<T>(long defaultVal = 0) where T : class, IValueComponent<long> => Get<T, long>(defaultVal);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float GetFloat<T>(float defaultVal = 0) where T : class, IValueComponent<float> => Get<T, float>(defaultVal);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double GetDouble<T>(double defaultVal = 0) where T : class, IValueComponent<double> => Get<T, double>(defaultVal);

    public BigInteger GetBigInt<T>(BigInteger? defaultVal = null) where T : class, IValueComponent<BigInteger> =>
        Get<T, BigInteger>(defaultVal ?? BigInteger.Zero);

    public DateTime GetDateTime<T>(DateTime? defaultVal = null) where T : class, IValueComponent<DateTime> =>
        Get<T, DateTime>(defaultVal ?? DateTime.MinValue);

    public long GetTicks<T>(DateTime? defaultVal = null) where T : class, IValueComponent<DateTime> => GetDateTime<T>(defaultVal).Ticks;

    public Quaternion GetQuaternion<T>(Quaternion defaultVal = default) where T : class, IValueComponent<Quaternion> =>
        Get<T, Quaternion>(defaultVal);

    public Vector2 GetVector2<T>(Vector2 defaultVal = default) where T : class, IValueComponent<Vector2> => Get<T, Vector2>(defaultVal);

    public Vector3 GetVector3<T>(Vector3 defaultVal = default) where T : class, IValueComponent<Vector3> => Get<T, Vector3>(defaultVal);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Entity? GetEntity<T>() where T : EntityRefComponent => Get<T>()?.Value;

    /// <summary>Adds the delta to the value (0 when missing); 32-bit sums wrap on overflow.</summary>
    public void Change<T>(int delta) where T : class, IValueComponent<int>, new() => Set<T>(unchecked(GetInt<T>() + delta));

    public void Change<T>(float delta) where T : class, IValueComponent<float>, new() => Set<T>(GetFloat<T>() + delta);

    public void Change<T>(double delta) where T : class, IValueComponent<double>, new() => Set<T>(GetDouble<T>() + delta);

    public void Change<T>(BigInteger delta) where T : class, IValueComponent<BigInteger>, new() => Set<T>(GetBigInt<T>() + delta);

    /// <summary>Moves the date-time by the span (from the minimum date-time when missing); out of range fails and writes nothing.</summary>
    public void Change<T>(TimeSpan delta) where T : class, IValueComponent<DateTime>, new() => Set<T>(GetDateTime<T>() + delta);

    /// <summary>Opens a change scope: the component is fetched or added now and committed once when the scope is disposed.</summary>
    public EntityChangeTracker<T> Change<T>() where T : class, IComponent, new() => new(this);

    public EntityChangeTracker<T, TValue> Change<T, TValue>() where T : class, IValueComponent<TValue>, new() => new(this);

    // The slot of T. The remembered index is never negative and always below its context's total, so the hot
    // read skips those tests.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private IComponent? Read<T>()
    {
        var store = _store;
        var row = _row;
        var slot = SlotOf<T>.last;
        if ((int)(slot >> 32) == store.infoId)
            return store.GetKnown((int)slot, row);
        var index = FindIndexIn<T>(store.info);
        return index < 0 ? null : store.Get(index, row);
    }

    // The context's own table first; a class it lacks goes to the per-class lookup, which says so.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int IndexOf<T>() => IndexIn<T>(_store.info);

    // A class is nearly always read in one context, so the last answer is kept per class: one static read
    // instead of a probe of the context's table.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int IndexIn<T>(ContextInfo? info)
    {
        var slot = SlotOf<T>.last;
        if (info != null && (int)(slot >> 32) == info._id)
            return (int)slot;
        return FindIndexIn<T>(info);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int FindIndexIn<T>(ContextInfo? info)
    {
        if (info == null)
            return -1;
        var index = info.IndexOf(typeof(T));
        if (index < 0)
            return ComponentIndex<T>.FindIn(info);
        SlotOf<T>.last = ((long)info._id << 32) | (uint)index;
        return index;
    }

    private static class SlotOf<T>
    {
        // Context id and index in one word, written at once: tests read contexts from several threads. Ids start
        // at 1, so the first read always searches.
        internal static long last;
    }

    private static class ValueOf<T, TValue>
    {
        /// <summary>Whether the class derives from ValueComponent of the value class, so its value is read without an interface call.</summary>
        internal static readonly bool direct = typeof(ValueComponent<TValue>).IsAssignableFrom(typeof(T));
    }
}
