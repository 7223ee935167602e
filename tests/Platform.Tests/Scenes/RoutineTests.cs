/*
 * Checks how coroutines advance: up to the first yield inside StartCoroutine, then as frames pass,
 * depending on what each yield returned. Small iterators append to a per-test list, the test steps
 * a clock of 60 frames a second, and the list and IsDone show how far each routine got. Stopping,
 * host deactivation, failures, a scene change and per-frame allocation are covered the same way,
 * mostly on one host object made in the constructor.
 */
using System.Collections;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Scenes;

public sealed class RoutineTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly List<string> _log = new();
    private readonly RoutineRunner _host;

    public RoutineTests()
    {
        // The fixture's field initializer has run by now, so an engine exists for the new object,
        // which is created without naming one.
        _host = new SceneObject("Host").AddComponent<RoutineRunner>();
    }

    public void Dispose() => _f.Dispose();

    private IEnumerator Steps(string name, int count)
    {
        // Yields count times, so it needs that many resumptions after the start. With count 2, the
        // start logs 0, the first frame logs 1 and the second logs the end.
        for (var i = 0; i < count; i++)
        {
            _log.Add($"{name}{i}");
            yield return null;
        }
        _log.Add($"{name} end");
    }

    private IEnumerator Outer()
    {
        _log.Add("outer start");
        // A bare iterator is run as a nested part of this routine. The one yielded further down is
        // already a routine of its own and has logged "started0" before the outer routine begins
        // to wait for it.
        yield return Steps("inner", 2);
        _log.Add("outer after nested");
        yield return _host.StartCoroutine(Steps("started", 1));
        _log.Add("outer end");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_one_step_per_frame()
    {
        var routine = _host.StartCoroutine(Steps("s", 2));
        Assert.Equal(["s0"], _log);
        _f.Frame();
        Assert.Equal(["s0", "s1"], _log);
        _f.Frame();
        Assert.Equal(["s0", "s1", "s end"], _log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void An_outer_routine_waits_for_a_nested_iterator_and_for_a_started_routine()
    {
        var outer = _host.StartCoroutine(Outer());
        // Four frames are enough for the whole chain; the test fixes the order of the entries, not
        // the frame of each.
        _f.Frame(4);

        Assert.Equal(["outer start", "inner0", "inner1", "inner end", "outer after nested", "started0",
            "started end", "outer end"], _log);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void Stopping_a_routine_stops_its_nested_routines_with_it()
    {
        var outer = _host.StartCoroutine(Outer());
        _f.Frame();
        _host.StopCoroutine(outer);
        _f.Frame(3);
        // Had the nested iterator outlived its outer routine, "inner end" would have followed in
        // the next frame.
        Assert.Equal(["outer start", "inner0", "inner1"], _log);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void Stop_all_and_stop_by_iterator_end_only_this_hosts_routines()
    {
        var other = new SceneObject("Other").AddComponent<RoutineRunner>();
        // Kept in a variable because stopping by iterator needs the same instance that was
        // started; another call to Steps would give a different object.
        var body = Steps("a", 5);
        _host.StartCoroutine(body);
        _host.StartCoroutine(Steps("b", 5));
        var kept = other.StartCoroutine(Steps("c", 5));

        _host.StopCoroutine(body);
        _f.Frame();
        _host.StopAllCoroutines();
        _f.Frame();

        // The start logs a0, b0 and c0. With a stopped, the first frame adds b1 and c1; after the
        // host stops everything, only c2 follows.
        Assert.Equal(["a0", "b0", "c0", "b1", "c1", "c2"], _log);
        Assert.False(kept.IsDone);
    }

    [Fact]
    public void Deactivating_or_destroying_the_host_stops_its_routines_but_disabling_the_behaviour_does_not()
    {
        var running = _host.StartCoroutine(Steps("a", 10));
        _host.Enabled = false;
        _f.Frame();
        Assert.False(running.IsDone);

        _host.SceneObject.SetActive(false);
        // Deactivation ends the routine at once, with no frame in between, and the later
        // activation does not revive it: a2 never appears.
        Assert.True(running.IsDone);

        _host.SceneObject.SetActive(true);
        var second = _host.StartCoroutine(Steps("b", 10));
        EngineObject.Destroy(_host.SceneObject);
        // Destroy takes effect during the frame, after the routine has had one more step, which is
        // why b1 is still logged.
        _f.Frame();
        Assert.True(second.IsDone);
        Assert.Equal(["a0", "a1", "b0", "b1"], _log);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_an_error_and_returns_a_finished_routine()
    {
        _host.SceneObject.SetActive(false);
        _f.ExpectError("scene object '/Host' is inactive");
        var routine = _host.StartCoroutine(Steps("a", 1));
        Assert.True(routine.IsDone);
        // Not even the part before the first yield has run.
        Assert.Empty(_log);
    }

    private IEnumerator Timed(object wait, string name = "done")
    {
        yield return wait;
        _log.Add(name);
    }

    [Fact]
    public void Waits_for_seconds_run_on_scaled_time_and_realtime_waits_on_the_clock()
    {
        _host.StartCoroutine(Timed(new WaitForSeconds(1f), "scaled"));
        _host.StartCoroutine(Timed(new WaitForSecondsRealtime(1f), "real"));
        _f.Engine.Time.TimeScale = 0f;
        // One second is 60 frames, so after 59 neither wait is over. The next 61 bring the clock
        // to two seconds while scaled time stays at zero, so only the realtime wait ends.
        _f.Frame(59);
        Assert.Empty(_log);
        _f.Frame(61);
        Assert.Equal(["real"], _log);

        _f.Engine.Time.TimeScale = 1f;
        // Scaled time starts moving only now: 59 frames fall short of a second, and two more pass
        // it.
        _f.Frame(59);
        Assert.Equal(["real"], _log);
        _f.Frame(2);
        Assert.Equal(["real", "scaled"], _log);
    }

    [Fact]
    public void A_zero_wait_or_a_null_yield_started_in_update_resumes_on_the_next_frame_not_this_one()
    {
        var trigger = new SceneObject("Trigger").AddComponent<ActionBehaviour>();
        trigger.OnUpdate = () =>
        {
            // Cleared first so that the pair is started only once, although the update runs again
            // in the next frame.
            trigger.OnUpdate = null;
            trigger.StartCoroutine(Timed(new WaitForSeconds(0f), "zero"));
            trigger.StartCoroutine(Timed(null!, "null"));
        };
        _f.Frame();
        // No time is left to wait for, yet a routine started during the update pass is not resumed
        // within that same frame.
        Assert.Empty(_log);
        _f.Frame();
        Assert.Equal(["zero", "null"], _log);
    }

    [Fact]
    public void Wait_until_and_wait_while_poll_each_frame()
    {
        var open = false;
        _host.StartCoroutine(Timed(new WaitUntil(() => open)));
        // With the opposite predicate this wait ends in the same frame as the one above. Both
        // lambdas capture the variable itself, so they see the later change.
        _host.StartCoroutine(Timed(new WaitWhile(() => !open)));
        _f.Frame(3);
        Assert.Empty(_log);
        open = true;
        _f.Frame();
        Assert.Equal(["done", "done"], _log);
    }

    [Fact]
    public void Wait_for_end_of_frame_resumes_after_late_update_of_the_same_frame()
    {
        var late = new SceneObject("Late").AddComponent<LoggingBehaviour>();
        var trigger = new SceneObject("Trigger").AddComponent<ActionBehaviour>();
        trigger.OnUpdate = () =>
        {
            trigger.OnUpdate = null;
            trigger.StartCoroutine(EndOfFrame());
        };
        _f.Frame();
        // The filter drops the wake and start entries, leaving the order within the frame: update,
        // late update, then the resumed routine.
        Assert.Equal(["Late.Update", "Late.LateUpdate", "end of frame"],
            LoggingBehaviour.Log.Where(l => !l.EndsWith("Awake") && !l.EndsWith("Enable") && !l.EndsWith("Start")));
        GC.KeepAlive(late);

        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            // Written to the shared list, not _log, so that its place relative to LateUpdate
            // shows.
            LoggingBehaviour.Log.Add("end of frame");
        }
    }

    [Fact]
    public void An_exception_in_a_routine_ends_only_that_routine_and_is_logged()
    {
        _f.ExpectError("RoutineRunner.routine failed on /Host: bad step");
        _host.StartCoroutine(Failing());
        var healthy = _host.StartCoroutine(Steps("ok", 3));
        _f.Frame(2);
        Assert.Contains("fail", _log);
        Assert.False(healthy.IsDone);
        // One error after two frames: the failed routine is not resumed. It yields before
        // throwing, so the failure arises in a frame and not inside StartCoroutine.
        Assert.Equal(1, _f.ErrorCount);

        IEnumerator Failing()
        {
            yield return null;
            _log.Add("fail");
            throw new InvalidOperationException("bad step");
        }
    }

    [Fact]
    public void The_persistent_runner_survives_a_single_load_and_keeps_running()
    {
        _f.Scenes.RegisterBuilder("Next", _ => { });
        var routine = _f.Scenes.StartPersistentRoutine(Steps("p", 3));
        _f.Scenes.LoadScene("Next");
        _f.Frame(3);

        Assert.True(routine.IsDone);
        Assert.Equal(["p0", "p1", "p2", "p end"], _log);
        Assert.True(_f.Scenes.PersistentRunner.SceneObject.SurviveSceneChange);
        Assert.True(_f.Scenes.PersistentRunner.SceneObject.Hidden);
        // The single load destroyed the host along with its scene, so the routine could only go on
        // because its runner lives outside that scene.
        Assert.True(_host == null);
    }

    [Fact]
    public void Running_routines_and_updates_allocate_nothing_per_frame()
    {
        for (var i = 0; i < 20; i++)
        {
            var obj = new SceneObject("Obj" + i, _host.Transform);
            obj.AddComponent<Counter>();
            obj.AddComponent<RoutineRunner>().StartCoroutine(Forever());
        }
        // One wait object is yielded again and again, since a new one for each wait would itself
        // allocate.
        var wait = new WaitForSeconds(0.5f);
        _host.StartCoroutine(Waiting(wait));
        // Start calls and other first-frame work happen here, outside the measured span.
        _f.Frame(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // At 60 frames a second this is about 1.7 seconds, so the half-second wait also expires
        // and restarts several times while allocations are counted.
        _f.Frame(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }

        static IEnumerator Waiting(WaitForSeconds wait)
        {
            while (true)
                yield return wait;
        }
    }

    private sealed class Counter : SceneBehaviour
    {
        /// <summary>
        /// Integer steps only, so both passes have a callback to run that allocates nothing itself.
        /// </summary>
        public int Frames;
        protected override void Update() => Frames++;
        protected override void LateUpdate() => Frames--;
    }
}
