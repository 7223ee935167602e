/*
 * Checks that debug lines are collected during a frame, drawn over it in window pixels and then
 * forgotten. Without a camera the points are taken as screen pixels with y up; with one they are
 * world points projected through it. The tests read the result from the backend's recorded draw
 * commands.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class DebugDrawTests : IDisposable
{
    /// <summary>
    /// The window is 100 pixels high, so a screen y of 20 becomes 80.
    /// </summary>
    private readonly TestEngine _test = new(width: 200, height: 100);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Lines_asked_in_a_frame_are_drawn_over_it_once_in_window_pixels()
    {
        var debug = _test.Engine.DebugDraw;
        debug.LineThickness = 2f;
        debug.DrawLine(new Vector3(10, 20, 0), new Vector3(50, 80, 5), Color.Red);

        _test.RunFrame();

        var line = Assert.Single(_test.Backend.LastFrame, c => c.Kind == DrawCommandKind.Line);
        Assert.Equal(new Vector2(10, 80), line.LineStart);   // y up becomes y down
        Assert.Equal(new Vector2(50, 20), line.LineEnd);
        Assert.Equal(Color.Red, line.Color);
        // A line command carries its thickness in FontSize.
        Assert.Equal(2f, line.FontSize);
        Assert.Equal(line, _test.Backend.LastFrame[^1]);   // over everything else
        Assert.Empty(debug.Lines);
        _test.RunFrame();
        Assert.DoesNotContain(_test.Backend.LastFrame, c => c.Kind == DrawCommandKind.Line);
    }

    [Fact]
    public void With_a_camera_world_points_are_seen_through_it()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;  // 10 units tall on 100 pixels
        _test.Engine.DebugDraw.Camera = camera;

        _test.Engine.DebugDraw.DrawLine(Vector3.Zero, new Vector3(5, 5, 0), Color.White);
        _test.RunFrame();

        var line = Assert.Single(_test.Backend.LastFrame, c => c.Kind == DrawCommandKind.Line);
        Assert.Equal(new Vector2(100, 50), line.LineStart);
        // At 10 pixels per unit, (5, 5) lies 50 pixels right of and above the centre (100, 50).
        Assert.Equal(new Vector2(150, 0), line.LineEnd);
    }
}
