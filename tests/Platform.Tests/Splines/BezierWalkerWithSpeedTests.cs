using System.Numerics;
using Platform.Scenes;
using Platform.Splines;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Splines;

public sealed class BezierWalkerWithSpeedTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly BezierWalkerWithSpeed _walker;
    private int _completed;

    public BezierWalkerWithSpeedTests()
    {
        // an eased straight line: the parameter runs slow at the ends, the walker must not
        var spline = new SceneObject("Path").AddComponent<BezierSpline>();
        spline.SetPoints(BezierPoint.Corner(Vector3.Zero), BezierPoint.Corner(new Vector3(60, 0, 0)));
        _walker = new SceneObject("Walker").AddComponent<BezierWalkerWithSpeed>();
        _walker.Spline = spline;
        _walker.Speed = 60f;
        _walker.OnPathCompleted += () => _completed++;
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_walker_moves_at_an_even_speed_along_the_length()
    {
        _test.RunFrames(15);
        Assert.InRange(_walker.Transform.Position.X, 14.5f, 15.5f);
        _test.RunFrames(15);
        Assert.InRange(_walker.Transform.Position.X, 29.5f, 30.5f);
    }

    [Theory]
    [InlineData(TravelMode.Once, 1, 60f, true)]       // held at the end, reported once
    [InlineData(TravelMode.Loop, 2, 30f, true)]       // wrapped twice, half way along the third run
    [InlineData(TravelMode.PingPong, 2, 30f, true)]   // turned twice, half way out again
    public void At_an_end_it_stops_wraps_or_turns_by_its_mode(TravelMode mode, int reports, float x, bool forward)
    {
        _walker.TravelMode = mode;
        _test.RunFrames(150);
        Assert.Equal(reports, _completed);
        Assert.InRange(_walker.Transform.Position.X, x - 1.5f, x + 1.5f);
        Assert.Equal(forward, _walker.MovingForward);
    }
}
