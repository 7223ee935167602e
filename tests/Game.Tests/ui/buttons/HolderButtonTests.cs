/*
 * Tests a button that clicks on release and repeats while held. The constructor builds the holder
 * and its disabled counterpart on a UIScene and counts clicks in _clicks; the tests then press,
 * move and release the finger and compare the count with the time held. At 10 frames a second each
 * frame adds 0.1 s, and the frame run by Down already counts.
 */
using GameLib.UI;
using Platform.Scenes;
using Xunit;

namespace GameLib.Client.Tests.UI.Buttons;

public sealed class HolderButtonTests : IDisposable
{
    // a tenth of a second a frame: 0.1f added four times is exactly 0.4f
    private readonly UIScene _ui = new(targetFrameRate: 10);
    private readonly HolderButton _holder;
    private readonly SceneObject _disabled;
    private int _clicks;

    public HolderButtonTests()
    {
        var image = _ui.Box("Holder", 100, 100, 100, 100);
        _disabled = new SceneObject("Disabled", _ui.Canvas.Transform);
        // Kept inactive until Configure has run, so the component first wakes with its disabled
        // object already set.
        image.SceneObject.SetActive(false);
        _holder = image.SceneObject.AddComponent<HolderButton>();
        _holder.Configure(_disabled, sound: null);
        image.SceneObject.SetActive(true);
        _holder.OnClick += () => _clicks++;
        _ui.Frame();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_tap_clicks_once_on_release()
    {
        _ui.Down(150, 150);
        _ui.Frame();
        Assert.Equal(0, _clicks);

        _ui.Up();

        Assert.Equal(1, _clicks);
        Assert.False(_holder.IsHold);
    }

    [Fact]
    public void The_first_repeat_fires_in_the_frame_that_reaches_four_tenths_of_a_second()
    {
        _ui.Down(150, 150);   // the press frame counts: 0.1 s
        _ui.Frame(2);
        Assert.Equal(0, _clicks);

        _ui.Frame();

        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Repeats_speed_up_to_one_every_four_hundredths_of_a_second_after_three_seconds_of_repeats()
    {
        _ui.Down(150, 150);
        // Ten frames with the press frame: one repeat at 0.4 s and some six more in the remaining
        // 0.6 s.
        _ui.Frame(9);   // 1 s held: repeats at 0.4, then just under 0.1 s apart
        var afterOneSecond = _clicks;
        _ui.Frame(25);   // 3.5 s held
        var before = _clicks;

        // At 0.04 s apart 25 clicks are due in this second but only 10 frames run, so one frame
        // has to fire two or three of them.
        _ui.Frame(10);

        Assert.InRange(afterOneSecond, 6, 7);
        Assert.InRange(_clicks - before, 24, 26);   // 1 s at 0.04 s
        _ui.Up();
    }

    [Fact]
    public void Leaving_the_button_ends_the_hold_without_a_click()
    {
        _ui.Down(150, 150);
        _ui.Move(400, 400);
        // A whole second, well past the 0.4 s at which a hold that had survived would have
        // clicked.
        _ui.Frame(10);

        Assert.Equal(0, _clicks);
        Assert.False(_holder.IsHold);
    }

    [Fact]
    public void Not_interactable_hides_the_button_and_shows_the_disabled_object()
    {
        // Pressed first, so the hold that SetInteractable has to end is really there.
        _ui.Down(150, 150);

        _holder.SetInteractable(false);

        Assert.False(_holder.SceneObject.ActiveSelf);
        Assert.True(_disabled.ActiveSelf);
        Assert.False(_holder.IsHold);
        _holder.SetInteractable(true);
        Assert.True(_holder.SceneObject.ActiveSelf);
        Assert.False(_disabled.ActiveSelf);
    }

    [Fact]
    public void Reset_action_drops_every_click_subscriber()
    {
        // Removes the handler the constructor added, so the direct click below has nobody to tell.
        _holder.ResetAction();

        _holder.DoClick();

        Assert.Equal(0, _clicks);
    }
}
