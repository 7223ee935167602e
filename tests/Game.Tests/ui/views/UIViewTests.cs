/*
 * Checks a view from injection to destruction: the order of its show and hide callbacks, which
 * animations a show waits for, and what popups add with fades, blur, sound and closing. ViewKit
 * builds the views with chosen open and close animations and collects the callbacks in _kit.Calls.
 * A show or hide returns a task that is either complete at once or needs frames, which the tests
 * run by hand or through FramesUntil. The blur tests also put an RtManager in the scene.
 */
using System.Numerics;
using GameLib.Core.Async;
using GameLib.Engine.FX;
using GameLib.UI;
using Platform.Assets;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Views;

public sealed class UIViewTests : IDisposable
{
    private readonly ViewKit _kit = new();

    public void Dispose()
    {
        // S is static and outlives the test, so it is cleared to keep a later test from finding a
        // manager of an engine that is gone.
        RtManager.S = null;
        _kit.Dispose();
    }

    [Fact]
    public void Injection_registers_prepares_and_hides_the_view_and_destroying_it_unregisters()
    {
        var view = _kit.View(animated: false);

        Assert.Equal(1, view.Initialized);
        Assert.False(view.IsVisible);
        // Calling the manager's hook directly lists the view as stay-on-top without running a
        // show. If destroying the view did not take it off that list, the next view brought to
        // front would make the manager lift a dead object.
        _kit.Manager.ViewOnBeforeShown(view, UIShowFlags.StayOnTop);   // listed as shown
        EngineObject.DestroyImmediate(view.SceneObject);
        var other = _kit.View(animated: false);
        _kit.Finish(other.ShowAsync(UIShowFlags.BringToFront));   // the destroyed stay-on-top view is not touched

        Assert.True(other.IsVisible);
    }

    [Fact]
    public void An_instant_show_logs_activates_and_completes_at_once_though_its_animation_starts()
    {
        var view = _kit.View(show: ViewKit.Open);

        var show = view.ShowAsync(instant: true);

        Assert.True(show.IsCompletedSuccessfully);
        Assert.True(view.IsVisible);
        Assert.Equal(["BeforeShown Default, Instant", "Enabled", "OnShown Default, Instant",
            "AfterShown Default, Instant"], _kit.Calls);
        Assert.Equal(["[UI][TestView] Show"], _kit.Test.LogSink.Lines);
        // Instant changes what the show waits for, not what plays: the callbacks have all run
        // while the animation is only at its start, with the content at scale 0.
        Assert.True(view.GetComponent<UIViewAnimation>()!.IsAnimating);
        Assert.Equal(0f, view.RectTransform.LocalScale.X);
    }

    [Theory]
    [InlineData(false)]   // no animation component at all
    [InlineData(true)]    // a component whose names are all "<none>"
    public void A_view_without_animations_shows_and_hides_in_the_same_step(bool animated)
    {
        var view = _kit.View(animated: animated);

        var show = view.ShowAsync(instant: false);
        Assert.True(show.IsCompletedSuccessfully);
        var hide = view.HideAsync(instant: false);

        Assert.True(hide.IsCompletedSuccessfully);
        Assert.False(view.IsVisible);
        // Activation falls between BeforeShown and OnShown, so OnShown code finds the view active.
        // On the way out OnHidden still runs before the view is deactivated, and AfterHidden comes
        // last.
        Assert.Equal(["BeforeShown Default", "Enabled", "OnShown Default", "AfterShown Default",
            "BeforeHidden", "OnHidden None", "Disabled", "AfterHidden"], _kit.Calls);
    }

    [Fact]
    public void A_show_with_a_window_animation_completes_when_it_ends_scaling_the_content_from_0_to_1()
    {
        var view = _kit.View(show: ViewKit.Open, hide: ViewKit.Close);

        var show = view.ShowAsync(instant: false);
        Assert.Equal(0f, view.RectTransform.LocalScale.X);
        _kit.Test.RunFrames(6);
        Assert.False(show.IsCompleted);
        Assert.InRange(view.RectTransform.LocalScale.X, 0.1f, 0.9f);
        // Counts only the frames from here on. The whole animation takes 0.25 * 60 = 15 frames, so
        // about 9 remain, with some room for the frames on which it starts and ends.
        var frames = _kit.FramesUntil(show);

        Assert.InRange(frames, 8, 12);   // 0.25 s at 60 frames a second, 6 of them already run
        Assert.Equal(Vector3.One, view.RectTransform.LocalScale);
        Assert.Equal("AfterShown Default", _kit.Calls[^1]);

        var hide = view.HideAsync(instant: false);
        Assert.True(view.IsVisible);   // deactivated only after the hide animation
        _kit.FramesUntil(hide);
        Assert.False(view.IsVisible);
        Assert.Equal(Vector3.Zero, view.RectTransform.LocalScale);
    }

    [Fact]
    public void Disabling_a_view_while_its_show_waits_for_the_animation_completes_the_show()
    {
        var view = _kit.View(show: ViewKit.Open);
        var show = view.ShowAsync(instant: false);
        // Only 2 of about 15 frames have run, so the show is still waiting when the view is
        // disabled.
        _kit.Test.RunFrames(2);

        ((Behaviour)view).Enabled = false;   // a view's own Enabled is its event
        // One frame is enough for the show to end, far fewer than the animation had left. Code
        // awaiting a show is therefore not left hanging when its view is disabled.
        _kit.Test.RunFrame();

        Assert.True(show.IsCompletedSuccessfully);
    }

    [Fact]
    public void Skipping_the_window_animation_leaves_nothing_to_wait_for()
    {
        var view = _kit.View(show: ViewKit.Open);

        // The flag skips the animation as a whole, including its start at scale 0, so the content
        // is at full size as soon as the call returns.
        Assert.True(view.ShowAsync(UIShowFlags.BringToFront | UIShowFlags.SkipWindowAnim).IsCompletedSuccessfully);
        Assert.Equal(Vector3.One, view.RectTransform.LocalScale);
    }

    [Fact]
    public void A_fade_on_its_own_holds_the_show_until_the_fade_ends()
    {
        var popup = _kit.Popup(blur: false);

        // This popup has no window animation, so the shade's fade of 0.5 * 60 = 30 frames is all
        // that the show waits for.
        var show = popup.ShowAsync(instant: false);
        var frames = _kit.FramesUntil(show);

        Assert.InRange(frames, 29, 33);   // the 0.5 s fade of the shade
        Assert.Equal(1f, popup.Shade!.GetComponent<Image>()!.Alpha);
    }

    [Fact]
    public void A_reported_wait_is_released_by_the_next_hand_over_and_a_set_event_is_not_fired()
    {
        var view = _kit.View(animated: false);
        view.SceneObject.SetActive(true);
        var reported = new AsyncEvent();
        view.SetAnimationEvent(reported);
        var replaced = new AsyncEvent();

        // Handing over a new event does not complete the old one, so whoever still waits on the
        // old event is not released by this.
        view.SetAnimationEvent(replaced);
        Assert.False(reported.WaitAsync().IsCompleted);
        // The started and finished reports act on the event that is set at this moment, which is
        // the replacement.
        view.ReportAnimationStarted();
        view.ReportAnimationFinished();

        Assert.True(replaced.WaitAsync().IsCompleted);
    }

    [Fact]
    public void A_popup_without_blur_plays_no_sound_and_opens_at_once()
    {
        // The popup is given a clip, so the empty list of played sounds shows that the missing
        // blur, not a missing clip, keeps it silent.
        var popup = _kit.Popup(blur: false, clips: [new AudioClip(new AudioClipDescriptor("pop", 0.2f))], show: ViewKit.Open);

        popup.ShowAsync(instant: false);

        Assert.Empty(_kit.Sounds.Played);
        Assert.True(popup.IsVisible);
    }

    [Fact]
    public void A_popup_with_blur_blurs_plays_its_sound_and_opens_two_frames_later()
    {
        new SceneObject("rt").AddComponent<RtManager>().Configure(BlurShader.CreateMaterial());
        var popup = _kit.Popup(blur: true, clips: [new AudioClip(new AudioClipDescriptor("pop", 0.2f))], show: ViewKit.Open);
        var image = popup.BlurTexture!.GetComponent<RawImage>()!;
        // Taken before the show as the baseline for the count after the hide.
        var textures = _kit.Test.Backend.LiveTextures;
        Assert.False(image.SceneObject.ActiveSelf);

        var show = popup.ShowAsync(instant: false);
        // The sound and the blurred picture are there as soon as the call returns, while the popup
        // itself stays hidden for two more frames.
        Assert.Equal(["pop"], _kit.Sounds.Played);
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.True(image.Texture.IsValid);
        _kit.Test.RunFrame();
        Assert.False(popup.IsVisible);
        _kit.Test.RunFrame();
        Assert.True(popup.IsVisible);
        _kit.FramesUntil(show);

        // Even an instant hide is run through FramesUntil here, and only after it ends are the
        // picture switched off and its texture released.
        _kit.FramesUntil(popup.HideAsync(instant: true));
        Assert.False(image.SceneObject.ActiveSelf);
        Assert.False(image.Texture.IsValid);
        Assert.Equal(textures, _kit.Test.Backend.LiveTextures);   // the picture's upload is given back
    }

    [Fact]
    public void A_popup_sound_widget_without_clips_fails_the_show()
    {
        new SceneObject("rt").AddComponent<RtManager>().Configure(BlurShader.CreateMaterial());
        var popup = _kit.Popup(blur: true, clips: []);

        var show = popup.ShowAsync(instant: false);

        // The error comes out of the task, not out of the ShowAsync call, and it fails the whole
        // show. A popup with blur and a sound widget therefore needs at least one clip.
        Assert.Equal("Array is empty!", Assert.Throws<IndexOutOfRangeException>(() => _kit.FramesUntil(show)).Message);
    }

    [Fact]
    public void A_blur_texture_needs_a_raw_image_on_its_object()
    {
        // No frame runs in this test, so the check must happen while the component is being added,
        // and the expectation has to be in place before that.
        _kit.Test.ExpectError(": required component not found: RawImage");

        new SceneObject("Blur", typeof(RectTransform)).AddComponent<UIBlurTexture>();
    }

    [Fact]
    public void Close_clicks_reach_the_popups_callback_only_while_closing_is_allowed()
    {
        var popup = _kit.Popup(blur: false);
        var clicks = 0;
        popup.CloseClick = () => clicks++;
        _kit.Finish(popup.ShowAsync(instant: true));
        var widget = popup.GetComponent<CloseableWidget>()!;

        widget.DoCloseClick();
        // Set on the popup but enforced by the widget: the second click is dropped before it
        // reaches the callback, and the count stays at 1.
        popup.CloseEnabled = false;
        widget.DoCloseClick();

        Assert.Equal(1, clicks);
        Assert.False(widget.CloseEnabled);
    }

    [Fact]
    public void The_close_delay_runs_in_real_time_and_stopping_it_keeps_closing_disabled()
    {
        var popup = _kit.Popup(blur: false);
        var helper = new CloseWithDelayHelper(popup, CloseWithDelayHelper.DefaultDelay);
        // With game time stopped, a delay counted in scaled time would never end.
        _kit.Test.Engine.Time.TimeScale = 0f;

        helper.Start();
        Assert.False(helper.AndroidCloseEnabled);
        // 185 frames are about 3.08 s, just past the delay of 3 s.
        _kit.Test.RunFrames(185);
        Assert.True(helper.AndroidCloseEnabled);   // 3 s of real time while the game stood still

        helper.Start();
        _kit.Test.RunFrames(120);
        helper.Start();   // a restart cancels the first delay instead of letting it enable closing early
        // Now 240 frames or 4 s have passed since the first of these two starts, but only 2 s
        // since the second, so closing must still be disabled.
        _kit.Test.RunFrames(120);
        Assert.False(helper.AndroidCloseEnabled);
        // Stop cancels the delay without enabling closing, so a caller that stops early is left
        // with closing disabled.
        helper.Stop();
        _kit.Test.RunFrames(185);
        Assert.False(helper.AndroidCloseEnabled);
    }
}
