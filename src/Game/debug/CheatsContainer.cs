using Platform.Composition;

namespace GameLib.Cheats;

/// <summary>An option container of the debug panel.</summary>
public interface ICheatsContainer
{
    /// <summary>Whether the panel may show it.</summary>
    bool GetCanBeUsed();
}

/// <summary>
/// The base of the debug panel's option containers, and the registry of the dependency-injection containers of the
/// live scopes (the application's first, then the scenes' while they live) from which options resolve services at the
/// moment they are used.
/// </summary>
public abstract class CheatsContainer : ICheatsContainer
{
    private static readonly List<IResolver> _containers = new(8);

    public static IReadOnlyList<IResolver> Containers => _containers;

    public virtual bool GetCanBeUsed() => true;

    /// <summary>Adds a container once; a second registration changes nothing.</summary>
    public static void Register(IResolver container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!_containers.Contains(container))
            _containers.Add(container);
    }

    /// <summary>Removes a container; one never registered is ignored.</summary>
    public static void Unregister(IResolver container) => _containers.Remove(container);

    /// <summary>The first binding of <typeparamref name="T"/> in registration order; null when no live scope binds it.
    /// A container that was disposed without being unregistered is passed over: an option never throws at the panel.</summary>
    public static T? Resolve<T>() where T : class
    {
        foreach (var container in _containers)
        {
            if (container is DependencyContainer { IsDisposed: true })
                continue;
            var found = container.TryResolve<T>();
            if (found != null)
                return found;
        }
        return null;
    }
}
