/*
 * Tests paying with a rewarded advert and the ad removal that replaces it, from the grant to the
 * saved profile. The video processor and the no-ads processor share one game context: a grant
 * writes components there, and the video processor reads them to decide whether an advert is
 * needed. The storage model turns the same components into a save segment and back. Adverts, clock
 * and configs are scripted, so a test sets the next advert result or the time before it acts.
 */
using GameLib.AdsCore.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processors;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Analytics;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Assets;
using Platform.Localization;
using Platform.Logging;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Finance.Ads;

public sealed class RewardedAdsTests : GameEcsTest
{
    private static readonly RewardedVideoPrice Video = new("shop_x2", "offer");
    private static readonly DbEntityId ShopNoAds = new("noads_7d");

    private readonly ScriptedAdsController _ads = new();
    private readonly FakeTrustedClock _clock = new();
    /// <summary>
    /// Supplies the single NoAds bonus row, which the model falls back on when a save holds no
    /// bonus data.
    /// </summary>
    private readonly IGameConfigs _configs = FinanceTest.Configs(new DbCollection<BonusesViewDefinition>(
        [new BonusesViewDefinition(new("NoAds"), "Bonus/NoAds", "icon_noads", new("noads_forever"), "Bonus/NoAds/Desc")]));
    private readonly RewardedVideoPriceProcessor _video;
    private readonly NoAdsRewardProcessor _noAds;

    public RewardedAdsTests()
    {
        // Holds just the two terms that the label checks compare: Watch for an advert and Activate
        // under ad removal.
        var localizer = new Localizer([new TextAsset("en", System.Text.Encoding.UTF8.GetBytes(
            """{ "language": "English", "code": "en", "terms": { "Finance/VideoPrice": "Watch", "Finance/NoAds/Activate": "Activate" } }"""))]);
        _video = new RewardedVideoPriceProcessor(_ads, Game, localizer, Log);
        // A constructor cannot await, so initialization is waited for here, before a test can use
        // the processor.
        _video.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        _noAds = new NoAdsRewardProcessor(Game, _clock);
    }

    public override void Dispose()
    {
        // The processor was built on the game context, so it is released before the base class
        // cleans up.
        _video.Dispose();
        base.Dispose();
    }

    private int Watched => Game.Get<CShowedAdsCount, int>();

    /// <summary>
    /// Grants with the weekly shop item as source unless a test passes its own options. That id
    /// becomes the bonus data of the granted entity.
    /// </summary>
    private Task Grant(NoAdsReward reward, RewardViewOptions? options = null) =>
        _noAds.ProcessAsync(reward, true, options ?? new RewardViewOptions().SetId(ShopNoAds), new NoticeCollector());

    [Fact]
    public async Task A_video_price_is_paid_once_the_advert_completes_and_the_active_flag_lasts_only_while_it_shows()
    {
        // Keeps the advert open until the test completes it, so the state during the show can be
        // checked.
        var showing = new TaskCompletionSource();
        _ads.Next = showing.Task;
        // A mark left by an earlier cancelled advert. Starting a new one must clear it, or the old
        // cancel would seem to belong to this attempt.
        Game.Add<CUserCanceledAdsWatch>();

        // Not awaited yet: the call runs as far as the open advert and then returns, with the
        // advert requested but not counted.
        var paying = _video.ProcessAsync(Video, null!);

        Assert.Equal(["shop_x2"], _ads.Shown);
        Assert.True(Game.Has<CRewardedVideoActive>());
        Assert.False(Game.Has<CUserCanceledAdsWatch>());
        Assert.Equal(0, Watched);
        showing.SetResult();
        await paying;
        Assert.Equal(1, Watched);
        Assert.False(Game.Has<CRewardedVideoActive>());
    }

    [Theory]
    [InlineData(true, false)]   // skipped or closed by the player
    [InlineData(false, true)]   // no advert loaded
    public async Task A_video_price_whose_advert_fails_is_cancelled_and_counts_nothing(bool skipped, bool logged)
    {
        // The exception type decides the outcome. An AdsFailedException counts as the player's
        // cancel and sets the cancel mark, while another exception is logged as an error and
        // leaves no mark.
        _ads.Next = Task.FromException(skipped ? new AdsFailedException("closed") : new InvalidOperationException("No ads available!"));

        var error = await Assert.ThrowsAsync<OperationCanceledException>(() => _video.ProcessAsync(Video, null!));

        // Compared with the default text, so the advert's own message does not travel on to the
        // caller.
        Assert.Equal(new OperationCanceledException().Message, error.Message);
        Assert.Equal(0, Watched);
        Assert.Equal(skipped, Game.Has<CUserCanceledAdsWatch>());
        Assert.False(Game.Has<CRewardedVideoActive>());
        Assert.Equal(logged, LogSink.Records.Any(r => r.Level == LogLevel.Error && r.Text.Contains("No ads available!")));
    }

    /// <summary>
    /// Zero days stand for permanent removal and a positive number for a temporary one. Both must
    /// let the price through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public async Task Under_ad_removal_a_video_price_passes_at_once_without_an_advert(int days)
    {
        await Grant(new NoAdsReward(days, "", "", "", ""));

        await _video.ProcessAsync(Video, null!);

        Assert.Empty(_ads.Shown);
        // The pass counts as a watched advert even though none was shown.
        Assert.Equal(1, Watched);
        // No advert was made available in this test, so the price is affordable through the ad
        // removal alone.
        Assert.True(_video.IsEnough(Video));
        Assert.Equal("Activate", _video.GetLabel(Video, LabelOptions.Default));
    }

    [Fact]
    public async Task Affordability_follows_the_advert_availability_and_the_arrival_of_ad_removal()
    {
        var seen = new List<bool>();
        // Unlike the survey and currency subscriptions, this one does not report the present
        // state: the price is unaffordable now, yet the first value seen is true.
        _video.SubscribeEnoughChanged(Video, seen.Add);

        Assert.False(_video.IsEnough(Video));
        Assert.Equal("Watch", _video.GetLabel(Video, LabelOptions.Default));
        _ads.SetAvailable(true);
        _ads.SetAvailable(false);
        // The advert is unavailable again at this point, so the last true can come only from the
        // grant.
        await Grant(new NoAdsReward(0, "", "", "", ""));

        Assert.Equal([true, false, true], seen);
    }

    [Fact]
    public async Task Two_temporary_grants_make_one_entity_whose_timer_ends_the_sum_of_days_after_the_first()
    {
        var first = _clock.Now;
        await Grant(new NoAdsReward(3, "", "", "", ""));
        // Five hours pass between the grants, to tell extending the running timer from starting a
        // new one. The end is the first grant plus 3 and 3 days. Counting the second from its own
        // time would give 3 days and 5 hours.
        _clock.Now = first.AddHours(5);
        await Grant(new NoAdsReward(3, "", "", "", ""));

        var entity = Assert.Single(Game.AllOf<CTemporaryNoAdsPurchased>().ToArray());
        Assert.True(entity.Has<CTemporaryBonus>());
        Assert.Equal(first.AddDays(6), entity.Get<CGlobalTimer>()!.End);
        Assert.Equal(ShopNoAds, entity.Get<CBonusData>()!.Value.Id);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task A_grant_adds_a_reward_notice_only_when_notices_are_on(bool notify, int notices)
    {
        var options = new RewardViewOptions().SetId(ShopNoAds).Title("Shop");
        if (!notify)
            options = options.DisableNotify();
        var collector = new NoticeCollector();
        var reward = new NoAdsReward(0, "", "", "", "");

        await _noAds.ProcessAsync(reward, true, options, collector);

        Assert.Equal(notices, collector.Notices.Count);
        // The notice carries the very reward object that was granted, not an equal copy.
        if (notify)
            Assert.Same(reward, Assert.IsType<RewardNotice>(collector.Notices[0]).Model);
    }

    [Fact]
    public async Task A_permanent_grant_during_a_temporary_one_ends_it_and_saves_no_end_time()
    {
        await Grant(new NoAdsReward(3, "", "", "", ""));
        // Permanent removal takes the place of the running one: the temporary entity goes, no end
        // time is saved, and the bonus data names the later purchase.
        await Grant(new NoAdsReward(0, "", "", "", ""), new RewardViewOptions().SetId(new("noads_forever")));

        var saved = (RewardedAdsStorage)Model().SaveSegment();

        Assert.Equal(0, Game.AllOf<CTemporaryNoAdsPurchased>().count);
        Assert.True(saved.NoAdsPurchased);
        Assert.Null(saved.TemporaryNoAdsEndTime);
        Assert.Equal(new DbEntityId("noads_forever"), saved.BonusData!.Id);
    }

    [Fact]
    public async Task A_second_permanent_grant_keeps_one_owned_entity_and_saving_still_works()
    {
        await Grant(new NoAdsReward(0, "", "", "", ""));
        // The second grant must reuse or replace the owned entity, since two of them would leave
        // it unclear which bonus data to save. The later id wins.
        await Grant(new NoAdsReward(0, "", "", "", ""), new RewardViewOptions().SetId(new("noads_forever")));

        var saved = (RewardedAdsStorage)Model().SaveSegment();

        Assert.Equal(1, Game.AllOf<CNoAdsPurchased>().count);
        Assert.True(saved.NoAdsPurchased);
        Assert.Equal(new DbEntityId("noads_forever"), saved.BonusData!.Id);
    }

    public static TheoryData<int> GrantedDays => new() { 0, 3 };

    [Theory]
    [MemberData(nameof(GrantedDays))]
    public async Task Granted_ad_removal_and_the_advert_count_survive_a_save_and_a_reload(int days)
    {
        await Grant(new NoAdsReward(days, "", "", "", ""));
        await _video.ProcessAsync(Video, null!);
        await _video.ProcessAsync(Video, null!);
        // Nothing moves the clock in this test, so the end worked out here equals the one set at
        // the grant.
        var end = _clock.Now.AddDays(days);

        var back = Reload(Model().SaveSegment());

        Assert.Equal(2, back.Get<CShowedAdsCount, int>());
        // Zero days give one permanently owned entity. Three days give none, and the entity
        // carries the temporary marks and the timer instead.
        Assert.Equal(days == 0 ? 1 : 0, back.AllOf<CNoAdsPurchased>().count);
        var entity = back.AllOf<CBonusData>().GetSingleEntity()!;
        Assert.Equal(ShopNoAds, entity.Get<CBonusData>()!.Value.Id);
        Assert.Equal(days != 0, entity.Has<CTemporaryNoAdsPurchased>() && entity.Has<CTemporaryBonus>());
        if (days != 0)
            Assert.Equal(end, entity.Get<CGlobalTimer>()!.End);
    }

    public static TheoryData<IReward, string> AdRewards => new()
    {
        { new NoAdsReward(7, "vfx", "view", "shop", "noads"), "NoAdsReward" },
        { new DoubleIncomeReward(0, "", "view", "", ""), "DoubleIncomeReward" },
        { new OfflineIncomeReward(2, "", "", "", "offline"), "OfflineIncomeReward" },
    };

    [Theory]
    [MemberData(nameof(AdRewards))]
    public void Ad_rewards_keep_their_days_and_texts_through_the_profile_json(IReward reward, string name)
    {
        var settings = new JsonProfileConfig([]).Settings;
        // Written and read as IReward, the way a profile sees it, so the JSON itself must tell
        // which concrete reward to create. The name check below confirms that.
        var json = Newtonsoft.Json.JsonConvert.SerializeObject(reward, typeof(IReward), settings);

        var back = Newtonsoft.Json.JsonConvert.DeserializeObject<IReward>(json, settings)!;

        Assert.Equal(name, back.ToString());
        Assert.Equal(((AdRewardBase)reward).Duration, ((AdRewardBase)back).Duration);
        Assert.Equal(reward.ViewId, back.ViewId);
        Assert.Equal(reward.AnalyticsId, back.AnalyticsId);
        // A reward without a duration leaves the field out of the JSON altogether.
        Assert.Equal(((AdRewardBase)reward).Duration != null, json.Contains("\"duration\""));
    }

    [Fact]
    public void A_temporary_removal_that_ended_while_closed_keeps_only_its_bonus_data_and_is_not_saved_again()
    {
        // The end time is stored in clock ticks and lies one minute in the past, as if the removal
        // had run out while the game was closed.
        var saved = new RewardedAdsStorage
        {
            AdsCount = 4, BonusData = new BonusData(ShopNoAds), TemporaryNoAdsEndTime = _clock.Now.AddMinutes(-1).Ticks,
        };

        Assert.True(Model().LoadSegment(saved));

        var entity = Game.AllOf<CBonusData>().GetSingleEntity()!;
        // The entity remains with its bonus data but gets neither the temporary mark nor a timer,
        // so it no longer removes adverts.
        Assert.False(entity.Has<CTemporaryNoAdsPurchased>() || entity.Has<CGlobalTimer>());
        var again = (RewardedAdsStorage)Model().SaveSegment();
        Assert.False(again.NoAdsPurchased);
        Assert.Null(again.TemporaryNoAdsEndTime);
        Assert.Equal(4, again.AdsCount);
    }

    /// <summary>
    /// The bonus row is used in two ways. A permanent removal takes only the shop id from it and
    /// leaves term and icon null. A temporary one takes the term and icon and keeps the default id.
    /// </summary>
    [Theory]
    [InlineData(true, "noads_forever", null)]
    [InlineData(false, "", "Bonus/NoAds")]
    public void A_save_without_bonus_data_takes_it_from_the_no_ads_bonus_row(bool permanent, string id, string? term)
    {
        var saved = new RewardedAdsStorage
        {
            NoAdsPurchased = permanent, TemporaryNoAdsEndTime = permanent ? null : _clock.Now.AddDays(1).Ticks,
        };

        Model().LoadSegment(saved);

        var bonus = Game.AllOf<CBonusData>().GetSingleEntity()!.Get<CBonusData>()!.Value;
        Assert.Equal(id.Length == 0 ? default : new DbEntityId(id), bonus.Id);
        Assert.Equal(term, bonus.Term);
        Assert.Equal(permanent ? null : "icon_noads", bonus.IconName);
    }

    [Fact]
    public void A_new_profile_starts_without_ad_removal_and_with_no_adverts_watched()
    {
        // A null segment is how a profile without a save arrives. It loads successfully and starts
        // from zero.
        Assert.True(Model().LoadSegment(null));

        Assert.Equal(0, Watched);
        Assert.Equal(0, Game.AllOf<CNoAdsPurchased>().count);
        Assert.False(_video.IsNoAdsPurchased);
    }

    /// <summary>
    /// Builds a new model for each call over the same game context, so nothing can pass from saving
    /// to loading through the model itself.
    /// </summary>
    private RewardedAdsEcsModel Model() => new(Game, _clock, _configs);

    // through the profile's own JSON, into an emptied game context as after a restart
    private GameContext Reload(IProfileStorageSegment segment)
    {
        var service = new JsonProfileSerializationService(new JsonProfileConfig([]));
        var bytes = service.Save(new ProfileStorage { Segments = [segment] });
        var loaded = service.Load(bytes)!.Segments![0];
        // Happens once the bytes exist, so what the loaded context holds was rebuilt from them and
        // not left over from before.
        Game.Raw.DestroyAllEntities();
        Assert.True(Model().LoadSegment(loaded));
        return Game;
    }
}
