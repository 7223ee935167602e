using Platform.Scenes;

namespace Platform.Composition;

/// <summary>
/// Marks a scene as having its own dependency-injection context. The scene builder adds it and lists the scene's
/// installers here; installer components on this object or below it are installed as well, after the listed ones.
/// </summary>
public sealed class SceneContext : Component
{
    /// <summary>Installed in order when the scene has been built.</summary>
    public List<IInstaller> Installers { get; } = new();

    /// <summary>The built context once the scene has loaded; null before.</summary>
    public DependencyContainer? Container { get; internal set; }
}
