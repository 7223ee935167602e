/*
 * Checks the two ways a progress bar is filled, by resizing a rect against its root or by setting
 * the fill amount of an image, both through FillImageUtility and through the bar components. The
 * constructor puts a 100 by 40 bar under a 400 by 40 root, so the bar starts at a quarter of the
 * full width. FillProgress returns the tween it started, or null when it set the value at once or
 * left it alone. Tweens move only while _test runs frames, at 60 a second.
 */
using System.Numerics;
using GameLib.UI.Controls;
using GameLib.UI.Utils;
using Platform.Scenes;
using Platform.Testing;
using Platform.Tweens;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Utils;

public sealed class FillImageUtilityTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RectTransform _root;
    private readonly Image _bar;

    public FillImageUtilityTests()
    {
        _root = new SceneObject("root").AddComponent<RectTransform>();
        _root.SizeDelta = new Vector2(400, 40);
        var bar = new SceneObject("bar", _root);
        bar.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 40);
        _bar = bar.AddComponent<Image>();
    }

    public void Dispose() => _test.Dispose();

    private float Width => _bar.RectTransform.SizeDelta.X;

    [Theory]
    [InlineData(0.05f, 30f)]     // raised to the least width
    [InlineData(0.0005f, 0f)]    // no progress shows nothing
    [InlineData(1.7f, 400f)]     // clamped to the full bar
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 200f)]
    public void Width_kind_sets_the_clamped_share_of_the_root(float value, float expected)
    {
        // The value is clamped to 0..1 and multiplied by 400. The least width of 30 applies to
        // 0.05, which gives 20, but not to 0.0005, which gives 0.2 and ends at 0, so an empty bar
        // shows no stub.
        var tween = FillImageUtility.FillProgress(value, _bar.RectTransform, _root, AnimDirection.None, 0.3f, Ease.Linear, 30f);

        Assert.Null(tween);
        Assert.Equal(expected, Width);
        Assert.Equal(40f, _bar.RectTransform.SizeDelta.Y);
    }

    [Fact]
    public void Width_within_two_units_is_left_alone_with_its_running_tween()
    {
        // The target is 400, one unit away, so the width is not corrected.
        _bar.RectTransform.SizeDelta = new Vector2(399, 40);
        Assert.Null(FillImageUtility.FillProgress(1f, _bar.RectTransform, _root, AnimDirection.Both));
        Assert.Equal(399f, Width);

        _bar.RectTransform.SizeDelta = new Vector2(100, 40);
        var running = FillImageUtility.FillProgress(0.5f, _bar.RectTransform, _root, AnimDirection.Both);
        // No frame has run, so the width is still 100 and the target 0.2512 * 400 = 100.48 counts
        // as no change. The comparison is with the current width, not with the 200 the running
        // tween is heading for, and that tween goes on.
        Assert.Null(FillImageUtility.FillProgress(0.2512f, _bar.RectTransform, _root, AnimDirection.Both));
        Assert.True(running!.IsActive);
    }

    [Theory]
    [InlineData(AnimDirection.Forward, 0.75f, true)]
    [InlineData(AnimDirection.Forward, 0.1f, false)]
    [InlineData(AnimDirection.Back, 0.1f, true)]
    [InlineData(AnimDirection.Back, 0.75f, false)]
    [InlineData(AnimDirection.Both, 0.75f, true)]
    [InlineData(AnimDirection.Both, 0.1f, true)]
    [InlineData(AnimDirection.None, 0.75f, false)]
    public void Direction_decides_whether_a_width_change_animates(AnimDirection dir, float value, bool animates)
    {
        // From a width of 100, the value 0.75 grows the bar to 300 and 0.1 shrinks it to 40. A
        // direction that does not allow the change still applies it, only without a tween.
        var tween = FillImageUtility.FillProgress(value, _bar.RectTransform, _root, dir, 0.3f);

        Assert.Equal(animates, tween != null);
        var target = value * 400f;
        Assert.Equal(animates ? 100f : target, Width);
        if (!animates)
            return;
        _test.RunFrame();
        Assert.InRange(Width, MathF.Min(100f, target) + 1f, MathF.Max(100f, target) - 1f);
        // With the frame above this makes 21 frames or 0.35 s, past the 0.3 s duration.
        _test.RunFrames(20);
        Assert.Equal(target, Width, 3);
    }

    [Fact]
    public void A_zero_duration_kills_the_running_tween_and_sets_at_once()
    {
        var running = FillImageUtility.FillProgress(1f, _bar.RectTransform, _root, AnimDirection.Both);

        Assert.Null(FillImageUtility.FillProgress(0.1f, _bar.RectTransform, _root, AnimDirection.Both, 0f));

        Assert.False(running!.IsActive);
        // Had the old tween survived, these frames would have pulled the width away from 40
        // towards 400.
        _test.RunFrames(30);
        Assert.Equal(40f, Width);
    }

    [Fact]
    public void Fill_kind_animates_as_allowed_and_ignores_changes_under_a_hundredth()
    {
        _bar.Type = ImageType.Filled;
        _bar.FillAmount = 0.495f;
        // The difference is 0.005, below the threshold of 0.01, so the old amount stays.
        Assert.Null(FillImageUtility.FillProgress(0.5f, _bar, AnimDirection.Both));
        Assert.Equal(0.495f, _bar.FillAmount);

        // Going from 0.495 to 0.2 is a step back, which Forward does not animate, so the amount is
        // set at once. It is also the start of the next tween, whose middle is 0.2 + 0.15 = 0.35.
        Assert.Null(FillImageUtility.FillProgress(0.2f, _bar, AnimDirection.Forward));
        Assert.Equal(0.2f, _bar.FillAmount);

        var tween = FillImageUtility.FillProgress(0.5f, _bar, AnimDirection.Both, 1.2f);
        Assert.Equal(1.2f, tween!.Duration);
        _test.RunFrames(36);   // 0.6 s: half way
        Assert.Equal(0.35f, _bar.FillAmount, 2);
        _test.RunFrames(40);
        Assert.Equal(0.5f, _bar.FillAmount, 4);
    }

    [Fact]
    public void Progress_bar_picks_the_kind_by_its_image_type()
    {
        var bar = _root.SceneObject.AddComponent<UIProgressBar>();
        bar.Configure(_bar, minProgressWidth: 30f);
        Assert.True(bar.IsNotFilled);

        bar.SetValue(0.5f, false);
        Assert.Equal(200f, Width);
        // An animated growth leaves the width at 200 until frames run; the call before, with
        // false, jumped straight to its target.
        bar.SetValue(0.75f, true);
        Assert.Equal(200f, Width);
        _test.RunFrames(19);   // just over 0.3 s
        Assert.Equal(300f, Width, 3);
        bar.SetValue(0.25f, true);   // shrinking is set at once
        Assert.Equal(100f, Width);

        _bar.Type = ImageType.Filled;
        Assert.False(bar.IsNotFilled);
        // The image type is read on each call, so the same bar now drives the fill amount, from 1
        // down to 0.5. The width keeps the 100 left by the last call.
        bar.SetValue(0.5f, 1.2f, AnimDirection.Both);
        Assert.Equal(1f, _bar.FillAmount);
        _test.RunFrames(80);
        Assert.Equal(0.5f, _bar.FillAmount, 4);
        Assert.Equal(100f, Width);
    }

    [Theory]
    [InlineData(0.5f, 120f)]    // 150 lowered to the greatest height
    [InlineData(0.05f, 20f)]    // 15 raised to the least height
    [InlineData(0.2f, 60f)]
    public void Vertical_bar_bounds_its_height_and_sets_the_label(float value, float expected)
    {
        // The height is a share of the root's 300 units, so 0.2 gives 60, inside the bounds of 20
        // and 120. The bar's width of 100 must stay as it was.
        _root.SizeDelta = new Vector2(40, 300);
        var label = new SceneObject("label", _root).AddComponent<Text>();
        var bar = _root.SceneObject.AddComponent<UIVerticalProgressBar>();
        bar.Configure(_bar.RectTransform, _root, label, 20f, 120f);

        bar.SetBarValue(value, "7/10");

        Assert.Equal(new Vector2(100, expected), _bar.RectTransform.SizeDelta);
        Assert.Equal("7/10", label.Value);
    }
}
