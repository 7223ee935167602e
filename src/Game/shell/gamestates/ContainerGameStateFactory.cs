using GameLib.Core;
using GameLib.Core.Reflection;
using GameLib.States;
using Platform.Composition;

namespace GameLib.Client.GameStates;

/// <summary>
/// Finds game states in the registered containers, in the order they were added: the application-wide container
/// first, then the containers of the scenes whose client installer has initialised. A scene's states are found only
/// while its container is registered. Main thread only.
/// </summary>
public sealed class ContainerGameStateFactory : IStateFactory<IGameState>
{
    private readonly List<IResolver> _containers = new();

    /// <summary>Appends the container unless it is already registered.</summary>
    public void AddContainer(IResolver container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _containers.AddOnce(container);
    }

    public void RemoveContainer(IResolver container) => _containers.Remove(container);

    /// <summary>The first registered container's state object of <paramref name="stateType"/> (a container sees its
    /// parents too); null when none binds it.</summary>
    /// <exception cref="InvalidCastException">The container gave an object that is not a game state.</exception>
    public IGameState? Create(Type stateType)
    {
        ArgumentNullException.ThrowIfNull(stateType);
        foreach (var container in _containers)
        {
            if (container.HasBinding(stateType))
                return (IGameState)container.Resolve(stateType);
        }
        return null;
    }

    /// <summary>Binds to itself, as a single instance, every concrete game-state class that carries
    /// <typeparamref name="TAttribute"/>.</summary>
    public static void RegisterStates<TAttribute>(DependencyContainer container)
        where TAttribute : Attribute
    {
        ArgumentNullException.ThrowIfNull(container);
        foreach (var type in EnumerateTypes<TAttribute>())
            container.Bind(type);
    }

    /// <summary>The concrete game-state classes marked with <typeparamref name="TAttribute"/> (on themselves or a base).</summary>
    public static IEnumerable<Type> EnumerateTypes<TAttribute>()
        where TAttribute : Attribute =>
        Types.EnumerateAll(static type => type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters
            && typeof(IGameState).IsAssignableFrom(type) && type.HasAttribute<TAttribute>());
}
