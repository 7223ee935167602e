/*
 * Drives sequences by hand, without an engine: tweens write the two fields, and Step moves the
 * manager's clock. Each test builds its timeline first and then steps it, because a tween that has
 * already run is refused by a sequence. Linear easing makes each expected value plain proportion
 * of the elapsed time.
 */
using Platform.Tweens;
using Xunit;

namespace Platform.Tests.Tweens;

public sealed class SequenceTests
{
    private readonly TweenManager _tweens = new();
    private float _a;
    private float _b;

    private Tweener<float> TweenA(float end, float duration) => _tweens.To(() => _a, v => _a = v, end, duration).SetEase(Ease.Linear);
    private Tweener<float> TweenB(float end, float duration) => _tweens.To(() => _b, v => _b = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Scaled and unscaled time advance alike here, so the update mode of a tween makes no
    /// difference.
    /// </summary>
    private void Step(float seconds, int times = 1)
    {
        for (var i = 0; i < times; i++)
            _tweens.Update(seconds, seconds);
    }

    [Fact]
    public void Append_interval_callback_and_insert_run_on_one_timeline()
    {
        var calls = new List<string>();
        var sequence = _tweens.Sequence();
        sequence.Append(TweenA(10f, 1f))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add($"cb a={_a} b={_b}"))
            .Append(TweenB(4f, 1f))
            .InsertCallback(0f, () => calls.Add("start"))
            .OnComplete(() => calls.Add("done"));
        // 1 s of A, 0.5 s of gap and 1 s of B; the callbacks take no time. The appended callback
        // therefore falls at 1.5 s, when A has ended and B has not begun.
        Assert.Equal(2.5f, sequence.Duration);
        Step(0.5f);
        Assert.Equal(5f, _a, 4);
        Assert.Equal(0f, _b);
        Step(0.5f, 2);
        Assert.Equal(new[] { "start", "cb a=10 b=0" }, calls);
        Step(0.5f);
        Assert.Equal(2f, _b, 4);
        Step(0.5f);
        Assert.Equal(4f, _b);
        Assert.Equal(new[] { "start", "cb a=10 b=0", "done" }, calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Join_starts_with_the_last_appended_tween_and_its_delay_counts()
    {
        var sequence = _tweens.Sequence();
        // B shares A's start at 0 but waits 0.5 s, so it runs from 0.5 to 1 s and the duration
        // stays 1. At 0.75 s B is halfway, at 5.
        sequence.Append(TweenA(10f, 1f)).Join(TweenB(10f, 0.5f).SetDelay(0.5f));
        Assert.Equal(1f, sequence.Duration);
        Step(0.25f);
        Assert.Equal(0f, _b);
        Step(0.5f);
        Assert.Equal(5f, _b, 4);
        Assert.Equal(7.5f, _a, 4);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_tweens_and_callbacks()
    {
        var calls = 0;
        var sequence = _tweens.Sequence();
        sequence.Append(TweenA(10f, 1f)).AppendCallback(() => calls++).SetLoops(2);
        // 1.5 s is halfway through the second loop: A has started again from 0, and the callback
        // at the end of the loop has run once.
        Step(0.5f, 3);
        Assert.Equal(5f, _a, 4);
        Assert.Equal(1, calls);
        Step(0.5f);
        Assert.Equal(10f, _a);
        Assert.Equal(2, calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_the_start()
    {
        var sequence = _tweens.Sequence();
        sequence.Append(TweenA(10f, 1f)).Append(TweenB(10f, 1f)).SetLoops(2, LoopType.Yoyo);
        // One pass lasts 2 s, so 2.5 s is 0.5 s into the way back, at timeline position 1.5: B has
        // fallen to 5 and A is still at its end.
        Step(0.5f, 5);
        Assert.Equal(10f, _a);
        Assert.Equal(5f, _b, 4);
        Step(0.5f, 2);
        Assert.Equal(0f, _b);
        Assert.Equal(5f, _a, 4);
        Step(0.5f);
        Assert.Equal(0f, _a);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_without_completing()
    {
        var completed = 0;
        var inner = TweenA(10f, 1f).OnComplete(() => completed++);
        var sequence = _tweens.Sequence().Append(inner);
        inner.Kill(); // nested tweens follow their sequence only
        Assert.True(inner.IsActive);
        Step(0.3f);
        sequence.Kill();
        // Long enough to have finished the tween, so a value still at 3 shows that the kill
        // stopped it.
        Step(1f);
        Assert.Equal(3f, _a, 4);
        Assert.Equal(0, completed);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void A_started_tween_cannot_join()
    {
        var tween = TweenA(1f, 1f);
        Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => _tweens.Sequence().Append(tween));
    }
}
