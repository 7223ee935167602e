/*
 * Checks the views that follow a building's production phases: figure animations, particles,
 * object groups, sprite loops, tweens, walkers and level objects. Most tests build a small scene,
 * configure one view and call its phase methods directly, in the order BeginProduction,
 * BeginPrecycle, EndPrecycle and EndProduction as far as they need them. Some results are there
 * when the call returns, while others need frames to run, and the tests tell these two apart. Two
 * tests measure allocated bytes over repeated phase changes or loop starts. Wait, Plays and Sprite
 * make the short test data.
 */
using System.Numerics;
using Client.Buildings.Types;
using Client.Buildings.Views.Timeline;
using Client.Production.Views;
using GameLib.UI;
using Platform.Assets;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Splines;
using Platform.Testing;
using Xunit;

namespace Game.Tests.Production.Views;

public sealed class ProductionViewsTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// A step measured in seconds; with AnimationInfo.PlaysOn as its length it has no end of its
    /// own.
    /// </summary>
    private static AnimationInfo Wait(string name, float seconds) => new(name, true, AnimationDurationType.Duration, seconds);

    /// <summary>
    /// A step measured in plays, so its length depends on the animation: 5 plays of the 0.8 s
    /// "work" take 4 s.
    /// </summary>
    private static AnimationInfo Plays(string name, float count) => new(name, false, AnimationDurationType.Count, count);

    /// <summary>
    /// The scale is the sequence's length divided by the 3 s cycle, but not below 1: 6 / 3 gives 2,
    /// while 2 s stays at 1. In the last case the 9 s behind the endless first step do not count
    /// either, or the scale would be 3.
    /// </summary>
    public static TheoryData<AnimationInfo[], float> FitCases => new()
    {
        { [Wait("work", 2f), Plays("work", 5f)], 2f },                          // 2 + 5 x 0.8 = 6 s into 3 s
        { [Wait("work", 1f), Plays("walk", 1f), Wait("idle", 0.4f)], 1f },      // 2 s fits as it is
        { [Wait("work", AnimationInfo.PlaysOn), Wait("idle", 9f)], 1f },        // a first step that plays on adds nothing
    };

    [Theory, MemberData(nameof(FitCases))]
    public void A_fitted_cycle_sequence_speeds_the_figure_up_only_when_it_is_longer(AnimationInfo[] cycle, float timeScale)
    {
        var figure = AnimationHelpersTests.Figure();
        var view = figure.SceneObject.AddComponent<ProductionAnimationChangeObject>();
        view.Configure(figure, [Wait("idle", AnimationInfo.PlaysOn)], cycle, [], scaleCycle: true, scalePostCycle: false);

        // Sets both the scale and the first animation before it returns, so no frame is needed
        // before the asserts.
        view.BeginProduction(3f, 3f, 1f);

        Assert.Equal(timeScale, figure.TimeScale, 3);
        Assert.Equal(cycle[0].AnimationName, figure.AnimationName);
        // Ends the cycle sequence and falls back to the idle list, whose one step plays on.
        view.EndPrecycle();
        Assert.Equal("idle", figure.AnimationName);
        _test.RunFrame();   // lets the cancelled sequence end before the engine goes
    }

    [Fact]
    public void Steps_wait_their_planned_length_and_a_nameless_step_is_skipped_at_once()
    {
        var figure = AnimationHelpersTests.Figure();
        var view = figure.SceneObject.AddComponent<ProductionAnimationChangeObject>();
        // The nameless step would hold the sequence for 5 s if its length were waited for, so
        // seeing "work" right after the call proves it is skipped. The last step plays on and
        // keeps "walk" in place.
        AnimationInfo[] post = [new(null, false, AnimationDurationType.Duration, 5f), Plays("work", 2f), Wait("walk", AnimationInfo.PlaysOn)];
        view.Configure(figure, [], [], post, scaleCycle: false, scalePostCycle: false);

        // The phase lasts 0.8 s but the steps need 1.6 s. With scalePostCycle off they are not
        // sped up to fit.
        view.BeginPrecycle(0.8f, 0.8f);
        Assert.Equal("work", figure.AnimationName);
        // Two plays take 1.6 s or 96 frames: at frame 90 the step is still running, at frame 100
        // it has passed on to "walk".
        _test.RunFrames(90);                         // two plays of 0.8 s
        Assert.Equal("work", figure.AnimationName);
        _test.RunFrames(10);
        Assert.Equal("walk", figure.AnimationName);
    }

    [Fact]
    public void A_particle_group_on_behind_a_hidden_object_starts_after_the_frame_its_object_is_shown()
    {
        var root = new SceneObject("Building");
        var chimney = new SceneObject("Chimney", root.Transform);
        var smoke = new SceneObject("Smoke", chimney.Transform).AddComponent<ParticleSystem>();
        // Turned off so that emission can only come from the view, not from the object being
        // activated.
        smoke.PlayOnAwake = false;
        var shown = chimney.AddComponent<OnEnabledBehaviour>();
        chimney.SetActive(false);
        var view = root.AddComponent<ProductionParticleSystemObject>();
        // The group is on in production only, and the last argument ties its start to the chimney
        // being shown.
        view.Configure([new ProductionParticleSystemObject.ParticleSystemInfo([smoke], true, false, false, shown)]);

        // The group is due now, but its object is hidden, so the start is put off instead of lost.
        view.BeginProduction(10, 10, 1);
        Assert.False(smoke.IsEmitting);
        // Activation alone does not start the smoke; the view waits for the frame to end first.
        chimney.SetActive(true);
        Assert.False(smoke.IsEmitting);
        _test.RunFrames(2);    // after the frame's end, at the next task pump
        Assert.True(smoke.IsEmitting);
        view.EndPrecycle();
        Assert.False(smoke.IsEmitting);
    }

    [Fact]
    public void Object_groups_show_by_phase_and_sprite_groups_restart_on_each_refresh()
    {
        var root = new SceneObject("Building");
        var lit = new SceneObject("Lit", root.Transform);
        var dark = new SceneObject("Dark", root.Transform);
        var objects = root.AddComponent<ProductionSceneObjectSystemObject>();
        // The flags stand for production, post-cycle and idle in turn, so the two groups trade
        // places when EndPrecycle brings the idle phase.
        objects.Configure([new([lit], true, true, false), new([dark], false, false, true)]);
        var flag = new SceneObject("Flag", root.Transform);
        var sprites = flag.AddComponent<ChangeSpritesComponent>();
        sprites.Configure(flag.AddComponent<SpriteRenderer>(), [Sprite("a"), Sprite("b")]);
        var swaps = root.AddComponent<ProductionSwopSpriteAnimationSystemObject>();
        // On in production only: the loop has to run after BeginProduction and be stopped by
        // EndPrecycle.
        swaps.Configure([new([sprites], true, false, false)]);

        objects.BeginProduction(5, 5, 1);
        swaps.BeginProduction(5, 5, 1);
        Assert.True(lit.ActiveSelf);
        Assert.False(dark.ActiveSelf);
        Assert.True(sprites.IsRunning);
        objects.EndPrecycle();
        swaps.EndPrecycle();
        Assert.False(lit.ActiveSelf);
        Assert.True(dark.ActiveSelf);
        Assert.False(sprites.IsRunning);
        _test.RunFrame();   // lets the cancelled loop end before the engine goes
    }

    // a busy mission changes its buildings' phases many times a second: the group views and the fit of a sequence
    // allocate nothing for it
    [Fact]
    public void Phase_changes_of_particle_and_object_groups_and_a_sequence_fit_allocate_nothing()
    {
        var root = new SceneObject("Building");
        var smoke = new SceneObject("Smoke", root.Transform).AddComponent<ParticleSystem>();
        smoke.PlayOnAwake = false;
        var particles = root.AddComponent<ProductionParticleSystemObject>();
        particles.Configure([new ProductionParticleSystemObject.ParticleSystemInfo([smoke], true, false, false)]);
        var lit = new SceneObject("Lit", root.Transform);
        var objects = root.AddComponent<ProductionSceneObjectSystemObject>();
        objects.Configure([new([lit], true, true, false)]);
        var figure = AnimationHelpersTests.Figure();
        AnimationInfo[] cycle = [Wait("work", 2f), Plays("work", 5f)];
        var fit = 0f;
        // Takes the groups once through production, post-cycle and idle, so they are switched on
        // and off again in each round.
        void Cycle()
        {
            particles.BeginProduction(5, 5, 1);
            objects.BeginProduction(5, 5, 1);
            particles.BeginPrecycle(5, 5);
            objects.BeginPrecycle(5, 5);
            particles.EndPrecycle();
            objects.EndPrecycle();
            // Each call gives 6 s / 3 s = 2. Summing the results lets the test check the fit after
            // the count without allocating during it.
            fit += ProductionAnimationChangeObject.FitTimeScale(figure, cycle, 3f);
        }
        // One unmeasured round takes the first-use costs out of the count.
        Cycle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            Cycle();

        // Asserted in every build, without the pooling condition that the async tests put before
        // their count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 11 rounds, one to warm up and 10 measured, at 2 each.
        Assert.Equal(22f, fit, 3);
        Assert.False(smoke.IsEmitting);
        Assert.False(lit.ActiveSelf);
    }

    [Fact]
    public void A_sprite_loop_steps_in_real_time_and_a_second_start_does_not_run_two_loops()
    {
        var renderer = new SceneObject("Flag").AddComponent<SpriteRenderer>();
        var frames = new[] { Sprite("a"), Sprite("b"), Sprite("c") };
        var sprites = renderer.SceneObject.AddComponent<ChangeSpritesComponent>();
        // A base scale of 5 means five sprites a second, so one every 0.2 s or 12 frames.
        sprites.Configure(renderer, frames, baseTimeScale: 5);
        // Game time stands still, so a loop that waited in scaled time would never step.
        _test.Engine.Time.TimeScale = 0f;

        sprites.StartAnimation();
        // The second start replaces the first loop and moves on one sprite, which is why the
        // record begins with "b" and not "a".
        sprites.StartAnimation();
        var shown = new List<string> { renderer.Sprite!.Name };
        for (var i = 0; i < 48; i++)
        {
            _test.RunFrame();
            // Records changes only, so each entry stands for one step. Two loops running side by
            // side would add extra entries.
            if (shown.Count == 0 || shown[^1] != renderer.Sprite!.Name)
                shown.Add(renderer.Sprite!.Name);
        }

        // one loop, going on from where the first start left it: one sprite every 0.2 s over 0.8 s, game paused
        Assert.Equal(["b", "c", "a", "b"], shown.Take(4));
        // 48 frames are exactly 0.8 s, so the step due at that moment may or may not fall inside
        // them.
        Assert.InRange(shown.Count, 4, 5);
        sprites.StopAnimation();
        // Half a second would be time for two more steps if the loop were still running.
        _test.RunFrames(30);
        Assert.Equal("b", renderer.Sprite!.Name);
    }

    // a building's sprite swap is started and stopped at every phase of its production, all mission long
    [Fact]
    public void Sprite_loops_started_and_stopped_again_and_again_allocate_nothing_once_warm()
    {
        // as in the game, where the views start inside frames: their awaits capture the main thread's context
        SynchronizationContext.SetSynchronizationContext(_test.Engine.MainThread);
        var renderer = new SceneObject("Flag").AddComponent<SpriteRenderer>();
        var sprites = renderer.SceneObject.AddComponent<ChangeSpritesComponent>();
        sprites.Configure(renderer, [Sprite("a"), Sprite("b"), Sprite("c")], baseTimeScale: 5);
        // A source for each of the 3 warm-up and 10 measured starts, made beforehand so that their
        // creation is not counted.
        var cuts = Cuts.Made(13);
        var allocated = Allocations.OnceWarm(3, 10, i =>
        {
            sprites.StartAnimation(cuts[i].Token);
            // 20 frames are about 0.33 s: one step at 0.2 s has passed and the cut falls into the
            // wait for the next.
            _test.RunFrames(20);
            cuts[i].Cancel();
            // The cancelled loop ends in this frame, before the next start, so that its cost is
            // counted with its own round.
            _test.RunFrame();
        });

        if (AsyncBuild.PoolsStateMachines(typeof(ChangeSpritesComponent).Assembly))
            Assert.Equal(0, allocated);
        // No cancelled loop may leave a wait behind in the engine; this is checked whether or not
        // the build pools its state machines.
        Assert.Equal(0, _test.Engine.Waits.PendingCount);
        foreach (var cut in cuts)
            cut.Dispose();
    }

    /// <summary>
    /// The sprites share the placeholder's texture and area and differ in name alone, which is what
    /// the tests compare.
    /// </summary>
    private Sprite Sprite(string name) => new(name, _test.Engine.Art.Placeholder.Texture, _test.Engine.Art.Placeholder.Rect);

    [Fact]
    public void Tweens_play_in_the_cycle_and_after_the_precycle_hold_until_the_next_refresh()
    {
        var part = new SceneObject("Wheel");
        var tween = part.AddComponent<TweenPlayer>();
        // With playOnEnable off, the view is what starts the tween. It moves the part by 40 over 2
        // s, so it is far from done in the 15 frames that follow.
        tween.Configure(new Move { By = new Vector3(40, 0, 0), Duration = 2f }, null, playOnEnable: false);
        var view = part.AddComponent<ProductionTweenObjects>();
        view.Configure([tween], resetOnPause: true);

        view.BeginProduction(5, 5, 1);
        _test.RunFrames(10);
        // The view counts as no longer animating from here, yet the tween is left running until
        // the next refresh.
        view.EndPrecycle();
        Assert.False(view.IsAnimating);
        var held = part.Transform.LocalPosition;
        _test.RunFrames(5);
        Assert.NotEqual(held, part.Transform.LocalPosition);   // still moving: no refresh yet
        // This is the refresh that stops the tween, and with resetOnPause it also puts the part
        // back at its starting position.
        view.EndProduction();
        Assert.Equal(Vector3.Zero, part.Transform.LocalPosition);
    }

    /// <summary>
    /// The side is judged by the node's x: -2 is left of 0 and flips the figure, while 0 itself
    /// does not count as left.
    /// </summary>
    [Theory]
    [InlineData(-2f, -1f)]
    [InlineData(0f, 1f)]
    public void A_walker_left_of_the_middle_walks_mirrored(float x, float scaleWhenWalkingRight)
    {
        var spline = new SceneObject("Path").AddComponent<BezierSpline>();
        // The path runs from x -50 to 50, so the walker heads right in both cases and the sign of
        // the scale depends on the node's place alone.
        spline.SetPoints(BezierPoint.Corner(new Vector3(-50, 0, 0)), BezierPoint.Corner(new Vector3(50, 0, 0)));
        var walker = new SceneObject("Walker").AddComponent<BezierWalkerWithSpeed>();
        walker.Spline = spline;
        walker.Enabled = false;
        var figure = AnimationHelpersTests.Figure();
        var node = new SceneObject("Cart");
        node.Transform.Position = new Vector3(x, 0, 0);
        // Inactive while the facade and view are added, so that both are configured before they
        // are first enabled.
        node.SetActive(false);
        var facade = node.AddComponent<AnimatedWalkerObjectFacade>();
        facade.Configure(node.Transform, figure, walker, mirrorAnimation: true);
        var view = node.AddComponent<ProductionBezierWalkerObject>();
        view.Configure(facade, inProduction: true, inPostCycle: false, inIdle: false);
        node.SetActive(true);
        // Activating the view must not set the walker off; that takes a phase whose flag is on.
        Assert.False(walker.Enabled);

        view.BeginProduction(5, 5, 1);
        _test.RunFrames(5);
        Assert.True(walker.Enabled);
        Assert.Equal(scaleWhenWalkingRight, figure.Skeleton!.ScaleX);
        // The post-cycle flag is off, so the walker stops with the call itself.
        view.BeginPrecycle(1, 1);
        Assert.False(walker.Enabled);
    }

    [Fact]
    public void Level_objects_show_from_their_step_level_on()
    {
        var root = new SceneObject("Building");
        SceneObject At(int level)
        {
            var obj = new SceneObject($"From{level}", root.Transform);
            obj.SetActive(level == 50);        // as the template has them
            return obj;
        }
        var objects = new[] { At(0), At(10), At(25), At(50) };
        var view = root.AddComponent<BuildingUpgradeViewObject>();
        // The null in the third group checks that an empty slot among the objects is passed over.
        view.Configure([new(0, [objects[0]]), new(10, [objects[1]]), new(25, [objects[2], null]), new(50, [objects[3]])]);

        // In the step that begins at 0 the objects stay as the template has them, with the level
        // 50 one shown.
        view.SetCountUpgrades(3, 1, new StepInfo(0, 10));
        Assert.Equal([false, false, false, true], objects.Select(o => o.ActiveSelf));
        // Level 27 lies in the step from 25 to 50, so the groups of 0, 10 and 25 are shown
        // together and the one of 50 is hidden.
        view.SetCountUpgrades(27, 1, new StepInfo(25, 50));
        Assert.Equal([true, true, true, false], objects.Select(o => o.ActiveSelf));
        // At the top level the step begins and ends at 50, which brings in the last group.
        view.SetMaxLevel(new StepInfo(50, 50));
        Assert.True(objects[3].ActiveSelf);
    }
}
