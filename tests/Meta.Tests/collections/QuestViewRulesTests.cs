/*
 * Calls the static rule methods of the quest, event and banner views with hand-built models and
 * configs, so no screen or server is involved. Most tests are tables of inputs and expected
 * outputs. ZeroCountdownTrigger is the exception: it remembers earlier asks, so its test feeds one
 * instance a rising clock. xUnit builds a new instance of the class for each case, which gives
 * every case its own engine and log recorder. Only the quest validity test reads that log, because
 * the rule reports its reasons there.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Collections;

/// <summary>The rules the quest, event and banner views draw by: row order, validity, countdown texts, the zero
/// countdown's asks, and what the meta banner offers.</summary>
public sealed class QuestViewRulesTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();

    public QuestViewRulesTests() => LogService.AddLogger(_log, true);

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// The expected keys add up as percent complete plus 1, with 100 more for AVAILABLE and 1000
    /// more for READY_FOR_REWARD: 1 of 2 in progress gives 50 + 1 + 100 = 151. An available quest
    /// therefore stays at or below 201, under any claimable one at full progress. Missing progress
    /// gives no key at all, which is distinct from the 0 of a rewarded quest.
    /// </summary>
    public static TheoryData<float?, float?, QuestSlotStatus?, float?> SortCases => new()
    {
        { 3f, 3f, QuestSlotStatus.READY_FOR_REWARD, 1101f },
        { 0f, 0f, QuestSlotStatus.AVAILABLE, 101f },      // a maximum of 0 counts as 1
        { 1f, 2f, QuestSlotStatus.AVAILABLE, 151f },
        { 1f, 2f, null, 51f },                             // no status: after those in progress
        { 2f, 2f, QuestSlotStatus.REWARDED, 0f },          // rewarded last
        { null, 2f, QuestSlotStatus.AVAILABLE, null },
    };

    [Theory, MemberData(nameof(SortCases))]
    public void Claimable_quests_sort_first_then_by_completion_and_rewarded_ones_last(float? progress, float? max, QuestSlotStatus? status, float? key) =>
        Assert.Equal(key, BaseQuestScreenView.QuestSortKey(new QuestModel { progress = progress, maxProgress = max, status = status }));

    /// <summary>
    /// 25 h 3 min is 90,180 seconds; taking off the whole day of 86,400 leaves 3,780, shown as
    /// 01:03:00. A time already past is held at zero and shows no minus sign.
    /// </summary>
    [Theory]
    [InlineData(25 * 3600 + 3 * 60, "01:03:00")]   // whole days are not shown
    [InlineData(-5, "00:00:00")]
    public void The_renewal_time_shows_hours_of_the_day(long seconds, string text) => Assert.Equal(text, BaseQuestScreenView.FormatTimeLeft(seconds));

    /// <summary>
    /// The three fields change meaning at 86,400 seconds: 86,399 still reads as hours, minutes and
    /// seconds, while 93,780 reads as 1 day, 2 hours and 3 minutes, with the day not padded.
    /// </summary>
    [Theory]
    [InlineData(23 * 3600 + 59 * 60 + 59, "23:59:59")]
    [InlineData(86_400 + 2 * 3600 + 3 * 60, "1:02:03")]   // from a day on: days, hours, minutes
    [InlineData(-30, "00:00:00")]
    public void An_event_countdown_switches_to_days_from_one_day_on(long seconds, string text) =>
        Assert.Equal(text, MetaEventQuestButtonView.FormatCountdown(seconds));

    [Fact]
    public void A_countdown_at_zero_asks_once_then_after_growing_pauses_and_starts_over_above_zero()
    {
        var trigger = new ZeroCountdownTrigger();
        var asks = new List<long>();
        for (long now = 0; now <= 40; now++)
        {
            if (trigger.ShouldAsk(0, now))
                asks.Add(now);
        }
        // The pauses between asks are 5, 10 and 20, each twice the one before.
        Assert.Equal([0L, 5, 15, 35], asks);

        // A value above zero is refused and also resets the pause. Without the reset the ask at 42
        // would fail, since only 7 have passed since the ask at 35 and the pause had already grown
        // to 20.
        Assert.False(trigger.ShouldAsk(10, 41));
        Assert.True(trigger.ShouldAsk(0, 42));
    }

    [Fact]
    public void A_quest_of_another_game_off_this_platform_is_left_out_with_a_warning_and_the_meta_own_needs_no_game()
    {
        var configs = new List<QuestConfig>
        {
            new() { id = "other", gameId = "ios", rewardId = "r" }, new() { id = "own", gameId = "self", rewardId = "r" },
            new() { id = "lost", gameId = "nowhere", rewardId = "r" },
        };
        var rewards = new List<RewardConfig> { new() { id = "r", positions = [[new RewardPosition { @params = new RewardPositionParams { id = "tickets" } }]] } };
        var games = new List<GameUIConfig> { new() { gameId = "ios", isIosSupported = true } };
        var quest = new QuestModel { progress = 0, maxProgress = 1, status = QuestSlotStatus.AVAILABLE };

        // Only the id varies between calls; slot, reward and game list are shared, so a different
        // verdict can come only from the gameId of the quest's config.
        bool Valid(string id) => BaseQuestScreenView.IsQuestValid(id, quest, configs, rewards, new List<PreviewUIConfig>(), games, "host", true, "Test");

        Assert.False(Valid("other"));
        Assert.True(Valid("own"));
        Assert.False(Valid("lost"));
        // The whole log is compared, so the accepted quest must log nothing. A known game on the
        // wrong platform is a warning, an unknown game an error.
        Assert.Equal(["warning [VUVARE][Test]\nCurrent quest for game ios which is not supported on current device: android",
            "error [VUVARE][Test]\nCant find game with id nowhere in games ui configs"], _log.Lines);
    }

    [Theory]
    [InlineData(5, 50, true)]
    [InlineData(5, 49, false)]   // a rare chest is bought ten at a time
    public void A_rare_gacha_counts_as_affordable_for_ten_openings(int price, int tickets, bool affordable)
    {
        var settings = new GameSettingsConfig { gachas = new() { ["free"] = "free", ["rare"] = "rare" } };
        var gachas = new List<GachaConfig>
        {
            new() { id = "free", opening = new GachaOpenParams { currencyId = "freeGacha", amount = 0 } },
            new() { id = "rare", opening = new GachaOpenParams { currencyId = "rareTickets", amount = price } },
        };
        // The price is per opening, so 5 needs 50 tickets. With 49 the answer is no even though
        // the free chest costs 0, so a free chest does not count here.
        Assert.Equal(affordable, MetaBannerView.IsGachaAvailable(settings, gachas, id => id == "rareTickets" ? tickets : 0));
    }

    [Theory]
    [InlineData(100, 199, false)]
    [InlineData(100, 200, true)]
    [InlineData(300, 999, false)]
    public void The_banner_announces_the_experience_reward_once_the_next_step_is_reached(int lastRewarded, int current, bool available)
    {
        var config = new DailyQuestsConfig { progressLine = new DailyQuestProgressLine { rewards = new() { [100] = "a", [200] = "b", [300] = "c" } } };
        // The next step is the smallest reward key above the last one taken: after 100 it is 200,
        // so 199 is too little. After 300 no step is left and no amount of experience helps.
        Assert.Equal(available, MetaBannerView.IsQuestExperienceRewardAvailable(config, lastRewarded, current));
    }

    [Fact]
    public void The_rotation_moves_to_the_next_banner_and_from_one_outside_the_list_to_its_second()
    {
        MetaBannerType[] banners = [MetaBannerType.REWARD_AVAILABLE, MetaBannerType.FREE_GACHA_AVAILABLE, MetaBannerType.GACHA_AVAILABLE];
        Assert.Equal(MetaBannerType.FREE_GACHA_AVAILABLE, MetaBannerView.NextBanner(banners, MetaBannerType.WAITING_FOR_INIT));
        // The last banner wraps round to the first, while a list holding just the current banner
        // gives null because there is nothing to change to.
        Assert.Equal(MetaBannerType.REWARD_AVAILABLE, MetaBannerView.NextBanner(banners, MetaBannerType.GACHA_AVAILABLE));
        Assert.Null(MetaBannerView.NextBanner([MetaBannerType.INIT_ERROR], MetaBannerType.INIT_ERROR));
        Assert.Equal(MetaBannerContent.BannerActionType.OPEN_META, MetaBannerContent.ActionOf(MetaBannerType.MAINTENANCE_ERROR));
        Assert.Equal(MetaBannerContent.BannerActionType.OPEN_SUPPORT_FORM, MetaBannerContent.ActionOf(MetaBannerType.VERSION_ERROR));
        Assert.Equal(MetaBannerContent.BannerActionType.OPEN_SUPPORT_FORM, MetaBannerContent.ActionOf((MetaBannerType)14));
        // 45.6 is rounded to the nearest whole percent; cutting off the fraction would give 45%.
        Assert.Equal("46%", MetaBannerLoading.PercentText(0.456f));
    }
}
