/*
 * Drives a real BankItemController over fakes that write down what happens: ScriptedStore keeps
 * payments, FinanceStub grants, NoticesStub notices and the in-app stub confirmed orders. A
 * purchase comes either through BuyItemAsync or, when the store delivers late, through
 * CompletePendingPurchase, which waits for the PendingPurchases tag. Its rewards go on the owed
 * list in the system context and leave it as they are granted; ProcessPendingPurchasesAsync takes
 * up what remains. The fields are shared by the controllers a test builds, so a second Controller
 * call plays the next scene or start. Tests set switches such as _failOn or _noticeGate before the
 * purchase.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Bank;
using Client.Bonuses.Daily;
using Client.Core.Tests;
using Client.MoneyBox;
using Client.Vip;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Shell;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Bank;

/// <summary>A shop of code-built items over a scripted store: what is paid, granted, recorded and confirmed.</summary>
public sealed class BankItemControllerTests : GameEcsTest
{
    /// <summary>
    /// The clock given to the controller stands still here, so the waiting times in the last test
    /// come out exact.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Two rewards behind one store price, so that a test can make the grant fail between them.
    /// </summary>
    private static readonly BankItemDefinition Gems = Item("gems", [new InAppPrice(new DbEntityId("gems_iap"))],
        [GameResourceReward.Hard(100, "", "gems"), GameResourceReward.Soft(500, "", "coins")], "Hard");

    /// <summary>
    /// Prices and rewards pair up by position: an order for right_iap is owed the 20, not the 10.
    /// </summary>
    private static readonly BankItemDefinition DoublePack = Item("double", [new InAppPrice(new DbEntityId("left_iap")), new InAppPrice(new DbEntityId("right_iap"))],
        [GameResourceReward.Hard(10, "", "l"), GameResourceReward.Hard(20, "", "r")], "Pack");

    private static readonly BankItemDefinition Chests = Item("chests", [new GameResourcePrice(GameResourceId.HardCurrency, 50)],
        [new ChestReward(new DbEntityId("c1"), "", "", "", "", "", ""), new ChestReward(new DbEntityId("c2"), "", "", "", "", "", ""),
         new ChestReward(new DbEntityId("c3"), "", "", "", "", "", "")], "Chests");

    private readonly Platform.Testing.TestEngine _engine = new();
    private readonly MemoryGameTags _tags = new();
    private readonly FakeScreenManager _screens = new();
    private readonly ScriptedStore _store = new();
    private readonly List<string> _granted = new();
    private readonly List<string> _confirmed = new();
    private readonly List<string> _notices = new();
    /// <summary>
    /// Ticks of the last purchase by item id; an item that was not bought reads as 0.
    /// </summary>
    private readonly Dictionary<DbEntityId, long> _purchased = new();
    private readonly Dictionary<DbEntityId, int> _buyCounts = new();
    private bool _inAppRecorded;
    /// <summary>
    /// While set and not completed, notices stay open as if the player had not closed them. Left
    /// null, they finish at once.
    /// </summary>
    private TaskCompletionSource? _noticeGate;

    public BankItemControllerTests()
    {
        // The place a purchase begins in is saved with its record, which is why records read
        // "gems@Campaign".
        Ecs.SystemContext.Set<CCurrentLocationType, LocationType>(LocationType.Campaign);
    }

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    private static BankItemDefinition Item(string id, IPrice[] prices, IReward[] rewards, string category, IItemParameter[]? parameters = null) =>
        new(new DbEntityId(id), ShopType.Resources, new BankCategory(category), rewards, prices, null, null, null, "", ["Bank/" + id], "", parameters);

    /// <summary>
    /// Builds a controller that knows only the given items, so a saved id outside them resolves to
    /// nothing. The finance, notice and in-app stubs are new on each call but write to the same
    /// fields, which lets a test compare two controllers in a row.
    /// </summary>
    private BankItemController Controller(params BankItemDefinition[] items)
    {
        IGameConfigs configs = new TestConfigs(TestConfigs.Table(items), TestConfigs.Table(new InAppDefinition(new DbEntityId("gems_iap"), "gems")),
            TestConfigs.Table(new global::Client.Bonuses.Daily.DailyBonusRewardListDefinition(new DbEntityId("gold"), Array.Empty<IReward>(), new InAppPrice(new DbEntityId("pass_iap")))));
        var model = Stub<IFinanceModel>.Create((name, args) =>
        {
            switch (name)
            {
                case "get_HasRecordedInAppPurchase":
                    return _inAppRecorded;
                case "ReportPurchased":
                    _purchased[((BankItemDefinition)args[0]!).Id] = (long)args[1]!;
                    return null;
                case "GetLastPurchaseTime":
                    return _purchased.GetValueOrDefault((DbEntityId)args[0]!);
                case "GetBuyCount":
                    return _buyCounts.GetValueOrDefault((DbEntityId)args[0]!);
                case "ReportFirstViewed":
                    return null;
                default:
                    // A call the tests do not foresee throws, so a new dependency of the
                    // controller shows up instead of being answered with a default.
                    throw new NotSupportedException(name);
            }
        });
        var finance = FinanceStub();
        var notices = NoticesStub();
        var inApp = Stub<IInAppManager>.Create((name, args) =>
        {
            if (name is nameof(IInAppManager.IsUnderWay) or "add_OrdersChanged" or "remove_OrdersChanged")
                return false;
            // A refund goes to the same list as confirmations, with a prefix, so one comparison
            // shows which of the two happened.
            if (name == nameof(IInAppManager.RefundUngranted))
            {
                _confirmed.Add("refund " + args[0]);
                return "T1";
            }
            // Taken before anything else in the confirmation, so it holds what was owed at the
            // moment the order was marked. _onConfirm runs next for tests that look at other state
            // at that same moment.
            _owedAtConfirm = Owed();
            _onConfirm?.Invoke();
            _confirmed.Add(args[0]!.ToString()!);
            return true;
        });
        var controller = new BankItemController(new FixedClock(Now), configs, finance, model, _store, _tags, _screens, Ecs.SystemContext,
            new GameLib.Engine.Installers.LazyBinding<IBankScreenWindow[]>(), Game, Stub<IPlayerProfileService>.Create(static (n, _) => throw new NotSupportedException(n)), new FakeCoreModel(),
            Stub<IDailyBonusController>.Create((n, _) => n == nameof(IDailyBonusController.CompletePendingDailyBonusPurchase)
                ? _passOpens : throw new NotSupportedException(n)),
            Stub<IVipPrivilegesPurchaseController>.Create(static (n, _) => throw new NotSupportedException(n)),
            Stub<IMoneyBoxController>.Create(static (n, _) => throw new NotSupportedException(n)), inApp, notices, Log);
        controller.Initialize();
        return controller;
    }

    /// <summary>
    /// Plays the finance processor for the one overload with five arguments. A reward is recorded
    /// under its text, such as "HardCurrency=100", and adds a notice with the same text to the
    /// collector it is handed.
    /// </summary>
    private IFinanceProcessor FinanceStub() =>
        Stub<IFinanceProcessor>.Create((name, args) =>
        {
            if (name is "add_PendingPurchaseCompleted" or "remove_PendingPurchaseCompleted")
                return null;
            if (name != "ProcessAsync" || args.Length != 5)
                throw new NotSupportedException(name);
            if (_failOn == args[0]!.ToString())
            {
                // Cleared before failing, so the reward fails once and a later attempt at it
                // succeeds.
                _failOn = null;
                // Reports that part of the reward has already been applied, which is what makes
                // the failure stop saving.
                if (_partLandsBeforeFailing)
                    global::Client.Core.SavingHold.Landed();
                return Task.FromException(new InvalidOperationException("the grant of " + args[0] + " failed"));
            }
            // Reached only when the grant does not fail, so _granted holds completed grants alone.
            _granted.Add(args[0]!.ToString()!);
            ((INoticeCollector)args[3]!).AddNotice(new TestNotice(args[0]!.ToString()!));
            return Task.CompletedTask;
        });

    private INoticeController NoticesStub() =>
        Stub<INoticeController>.Create((name, args) =>
        {
            // Recorded before the wait, so a notice that is still open already appears in the
            // list.
            _notices.Add(((TestNotice)args[0]!).Text);
            return _noticeGate?.Task ?? Task.CompletedTask;
        });

    private bool _passOpens;
    /// <summary>
    /// Text of the reward whose next grant is to fail, for example "SoftCurrency=500"; null lets
    /// every grant through.
    /// </summary>
    private string? _failOn;
    private bool _partLandsBeforeFailing;
    private List<string>? _owedAtConfirm;
    private Action? _onConfirm;

    /// <summary>
    /// A missing component and an empty one both read as an empty list, so tests need not care
    /// whether the component is removed or only emptied.
    /// </summary>
    private List<string> Owed() => Ecs.SystemContext.Get<COwedRewards>()?.Value?.Select(static r => r.ToString()!).ToList() ?? [];

    [Theory]
    [InlineData(true, false, new[] { "pass_iap" })]
    [InlineData(false, false, new string[0])]   // no pass to open in this scene: the order stays with the store for the next start
    [InlineData(true, true, new[] { "refund pass_iap" })]   // the pass is on already: the order buys nothing and is refunded
    public async Task A_late_golden_pass_is_confirmed_to_the_store_only_once_the_pass_opened(bool opens, bool onAlready, string[] confirmed)
    {
        // The daily bonus stub returns this as its answer to whether the pending pass could be
        // completed. With false, nothing may be confirmed.
        _passOpens = opens;
        var controller = Controller(Gems);
        if (onAlready)
        {
            // Both components are added to one entity before the order arrives, which is how the
            // controller sees that the pass is already on and refunds the order.
            var pass = Game.CreateEntity();
            pass.Add<global::Client.Bonuses.Daily.CDoubleDailyBonus>();
            pass.Add<global::Client.Bonuses.Daily.CGoldenPassPurchased>();
        }

        await controller.CompletePendingPurchase(new InAppPrice(new DbEntityId("pass_iap")));

        Assert.Equal(confirmed, _confirmed);
        Assert.Empty(_granted);
    }

    /// <summary>
    /// Reads the saved purchase records back as "item@place". These records decide which item and
    /// which place a late store order belongs to.
    /// </summary>
    private static List<string> Records() =>
        PendingDefinitionIdsHandler.LoadSavedBankItemIds().PendingPurchaseModels.Select(static m => m.DefinitionId + "@" + m.LocationType).ToList();

    public static TheoryData<string, bool, bool, bool> Outcomes => new()
    {
        // store answer, notifications: granted, failure dialog
        { "pay", true, true, false },
        { "poor", true, false, false },
        { "cancel", true, false, false },
        { "fail", true, false, true },
        { "fail", false, false, false },
    };

    [Theory, MemberData(nameof(Outcomes))]
    public async Task A_purchase_grants_once_when_paid_and_leaves_no_record_behind_however_it_ends(string answer, bool notify, bool granted, bool dialog)
    {
        var controller = Controller(Gems);
        var purchased = 0;
        controller.ItemPurchased += () => purchased++;
        _store.Answer = answer;

        // The option only decides whether a failure is shown: "fail" opens the dialog with
        // notifications and none without, but logs the error both times.
        var bought = await controller.BuyItemAsync(Gems, notify ? PurchaseOptions.EnableNotifications : PurchaseOptions.None);

        Assert.Equal(granted, bought);
        Assert.Equal(granted ? ["HardCurrency=100", "SoftCurrency=500"] : [], _granted);
        Assert.Equal(granted ? 1 : 0, purchased);
        // Being poor or cancelling is an ordinary end, so neither opens the failure dialog even
        // with notifications on.
        Assert.Equal(dialog, _screens.Calls.Contains("show SystemDialogScreen"));
        // a poor player never reached the store: no record may later decide where a late purchase goes
        Assert.Empty(Records());
        if (answer == "fail")
            Assert.Contains(LogSink.Records, e => e.Text.StartsWith("[Finance] Purchase of", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_double_tap_pays_and_grants_once()
    {
        var controller = Controller(Gems);
        // Holds the first payment open in the store, so the second tap arrives while the first is
        // still under way.
        _store.Gate = new TaskCompletionSource();

        var first = controller.BuyItemAsync(Gems);
        // Returns false at once instead of queuing behind the first purchase; waiting here would
        // hang, as the gate opens only further down.
        var second = await controller.BuyItemAsync(Gems);
        // The record has to exist while the store is still working, since a kill at this moment
        // leaves it as the only link from the order to its item.
        Assert.Equal(["gems@Campaign"], Records());
        _store.Gate.SetResult();

        Assert.True(await first);
        Assert.False(second);
        Assert.Single(_store.Paid);
        Assert.Equal(["HardCurrency=100", "SoftCurrency=500"], _granted);
    }

    [Fact]
    public async Task Every_reward_is_granted_before_the_first_notice_waits_for_the_player()
    {
        var controller = Controller(Gems);
        _noticeGate = new TaskCompletionSource();

        // Not awaited: the fakes finish at once, so the purchase runs straight through to the
        // first open notice, and the asserts below see that state.
        var purchase = controller.BuyItemAsync(Gems);

        Assert.Equal(["HardCurrency=100", "SoftCurrency=500"], _granted);
        // Only the first notice is up although both rewards are granted; the second follows once
        // the gate opens.
        Assert.Equal(["HardCurrency=100"], _notices);
        Assert.False(purchase.IsCompleted);
        _noticeGate.SetResult();
        Assert.True(await purchase);
        Assert.Equal(["HardCurrency=100", "SoftCurrency=500"], _notices);
    }

    [Fact]
    public async Task The_first_purchase_multiplier_applies_until_an_in_app_purchase_is_recorded()
    {
        // The multiplier of 2 turns 30 into 60. The price is soft currency, so buying it records
        // no in-app purchase by itself; the test sets that flag by hand before the second
        // purchase, which gives the plain 30.
        var doubled = Item("starter", [new GameResourcePrice(GameResourceId.SoftCurrency, 10)], [GameResourceReward.Hard(30, "", "")], "Hard",
            [new MultiplierFirstPurchaseParameter(2)]);
        var controller = Controller(doubled);

        await controller.BuyItemAsync(doubled);
        _inAppRecorded = true;
        await controller.BuyItemAsync(doubled);

        Assert.Equal(["HardCurrency=60", "HardCurrency=30"], _granted);
    }

    [Fact]
    public async Task Three_chests_in_one_purchase_count_as_one_bought_chest_and_a_refused_item_is_not_sold()
    {
        var controller = Controller(Chests);

        await controller.BuyItemAsync(Chests);

        // The counter rises per purchase, not per chest: three chests for one price add 1.
        Assert.Equal(1, Game.Get<CBuyChestsCount, int>(0));
        var locked = new BankItemDefinition(new DbEntityId("locked"), [new FreePrice()], [GameResourceReward.Hard(1, "", "")], [new NeverViewFilter()]);
        // With the default options an item refused by its filter throws a cancellation that names
        // the item. The call below adds ForceCanPurchaseTrue, and the same item is sold.
        var refused = await Assert.ThrowsAnyAsync<OperationCanceledException>(() => controller.BuyItemAsync(locked));
        Assert.Equal("Cannot purchase " + locked, refused.Message);
        Assert.True(await controller.BuyItemAsync(locked, PurchaseOptions.Default | PurchaseOptions.ForceCanPurchaseTrue));
    }

    // A buy limit counts what was bought on any road, whatever the price: an item bought up to it is neither for sale
    // nor sold, even by a road that forces the purchase past its filters; one purchase short of it still sells.
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(2, 1, true)]
    public async Task An_item_bought_up_to_its_limit_is_not_sold_again(int limit, int bought, bool sold)
    {
        var bolts = Item("bolts", [GameResourcePrice.Hard(60)], [GameResourceReward.Hard(5, "", "bolts")], "FairUpgrade", [new BuyCountParameter(limit)]);
        var controller = Controller(bolts);
        // The count comes from the finance model, not from purchases made in this test. With limit
        // 2, a count of 1 still sells and a count of 2 does not.
        _buyCounts[bolts.Id] = bought;

        Assert.Equal(sold, controller.CanPurchase(bolts));
        // Forcing gets past filters but not past the limit. The refusal here is a plain false, not
        // the exception a filter gives.
        Assert.Equal(sold, await controller.BuyItemAsync(bolts, PurchaseOptions.ForceCanPurchaseTrue));
        // A refused item must not reach the store either, so nothing may be paid for it.
        Assert.Equal(sold ? [bolts.MainPrice!.ToString()!] : [], _store.Paid);
    }

    // the quest counter of bought chests rises in the step of the payment: a save while the chests' openings wait
    // for the player holds it with the chests
    [Fact]
    public async Task A_bought_chest_is_counted_before_its_openings_wait_for_the_player()
    {
        var controller = Controller(Chests);
        _noticeGate = new TaskCompletionSource();

        var buying = controller.BuyItemAsync(Chests);

        Assert.False(buying.IsCompleted);
        // All three chests are granted while the first notice is still open, and the counter
        // already stands at 1.
        Assert.Equal(3, _granted.Count);
        Assert.Equal(1, Game.Get<CBuyChestsCount, int>(0));
        _noticeGate.SetResult();
        Assert.True(await buying);
        // Checked again after the notices close, so a second count at the end of the purchase
        // would be noticed.
        Assert.Equal(1, Game.Get<CBuyChestsCount, int>(0));
    }

    // a chest pack the store delivers after its purchase flow (at the next start, after a kill) counts once, as one
    // bought in the shop does, in the step its order is marked
    [Fact]
    public async Task A_chest_pack_delivered_late_counts_as_a_bought_chest_once()
    {
        var pack = Item("chestpack", [new InAppPrice(new DbEntityId("gems_iap"))], [new ChestReward(new DbEntityId("c1"), "", "", "", "", "", "")], "Chests");
        var controller = Controller(pack);
        _tags.Set(BankGameTags.PendingPurchases, true);
        PendingDefinitionIdsHandler.SaveDefinitionId("chestpack", "Campaign");
        var counted = new List<int>();
        // Reads the counter inside the confirmation. Finding 1 there shows the chest was counted
        // no later than the order was marked, so a save cannot hold the mark without the count.
        _onConfirm = () => counted.Add(Game.Get<CBuyChestsCount, int>(0));

        await controller.CompletePendingPurchase(new InAppPrice(new DbEntityId("gems_iap")));
        // Nothing is left to process by now, so the counter must stay at 1.
        await controller.ProcessPendingPurchasesAsync();

        Assert.Equal(["[Chest c1]"], _granted);
        Assert.Equal([1], counted);
        Assert.Equal(1, Game.Get<CBuyChestsCount, int>(0));
    }

    [Fact]
    public async Task A_late_store_purchase_stays_owed_until_the_tag_allows_it_and_is_then_granted_and_confirmed_once()
    {
        var controller = Controller(Gems);
        PendingDefinitionIdsHandler.SaveDefinitionId("gems", "Campaign");

        // The PendingPurchases tag is not set yet. The call must return without granting, and must
        // leave the saved record in place so the order can still find its item later.
        await controller.CompletePendingPurchase(new InAppPrice(new DbEntityId("gems_iap")));

        // not granted and not confirmed: the store keeps the order and delivers it again at the next start
        Assert.Empty(_granted);
        Assert.Empty(_confirmed);
        Assert.Equal(["gems@Campaign"], Records());

        _tags.Set(BankGameTags.PendingPurchases, true);
        await controller.ProcessPendingPurchasesAsync();
        // The second pass finds neither a waiting order nor an owed reward; a repeated grant or
        // confirmation would show in the lists below.
        await controller.ProcessPendingPurchasesAsync();

        Assert.Equal(["HardCurrency=100", "SoftCurrency=500"], _granted);
        Assert.Equal(["gems_iap"], _confirmed);
        Assert.Empty(Records());
    }

    public static TheoryData<bool, string[], string[], bool> EventPurchasesCompletedInTheCampaign => new()
    {
        // event still there: granted now, parked for the event, the rest shown on the restored-purchase screen
        { true, ["HardCurrency=100"], ["SoftCurrency=500"], false },
        // the event is gone: nothing to park with, so the campaign gets the rest as its own
        { false, ["HardCurrency=100", "SoftCurrency=500"], [], true },
    };

    [Theory, MemberData(nameof(EventPurchasesCompletedInTheCampaign))]
    public async Task A_purchase_begun_in_the_event_and_completed_in_the_campaign_is_granted_whole_and_its_order_marked_with_it(
        bool eventThere, string[] granted, string[] parked, bool restoredScreen)
    {
        var controller = Controller(Gems);
        _tags.Set(BankGameTags.PendingPurchases, true);
        // Saved with the event as its place while the controller runs in the campaign, so the
        // rewards have to be split or handed over.
        PendingDefinitionIdsHandler.SaveDefinitionId("gems", "Event");
        var holder = eventThere ? Game.CreateEntity() : null;
        // An entity with CEvent is what marks the event as still there, and it is also where the
        // parked rewards are kept.
        holder?.Add<GameLib.Client.Events.Components.CEvent>();

        await controller.CompletePendingPurchase(new InAppPrice(new DbEntityId("gems_iap")));

        Assert.Equal(granted, _granted);
        Assert.Equal(parked, holder?.Get<GameLib.Client.Events.Components.CEventPendingRewards>()?.Value.Select(static r => r.ToString()!) ?? []);
        Assert.Equal(["gems_iap"], _confirmed);
        // the order was marked in the step that made its rewards owed: a save from then on holds every one of them
        Assert.Equal(granted, _owedAtConfirm);
        Assert.Empty(Owed());
        Assert.Empty(Records());
        Assert.Equal(restoredScreen, _screens.Calls.Contains("show GetMoreRewardsScreen"));
    }

    // a chest without a row used to fail the delivery after the purchase was counted: the order stayed with the store,
    // came back at every start and was counted again each time, and nothing was ever granted
    [Fact]
    public async Task A_late_event_purchase_whose_chest_does_not_unpack_is_delivered_once_and_the_chest_stays_owed_whole()
    {
        // The configs hold no row for the chest "gone", and an order begun in the event has its
        // chests unpacked, so the unpacking must fail here.
        var pack = Item("chestpack", [new InAppPrice(new DbEntityId("gems_iap"))],
            [GameResourceReward.Hard(100, "", "gems"), new ChestReward(new DbEntityId("gone"), "", "", "", "", "", "")], "Pack");
        var controller = Controller(pack);
        _tags.Set(BankGameTags.PendingPurchases, true);
        PendingDefinitionIdsHandler.SaveDefinitionId("chestpack", "Event");

        await controller.CompletePendingPurchase(new InAppPrice(new DbEntityId("gems_iap")));

        Assert.Equal(["gems_iap"], _confirmed);
        // The chest that could not be unpacked is kept as one whole reward beside the currency, so
        // the order can be confirmed and is not delivered again.
        Assert.Equal(["HardCurrency=100", "[Chest gone]"], _owedAtConfirm);
        Assert.Equal(["HardCurrency=100", "[Chest gone]"], _granted);
        Assert.Empty(Records());
        Assert.Contains(LogSink.Records, e => e.Text.Contains("does not unpack", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]    // a store purchase the store confirmed late
    [InlineData(false)]   // a purchase paid in its own flow
    public async Task A_grant_that_fails_halfway_leaves_the_rest_owed_and_the_next_scene_grants_it_once(bool late)
    {
        var controller = Controller(Gems);
        _tags.Set(BankGameTags.PendingPurchases, true);
        // The first reward lands and the second fails, so the owed list must shrink to just the
        // second.
        _failOn = "SoftCurrency=500";

        if (late)
            await controller.CompletePendingPurchase(new InAppPrice(new DbEntityId("gems_iap")));
        else
            Assert.False(await controller.BuyItemAsync(Gems));

        Assert.Equal(["HardCurrency=100"], _granted);
        Assert.Equal(["SoftCurrency=500"], Owed());
        Assert.Contains(LogSink.Records, e => e.Text.Contains("the grant of SoftCurrency=500 failed", StringComparison.Ordinal));
        // nothing of the failed reward landed: saving goes on
        Assert.False(_tags.Has(global::Client.Core.GameTags.DisableSaving));

        // the next scene's controller grants what is owed; later processing finds nothing left
        var next = Controller(Gems);
        // The switch was cleared by the first failure, so this attempt succeeds.
        await next.ProcessPendingPurchasesAsync();
        await next.ProcessPendingPurchasesAsync();
        // The first controller is asked as well: it reads the same owed list, now empty, and must
        // not grant from a copy of its own.
        await controller.ProcessPendingPurchasesAsync();

        Assert.Equal(["HardCurrency=100", "SoftCurrency=500"], _granted);
        Assert.Empty(Owed());
    }

    // a chest whose first rewards landed before the grant failed: owed whole again, so no save may hold those rewards
    [Fact]
    public async Task An_owed_reward_that_fails_after_part_of_it_landed_stays_owed_whole_with_saving_stopped_for_the_run()
    {
        var controller = Controller(Gems);
        _tags.Set(BankGameTags.PendingPurchases, true);
        _failOn = "SoftCurrency=500";
        // The one difference from the test above. Part of the reward is already applied while the
        // reward is owed whole, so a save would hold that part twice over after the next start.
        _partLandsBeforeFailing = true;

        await controller.CompletePendingPurchase(new InAppPrice(new DbEntityId("gems_iap")));

        Assert.Equal(["SoftCurrency=500"], Owed());
        Assert.True(_tags.Has(global::Client.Core.GameTags.SavingStopped));
        // Both tags are expected. DisableSaving is the one that stayed off when nothing of the
        // failed reward had landed.
        Assert.True(_tags.Has(global::Client.Core.GameTags.DisableSaving));
    }

    // the kill-anywhere check of a late store delivery: dropped at any step, the saved profile holds each reward once,
    // owed or granted, and the order is either recorded with them or left with the store; the next start (the store
    // delivering again what the profile does not record, the owed list resumed) grants each reward once
    [Theory]
    [InlineData("Campaign")]
    [InlineData("Event")]   // begun in the event, completed in the campaign after the event ended
    public async Task A_kill_at_any_step_of_a_late_delivery_loses_nothing_and_grants_nothing_twice(string begunIn)
    {
        var pack = Item("chestpack", [new InAppPrice(new DbEntityId("gems_iap"))],
            [GameResourceReward.Hard(100, "", "gems"), GameResourceReward.Soft(500, "", "coins"),
                new ChestReward(new DbEntityId("gold"), "", "", "", "", "", "")], "Pack");
        string[] all = ["HardCurrency=100", "SoftCurrency=500", "[Chest gold]"];
        (IReward[] Owed, string[] Granted, string[] Confirmed) disk = ([], [], []);
        // Copies the lists into new arrays, because the live ones go on changing after the save.
        void Save() => disk = ([.. GameLib.Client.Finance.Processing.OwedRewards.Of(Ecs.SystemContext)], [.. _granted], [.. _confirmed]);
        BankItemController Reload()
        {
            // A new list again, so granting from it does not change what disk holds.
            Ecs.SystemContext.Set<COwedRewards, List<IReward>>([.. disk.Owed]);
            _granted.Clear();
            _granted.AddRange(disk.Granted);
            _confirmed.Clear();
            _confirmed.AddRange(disk.Confirmed);
            _tags.Set(global::Client.Core.GameTags.DisableSaving, false);   // runtime only: a new launch
            _tags.Set(global::Client.Core.GameTags.SavingStopped, false);
            var controller = Controller(pack);
            _tags.Set(BankGameTags.PendingPurchases, true);
            return controller;
        }
        // Owed rewards are resumed first. The store then delivers again only if the saved state
        // has no confirmation, as it would for an order it still keeps.
        async Task NextStart()
        {
            var controller = Reload();
            await controller.ProcessPendingPurchasesAsync();
            if (_confirmed.Count == 0)
                await controller.CompletePendingPurchase(new InAppPrice(new DbEntityId("gems_iap")));
        }
        // begun in the event the rewards are unpacked: the chest has no row here, so it stays whole
        Func<Task> deliver = () => Reload().CompletePendingPurchase(new InAppPrice(new DbEntityId("gems_iap")));

        disk = ([], [], []);
        PendingDefinitionIdsHandler.SaveDefinitionId("chestpack", begunIn);
        // A first run without a kill collects the names of the steps. There are four: one for
        // marking the order and one for each of the three rewards. A new step in the delivery
        // changes this list and with it the number of kills tried below.
        var points = await KillPoints.ReachedAsync(deliver);
        Assert.Equal(["store order marked", "owed reward granted", "owed reward granted", "owed reward granted"], points);
        for (var kill = 0; kill < points.Count; kill++)
        {
            disk = ([], [], []);
            // Saved anew for each kill, since the run before has used the record up and it is not
            // part of disk.
            PendingDefinitionIdsHandler.SaveDefinitionId("chestpack", begunIn);
            Assert.True(await KillPoints.KillAtAsync(kill, _tags, Save, deliver));
            string[] held = [.. disk.Granted, .. disk.Owed.Select(static r => r.ToString()!)];
            // Two states are allowed. Either nothing is held and the order is unconfirmed, or
            // granted and owed together make exactly the three rewards and the order is confirmed
            // once. For example, HardCurrency=100 granted with SoftCurrency=500 and the chest owed
            // passes; a reward in both lists does not.
            Assert.True(held.Length == 0 ? disk.Confirmed.Length == 0 : held.Order().SequenceEqual(all.Order()) && disk.Confirmed is ["gems_iap"],
                $"kill at {kill}: granted {string.Join(",", disk.Granted)}, owed {string.Join(",", disk.Owed.Select(r => r.ToString()))}");
            await NextStart();
            Save();

            // Compared in sorted order, because what counts is that each reward arrives once, not
            // which start granted it.
            Assert.Equal(all.Order(), disk.Granted.Order());
            Assert.Empty(disk.Owed);
            Assert.Equal(["gems_iap"], disk.Confirmed);
        }
    }

    [Fact]
    public async Task An_offer_sold_outside_the_shop_grants_through_the_owed_list_too()
    {
        // BankItemPurchases is used here without a controller. The configs, the finance model and
        // the in-app manager throw on any call, so the grant has to manage without them.
        var offers = new BankItemPurchases(FinanceStub(), _store, _screens, Ecs.SystemContext, NoticesStub(), Log, _tags,
            Stub<IGameConfigs>.Create(static (n, _) => throw new NotSupportedException(n)), Stub<IFinanceModel>.Create(static (n, _) => throw new NotSupportedException(n)),
            Game, Stub<IInAppManager>.Create(static (n, _) => throw new NotSupportedException(n)));
        _failOn = "SoftCurrency=500";

        // Here the failure reaches the caller, whereas the controller's own purchase logs it and
        // returns false.
        await Assert.ThrowsAsync<InvalidOperationException>(() => offers.ProcessRewardAsync(Gems, true, false));

        Assert.Equal(["HardCurrency=100"], _granted);
        Assert.Equal(["SoftCurrency=500"], Owed());

        // The shop shares the system context with the offer, so it finds the reward the offer left
        // owed.
        var shop = Controller(Gems);
        _tags.Set(BankGameTags.PendingPurchases, true);
        await shop.ProcessPendingPurchasesAsync();

        Assert.Equal(["HardCurrency=100", "SoftCurrency=500"], _granted);
        Assert.Empty(Owed());
    }

    [Fact]
    public async Task A_late_purchase_of_the_second_offer_grants_only_its_reward_and_a_record_naming_no_item_is_passed_over()
    {
        var controller = Controller(DoublePack);
        _tags.Set(BankGameTags.PendingPurchases, true);
        // This id is not among the controller's items, so the record cannot say what the order is
        // for; the item has to be found by its price instead.
        PendingDefinitionIdsHandler.SaveDefinitionId("removed_item", "Campaign");

        await controller.CompletePendingPurchase(new InAppPrice(new DbEntityId("right_iap")));

        Assert.Equal(["HardCurrency=20"], _granted);
        Assert.Equal(["right_iap"], _confirmed);
        // The unmatched record is left as it was, neither used for this order nor removed with it.
        Assert.Equal(["removed_item@Campaign"], Records());
    }

    private sealed record TestNotice(string Text) : INotice
    {
        public bool CheckHideBank() => false;
    }

    /// <summary>
    /// Refuses both display and purchase, so an item carrying it can be bought only by forcing.
    /// </summary>
    private sealed class NeverViewFilter : IViewFilter
    {
        public bool CanDisplay(ViewFilterCtx ctx) => false;

        public bool CanPurchase(ViewFilterCtx ctx) => false;
    }

    /// <summary>Pays as the store layer does: a cancel or failure of a store payment removes its record.</summary>
    private sealed class ScriptedStore : IFinanceHelper
    {
        public string Answer { get; set; } = "pay";

        /// <summary>
        /// When set, the payment waits here before the answer is looked at, which leaves a test
        /// time to act while the store is busy.
        /// </summary>
        public TaskCompletionSource? Gate { get; set; }

        public List<string> Paid { get; } = new();

        /// <summary>
        /// The empty accessors accept the controller's subscriptions and drop them, as this store
        /// raises no events.
        /// </summary>
        public event Action<string>? VideoClicked { add { } remove { } }

        public event Action<IResourceSpent, PurchaseAdditionalInfo>? ResourceSpent { add { } remove { } }

        public event Action<IPrice>? ItemPaid { add { } remove { } }

        public async Task ProcessAsync(IPrice[] prices, string analyticsId, string analyticsType, PurchaseAdditionalInfo? info)
        {
            if (Gate != null)
                await Gate.Task;
            switch (Answer)
            {
                case "poor":
                    // Unlike the two answers below, this leaves any saved record alone, so an
                    // empty record list after "poor" is the controller's own doing.
                    throw new NotEnoughResourceException();
                case "cancel":
                    RemoveStoreRecord(prices[0]);
                    throw new OperationCanceledException("ABORTED_BY_USER");
                case "fail":
                    RemoveStoreRecord(prices[0]);
                    throw new InvalidOperationException("store down");
            }
            // Reached only by the "pay" answer, and notes just the first price.
            Paid.Add(prices[0].ToString()!);
        }

        private static void RemoveStoreRecord(IPrice price)
        {
            // Only store payments have a record to remove. The id is fixed, so "cancel" and "fail"
            // fit only a purchase of the gems item.
            if (price is InAppPrice)
                PendingDefinitionIdsHandler.RemoveFailedDefinition(["gems"]);
        }

        public Task ProcessAsync(IPrice[] prices, IReward reward, Action? onPurchaseCompleted, RewardViewOptions? options,
            PurchaseAdditionalInfo? info) => throw new NotSupportedException();
    }
    [Fact]
    public void Timed_items_answer_for_themselves_when_asked_one_after_another()
    {
        var first = new BankItemDefinition(new DbEntityId("first"), [new FreePrice()], [], [new TimeoutAfterBuyViewFilter(60)]);
        var second = new BankItemDefinition(new DbEntityId("second"), [new FreePrice()], [], [new TimeoutAfterBuyViewFilter(120)]);
        var plain = new BankItemDefinition(new DbEntityId("plain"), [new FreePrice()], []);
        var controller = Controller(first, plain, second);
        // The remaining time is the filter's span less the time since the purchase: 60 - 10 = 50
        // for the first item and 120 - 100 = 20 for the second.
        _purchased[first.Id] = Now.AddSeconds(-10).Ticks;
        _purchased[second.Id] = Now.AddSeconds(-100).Ticks;

        // The first item is asked again at the end, after the others, so a time carried over from
        // one item to the next would show. The plain item has no timer and gives 0.
        Assert.Equal([50f, 20f, 0f, 50f], new[] { first, second, plain, first }.Select(controller.GetRemainTimeSec));
        // Items are picked by whether they carry a filter of the given kind, so "plain" is missing
        // here.
        Assert.Equal([first, second], controller.GetVisibleItems<IViewFilterHasDuration>(true));
        Assert.Empty(controller.GetVisibleItems<LimitedTimeOfferViewFilter>(true));
        // the list of a kind is refilled, not added to
        Assert.Equal([first, second], controller.GetVisibleItems<IViewFilterHasDuration>(false));
        // A running timer blocks the purchase, and the out value gives the seconds left until it
        // is allowed again.
        Assert.False(controller.CanPurchase(second, out var left));
        Assert.Equal(20f, left);
    }
}
