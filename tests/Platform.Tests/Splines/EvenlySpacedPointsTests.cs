/*
 * Checks the table that turns a fraction of a spline's length into the spline's own parameter. The
 * test path has two straight pieces of unequal length, so equal parameter steps cover unequal
 * distances and the table has to correct for it.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Splines;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Splines;

public sealed class EvenlySpacedPointsTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly BezierSpline _spline = new SceneObject("Path").AddComponent<BezierSpline>();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Fractions_of_the_length_land_at_even_distances_although_the_curves_differ_in_length()
    {
        // a 10-unit curve, then a 30-unit one: the parameter gives each half, the length a quarter and three quarters
        _spline.SetPoints(BezierPoint.Corner(new Vector3(0, 0, 0)), BezierPoint.Corner(new Vector3(10, 0, 0)),
            BezierPoint.Corner(new Vector3(10, -30, 0)));

        var table = EvenlySpacedPoints.Calculate(_spline, 100, 0.1f);

        Assert.Equal(40f, table.Length, 2);
        // The joint lies 10 units along a path of 40, a quarter of the length, but at parameter
        // 0.5 because each curve takes half the range.
        Assert.Equal(0.5f, table.GetNormalizedTAtPercentage(0.25f), 3);
        for (var percent = 0f; percent <= 1f; percent += 0.05f)
        {
            var along = Distance(_spline, table.GetNormalizedTAtPercentage(percent));
            Assert.InRange(along, 40f * percent - 0.1f, 40f * percent + 0.1f);
        }
        // Fractions outside 0 to 1 are held at the ends.
        Assert.Equal(0f, table.GetNormalizedTAtPercentage(-1f));
        Assert.Equal(1f, table.GetNormalizedTAtPercentage(2f), 4);
    }

    [Fact]
    public void A_spline_without_points_or_a_resolution_below_one_is_refused()
    {
        // This has to come before SetPoints, while the spline is still empty.
        Assert.Throws<InvalidOperationException>(() => EvenlySpacedPoints.Calculate(_spline));
        _spline.SetPoints(BezierPoint.Corner(Vector3.Zero), BezierPoint.Corner(Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => EvenlySpacedPoints.Calculate(_spline, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => EvenlySpacedPoints.Calculate(_spline, 100, 0f));
    }

    // the length walked along this two-piece corner path up to the point at parameter t
    private static float Distance(BezierSpline spline, float t)
    {
        // On the first piece Y stays at 0 and X is the distance. The second drops from X = 10, so
        // Y = -20 means 10 + 20 = 30. The small margin keeps rounding on the first piece from
        // choosing the wrong branch.
        var point = spline.GetPoint(t);
        return point.Y >= -0.0001f ? point.X : 10f - point.Y;
    }
}
