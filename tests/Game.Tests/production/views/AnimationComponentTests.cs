/*
 * Checks three scene components on a test engine stepped by hand: a parabolic flight, a rocking
 * rotation and a sprite switched by skeleton events. The tests build small scene trees, configure
 * the component while its object is inactive, then activate it, so that it starts with its
 * references in place. Time passes only through RunFrames or an explicit Update, which makes the
 * expected positions computable. The engine belongs to the test instance and is disposed with it.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Platform.Animation;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Client.Production.Views.Tests;

public sealed class AnimationComponentTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The rows fit a height of 100 * 4t(1 - t): t = 0.25 gives 75, and t = 1.1 gives -44. The x
    /// value stops at the end point, so 1.1 yields 10 and not 11.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 2.5f, 75f)]
    [InlineData(0.5f, 5f, 100f)]
    [InlineData(1f, 10f, 0f)]
    [InlineData(1.1f, 10f, -44f)] // an overshooting ease dips below the line but lands no further along
    public void A_parabola_rises_its_height_above_the_line_at_mid_flight_and_lands_on_the_end(float t, float x, float y)
    {
        var point = ParabolaFlyComponent.PointAt(Vector2.Zero, new Vector2(10f, 0f), 100f, t);

        Assert.Equal(x, point.X, 3);
        Assert.Equal(y, point.Y, 3);
    }

    [Fact]
    public void A_flight_shows_the_object_on_its_way_hides_it_at_the_end_and_a_new_flight_cancels_the_last()
    {
        var root = new SceneObject("Fly");
        root.SetActive(false);
        var start = new SceneObject("Start", root.Transform).Transform;
        var end = new SceneObject("End", root.Transform).Transform;
        end.Position = new Vector3(10f, 0f, 0f);
        var egg = new SceneObject("Egg", root.Transform).Transform;
        var fly = root.AddComponent<ParabolaFlyComponent>();
        fly.Configure(start, end, egg, height: 100f, duration: 1f);
        root.SetActive(true);
        Assert.False(egg.SceneObject.ActiveSelf);

        var first = new CancellationTokenSource();
        var flight = fly.PlayAsync(first);
        _engine.RunFrames(30);
        Assert.True(fly.IsPlaying);
        Assert.True(egg.SceneObject.ActiveSelf);
        // Thirty frames at 60 fps are half of the one-second flight, where the arc peaks at 100;
        // the range leaves a few frames of slack.
        Assert.InRange(egg.Position.Y, 95f, 100f);

        // The component is handed the token source and not just a token, which lets a new flight
        // cancel the previous one.
        var second = fly.PlayAsync(new CancellationTokenSource());
        Assert.True(first.IsCancellationRequested);
        _engine.RunFrames(2);
        Assert.True(flight.IsCompleted);
        // With the two frames above this makes 64, just past the 60 that the second flight needs.
        _engine.RunFrames(62);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(fly.IsPlaying);
        Assert.False(egg.SceneObject.ActiveSelf);
        Assert.Equal(10f, egg.Position.X, 3);
    }

    [Fact]
    public void Disabling_a_rocking_part_mid_rotation_snaps_it_back_to_its_initial_angles()
    {
        var obj = new SceneObject("Valve");
        obj.SetActive(false);
        var part = new SceneObject("Wheel", obj.Transform).Transform;
        obj.AddComponent<RotateAnimationSequence>().Configure(part, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 80f), 1f, 1f, 0.5f);
        obj.SetActive(true);
        _engine.RunFrames(30);
        Assert.InRange(part.EulerAngles.Z, 20f, 79f);

        obj.SetActive(false);

        // 10 is the z angle of the first vector given to Configure. The second check shows that no
        // leftover animation moves the part while it is disabled.
        Assert.Equal(10f, part.LocalEulerAngles.Z, 2);
        _engine.RunFrames(30);
        Assert.Equal(10f, part.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void An_event_sprite_is_shown_only_while_the_start_event_is_the_latest()
    {
        var figure = Figure();
        var glow = new SceneObject("Glow");
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        holder.AddComponent<SkeletonEventActiveSpriteComponent>().Configure(figure, "open", glow);
        holder.SetActive(true);
        var seen = new List<bool>();
        // Subscribed after the holder is activated, so this handler runs after the component's own
        // and sees the glow as that event left it.
        figure.AnimationState!.Event += (_, _) => seen.Add(glow.ActiveSelf);

        // One step of 1.05 s crosses the events at 0.1, 0.5 and 0.9 but stops short of 1.1, where
        // a repeat of the clip would raise "open" again.
        figure.Update(1.05f);

        Assert.Equal([true, false, true], seen);
    }

    internal static SkeletonAnimation Figure()
    {
        const string Json = """
            {
              "name": "Opener",
              "parts": [ { "name": "body", "attachment": "Character/Mage" } ],
              "clips": { "idle": { "duration": 1, "events": [
                { "time": 0.1, "name": "open" }, { "time": 0.5, "name": "close" }, { "time": 0.9, "name": "open" } ] } }
            }
            """;
        var obj = new SceneObject("Figure");
        var figure = obj.AddComponent<SkeletonAnimation>();
        figure.SkeletonData = SkeletonJson.Parse(JObject.Parse(Json));
        figure.AnimationName = "idle";
        // Data and clip name are set before this call, because the animation state that callers
        // subscribe to is built from them here.
        figure.Initialize();
        return figure;
    }
}
