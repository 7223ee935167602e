namespace Platform.Composition;

/// <summary>
/// Base of plain installers: keeps the container it installs into so that the derived installer can bind and,
/// in its initialise phase, resolve.
/// </summary>
public abstract class Installer : IInstaller
{
    private DependencyContainer? _container;

    /// <summary>The container this installer installed into. Throws before <see cref="InstallBindings(DependencyContainer)"/>.</summary>
    protected DependencyContainer Container =>
        _container ?? throw new InvalidOperationException($"{GetType().Name} has not been installed yet");

    void IInstaller.InstallBindings(DependencyContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (_container != null)
            throw new InvalidOperationException($"{GetType().Name} is already installed in context '{_container.Name}'");
        _container = container;
        InstallBindings();
    }

    /// <summary>Binds this installer's services; <see cref="Container"/> is set.</summary>
    public abstract void InstallBindings();
}
