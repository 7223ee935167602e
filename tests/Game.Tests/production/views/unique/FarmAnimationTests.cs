using System.Numerics;
using System.Runtime.CompilerServices;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using Platform.Splines;
using Platform.Testing;
using Xunit;

namespace Client.Production.Views.Unique.Tests;

public sealed class FarmAnimationTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>A keeper whose walk-around takes its duration divided by its time scale, walking half-way meanwhile.</summary>
    private sealed class TimedKeeper : Keeper
    {
        public List<float> Walks { get; } = new();
        public int Resets { get; private set; }

        public override float FullAnimationDuration => 10f;

        [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
        public override async ValueTask WalkAroundAsync(CancellationToken token)
        {
            Walks.Add(TimeScale);
            Walker!.NormalizedT = 0.5f;
            await Engine.Current.Waits.Delay(FullAnimationDuration / TimeScale, token);
            Walker.NormalizedT = 0f;
        }

        public override void Reset()
        {
            base.Reset();
            Resets++;
        }
    }

    private (FarmAnimation Farm, TimedKeeper Keeper) NewFarm()
    {
        var root = new SceneObject("Farm");
        root.SetActive(false);
        var spline = new SceneObject("Path", root.Transform).AddComponent<BezierSpline>();
        spline.SetPoints(BezierPoint.Corner(Vector3.Zero), BezierPoint.Corner(new Vector3(100f, 0f, 0f)));
        var walker = new SceneObject("Keeper", root.Transform).AddComponent<BezierWalkerWithSpeed>();
        walker.Spline = spline;
        var keeper = walker.SceneObject.AddComponent<TimedKeeper>();
        keeper.ConfigureWalk(walker, 2f);
        var farm = root.AddComponent<FarmAnimation>();
        farm.Configure(keeper);
        root.SetActive(true);
        return (farm, keeper);
    }

    private void RunSeconds(float seconds) => _engine.RunFrames((int)MathF.Round(seconds * 60f));

    [Theory]
    [InlineData(4f, new[] { 2.5f })]            // one walk-around sped up to fit, then waiting
    [InlineData(25f, new[] { 1f, 1f })]         // two at normal speed, then 5 s < 10 s: waiting
    [InlineData(10f, new[] { 1f })]             // exactly one fits
    public void Walk_arounds_are_fitted_to_the_time_the_cycle_has_left(float leftSec, float[] scales)
    {
        var (farm, keeper) = NewFarm();

        farm.BeginProduction(30f, leftSec, 1f);
        RunSeconds(leftSec + 10f);

        Assert.Equal(scales, keeper.Walks);
        Assert.True(farm.HasStartedAnimation); // waiting for the stop, not walking
    }

    [Fact]
    public void Less_than_a_second_left_starts_nothing_but_clears_a_pending_stop()
    {
        var (farm, keeper) = NewFarm();
        farm.BeginProduction(30f, 25f, 1f);
        farm.BeginPrecycle(2f, 2f);

        farm.BeginProduction(30f, 0.9f, 1f);
        RunSeconds(12f);

        // the running routine was asked to stop, then told to go on: it walks again
        Assert.Equal([1f, 1f], keeper.Walks);
        var (idle, idleKeeper) = NewFarm();
        idle.BeginProduction(30f, 0.9f, 1f);
        RunSeconds(2f);
        Assert.Empty(idleKeeper.Walks);
        Assert.False(idle.HasStartedAnimation);
    }

    [Fact]
    public void A_new_cycle_length_half_way_through_a_walk_around_speeds_up_its_rest()
    {
        var (farm, keeper) = NewFarm();
        farm.BeginProduction(30f, 30f, 1f);
        RunSeconds(5f);

        farm.ProductionDurationChanged(30f, 2f, 1f); // the same length: nothing changes
        Assert.Equal(1f, farm.CurTimeParams.TimeScale);
        farm.ProductionDurationChanged(7f, 2f, 1f);

        Assert.Equal(2.5f, farm.CurTimeParams.TimeScale, 2); // 5 s of walk left over 2 s
        Assert.Equal(2.5f, keeper.TimeScale, 2);
    }

    [Fact]
    public void A_precycle_lets_the_walk_around_finish_and_disabling_cancels_it_and_parks_the_keeper()
    {
        var (farm, keeper) = NewFarm();
        farm.BeginProduction(30f, 30f, 1f);
        RunSeconds(3f);
        farm.BeginPrecycle(2f, 2f);
        RunSeconds(8f);
        Assert.Single(keeper.Walks);
        Assert.False(farm.HasStartedAnimation);

        farm.BeginProduction(30f, 30f, 1f);
        RunSeconds(3f);
        var resets = keeper.Resets;
        farm.SceneObject.SetActive(false);

        Assert.False(farm.HasStartedAnimation);
        Assert.Equal(resets + 1, keeper.Resets);
        Assert.True(keeper.IsSteady);
        Assert.False(keeper.Walker!.Enabled);
        farm.SceneObject.SetActive(true);
        RunSeconds(12f);
        Assert.Equal(2, keeper.Walks.Count);
    }

    // a busy mission begins and stops its farms' cycles all mission long: once warm, the cycle's routine, its walks
    // and its cancellation source allocate nothing
    [Fact]
    public void Cycles_begun_and_stopped_again_and_again_allocate_nothing_once_warm()
    {
        // as in the game, where cycles begin inside frames: the awaits capture the main thread's context
        SynchronizationContext.SetSynchronizationContext(_engine.Engine.MainThread);
        var (farm, keeper) = NewFarm();
        keeper.Walks.Capacity = 8;
        var stillRunning = 0;
        void Cycle()
        {
            farm.BeginProduction(30f, 12f, 1f);
            RunSeconds(12f);
            farm.BeginPrecycle(2f, 2f);
            RunSeconds(1f);
            if (farm.HasStartedAnimation)
                stillRunning++;
        }
        for (var i = 0; i < 3; i++)
            Cycle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
            Cycle();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Enumerable.Repeat(1f, 8), keeper.Walks);   // one walk-around a cycle, each ended by the stop
        Assert.Equal(0, stillRunning);
        if (AsyncBuild.PoolsStateMachines(typeof(FarmAnimation).Assembly))
            Assert.Equal(0, allocated);
    }
}
