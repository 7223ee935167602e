/*
 * Checks the order in which MovementPath hands out its points and how FollowPath moves an object
 * along them. The helpers build points, paths and followers as scene objects, and the tests then
 * run engine frames and read the follower's position. Expected positions rest on 60 frames a
 * second, so a step is the speed divided by 60. The last test reads the engine's log for the
 * messages about a missing path or missing points.
 */
using System.Numerics;
using GameLib.Engine.Extensions;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Client.Services.Tests;

public sealed class PathFollowingTests : IDisposable
{
    private readonly TestEngine _engine = new();

    /// <summary>
    /// The last test looks for its messages in the log sink, so the level must let entries from
    /// Info upwards through.
    /// </summary>
    public PathFollowingTests() => _engine.Engine.Log.MinimumLevel = LogLevel.Info;

    public void Dispose() => _engine.Dispose();

    private static Transform Point(float x, float y = 0)
    {
        var point = new SceneObject("P").Transform;
        point.Position = new Vector3(x, y, 0);
        return point;
    }

    /// <summary>
    /// Point i stands at x = i, so the X of a visited point is also its index in the path.
    /// </summary>
    private static MovementPath Path(PathTypes type, int count)
    {
        var path = new SceneObject("Path", typeof(MovementPath)).GetExistingComponent<MovementPath>();
        path.Configure(type, Enumerable.Range(0, count).Select(i => Point(i)).ToArray());
        return path;
    }

    [Theory]
    [InlineData(PathTypes.Loop, 4, new[] { 0, 1, 2, 3, 0, 1, 2 })]
    [InlineData(PathTypes.Linear, 3, new[] { 0, 1, 2, 1, 0, 1, 2 })]
    [InlineData(PathTypes.Loop, 1, new[] { 0, 0, 0 })]
    [InlineData(PathTypes.Linear, 0, new int[0])]
    public void Points_come_in_path_order(PathTypes type, int count, int[] expected)
    {
        // The walk goes on past the last point, back to 0 for a loop or turning round for a linear
        // path, so Take cuts it at the expected length.
        var visited = Path(type, count).GetNextPathPoint().Take(expected.Length).Select(p => (int)p.Position.X);
        Assert.Equal(expected, visited);
    }

    private FollowPath Follower(MovementPath? path, MovementType type, float speed)
    {
        var follower = new SceneObject("Walker", typeof(FollowPath)).GetExistingComponent<FollowPath>();
        // The follower starts at depth 3 while the points lie at 0. The moving test expects Z to
        // be 0 and X to have gained the full 0.2, so depth must not use up part of the step.
        follower.Transform.Position = new Vector3(0, 0, 3);
        follower.Configure(path, type, speed, maxDistance: 0.01f);
        return follower;
    }

    [Fact]
    public void Moving_steps_straight_by_speed_times_frame_time_and_lands_on_the_point()
    {
        var path = new SceneObject("Path", typeof(MovementPath)).GetExistingComponent<MovementPath>();
        path.Configure(PathTypes.Loop, Point(0.25f), Point(0.25f, 1));
        var follower = Follower(path, MovementType.Moving, speed: 6); // 0.1 per frame at 60 fps

        _engine.RunFrames(2);
        Assert.Equal(0.2f, follower.Transform.Position.X, 4);
        Assert.Equal(0f, follower.Transform.Position.Z);

        _engine.RunFrames(2);
        // landed on the first point in the third frame, then went on toward the second
        Assert.Equal(0.25f, follower.Transform.Position.X, 4);
        // After two frames X is 0.2 and 0.05 is left. The third frame stops at 0.25 instead of
        // overshooting to 0.3, and the fourth spends its 0.1 on Y.
        Assert.Equal(0.1f, follower.Transform.Position.Y, 4);
    }

    [Fact]
    public void Lerping_covers_the_speed_fraction_of_the_remaining_way_each_frame()
    {
        var path = new SceneObject("Path", typeof(MovementPath)).GetExistingComponent<MovementPath>();
        path.Configure(PathTypes.Loop, Point(1));
        // 30 / 60 is 0.5, so X goes from 0 to 0.5 and then to 0.75. With a single point the loop
        // keeps the same target.
        var follower = Follower(path, MovementType.Lerping, speed: 30); // half the way per frame

        _engine.RunFrames(2);
        Assert.Equal(0.75f, follower.Transform.Position.X, 4);
    }

    [Fact]
    public void Missing_path_or_points_are_logged()
    {
        Follower(null, MovementType.Moving, 1);
        Follower(Path(PathTypes.Loop, 0), MovementType.Moving, 1);
        _engine.RunFrame();

        Assert.Contains("Please, enable path", _engine.LogSink.Lines);
        Assert.Contains("Give me points please!", _engine.LogSink.Lines);
    }
}
