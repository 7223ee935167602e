using Platform.Scenes;

namespace Platform.Composition;

/// <summary>
/// Base of installers that sit on a scene object (a context's installer list, or components under the scene's
/// <see cref="SceneContext"/>). Keeps the container it installs into so that the derived installer can bind and,
/// in its initialise phase, resolve. Generic over the derived installer so that each installer class is its own
/// closed base. Main thread only.
/// </summary>
public abstract class ComponentInstaller<TDerived> : Component, IInstaller
    where TDerived : ComponentInstaller<TDerived>
{
    private InstalledContainer _container;

    /// <summary>The container this installer installed into. Throws before <see cref="InstallBindings()"/>.</summary>
    protected DependencyContainer Container => _container.Get(this);

    void IInstaller.InstallBindings(DependencyContainer container)
    {
        _container.Set(container, this);
        InstallBindings();
    }

    /// <summary>Binds this installer's services; <see cref="Container"/> is set.</summary>
    public abstract void InstallBindings();
}
