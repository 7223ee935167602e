/*
 * Checks that running an engine frame polls the window's mouse and keys into the engine's input,
 * so the window state is set first and read after the frame.
 */
using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Input;

public sealed class EngineInputTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_engine_polls_input_each_frame()
    {
        _test.Window.MousePosition = new Vector2(20, 60);
        _test.Window.SetMouseButton(0, true);
        _test.Window.PressKey(Key.Escape);
        _test.RunFrame();
        var touch = Assert.Single(_test.Engine.Input.Touches);
        // The y axis is turned over: 60 in the window reads as 900 in a height of 960.
        Assert.Equal((TouchPhase.Began, new Vector2(20, 900)), (touch.Phase, touch.Position));
        Assert.True(_test.Engine.Input.IsBackPressed);
    }
}
