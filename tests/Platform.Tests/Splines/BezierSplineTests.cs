/*
 * Checks how a Bezier spline maps its parameter to world points and how it finds the point nearest
 * to a query. Each test sets the control points on a shared component first, since a spline
 * without points refuses to be evaluated.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Splines;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Splines;

public sealed class BezierSplineTests : IDisposable
{
    private readonly TestEngine _test = new();
    /// <summary>
    /// Field initialisers run in order, so the engine above already exists when this object is
    /// created.
    /// </summary>
    private readonly BezierSpline _spline = new SceneObject("Path").AddComponent<BezierSpline>();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Points_along_the_curves_share_the_parameter_equally()
    {
        // a straight piece, then an arch whose control points pull it up
        _spline.SetPoints(
            BezierPoint.Corner(new Vector3(0, 0, 0)),
            new BezierPoint(new Vector3(10, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 4, 0)),
            new BezierPoint(new Vector3(20, 0, 0), new Vector3(20, 4, 0), new Vector3(20, 0, 0)));
        // The points are local to the spline's object, so results shift by 100. At 0.75 the second
        // curve is half way: its control heights 0, 4, 4, 0 give 3/8 * 4 + 3/8 * 4 = 3.
        _spline.Transform.Position = new Vector3(100, 0, 0);

        Assert.Equal(new Vector3(105, 0, 0), _spline.GetPoint(0.25f));
        Assert.Equal(new Vector3(110, 0, 0), _spline.GetPoint(0.5f));
        Assert.Equal(new Vector3(115, 3, 0), _spline.GetPoint(0.75f));
        // A parameter above 1 is held at the end.
        Assert.Equal(new Vector3(120, 0, 0), _spline.GetPoint(2f));
    }

    /// <summary>
    /// Inside the line, the nearest X and Y are both the mean of the query's X and Y, as in (73.3 +
    /// 11.1) / 2 = 42.2.
    /// </summary>
    public static TheoryData<Vector3, Vector3> NearestCases => new()
    {
        // a 45 degree line from (0, 0) to (100, 100); the query point, the nearest point of the line
        { new Vector3(40, 0, 0), new Vector3(20, 20, 0) },
        { new Vector3(-30, -10, 0), new Vector3(0, 0, 0) },       // before the start: the start
        { new Vector3(73.3f, 11.1f, 5), new Vector3(42.2f, 42.2f, 0) },
        { new Vector3(200, 200, 0), new Vector3(100, 100, 0) },
    };

    [Theory, MemberData(nameof(NearestCases))]
    public void The_nearest_point_is_found_to_a_hundredth_of_a_unit(Vector3 query, Vector3 expected)
    {
        _spline.SetPoints(BezierPoint.Corner(Vector3.Zero), BezierPoint.Corner(new Vector3(100, 100, 0)));

        var nearest = _spline.FindNearestPointTo(query, out var t);

        Assert.True(Vector3.Distance(expected, nearest) < 0.01f, $"{nearest} is not {expected}");
        // The parameter handed out must lead back to exactly the returned point.
        Assert.Equal(nearest, _spline.GetPoint(t));
    }

    [Fact]
    public void A_spline_without_points_says_so()
    {
        Assert.Throws<InvalidOperationException>(() => _spline.GetPoint(0.5f));
    }
}
