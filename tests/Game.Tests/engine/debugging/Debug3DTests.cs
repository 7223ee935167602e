/*
 * Checks the wireframe shapes of Debug3D by reading back the lines they leave in the engine's
 * debug drawing. The draw calls are static and are handed no engine, yet their output is read
 * through Lines from the TestEngine in _test. Expected points are worked out by hand and compared
 * through AssertNear, which leaves room for rounding in the sines and cosines.
 */
using System.Numerics;
using GameLib.Engine.Debugging;
using Platform;
using Platform.Rendering;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Engine.Debugging;

public sealed class Debug3DTests : IDisposable
{
    private readonly TestEngine _test = new();
    private static readonly Color Green = new(0, 1, 0);

    public void Dispose() => _test.Dispose();

    private IReadOnlyList<DebugLine> Lines => _test.Engine.DebugDraw.Lines;

    [Fact]
    public void A_four_sided_circle_on_the_ground_is_the_closed_square_through_the_axes()
    {
        Debug3D.DrawCircleXZ(Vector2.Zero, 1f, 4, Green);

        var corners = new[] { new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 0, -1) };
        // Pieces of practically no length are dropped first, so the count and the corner order are
        // checked on the visible sides alone.
        var drawn = Lines.Where(l => Vector3.Distance(l.Start, l.End) > 1e-4f).ToList();
        Assert.Equal(4, drawn.Count);
        for (var i = 0; i < 4; i++)
        {
            AssertNear(corners[i], drawn[i].Start);
            AssertNear(corners[(i + 1) % 4], drawn[i].End);
        }
        Assert.All(Lines, l => Assert.Equal(Green, l.Color));
    }

    [Fact]
    public void An_arc_is_left_open()
    {
        Debug3D.DrawArcXZ(new Vector2(5, 5), 2f, 0f, 90f, 3, Green);

        // Three sides over 90 degrees give steps of 30, and the last line ends at 60 degrees, at
        // about (6, 0, 6.73).
        AssertNear(new Vector3(7, 0, 5), Lines[0].Start);
        // from the start, one step of 30 degrees at a time, never back to it
        AssertNear(new Vector3(5 + 2 * MathF.Cos(MathF.PI / 3), 0, 5 + 2 * MathF.Sin(MathF.PI / 3)), Lines[^1].End);
        // The first line is exempt because it may itself end on the start point.
        Assert.DoesNotContain(Lines, l => Vector3.Distance(l.End, new Vector3(7, 0, 5)) < 1e-4f && l != Lines[0]);
    }

    [Fact]
    public void A_cylinder_joins_its_bottom_and_its_top_which_rises_along_z_cross_x()
    {
        Debug3D.DrawCylinder(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, 1f, 3f, 4, Green);

        Assert.Equal(4 * 3 + 2, Lines.Count);
        // Three lines are stored per side and the upright comes third, so indexes 2, 5, 8 and 11
        // are picked; i < 12 keeps out the last two of the 14 lines.
        var sides = Lines.Where((_, i) => i < 12 && i % 3 == 2).ToList();
        Assert.All(sides, l => AssertNear(l.Start + new Vector3(0, 3, 0), l.End));
    }

    [Fact]
    public void A_flat_cylinder_is_its_circle_and_too_few_sides_draw_nothing()
    {
        Debug3D.DrawCylinder(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, 1f, 0.00005f, 4, Green);
        Assert.Equal(5, Lines.Count);
        // Running a frame clears the five lines above, without which the empty check below would
        // fail.
        _test.RunFrame();

        Debug3D.DrawCircle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, 2, Green);
        Debug3D.DrawArc(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, 0f, 90f, 2, Green);
        Debug3D.DrawCylinder(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, 1f, 1f, 2, Green);
        Assert.Empty(Lines);
    }

    [Fact]
    public void Points_go_through_the_debug_drawing_matrix()
    {
        _test.Engine.DebugDraw.Matrix = Matrix4x4.CreateTranslation(10, 0, 0);

        // Size 2 reaches 1 to either side of the point, and the matrix then moves x from 0 to 10.
        // The lines come in the order z, y, x.
        Debug3D.DrawPoint(new Vector3(0, 1, 0), Green, 2f);

        Assert.Equal(3, Lines.Count);
        AssertNear(new Vector3(10, 1, -1), Lines[0].Start);
        AssertNear(new Vector3(10, 1, 1), Lines[0].End);
        AssertNear(new Vector3(10, 2, 0), Lines[1].Start);
        AssertNear(new Vector3(10, 0, 0), Lines[1].End);
        AssertNear(new Vector3(9, 1, 0), Lines[2].Start);
        AssertNear(new Vector3(11, 1, 0), Lines[2].End);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");
}
