/*
 * Tests UI animations and the settings that find them by name, on one image in a TestEngine. An
 * IAnimation holds the parameters; CreateAnimation binds them to the image and starts the tween,
 * and the instance it returns gives PlayAsync to wait on, Stop to cancel and InstanceData for
 * SetEndState. Frames last a sixtieth of a second, so the frame counts are picked against the
 * durations: 20 frames are about 0.33 s. xUnit builds a new object of the class for each test
 * case, so no pose carries over.
 */
using System.Numerics;
using GameLib.UI;
using Platform.Scenes;
using Platform.Testing;
using Platform.Tweens;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Animations;

public sealed class UIAnimationsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists before the image's
    /// scene object is made.
    /// </summary>
    private readonly TestEngine _test = new();
    private readonly Image _image;

    public UIAnimationsTests()
    {
        _image = new SceneObject("Content", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData("<none>", null)]
    [InlineData("Missing", null)]
    [InlineData("buttonpress", "ButtonPress")]
    [InlineData("FADEIN", "FadeIn")]
    public void Settings_find_names_ignoring_case_and_have_no_entry_for_none(string name, string? key)
    {
        var press = new Scale();
        var fade = new Fade();
        // The dictionary itself compares keys by exact case, so finding "FADEIN" under "FadeIn"
        // depends on the settings' own lookup.
        var settings = new UIAnimatorSettings(new Dictionary<string, IAnimation> { ["ButtonPress"] = press, ["FadeIn"] = fade });

        var found = settings.GetAnimation(name);

        Assert.Same(key switch { "ButtonPress" => press, "FadeIn" => fade, _ => null }, found);
    }

    [Fact]
    public void Settings_without_a_dictionary_have_no_names_and_no_animations()
    {
        var settings = new UIAnimatorSettings(null);

        Assert.Empty(settings.AnimationNames);
        Assert.Null(settings.GetAnimation("ButtonPress"));
        Assert.Null(UIAnimatorSettings.CreateDefault().GetAnimation(UIAnimatorSettings.NoAnimation));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Total_duration_is_the_delay_and_one_loop(int loops)
    {
        // Both cases expect 0.1 + 0.25 = 0.35; with three loops the full running time would be
        // 0.85, which is not what TotalDuration reports.
        var animation = new Move { StartDelay = 0.1f, Duration = 0.25f, NumberOfLoops = loops };

        Assert.Equal(0.35f, animation.TotalDuration, 5);
    }

    [Fact]
    public void A_fade_shows_its_from_alpha_in_the_frame_it_is_made_and_ends_at_its_to_alpha()
    {
        // Starts opaque, so the 0 read below can only come from CreateAnimation applying From
        // before a frame has run.
        _image.Alpha = 1f;
        var instance = new Fade { From = 0f, To = 1f, Duration = 0.25f }.CreateAnimation(_image);

        Assert.Equal(0f, _image.Alpha);
        var play = instance.PlayAsync();
        _test.RunFrames(20);

        Assert.True(play.IsCompletedSuccessfully);
        Assert.False(instance.IsPlaying);
        Assert.Equal(1f, _image.Alpha);
    }

    [Fact]
    public void Stopping_a_playing_scale_leaves_it_where_it_stands_and_cancels_the_wait()
    {
        var instance = new Scale { By = new Vector3(2f), Duration = 1f }.CreateAnimation(_image);
        var play = instance.PlayAsync();
        // Half of the 1 s duration: a scale going from 1 to 2 stands near 1.5, well inside the
        // range checked below.
        _test.RunFrames(30);

        instance.Stop();
        var stoppedAt = _image.Transform.LocalScale.X;
        // One more second, enough for a tween that was still alive to reach 2 and fail the
        // equality below.
        _test.RunFrames(60);

        Assert.True(play.IsCanceled);
        Assert.False(instance.IsPlaying);
        Assert.InRange(stoppedAt, 1.2f, 1.8f);
        Assert.Equal(stoppedAt, _image.Transform.LocalScale.X);
    }

    [Fact]
    public void An_instance_never_played_still_runs_to_its_end_and_stop_leaves_it_running()
    {
        var instance = new Scale { By = new Vector3(3f), Duration = 0.2f, StartDelay = 0.1f }.CreateAnimation(_image);

        // PlayAsync has not been called, so this Stop must not end the tween that CreateAnimation
        // started.
        instance.Stop();
        // 5 frames are 0.083 s, still inside the 0.1 s delay, so the scale is untouched. The next
        // 30 bring it to 0.58 s, past the end at 0.3 s.
        _test.RunFrames(5);
        Assert.Equal(1f, _image.Transform.LocalScale.X);
        _test.RunFrames(30);

        Assert.False(instance.IsPlaying);
        // By multiplies the starting scale of 1: the end is 3, not 1 + 3.
        Assert.Equal(3f, _image.Transform.LocalScale.X);
    }

    public static TheoryData<IAnimation> Punches => new()
    {
        new Move { By = new Vector3(30f, 0f, 0f), Duration = 0.5f },
        new PunchScale { To = new Vector3(0.5f), Duration = 0.5f },
        new Rotate { By = new Vector3(0f, 0f, 40f), Duration = 0.5f },
    };

    [Theory, MemberData(nameof(Punches))]
    public void A_stopped_punch_goes_back_to_its_start_pose_through_its_end_state(IAnimation animation)
    {
        var transform = _image.Transform;
        // A pose away from zero, one and identity, so an end state that wrote plain defaults
        // instead of the recorded start would fail.
        transform.LocalPosition = new Vector3(5f, 6f, 0f);
        transform.LocalScale = new Vector3(2f);
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var start = (transform.LocalPosition, transform.LocalScale, transform.LocalRotation);
        var instance = animation.CreateAnimation(_image);
        var play = instance.PlayAsync();
        // 4 frames are 0.067 s of a 0.5 s animation, far enough for the pose to differ and too
        // early for it to have returned by itself.
        _test.RunFrames(4);
        Assert.NotEqual(start, (transform.LocalPosition, transform.LocalScale, transform.LocalRotation));

        instance.Stop();
        // Stop comes first so that the tween cannot write over the pose again; SetEndState then
        // restores it from the instance's data. The comparison below is exact, without a
        // tolerance.
        animation.SetEndState(_image, instance.InstanceData);

        Assert.True(play.IsCanceled);
        Assert.Equal(start, (transform.LocalPosition, transform.LocalScale, transform.LocalRotation));
    }

    [Fact]
    public void The_common_settings_decorate_the_tween()
    {
        // Two Yoyo loops of 0.1 s go from 1 to 2 and back to 1 at 0.2 s. At 0.15 s the scale is
        // near 1.5, and after 19 frames (0.32 s) it rests at 1, where a restarting loop would end
        // at 2.
        var animation = new Scale { By = new Vector3(2f), Duration = 0.1f, NumberOfLoops = 2, LoopType = LoopType.Yoyo };
        animation.CreateAnimation(_image);

        _test.RunFrames(9);   // 0.15 s: back on the way down
        var midway = _image.Transform.LocalScale.X;
        _test.RunFrames(10);

        Assert.InRange(midway, 1.2f, 1.8f);
        Assert.Equal(1f, _image.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Reset_restores_the_common_defaults()
    {
        // The common settings start away from their defaults, so Reset has to write them. To
        // belongs to the fade and keeps its 0.5.
        var animation = new Fade { To = 0.5f, NumberOfLoops = 4, LoopType = LoopType.Incremental, Ease = Ease.InBack, StartDelay = 1f, Duration = 2f };

        animation.Reset();

        Assert.Equal((1, LoopType.Restart, Ease.Linear, 0f, 0.25f, 0.5f),
            (animation.NumberOfLoops, animation.LoopType, animation.Ease, animation.StartDelay, animation.Duration, animation.To));
    }

    /// <summary>
    /// Two named kinds without a preset and one number outside the enum must fail alike, while None
    /// answers null without throwing.
    /// </summary>
    [Theory]
    [InlineData(UIAnimationType.ScalePunchShowUpView)]
    [InlineData(UIAnimationType.FadeOutView)]
    [InlineData((UIAnimationType)99)]
    public void Presets_exist_only_for_the_button_kinds(UIAnimationType type)
    {
        var animations = new UIGlobals().Animations;

        Assert.Null(animations.Get(UIAnimationType.None));
        Assert.IsType<UIAnimationShakePreset>(animations.Get(UIAnimationType.DisabledButton));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => animations.Get(type));
        Assert.Equal("presetType", error.ParamName);
    }
}
