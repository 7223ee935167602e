using GameLib.Client.Assets;
using GameLib.Client.Configs;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Core;

/// <summary>
/// A scene loader over the engine's own list of scene builders, without the asset system: the same load order as
/// <see cref="AddressableSceneLoader"/>, with additive scenes unloaded by name. Not bound in the build.
/// </summary>
public sealed class SceneLoader : BaseSceneLoader
{
    public SceneLoader(CoreConfig coreConfig, IAssetProvider assetProvider, ContainerSceneLoader containerSceneLoader,
        SceneManager scenes, IFrameWaits frames, ILog log)
        : base(coreConfig, assetProvider, containerSceneLoader, scenes, frames, log)
    {
    }

    public override async Task LoadEmptySceneAsync(CancellationToken ct)
    {
        await Scenes.LoadSceneAsync(CoreConfig.EmptySceneName, LoadSceneMode.Single).Task.WaitAsync(ct);
        await Frames.NextFrame(ct);
    }

    public override async Task UnloadSceneAdditiveAsync(string sceneName, CancellationToken ct) =>
        await Scenes.UnloadSceneAsync(sceneName).Task.WaitAsync(ct);

    protected override async Task<bool> LoadOneAsync(string sceneName, LoadSceneMode mode, IProgress<float> progress,
        CancellationToken ct)
    {
        var operation = ContainerLoader.LoadBuiltInSceneAsync(sceneName, mode);
        if (operation == null)
            return false;
        await AwaitWithProgressAsync(operation.Task, () => operation.Progress, progress, ct);
        return true;
    }
}
