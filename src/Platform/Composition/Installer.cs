namespace Platform.Composition;

/// <summary>
/// Base of plain installers: keeps the container it installs into so that the derived installer can bind and,
/// in its initialise phase, resolve.
/// </summary>
public abstract class Installer : IInstaller
{
    private InstalledContainer _container;

    /// <summary>The container this installer installed into. Throws before <see cref="IInstaller.InstallBindings"/>.</summary>
    protected DependencyContainer Container => _container.Get(this);

    void IInstaller.InstallBindings(DependencyContainer container)
    {
        _container.Set(container, this);
        InstallBindings();
    }

    /// <summary>Binds this installer's services; <see cref="Container"/> is set.</summary>
    public abstract void InstallBindings();
}
