using System.Diagnostics.CodeAnalysis;

namespace Platform.Scenes;

/// <summary>
/// Base of everything that lives in a scene: scene objects and their components. A destroyed object compares
/// equal to null through <c>==</c>, <c>!=</c> and <see cref="Equals(object?)"/> (not through <c>is null</c> or
/// <c>?.</c>; use <see cref="EngineObjectExtensions.IsAlive"/> where that matters). Destroy is deferred to the
/// end of the frame: until then the object is fully usable and still compares unequal to null. Main thread only.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    private string _name;

    private protected EngineObject(string name)
    {
        _name = name ?? "";
        InstanceId = ++_nextInstanceId;
    }

    /// <summary>Unique per object for the life of the process; never reused.</summary>
    public int InstanceId { get; }

    public int GetInstanceID() => InstanceId;

    /// <summary>The object's name; a component's name is its scene object's name.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the end-of-frame teardown (or an immediate destroy) has run.</summary>
    internal bool IsDestroyed { get; private protected set; }

    /// <summary>True from the destroy request until the teardown.</summary>
    internal bool IsDestroyRequested { get; set; }

    /// <summary>Destroys <paramref name="obj"/> at the end of the current frame; a scene object takes its children
    /// along. Missing or already destroyed objects are ignored.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj.IsAlive())
            SceneManager.Current.RequestDestroy(obj, 0f);
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="delaySeconds"/> of scaled time, at the end of
    /// the frame in which the delay has passed.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj.IsAlive())
            SceneManager.Current.RequestDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys <paramref name="obj"/> now: OnDisable and OnDestroy run before this returns. For tests and
    /// tear-down; game code uses <see cref="Destroy(EngineObject?)"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj.IsAlive())
            SceneManager.Current.DestroyNow(obj);
    }

    /// <summary>Copies <paramref name="original"/> (a scene object, or a component with its scene object) with all
    /// children, components and field values into the active scene as a root at the original's world position
    /// and rotation (its local scale).</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        SceneManager.Current.Cloner.Instantiate(original, null, false, null);

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/>: with
    /// <paramref name="worldPositionStays"/> the copy takes the original's world pose, otherwise its local one.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false)
        where T : EngineObject =>
        SceneManager.Current.Cloner.Instantiate(original, parent, worldPositionStays, null);

    /// <summary>Copies <paramref name="original"/> and places the copy at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        Transform? parent = null) where T : EngineObject =>
        SceneManager.Current.Cloner.Instantiate(original, parent, false, (position, rotation));

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aAlive = a is { IsDestroyed: false };
        var bAlive = b is { IsDestroyed: false };
        if (aAlive && bAlive)
            return ReferenceEquals(a, b);
        return !aAlive && !bAlive;
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>A destroyed object equals null; otherwise identity. Unlike <c>==</c>, two different destroyed
    /// objects are not equal, so hash sets and dictionaries keep working after a destroy.</summary>
    public override bool Equals([NotNullWhen(true)] object? obj) =>
        obj is null ? IsDestroyed : ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
