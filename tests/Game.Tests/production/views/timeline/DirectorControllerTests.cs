/*
 * Checks how a controller steers one timeline that holds a building's phases as sections laid end
 * to end. Farm builds the timeline with its markers and the table that tells the controller where
 * each section starts and how long it lasts. Phase calls make the director jump to a section, and
 * restart markers reached during playback decide whether the section plays again or the next one
 * follows. The last test leaves the controller out and drives walker clips by ticking a director
 * by hand.
 */
using System.Numerics;
using Client.Buildings.Views.Timeline;
using Platform.Scenes;
using Platform.Splines;
using Platform.Testing;
using Platform.Timeline;
using Xunit;

namespace Game.Tests.Production.Views.Timeline;

public sealed class DirectorControllerTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    // sections: production [0, T), before-post-cycle idle [T, T+1), post-cycle [T+1, T+2), idle [T+2, T+3)
    private (DirectorController Controller, TimelineDirector Director) Farm(double t, bool withIdle = true)
    {
        // The restart markers sit at the ends of the production and idle sections, where a pass is
        // decided. The plain state marker lies in the middle of the post-cycle and must not move
        // the director.
        var timeline = new TimelineAsset("Farm");
        timeline.AddMarker(new RestartStateMarker(CycleState.Production, t));
        timeline.AddMarker(new StateMarker(CycleState.PostCycle, t + 1.5));
        timeline.AddMarker(new RestartStateMarker(CycleState.Idle, t + 3));
        // Runs half a second past the last marker, so the idle section's end is reached before the
        // timeline itself ends.
        timeline.FixedDuration = t + 3.5;
        var obj = new SceneObject("Farm");
        var director = obj.AddComponent<TimelineDirector>();
        director.PlayableAsset = timeline;
        var controller = obj.AddComponent<DirectorController>();
        var states = new List<StateModel>
        {
            new(CycleState.Production, 0, t),
            new(CycleState.BeforePostCycleIdle, t, 1),
            new(CycleState.PostCycle, t + 1, 1),
        };
        // Left out on request, so that a phase can be asked for that the table does not know,
        // although its marker is still in the timeline.
        if (withIdle)
            states.Add(new(CycleState.Idle, t + 2, 1));
        controller.Configure(director, states);
        return (controller, director);
    }

    /// <summary>
    /// In the second case the 3 s section at speed 2 takes 1.5 s of the 5 s cycle, so three passes
    /// fit and a fourth would overrun. In the last one 0.5 s is stretched over 10 s, a speed of 0.5
    /// / 10 = 0.05.
    /// </summary>
    public static TheoryData<double, float, float, int, float> PassCases => new()
    {
        // section length, cycle, multiplier: passes of the production section, playback speed
        { 3, 10, 1, 3, 1f },      // budgets 7, 4, 1, then slack -2
        { 3, 5, 2, 3, 2f },       // logic 2, budget 10: slack 3.5, 2, 0.5, then -1
        { 3, 1, 2, 1, 3f },       // a one-second cycle runs at logic 1: base 1/3, one pass with slack 0
        { 0.5, 10, 1, 1, 0.05f }, // a short section slowed to last the whole cycle
    };

    [Theory, MemberData(nameof(PassCases))]
    public void The_production_section_plays_as_often_as_it_fits_into_the_cycle(double t, float total, float multiplier, int passes, float speed)
    {
        var (controller, director) = Farm(t);

        controller.BeginProduction(total, total, multiplier);
        Assert.Equal(speed, controller.ViewFarmTimeScale, 3);
        // The speed is known to the controller at once; a few frames later it must also have
        // reached the playing graph.
        _test.RunFrames(3);
        Assert.Equal(speed, director.PlayableGraph!.GetRootPlayable(0).GetSpeed(), 3);
        // The used time changes once for each further pass, so counting its changes counts the
        // passes. The count starts at 1 for the pass already running.
        var budget = controller.UsedUnscaledTime;
        var seen = 1;
        // The limit of 30 s of frames keeps the test from hanging if the section never ends.
        for (var frame = 0; frame < 60 * 30 && controller.CurrentState == CycleState.Production; frame++)
        {
            _test.RunFrame();
            if (controller.UsedUnscaledTime != budget)
            {
                budget = controller.UsedUnscaledTime;
                seen++;
            }
        }

        Assert.Equal(passes, seen);
        Assert.Equal(CycleState.BeforePostCycleIdle, controller.CurrentState);
        // After the last pass the director must have gone on into the one-second idle section
        // behind production, not back to the start.
        Assert.True(director.Time >= t && director.Time < t + 1, $"director at {director.Time}");
    }

    [Fact]
    public void Phase_calls_jump_to_their_sections_and_only_restart_markers_move_on()
    {
        var (controller, director) = Farm(3);
        controller.BeginPrecycle(2, 2);
        _test.RunFrames(3);
        Assert.Equal(CycleState.PostCycle, controller.CurrentState);
        // With a 3 s production section the post-cycle starts at 4; the small margin is for the
        // frames just run.
        Assert.InRange(director.Time, 4, 4.1);

        _test.RunFrames(40);                 // passes the plain state marker at 4.5
        Assert.Equal(CycleState.PostCycle, controller.CurrentState);
        controller.EndPrecycle();
        _test.RunFrames(3);
        Assert.Equal(CycleState.Idle, controller.CurrentState);
        Assert.Equal(1d, director.PlayableGraph!.GetRootPlayable(0).GetSpeed());
        // With the 3 frames before, about 1.13 s have been played from 5. The restart marker at 6
        // sends the director back, so it stands near 5.13.
        _test.RunFrames(65);                 // the idle section's end marker starts it again
        Assert.InRange(director.Time, 5, 5.2);
        // A cycle of about one second keeps the logic scale at 1 even with a multiplier of 3, as
        // in the third pass case.
        controller.ProductionDurationChanged(1.05f, 0.5f, 3);
        Assert.Equal(1f, controller.LogicFarmTimeScale);
    }

    [Fact]
    public void A_section_the_table_lacks_is_reported_and_the_director_stays()
    {
        // The expected error is announced before the call that logs it.
        _test.ExpectError("no 'Idle' section");
        var (controller, director) = Farm(3, withIdle: false);
        controller.BeginPrecycle(2, 2);
        _test.RunFrames(10);
        var time = director.Time;

        // No frame runs between reading the time and the asserts, so the equal times show that
        // this call did not move the director.
        controller.EndPrecycle();

        Assert.Equal(CycleState.PostCycle, controller.CurrentState);
        Assert.Equal(time, director.Time);
    }

    [Fact]
    public void Walker_clips_slide_the_agent_by_the_clips_time_and_set_it_once_per_pass()
    {
        var spline = new SceneObject("Path").AddComponent<BezierSpline>();
        spline.SetPoints(BezierPoint.Corner(Vector3.Zero), BezierPoint.Corner(new Vector3(100, 0, 0)));
        var agent = new SceneObject("Cart").AddComponent<SplineAgent>();
        agent.Spline = spline;
        var timeline = new TimelineAsset("Cart") { FixedDuration = 5 };
        var track = timeline.AddTrack(new BezierWalkerTrack("Cart"));
        // Slides from 0.2 to 0.6 between seconds 1 and 2, so at 1.5 s the agent is halfway, at
        // 0.4.
        track.AddClip(new BezierWalkerMoveToNormalizedPointClip { Template = { StartPointValue = 0.2f, EndPointValue = 0.6f } }, 1, 1);
        track.AddClip(new BezierWalkerSetPosClip { Template = { SetPosition = 0.9f } }, 3, 1);
        var director = new SceneObject("Director").AddComponent<TimelineDirector>();
        // Time moves only through Tick, which gives exact clip times and lets a frame run at the
        // end without advancing the timeline.
        director.TimeUpdateMode = DirectorUpdateMode.Manual;
        director.SetGenericBinding(track, agent);
        director.Play(timeline);

        director.Tick(1.5f);
        Assert.Equal(0.4f, agent.NormalizedPosition, 3);
        // Brings the time to 3.5 s, inside the clip that sets the position and runs from 3 to 4.
        director.Tick(2f);
        Assert.Equal(0.9f, agent.NormalizedPosition, 3);
        // Moved by hand so that a second set by the same clip would be noticed: at 3.7 s it would
        // bring back 0.9.
        agent.NormalizedPosition = 0.1f;
        director.Tick(0.2f);                 // still in the same pass: no second set
        Assert.Equal(0.1f, agent.NormalizedPosition, 3);
        // The agent places its transform during the frame: 0.1 of the path from 0 to 100 is x 10.
        _test.RunFrame();
        Assert.Equal(10f, agent.Transform.Position.X, 0);
    }
}
