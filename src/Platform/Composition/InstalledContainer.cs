/*
 * Holds a container that can be set only once and throws when read before that. Set changes the
 * struct in place, so a field holding it must not be readonly, or a copy would take the value.
 */
namespace Platform.Composition;

/// <summary>The one container an installer installs into, shared by the installer bases.</summary>
internal struct InstalledContainer
{
    private DependencyContainer? _container;

    public readonly DependencyContainer Get(object installer) =>
        _container ?? throw new InvalidOperationException($"{installer.GetType().Name} has not been installed yet");

    public void Set(DependencyContainer container, object installer)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (_container != null)
            throw new InvalidOperationException($"{installer.GetType().Name} is already installed in context '{_container.Name}'");
        _container = container;
    }
}
