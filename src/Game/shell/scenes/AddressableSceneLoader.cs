using GameLib.Client.Assets;
using GameLib.Client.Configs;
using Platform.Assets;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Core;

/// <summary>
/// The scene loader of the build: scenes come from the asset system by name, each with its own container. The load
/// handles of additive scenes are kept so that such a scene is unloaded through the load that made it.
/// </summary>
public sealed class AddressableSceneLoader : BaseSceneLoader
{
    private readonly SceneAssetLoader _sceneAssets;
    // only additive loads: the first scene of a full load replaces everything and is never unloaded by handle
    private readonly Dictionary<string, AssetOperation<Scene>> _sceneOperationHandles = new(StringComparer.Ordinal);

    public AddressableSceneLoader(CoreConfig coreConfig, IAssetProvider assetProvider, ContainerSceneLoader containerSceneLoader,
        SceneAssetLoader sceneAssets, SceneManager scenes, IFrameWaits frames, ILog log)
        : base(coreConfig, assetProvider, containerSceneLoader, scenes, frames, log)
    {
        ArgumentNullException.ThrowIfNull(sceneAssets);
        _sceneAssets = sceneAssets;
    }

    /// <summary>Names of the additive scenes whose handles are kept.</summary>
    public IReadOnlyCollection<string> HandledScenes => _sceneOperationHandles.Keys;

    public override async Task LoadEmptySceneAsync(CancellationToken ct)
    {
        var handle = _sceneAssets.LoadSceneAsync(CoreConfig.EmptySceneName, LoadSceneMode.Single);
        await handle.Task.WaitAsync(ct);
        await Frames.NextFrame(ct);
    }

    public override async Task UnloadSceneAdditiveAsync(string sceneName, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(sceneName))
            throw new ArgumentNullException(nameof(sceneName));
        if (_sceneOperationHandles.Remove(sceneName, out var handle))
        {
            await _sceneAssets.UnloadSceneAsync(handle, autoReleaseHandle: true).Task.WaitAsync(ct);
            return;
        }
        await Scenes.UnloadSceneAsync(sceneName).Task.WaitAsync(ct);
    }

    protected override void OnFullLoadStarting() => _sceneOperationHandles.Clear();

    protected override async Task<bool> LoadOneAsync(string sceneName, LoadSceneMode mode, IProgress<float> progress,
        CancellationToken ct)
    {
        var handle = ContainerLoader.LoadSceneAsync(sceneName, mode);
        if (!handle.IsValid)
            return false;
        if (mode == LoadSceneMode.Additive)
            _sceneOperationHandles.Add(sceneName, handle);
        await AwaitWithProgressAsync(handle.Task, () => handle.PercentComplete, progress, ct);
        return true;
    }
}
