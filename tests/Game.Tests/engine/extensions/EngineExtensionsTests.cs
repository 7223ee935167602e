/*
 * Checks the small helpers that extend rectangles, vectors, colours, planes, random numbers,
 * tasks, coroutines, animators and materials. Most tests call a helper directly and compare plain
 * values. Those about logging, coroutines and the animator go through the TestEngine in _test,
 * whose log sink and frame stepping show the effects. The random source is seeded before each
 * test, so the statistical checks see repeatable draws.
 */
using System.Collections;
using System.Numerics;
using GameLib.Core;
using GameLib.Engine.Extensions;
using Platform;
using Platform.Animation;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Engine.Extensions;

public sealed class EngineExtensionsTests : IDisposable
{
    private readonly TestEngine _test = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the seed is set again each time and a
    /// test does not depend on how many numbers an earlier one drew.
    /// </summary>
    public EngineExtensionsTests() => EngineRandom.Seed(7);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Rectangle_containment_excludes_the_maximum_edge()
    {
        var self = new Rect(0, 0, 10, 10);

        // The rectangle's own maximum corner (10, 10) counts as outside, so it does not contain
        // itself. The next one ends at 9.5 and fits, and the last starts at -0.5 and sticks out.
        Assert.False(self.Contains(self));
        Assert.True(self.Contains(new Rect(0.5f, 0.5f, 9, 9)));
        Assert.False(self.Contains(new Rect(-0.5f, 0.5f, 9, 9)));
    }

    [Fact]
    public void Vectors_colours_and_infinities_convert()
    {
        Assert.Equal(double.MaxValue, double.PositiveInfinity.ClampInfinity());
        // Clamping replaces positive infinity with the largest finite value but leaves negative
        // infinity as it is.
        Assert.Equal(double.NegativeInfinity, double.NegativeInfinity.ClampInfinity());
        Assert.Equal(float.MaxValue, float.PositiveInfinity.ClampInfinity());
        // The fraction is cut off towards zero, not rounded: 12.9 gives 12 and -12.9 gives -12.
        Assert.Equal(new BigInteger(12), 12.9.ToBigInteger());
        Assert.Equal(new BigInteger(-12), (-12.9f).ToBigInteger());
        // A positive angle in degrees turns from x towards y. The comparison uses five decimals
        // because the cosine of 90 degrees does not come out as exactly zero in floats.
        var turned = new Vector2(1, 0).GetRotated(90);
        Assert.Equal(0f, turned.X, 5);
        Assert.Equal(1f, turned.Y, 5);
        Assert.Equal(new Vector3(1, 5, 2), new Vector2(1, 2).ToX0Z(5));
        Assert.Equal(new Vector2(2, 3), new Vector3(1, 2, 3).ToYZ());
        // The factor leaves alpha alone: red 1 becomes 0.5 and green 2 becomes 1, while alpha
        // stays 0.5.
        Assert.Equal(new Color(0.5f, 1f, 0.25f, 0.5f), new Color(1f, 2f, 0.5f, 0.5f).MulRGB(0.5f));
        Assert.Equal(0.25f, Color.White.WithAlpha(0.5f).MulA(0.5f).A);
        Assert.Equal(new Vector3Int(4, 5, 0), new Vector2Int(4, 5).ToVector3Int());
    }

    [Fact]
    public void A_ray_meets_a_plane_only_in_front_of_its_origin()
    {
        var floor = new Plane(Vector3.UnitY, 0f);

        Assert.True(floor.Raycast(new Ray(new Vector3(1, 5, 2), -Vector3.UnitY), out var hit));
        Assert.Equal(new Vector3(1, 0, 2), hit);
        Assert.False(floor.Raycast(new Ray(new Vector3(1, 5, 2), Vector3.UnitY), out hit));   // behind
        Assert.False(floor.Raycast(new Ray(new Vector3(1, 5, 2), Vector3.UnitX), out hit));   // along it
        // A miss resets the out value to zero, so the hit point of the first ray does not linger
        // in it.
        Assert.Equal(Vector3.Zero, hit);
    }

    [Fact]
    public void Integer_ranges_of_one_value_always_give_it()
    {
        for (var i = 0; i < 20; i++)
        {
            // Both ends of the range are inclusive, so 3 to 3 is a valid range with a single
            // outcome. A Vector2Int is read as such a range, from X to Y.
            Assert.Equal(3, EngineRandomExtensions.RandomInt(3, 3));
            Assert.Equal(3, new Vector2Int(3, 3).GetRandom());
        }
        // The inclusive upper bound is the largest int, where adding one to make it exclusive
        // would overflow; the draw still has to stay within the two values.
        Assert.InRange(EngineRandomExtensions.RandomInt(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);
    }

    /// <summary>
    /// With all chances zero the pick falls back to an even split, hence 0.5. Chances 1 and 3 give
    /// the second item 3 / 4 = 0.75, and a zero chance beside a positive one leaves it the full
    /// share.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5)]
    [InlineData(1f, 3f, 0.75)]
    [InlineData(0f, 1f, 1.0)]
    public void Weighted_picks_follow_the_chances(float first, float second, double secondShare)
    {
        var items = new[] { "a", "b" };
        var seconds = 0;
        const int draws = 4000;
        for (var i = 0; i < draws; i++)
        {
            if (items.RandomItem([first, second]) == "b")
                seconds++;
        }

        // The margin of 0.04 is 160 of the 4000 draws, about five standard deviations for an even
        // split, so ordinary scatter stays well inside it.
        Assert.InRange(seconds / (double)draws, secondShare - 0.04, secondShare + 0.04);
    }

    [Fact]
    public void Weighted_picks_need_one_chance_per_item()
    {
        var error = Assert.Throws<IndexOutOfRangeException>(() => new[] { "a", "b" }.RandomItem([1f]));

        Assert.Equal("Chances array must be in same size as item array", error.Message);
        // An empty array with equally empty chances passes the size check and yields null instead
        // of throwing.
        Assert.Null(Array.Empty<string>().RandomItem([]));
    }

    [Fact]
    public void A_zero_delay_completes_at_once_or_throws_when_already_cancelled()
    {
        using var cts = new CancellationTokenSource();
        cts.Cancel();

        Assert.True(TaskEx.DelaySec(0).IsCompletedSuccessfully);
        Task? returned = null;
        // The assignment sits inside the recorded lambda so that returned stays null if the call
        // throws before handing back a task.
        var error = Record.Exception(() => { returned = TaskEx.DelaySec(0, cts.Token); });
        Assert.IsType<OperationCanceledException>(error);   // thrown by the call itself, not through a task
        Assert.Null(returned);
    }

    [Fact]
    public void Done_logs_a_failure_and_lets_a_cancellation_pass()
    {
        // The expected error is announced before the failing task is handed to Done, since Done
        // writes it to the log.
        _test.ExpectError("InvalidOperationException: lost");
        Task.FromException(new InvalidOperationException("lost")).Done();
        Task.FromCanceled(new CancellationToken(true)).Done();

        // Exactly one error record shows both halves: the failure was logged and the cancellation
        // added nothing.
        Assert.Single(_test.LogSink.Records, r => r.IsError);
    }

    [Fact]
    public void A_wrapped_routine_that_fails_on_its_third_step_reports_once_and_never_completes()
    {
        var errors = new List<Exception>();
        var completed = 0;
        // The wrapper hands the exception to the error callback and then reports its end through
        // MoveNext, so the loop below finishes normally without a catch.
        var wrapper = CoroutineExtensions.RunThrowingIterator(FailsOnThirdStep(), errors.Add, () => completed++);
        var yielded = new List<object?>();

        while (wrapper.MoveNext())
            yielded.Add(wrapper.Current);

        Assert.Equal([1, 2], yielded);
        Assert.Single(errors);
        Assert.Equal(0, completed);
        Assert.False(wrapper.MoveNext());
        // Reset is passed on to the wrapped iterator, and a C# iterator method does not support
        // it.
        Assert.Throws<NotSupportedException>(wrapper.Reset);
    }

    [Fact]
    public void A_wrapped_routine_that_can_restart_runs_again_after_a_reset()
    {
        var completed = 0;
        // An array enumerator is used because, unlike an iterator method, it can be reset. The
        // error callback may be null.
        var wrapper = CoroutineExtensions.RunThrowingIterator(new object?[] { 1, 2 }.GetEnumerator(), null, () => completed++);
        while (wrapper.MoveNext())
        {
        }

        wrapper.Reset();
        var yielded = new List<object?>();
        while (wrapper.MoveNext())
            yielded.Add(wrapper.Current);

        Assert.Equal([1, 2], yielded);
        // One completion comes from the run before the reset and one from the run after it.
        Assert.Equal(2, completed);
    }

    [Fact]
    public void A_wrapped_routine_runs_on_its_host_and_reports_its_end()
    {
        var host = new SceneObject("Host").AddComponent<Host>();
        var completed = 0;

        host.StartThrowingCoroutine(TwoSteps(), onComplete: () => completed++);
        // Four frames are more than the two yields need, so the single completion also shows that
        // the callback is not repeated in later frames.
        _test.RunFrames(4);

        Assert.Equal(1, completed);
    }

    [Fact]
    public void Optional_animator_parameters_are_set_only_when_declared()
    {
        // Messages below warning are kept out of the sink, so that the empty check further down is
        // about complaints alone.
        _test.Engine.Log.MinimumLevel = LogLevel.Warning;
        var animator = new SceneObject("Figure").AddComponent<Animator>();
        animator.AddParameter("speed", AnimatorParameterType.Float);
        animator.AddParameter("jump", AnimatorParameterType.Trigger);
        var speed = Animator.StringToHash("speed");
        var missing = Animator.StringToHash("missing");

        animator.SetFloat(speed, 2f, optional: true);
        animator.SetTrigger(Animator.StringToHash("jump"), optional: true);
        // The undeclared parameter is skipped silently when optional. The same call with optional
        // set to false, further down, reaches the animator and is logged.
        animator.SetInteger(missing, 1, optional: true);

        Assert.Equal(2f, animator.GetFloat(speed));
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("jump")));
        Assert.Empty(_test.LogSink.Records);
        animator.SetInteger(missing, 1, optional: false);   // the animator's own complaint
        Assert.Contains("does not exist", _test.LogSink.Lines[^1]);
    }

    [Fact]
    public void A_keyword_is_switched_on_and_off()
    {
        var material = new Material("Building");

        material.SetKeyword("GREY", true);
        Assert.True(material.IsKeywordEnabled("GREY"));
        material.SetKeyword("GREY", false);
        Assert.False(material.IsKeywordEnabled("GREY"));
    }

    /// <summary>
    /// The body runs lazily: the first two MoveNext calls yield 1 and 2, and the exception surfaces
    /// on the third.
    /// </summary>
    private static IEnumerator FailsOnThirdStep()
    {
        yield return 1;
        yield return 2;
        throw new InvalidOperationException("third");
    }

    private static IEnumerator TwoSteps()
    {
        yield return null;
        yield return null;
    }

    private sealed class Host : SceneBehaviour;
}
