/*
 * Covers the life of a single tween: delay, loops, pausing, killing, awaiting, error reporting and
 * reuse. Tests make a tween on a private manager, step its clock by hand and read the value it
 * wrote, so no engine or real time is involved. Finished tweens and their waits return to pools,
 * which is why several tests check that an old handle or token cannot reach a later tween, and why
 * two measure allocation after a warm-up.
 */
using System.Runtime.CompilerServices;
using Platform.Tweens;
using Xunit;

namespace Platform.Tests.Tweens;

public sealed class TweenTests
{
    private readonly TweenManager _tweens = new();
    private float _value;

    /// <summary>
    /// The getter and setter work on the _value field, so a test can change the start value until
    /// the tween first reads it. Linear easing keeps expected values proportional to time.
    /// </summary>
    private Tweener<float> Linear(float end, float duration) =>
        _tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    // resumes where the wait ends, not through the test runner's context (which would post the resumption)
    private static ConfiguredValueTaskAwaitable.ConfiguredValueTaskAwaiter Inline(ValueTask wait) =>
        wait.ConfigureAwait(false).GetAwaiter();

    /// <summary>
    /// Passes the same time as scaled and unscaled; tests that need the two to differ call Update
    /// themselves.
    /// </summary>
    private void Step(float seconds, int times = 1)
    {
        for (var i = 0; i < times; i++)
            _tweens.Update(seconds, seconds);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_ends_and_completion_kills()
    {
        var completed = 0;
        var tween = Linear(10f, 1f).SetDelay(0.5f).OnComplete(() => completed++);
        _value = 2f; // read when the delay ends, not when made
        Step(0.25f, 2);
        Assert.Equal(2f, _value);
        // Half of the one-second run from the late start value: 2 + (10 - 2) * 0.5 = 6.
        Step(0.5f);
        Assert.Equal(6f, _value, 4);
        Step(0.5f);
        Assert.Equal(10f, _value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    public static TheoryData<LoopType, float, float> LoopCases => new()
    {
        { LoopType.Restart, 1.5f, 5f },
        { LoopType.Restart, 3f, 10f },
        { LoopType.Yoyo, 1.5f, 5f },
        { LoopType.Yoyo, 1.75f, 2.5f },
        { LoopType.Yoyo, 2.5f, 5f },
        { LoopType.Yoyo, 3f, 10f },   // odd count ends at the end value
        { LoopType.Incremental, 2.5f, 25f },
        { LoopType.Incremental, 3f, 30f },
    };

    [Theory, MemberData(nameof(LoopCases))]
    public void Three_loops_place_the_value(LoopType type, float at, float expected)
    {
        Linear(10f, 1f).SetLoops(3, type);
        // Four equal steps reach the time in question, and some of them cross a loop boundary
        // midway. For Yoyo at 1.75 the second loop is 0.75 of the way back, giving 2.5; for
        // Incremental at 2.5, two full loops give 20 and half of the third adds 5.
        Step(at / 4f, 4);
        Assert.Equal(expected, _value, 3);
    }

    [Fact]
    public void Yoyo_reports_each_loop_and_two_loops_end_back_at_the_start()
    {
        var steps = 0;
        Linear(10f, 1f).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        Step(0.1f, 15);
        Assert.Equal(5f, _value, 3);
        // 21 steps make 2.1 s, one more than the two loops need, so rounding in the summed tenths
        // cannot leave the tween short of its end.
        Step(0.1f, 6);
        Assert.Equal(0f, _value);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        var tween = Linear(1f, 0.1f).SetLoops(-1);
        // 70 s is about 700 loops, and a step of 0.07 does not line up with the 0.1 s duration.
        Step(0.07f, 1000);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        tween.Complete(); // cannot complete: left alone
        Assert.True(tween.IsActive);
    }

    [Theory]
    [InlineData(false, 4f, 0, 1)]
    [InlineData(true, 10f, 1, 1)]
    public void Kill_stops_where_it_stands_unless_asked_to_complete(bool complete, float expected, int completes, int kills)
    {
        int completed = 0, killed = 0;
        var tween = Linear(10f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        Step(0.4f);
        tween.Kill(complete);
        // Would finish a tween that was still running, so it shows that nothing moves or calls
        // back after the kill. OnKill runs once in both cases, also after a completing kill.
        Step(1f);
        Assert.Equal(expected, _value, 4);
        Assert.Equal(completes, completed);
        Assert.Equal(kills, killed);
        Assert.False(tween.Handle.IsActive);
    }

    [Fact]
    public void Pause_play_and_rewind()
    {
        var tween = Linear(10f, 1f);
        Step(0.3f);
        tween.Pause();
        Step(0.3f);
        Assert.Equal(3f, _value, 4);
        tween.Play();
        Step(0.3f);
        Assert.Equal(6f, _value, 4);
        // Rewind writes the start value at once, without an update, and leaves the tween paused;
        // Restart sets it going again.
        tween.Rewind();
        Assert.Equal(0f, _value);
        Assert.False(tween.IsPlaying);
        tween.Restart();
        Step(0.5f);
        Assert.Equal(5f, _value, 4);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_scale_is_zero()
    {
        float scaled = 0f;
        var a = _tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        var b = Linear(1f, 1f).SetUpdate(ignoreTimeScale: true);
        // Two seconds of real time with no scaled time: twice what the unscaled tween needs, and
        // nothing for the other.
        for (var i = 0; i < 120; i++)
            _tweens.Update(0f, 1f / 60f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, _value);
        Assert.True(a.IsActive);
        Assert.False(b.IsActive);
    }

    [Fact]
    public void Real_time_delayed_call_ignores_time_scale()
    {
        var calls = 0;
        _tweens.DelayedCall(1f, () => calls++);
        // 0.9 s is still short of the delay. The two updates below reach 1.5 s, and the second of
        // them checks that the call is not repeated.
        for (var i = 0; i < 3; i++)
            _tweens.Update(0f, 0.3f);
        Assert.Equal(0, calls);
        _tweens.Update(0f, 0.3f);
        _tweens.Update(0f, 0.3f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Cancelling_the_wait_kills_the_tween_where_it_stands()
    {
        using var cts = new CancellationTokenSource();
        var tween = Linear(10f, 1f);
        var wait = tween.AwaitCompletionAsync(cts.Token);
        Step(0.5f);
        cts.Cancel();
        // The tween would have reached 10 in this step; it stays at 5 because the cancellation has
        // already killed it.
        Step(0.5f);
        Assert.True(wait.IsCanceled);
        Assert.False(tween.IsActive);
        Assert.Equal(5f, _value, 4);
    }

    [Fact]
    public void The_wait_ends_when_the_tween_completes_or_is_killed()
    {
        var completes = Linear(10f, 1f).AwaitCompletionAsync(CancellationToken.None);
        var other = _tweens.To(() => 0f, _ => { }, 1f, 5f);
        var killed = other.AwaitCompletionAsync();
        Step(0.5f);
        Assert.False(completes.IsCompleted);
        // A kill from outside ends the wait as a success, not as a cancellation, so awaiting code
        // cannot tell it from completion.
        other.Kill();
        Step(0.5f);
        Assert.True(completes.IsCompletedSuccessfully);
        Assert.True(killed.IsCompletedSuccessfully);
    }

    // a busy mission's fades and sails wait for their tweens all mission long: the waits come from a pool
    [Fact]
    public void Waiting_for_tweens_to_complete_or_be_killed_allocates_nothing_once_warm()
    {
        var target = new Box();
        using var cts = new CancellationTokenSource();
        var resumed = 0;
        // Made once outside Round, since a new delegate in each round would count as an
        // allocation. The static accessors that take the target as an argument avoid closures for
        // the same reason.
        Action resume = () => resumed++;
        void Round(bool kill)
        {
            var tween = _tweens.To(target, static o => ((Box)o).Value, static (o, v) => ((Box)o).Value = v, 1f, 0.5f);
            // The two kinds of round take different paths: killed tweens wait without a
            // cancellable token, completed ones with a live one.
            var awaiter = Inline(tween.AwaitCompletionAsync(kill ? CancellationToken.None : cts.Token));
            awaiter.UnsafeOnCompleted(resume);
            if (kill)
                tween.Kill();
            Step(0.5f);
            // A ValueTask's result may be read only once, and it is read here after the wait has
            // ended.
            awaiter.GetResult();
        }
        for (var i = 0; i < 40; i++)
            Round(kill: i % 2 == 0);

        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it. The difference is taken before the asserts, which may allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            Round(kill: i % 2 == 0);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 40 warm-up rounds and 10 measured ones, each resuming exactly once.
        Assert.Equal(50, resumed);
    }

    // the waits are pooled: the token of a wait that ended (its result read as it resumed) is let go before another
    // tween is waited for with the same wait
    [Fact]
    public void Cancelling_the_token_of_an_ended_wait_leaves_the_next_tween_and_its_wait_alone()
    {
        using var first = new CancellationTokenSource();
        var ended = Inline(Linear(10f, 0.5f).AwaitCompletionAsync(first.Token));
        // Reads the result inside the continuation, as an await would.
        ended.UnsafeOnCompleted(() => ended.GetResult());
        Step(0.5f);
        var next = Linear(10f, 1f);
        var wait = next.AwaitCompletionAsync();

        // The token belonged to the finished wait; if it were still tied to the pooled object,
        // this would cancel the wait of the next tween.
        first.Cancel();
        Step(1f);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void An_already_cancelled_token_kills_at_once()
    {
        var tween = Linear(10f, 1f);
        var wait = tween.AwaitCompletionAsync(new CancellationToken(canceled: true));
        // No step has run: the tween and the wait end within the call itself.
        Assert.True(wait.IsCanceled);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Punch_swings_and_ends_at_its_start()
    {
        var target = new Box { Value = 3f };
        var tween = _tweens.Punch(target, static o => ((Box)o).Value, static (o, v) => ((Box)o).Value = v, 2f, 1f, vibrato: 4, elasticity: 0.5f);
        var min = float.MaxValue;
        var max = float.MinValue;
        // 59 frames stop just short of the one-second duration, so only the swing is sampled; the
        // step after the loop carries the tween past its end.
        for (var i = 0; i < 59; i++)
        {
            Step(1f / 60f);
            min = Math.Min(min, target.Value);
            max = Math.Max(max, target.Value);
        }
        // A punch of 2 from 3 could peak at 5, and an elasticity of 0.5 limits the far side to
        // about 1 below the start, hence the bounds of 4 and 2.
        Assert.True(max > 4f, $"max {max}");
        Assert.True(min < 3f && min > 2f, $"min {min}"); // the far side is damped by the elasticity
        Step(0.1f);
        Assert.Equal(3f, target.Value, 5);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_target_reaches_only_that_targets_tweens()
    {
        var a = new Box();
        var b = new Box();
        _tweens.To(a, static o => ((Box)o).Value, static (o, v) => ((Box)o).Value = v, 1f, 1f);
        _tweens.To(a, static o => ((Box)o).Value, static (o, v) => ((Box)o).Value = v, 1f, 2f);
        _tweens.To(b, static o => ((Box)o).Value, static (o, v) => ((Box)o).Value = v, 1f, 1f);
        Assert.Equal(2, _tweens.Kill(a));
        Assert.False(_tweens.IsTweening(a));
        Assert.True(_tweens.IsTweening(b));
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_other_tweens_go_on()
    {
        var errors = new List<Exception>();
        _tweens.ErrorHandler = errors.Add;
        _tweens.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Linear(1f, 0.2f);
        // Both tweens end within this one update, so the second can only finish if the exception
        // does not break it off.
        Step(0.25f);
        Assert.Single(errors);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void Recycled_tweens_are_reused_and_old_handles_go_inactive()
    {
        var first = Linear(1f, 0.1f);
        var handle = first.Handle;
        Step(0.2f);
        var second = Linear(2f, 0.1f);
        // The same object now serves another tween, so a reference kept past the end would act on
        // the wrong one. A handle tells the two uses apart, so keep that instead.
        Assert.Same(first, second);
        Assert.False(handle.IsActive);
        handle.Kill(); // must not touch the new tween
        Assert.True(second.IsActive);
    }

    [Fact]
    public void Steady_state_tweening_allocates_nothing()
    {
        var box = new Box();
        void Cycle()
        {
            for (var i = 0; i < 20; i++)
                _tweens.To(box, static o => ((Box)o).Value, static (o, v) => ((Box)o).Value = v, i, 0.05f).SetLoops(2, LoopType.Yoyo);
            var sequence = _tweens.Sequence();
            sequence.Append(_tweens.To(box, static o => ((Box)o).Value, static (o, v) => ((Box)o).Value = v, 1f, 0.05f));
            sequence.AppendInterval(0.02f);
            // Ten frames are about 0.167 s, longer than the 0.1 s of the yoyo tweens and the 0.07
            // s of the sequence, so each cycle ends with its tweens finished and ready for reuse.
            for (var f = 0; f < 10; f++)
                _tweens.Update(1f / 60f, 1f / 60f);
        }
        Cycle();
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A class, so that the object passed as target and the one the setters write to are the same
    /// instance.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }
}
