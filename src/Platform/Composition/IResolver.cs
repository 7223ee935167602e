namespace Platform.Composition;

/// <summary>
/// Resolution from one context and its parents. Every binding is a single instance per context (per closed type
/// for open generics). Errors name the type asked for. Main thread only.
/// </summary>
public interface IResolver
{
    /// <summary>The one binding of <typeparamref name="T"/> without id; the nearest context's binding wins.
    /// An array, <c>IEnumerable</c> or <c>IReadOnlyList</c> of a type that has no binding of its own is resolve-all.</summary>
    /// <exception cref="CompositionException">No binding, or several in the nearest context that has one.</exception>
    T Resolve<T>();

    object Resolve(Type type);

    /// <summary>The binding of <typeparamref name="T"/> under <paramref name="id"/>.</summary>
    T ResolveId<T>(object id);

    object ResolveId(Type type, object id);

    /// <summary>Like <see cref="Resolve{T}"/>, but default when there is no binding.</summary>
    T? TryResolve<T>();

    object? TryResolve(Type type);

    /// <summary>Every binding of <typeparamref name="T"/> without id: the root context's first, each context's in binding order.</summary>
    IReadOnlyList<T> ResolveAll<T>();

    IReadOnlyList<object> ResolveAll(Type type);

    /// <summary>Fills the <see cref="InjectAttribute"/> members of an object made outside the container.</summary>
    void Inject(object instance);

    /// <summary>Makes an unbound object of <typeparamref name="T"/> with constructor and member injection. The caller owns it.</summary>
    T Instantiate<T>();

    object Instantiate(Type type);

    /// <summary>Whether a request for <paramref name="type"/> (with <paramref name="id"/>) would find a binding.</summary>
    bool HasBinding(Type type, object? id = null);
}
