using System.Numerics;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The meta's button widgets: the countdown button, the swipe that dismisses, the collapsible panel, the
/// radio group and the locked look.</summary>
public sealed class ButtonWidgetsTests : IDisposable
{
    private readonly TestEngine _test = new();

    public ButtonWidgetsTests() => _test.RunFrames(1);

    public void Dispose() => _test.Dispose();

    // the test clock moves a sixtieth of a second each frame
    private void Seconds(double seconds) => _test.RunFrames((int)Math.Round(seconds * 60));

    [Fact]
    public void The_countdown_shows_each_second_then_the_button_and_restarts_when_enabled_again()
    {
        var timer = TutorialTestScene.Wake<ButtonWithTimerComponent>("Timer", (t, o) =>
        {
            t.m_secondsDelay = 3;
            t.m_timerText = o.AddComponent<Text>();
            t.m_timerObject = new SceneObject("Count", o.Transform);
            t.m_buttonObject = new SceneObject("Button", o.Transform);
        });
        var seen = new List<string> { timer.m_timerText!.Value.Split(' ')[0] };
        for (var i = 0; i < 3; i++)
        {
            Seconds(1);
            seen.Add(timer.m_buttonObject!.ActiveSelf ? "button" : timer.m_timerText.Value.Split(' ')[0]);
        }
        Assert.Equal(["3", "2", "1", "button"], seen);

        timer.SceneObject.SetActive(false);
        timer.SceneObject.SetActive(true);
        Assert.Equal((true, false, "3"), (timer.m_timerObject!.ActiveSelf, timer.m_buttonObject!.ActiveSelf, timer.m_timerText.Value.Split(' ')[0]));
        timer.SceneObject.SetActive(false);                 // stopped mid-count: the button shows
        Assert.True(timer.m_buttonObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1.9, false, false)]      // let go too early: nothing
    [InlineData(2.05, true, false)]
    [InlineData(2.05, true, true)]       // the finger slides off: the hold ends as a release does
    public void A_hold_reports_once_after_its_duration_and_ends_on_release_or_leaving(double held, bool longClick, bool leave)
    {
        var button = TutorialTestScene.Wake<LongClickButton>("Box", (_, _) => { });
        var events = new List<string>();
        button.onLongClick.AddListener(() => events.Add("hold"));
        button.onLongClickFinished.AddListener(() => events.Add("end"));

        button.OnPointerDown(null!);
        Seconds(held);
        if (leave)
            button.OnPointerExit(null!);
        else
            button.OnPointerUp(null!);
        Seconds(0.5);

        Assert.Equal(longClick ? ["hold", "end"] : [], events);
    }

    [Theory]
    [InlineData(new[] { 0f, 6f }, true, true)]                     // 6 px between two drag events
    [InlineData(new[] { 0f, 4f, 8f, 12f, 16f, 20f, 24f }, true, false)]   // a slow drag of many small steps
    [InlineData(new[] { 0f, 100f }, false, false)]                 // sideways
    public void Only_a_quick_vertical_drag_dismisses(float[] steps, bool vertical, bool dismissed)
    {
        var swipe = TutorialTestScene.Wake<SwipeToDismiss>("Card", (_, _) => { });
        var swiped = 0;
        swipe.m_onSwipeAction.AddListener(() => swiped++);
        foreach (var step in steps)
            swipe.ProcessDrag(vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
        swipe.ProcessDrag(vertical ? new Vector2(0f, steps[^1]) : new Vector2(steps[^1], 0f));

        Assert.Equal(dismissed ? 1 : 0, swiped);
        Assert.Equal(dismissed, swipe.isSwiping);
        Assert.Equal(!dismissed, swipe.Enabled);            // one swipe disarms it
    }

    [Fact]
    public void Two_quick_presses_leave_the_panel_collapsed()
    {
        var panel = TutorialTestScene.Wake<DropDownButtons>("Panel", (p, o) =>
        {
            p.m_rectTransform = o.AddComponent<RectTransform>();
            p.m_rectTransform.SizeDelta = new Vector2(200f, 100f);
            p.m_minHeight = 100f;
            p.m_maxHeight = 500f;
            p.m_speed = 400f;
        });
        _test.RunFrames(1);
        panel.PressAction();
        Seconds(0.2);
        Assert.InRange(panel.m_rectTransform!.SizeDelta.Y, 101f, 499f);
        panel.PressAction();
        Seconds(1.5);

        Assert.Equal((false, 100f), (panel.pressed, panel.m_rectTransform.SizeDelta.Y));
    }

    [Fact]
    public void Pressing_the_second_of_three_colours_it_and_the_others_normal()
    {
        var members = new List<ButtonGroupMember>();
        TutorialTestScene.Wake<ButtonGroup>("Tabs", (g, o) =>
        {
            for (var i = 0; i < 3; i++)
            {
                var member = new SceneObject("Tab" + i, o.Transform).AddComponent<ButtonGroupMember>();
                member.m_button = member.SceneObject.AddComponent<Button>();
                member.m_selectedObj = member.SceneObject.AddComponent<Image>();
                member.m_selectedColor = Color.FromBytes(255, 200, 0);
                member.m_normalColor = Color.FromBytes(80, 80, 80);
                members.Add(member);
                g.m_buttons.Add(member);
            }
        });
        _test.RunFrames(1);
        members[1].button!.OnClick.Invoke();

        Assert.Equal([Color.FromBytes(80, 80, 80), Color.FromBytes(255, 200, 0), Color.FromBytes(80, 80, 80)],
            members.Select(m => m.m_selectedObj!.Color));
    }

    [Fact]
    public void Unblocking_before_the_first_frame_gives_the_images_their_own_materials_back()
    {
        var own = new UIMaterial("Own");
        var block = TutorialTestScene.Wake<BlockObjectsController>("Frame", (b, o) =>
        {
            var image = o.AddComponent<Image>();
            image.Material = own;
            b.m_grayScaleImages.Add(image);
            b.m_blockableObjects.Add(new SceneObject("Lock", o.Transform));
        });

        block.SetBlockState(true);
        Assert.Equal((UIMaterial.Grey, true), (block.m_grayScaleImages[0].Material, block.m_blockableObjects[0].ActiveSelf));
        block.SetBlockState(false);
        Assert.Equal((own, false), (block.m_grayScaleImages[0].Material, block.m_blockableObjects[0].ActiveSelf));
    }
}
