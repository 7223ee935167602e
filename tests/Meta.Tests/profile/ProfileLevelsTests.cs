/*
 * Checks how level rewards hold and release the currency counters, and the calculations behind the
 * roadmap's views. LevelRewardGate is the centre: closing it takes the counters' flags down, and
 * the result of a claim or an advert then either raises them or leaves them to a reward flight.
 * Those tests create the gate before executing any command, script the queue or report the
 * advert's result, and read CountersOpen. The other tests call static rules for status, scrolling,
 * texts, bar movement and appearance lists, which need no gate.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Profile;

/// <summary>The level roadmap's rules and its hold on the currency counters, and the appearance lists.</summary>
public sealed class ProfileLevelsTests : IDisposable
{
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly ScriptedQueue _queue = new();
    /// <summary>
    /// Shared by the gates and CountersOpen: a gate changes the flags here and the tests read them
    /// back.
    /// </summary>
    private readonly CombineSubscriptionService _counters = new();
    private readonly Platform.Testing.TestEngine _test = new();

    public ProfileLevelsTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
    }

    public void Dispose()
    {
        LogService.RemoveLogger(_log);
        _test.Dispose();
    }

    /// <summary>
    /// Does nothing on load or show, so no advert result arrives by itself. The tests report
    /// results by calling the AdViewModel's listener methods directly.
    /// </summary>
    private sealed class NoAds : IMetaAdNetwork
    {
        public void Load(AdType adType, IAdLoadListener listener, string placementId)
        {
        }

        public void Show(AdType adType, IAdShowListener listener, string placementId)
        {
        }
    }

    private sealed class NoBlocker : IBlockingScreenService
    {
        public ReactiveCommand<bool> showBlockingWindowCommand { get; } = new();

        public ReactiveCommand<Unit> hideBlockingWindowCommand { get; } = new();
    }

    /// <summary>
    /// A new view model over the shared model and queue on each call. The gate has to be given the
    /// same instance on which the claim is executed, or it would not hear the outcome.
    /// </summary>
    private ProfileViewModel Profile()
    {
        var (analytics, _) = RecordingAnalytics.Create();
        return new ProfileViewModel(_model, new CommandFactory(_model), _queue, new RecordingErrors(), analytics,
            new LanguageViewModel(_model, _configs, new CommandFactory(_model), _queue), _configs, new FakeOpening(), "1");
    }

    private AdViewModel Ads()
    {
        var (analytics, _) = RecordingAnalytics.Create();
        return new AdViewModel(_model, "placement", _queue, new CommandFactory(_model), analytics, new NoBlocker(), new CommandLocker(), new NoAds());
    }

    /// <summary>
    /// Reads the tickets flag alone as the sign for the counters; both closing a gate and
    /// ChangeCurrencyFlagsValue(false) bring it down.
    /// </summary>
    private bool CountersOpen => _counters.GetFlagValue(ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT);

    private static readonly List<RewardEntity> Tickets = [new RewardEntity { type = "currency", id = "tickets", amount = 10 }];

    /// <summary>
    /// The names are compared as text in the test: anything but "refused" counts as granted, and
    /// anything granted but "granted tickets" gives an empty list. A misspelt name would therefore
    /// quietly test the empty grant.
    /// </summary>
    public static TheoryData<string, bool> ClaimOutcomes => new()
    {
        // the server refuses the claim: nothing will fly, the counters go free
        { "refused", true },
        // granted but nothing that flies: let go at once
        { "granted nothing", true },
        // granted tickets: the flight holds the counters and lets them go when it lands
        { "granted tickets", false },
    };

    [Theory]
    [MemberData(nameof(ClaimOutcomes))]
    public void A_level_claim_lets_the_counters_go_on_every_outcome_but_a_flight(string outcome, bool openAfter)
    {
        _model.unclaimedLevelRewards["2"] = true;
        var profile = Profile();
        var flown = new List<List<RewardEntity>>();
        // The delegate's result tells the gate whether something took off. False, as for an empty
        // grant, makes it free the counters at once; true leaves them held for the flight to
        // release.
        using var gate = new LevelRewardGate(_counters, rewards =>
        {
            flown.Add(rewards);
            return rewards.Count > 0;
        }, profile, null);
        // as the roadmap does: what a claim grants is handed to the gate to fly
        profile.onProfileLevelRewardClaimed.Subscribe(gate.Fly);
        if (outcome == "refused")
        {
            _queue.Refuse<ClaimProfileLevelRewardCommand>("REWARD_NOT_AVAILABLE");
        }
        else
        {
            _queue.Answers[typeof(ClaimProfileLevelRewardCommand)] = c => ((ClaimProfileLevelRewardCommand)c).response =
                new RewardsResponse { rewardEntities = outcome == "granted tickets" ? Tickets : [] };
        }

        gate.Close();
        Assert.False(CountersOpen);
        profile.getProfileLevelReward.Execute(Unit.Default);

        Assert.Equal(openAfter, CountersOpen);
        // The gate is no longer closed even when tickets are in flight and the counters are still
        // held: from then on the flight owns their release, not the gate.
        Assert.False(gate.isClosed);
        // An empty grant still reaches the delegate, with an empty list, so the count is 1; a
        // refused claim never gets that far.
        Assert.Equal(outcome == "refused" ? 0 : 1, flown.Count);
    }

    /// <summary>
    /// The flag tells whether the counters are free afterwards. The test's switch matches these
    /// names as text, and one it does not know lands in the default branch that executes a claim.
    /// </summary>
    public static TheoryData<string, bool> AdOutcomes => new()
    {
        { "shown with an error", true },
        { "skipped", true },
        { "watched, claim refused", true },
        { "watched, claim answered without a status", true },
        // watched to the end: the claim follows and its answer decides
        { "watched", false },
        // another placement's advert is not this gate's business
        { "other advert failed", false },
    };

    [Theory]
    [MemberData(nameof(AdOutcomes))]
    public void A_doubled_claim_lets_the_counters_go_when_the_advert_fails_is_skipped_or_its_claim_fails(string outcome, bool openAfter)
    {
        var ads = Ads();
        // No profile view model is passed, so only the advert's events can open this gate. The
        // delegate always reports a flight, so it never causes a release itself.
        using var gate = new LevelRewardGate(_counters, _ => true, null, ads);
        // The advert is reported as loaded before it is shown. The banner test below covers the
        // other case, where nothing is ready and the counters go free at once.
        ads.OnLoadComplete(AdType.REWARDED);
        gate.Close();
        // The gate tells its own advert by the placement id: the same show error opens it for
        // X2_AD_ID and leaves it closed for advGacha.
        ads.showAd.Execute(outcome == "other advert failed" ? "advGacha" : LevelBannerView.X2_AD_ID);

        switch (outcome)
        {
            case "shown with an error" or "other advert failed":
                ads.OnShowError(AdType.REWARDED, ShowErrorType.UNKNOWN, "no fill");
                break;
            case "skipped":
                ads.OnShowComplete(AdType.REWARDED, ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON, "p1", "v1");
                break;
            case "watched":
                ads.OnShowComplete(AdType.REWARDED, ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON, "p1", "v1");
                break;
            // Takes both claim outcomes. Only the refused one is scripted; left alone, the queue's
            // answer carries no status, and that must free the counters as well.
            default:
                if (outcome == "watched, claim refused")
                    _queue.Refuse<ClaimAdvertisingCommand>("AD_NOT_FOUND");
                // The claim is executed directly, without a completed show before it, and carries
                // the doubling placement's id so that the gate can recognise it as its own.
                ads.claimAd.Execute(new AdSuccessShowedData { m_metaAdId = LevelBannerView.X2_AD_ID, m_platformId = "p1", m_validationId = "v1" });
                break;
        }

        Assert.Equal(openAfter, CountersOpen);
    }

    [Theory]
    // the advert is ready: the counters wait for its outcome
    [InlineData(true, false)]
    // no advert to show: nothing will answer, so they go free at once
    [InlineData(false, true)]
    public void Doubling_from_a_banner_holds_the_counters_only_while_an_advert_can_answer(bool adReady, bool openAfter)
    {
        _model.unclaimedLevelRewards["2"] = true;
        var profile = Profile();
        var ads = Ads();
        if (adReady)
            ads.OnLoadComplete(AdType.REWARDED);
        using var gate = new LevelRewardGate(_counters, _ => true, profile, ads);
        var banner = new Platform.Scenes.SceneObject("Banner").AddComponent<LevelBannerView>();
        banner.Init(new ProfileLevelConfig { level = 2, experience = 100, rewardId = "" }, null, profile, null, null, ads, _configs, 0f, null, gate);

        // The test never calls Close: the banner closes the gate itself while collecting, so it
        // has to be given the same gate that the assertions read.
        banner.CollectAdvX2Reward();

        Assert.Equal(openAfter, CountersOpen);
        // The gate and the flags are checked together, since a gate that opened without raising
        // the flags, or the reverse, would leave the counters stuck.
        Assert.Equal(!openAfter, gate.isClosed);
    }

    [Fact]
    public void An_open_gate_leaves_counters_held_by_others_alone()
    {
        // With a delegate that returns false, Fly on a closed gate would free the counters. This
        // gate was never closed, so neither Open nor Fly may touch flags that someone else took
        // down.
        using var gate = new LevelRewardGate(_counters, _ => false, Profile(), null);
        _counters.ChangeCurrencyFlagsValue(false);

        gate.Open();
        gate.Fly(Tickets);

        Assert.False(CountersOpen);
    }

    /// <summary>
    /// Columns: the banner's level, the player's level, the levels with a waiting entry, the value
    /// of those entries, the status shown before and the status expected. A null value goes with an
    /// empty key list, where it is not used.
    /// </summary>
    public static TheoryData<int, int, string[], string?, LevelRewardStatus, LevelRewardStatus> Statuses => new()
    {
        // level 4 with nothing waiting: reached levels rewarded, the next one open, the rest locked
        { 1, 4, [], null, LevelRewardStatus.BLOCKED, LevelRewardStatus.REWARDED },
        { 4, 4, [], null, LevelRewardStatus.BLOCKED, LevelRewardStatus.REWARDED },
        { 5, 4, [], null, LevelRewardStatus.BLOCKED, LevelRewardStatus.UNBLOCKED },
        { 6, 4, [], null, LevelRewardStatus.UNBLOCKED, LevelRewardStatus.BLOCKED },
        { 3, 4, ["3"], "true", LevelRewardStatus.BLOCKED, LevelRewardStatus.READY_FOR_REWARD },
        // a flag beyond the next level does not unlock it
        { 7, 4, ["7"], "true", LevelRewardStatus.BLOCKED, LevelRewardStatus.BLOCKED },
        // a reached level whose entry waits with false keeps what it showed
        { 3, 4, ["3"], "false", LevelRewardStatus.READY_FOR_REWARD, LevelRewardStatus.READY_FOR_REWARD },
        { 3, 4, ["3"], "false", LevelRewardStatus.REWARDED, LevelRewardStatus.REWARDED },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void A_banner_s_status_follows_the_level_and_the_waiting_rewards(int level, int current, string[] keys, string? flag, LevelRewardStatus previous,
        LevelRewardStatus expected)
    {
        // One flag serves all the keys of a row, and anything but "true" becomes false. An entry
        // that is present with false is thus a case of its own, apart from having no entry.
        var waiting = keys.ToDictionary(k => k, _ => flag == "true");

        Assert.Equal(expected, LevelBannerView.CalculateStatus(level, current, waiting, previous));
    }

    /// <summary>
    /// One row takes 190 + 40 = 230 and the first two levels need no scrolling, so level 3 gives
    /// 230 and level 7 gives 5 × 230 = 1150. With 4 rows the last one starts at 3 × 230 = 690,
    /// which caps level 7. An empty list gives 0.
    /// </summary>
    [Theory]
    // the defaults: rows of 190 and 40 between, the first two levels keep the list at the top
    [InlineData(2, 19, 0f)]
    [InlineData(3, 19, 230f)]
    [InlineData(7, 19, 1150f)]
    // never past the last row
    [InlineData(7, 4, 690f)]
    [InlineData(1, 0, 0f)]
    public void The_roadmap_opens_on_the_level_s_row_without_scrolling_past_the_end(int level, int rows, float expected) =>
        Assert.Equal(expected, UserLevelsProgressView.CalculateTargetPosition(level, 190f, 40, 2, rows), 3);

    /// <summary>
    /// Level 5 with nothing waiting gives 5; with levels 3 and 4 waiting it gives 3, so the player
    /// lands on the earliest reward to collect.
    /// </summary>
    [Fact]
    public void The_roadmap_opens_on_the_first_waiting_reward_else_the_current_level()
    {
        Assert.Equal(5, UserLevelsProgressView.TargetLevel(5, []));
        Assert.Equal(3, UserLevelsProgressView.TargetLevel(5, [new("3", true), new("4", true)]));
    }

    [Fact]
    public void A_row_takes_the_texts_of_its_own_level_whatever_the_order_or_gaps_of_the_texts_config()
    {
        // the texts config lists the levels in another order and lacks level 3
        List<ProfileLevelUiConfig> texts =
        [
            new() { level = 4, levelDescriptionLocale = "ui_level_4" },
            new() { level = 2, levelDescriptionLocale = "ui_level_2" },
            new() { level = 5, levelDescriptionLocale = "ui_level_5" },
        ];

        // Texts are found by their level and not by position. By index, level 2 would take the
        // text of level 4; the missing level 3 gives null instead of a neighbour's text.
        Assert.Equal(["ui_level_2", null, "ui_level_4", "ui_level_5"],
            new[] { 2, 3, 4, 5 }.Select(level => UserLevelsProgressView.UiConfigOf(texts, level)?.levelDescriptionLocale));
    }

    [Fact]
    public void A_falling_bar_after_a_level_up_fills_to_the_end_empties_and_rises_to_its_target()
    {
        var value = 0.8f;
        var seen = new List<float> { value };
        // StepTowards keeps no state, so the caller carries this flag between frames. It stays
        // true while the bar fills up and empties, and is cleared once the value is below the
        // target, after which the bar simply rises to 0.3.
        var startedAbove = true;
        // The limit ends the loop if the bar never reports that it is done; the exact comparison
        // with 0.3 afterwards then fails instead of the test hanging.
        for (var frame = 0; frame < 200; frame++)
        {
            var (next, done) = UserLevelLineView.StepTowards(value, 0.3f, startedAbove, 1.5f, 1f / 30f);
            value = next;
            seen.Add(value);
            if (done)
                break;
            if (startedAbove && value < 0.3f)
                startedAbove = false;
        }

        Assert.Equal(0.3f, value);
        Assert.Contains(seen, v => v > 0.95f);
        Assert.Contains(0f, seen);
        // Both values being seen is not enough: the bar has to come near the end before it is
        // emptied, so the positions are compared too.
        Assert.True(seen.IndexOf(0f) > seen.FindIndex(v => v > 0.95f));
        // rising from below stops at the target, never past it
        Assert.Equal((0.5f, true), UserLevelLineView.StepTowards(0.45f, 0.5f, false, 1.5f, 0.1f));
    }

    [Theory]
    // a picture the visuals do not list gets no cell
    [InlineData("a b c", "a b x c", "", "a b c")]
    // the first hidden entry ends the list
    [InlineData("a b c", "a b c", "b", "a")]
    // a hidden entry the visuals do not list is skipped before it could end anything
    [InlineData("a c", "a b c", "b", "a c")]
    [InlineData("", "a b", "", "")]
    public void The_appearance_lists_show_the_listed_visuals_up_to_the_first_hidden_one(string visuals, string entries, string hidden, string shown)
    {
        // Dropping empty entries turns "" into no ids at all; a plain split would give one empty
        // id and spoil the rows with empty lists.
        static string[] Ids(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var hide = Ids(hidden).ToHashSet();
        var configs = Ids(entries).Select(id => new ProfileIconUiConfig { id = id, imagePath = "Profile/" + id, forceHide = hide.Contains(id) });

        // The visuals filter comes before the cut at a hidden entry. For "a c" against "a b c"
        // with b hidden, b is dropped first and c still shows; the other order would stop after a.
        var result = UserAppearanceProfileScreenView.ShownEntries(Ids(visuals).Select(id => new ProfileVisualConfig { id = id, type = "avatar" }), configs,
            c => c.id, c => c.forceHide);

        Assert.Equal(Ids(shown), result.Select(c => c.id));
    }
}
