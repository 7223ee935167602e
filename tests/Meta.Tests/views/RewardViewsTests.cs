using System.Globalization;
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The clicker's level bar, its boxes and bubbles, the reward items and the ticket flight, built from their templates.</summary>
public sealed class RewardViewsTests : IDisposable
{
    /// <summary>
    /// The level needs 200 exp, so its points lie at 100 exp (50 percent) and 150 exp (75 percent).
    /// The second 50 percent point is there to be rejected, and its reward has no entry in Rewards.
    /// </summary>
    private const string Levels = """[{"level":1,"exp":200,"rewardId":"common__lvl","points":[{"percent":50,"rewardId":"common__half"},{"percent":50,"rewardId":"common__twice"},{"percent":75,"rewardId":"common__most"}]}]""";
    /// <summary>
    /// Each inner list of positions holds the alternatives for one position. The empty one in
    /// common__half tests how the bubble and the popup treat a position with nothing to offer.
    /// </summary>
    private const string Rewards = """
        [{"id":"common__half","positions":[[{"type":"currency","params":{"id":"tickets","amount":5}}],[],[{"type":"currency","params":{"id":"rareTickets","amount":1}}]]},
         {"id":"common__most","positions":[[{"type":"currency","params":{"id":"tickets","amount":7}}]]},
         {"id":"common__lvl","positions":[[{"type":"currency","params":{"id":"epicTickets","amount":1}}]]}]
        """;

    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly ClickerViewModel _clicker;
    private readonly SceneObject _canvas;

    public RewardViewsTests()
    {
        TestJsonProxy.Install();
        // The logger is registered before any config or view exists, so errors logged while they
        // are being built can be asserted too.
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "r",
            manifest =
            [
                new Manifest { name = ConfigsNames.CLICKER_LEVELS, json = Levels },
                new Manifest { name = "common__rewards", json = Rewards },
            ],
        });
        _clicker = new ClickerViewModel(_model, new CommandFactory(_model), new RecordingCommandHandler(), _configs, null,
            new CombineSubscriptionService(), new RecordingErrors(), _test.Engine.Waits, _test.Clock);
        // One tap is worth one exp, so unsynced taps can be added to the server's exp one for one
        // in the status cases.
        _model.clickerExpPerClick.Value = 1;
        _canvas = new SceneObject("Canvas");
        _canvas.AddComponent<RectTransform>().SizeDelta = new Vector2(1080f, 1920f);
        _canvas.AddComponent<Canvas>();
        // Kept inactive so that views built under it can get their services before they wake; each
        // test activates it when its view is ready.
        _canvas.SetActive(false);
    }

    public void Dispose()
    {
        // The logger was registered through a static call, so it outlives this test unless it is
        // switched off here.
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// The order matters: services are assigned first, then the canvas is activated, then Create
    /// reads the services. Model values set before this call are what the bar starts from, and
    /// later ones are what it animates towards.
    /// </summary>
    private ClickerRewardHolderView Bar()
    {
        var bar = RewardBarTemplates.BuildClickerBar(_canvas.Transform);
        bar.m_clickerViewModel = _clicker;
        bar.m_configService = _configs;
        _canvas.SetActive(true);
        bar.Create();
        return bar;
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded up, with one more so that a timer ending
    /// exactly on the boundary has fired: 1 second is 61 frames and 0.9 is 55.
    /// </summary>
    private void Seconds(double seconds) => _test.RunFrames((int)Math.Ceiling(seconds * 60) + 1);

    [Fact]
    public void The_bar_counts_up_in_steps_of_one_below_the_limit_and_fills_in_steps_of_the_divider()
    {
        var bar = Bar();
        var shown = new List<int>();
        // Subscribing delivers the current value at once, which is why the list begins with 0.
        bar.currentDisplayedExp.Subscribe(shown.Add);

        _model.clickerExp.Value = 5;
        Seconds(1);
        Assert.Equal([0, 1, 2, 3, 4, 5], shown);

        _model.clickerExp.Value = 157;
        Seconds(10);
        Assert.Equal(157, bar.currentDisplayedExp.CurrentValue);
        Assert.Equal(0.75f, bar.fillAmount);        // 150 of 200: the divider drops the 7
        // shown[0] is 0, so this asks that 15 itself was displayed on the way from 5 to 157.
        Assert.Contains(15, shown.Select(v => v - shown[0]).Where(v => v == 15));

        _model.clickerExp.Value = 20;               // a drop shows at once
        Assert.Equal(20, bar.currentDisplayedExp.CurrentValue);
    }

    [Fact]
    public void A_bar_without_its_clicker_logs_empty_with_its_path_and_follows_nothing()
    {
        // Built by hand instead of through Bar, with the config service present, so that the
        // clicker view model is the only thing missing.
        var bar = RewardBarTemplates.BuildClickerBar(_canvas.Transform);
        bar.m_configService = _configs;
        _canvas.SetActive(true);
        bar.Create();
        _model.clickerExp.Value = 62;
        Seconds(2);

        Assert.Contains(_log.Errors("ClickerRewardHolderView"), e => e == "Empty /Canvas/ClickerProgressBar: no clicker view model");
        Assert.Equal(0, bar.currentDisplayedExp.CurrentValue);
    }

    [Fact]
    public void A_second_point_on_the_same_percent_is_logged_and_left_out()
    {
        var bar = Bar();

        // The first point at 50 percent keeps its box and common__twice gets none. The level's own
        // reward is held apart in finalRewardView and is not counted among the points.
        Assert.Equal(["common__half", "common__most"], bar.rewardViews.Select(v => v.rewardId));
        Assert.Equal("common__lvl", bar.finalRewardView!.rewardId);
        Assert.Contains(_log.Errors("ClickerRewardHolderView"), e => e.Contains("Two clicker points at 50 percent"));
    }

    /// <summary>
    /// The 50 percent box needs 100 exp. With 80 from the server and 40 taps the shown value is
    /// 120, so the box is AVAILABLE although the server lists nothing unclaimed. With 120 from the
    /// server and nothing unclaimed the same box is REWARDED, since the server has passed the point
    /// and no longer offers it. The level box follows the level state alone.
    /// </summary>
    public static TheoryData<int, int, bool, ClickerLevelState, RewardStatus, RewardStatus> StatusCases => new()
    {
        // server exp, unsynced taps, 50 unclaimed, level state -> the 50 % box, the level box
        { 99, 0, false, ClickerLevelState.NOT_AVAILABLE, RewardStatus.UNAVAILABLE, RewardStatus.UNAVAILABLE },   // 49 %
        { 100, 0, true, ClickerLevelState.NOT_AVAILABLE, RewardStatus.AVAILABLE, RewardStatus.UNAVAILABLE },
        { 120, 0, false, ClickerLevelState.NOT_AVAILABLE, RewardStatus.REWARDED, RewardStatus.UNAVAILABLE },
        { 80, 40, false, ClickerLevelState.NOT_AVAILABLE, RewardStatus.AVAILABLE, RewardStatus.UNAVAILABLE },    // reached by unsent taps
        { 200, 0, false, ClickerLevelState.AVAILABLE, RewardStatus.REWARDED, RewardStatus.AVAILABLE },
    };

    [Theory, MemberData(nameof(StatusCases))]
    public void A_box_is_claimable_once_the_shown_value_reaches_it_until_the_server_says_it_was_claimed(int exp, int unsynced, bool unclaimed,
        ClickerLevelState state, RewardStatus half, RewardStatus level)
    {
        if (unclaimed)
            _model.clickerUnclaimedPointsRewards.Add(50);
        _model.clickerLevelState.Value = state;
        _model.clickerExp.Value = exp;
        _model.clickerUnsyncedClicks.Value = unsynced;
        // The bar is built after the model is filled and no frame runs before the assertion, so
        // the statuses must be right as soon as Create returns.
        var bar = Bar();

        Assert.Equal((half, level), (bar.rewardViews[0].status, bar.finalRewardView!.status));
    }

    [Fact]
    public void A_finger_on_a_box_of_the_bar_reaches_the_box_and_claims_it_and_its_animators_take_the_triggers()
    {
        _model.clickerUnclaimedPointsRewards.Add(50);
        _model.clickerExp.Value = 120;
        var bar = Bar();
        var claims = 0;
        var box = bar.rewardViews[0];
        box.m_claimButton!.OnClick.AddListener(() => claims++);
        // Gives the activated canvas frames to settle before positions are read from it and a ray
        // is cast at it.
        _test.RunFrames(2);
        var rect = RectTransform.Of(box.SceneObject)!;
        var point = rect.LocalPointToScreenPoint(rect.Rect.Center);

        // The ray may strike a child graphic of the box, so the assertion below walks up from the
        // hit to the object that handles the click.
        var hit = _test.Engine.EventSystem.RaycastFront(point);
        // Press and release are put in separate frames so that each is processed on its own;
        // together they must make exactly one click.
        _test.Engine.Input.PressFinger(Platform.Input.InputSystem.MouseFinger, point);
        _test.RunFrame();
        _test.Engine.Input.ReleaseFinger(Platform.Input.InputSystem.MouseFinger);
        _test.RunFrame();

        Assert.True(hit.IsValid);
        Assert.Same(box.SceneObject, Platform.UI.Events.EventDispatch.FindHandler<Platform.UI.Events.IPointerClickHandler>(hit.SceneObject));
        Assert.Equal(1, claims);
        // the box and the bar know the triggers they are sent
        Assert.DoesNotContain(_test.LogSink.Lines, l => l.Contains("[Animator]", StringComparison.Ordinal));
    }

    [Fact]
    public void Claiming_lists_the_first_alternative_of_each_claimable_reward_in_the_popup()
    {
        _model.clickerUnclaimedPointsRewards.Add(50);
        _model.clickerUnclaimedPointsRewards.Add(75);
        // 160 of 200 is 80 percent, past both points, and both are listed as unclaimed, so both
        // boxes can be claimed.
        _model.clickerExp.Value = 160;
        var bar = Bar();
        var popups = new PopupViewModel(_model, new SimpleUIService(HCreateUI.GetControllers()), _configs);
        bar.m_popupViewModel = popups;
        RewardPopupData? shown = null;
        popups.showRewardPopupCommand.Subscribe(data => shown = data);

        bar.ClaimAction();

        // The first two ids come from common__half, whose empty position adds nothing, and the
        // last from common__most. The level's epicTickets are absent because its box is not
        // claimable yet.
        Assert.Equal(["tickets", "rareTickets", "tickets"], shown!.m_rewardPositions!.Select(p => p.@params.id));
    }

    [Fact]
    public void A_bubble_lists_its_positions_and_a_failed_fill_does_not_spoil_the_next()
    {
        var bar = Bar();
        var bubble = bar.rewardViews[0].m_bubbleRewardView!;
        Assert.Equal(3, bubble.positionViews.Count);   // the empty alternative draws as an unknown reward
        Assert.Contains("Cant find position in reward with id common__half", _log.Errors("BubbleRewardPositionView"));

        // An id without a reward must leave the bubble hidden even when it is asked to show. The
        // same bubble is then filled again to prove that no failed state is left behind.
        bubble.Init("common__missing", _configs, null, false, null, true);
        bubble.SetVisibility(true);
        Assert.False(bubble.isShown);

        bubble.Init("common__most", _configs, null, true, null, true);
        bubble.SetVisibility(true);
        Assert.True(bubble.isShown);
        // This fill passed true where the failed one passed false, and the item's complete mark is
        // on.
        Assert.True(bubble.positionViews.Single().m_rewardCompleteObj!.ActiveSelf);
    }

    [Fact]
    public void A_bubble_sticking_out_of_its_limit_is_pushed_back_in_from_that_side()
    {
        // The limit is centred and 600 wide, so it reaches from -300 to 300.
        var limit = UIBuild.Node("Limit", _canvas.Transform);
        UIBuild.Centered(limit, 0f, 0f, 600f, 400f);
        var bubble = RewardBarTemplates.BuildBubble(_canvas.Transform);
        var anchor = RectTransform.Of(bubble.SceneObject)!;
        bubble.m_bubbleTransform!.SizeDelta = new Vector2(200f, 100f);
        _canvas.SetActive(true);
        bubble.Init("common__most", _configs, null, false, limit, true);
        // The bubble object is activated directly, so that only the explicit ApplyBounds calls
        // below are responsible for its position.
        bubble.m_bubbleObj!.SetActive(true);

        // the item's amount line, 260 wide, is the widest part of the bubble
        anchor.AnchoredPosition = new Vector2(250f, 0f);   // spans 120..380 of a limit reaching 300
        bubble.ApplyBounds();
        // The right edge at 380 is 80 beyond 300, so the bubble moves left by 80.
        Assert.Equal(-80f, bubble.m_bubbleTransform.AnchoredPosition.X, 2);

        anchor.AnchoredPosition = new Vector2(-320f, 0f);  // spans -450..-190
        bubble.ApplyBounds();
        // The left edge at -450 is 150 beyond -300. The result is 150 and not 70, so the earlier
        // shift of -80 is dropped before the new one is worked out.
        Assert.Equal(150f, bubble.m_bubbleTransform.AnchoredPosition.X, 2);

        anchor.AnchoredPosition = Vector2.Zero;            // inside: stays centred
        bubble.ApplyBounds();
        Assert.Equal(0f, bubble.m_bubbleTransform.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Tickets add up to 7 + 8 = 15 and are cut to 10, and 25 rare tickets are cut to 10 as well.
    /// Both experience rewards, 3 and 4, fall under the one key "experience" whatever their ids and
    /// make 7. Keys keep the order of first occurrence.
    /// </summary>
    [Fact]
    public void Ticket_amounts_are_capped_at_ten_per_id_and_experience_flies_together_without_changing_the_rewards()
    {
        var experience = new RewardEntity { type = "experience", id = "profileExp", amount = 3 };
        var amounts = FlyingTicketsComponent.TicketAmounts(
        [
            new RewardEntity { type = "currency", id = "tickets", amount = 7 },
            experience,
            new RewardEntity { type = "currency", id = "tickets", amount = 8 },
            new RewardEntity { type = "experience", id = "other", amount = 4 },
            new RewardEntity { type = "currency", id = "rareTickets", amount = 25 },
        ]);

        Assert.Equal([("tickets", 10m), ("experience", 7m), ("rareTickets", 10m)], amounts.Select(a => (a.Key, a.Value)));
        // Grouping under "experience" must not be done by rewriting the id of the caller's reward.
        Assert.Equal("profileExp", experience.id);
    }

    [Fact]
    public void A_flight_holds_the_counters_for_a_second_and_one_cut_short_lets_them_go()
    {
        var holder = new SceneObject("Tickets");
        var flags = new CombineSubscriptionService();
        var flight = holder.AddComponent<FlyingTicketsComponent>();
        flight.m_combineSubscriptionService = flags;
        _test.RunFrame();

        // An amount of zero starts no flight, so the flag must not be taken: with no flight there
        // would be no end to give it back.
        flight.StartTicketAnimation([new RewardEntity { type = "currency", id = "tickets", amount = 0 }]);
        Assert.True(flags.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT));     // nothing to fly
        flight.StartTicketAnimation([new RewardEntity { type = "currency", id = "tickets", amount = 3 }]);
        Assert.False(flags.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT));
        // 55 frames are just short of the second; the 13 frames of the next wait bring the total
        // to 68, past it.
        Seconds(0.9);
        Assert.False(flags.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_PROFILE_EXP_COUNT));
        Seconds(0.2);
        Assert.True(flags.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_PROFILE_EXP_COUNT));

        flight.StartTicketAnimation([new RewardEntity { type = "currency", id = "tickets", amount = 3 }]);
        // Deactivating the holder stops the flight midway. The flags must be released here, or the
        // counters they guard would stay frozen.
        holder.SetActive(false);

        Assert.True(flags.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT));
        Assert.True(flags.GetFlagValue(ReactiveFlagConstants.CAN_SHOW_NEW_COLLECTION_POPUP));
    }

    /// <summary>
    /// Fiat amounts are written with four decimals, while tickets are whole numbers grouped by the
    /// culture's separator.
    /// </summary>
    public static TheoryData<string, string, decimal, string, string> AmountCases => new()
    {
        { "fiatCurrency", "QVMT", 1.5m, "en-US", "1.5000" },
        { "currency", "tickets", 1234567m, "en-US", "1,234,567" },
        { "currency", "tickets", 1234567m, "de-DE", "1.234.567" },   // the player's culture
        { "Empty", "", 3m, "en-US", "" },                            // an invisible item
    };

    [Theory, MemberData(nameof(AmountCases))]
    public async Task Amounts_are_written_in_the_player_s_culture(string type, string id, decimal amount, string culture, string text)
    {
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "p",
            manifest = [new Manifest { name = ConfigsNames.PREVIEW_UI, json = """[{"type":"fiatCurrency","id":"QVMT","preview":{"iconAsset":"Icon/Coin"}},{"type":"currency","id":"tickets","preview":{"iconAsset":"Icon/Ticket"}}]""" }],
        });
        var item = RewardItemTemplates.BuildRewardItem(_canvas.Transform);
        ((BaseRewardItemBehaviour)item.m_baseRewardBehaviour!).SetServices(_configs, new FetchService());
        _canvas.SetActive(true);
        // displayCulture is static and shared by all items, so it is put back in the finally block
        // even when InitAsync throws.
        var before = RewardItem.displayCulture;
        RewardItem.displayCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            await item.InitAsync(new RewardEntity { type = type, id = id, amount = amount }, RewardCountPosition.CENTER, RewardCountPrefix.NONE);
        }
        finally
        {
            RewardItem.displayCulture = before;
        }

        // A hidden count label is read as empty text, so the case passes whether the label is
        // switched off or left blank. The "Empty" type also makes the whole item transparent.
        Assert.Equal(text, item.m_count!.SceneObject.ActiveSelf ? item.m_count.Value : "");
        Assert.Equal(type == "Empty" ? 0f : 1f, item.m_canvasGroup!.Alpha);
    }
}
