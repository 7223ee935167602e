using System.Numerics;
using Platform.Cameras;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Lines for development, drawn over everything at the end of the frame's drawing and then dropped, so a line
/// shows for the frame it was asked in. Points are world points seen through <see cref="Camera"/>; without one
/// they are window pixels from the bottom-left, y up, as on a screen-space canvas. Main thread only.
/// </summary>
public sealed class DebugDraw
{
    private readonly List<DebugLine> _lines = new(64);

    /// <summary>The current debug-drawing matrix: code that draws shapes maps its points through it first.</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    public Camera? Camera { get; set; }

    /// <summary>Window pixels.</summary>
    public float LineThickness { get; set; } = 1f;

    /// <summary>The lines asked for since the last drawing, in order.</summary>
    public IReadOnlyList<DebugLine> Lines => _lines;

    public void DrawLine(Vector3 start, Vector3 end, Color color) => _lines.Add(new DebugLine(start, end, color));

    internal void Render(IRenderBackend backend)
    {
        var camera = Camera != null && Camera.IsAlive() ? Camera : null;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            backend.DrawLine(ToWindow(line.Start, camera, backend), ToWindow(line.End, camera, backend), LineThickness, line.Color);
        }
        _lines.Clear();
    }

    private static Vector2 ToWindow(Vector3 world, Camera? camera, IRenderBackend backend)
    {
        var screen = camera != null ? camera.WorldToScreenPoint(world) : world;
        return new Vector2(screen.X, backend.Height - screen.Y);
    }
}

/// <summary>One debug line in world space.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color);
