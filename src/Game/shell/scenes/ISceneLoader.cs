using GameLib.Client.Core.Types;

namespace GameLib.Client.Core;

/// <summary>
/// Loads and unloads the game's scenes. A load goes through the empty scene, so that nothing of the previous scenes
/// is left, unless the caller keeps the loaded scenes with <see cref="SceneLoaderOptions.DontUnloadCurrentScene"/>;
/// the UI scene is always loaded first. Scenes already loaded are skipped. Main thread only, one operation at a time.
/// </summary>
public interface ISceneLoader
{
    /// <param name="progressReporter">Receives 0..1 over the whole load; may be null.</param>
    /// <exception cref="ArgumentNullException">The name is null or empty.</exception>
    Task LoadSceneAsync(string sceneName, IProgress<float>? progressReporter, CancellationToken ct, SceneLoaderOptions options);

    /// <exception cref="ArgumentNullException">No names are given.</exception>
    Task LoadScenesAsync(string[] sceneNames, IProgress<float>? progressReporter, CancellationToken ct, SceneLoaderOptions options);

    /// <summary>Replaces every loaded scene with the empty scene.</summary>
    Task LoadEmptySceneAsync(CancellationToken ct);

    /// <summary>Loads the scenes that the <see cref="MultiScene"/> asset under <paramref name="multiScene"/> marks as loaded.</summary>
    Task LoadMultiScenesAsync(string multiScene, IProgress<float>? progressReporter, CancellationToken ct, SceneLoaderOptions options);

    Task UnloadSceneAdditiveAsync(string sceneName, CancellationToken ct);
}
