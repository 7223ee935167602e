using Platform.Scenes;

namespace Platform.Assets;

/// <summary>
/// Scenes as assets: a scene's key is the name its builder is registered under. A load returns a handle that
/// completes once the scene is built and awake (on a later frame, as every scene load does) and that can unload the
/// very scene it loaded, even when another scene of the same name is loaded beside it. Scenes activate on load.
/// Main thread only.
/// </summary>
public sealed class SceneAssetLoader
{
    private readonly SceneManager _scenes;

    public SceneAssetLoader(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        _scenes = scenes;
    }

    /// <summary>Loads the scene <paramref name="key"/>. An unknown key or a failing builder fails the handle.</summary>
    public AssetOperation<Scene> LoadSceneAsync(string key, LoadSceneMode mode)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var handle = new AssetOperation<Scene>(key, null);
        SceneOperation operation;
        try
        {
            operation = _scenes.LoadSceneAsync(key, mode);
        }
        catch (InvalidOperationException e)
        {
            handle.Fail(e);
            return handle;
        }
        operation.Completed += done => Finish(handle, done);
        return handle;
    }

    /// <summary>Unloads the scene that <paramref name="handle"/> loaded and, when <paramref name="autoReleaseHandle"/>
    /// is set, releases the handle once it is gone.</summary>
    /// <exception cref="InvalidOperationException">The handle was released already.</exception>
    public AssetOperation<Scene> UnloadSceneAsync(AssetOperation<Scene> handle, bool autoReleaseHandle = true)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (!handle.IsValid)
            throw new InvalidOperationException($"Scene handle '{handle.Name}' is released and cannot unload its scene");
        var unload = new AssetOperation<Scene>(handle.Name, null);
        if (handle.Status != AssetStatus.Succeeded)
        {
            unload.Fail(new InvalidOperationException($"Scene handle '{handle.Name}' holds no loaded scene ({handle.Status})"));
            return unload;
        }
        SceneOperation operation;
        try
        {
            operation = _scenes.UnloadSceneAsync(handle.Result);
        }
        catch (InvalidOperationException e)
        {
            unload.Fail(e);
            return unload;
        }
        operation.Completed += done =>
        {
            if (autoReleaseHandle && handle.IsValid)
                handle.Release();
            Finish(unload, done);
        };
        return unload;
    }

    private static void Finish(AssetOperation<Scene> handle, SceneOperation done)
    {
        if (done.Scene != null)
            handle.Succeed(done.Scene);
        else
            handle.Fail(done.Task.Exception?.InnerException ?? new InvalidOperationException($"Scene '{done.SceneName}' failed"));
    }
}
