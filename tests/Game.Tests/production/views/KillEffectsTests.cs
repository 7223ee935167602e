/*
 * Checks the lightning kill from two sides: the bolt's own routine, started through KillAsync, and
 * the building view that starts it when a production cycle begins. Container builds a victim with
 * its bolt, ash and sparks, and View puts such containers under one building view. The handlers in
 * Container write the begin and killed reports into the shared event list, which the tests read in
 * order after running frames. The last two tests count allocated bytes instead, and therefore use
 * containers without the logging handlers.
 */
using Client.Production.Views;
using GameLib.Core.CommonTypes;
using Platform.Frames;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Game.Tests.Production.Views;

public sealed class KillEffectsTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _events = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Ash and sparks are optional: without them the container gets null, and their steps drop out
    /// of the kill's length. The name keeps several containers in one test apart.
    /// </summary>
    private KillFxContainer Container(bool ash, bool sparks, string name = "Victim", bool logged = true)
    {
        var root = new SceneObject(name + "Kill");
        var victim = new SceneObject(name, root.Transform);
        var bolt = new SceneObject("Bolt", root.Transform);
        bolt.AddComponent<LightningBoltRenderer>();
        var source = new SceneObject("Source", root.Transform).Transform;
        var dest = new SceneObject("Dest", root.Transform).Transform;
        // The z of 3 shows that the bolt's end point is flattened: the kill test expects (10, 40,
        // 0).
        dest.Position = new System.Numerics.Vector3(10, 40, 3);
        SpriteRenderer? ashSprite = null;
        if (ash)
        {
            ashSprite = new SceneObject("Ash", root.Transform).AddComponent<SpriteRenderer>();
            ashSprite.SceneObject.SetActive(false);
        }
        var vfx = sparks ? new SceneObject("Sparks", root.Transform).AddComponent<ParticleSystem>() : null;
        var container = root.AddComponent<KillFxContainer>();
        container.Configure(victim, bolt, source, dest, ashSprite, vfx);
        // A container that is not spawned hands out no bolt, so this has to be set before GetBolt
        // or a cycle start.
        container.Spawned = true;
        // The handlers below format strings and grow a list, which would spoil an allocation
        // count.
        if (!logged)
            return container;
        // The frame number comes first in the text because the theory splits it off to measure the
        // time between the reports.
        container.OnBeginKill += (fx, duration) => _events.Add($"{_test.Engine.Time.FrameCount} begin {duration:0.00}");
        container.OnKilled += fx => _events.Add($"{_test.Engine.Time.FrameCount} killed");
        return container;
    }

    // frames at 60 fps from the start of the strike to the killed report (waits end at the next frame's pump)
    [Theory]
    [InlineData(true, false, 4.5f, 1.8f, 2.8f)]    // ash on a long cycle: 0.3 + 0.5 + 1.0 announced, the fade adds 1.0
    [InlineData(true, true, 4f, 1.05f, 1.55f)]     // ash and sparks on a short cycle: 0.25 and 0.5
    [InlineData(false, true, 4f, 0.55f, 0.55f)]    // sparks only: no ash step
    [InlineData(false, false, 4.5f, 0.3f, 0.3f)]   // neither: just the bolt
    public void A_kill_announces_its_visible_length_and_reports_the_end(bool ash, bool sparks, float cycle, float announced, float killedAfter)
    {
        var container = Container(ash, sparks);
        // The delegate supplies the strike's length, the 0.3 s found in each row's sum.
        var bolt = container.GetBolt(() => 0.3f)!;

        var kill = bolt.KillAsync(0f, cycle, default);
        // With a delay of 0 a single frame brings the strike: the bolt is shown, while the victim
        // is already hidden and marked as no longer spawned.
        _test.RunFrame();
        Assert.True(container.BoltGO!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(10, 40, 0), container.BoltGO.GetComponent<LightningBoltRenderer>()!.EndPosition);
        Assert.False(container.KillRootGo.ActiveSelf);
        Assert.False(container.Spawned);
        var struck = _test.Engine.Time.FrameCount;
        // 300 frames are 5 s, well past the longest kill of 2.8 s.
        _test.RunFrames(300);

        Assert.True(kill.IsCompletedSuccessfully);
        Assert.Equal($"{struck} begin {announced:0.00}", _events[0]);
        var killedAt = int.Parse(_events[1].Split(' ')[0]);
        // Each wait may end a frame late, so up to 6 frames are allowed on top. For 2.8 s the
        // killed report must come 168 to 174 frames after the strike.
        Assert.InRange((killedAt - struck) / 60f, killedAfter, killedAfter + 0.1f);
        Assert.False(container.BoltGO.ActiveSelf);
        Assert.False(container.DestRef!.SceneObject.ActiveSelf);
        if (ash)
            Assert.False(container.Ash!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Ranges of a single value leave nothing to chance: the strike comes without delay and lasts
    /// 0.3 s, so a kill without ash or sparks logs "begin 0.30".
    /// </summary>
    private KillAtProductionStartAnimationObject View(params KillFxContainer[] containers)
    {
        var view = new SceneObject("Building").AddComponent<KillAtProductionStartAnimationObject>();
        view.Configure(containers.ToList(), new RangeF(0f), new RangeF(0.3f));
        return view;
    }

    [Fact]
    public void Only_a_cycle_starting_now_strikes_and_only_victims_shown_and_spawned()
    {
        var shown = Container(ash: false, sparks: false, "Shown");
        var notSpawned = Container(ash: false, sparks: false, "NotSpawned");
        notSpawned.Spawned = false;
        var hidden = Container(ash: false, sparks: false, "Hidden");
        hidden.KillRootGo.SetActive(false);
        Assert.Null(notSpawned.GetBolt(null));
        var view = View(shown, notSpawned, hidden);

        // 7 of 10 seconds are left, so the cycle is already under way and half a second of frames
        // must bring no strike.
        view.BeginProduction(10, 7, 1);
        _test.RunFrames(30);
        Assert.Empty(_events);

        // The time left equals the full length, which marks a cycle starting now. Of the three
        // victims one qualifies, hence two events: its begin and its killed report.
        view.BeginProduction(10, 10, 1);
        _test.RunFrames(40);
        Assert.Equal(2, _events.Count);
        Assert.EndsWith("begin 0.30", _events[0]);
        // The skipped victims keep their state: the hidden one is still spawned, the other still
        // shown.
        Assert.True(hidden.Spawned);
        Assert.True(notSpawned.KillRootGo.ActiveSelf);
    }

    [Fact]
    public void Disabling_mid_kill_hides_the_bolt_and_no_killed_report_follows()
    {
        var container = Container(ash: true, sparks: false);
        var view = View(container);
        view.BeginProduction(5, 5, 1);
        // 5 frames are about 0.08 s, inside the 0.3 s strike.
        _test.RunFrames(5);
        Assert.True(container.BoltGO!.ActiveSelf);

        // The bolt and its source must be hidden by the time the setter returns; no frame runs
        // before the asserts.
        view.Enabled = false;
        Assert.False(container.BoltGO.ActiveSelf);
        Assert.False(container.SourceRef!.SceneObject.ActiveSelf);
        _test.RunFrames(300);
        Assert.Single(_events);
    }

    [Fact]
    public void A_new_cycle_start_cancels_the_kills_of_the_last_one()
    {
        var container = Container(ash: true, sparks: false);
        var view = View(container);
        view.BeginProduction(5, 5, 1);
        _test.RunFrames(5);

        // Showing the victim again while leaving it unspawned keeps the second start from adding
        // events of its own, so the single entry belongs to the first kill.
        container.KillRootGo.SetActive(true);
        container.Spawned = false;          // nothing left to strike at the second start
        view.BeginProduction(5, 5, 1);
        _test.RunFrames(300);

        Assert.Single(_events);              // the first kill never reports its end
    }

    // a busy mission strikes at every cycle start of its kill buildings: once warm, a kill allocates nothing
    [Fact]
    public void Kills_at_cycle_start_after_cycle_start_allocate_nothing_once_warm()
    {
        // as in the game, where the scripts start inside frames: their awaits capture the main thread's context
        SynchronizationContext.SetSynchronizationContext(_test.Engine.MainThread);
        var container = Container(ash: false, sparks: true, logged: false);
        var kills = 0;
        // A plain counter stands in for the logging handlers and shows that the kills really ran
        // to their end.
        container.OnKilled = _ => kills++;
        var view = View(container);
        void Cycle()
        {
            // A kill hides its victim and clears Spawned, so both are restored or the next cycle
            // would strike nothing.
            container.KillRootGo.SetActive(true);
            container.Spawned = true;
            view.BeginProduction(1, 1, 1);
            _test.RunFrames(60);
        }
        // Three unmeasured cycles let pools fill and first-use costs fall before the count begins.
        for (var i = 0; i < 3; i++)
            Cycle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            Cycle();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The zero holds only where the assembly's async state machines are pooled; in other
        // builds the bytes are not asserted, but the kill count below still is.
        if (AsyncBuild.PoolsStateMachines(typeof(LightningBolt).Assembly))
            Assert.Equal(0, allocated);
        // 3 warm-up cycles and 10 measured ones, each finishing its kill within its 60 frames.
        Assert.Equal(13, kills);
        Assert.False(container.KillRootGo.ActiveSelf);
    }

    // stopped at every phase of their building, kills are cut short all mission long: each cut threw an exception
    // through the kill's routines
    [Theory]
    [InlineData(3)]     // in the delay before the strike
    [InlineData(14)]    // in the strike
    [InlineData(40)]    // in the sparks and the wait before the fade
    public void Kills_cut_short_allocate_nothing_once_warm(int framesBeforeTheCut)
    {
        SynchronizationContext.SetSynchronizationContext(_test.Engine.MainThread);
        var container = Container(ash: true, sparks: true, logged: false);
        var kills = 0;
        container.OnKilled = _ => kills++;
        // The bolt is fetched once, while the victim is spawned; the runs below start it directly
        // and do not put the victim back.
        var bolt = container.GetBolt(() => 0.3f)!;
        // One source for each of the 3 warm-up and 10 measured runs, since a cancelled source
        // cannot be used again.
        var cuts = Cuts.Made(13);
        var allocated = Allocations.OnceWarm(3, 10, i =>
        {
            bolt.KillAsync(0.1f, 4f, cuts[i].Token).Forget();
            _test.RunFrames(framesBeforeTheCut);
            cuts[i].Cancel();
            // Gives the cancelled kill a frame to wind up before the next run starts on the same
            // bolt, and keeps that cost inside the count.
            _test.RunFrame();
        });

        if (AsyncBuild.PoolsStateMachines(typeof(LightningBolt).Assembly))
            Assert.Equal(0, allocated);
        Assert.Equal(0, kills);
        foreach (var cut in cuts)
            cut.Dispose();
    }
}
