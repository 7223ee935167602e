using System.Numerics;
using Platform;
using PlatformEngine = Platform.Engine;

namespace GameLib.Engine.Debugging;

/// <summary>
/// Circles, arcs, cylinders and point crosses drawn as debug lines for development, each point mapped through the
/// engine's current debug-drawing matrix. Angles are in degrees; shapes with too few sides draw nothing. Main thread.
/// </summary>
public static class Debug3D
{
    private const float FlatHeight = 0.0001f;

    /// <summary>A closed polygon of <paramref name="sides"/> around <paramref name="center"/> in the plane of the two axes.</summary>
    public static void DrawCircle(Vector3 center, Vector3 axisX, Vector3 axisY, float r, int sides, Color color)
    {
        if (sides < 3)
            return;
        var matrix = Matrix;
        var step = 2f * MathF.PI / sides;
        var first = OnCircle(center, axisX, axisY, r, 0f);
        var previous = first;
        for (var i = 0; i < sides; i++)
        {
            var point = OnCircle(center, axisX, axisY, r, i * step);
            Line(previous, point, color, matrix);
            previous = point;
        }
        Line(previous, first, color, matrix);
    }

    /// <summary>A circle on the ground plane; <paramref name="center"/> is (x, z).</summary>
    public static void DrawCircleXZ(Vector2 center, float r, int sides, Color color) =>
        DrawCircle(new Vector3(center.X, 0f, center.Y), Vector3.UnitX, Vector3.UnitZ, r, sides, color);

    /// <summary>An open polyline of <paramref name="sides"/> along the circle from <paramref name="fromAdeg"/> towards
    /// <paramref name="toAdeg"/>; nothing when the end is not past the start.</summary>
    public static void DrawArc(Vector3 center, Vector3 axisX, Vector3 axisY, float r, float fromAdeg, float toAdeg, int sides, Color color)
    {
        if (sides < 3)
            return;
        var a = fromAdeg * (MathF.PI / 180f);
        var b = toAdeg * (MathF.PI / 180f);
        if (!(b > a))
            return;
        var matrix = Matrix;
        var step = (b - a) / sides;
        var previous = OnCircle(center, axisX, axisY, r, a);
        for (var i = 0; i < sides; i++)
        {
            var point = OnCircle(center, axisX, axisY, r, a + i * step);
            Line(previous, point, color, matrix);
            previous = point;
        }
    }

    public static void DrawArcXZ(Vector2 center, float r, float fromAdeg, float toAdeg, int sides, Color color) =>
        DrawArc(new Vector3(center.X, 0f, center.Y), Vector3.UnitX, Vector3.UnitZ, r, fromAdeg, toAdeg, sides, color);

    /// <summary>Bottom and top circles in the plane of the axes and the lines joining them; the top is
    /// <paramref name="h"/> along axisZ × axisX. A flat cylinder is its bottom circle.</summary>
    public static void DrawCylinder(Vector3 center, Vector3 axisX, Vector3 axisZ, float r, float h, int sides, Color color)
    {
        if (sides <= 2)
            return;
        if (MathF.Abs(h) <= FlatHeight)
        {
            DrawCircle(center, axisX, axisZ, r, sides, color);
            return;
        }
        var matrix = Matrix;
        var up = Vector3.Cross(axisZ, axisX) * h;
        var step = 2f * MathF.PI / sides;
        var firstBottom = OnCircle(center, axisX, axisZ, r, 0f);
        var firstTop = firstBottom + up;
        var previousBottom = firstBottom;
        var previousTop = firstTop;
        for (var i = 0; i < sides; i++)
        {
            var bottom = OnCircle(center, axisX, axisZ, r, i * step);
            var top = bottom + up;
            Line(previousBottom, bottom, color, matrix);
            Line(previousTop, top, color, matrix);
            Line(bottom, top, color, matrix);
            previousBottom = bottom;
            previousTop = top;
        }
        Line(previousBottom, firstBottom, color, matrix);
        Line(previousTop, firstTop, color, matrix);
    }

    /// <summary>Three crossing lines <paramref name="size"/> long through <paramref name="pos"/>, one per axis.</summary>
    public static void DrawPoint(Vector3 pos, Color color, float size)
    {
        var matrix = Matrix;
        var s = size / 2f;
        Line(pos + s * new Vector3(0f, 0f, -1f), pos + s * new Vector3(0f, 0f, 1f), color, matrix);
        Line(pos + s * new Vector3(0f, 1f, 0f), pos + s * new Vector3(0f, -1f, 0f), color, matrix);
        Line(pos + s * new Vector3(-1f, 0f, 0f), pos + s * new Vector3(1f, 0f, 0f), color, matrix);
    }

    private static Matrix4x4 Matrix => PlatformEngine.Current.DebugDraw.Matrix;

    private static Vector3 OnCircle(Vector3 center, Vector3 axisX, Vector3 axisY, float r, float theta) =>
        center + axisX * (r * MathF.Cos(theta)) + axisY * (r * MathF.Sin(theta));

    private static void Line(Vector3 from, Vector3 to, Color color, in Matrix4x4 matrix) =>
        PlatformEngine.Current.DebugDraw.DrawLine(Vector3.Transform(from, matrix), Vector3.Transform(to, matrix), color);
}
