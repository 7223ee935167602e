using Platform.Assets;
using Platform.Scenes;

namespace Platform.Composition;

/// <summary>
/// Loads scenes so that each one carrying a <see cref="SceneContext"/> gets its own context under the application
/// context: through the asset system, or from the engine's own list of scene builders. The application context is
/// made first when it does not exist yet, since a scene loaded before it would get no context at all. A single-mode
/// load tears the other scenes down, and with them their contexts, before the new scene's context is built.
/// Main thread only.
/// </summary>
public sealed class ContainerSceneLoader
{
    private readonly SceneManager _scenes;
    private readonly SceneAssetLoader _sceneAssets;

    public ContainerSceneLoader(SceneManager scenes, SceneAssetLoader sceneAssets)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(sceneAssets);
        _scenes = scenes;
        _sceneAssets = sceneAssets;
    }

    /// <summary>Loads the scene from the asset system; the handle fails when there is no such scene.</summary>
    public AssetOperation<Scene> LoadSceneAsync(string sceneName, LoadSceneMode mode)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        _ = ProjectContext.Instance;
        return _sceneAssets.LoadSceneAsync(sceneName, mode);
    }

    /// <summary>Loads the scene from the engine's scene builders; null when none is registered under that name.</summary>
    public SceneOperation? LoadBuiltInSceneAsync(string sceneName, LoadSceneMode mode)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        if (!_scenes.HasBuilder(sceneName))
            return null;
        _ = ProjectContext.Instance;
        return _scenes.LoadSceneAsync(sceneName, mode);
    }
}
