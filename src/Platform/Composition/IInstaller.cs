namespace Platform.Composition;

/// <summary>
/// Binds services into one container. The container calls <see cref="InstallBindings"/> once, before it is
/// built; an installer that wants its own initialise and dispose phases binds itself to its interfaces
/// (<see cref="DependencyContainer.BindInterfacesToInstance"/>), so that the container calls them as contracts.
/// </summary>
public interface IInstaller
{
    /// <summary>Called by <see cref="DependencyContainer.Install(IInstaller)"/>, with the container it installs into.</summary>
    void InstallBindings(DependencyContainer container);
}
