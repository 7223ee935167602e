/*
 * Checks a kill from the building view's side, with event times in seconds of engine time. NewView
 * builds a building whose container and view sit on the same root object, and logs the begin and
 * killed reports as text. The tests start cycles through BeginProduction, run frames and parse the
 * times back out of the log. They cover the full course with ash, the shorter ones without it, and
 * a kill broken off by hiding the building.
 */
using GameLib.Core.CommonTypes;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Client.Production.Views.Tests;

public sealed class KillStrikeTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly List<string> _events = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Switching off ash or sparks passes null to the container, which shortens the kill by that
    /// step.
    /// </summary>
    private (KillAtProductionStartAnimationObject View, KillFxContainer Kill, SceneObject Victim) NewView(bool ash = true, bool sparks = true)
    {
        var root = new SceneObject("Building");
        // Kept inactive until container and view are both configured, so that neither is enabled
        // half set up.
        root.SetActive(false);
        var victim = new SceneObject("Ghost", root.Transform);
        var bolt = new SceneObject("Bolt", root.Transform);
        bolt.AddComponent<LightningBoltRenderer>();
        var source = new SceneObject("Source", root.Transform).Transform;
        var dest = new SceneObject("Dest", root.Transform).Transform;
        SpriteRenderer? ashRenderer = ash ? new SceneObject("Ash", root.Transform).AddComponent<SpriteRenderer>() : null;
        ParticleSystem? vfx = sparks ? new SceneObject("Sparks", root.Transform).AddComponent<ParticleSystem>() : null;
        var kill = root.AddComponent<KillFxContainer>();
        kill.Configure(victim, bolt, source, dest, ashRenderer, vfx);
        // Times are written with two decimals in the current culture, so the parsing in the tests
        // must use the same culture and allow for rounding.
        kill.OnBeginKill += (_, seconds) => _events.Add($"begin {seconds:0.00} at {_engine.Engine.Time.Time:0.00}");
        kill.OnKilled += _ => _events.Add($"killed at {_engine.Engine.Time.Time:0.00}");
        var view = root.AddComponent<KillAtProductionStartAnimationObject>();
        view.Configure([kill], new RangeF(0f, 0f), new RangeF(0.3f, 0.3f));
        root.SetActive(true);
        // Without this a cycle start would strike nothing, as the last test shows.
        kill.Spawned = true;
        return (view, kill, victim);
    }

    [Fact]
    public void A_cycle_start_strikes_the_shown_character_which_burns_to_ash_and_is_reported_killed_after_the_fade()
    {
        var (view, kill, victim) = NewView();
        view.BeginProduction(10f, 7f, 1f); // a cycle already under way
        _engine.RunFrames(10);
        Assert.Empty(_events);
        Assert.True(victim.ActiveSelf);

        var start = _engine.Engine.Time.Time;
        view.BeginProduction(4.5f, 4.5f, 1f);
        _engine.RunFrames(3);

        // The victim vanishes as the strike begins, not when the killed report comes about 2.8 s
        // later.
        Assert.False(victim.ActiveSelf);
        Assert.False(kill.Spawned);
        Assert.True(kill.BoltGO!.ActiveSelf);
        Assert.StartsWith("begin 1.80 at", _events.Single()); // bolt 0.3 + sparks 0.5 + ash 1.0
        // With the 3 frames before this makes 183 frames, or 3.05 s, enough for the 2.8 s kill to
        // end.
        _engine.RunFrames(60 * 3);
        Assert.False(kill.BoltGO.ActiveSelf);
        Assert.False(kill.Ash!.SceneObject.ActiveSelf);
        var killedAt = double.Parse(_events[1]["killed at ".Length..], System.Globalization.CultureInfo.CurrentCulture);
        // The steps add up to 2.8 s; the margin takes in the rounded log times and waits that end
        // a frame late.
        Assert.InRange(killedAt - start, 2.75, 2.95); // 0.3 bolt + 0.5 sparks + 1.0 ash + 1.0 fade
    }

    [Theory]
    [InlineData(false, false, 0.3)]   // the bolt alone
    [InlineData(false, true, 0.55)]   // sparks, no ash: a 4 s cycle gives them 0.25 s
    public void Without_ash_the_kill_is_reported_right_after_the_strike_and_the_sparks(bool ash, bool sparks, double after)
    {
        var (view, _, _) = NewView(ash, sparks);
        var start = _engine.Engine.Time.Time;

        view.BeginProduction(4f, 4f, 1f);
        // One second of frames covers the longer case of 0.55 s.
        _engine.RunFrames(60);

        Assert.Equal(2, _events.Count);
        var killedAt = double.Parse(_events[1]["killed at ".Length..], System.Globalization.CultureInfo.CurrentCulture);
        // For the sparks case this accepts 0.50 to 0.65 s. An ash step or fade slipping in would
        // overshoot it.
        Assert.InRange(killedAt - start, after - 0.05, after + 0.1);
    }

    [Fact]
    public void Nothing_is_struck_that_is_not_spawned_and_hiding_the_view_mid_kill_ends_it_unreported()
    {
        var (view, kill, victim) = NewView();
        kill.Spawned = false;
        view.BeginProduction(5f, 5f, 1f);
        _engine.RunFrames(5);
        Assert.Empty(_events);
        Assert.True(victim.ActiveSelf);

        kill.Spawned = true;
        view.BeginProduction(5f, 5f, 1f);
        _engine.RunFrames(5);
        // Hiding the root disables the view in mid-strike. Showing it again at once proves that
        // the broken kill is not resumed, since the 4 s that follow would be enough for it to
        // finish.
        view.SceneObject.SetActive(false);
        view.SceneObject.SetActive(true);
        _engine.RunFrames(4 * 60);

        Assert.Single(_events); // begun, never reported killed
        Assert.False(kill.BoltGO!.ActiveSelf);
        Assert.False(kill.SourceRef!.SceneObject.ActiveSelf);
    }
}
