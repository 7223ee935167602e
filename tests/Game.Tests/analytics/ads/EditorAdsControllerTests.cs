using GameLib.AdsCore.Contracts;
using GameLib.AdsCore.Editor;
using Platform.Rendering;
using Platform.Testing;
using Xunit;

namespace GameLib.AdsCore.Tests;

[Collection(EditorAdsCollection.Name)]
public sealed class EditorAdsControllerTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly ScriptedView _view = new();
    private readonly List<string> _events = new();
    private readonly EditorAdsController _controller;

    public EditorAdsControllerTests()
    {
        // Set before the controller is built, so each test starts with adverts on whatever value
        // the static switch held before.
        EditorAdsController.AvailableAds = true;
        _controller = new EditorAdsController(_view);
        _controller.RewardedVideoRequested += p => _events.Add("requested " + p);
        _controller.RewardedVideoStarted += (p, _, _) => _events.Add("started " + p);
        _controller.RewardedVideoSuccess += p => _events.Add("success " + p);
        _controller.RewardedVideoClosed += () => _events.Add("closed");
        _controller.RewardedVideoFailed += e => _events.Add("failed " + e);
        _controller.RewardedVideoStateChanged += a => _events.Add("available " + a);
        _controller.RewardedVideoTimeout += l => _events.Add("timeout " + l);
        _controller.InterstitialRequested += p => _events.Add("interstitial requested " + p);
    }

    public void Dispose()
    {
        _controller.Dispose();
        EditorAdsController.AvailableAds = true;
        _test.Dispose();
    }

    /// <summary>
    /// The third column picks the expected ending: null means the task succeeds, a non-empty text
    /// means an AdsFailedException with that message, and an empty text means the task faults with
    /// some other exception type.
    /// </summary>
    public static TheoryData<string, string, string?> Outcomes => new()
    {
        { "ok", "success shop", null },
        { "cancel", "closed", "User cancelled" },
        { "error", "failed AdvertisementError { Placement = Test, Type = Test, Code = -1 }", "" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_panel_button_ends_the_rewarded_show_its_own_way(string button, string finalEvent, string? failure)
    {
        var show = _controller.ShowRewardedAdAsync("shop");
        Assert.Equal(["rewarded"], _view.Shown);
        // The task must still be pending here, which proves that the button press below ends the
        // show and not the call itself.
        Assert.False(show.IsCompleted);

        _view.Press(button);

        Assert.Equal(["requested shop", "started shop", finalEvent], _events);
        if (failure == null)
        {
            Assert.True(show.IsCompletedSuccessfully);
        }
        else
        {
            Assert.True(show.IsFaulted);
            var error = show.Exception!.InnerException!;
            // Checks both directions at once: "User cancelled" has a length above 0, so the error
            // must be an AdsFailedException, while the "error" row has length 0, so it must not be
            // one.
            Assert.Equal(failure.Length > 0, error is AdsFailedException);
            if (failure.Length > 0)
                Assert.Equal(failure, error.Message);
        }
    }

    [Fact]
    public void An_interstitial_shows_the_panel_with_its_interstitial_part_and_ok_raises_the_rewarded_success()
    {
        var show = _controller.ShowInterstitialAdAsync("level_end");
        Assert.Equal(["interstitial"], _view.Shown);

        _view.Press("ok");

        Assert.True(show.IsCompletedSuccessfully);
        // Only the RewardedVideoSuccess handler writes "success", so the second entry shows that
        // an interstitial ends through the rewarded event, carrying its own placement.
        Assert.Equal(["interstitial requested level_end", "success level_end"], _events);
    }

    [Fact]
    public void A_rewarded_show_while_an_interstitial_is_pending_cancels_it_as_user_cancelled()
    {
        _test.ExpectError(EditorAdsController.AnotherAdsActive);
        var interstitial = _controller.ShowInterstitialAdAsync("a");
        var rewarded = _controller.ShowRewardedAdAsync("b");

        // The older interstitial is already faulted before any button is pressed, so the rewarded
        // call itself cancels it. The later "ok" then completes only the newer show.
        Assert.True(interstitial.IsFaulted);
        Assert.Equal(EditorAdsController.UserCancelled, Assert.IsType<AdsFailedException>(interstitial.Exception!.InnerException).Message);
        _view.Press("ok");
        Assert.True(rewarded.IsCompletedSuccessfully);
    }

    [Fact]
    public void Space_switches_adverts_off_and_the_next_show_fails_without_an_event()
    {
        _test.Window.PressKey(Key.Space);
        _test.RunFrame();
        // Two frames and ticks follow a single key press, yet one "available False" is expected,
        // so the second tick must not switch adverts back on.
        _controller.Tick();
        _test.RunFrame();
        _controller.Tick();

        Assert.Equal(["available False"], _events);
        Assert.Contains(_test.LogSink.Records, static r => r.Text == "EditorAdsController: _isAvailableAds->False");
        var show = _controller.ShowRewardedAdAsync("shop");
        Assert.Equal(EditorAdsController.NoAdsMessage, show.Exception!.InnerException!.Message);
        // The list is unchanged after the failed show: neither a request nor a failure was raised,
        // and the panel was not opened.
        Assert.Equal(["available False"], _events);
        Assert.Empty(_view.Shown);
    }

    [Fact]
    public void Asking_every_frame_for_an_advert_that_is_not_there_times_out_once_after_twenty_seconds()
    {
        EditorAdsController.AvailableAds = false;
        // Runs 2,700 frames, or 45 seconds at 60 frames a second. That is more than twice the
        // twenty-second limit, so a timer that re-armed itself would add a second entry and break
        // the Single check below. The check at frame 1,140, second 19, guards against firing
        // early.
        for (var frame = 0; frame < 60 * 45; frame++)
        {
            Assert.False(_controller.RewardedAvailable);
            _test.RunFrame();
            _controller.Tick();
            if (frame == 60 * 19)
                Assert.Empty(_events);
        }

        Assert.Equal("timeout", Assert.Single(_events).Split(' ')[0]);
        // an availability read while adverts are there clears it, so the next wait can time out again
        EditorAdsController.AvailableAds = true;
        Assert.True(_controller.RewardedAvailable);
        EditorAdsController.AvailableAds = false;
        // 21 seconds is just past the limit, enough for one more time-out and too short for two,
        // so the total becomes 2.
        for (var frame = 0; frame < 60 * 21; frame++)
        {
            Assert.False(_controller.RewardedAvailable);
            _test.RunFrame();
            _controller.Tick();
        }
        Assert.Equal(2, _events.Count);
    }

    [Theory]
    [InlineData("OK", "completed")]
    [InlineData("Cancel", "rejected")]
    [InlineData("Error", "errored")]
    public void The_built_panel_says_it_is_a_test_advert_and_each_button_hides_it_before_reporting(string button, string outcome)
    {
        var view = EditorAdsView.Build();
        var content = view.SceneObject.Transform.Find("Content")!.SceneObject;
        var seen = new List<string>();
        // Each handler records whether the content is active at the moment it runs. "completed
        // False" therefore proves that the panel was hidden before the event was raised; the
        // reverse order would give "completed True".
        view.Completed += () => seen.Add("completed " + content.ActiveSelf);
        view.Rejected += () => seen.Add("rejected " + content.ActiveSelf);
        view.Errored += () => seen.Add("errored " + content.ActiveSelf);
        Assert.False(content.ActiveSelf);

        view.Show(interstitial: false);
        Assert.True(content.ActiveSelf);
        Assert.False(content.Transform.Find("Interstitial")!.SceneObject.ActiveSelf);
        Assert.Contains(content.GetComponentsInChildren<Platform.UI.Text>(includeInactive: true), static t => t.Value == EditorAdsView.Title);
        content.Transform.Find(button)!.SceneObject.GetComponent<Platform.UI.Controls.Button>()!.OnClick.Invoke();

        Assert.Equal([outcome + " False"], seen);
        // Shows the same view again after a rewarded show, so the interstitial part has to be
        // switched per call and not just once when the panel is built.
        view.Show(interstitial: true);
        Assert.True(content.Transform.Find("Interstitial")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Records what was shown and does nothing else, so a show stays pending until the test calls
    /// Press. Press raises the event on the caller's stack, which lets tests assert right after it
    /// without running a frame.
    /// </summary>
    private sealed class ScriptedView : IEditorAdsView
    {
        public List<string> Shown { get; } = new();

        public event Action? Completed;
        public event Action? Rejected;
        public event Action? Errored;

        public void Show(bool interstitial) => Shown.Add(interstitial ? "interstitial" : "rewarded");

        public void Press(string button)
        {
            switch (button)
            {
                case "ok": Completed?.Invoke(); break;
                case "cancel": Rejected?.Invoke(); break;
                // Any text other than "ok" or "cancel" lands here, so a misspelt button name acts
                // as an error press.
                default: Errored?.Invoke(); break;
            }
        }
    }
}

/// <summary>The availability switch is shared by every controller, so these tests do not run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EditorAdsCollection
{
    public const string Name = "Editor ads availability";
}
