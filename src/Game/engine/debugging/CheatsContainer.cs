using Platform.Composition;

namespace GameLib.Cheats;

/// <summary>The containers from which the debug panel's options resolve services, in registration order, each once.</summary>
public static class CheatsContainer
{
    private static readonly List<IResolver> _containers = new();

    public static IReadOnlyList<IResolver> Containers => _containers;

    public static void Register(IResolver container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!_containers.Contains(container))
            _containers.Add(container);
    }

    public static void Unregister(IResolver container) => _containers.Remove(container);
}
