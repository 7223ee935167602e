/*
 * Covers a button that fires Click after several quick taps, and the view that uses it to pay for
 * a rewarded video. The view shows the button, subscribes to whether the price can be paid, and
 * makes the button tappable accordingly; a finished tap series then sends the price to finance.
 * FakeFinance stands on the other side, recording payments and exposing the subscribed callback.
 * Time comes from the test engine and moves by hand, except in the duration test.
 */
using GameLib.AdsCore.Contracts;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Engine.Extensions;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Client.Services.Tests;

public sealed class BotAdsTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly MultitapButton _button;
    private readonly FakeFinance _finance = new();
    private readonly BotAdsView _view;
    private int _clicks;

    public BotAdsTests()
    {
        // With no automatic step, time moves only through Advance, so the gaps between taps are
        // exact.
        _engine.Clock.AutoStepSeconds = 0;
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _button = new SceneObject("AdButton", typeof(MultitapButton)).GetExistingComponent<MultitapButton>();
        // Three taps within one second make one Click.
        _button.Configure(neededClickCount: 3, maxMultitapDuration: 1f);
        _view = new SceneObject("BotAds", typeof(BotAdsView)).GetExistingComponent<BotAdsView>();
        _view.Initialize(_button, _finance);
        _engine.RunFrame();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Each gap is the time in seconds waited before its tap, so the first is usually 0. The frame
    /// runs before the tap so that the button sees the new time. The event data is null, so the
    /// button must not depend on it.
    /// </summary>
    private void TapAt(params double[] gaps)
    {
        foreach (var gap in gaps)
        {
            _engine.Advance(gap);
            _engine.RunFrame();
            _button.OnPointerClick(null!);
        }
    }

    /// <summary>
    /// Gaps 0, 0.4, 0.4 put the third tap at 0.8 s, inside the window. With 0, 0.1, 1.2 it lands at
    /// 1.3 s and counts as tap one of a new series, which two more taps complete. Six quick taps
    /// give two clicks, because a click empties the count.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0.4, 0.4 }, 1)]
    [InlineData(new[] { 0, 0.1, 1.2 }, 0)] // the late tap starts a new series
    [InlineData(new[] { 0, 0.1, 1.2, 0.2, 0.2 }, 1)]
    [InlineData(new[] { 0, 0.1, 0.1, 0.1, 0.1, 0.1 }, 2)]
    public void A_series_clicks_once_its_taps_fall_within_the_window(double[] gaps, int expected)
    {
        _button.Click += () => _clicks++;
        TapAt(gaps);
        Assert.Equal(expected, _clicks);
    }

    [Fact]
    public void Setting_interactable_resets_the_series_and_off_ignores_taps()
    {
        _button.Click += () => _clicks++;
        TapAt(0, 0.1);
        // Two taps are already counted. Assigning true drops them, so the next two make two and
        // not four, and no click comes.
        _button.Interactable = true;
        TapAt(0.1, 0.1);
        Assert.Equal(0, _clicks);
        _button.Interactable = false;
        TapAt(0.1, 0.1, 0.1);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void The_button_is_tappable_only_while_a_video_is_available()
    {
        // The fake starts with Enough false, so the button is visible but not tappable.
        _view.ShowButton(null);
        Assert.True(_button.SceneObject.ActiveSelf);
        Assert.False(_button.Interactable);

        _finance.Enough = true;
        // Changing Enough alone tells the view nothing; the callback it subscribed has to be
        // invoked as well.
        _finance.EnoughChanged!(true);
        Assert.True(_button.Interactable);

        _view.HideButton();
        Assert.False(_button.SceneObject.ActiveSelf);
        // A null delegate shows that hiding also ended the subscription.
        Assert.Null(_finance.EnoughChanged);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("ads", "An advertising error occurred")]
    [InlineData("other", "Exception: boom")]
    public void A_completed_series_pays_the_rewarded_video_price(string? failure, string? logged)
    {
        // Set before ShowButton, so the button is tappable from the start and the taps count.
        _finance.Enough = true;
        _finance.Failure = failure switch
        {
            "ads" => new AdsFailedException(),
            "other" => new InvalidOperationException("boom"),
            _ => null,
        };
        _view.ShowButton(null);
        TapAt(0, 0.1, 0.1);

        // The price is recorded before the fake fails, so it appears once in all three rows, and a
        // failure shows up only in the log.
        Assert.Equal([RewardedVideoPrice.BotAds], _finance.Paid);
        Assert.Equal("bt_ads", RewardedVideoPrice.BotAds.PlacementId);
        if (logged != null)
            Assert.Contains(_engine.LogSink.Lines, l => l.Contains(logged));
        // An advertising failure needs no such call; any other exception is reported as an error
        // and has to be declared as expected.
        if (failure == "other")
            _engine.ExpectError("Exception: boom");
    }

    [Fact]
    public void A_shown_duration_hides_the_button_when_it_runs_out()
    {
        // Each frame now takes 0.1 s. After 15 frames 1.5 of the 2 s have passed and the button
        // remains; after 25 frames, 2.5 s, it is gone.
        _engine.Clock.AutoStepSeconds = 0.1;
        _view.ShowButton(2f);
        _engine.RunFrames(15);
        Assert.True(_button.SceneObject.ActiveSelf);
        _engine.RunFrames(10);
        Assert.False(_button.SceneObject.ActiveSelf);
    }

    private sealed class FakeFinance : IFinanceProcessor
    {
        public bool Enough { get; set; }
        public Exception? Failure { get; set; }
        public Action<bool>? EnoughChanged { get; private set; }
        public List<IPrice> Paid { get; } = new();

        /// <summary>
        /// The price is ignored and all callbacks share one delegate, which is enough for a view
        /// that watches a single price.
        /// </summary>
        public void SubscribeEnoughChanged(IPrice price, Action<bool> action) => EnoughChanged += action;
        public void UnsubscribeEnoughChanged(IPrice? price, Action<bool>? action) => EnoughChanged -= action;
        public bool IsEnough(IPrice price) => Enough;

        public Task ProcessAsync(IPrice price, PurchaseAdditionalInfo? info)
        {
            Paid.Add(price);
            // The failure comes back as a faulted task, not as a direct throw, and the task is
            // already finished, so the outcome needs no waiting.
            return Failure == null ? Task.CompletedTask : Task.FromException(Failure);
        }

        /// <summary>
        /// Empty accessors accept a subscriber without keeping it, since these tests never raise
        /// the events.
        /// </summary>
        public event Action<IReward, bool, PurchaseAdditionalInfo>? RewardGranted { add { } remove { } }
        public event PendingPurchaseHandler? PendingPurchaseCompleted { add { } remove { } }
        public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;
        /// <summary>
        /// Members the view has no need for throw, so an unexpected call fails the test.
        /// </summary>
        public void ResolveProcessors(IResolver container) => throw new NotSupportedException();
        public void RemoveProcessors(IResolver container) => throw new NotSupportedException();
        public void AddResourceChanged(GameResourceId id, ResourceChangedHandler handler) => throw new NotSupportedException();
        public void RemoveResourceChanged(GameResourceId id, ResourceChangedHandler handler) => throw new NotSupportedException();
        public void AddResourceChanged(AnyResourceChangedHandler handler) => throw new NotSupportedException();
        public void RemoveResourceChanged(AnyResourceChangedHandler handler) => throw new NotSupportedException();
        public string GetLabel(IPrice price, LabelOptions options) => "";
        public string GetLabel(IReward reward, LabelOptions options) => "";
        public IRewardProcessor GetPublicProcessor(IReward reward) => throw new NotSupportedException();
        public BankCategory GetCategory(IPrice? price) => throw new NotSupportedException();
        public Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
            PurchaseAdditionalInfo? info) => throw new NotSupportedException();
    }
}
