using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Core.CommonTypes;
using GameLib.Core.Utils;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Core;

/// <summary>
/// The load order both scene loaders share: the UI scene first, through the empty scene unless the loaded scenes are
/// kept, each scene's progress in its own slice of the caller's, loaded scenes skipped, a frame after each scene.
/// Subclasses say where a scene comes from and how an additive one is unloaded.
/// </summary>
public abstract class BaseSceneLoader : ISceneLoader
{
    private readonly CoreConfig _coreConfig;
    private readonly IAssetProvider _assetProvider;
    private readonly ContainerSceneLoader _containerSceneLoader;
    private readonly SceneManager _scenes;
    private readonly IFrameWaits _frames;
    private readonly ILog _log;

    protected BaseSceneLoader(CoreConfig coreConfig, IAssetProvider assetProvider, ContainerSceneLoader containerSceneLoader,
        SceneManager scenes, IFrameWaits frames, ILog log)
    {
        ArgumentNullException.ThrowIfNull(coreConfig);
        ArgumentNullException.ThrowIfNull(assetProvider);
        ArgumentNullException.ThrowIfNull(containerSceneLoader);
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(log);
        _coreConfig = coreConfig;
        _assetProvider = assetProvider;
        _containerSceneLoader = containerSceneLoader;
        _scenes = scenes;
        _frames = frames;
        _log = log;
    }

    protected CoreConfig CoreConfig => _coreConfig;

    protected ContainerSceneLoader ContainerLoader => _containerSceneLoader;

    protected SceneManager Scenes => _scenes;

    protected IFrameWaits Frames => _frames;

    public Task LoadSceneAsync(string sceneName, IProgress<float>? progressReporter, CancellationToken ct, SceneLoaderOptions options)
    {
        if (string.IsNullOrEmpty(sceneName))
            throw new ArgumentNullException(nameof(sceneName));
        return LoadScenesAsync([sceneName], progressReporter, ct, options);
    }

    public async Task LoadScenesAsync(string[] sceneNames, IProgress<float>? progressReporter, CancellationToken ct,
        SceneLoaderOptions options)
    {
        if (sceneNames == null || sceneNames.Length == 0)
            throw new ArgumentNullException(nameof(sceneNames));
        var names = sceneNames;
        if (!string.IsNullOrEmpty(_coreConfig.UISceneName))
            names = [_coreConfig.UISceneName, .. sceneNames];
        _log.Info("Loading scenes: " + string.Join(", ", names));

        var keep = (options & SceneLoaderOptions.DontUnloadCurrentScene) != 0;
        if (!keep)
        {
            OnFullLoadStarting();
            await LoadEmptySceneAsync(ct);
            await ReturnMemoryAsync(ct);
        }

        var step = 1f / names.Length;
        var mode = keep ? LoadSceneMode.Additive : LoadSceneMode.Single;
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            var progress = new RemapProgress(new RangeF(step * i, step * (i + 1)), progressReporter);
            if (!_scenes.IsLoaded(name))
            {
                if (!await LoadOneAsync(name, mode, progress, ct))
                    return;
                await _frames.NextFrame(ct);
            }
            mode = LoadSceneMode.Additive;
        }
    }

    public abstract Task LoadEmptySceneAsync(CancellationToken ct);

    /// <summary>Full collections made between two scenes.</summary>
    public static int MemoryReturns { get; private set; }

    // A background collection that has not said it ended after this many frames is left to end on its own.
    private const int MaxCollectionFrames = 600;

    // Between the scenes the old one's objects are all garbage. Play itself runs young collections only, which leave
    // such garbage in the old generation for hours: this collection gives it back, so the memory of one mission is
    // not carried into the next. In a window it runs in the background while the loading screen goes on drawing,
    // and the next scene is built once it has ended: a blocking one held a frame for as long as it took to walk the
    // whole heap (a second and more in a long session). Where the frames settle background work (tests, headless
    // runs) it blocks, so that the load takes the same frames on every machine.
    private async Task ReturnMemoryAsync(CancellationToken ct)
    {
        MemoryReturns++;
        if (Platform.Engine.Current.Options.SettleBackgroundWork)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            return;
        }
        var before = GC.GetGCMemoryInfo(GCKind.Any).Index;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
        for (var frame = 0; frame < MaxCollectionFrames && !CollectedSince(before); frame++)
            await _frames.NextFrame(ct);
    }

    // a full collection, in the background or (when none could start) blocking, ended after the one numbered so
    private static bool CollectedSince(long index) =>
        GC.GetGCMemoryInfo(GCKind.Background).Index > index || GC.GetGCMemoryInfo(GCKind.FullBlocking).Index > index;

    public async Task LoadMultiScenesAsync(string multiScene, IProgress<float>? progressReporter, CancellationToken ct,
        SceneLoaderOptions options)
    {
        var asset = await _assetProvider.LoadAsync<MultiScene>(multiScene, AddressableCategory.Persistent);
        var names = new List<string>(asset.SceneSetups.Length);
        foreach (var setup in asset.SceneSetups)
        {
            if (setup.IsLoaded)
                names.Add(setup.Name);
        }
        await LoadScenesAsync(names.ToArray(), progressReporter, ct, options);
    }

    public abstract Task UnloadSceneAdditiveAsync(string sceneName, CancellationToken ct);

    /// <summary>A load that does not keep the loaded scenes is about to start.</summary>
    protected virtual void OnFullLoadStarting()
    {
    }

    /// <summary>Loads one scene that is not loaded yet and awaits it, reporting its own 0..1 progress; false when no
    /// load could be started, which ends the whole load quietly.</summary>
    protected abstract Task<bool> LoadOneAsync(string sceneName, LoadSceneMode mode, IProgress<float> progress, CancellationToken ct);

    /// <summary>Reports the fraction done each frame until <paramref name="completion"/> ends, then 1 when it
    /// succeeded; its failure is thrown.</summary>
    protected async Task AwaitWithProgressAsync(Task completion, Func<float> percent, IProgress<float> progress, CancellationToken ct)
    {
        while (!completion.IsCompleted)
        {
            progress.Report(percent());
            await _frames.NextFrame(ct);
        }
        await completion;
        progress.Report(1f);
    }
}
