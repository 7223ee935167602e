/*
 * Follows the main camera lookup as cameras are added, switched off and destroyed. Candidates that
 * must be skipped come first, so a lookup that merely took the earliest camera would fail.
 */
using Platform.Cameras;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Cameras;

public sealed class MainCameraTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_main_camera_is_the_first_enabled_live_camera_with_the_main_tag()
    {
        Assert.Null(Camera.Main);
        new SceneObject("Untagged").AddComponent<Camera>();
        var disabled = Tagged("Disabled");
        disabled.Enabled = false;
        var inactive = Tagged("Inactive");
        inactive.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);

        var main = Tagged("Main");
        var second = Tagged("Second");

        Assert.Same(main, Camera.Main);
        // Destroyed at once rather than later, so the next lookup must already fall through to the
        // second camera.
        EngineObject.DestroyImmediate(main.SceneObject);
        Assert.Same(second, Camera.Main);
    }

    private static Camera Tagged(string name) =>
        new SceneObject(name) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
}
