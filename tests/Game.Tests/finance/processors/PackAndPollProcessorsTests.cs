/*
 * Runs pack rewards and survey prices through the finance Processor and checks the balances,
 * opened chests, notices and log lines they leave. A pack is looked up by id among the two
 * definitions handed to the base constructor. Its entries are then granted one by one, or carried
 * by a chest opening when notices are on. The recorders for chests, notices and polls come from
 * the base class, so a test first sets how they behave, then calls the processor, then reads them.
 * The kill test adds a simulated save and restart on top of the same objects.
 */
using System.Numerics;
using Client.Core.Tests;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;
using GameLib.Pollfish;
using Platform.Logging;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class PackAndPollProcessorsTests : FinanceWorld
{
    private static readonly ChestReward ChestA = new(new DbEntityId("chest_a"), "chest", "", "", "", "", "");
    /// <summary>
    /// The chest stands between the two currencies, so a grant that handled chests first or last
    /// would show up as a changed order.
    /// </summary>
    private static readonly PackDefinition Starter = new(new DbEntityId("starter"),
        [GameResourceReward.Soft(100, "coin", ""), ChestA, GameResourceReward.Hard(5, "gem", "")]);
    /// <summary>
    /// Has no chest entry, which makes the processor fall back to an empty chest when the pack is
    /// shown.
    /// </summary>
    private static readonly PackDefinition Plain = new(new DbEntityId("plain"),
        [GameResourceReward.Soft(10, "coin", ""), GameResourceReward.Hard(1, "gem", "")]);

    public PackAndPollProcessorsTests()
        : base(Starter, Plain)
    {
        ChestA.AdditionalRewards = null;   // the record is shared between the tests of this class
    }

    [Fact]
    public async Task Without_notices_a_pack_grants_its_rewards_in_order()
    {
        var order = new List<string>();
        // The pack is written as a fixed word and other rewards by their own text. The expected
        // list thus shows that the event fires for the pack before its entries, then once for each
        // entry in definition order.
        Processor.RewardGranted += (reward, _, _) => order.Add(reward is PackReward ? "pack" : reward.ToString()!);

        await Processor.ProcessAsync(new PackReward(Starter.Id), true, new RewardViewOptions().DisableNotify(), null, null);

        Assert.Equal(["pack", "SoftCurrency=100", "[Chest chest_a]", "HardCurrency=5"], order);
        // A recorded opening reads as the chest id, then the extra rewards it carried in brackets.
        // Empty brackets mean the coins and gems were granted by the pack itself.
        Assert.Equal(["chest_a +[]"], Chests.Opened);
        Assert.Equal((new BigInteger(100), new BigInteger(5)), (Finance.Get(Soft), Finance.Get(Hard)));
    }

    [Fact]
    public async Task With_notices_a_pack_opens_its_chest_carrying_the_other_rewards_and_a_later_quiet_grant_gives_them_once()
    {
        await Processor.ProcessAsync(new PackReward(Starter.Id), true, null, null, null);

        Assert.Equal(["chest_a +[SoftCurrency=100, HardCurrency=5]"], Chests.Opened);
        Assert.Equal(BigInteger.Zero, Finance.Get(Soft));   // granted by the chest, not by the pack
        Assert.Null(ChestA.AdditionalRewards);   // the definition's own chest is never given the extras

        // the bank's silent grant of the same pack later in the session: the chest alone, the coins and gems once
        await Processor.ProcessAsync(new PackReward(Starter.Id), true, new RewardViewOptions().DisableNotify(), null, null);

        Assert.Equal("chest_a +[]", Chests.Opened[1]);
        Assert.Equal((new BigInteger(100), new BigInteger(5)), (Finance.Get(Soft), Finance.Get(Hard)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_pack_is_granted_whole_before_the_callers_collector_shows_any_chest_opening(bool notify)
    {
        // Makes the chest recorder add an opening notice to the collector, which is what the last
        // assertion reads back.
        Chests.Notify = true;
        var collector = new GameLib.Client.Finance.Notices.NoticeCollector();
        var options = notify ? new RewardViewOptions() : new RewardViewOptions().DisableNotify();

        await Processor.ProcessAsync(new PackReward(Starter.Id), true, options, collector, null);

        // A notice shown here would mean the pack presented its chest itself instead of leaving
        // that to the owner of the collector.
        Assert.Empty(Notices.Shown);
        Assert.Equal(["chest_a"], collector.Notices.Select(n => ((RecordingChests.OpenedNotice)n).ChestId));
    }

    // the kill-anywhere check of a paid pack with a chest granted from the owed list: at every step the save holds the
    // pack owed or its whole grant, and the next start's resume grants it once
    [Fact]
    public async Task A_kill_at_any_step_of_a_pack_with_a_chest_loses_nothing_and_grants_nothing_twice()
    {
        var tags = new GameLib.Client.Tests.Shell.MemoryGameTags();
        var pack = new PackReward(Starter.Id);
        (IReward[] Owed, BigInteger Soft, BigInteger Hard, int Chests) disk = default;
        // Stands for writing the profile. The spread copies the owed list, so later changes to the
        // live list cannot alter what was saved.
        void Save() => disk = ([.. GameLib.Client.Finance.Processing.OwedRewards.Of(Ecs.SystemContext)], Finance.Get(Soft), Finance.Get(Hard), Chests.Opened.Count);
        // Throws away whatever happened after the last save by putting the live state back to the
        // saved values. For chests it cuts the tail: with 0 saved and 1 opened, one record is
        // removed. The saved count must not exceed the live one, or the range would be negative.
        void Restart()
        {
            var owed = GameLib.Client.Finance.Processing.OwedRewards.Of(Ecs.SystemContext);
            owed.Clear();
            owed.AddRange(disk.Owed);
            Finance.Set(Soft, disk.Soft, null, true);
            Finance.Set(Hard, disk.Hard, null, true);
            Chests.Opened.RemoveRange(disk.Chests, Chests.Opened.Count - disk.Chests);
            tags.Set(global::Client.Core.GameTags.DisableSaving, false);   // runtime only: a new launch
            tags.Set(global::Client.Core.GameTags.SavingStopped, false);
        }
        Task Resume()
        {
            var options = new RewardViewOptions().DisableNotify();
            // The rewards to grant are passed as a copy, so the live owed list can shrink while
            // the grant is running.
            return GameLib.Client.Finance.Processing.OwedRewards.GrantAsync(Ecs.SystemContext, Processor, tags,
                [.. GameLib.Client.Finance.Processing.OwedRewards.Of(Ecs.SystemContext)], true, options, new GameLib.Client.Finance.Notices.NoticeCollector());
        }
        // The starting save: one owed pack, empty balances and no chest opened.
        var paid = ((IReward[])[pack], BigInteger.Zero, BigInteger.Zero, 0);

        disk = paid;
        Restart();
        // An uninterrupted run comes first, to learn the names and number of the points where a
        // kill can strike. The loop below then replays the same grant once for each of them.
        var points = await KillPoints.ReachedAsync(Resume);
        // Three entry points match the three rewards of the pack, and the last one marks the owed
        // pack itself as done.
        Assert.Equal(["pack entry granted", "pack entry granted", "pack entry granted", "owed reward granted"], points);
        Save();
        var once = disk;
        Assert.Equal((100, 5, 1), ((int)once.Soft, (int)once.Hard, once.Chests));
        for (var kill = 0; kill < points.Count; kill++)
        {
            disk = paid;
            Restart();
            Assert.True(await KillPoints.KillAtAsync(kill, tags, Save, Resume));
            // Only two saved states are allowed: the pack still owed with nothing granted, or no
            // pack owed with the full 100, 5 and one chest. A pack owed beside 100 coins would pay
            // them twice on resume, and no pack owed beside 0 coins would lose them.
            Assert.True(disk.Owed.Length == 1 ? (disk.Soft, disk.Hard, disk.Chests) == (0, 0, 0) : (disk.Soft, disk.Hard, disk.Chests) == (once.Soft, once.Hard, once.Chests),
                $"kill at {kill}: owed {disk.Owed.Length}, {disk.Soft} soft, {disk.Hard} hard, {disk.Chests} chests");
            // Drops what the killed run still held in memory, so that the resume works from the
            // save alone.
            Restart();
            await Resume();
            Save();

            Assert.Empty(disk.Owed);
            Assert.Equal((once.Soft, once.Hard, once.Chests), (disk.Soft, disk.Hard, disk.Chests));
        }
    }

    [Fact]
    public async Task A_pack_without_chests_is_presented_as_one_empty_chest_with_all_its_rewards()
    {
        await Processor.ProcessAsync(new PackReward(Plain.Id), false, null, null, null);

        Assert.Equal(["chest_empty_1 +[SoftCurrency=10, HardCurrency=1]"], Chests.Opened);
    }

    [Fact]
    public async Task A_missing_pack_grants_nothing()
    {
        // The lookup fails by exception before any chest is opened, so a caller sees an error and
        // not an empty grant.
        await Assert.ThrowsAnyAsync<GameLib.DbFramework.DbFrameworkException>(() =>
            Processor.ProcessAsync(new PackReward(new DbEntityId("gone")), false, null, null, null));
        Assert.Empty(Chests.Opened);
    }

    /// <summary>
    /// The amount comes from the rewards the poll reports, added together: 10 and 15 give 25. The
    /// price holds no amount.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10 }, 10)]
    [InlineData(new[] { 10, 15 }, 25)]
    public async Task A_survey_price_grants_the_surveys_own_hard_currency(int[] rewards, int hard)
    {
        Poll.Rewards = rewards;

        await Processor.ProcessAsync(new RewardedPollPrice("p", "poll"), null);

        Assert.Equal(new BigInteger(hard), Finance.Get(Hard));
        Assert.Single(Notices.Shown);   // shown by the finance processor, as a grant without collector
    }

    /// <summary>
    /// Names the outcomes because attribute arguments must be constants, so exception objects
    /// cannot be passed to the theory directly. The switch in the test turns each name into a poll
    /// failure or a reward list.
    /// </summary>
    public enum SurveyEnd { UserCancelled, ForeignError, ClosedWithoutRewardList, ClosedWithNoSurveyCompleted }

    [Theory]
    [InlineData(SurveyEnd.UserCancelled, false)]
    [InlineData(SurveyEnd.ForeignError, true)]
    [InlineData(SurveyEnd.ClosedWithoutRewardList, false)]   // the panel closed before any survey was completed
    [InlineData(SurveyEnd.ClosedWithNoSurveyCompleted, false)]
    public async Task A_survey_not_completed_is_a_silent_cancellation_and_only_a_foreign_error_is_logged(SurveyEnd end, bool logged)
    {
        switch (end)
        {
            case SurveyEnd.UserCancelled: Poll.Failure = new PollFailedException("User cancelled"); break;
            case SurveyEnd.ForeignError: Poll.Failure = new InvalidOperationException("[Pollfish] No survey available!"); break;
            case SurveyEnd.ClosedWithoutRewardList: Poll.Rewards = null; break;
            case SurveyEnd.ClosedWithNoSurveyCompleted: Poll.Rewards = []; break;
        }

        var error = await Assert.ThrowsAsync<OperationCanceledException>(() => Processor.ProcessAsync(new RewardedPollPrice("p", "poll"), null));

        // The caller gets a plain cancellation even after a foreign error, whose details reach
        // only the log.
        Assert.Null(error.InnerException);
        Assert.Equal(BigInteger.Zero, Finance.Get(Hard));
        Assert.Contains("Pollfish canceled", LogSink.Lines);
        Assert.Equal(logged, LogSink.Records.Any(r => r.Level == LogLevel.Error));
    }

    [Fact]
    public void Survey_affordability_follows_availability()
    {
        var seen = new List<bool>();
        // Subscribing reports the current state at once, which gives the first true. The second of
        // the two equal changes below adds nothing, so three reports remain.
        Processor.SubscribeEnoughChanged(new RewardedPollPrice("p", "poll"), seen.Add);

        Poll.SetPresent(false);
        Poll.SetPresent(false);
        Poll.SetPresent(true);

        Assert.Equal([true, false, true], seen);
        Assert.Contains("[Pollfish] is enough:False", LogSink.Lines);
    }

    [Fact]
    public async Task Entering_missions_again_keeps_one_availability_subscription()
    {
        await Processor.InitializeAsync(CancellationToken.None);   // a second mission entry
        await Processor.InitializeAsync(CancellationToken.None);
        Processor.SubscribeEnoughChanged(new RewardedPollPrice("p", "poll"), _ => { });
        // Removes lines written while initializing and subscribing, so the count below covers just
        // the one change.
        LogSink.Clear();

        Poll.SetPresent(false);

        Assert.Single(LogSink.Lines, line => line == "[Pollfish] is enough:False");
    }
}
