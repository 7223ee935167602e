/*
 * Runs the money box model and controller against in-memory tags, screens, store and
 * configuration. Most tests go through Loaded, which lets a model write a saved state into the
 * Game context and then returns a controller that works on the same entity. The tests then finish
 * quests, buy the box or press a step, and compare the entity's components, the tags and the
 * recorders for grants, payments and notices. Two gates, one in the store and one in the grant,
 * hold an operation open so that a second press can arrive in the middle of it.
 */
using System.Text;
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Core;
using Client.Definitions.Missions;
using Client.MoneyBox.Definitions;
using Client.MoneyBox.Model;
using Client.MoneyBox.UI;
using Client.Offers.Tests;
using Client.Quests.Tests;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.MoneyBox.Components;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Shell;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.Assets;
using Platform.Localization;
using QEcs.Context;
using Xunit;

namespace Client.MoneyBox.Tests;

/// <summary>The money box: its rebuilt and saved count, the badges, the one-time purchase and the step claims.</summary>
public sealed class MoneyBoxTests : GameEcsTest
{
    private readonly MemoryGameTags _tags = new();
    private readonly FakeScreenManager _screens = new();
    /// <summary>
    /// Mission 5 lies above the open level of 3 in the definition below, so quests count unless a
    /// test changes this.
    /// </summary>
    private readonly FakeCoreModel _core = new() { CurMissionNumber = 5 };
    private readonly QuestsStub _quests = new() { FinishedTasksCount = 2 };
    private readonly FakeStore _store = new();
    private readonly Notices _notices = new();
    /// <summary>
    /// Holds the rewards whose grant went through, so a failed or repeated claim shows up as a
    /// missing or extra entry.
    /// </summary>
    private readonly List<string> _granted = new();
    private readonly List<string> _confirmed = new();
    private readonly MissionDefinition[] _missions;
    private readonly TestConfigs _configs;

    public MoneyBoxTests()
    {
        // The event mission sits among the campaign ones on purpose. Counting it by mistake would
        // add 9 to the rebuilt total and give 29 where 20 is expected.
        _missions = [Mission("1", 3), Mission("2", 4), Mission("e1", 9, "Event"), Mission("3", 5), Mission("4", 6), Mission("5", 7)];
        // The current mission is the last entry, with 7 quests, and only its finished tasks may
        // count towards the total.
        _core.Mission = _missions[^1];
        _configs = new TestConfigs(
            TestConfigs.Table(new MoneyBoxDefinition(3, new InAppPrice(new DbEntityId("box_iap")),
                [Step("s5", 5, 50), Step("s10", 10, 100), Step("s20", 20, 200)])),
            TestConfigs.Table(_missions), TestConfigs.Table<Client.Quests.Definitions.MissionTaskDefinition>());
    }

    /// <summary>
    /// While this is null a grant completes at once. A test that sets it decides when the grant
    /// ends and whether it fails.
    /// </summary>
    private TaskCompletionSource? GrantGate { get; set; }

    /// <summary>
    /// The lookup is forced to be non-null, so a segment has to be loaded before this is read.
    /// </summary>
    private QEcs.Entity.Entity Box => MoneyBoxModel.Entity(Game)!;

    private int Count => Box.GetInt<CQuestTotalCount>();

    /// <summary>
    /// Goes through the JSON settings of the definition database, so ids are read as they are in
    /// configuration. The doubled dollar sign leaves single braces as plain JSON.
    /// </summary>
    private static MissionDefinition Mission(string id, int quests, string location = "Campaign") =>
        JsonConvert.DeserializeObject<MissionDefinition>($$"""{ "id": "{{id}}", "locationId": "{{location}}", "questsToNextLevel": {{quests}} }""",
            JsonDbConfig.Settings)!;

    private static MoneyBoxStepDefinition Step(string id, int quests, int gems) =>
        new(new DbEntityId(id), quests, new GameResourceReward(GameResourceId.HardCurrency, gems));

    /// <summary>
    /// A new model each time is enough, because the state lives on the entity in Game. A second
    /// model can therefore save what a controller has changed.
    /// </summary>
    private MoneyBoxModel Model() => new(Game, _core, _configs, _quests, _tags, Log);

    private MoneyBoxController Controller()
    {
        // The handler picks arguments by position, reward first and notice collector fourth, so a
        // change in the signature of ProcessAsync has to be followed here. Any other member
        // throws, which makes an unexpected call fail the test.
        var finance = Stub<IFinanceProcessor>.Create((name, args) =>
        {
            switch (name)
            {
                case "ProcessAsync":
                    return Grant((IReward)args[0]!, (INoticeCollector?)args[3]);
                case "GetLabel":
                    return "label " + args[0];
                default:
                    throw new NotSupportedException(name);
            }
        });
        var inApp = Stub<IInAppManager>.Create((name, args) =>
        {
            // The name and first argument of each store call are kept in order, which shows
            // whether an order was confirmed or refunded.
            _confirmed.Add(name + " " + args[0]);
            // The result has to suit the called member: the refund returns a text, while the
            // others get true.
            return name == nameof(IInAppManager.RefundUngranted) ? "T1" : true;
        });
        var localizer = new Localizer([new TextAsset("en", Encoding.UTF8.GetBytes(
            """{ "language": "English", "code": "en", "terms": { "Window/OffersView/MoneyBoxPanelTitle": "{0} quests" } }"""))], Log);
        return new MoneyBoxController(Game, _core, _quests, _configs, finance, _tags, _screens, _store, inApp, _notices, localizer, Log);
    }

    private async Task Grant(IReward reward, INoticeCollector? collector)
    {
        // The wait comes before anything is recorded, so a gate that ends with an exception leaves
        // neither a grant nor a notice.
        if (GrantGate != null)
            await GrantGate.Task;
        _granted.Add(reward.ToString()!);
        collector?.AddNotice(new Notice("got " + reward));
    }

    private MoneyBoxController Loaded(int count, bool purchased = false, params string[] claimed)
    {
        // The model has to load before the controller is used, because this puts the count, the
        // purchase and the claims on the entity.
        Model().LoadSegment(new MoneyBoxStorage
        {
            QuestCount = count, PurchaseWas = purchased, ReceivedRewards = claimed.Select(c => new DbEntityId(c)).ToList(),
        });
        // Lets the notice recorder look at the claims at the moment a notice is shown.
        _notices.Box = Box;
        return Controller();
    }

    private bool Has(GameLib.Client.Core.Types.GameTag tag) => _tags.Has(tag);

    [Theory]
    [InlineData(LocationType.Campaign, 5, 20, true)]   // 3 + 4 + 5 + 6 of the location's earlier missions, 2 of this one
    [InlineData(LocationType.Campaign, 2, 0, false)]   // below the open level
    [InlineData(LocationType.Event, 5, 0, false)]
    public void A_profile_without_a_money_box_rebuilds_its_count_from_the_campaign(LocationType location, int mission, int count,
        bool reached)
    {
        _core.LocationType = location;
        _core.CurMissionNumber = mission;

        // Null means that the profile has no money box yet. The first row then gives 3 + 4 + 5 + 6
        // + 2 = 20, which passes the first step, while an event or mission 2 gives 0.
        Model().LoadSegment(null);

        Assert.Equal(count, Count);
        // This tag is expected in all three rows, even where the count stays 0.
        Assert.True(Has(GameTags.OffersWindowTags.MBFirstOpened));
        Assert.Equal(reached, Has(GameTags.OffersWindowTags.MBCanReceiveRewardWithOutPurchase));
        // A rebuilt box is neither bought nor claimed, however high its count is.
        Assert.False(Box.Has<CMoneyBoxWas>());
        Assert.Empty(Box.Get<CMoneyBoxReceivedRewards>()!);
    }

    [Fact]
    public void A_saved_money_box_keeps_its_values_through_the_profile_and_touches_no_tag()
    {
        // Reading and writing share these settings, which link the type marker in the text to the
        // storage class.
        var settings = GameLib.Client.Persistence.JsonProfileConfig.CreateSettings(null);
        var stored = JsonConvert.DeserializeObject<GameLib.Client.Persistence.IProfileStorageSegment>(
            """{ "$type": "#GZfxXJEwfUmUP98UaoM7Gw==", "questCount": 3, "purchaseWas": true }""", settings);

        var model = Model();
        model.LoadSegment(stored);
        var saved = (MoneyBoxStorage)model.SaveSegment();

        // The saved text names neither the claims nor the finished flag, so the check also covers
        // their defaults: an empty list and false.
        Assert.Equal((3, true, false), (saved.QuestCount, saved.PurchaseWas, saved.AllRewardsReceived));
        Assert.Empty(saved.ReceivedRewards);
        Assert.Empty(_tags.ActiveTags);
        // Writing as the interface type mirrors the read above, and the same type marker has to
        // appear again so that the profile can be loaded later.
        Assert.Contains("\"#GZfxXJEwfUmUP98UaoM7Gw==\"",
            JsonConvert.SerializeObject(saved, typeof(GameLib.Client.Persistence.IProfileStorageSegment), settings));
    }

    // steps at 5, 10 and 20: (start count, bought, first claimed, quests finished) -> the two tags
    [Theory]
    [InlineData(4, false, false, 1, true, false)]    // the 5th quest reaches a step: only the tag without purchase
    [InlineData(5, false, false, 1, false, false)]   // the 6th reaches none
    [InlineData(7, true, false, 1, false, true)]     // the 8th, bought, with the 5-step unclaimed
    [InlineData(7, true, true, 1, false, false)]     // the same with the 5-step claimed
    [InlineData(9, true, true, 1, true, true)]       // the 10th, bought: both
    public void Finished_campaign_quests_fill_the_box_and_badge_reached_steps(int start, bool bought, bool firstClaimed, int quests,
        bool withoutPurchase, bool withPurchase)
    {
        // The two tags follow different rules. The first needs a count that lands exactly on a
        // step, so 5 + 1 = 6 sets nothing. The second needs a bought box and any reached,
        // unclaimed step: with s5 claimed, 7 + 1 = 8 has none, but 9 + 1 = 10 reaches s10.
        var controller = Loaded(start, bought, firstClaimed ? ["s5"] : []);

        for (var i = 0; i < quests; i++)
            controller.OnQuestFinished(new DbEntityId("q"));

        Assert.Equal(start + quests, Count);
        Assert.Equal(withoutPurchase, Has(GameTags.OffersWindowTags.MBCanReceiveRewardWithOutPurchase));
        Assert.Equal(withPurchase, Has(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase));
    }

    [Theory]
    [InlineData(LocationType.Event, 5)]
    [InlineData(LocationType.Campaign, 2)]
    public void Quests_of_an_event_or_below_the_open_level_are_not_counted(LocationType location, int mission)
    {
        // A count of 4 is one short of the first step, so a quest counted by mistake would change
        // both the number and the tags.
        var controller = Loaded(4);
        _core.LocationType = location;
        _core.CurMissionNumber = mission;

        controller.OnQuestFinished(new DbEntityId("q"));

        Assert.Equal(4, Count);
        Assert.Empty(_tags.ActiveTags);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public async Task Buying_opens_the_box_once_and_badges_it_when_a_step_is_reached(int count, bool badged)
    {
        var controller = Loaded(count);
        // The gate keeps the first purchase open while the second call arrives, as with a double
        // press.
        _store.Gate = new TaskCompletionSource();

        var first = controller.BuyMoneyBoxOpeningAsync(false, PurchaseOptions.EnableNotifications);
        var second = controller.BuyMoneyBoxOpeningAsync(false, PurchaseOptions.EnableNotifications);
        _store.Gate.SetResult();
        await Task.WhenAll(first, second);
        // The third call comes after the box is bought. One payment for all three calls shows that
        // both the running and the completed purchase block another.
        await controller.BuyMoneyBoxOpeningAsync(false, PurchaseOptions.EnableNotifications);

        Assert.Equal(["box_iap MoneyBox $_single ''"], _store.Paid);
        Assert.True(Box.Has<CMoneyBoxWas>());
        Assert.Equal(badged, Has(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase));
        // Buying only opens the box, and the reached step still has to be claimed with a press of
        // its own.
        Assert.Empty(_granted);
    }

    [Theory]
    [InlineData("cancel", PurchaseOptions.EnableNotifications, "")]
    [InlineData("poor", PurchaseOptions.EnableNotifications, "")]
    [InlineData("fail", PurchaseOptions.None, "")]
    [InlineData("fail", PurchaseOptions.EnableNotifications, "show SystemDialogScreen")]
    public async Task A_failed_purchase_changes_nothing_and_only_a_real_failure_is_logged_and_maybe_shown(string failure,
        PurchaseOptions options, string shown)
    {
        // With 5 quests a step is already reached, so a purchase applied by mistake would also
        // show in the badge.
        var controller = Loaded(5);
        // Cancelling and lacking the resource are ordinary outcomes and stay out of the log. Only
        // the last exception counts as a failure, and its dialog also needs the notifications
        // option.
        _store.Failure = failure switch
        {
            "cancel" => new OperationCanceledException("ABORTED_BY_USER"),
            "poor" => new NotEnoughResourceException(),
            _ => new InvalidOperationException("store down"),
        };

        await controller.BuyMoneyBoxOpeningAsync(false, options);

        Assert.False(Box.Has<CMoneyBoxWas>());
        Assert.Equal(shown, string.Join(",", _screens.Calls));
        Assert.Equal(failure == "fail", LogSink.Records.Any(r => r.Level == Platform.Logging.LogLevel.Warning));
        Assert.False(Has(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase));
    }

    // a second order delivered for a box open already buys nothing: its payment is given back, not taken for nothing
    [Fact]
    public async Task A_pending_store_purchase_opens_the_box_without_paying_and_a_second_one_is_refunded()
    {
        var controller = Loaded(5);

        // The true argument marks an order that the store has already taken. The first one is
        // confirmed as granted, the second finds the box open and is refunded, and neither makes a
        // new payment.
        await controller.BuyMoneyBoxOpeningAsync(true, PurchaseOptions.EnableNotifications);
        await controller.BuyMoneyBoxOpeningAsync(true, PurchaseOptions.EnableNotifications);

        Assert.True(Box.Has<CMoneyBoxWas>());
        Assert.Empty(_store.Paid);
        Assert.Equal(["ConfirmGranted box_iap", "RefundUngranted box_iap"], _confirmed);
        Assert.Contains(LogSink.Records, r => r.Raw == "[Finance] Complete pending MoneyBox purchase");
    }

    [Fact]
    public async Task A_reached_steps_button_sells_the_box_before_it_claims()
    {
        var controller = Loaded(5);

        // The step is reached but the box is not bought, so the press starts a purchase and ends
        // there, with no claim in the same press.
        await controller.OnPanelClickAsync(new DbEntityId("s5"));

        Assert.Single(_store.Paid);
        Assert.Empty(_granted);
        Assert.Empty(Box.Get<CMoneyBoxReceivedRewards>()!);
    }

    [Fact]
    public async Task A_claim_is_granted_once_across_a_double_press_and_recorded_before_its_notices()
    {
        var controller = Loaded(12, true);
        // Loading a saved box sets no tags, so the badge is set by hand to see whether it survives
        // the claim.
        _tags.Set(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase, true);
        GrantGate = new TaskCompletionSource();

        var first = controller.OnPanelClickAsync(new DbEntityId("s10"));
        var second = controller.OnPanelClickAsync(new DbEntityId("s10"));
        // Saving is blocked while the grant is open, so a profile cannot be written with the
        // reward and its claim out of step.
        Assert.True(_tags.Has(GameTags.DisableSaving));
        GrantGate.SetResult();
        await Task.WhenAll(first, second);
        // Here the grant is over, so this press is stopped by the recorded claim and not by the
        // one in progress.
        await controller.OnPanelClickAsync(new DbEntityId("s10"));
        await controller.OnPanelClickAsync(new DbEntityId("s20"));   // not reached
        await controller.OnPanelClickAsync(new DbEntityId("nope"));

        Assert.Equal(["HardCurrency=100"], _granted);
        // The list in brackets is taken when the notice is shown, so s10 inside it proves that the
        // claim was recorded first.
        Assert.Equal(["got HardCurrency=100 after [s10]"], _notices.Shown);
        Assert.Equal([new DbEntityId("s10")], Box.Get<CMoneyBoxReceivedRewards>()!);
        Assert.False(_tags.Has(GameTags.DisableSaving));
        Assert.True(Has(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase));   // the 5-step is still there
    }

    [Fact]
    public async Task Claiming_the_last_step_marks_the_box_done_and_withdraws_its_tab()
    {
        // Set by hand so that its removal by the last claim can be seen.
        _tags.Set(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase, true);
        // With 25 quests every step is reached and only s10 is left, so claiming out of order must
        // still complete the box.
        var controller = Loaded(25, true, "s5", "s20");
        Assert.True(controller.CanShowOfferMoneyBox());

        await controller.OnPanelClickAsync(new DbEntityId("s10"));

        Assert.True(Box.Has<CMoneyBoxAllRewardsReceived>());
        Assert.False(Has(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase));
        Assert.False(controller.CanShowOfferMoneyBox());
        // A fresh model reads the finished mark from the shared entity, which shows that it also
        // gets into the profile.
        Assert.True(((MoneyBoxStorage)Model().SaveSegment()).AllRewardsReceived);
    }

    [Fact]
    public async Task A_failed_grant_leaves_the_step_unclaimed_and_saving_on()
    {
        var controller = Loaded(6, true);
        GrantGate = new TaskCompletionSource();
        var claim = controller.OnPanelClickAsync(new DbEntityId("s5"));
        // The exception surfaces inside Grant before it records anything, and the controller must
        // pass it on to the caller.
        GrantGate.SetException(new InvalidOperationException("grant failed"));

        await Assert.ThrowsAsync<InvalidOperationException>(() => claim);

        Assert.Empty(Box.Get<CMoneyBoxReceivedRewards>()!);
        Assert.False(_tags.Has(GameTags.DisableSaving));
        GrantGate = null;
        // The retry succeeds only if the failed claim has also released its lock against double
        // presses, besides the saving tag.
        await controller.OnPanelClickAsync(new DbEntityId("s5"));
        Assert.Equal(["HardCurrency=50"], _granted);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Rows_show_each_step_claimed_reachable_or_closed_with_its_progress(bool bought, bool badge)
    {
        var controller = Loaded(7, bought);
        // Marks the 20-step as claimed although only 7 quests are done, to show that a claimed row
        // ignores the count.
        if (bought)
            Box.Get<CMoneyBoxReceivedRewards>()!.Add(new DbEntityId("s20"));

        var rows = controller.GetViewModels();

        Assert.Equal([MoneyBoxPanelState.CanReceive, MoneyBoxPanelState.Closed, bought ? MoneyBoxPanelState.Received : MoneyBoxPanelState.Closed],
            rows.Select(r => r.PanelState));
        // Progress stops at the step's own goal: 7 quests read 5/5 for the first step and 7/10 for
        // the second. The claimed step reads 20/20 where an unclaimed one reads 7/20.
        Assert.Equal(["5/5", "7/10", bought ? "20/20" : "7/20"], rows.Select(r => r.ProgressBarTxt));
        Assert.Equal([1f, 0.7f, bought ? 1f : 0.35f], rows.Select(r => r.ProgressBarValue));
        // The first step can be received in both rows, but its badge appears only once the box is
        // bought.
        Assert.Equal([badge, false, false], rows.Select(r => r.BadgeActive));
        Assert.Equal(["5 quests", "10 quests", "20 quests"], rows.Select(r => r.QuestCountTxt));
        Assert.Equal("label HardCurrency=50", rows[0].RewardCountTxt);
        // The total is 50 + 100 + 200 and stays the same when a step has been claimed.
        Assert.Equal(350, controller.GetAllRewardValue());
    }

    private sealed record Notice(string Text) : INotice
    {
        public bool CheckHideBank() => false;
    }

    private sealed class Notices : NoticeControllerStub
    {
        public List<string> Shown { get; } = new();

        public QEcs.Entity.Entity? Box { get; set; }

        /// <summary>
        /// Records the claims together with the text, because later the list could no longer tell
        /// whether the claim or the notice came first. Without a box the brackets stay empty.
        /// </summary>
        public override Task NotifyAsync(INotice notice)
        {
            var claimed = Box?.Get<CMoneyBoxReceivedRewards>();
            Shown.Add(((Notice)notice).Text + " after [" + string.Join(",", claimed ?? (IEnumerable<DbEntityId>)[]) + "]");
            return Task.CompletedTask;
        }
    }
}
