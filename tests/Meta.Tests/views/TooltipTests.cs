using System.Numerics;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The one tooltip of the meta screens: its size within the screen, its place beside the target and inside
/// the margins, the side its art faces, and which taps show and close it.</summary>
public sealed class TooltipTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(200f, 260f)]       // padded by 30 each side
    [InlineData(1000f, 1044f)]     // wider than the screen less its margin: exactly that
    [InlineData(984f, 1044f)]
    public void The_bubble_fits_its_text_within_the_screen(float text, float width) =>
        Assert.Equal(width, Tooltip.BubbleWidth(text, new TooltipData(), 1080f));

    public static TheoryData<float, bool, float, float, float> PlaceCases => new()
    {
        // target x, under, bubble width -> bubble x, y (twin at y 100, distance 50, screen 1080, margin 36)
        { 0f, false, 300f, 0f, 150f },
        { 0f, true, 300f, 0f, 50f },
        { -500f, false, 300f, -354f, 150f },     // held off the left edge: left side at -540 + 36
        { 480f, false, 300f, 354f, 150f },       // and off the right one
        { 300f, false, 1044f, 0f, 150f },        // a full-width bubble is centred
    };

    [Theory, MemberData(nameof(PlaceCases))]
    public void The_bubble_sits_beside_its_target_inside_the_margins(float targetX, bool under, float width, float x, float y) =>
        Assert.Equal(new Vector2(x, y), Tooltip.PlaceBubble(new Vector2(targetX, 100f), 50f, under, width, 540f, 36f, 1080f));

    private static (Tooltip tooltip, RectTransform background, RectTransform arrow) Bubble(TooltipService service)
    {
        var holder = new SceneObject("Tooltip");
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        var tooltip = holder.AddComponent<Tooltip>();
        tooltip.Construct(service);
        var background = new SceneObject("Background", holder.Transform).AddComponent<RectTransform>();
        background.SizeDelta = new Vector2(300f, 120f);
        var arrow = new SceneObject("Arrow", holder.Transform).AddComponent<RectTransform>();
        arrow.SizeDelta = new Vector2(40f, 30f);
        arrow.LocalPosition = new Vector3(0f, -75f, 0f);
        tooltip.m_backgroundRectTransform = background;
        tooltip.m_arrowRectTransform = arrow;
        tooltip.m_text = new SceneObject("Text", holder.Transform).AddComponent<Text>();
        holder.SetActive(true);
        return (tooltip, background, arrow);
    }

    [Fact]
    public void The_meta_canvas_bubble_takes_the_size_of_a_text_that_arrives_after_its_showing_in_the_canvas_units()
    {
        var canvas = new SceneObject("Canvas").AddComponent<RectTransform>();
        canvas.SizeDelta = new Vector2(1080f, 1920f);
        canvas.SceneObject.AddComponent<Canvas>();
        // scaled as the meta's canvas is: 1080 units across a window of 540 pixels
        canvas.SceneObject.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        var service = new TooltipService();
        var tooltip = MetaPopupTemplates.BuildTooltip(canvas);
        tooltip.Construct(service);
        _test.RunFrames(1);
        var data = new TooltipData { m_tooltipType = TooltipType.CENTER_TOOLTIP };

        service.ShowNewTooltip(data);
        _test.RunFrames(1);
        // the localised text comes a frame late, longer than the window's 540 pixels less the margin
        tooltip.m_text!.Value = "A text far longer than the bubble it opened with, yet narrower than the canvas";
        _test.RunFrames(1);

        var bubble = RectTransform.Of(tooltip.SceneObject).SizeDelta;
        Assert.True(bubble.X > 540f, "clamped by the window's pixels: " + bubble.X);
        Assert.Equal(Math.Min(tooltip.m_text.PreferredWidth, canvas.Rect.Width - data.m_screenOffsetHorizontal), bubble.X, 3);
        Assert.Equal(tooltip.m_text.PreferredHeight, bubble.Y, 3);
    }

    [Fact]
    public void Turning_the_art_under_and_back_restores_its_first_layout()
    {
        var (tooltip, background, arrow) = Bubble(new TooltipService());
        _test.RunFrames(1);
        var (b0, a0) = (background.LocalPosition, arrow.LocalPosition);

        tooltip.ChangeState(true);
        Assert.Equal(b0.Y - 30f, background.LocalPosition.Y);
        Assert.Equal(a0.Y + 120f, arrow.LocalPosition.Y);
        Assert.Equal(180f, arrow.LocalEulerAngles.Z, 3);
        tooltip.ChangeState(true);                      // already under: nothing moves
        Assert.Equal(b0.Y - 30f, background.LocalPosition.Y);

        tooltip.ChangeState(false);
        Assert.Equal((b0, a0), (background.LocalPosition, arrow.LocalPosition));
    }

    [Fact]
    public void A_trigger_shows_then_closes_its_tooltip_another_replaces_it_and_a_tooltip_being_laid_out_stays()
    {
        var service = new TooltipService();
        var (tooltip, _, _) = Bubble(service);
        _test.RunFrames(1);
        Assert.False(tooltip.SceneObject.ActiveSelf);   // hidden once it registered

        TooltipTrigger Trigger(string key)
        {
            var holder = new SceneObject(key);
            holder.SetActive(false);
            var trigger = holder.AddComponent<TooltipTrigger>();
            trigger.Construct(service);
            trigger.m_button = holder.AddComponent<Button>();
            trigger.m_tooltipData.m_tooltipType = TooltipType.CENTER_TOOLTIP;
            trigger.m_tooltipData.m_textLocaleKey = key;
            holder.SetActive(true);
            return trigger;
        }
        var first = Trigger("ui_first");
        var second = Trigger("ui_second");

        first.m_button!.OnClick.Invoke();
        Assert.True(service.IsTooltipActive(first.tooltipData));
        service.CloseCurrentTooltip();                  // the opening frame is not over
        Assert.True(service.AnyTooltipActive());
        _test.RunFrames(1);

        second.m_button!.OnClick.Invoke();
        Assert.True(service.IsTooltipActive(second.tooltipData));
        Assert.False(service.IsTooltipActive(first.tooltipData));
        _test.RunFrames(1);
        second.m_button.OnClick.Invoke();
        Assert.False(service.AnyTooltipActive());
        Assert.False(tooltip.SceneObject.ActiveSelf);
    }
}
