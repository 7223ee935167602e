/*
 * Drives an InputSystem from a headless window of 540 by 960, with no engine around it. A test
 * changes the window or injects fingers, calls Frame, and then reads the touches, keys and typed
 * text as they stand for that frame. Most states last a single poll, so the number of Frame calls
 * between two assertions is part of what is tested.
 */
using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Input;

public sealed class InputSystemTests
{
    private readonly HeadlessWindow _window = new(540, 960);
    private readonly InputSystem _input;
    private double _time;

    public InputSystemTests() => _input = new InputSystem(_window);

    /// <summary>
    /// Stands in for one frame at 60 a second. Window events are polled before the input system
    /// reads the window, and the time handed to Poll grows with each call.
    /// </summary>
    private void Frame()
    {
        _window.PollEvents();
        _time += 1 / 60.0;
        _input.Poll(_time);
    }

    [Fact]
    public void The_mouse_is_finger_zero_in_screen_points_through_its_phases()
    {
        // Window y counts the other way from touch y: 960 - 100 = 860.
        _window.MousePosition = new Vector2(10, 100);
        _window.SetMouseButton(0, true);
        Frame();
        var began = Assert.Single(_input.Touches);
        Assert.Equal((0, TouchPhase.Began, new Vector2(10, 860)), (began.FingerId, began.Phase, began.Position));
        Frame();
        Assert.Equal(TouchPhase.Stationary, _input.Touches[0].Phase);
        // The new position is (15, 870), since 960 - 90 = 870. Less the earlier (10, 860) that
        // gives a delta of (5, 10), while PressPosition stays where the press began.
        _window.MousePosition = new Vector2(15, 90);
        Frame();
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 10)), (_input.Touches[0].Phase, _input.Touches[0].Delta));
        Assert.Equal(new Vector2(10, 860), _input.Touches[0].PressPosition);
        _window.SetMouseButton(0, false);
        Frame();
        Assert.Equal(TouchPhase.Ended, _input.Touches[0].Phase);
        Assert.True(_input.GetMouseButtonUp(0));
        // A lifted finger is listed as Ended for one frame and is gone at the next.
        Frame();
        Assert.Empty(_input.Touches);
    }

    [Fact]
    public void Injected_fingers_keep_their_order_and_a_quick_tap_shows_both_phases()
    {
        // Finger 3 is pressed before finger 1, so the expected order is that of the presses and
        // not of the ids.
        _input.PressFinger(3, new Vector2(1, 1));
        _input.PressFinger(1, new Vector2(2, 2));
        // Pressed and released before any poll. The release is held back for a frame, so that a
        // reader polling once a frame sees Began and then Ended.
        _input.ReleaseFinger(1);
        Frame();
        Assert.Equal(new[] { (3, TouchPhase.Began), (1, TouchPhase.Began) }, _input.Touches.Select(t => (t.FingerId, t.Phase)));
        _input.MoveFinger(3, new Vector2(4, 1));
        Frame();
        Assert.Equal(new[] { (3, TouchPhase.Moved), (1, TouchPhase.Ended) }, _input.Touches.Select(t => (t.FingerId, t.Phase)));
        Frame();
        Assert.Equal(TouchPhase.Stationary, Assert.Single(_input.Touches).Phase);
    }

    [Fact]
    public void Keys_report_down_held_and_up_and_escape_is_back()
    {
        _window.PressKey(Key.Escape, hold: true);
        _window.Type("hi");
        Frame();
        Assert.True(_input.IsBackPressed);
        Assert.Equal("hi", _input.TypedText.ToString());
        // Back and typed text belong to the frame of the press alone, while GetKey stays true for
        // as long as the key is held.
        Frame();
        Assert.False(_input.IsBackPressed);
        Assert.True(_input.GetKey(Key.Escape));
        Assert.Equal(0, _input.TypedText.Length);
        _window.ReleaseKey(Key.Escape);
        Frame();
        Assert.True(_input.GetKeyUp(Key.Escape));
        Frame();
        Assert.False(_input.GetKeyUp(Key.Escape));
    }

    // a press taken on its first frame, held or tapped, shows no down, held or up state until a new press
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_taken_key_reads_up_until_it_is_pressed_again(bool hold)
    {
        _window.PressKey(Key.Escape, hold);
        Frame();
        // Hides the key from the frame it is taken in, though the press was already polled.
        _input.TakeKey(Key.Escape);
        Assert.Equal((false, false, false), (_input.GetKeyDown(Key.Escape), _input.GetKey(Key.Escape), _input.GetKeyUp(Key.Escape)));
        // Here a held key would read as held and a tapped one as up; after the take both read as
        // nothing.
        Frame();
        Assert.Equal((false, false, false), (_input.GetKeyDown(Key.Escape), _input.GetKey(Key.Escape), _input.GetKeyUp(Key.Escape)));
        // For the held case this is the real release, and its up state must stay hidden too. In
        // the tapped case the key is up already.
        _window.ReleaseKey(Key.Escape);
        Frame();
        Assert.False(_input.GetKeyUp(Key.Escape));
        // A new press ends the effect of the take: the tap shows down in one frame and up in the
        // next.
        _window.PressKey(Key.Escape);
        Frame();
        Assert.True(_input.GetKeyDown(Key.Escape));
        Frame();
        Assert.True(_input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void Losing_focus_cancels_fingers()
    {
        _input.PressFinger(2, Vector2.One);
        Frame();
        _window.IsFocused = false;
        // The finger is not dropped at once: it shows Canceled for one frame, so that a reader can
        // end what it began, and is then removed.
        Frame();
        Assert.Equal(TouchPhase.Canceled, Assert.Single(_input.Touches).Phase);
        Frame();
        Assert.Empty(_input.Touches);
    }
}
