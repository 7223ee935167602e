/*
 * Ties a part to its owning scene object and forwards name, tag, transform and component searches
 * to that owner. Create runs the constructor first and sets the owner afterwards; until then the
 * forwarding members throw InvalidOperationException, while SceneObjectOrNull returns null.
 * Nothing here clears the owner, so a destroyed component still refers to it.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Platform.Scenes;

/// <summary>
/// A part of a scene object. Made only through <see cref="SceneObject.AddComponent{T}"/> (or a copy), never with
/// <c>new</c>: the object is attached before any lifecycle method runs, so constructors must not touch it.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    /// <summary>
    /// The base name stays empty because Name is overridden to use the owner's.
    /// </summary>
    protected Component()
        : base("")
    {
    }

    public SceneObject SceneObject =>
        _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object yet");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The owner, or null before the component is attached.</summary>
    internal SceneObject? SceneObjectOrNull => _sceneObject;

    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => SceneObject.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>
    /// Does not add the component to the owner's ComponentList; the caller does that. A type that
    /// is not a T fails at the cast, before the owner is set.
    /// </summary>
    internal static T Create<T>(Type type, SceneObject owner) where T : Component
    {
        object? instance;
        try
        {
            instance = Activator.CreateInstance(type, nonPublic: true);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Activator wraps a constructor's exception; this rethrows the inner one with its own
            // stack trace. The throw below is never reached but lets the compiler see instance as
            // assigned.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        var component = (T)instance!;
        component._sceneObject = owner;
        return component;
    }
}
