/*
 * Checks a singleton component whose static S follows the newest instance, and whose OnCreated
 * callbacks are queued until an instance exists. Adding the component to a scene object is what
 * sets S and runs the queue.
 */
using GameLib.Engine.Scene;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Engine.Scene;

public sealed class SingletonTests : IDisposable
{
    private sealed class Hub : Singleton<Hub>
    {
    }

    private readonly TestEngine _test = new();

    /// <summary>
    /// S is static and survives from test to test, so it is cleared on both sides.
    /// </summary>
    public SingletonTests() => Hub.S = null;

    public void Dispose()
    {
        Hub.S = null;
        _test.Dispose();
    }

    [Fact]
    public void Callbacks_wait_for_the_instance_and_run_once_then_later_ones_run_at_once()
    {
        var seen = new List<Hub>();
        Hub.OnCreated(seen.Add);
        Hub.OnCreated(null);
        Assert.Empty(seen);

        var first = new SceneObject("hub").AddComponent<Hub>();
        Assert.Equal([first], seen);
        Assert.Same(first, Hub.S);

        Hub.OnCreated(seen.Add);
        Assert.Equal([first, first], seen);
    }

    [Fact]
    public void A_later_instance_replaces_the_earlier_and_destroying_the_current_one_clears_it()
    {
        var first = new SceneObject("a").AddComponent<Hub>();
        var second = new SceneObject("b").AddComponent<Hub>();
        Assert.Same(second, Hub.S);

        // Destroying an instance that was already replaced must leave S on its successor.
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.Same(second, Hub.S);
        EngineObject.DestroyImmediate(second.SceneObject);
        Assert.Null(Hub.S);
    }
}
