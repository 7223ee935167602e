/*
 * Runs transform tweens through a test engine, where frames rather than direct manager calls move
 * time. The expected values rest on 60 frames a second, so 30 frames are half of a one-second
 * tween. Each test acts on one fresh scene object, and disposing the fixture ends its engine.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Testing;
using Platform.Tweens;
using Xunit;

namespace Platform.Tests.Tweens;

public sealed class TransformTweensTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the engine exists before the scene object is made.
    /// </summary>
    private readonly TestEngine _test = new();
    private readonly Transform _transform = new SceneObject("Moved").Transform;

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Compares by distance, since positions summed over frames carry rounding; eps is an exclusive
    /// limit in scene units.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Engine_tweens_advance_with_frames_on_scaled_or_unscaled_time()
    {
        var scaled = _transform.TweenLocalPosition(new Vector3(60, 0, 0), 1f).SetEase(Ease.Linear);
        var other = new SceneObject("Unscaled").Transform;
        other.TweenLocalPosition(new Vector3(60, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(true);
        _test.RunFrames(30);
        Near(new Vector3(30, 0, 0), _transform.LocalPosition, 0.01f);

        // From here only unscaled time moves: the first tween stays at 30 and active, while the
        // other covers its second half and reaches 60.
        _test.Engine.Time.TimeScale = 0f;
        _test.RunFrames(30);
        Near(new Vector3(30, 0, 0), _transform.LocalPosition, 0.01f);
        Near(new Vector3(60, 0, 0), other.LocalPosition);
        Assert.True(scaled.IsActive);
    }

    public static TheoryData<RotationMode, float, float> RotationCases => new()
    {
        // from 350 degrees: the short way to 10 passes through 0, beyond a full turn it winds back through 180
        { RotationMode.Shortest, 10f, 0f },
        { RotationMode.BeyondFullTurn, 10f, 180f },
    };

    [Theory, MemberData(nameof(RotationCases))]
    public void Rotation_takes_the_short_way_or_the_full_difference(RotationMode mode, float end, float halfway)
    {
        _transform.LocalEulerAngles = new Vector3(0, 0, 350);
        _transform.TweenLocalRotation(new Vector3(0, 0, end), 1f, mode).SetEase(Ease.Linear);
        _test.RunFrames(30);
        // Both modes end at 10 degrees, so only the midpoint tells them apart: 350 + 20 / 2 = 360
        // reads as 0, while 350 - 340 / 2 = 180.
        Assert.Equal(halfway, _transform.LocalEulerAngles.Z, 1);
        _test.RunFrames(30);
        Assert.Equal(end, _transform.LocalEulerAngles.Z, 1);
    }

    [Theory]
    [InlineData(180f, 150, 90f)]  // 2.5 s at 180 degrees a second
    [InlineData(270f, 60, 270f)]  // a relative turn is not shortened to -90
    public void Incremental_relative_spin_keeps_turning_past_a_full_circle(float degreesPerSecond, int frames, float expected)
    {
        _transform.TweenLocalRotation(new Vector3(0, 0, degreesPerSecond), 1f).SetRelative().SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
        // Incremental loops start where the last one ended: 150 frames are 2.5 loops of 180, or
        // 450 degrees, which reads back as 90.
        _test.RunFrames(frames);
        Assert.Equal(expected, _transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Punches_swing_and_come_back_to_where_they_started()
    {
        _transform.LocalPosition = new Vector3(5, 5, 0);
        _transform.LocalScale = Vector3.One;
        _transform.PunchLocalPosition(new Vector3(10, 0, 0), 0.5f);
        _transform.PunchLocalScale(new Vector3(0.2f), 0.5f, vibrato: 2);
        _transform.PunchLocalRotation(new Vector3(0, 0, 30), 0.5f);
        // Five frames land inside the 30-frame punch; the next 30 carry it past its end, where the
        // starting values must be back.
        _test.RunFrames(5);
        Assert.NotEqual(new Vector3(5, 5, 0), _transform.LocalPosition);
        _test.RunFrames(30);
        Near(new Vector3(5, 5, 0), _transform.LocalPosition);
        Near(Vector3.One, _transform.LocalScale);
        Assert.Equal(0f, _transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Killing_by_transform_leaves_it_where_it_stands()
    {
        _transform.TweenLocalScale(3f, 1f).SetEase(Ease.Linear);
        _transform.TweenLocalPositionX(10f, 1f);
        _test.RunFrames(30);
        // The count covers both the scale and the position tween, as they share this transform as
        // their target.
        Assert.Equal(2, _transform.KillTweens());
        var scale = _transform.LocalScale;
        _test.RunFrames(10);
        Assert.Equal(scale, _transform.LocalScale);
        Assert.Equal(0, _test.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_are_killed_without_completing()
    {
        var completed = 0;
        _transform.TweenLocalScale(2f, 1f).OnComplete(() => completed++);
        // An endless tween could not leave the manager by completing, so the zero count below must
        // come from the destruction.
        _transform.TweenLocalRotation(new Vector3(0, 0, 90), 1f).SetRelative().SetLoops(-1, LoopType.Incremental);
        _test.RunFrames(5);
        EngineObject.Destroy(_transform.SceneObject);
        _test.RunFrames(2);
        Assert.Equal(0, _test.Engine.Tweens.ActiveCount);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_failing_tween_callback_is_logged_by_the_engine()
    {
        _test.ExpectError("boom");
        _transform.TweenLocalScale(2f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // The tween ends after about six frames, so its callback throws within this run. An
        // exception that got out of RunFrames would fail the test.
        _test.RunFrames(10);
    }
}
