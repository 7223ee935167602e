/*
 * Checks a boat's round trip, the crates it shows and its gold look. The constructor builds a ship
 * with a boatman, a wake and four crates, and gives the voyage three places along y. A test starts
 * a voyage with BeginProduction, moves time on with Sample and then reads the ship's position, the
 * boatman's clip, the wake and the transparency of the crates. Sample takes times counted from the
 * start of the test, not steps, so they must rise from call to call.
 */
using System.Numerics;
using Client.Mission.Scene;
using Client.Production.Views;
using Platform;
using Platform.Animation;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Client.Mission.Tests;

public sealed class TransportViewTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly Transform _ship;
    private readonly Transform _start;
    private readonly Transform _center;
    private readonly Transform _end;
    private readonly SkeletonAnimation _boatman;
    private readonly ParticleSystem _wake;
    private readonly BoxesEcsComponent _boxes;
    private readonly TransportViewComponent _voyage;

    public TransportViewTests()
    {
        var root = new SceneObject("Boat");
        Transform At(string name, float y)
        {
            var node = new SceneObject(name, root.Transform);
            node.Transform.Position = new Vector3(0, y, 0);
            return node.Transform;
        }
        // Home is at 0. The ship leaves upwards towards 100, jumps to -100 and comes up to 0
        // again, so the sign of Y tells which leg it is on.
        _center = At("Center", 0);
        _end = At("End", 100);
        _start = At("Start", -100);
        _ship = new SceneObject("Ship", root.Transform).Transform;
        _boatman = new SceneObject("Boatman", _ship).AddComponent<SkeletonAnimation>();
        _boatman.SkeletonData = BuildingFigures.Worker;
        _boatman.Initialize();
        _wake = new SceneObject("Wake", _ship).AddComponent<ParticleSystem>();
        var boxesNode = new SceneObject("Boxes", _ship);
        var crates = Enumerable.Range(0, 4).Select(i => new SceneObject($"Box{i}", boxesNode.Transform).AddComponent<SpriteRenderer>()).ToArray();
        _boxes = boxesNode.AddComponent<BoxesEcsComponent>();
        _boxes.Configure(crates, fadeTimeSec: 0.5f);
        _voyage = root.AddComponent<TransportViewComponent>();
        // start and stop are the 0.8 s "work" clip
        _voyage.Configure(_ship, _start, _center, _end, _boxes, _boatman, "idle", "work", "work", _wake);
    }

    public void Dispose()
    {
        _test.RunFrame();
        _test.Dispose();
    }

    private float Y => _ship.Position.Y;

    [Theory]
    [InlineData(10f, 0.5f, 2.5f, 7f, 3f)]     // legs of 3 s, the 0.5 s delay out of the first; away from 3 until 7
    [InlineData(4f, 0.5f, 1.5f, 2f, 2f)]      // shorter than both legs: halves of 2 s, the delay out of the first
    [InlineData(0.4f, 0f, 0.2f, 0.2f, 0.2f)]  // halves of 0.2 s, not above half the delay: no delay
    public void A_voyage_leaves_stays_away_and_is_back_within_its_length(float total, float delay, float departure, float awayUntil, float arrival)
    {
        // All crates are shown first; otherwise the later check that they are emptied would pass
        // without anything happening.
        _boxes.UpdateView(1f, animated: false);
        _voyage.BeginProduction(total, total, 1);
        _voyage.BeginProduction(total, total, 1);   // a voyage never overlaps another

        Sample(delay * 0.5f);
        Assert.Equal(0f, Y, 1);
        // With the first row this is 0.5 + 1.25 = 1.75 s. Cubic easing gives 0.5 * 0.5 * 0.5 =
        // 0.125 of 100, so Y is near 12.5.
        Sample(delay + departure * 0.5f);
        Assert.InRange(Y, 5f, 20f);                  // speeding up: an eighth of the way at half time
        Sample(delay + departure + 0.05f);
        // In the first row departure ends at 3 s and the return begins at 7 s, so the ship is
        // still waiting near -100. In the other rows both times are equal and it is already
        // moving: in the third, 0.05 s of 0.2 s brings it to about -42, hence the wider limit.
        Assert.InRange(Y, -100f, awayUntil > delay + departure ? -99f : -40f);   // jumped to the start: waiting there, or already coming back
        Sample(awayUntil + arrival * 0.5f);
        Assert.InRange(Y, -20f, -5f);                // slowing down: seven eighths of the way at half time
        Assert.All(_boxes.Views, b => Assert.Equal(0f, b.Color.A));   // emptied before coming back
        Sample(total + 0.1f);
        Assert.Equal(0f, Y, 1);
        Assert.False(_voyage.IsAnimating);
    }

    /// <summary>
    /// Starts at 0 for each case, since xUnit creates a new instance of the class for every one.
    /// </summary>
    private float _elapsed;

    /// <summary>
    /// Runs whole frames at 60 per second up to the given time. The frames really run are added to
    /// _elapsed, so rounding does not pile up over several calls; a time already passed runs none.
    /// </summary>
    private void Sample(float at)
    {
        var frames = (int)MathF.Round((at - _elapsed) * 60f);
        _test.RunFrames(Math.Max(0, frames));
        _elapsed += Math.Max(0, frames) / 60f;
    }

    [Fact]
    public void The_boatman_pushes_off_waits_and_lands_and_the_wake_runs_in_between()
    {
        _voyage.BeginProduction(5f, 5f, 1);
        Assert.Equal("work", _boatman.AnimationName);
        Sample(1f);
        Assert.Equal("work", _boatman.AnimationName);      // start clip over, waiting on its last pose
        Assert.False(_wake.IsEmitting);
        Sample(1.6f);
        Assert.True(_wake.IsEmitting);                     // on after 1.5 s
        // The last clip starts at 0.8 + 3.4 = 4.2 s, and this sample falls just after it.
        Sample(4.3f);                                      // 5 - 0.8 - 0.8 = 3.4 s of waiting after the start clip
        Assert.False(_wake.IsEmitting);
        Sample(5.1f);
        Assert.Equal("idle", _boatman.AnimationName);
    }

    [Fact]
    public void A_voyage_shorter_than_the_boatmans_clips_sails_without_him()
    {
        // The start and stop clips need 0.8 + 0.8 = 1.6 s, more than the 1.2 s of this voyage, so
        // the boatman stays on "idle" while the ship still sails.
        _voyage.BeginProduction(1.2f, 1.2f, 1);
        Sample(0.6f);
        Assert.Equal("idle", _boatman.AnimationName);
        Assert.True(_voyage.IsAnimating);
        Sample(2f);
        Assert.False(_wake.IsEmitting);
        Assert.Equal(0f, Y, 1);
    }

    // the boats of a busy mission sail at every cycle, all mission long
    [Fact]
    public void Voyages_one_after_another_allocate_nothing_once_warm()
    {
        // as in the game, where the views start inside frames: their awaits capture the main thread's context
        SynchronizationContext.SetSynchronizationContext(_test.Engine.MainThread);
        var allocated = Allocations.OnceWarm(3, 5, _ =>
        {
            _voyage.BeginProduction(4f, 4f, 1);
            // 250 frames are about 4.17 s, enough for the 4 s voyage to end. A shorter run would
            // leave it going, and the next BeginProduction would be ignored.
            _test.RunFrames(250);
        });

        // Zero is demanded only where the assembly's async state machines are pooled; elsewhere
        // the awaits may allocate, and just the end state below is checked.
        if (AsyncBuild.PoolsStateMachines(typeof(TransportViewComponent).Assembly))
            Assert.Equal(0, allocated);
        Assert.False(_voyage.IsAnimating);
        Assert.Equal("idle", _boatman.AnimationName);
    }

    [Fact]
    public void Stopping_mid_voyage_ends_it_and_a_new_one_can_start()
    {
        _voyage.BeginProduction(10f, 10f, 1);
        // A 10 s voyage leaves between 0.5 s and 3 s, so the stop comes while the ship is on its
        // way out.
        Sample(1.5f);
        // The returned task is not awaited; the frame run next lets the stop take effect.
        _voyage.StopAsync(default);
        _test.RunFrame();
        Assert.False(_voyage.IsAnimating);
        var y = Y;
        Sample(3f);
        // The ship stays where it was stopped and is not brought home.
        Assert.Equal(y, Y);
        _voyage.BeginProduction(10f, 10f, 1);
        Assert.True(_voyage.IsAnimating);
    }

    /// <summary>
    /// The count is the fill times four crates, rounded up and held at four: 0.5 gives 2, 0.51
    /// gives 2.04 and so 3, and infinity gives 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.51f, 3)]
    [InlineData(1f, 4)]
    [InlineData(float.PositiveInfinity, 4)]
    public void Boxes_show_the_smallest_count_that_covers_the_fill(float fill, int shown)
    {
        _boxes.UpdateView(fill, animated: false);
        Assert.Equal(shown, _boxes.Views.Count(b => b.Color.A == 1f));

        _boxes.UpdateView(0f, animated: true);
        _test.RunFrames(15);
        if (shown > 0)
            Assert.InRange(_boxes.Views[0].Color.A, 0.4f, 0.6f);   // half way through a linear 0.5 s fade
        _test.RunFrames(20);
        Assert.All(_boxes.Views, b => Assert.Equal(0f, b.Color.A));
    }

    [Fact]
    public void A_load_reported_every_frame_fades_the_boxes_in_once()
    {
        // 31 frames are about 0.52 s, just past the 0.5 s fade. A fade restarted by each call
        // would never reach full alpha. A load of 0.4 times four crates is 1.6, so two of them
        // show.
        for (var frame = 0; frame < 31; frame++)
        {
            _boxes.SetAccumulatedProduct("40", 0.4f);
            _test.RunFrame();
        }

        Assert.Equal(1f, _boxes.Views[0].Color.A);     // 0.5 s fade done, not restarted each frame
        Assert.Equal(1f, _boxes.Views[1].Color.A);
        Assert.Equal(0f, _boxes.Views[2].Color.A);
    }

    [Fact]
    public void The_gold_look_switches_sprites_at_once_and_shines_only_while_sailing()
    {
        var hull = new SceneObject("Hull").AddComponent<SpriteRenderer>();
        // Both sprites share the placeholder's texture and rectangle, so only the object itself
        // tells them apart; that is why Assert.Same is used below.
        var plain = new Platform.Assets.Sprite("plain", _test.Engine.Art.Placeholder.Texture, _test.Engine.Art.Placeholder.Rect);
        var golden = new Platform.Assets.Sprite("golden", _test.Engine.Art.Placeholder.Texture, _test.Engine.Art.Placeholder.Rect);
        var normal = new TransportViewVariant("plain");
        normal.SetCachedSprite(plain);
        var gold = new TransportViewVariant("golden", new Color(1f, 0.8f, 0.3f));
        gold.SetCachedSprite(golden);
        var shine = new SceneObject("Shine").AddComponent<ParticleSystem>();
        var looks = hull.SceneObject.AddComponent<TransportViewEcsComponent>();
        looks.Configure(new AdaptiveTransportPart(hull, normal, gold), new AdaptiveTransportPart(), shine);

        looks.SetIsGold(true);
        Assert.Same(golden, hull.Sprite);
        Assert.Equal(0.8f, hull.Color.G);
        Assert.False(shine.IsEmitting);
        looks.BeginProduction(10, 10, 1);
        Assert.True(shine.IsEmitting);
        looks.EndPrecycle();
        Assert.False(shine.IsEmitting);
        looks.BeginProduction(10, 10, 1);
        // Losing the gold look in the middle of a voyage must put the shine out at once, without
        // waiting for EndPrecycle.
        looks.SetIsGold(false);
        Assert.Same(plain, hull.Sprite);
        Assert.False(shine.IsEmitting);
    }
}
