/*
 * Runs scene loads and unloads through handles, advancing the engine frame by frame to see when
 * each handle completes. The constructor registers builders for the scenes on the test engine's
 * own SceneManager, and both the plain loader and the container loader work on that manager. A
 * handle is tied to one scene instance, which matters when two loaded scenes share a name.
 */
using Platform.Assets;
using Platform.Composition;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Assets;

public sealed class SceneAssetLoaderTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly SceneAssetLoader _loader;

    public SceneAssetLoaderTests()
    {
        Scenes.RegisterBuilder("Ui", _ => new SceneObject("UiRoot"));
        Scenes.RegisterBuilder("Battle", _ => new SceneObject("BattleRoot"));
        _loader = new SceneAssetLoader(Scenes);
    }

    private SceneManager Scenes => _test.Engine.Scenes;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_handle_completes_on_a_later_frame_and_unloads_the_very_scene_it_loaded()
    {
        Scenes.LoadScene("Ui");
        var first = _loader.LoadSceneAsync("Battle", LoadSceneMode.Additive);
        var second = _loader.LoadSceneAsync("Battle", LoadSceneMode.Additive);
        Assert.False(first.IsDone);
        // a load is built in one frame and woken in the next; the second waits for the first
        _test.RunFrames(2);
        Assert.Equal(AssetStatus.Succeeded, first.Status);
        Assert.False(second.IsDone);
        _test.RunFrames(2);
        Assert.Equal(AssetStatus.Succeeded, second.Status);

        var unload = _loader.UnloadSceneAsync(second);
        _test.RunFrame();

        Assert.Equal(AssetStatus.Succeeded, unload.Status);
        Assert.False(second.IsValid);   // released once its scene was gone
        // Both scenes are named Battle, so an unload by name could have taken the first. The name
        // must now find the first handle's scene, and the second's must be unloaded.
        Assert.Same(first.Result, Scenes.GetSceneByName("Battle"));
        Assert.False(second.Result.IsLoaded);
    }

    [Fact]
    public void An_unknown_scene_fails_its_handle_and_a_released_handle_cannot_unload()
    {
        var missing = _loader.LoadSceneAsync("Nowhere", LoadSceneMode.Single);
        // No frame has run yet: an unknown name fails the handle within the call itself, and the
        // message names the scene.
        Assert.Equal(AssetStatus.Failed, missing.Status);
        Assert.Contains("Nowhere", missing.OperationException!.Message);

        Scenes.LoadScene("Ui");
        var battle = _loader.LoadSceneAsync("Battle", LoadSceneMode.Additive);
        _test.RunFrames(2);
        battle.Release();
        // The scene has loaded by now, so the refusal comes from the released handle; it is thrown
        // from the call, not reported through a returned handle.
        Assert.Throws<InvalidOperationException>(() => _loader.UnloadSceneAsync(battle));
    }

    [Fact]
    public void The_container_loader_makes_the_application_context_so_the_scene_gets_its_own()
    {
        Scenes.RegisterBuilder("Mission", _ => new SceneObject("SceneContext").AddComponent<SceneContext>());
        var handle = new ContainerSceneLoader(Scenes, _loader).LoadSceneAsync("Mission", LoadSceneMode.Single);
        // the context is made in steps, a frame each
        for (var frame = 0; frame < 20 && !handle.IsDone; frame++)
            _test.RunFrames(1);

        var context = _test.Engine.SceneContextOf(handle.Result);
        Assert.NotNull(context);
        Assert.Same(_test.Engine.ApplicationContext, context!.Parent);
    }
}
