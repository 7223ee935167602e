/*
 * Checks how RewardGroupHelper turns a batch of rewards into ordered steps: grants, the done
 * callback, the rewards screen and the chest openings. Each test scripts the fakes, calls Run,
 * then compares the returned task, the log in Finance.Calls and the arguments the screens fake
 * recorded. The notice controller and the callback are given that same log, so one list comparison
 * pins the order across them. A batch that shows the screen stays pending until CloseScreen hides
 * it, so those tests pump a frame, assert, and close. The last test calls the static grouping
 * directly.
 */
using System.Runtime.CompilerServices;
using Client.Bonuses;
using Client.Managers.Definitions;
using Client.Managers.Processors;
using Client.Managers.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

public sealed class RewardGroupHelperTests : RewardUITest
{
    private readonly RecordingScreens _screens = new();
    private readonly RewardGroupHelper _helper;
    private readonly DrawingProcessor _draws = new();

    public RewardGroupHelperTests()
    {
        // GetUninitializedObject creates the screen without running a constructor, so none of its
        // dependencies are needed. Its fields hold default values, so a test can't rely on the
        // instance beyond its type.
        _screens.Known[typeof(GetMoreRewardsScreen)] = (GetMoreRewardsScreen)RuntimeHelpers.GetUninitializedObject(typeof(GetMoreRewardsScreen));
        Finance.Processors[typeof(ManagersByTypeCardReward)] = _draws;
        // Tests compare the whole log, so it has to start empty. It is emptied in place, and the
        // same list is handed to the notice controller below.
        Finance.Calls.Clear();
        Finance.CollectsNotices = true;
        _helper = new RewardGroupHelper(Finance, _screens, new RecordingNoticeController(Finance.Calls));
    }

    /// <summary>Draws the scripted managers.</summary>
    private sealed class DrawingProcessor : ManagersByTypeCardRewardProcessor
    {
        /// <summary>
        /// Filled by a test before Run. Left empty, it plays a draw that yields no manager.
        /// </summary>
        public List<ManagersCardReward> Drawn { get; } = new();

        public override IReadOnlyList<ManagersCardReward> GetRewardedManagers(ManagersByTypeCardReward reward) => Drawn;

        /// <summary>
        /// Throwing makes a by-type reward that reaches this processor as a grant show up as an
        /// error, since only its drawn cards should be granted.
        /// </summary>
        protected override Task ProcessAsync(ManagersByTypeCardReward reward, bool isPurchased, RewardViewOptions options,
            INoticeCollector noticeCollector) => throw new InvalidOperationException("a by-type reward is never granted");

        protected override string GetLabel(ManagersByTypeCardReward reward, LabelOptions options) => "";
    }

    /// <summary>
    /// The name doubles as the text in the log ("grant boost quiet") and as the key by which
    /// OnGrant picks the reward that fails.
    /// </summary>
    private sealed class OtherReward(string name) : RewardBase
    {
        public override string ToString() => name;
    }

    private static GameResourceReward Soft(double amount) => new(GameResourceId.SoftCurrency, amount);

    private static ChestReward Chest(string id) => new(new DbEntityId(id), "", "", "", "", "", "");

    /// <summary>
    /// The callback writes "rewarded" into the shared log unless another list is passed, so its
    /// place among the grants can be asserted.
    /// </summary>
    private Task Run(IEnumerable<IReward> rewards, bool silent = false, string? title = null, List<string>? calls = null) =>
        _helper.GroupAndProcessRewardsAsync(rewards, false, silent, title, () => (calls ?? Finance.Calls).Add("rewarded"), false);

    /// <summary>
    /// Single throws unless exactly one screen was shown, so this read also checks the number of
    /// screens.
    /// </summary>
    private string[] Shown() =>
        ((GetMoreRewardsScreen.Args)_screens.ShownArgs.Single()!).ActualRewards.Select(r => r.ToString()!).ToArray();

    /// <summary>
    /// The frame after hiding gives the waiting batch its turn to resume, so assertions right after
    /// this call can see the openings and the finished task.
    /// </summary>
    private void CloseScreen()
    {
        _screens.HideAsync(typeof(GetMoreRewardsScreen), false);
        Scene.Frame();
    }

    // the caller's done mark follows every grant, chests included: a kill on the screen or an opening costs nothing
    [Fact]
    public void Every_reward_is_granted_before_the_done_mark_and_the_screen_and_chest_openings_show_after_the_screen()
    {
        // Deliberately mixed: the two currency rewards stand apart and must merge (100 + 50 =
        // 150), and a chest comes first although chests are granted last.
        var task = Run([Chest("gold"), Soft(100), new OtherReward("boost"), Soft(50), Chest("silver")]);
        Scene.Frame();

        Assert.Equal(["grant SoftCurrency=150 quiet", "grant boost quiet", "grant [Chest gold] notify", "grant [Chest silver] notify",
            "rewarded"], Finance.Calls);
        // Chests are left out of the screen's list, as they get their own openings later.
        Assert.Equal(["SoftCurrency=150", "boost"], Shown());
        Assert.Equal(RewardGroupHelper.TitleTerm, ((GetMoreRewardsScreen.Args)_screens.ShownArgs[0]!).TitleTerm);
        Assert.False(task.IsCompleted);

        CloseScreen();

        // The log keeps growing through the test, so only the two openings at the end are new
        // since the screen was closed.
        Assert.Equal(["grant SoftCurrency=150 quiet", "grant boost quiet", "grant [Chest gold] notify", "grant [Chest silver] notify",
            "rewarded", "show opening [Chest gold]", "show opening [Chest silver]"], Finance.Calls);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_failed_chest_leaves_the_done_mark_unset()
    {
        Finance.OnGrant = r => r is ChestReward ? Task.FromException(new KeyNotFoundException("no chest")) : Task.CompletedTask;

        var task = Run([Soft(5), Chest("gone")]);

        // A task wraps its failure in an AggregateException, hence InnerException. Exception is
        // null on a task that has not failed, so this also proves the batch ended without a frame
        // being pumped.
        Assert.IsType<KeyNotFoundException>(task.Exception!.InnerException);
        // The five coins granted before the failure stay in the log; what is missing is
        // "rewarded".
        Assert.Equal(["grant SoftCurrency=5 quiet", "grant [Chest gone] notify"], Finance.Calls);
        Assert.Empty(_screens.Calls);
    }

    [Theory]
    [InlineData(false, "notify")]
    [InlineData(true, "quiet")]
    public void Chests_alone_show_no_screen(bool silent, string notices)
    {
        var task = Run([Chest("a"), Chest("b")], silent);

        Assert.True(task.IsCompletedSuccessfully);
        // The silent flag has two effects here: the grants turn from "notify" to "quiet", and the
        // openings disappear.
        string[] openings = silent ? [] : ["show opening [Chest a]", "show opening [Chest b]"];
        Assert.Equal(["grant [Chest a] " + notices, "grant [Chest b] " + notices, "rewarded", .. openings], Finance.Calls);
        Assert.Empty(_screens.Calls);
    }

    [Fact]
    public void An_empty_batch_only_calls_back_and_a_silent_batch_shows_nothing()
    {
        Assert.True(Run([]).IsCompletedSuccessfully);
        Assert.Equal(["rewarded"], Finance.Calls);
        // Two batches run in this test, so the first one's entry is removed before the second is
        // compared.
        Finance.Calls.Clear();

        Assert.True(Run([Soft(1), new OtherReward("boost")], silent: true).IsCompletedSuccessfully);
        Assert.Equal(["grant SoftCurrency=1 quiet", "grant boost quiet", "rewarded"], Finance.Calls);
        Assert.Empty(_screens.Calls);
    }

    [Fact]
    public void A_by_type_card_reward_becomes_the_drawn_managers_cards_after_the_other_rewards()
    {
        // The scripted cards add up to the five the reward asks for: 3 for Bob and 2 for Ann.
        _draws.Drawn.Add(new ManagersCardReward(new DbEntityId("Bob"), 3));
        _draws.Drawn.Add(new ManagersCardReward(new DbEntityId("Ann"), 2));

        // The by-type reward is first in the batch, yet its cards are expected after the currency,
        // both in the grants and on the screen.
        var task = Run([new ManagersByTypeCardReward(5, ManagerCardType.Middle), Soft(10)], title: "Window/DailyBonus/GetRewards");
        Scene.Frame();

        Assert.Equal(["grant SoftCurrency=10 quiet", "grant Bob=3 quiet", "grant Ann=2 quiet", "rewarded"], Finance.Calls);
        Assert.Equal(["SoftCurrency=10", "Bob=3", "Ann=2"], Shown());
        Assert.Equal("Window/DailyBonus/GetRewards", ((GetMoreRewardsScreen.Args)_screens.ShownArgs[0]!).TitleTerm);
        CloseScreen();
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_draw_of_no_manager_leaves_nothing_to_show()
    {
        Assert.True(Run([new ManagersByTypeCardReward(5, ManagerCardType.Low)]).IsCompletedSuccessfully);

        Assert.Equal(["rewarded"], Finance.Calls);
        Assert.Empty(_screens.Calls);
    }

    [Fact]
    public void A_failed_grant_ends_the_batch_before_the_screen_and_the_chests()
    {
        // Fails the grant of "boost" alone, so the rewards on either side show where the batch
        // stops.
        Finance.OnGrant = r => r.ToString() == "boost" ? Task.FromException(new InvalidOperationException("broken")) : Task.CompletedTask;

        var task = Run([Soft(5), new OtherReward("boost"), new OtherReward("later"), Chest("c")]);

        Assert.IsType<InvalidOperationException>(task.Exception!.InnerException);
        // Grants run one after another: neither "later" nor the chest is attempted once "boost"
        // has failed.
        Assert.Equal(["grant SoftCurrency=5 quiet", "grant boost quiet"], Finance.Calls);
        Assert.Empty(_screens.Calls);
    }

    [Fact]
    public void A_reward_kind_without_processor_fails_the_batch()
    {
        // Undoes the registration made in the constructor, so no processor is left to draw the
        // managers.
        Finance.Processors.Clear();

        var task = Run([new ManagersByTypeCardReward(1, ManagerCardType.High)]);

        Assert.IsType<IndexOutOfRangeException>(task.Exception!.InnerException);
        Assert.Empty(Finance.Calls);
    }

    [Fact]
    public void Grouping_merges_like_rewards_in_kind_order_and_keeps_every_other_reward()
    {
        var scores = new GameResourceReward(GameResourceId.Scores, 7);
        // The Vip mark separates this reward from the plain 3 gems only when GroupRewards is
        // called with true; with false they merge into 5.
        var vip = new GameResourceReward(GameResourceId.HardCurrency, 2) { IsAdditional = GameResourceReward.AdditionalType.Vip };
        IReward[] batch =
        [
            new OtherReward("boost"), new ManagersCardReward(new DbEntityId("Bob"), 1), new GameResourceReward(GameResourceId.HardCurrency, 3),
            scores, Soft(1), new ManagersCardReward(new DbEntityId("Bob"), 2), vip, new ManagersByTypeCardReward(2, ManagerCardType.Low),
            new ManagersByTypeCardReward(4, ManagerCardType.Low),
        ];

        // Soft currency leads although it comes later in the batch than the gems. Bob's cards add
        // up to 1 + 2 = 3 and the Low cards to 2 + 4 = 6, while "boost" and the scores follow
        // unmerged in batch order.
        Assert.Equal(["SoftCurrency=1", "HardCurrency=5", "Bob=3", "ManagersByTypeCardReward(Low=6)", "boost", "Scores=7"],
            RewardConcatExtension.GroupRewards(batch, false).Select(r => r.ToString()!));
        Assert.Equal(["SoftCurrency=1", "HardCurrency=3", "HardCurrency=2", "Bob=3", "ManagersByTypeCardReward(Low=6)", "boost", "Scores=7"],
            RewardConcatExtension.GroupRewards(batch, true).Select(r => r.ToString()!));
    }
}
