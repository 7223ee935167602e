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

    /// <summary>Names other scenes' contexts may ask for as their parent.</summary>
    public List<string> ContractNames { get; } = new();

    /// <summary>When set, the context is made as a child of the loaded scene context that carries one of these
    /// names (a scene loaded on top of another uses the services of the one below); the application context when
    /// empty. A name that no loaded context carries fails the scene's load.</summary>
    public List<string> ParentContractNames { get; } = new();

    /// <summary>The built context once the scene has loaded; null before.</summary>
    public DependencyContainer? Container { get; internal set; }
}
