/*
 * Runs the black market controller against a fixed clock, a settable mission and a stubbed wallet,
 * and reads the outcome from the market component and from lists of what was paid and granted. A
 * test first creates managers, then builds a market and calls `UpdateData` to roll the offers
 * before it buys or re-rolls. The finance stub records a call before it returns its task, so a
 * test can hold a payment or a popup open and inspect the state in between. One test also saves
 * and reloads through a profile on disk.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Bank.BlackMarket;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Bank;

/// <summary>The market's periods and rolls, purchases with their price steps, and the refill of a finished slot,
/// over managers of the whole game (a mission without buildings).</summary>
public sealed class BlackMarketControllerTests : FinanceTest
{
    private readonly FixedClock _clock = new(new DateTime(2026, 5, 4, 13, 5, 0, DateTimeKind.Utc));
    private readonly FakeCoreModel _core = new() { Mission = new MissionDefinition(new DbEntityId("m1"), new DbEntityId("Campaign")) };
    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Ids of managers that count as having all their cards; adding one in mid-test changes the
    /// helper's answer from the next call on.
    /// </summary>
    private readonly HashSet<string> _complete = new();
    private readonly List<object> _paid = new();
    private readonly List<string> _granted = new();
    private double _gems = 1000;
    /// <summary>
    /// Null lets payments complete at once; a source set here keeps a payment pending until the
    /// test releases it.
    /// </summary>
    private TaskCompletionSource? _payment;
    // the new manager's popup, which the card's grant waits for
    private TaskCompletionSource? _popup;
    private readonly global::Client.Core.Tests.LedgerModel _ledger = new();

    /// <summary>
    /// The component has to exist before a market is updated or `Data` is read.
    /// </summary>
    public BlackMarketControllerTests() => Game.Add<CBlackMarketData>();

    /// <summary>
    /// Every listed type gets the same weight of 1, and the order of the prices is the order of the
    /// purchase steps.
    /// </summary>
    private static SlotData Slot(ManagerCardType[] types, params int[] prices) =>
        new(prices.Select(static p => (IPrice)GameResourcePrice.Hard(p)).ToArray(),
            types.Select(static t => new RandomItemWeightData(t, 1f)).ToArray(), null);

    /// <summary>
    /// Re-rolls cost 10, 20, then 40. Building the market offers nothing yet: the tests call
    /// `UpdateData` for the first roll.
    /// </summary>
    private BlackMarketController Market(params SlotData[] slots)
    {
        var definition = new BlackMarketDefinition([GameResourcePrice.Hard(10), GameResourcePrice.Hard(20), GameResourcePrice.Hard(40)],
            slots, 8, false, 300);
        var helper = Stub<IManagersHelper>.Create((name, args) => name == nameof(IManagersHelper.CheckMaxCardCount)
            ? _complete.Contains(((QEcs.Entity.Entity)args[0]!).Get<CManager>()!.Value.Id.ToString())
            : throw new NotSupportedException(name));
        var finance = Stub<IFinanceProcessor>.Create((name, args) =>
        {
            switch (name)
            {
                // A balance equal to the price is enough.
                case nameof(IFinanceProcessor.IsEnough):
                    return ((GameResourcePrice)args[0]!).Amount <= _gems;
                // The argument's type tells a payment from a card grant. The amount is noted and
                // deducted before the task is handed back, so a pending payment already shows in
                // `_paid`.
                case nameof(IFinanceProcessor.ProcessAsync) when args[0] is GameResourcePrice price:
                    _paid.Add((int)price.Amount);
                    _ledger.Entries.Add("pay " + price);
                    _gems -= price.Amount;
                    return _payment?.Task ?? Task.CompletedTask;
                case nameof(IFinanceProcessor.ProcessAsync) when args[0] is ManagersCardReward card:
                    _granted.Add(card.Id.ToString());
                    _ledger.Entries.Add("grant " + card);
                    return _popup?.Task ?? Task.CompletedTask;
                default:
                    throw new NotSupportedException(name);
            }
        });
        return new BlackMarketController(Game, Configs(new DbCollection<BlackMarketDefinition>([definition])), _clock, helper, finance,
            _core, _analytics);
    }

    /// <summary>
    /// The missing card count stays at 5 here even after purchases; a test finishes a manager
    /// through `_complete` instead.
    /// </summary>
    private void Manager(string id, ManagerCardType type)
    {
        var entity = Game.CreateEntity();
        entity.Set<CManager, ManagerDefinition>(new ManagerDefinition(new DbEntityId(id), new DbEntityId("b"), type));
        entity.Set<CMissingCardCountTillForMaxLevel, int>(5);
    }

    /// <summary>
    /// Gives the live component, so a test can also write to it, as with `BuyUpgradeStep` below.
    /// </summary>
    private CBlackMarketData Data => Game.Get<CBlackMarketData>()!;

    /// <summary>
    /// Formats offers as slot and manager, such as "0:low". Null items give an empty array too, so
    /// tests that expect no offer data check `Data.Items` itself.
    /// </summary>
    private string[] Offered() => Data.Items?.Select(static i => i.SlotIndex + ":" + i.ManagerId).ToArray() ?? [];

    [Fact]
    public void A_free_roll_opens_each_period_and_a_new_mission_rolls_again_within_it()
    {
        Manager("low", ManagerCardType.Low);
        var market = Market(Slot([ManagerCardType.Low], 5), Slot([ManagerCardType.Low], 5), Slot([ManagerCardType.High], 5));

        market.UpdateData();

        Assert.Equal(["0:low", "1:low"], Offered());   // no high manager: that slot stays empty
        // Periods end on eight-hour marks of the UTC day: 13:05 falls in the one ending at 16:00,
        // which leaves 2 h 55 min.
        Assert.Equal(new DateTime(2026, 5, 4, 16, 0, 0, DateTimeKind.Utc).Ticks, Data.EndTime);
        Assert.Equal(2 * 3600 + 55 * 60, market.GetSecondsToEnd(), 1);
        // Set by hand to a non-zero value, so the next assertion can tell a kept step from a reset
        // one.
        Data.BuyUpgradeStep = 2;
        _core.Mission = new MissionDefinition(new DbEntityId("m2"), new DbEntityId("Campaign"));
        market.UpdateData();
        Assert.Equal((new DbEntityId("m2"), 2), (Data.MissionId, Data.BuyUpgradeStep));   // same period, its re-rolls kept

        // One second past the end opens the next period, which runs to midnight and starts its
        // re-roll step at 0 again.
        _clock.Now = new DateTime(2026, 5, 4, 16, 0, 1, DateTimeKind.Utc);
        market.UpdateData();
        Assert.Equal((new DateTime(2026, 5, 5, 0, 0, 0, DateTimeKind.Utc).Ticks, 0), (Data.EndTime!.Value, Data.BuyUpgradeStep));

        _complete.Add("low");
        market.UpdateData();
        Assert.Null(Data.Items);   // nobody needs cards: the panel hides
    }

    [Fact]
    public void A_slot_falls_back_to_another_card_type_that_has_managers()
    {
        Manager("mid", ManagerCardType.Middle);
        // Slot 0 may roll either type, but the only manager is a middle one, so it ends with "mid"
        // whichever comes up; the other two slots accept high cards alone and stay empty.
        var market = Market(Slot([ManagerCardType.High, ManagerCardType.Middle], 5), Slot([ManagerCardType.High], 5), Slot([ManagerCardType.High], 5));

        market.UpdateData();

        Assert.Equal(["0:mid"], Offered());
    }

    [Fact]
    public async Task Cards_cost_each_step_of_their_slot_and_the_last_price_repeats()
    {
        Manager("low", ManagerCardType.Low);
        var market = Market(Slot([ManagerCardType.Low], 5), Slot([ManagerCardType.Low], 5), Slot([ManagerCardType.Low], 30, 60));
        market.UpdateData();

        // With prices 30 and 60, step 0 costs 30, step 1 costs 60, and step 2 is past the list and
        // costs 60 again. A null result means no price was refused.
        for (var i = 0; i < 3; i++)
            Assert.Null(await market.TryPayedCardAsync(2));

        Assert.Equal([30, 60, 60], _paid);
        Assert.Equal(["low", "low", "low"], _granted);
        // The step keeps counting beyond the two listed prices.
        Assert.Equal(3, Data.Items!.Single(static i => i.SlotIndex == 2).BuyStep);
        Assert.Equal(3, _analytics.Events.Count(static e => e.StartsWith(BlackMarketController.BuyManagerEvent, StringComparison.Ordinal)));

        // With 10 left against a price of 60, the call returns the price it could not charge.
        _gems = 10;
        var refused = await market.TryPayedCardAsync(2);
        Assert.Equal(60, (int)((GameResourcePrice)refused!).Amount);
        Assert.Equal(3, _paid.Count);   // nothing paid for an unaffordable card
    }

    // the card's grant shows the new manager's popup and waits for it: a save while it shows (the quit's, a kill's
    // last) holds the payment and the card with the slot's risen price, as the next start reads the file
    [Fact]
    public async Task A_save_while_a_cards_popup_shows_holds_the_card_with_its_risen_price()
    {
        using var engine = new Platform.Testing.TestEngine();
        using var disk = new global::Client.Core.Tests.ProfileDisk(Path.Combine(engine.DataDirectory, "Saves"));
        Manager("low", ManagerCardType.Low);
        // Stands for a game start: the component is dropped first, so what `Data` shows afterwards
        // comes from the load and not from memory.
        void Launch()
        {
            Game.Remove<CBlackMarketData>();
            disk.Launch(new BlackMarketEcsModel(Game, _core, Ecs.SystemContext), _ledger);
        }
        Launch();
        var market = Market(Slot([ManagerCardType.Low], 5, 7), Slot([ManagerCardType.Low], 5), Slot([ManagerCardType.Low], 5));
        market.UpdateData();
        disk.Save();
        _popup = new TaskCompletionSource();

        // Left unawaited, since the grant waits for the popup; payment, grant and step are in
        // place by the time the save below runs.
        var buying = market.TryPayedCardAsync(0);
        Assert.False(buying.IsCompleted);
        disk.Save();
        Launch();

        Assert.Equal(["pay HardCurrency=5", "grant low=1"], _ledger.Entries);
        Assert.Equal(1, Data.Items!.Single(static i => i.SlotIndex == 0).BuyStep);
        // The reloaded step 1 selects the second of the prices 5 and 7.
        Assert.Equal(7, (int)((GameResourcePrice)market.GetPrice(Data.Items![0], 0)).Amount);
        // Releases the purchase so that it ends before the disk and engine are disposed.
        _popup.SetResult();
        await buying;
    }

    [Fact]
    public async Task A_second_tap_while_a_card_is_paid_buys_nothing_more()
    {
        Manager("low", ManagerCardType.Low);
        var market = Market(Slot([ManagerCardType.Low], 5), Slot([ManagerCardType.Low], 5), Slot([ManagerCardType.Low], 5));
        market.UpdateData();
        _payment = new TaskCompletionSource();

        var first = market.TryPayedCardAsync(0);
        // Starts while the first payment is pending. It returns null just as a purchase does, so
        // the proof lies in the single payment and single grant.
        var second = await market.TryPayedCardAsync(0);
        // Must come before awaiting the first call, which would otherwise wait forever.
        _payment.SetResult();
        await first;

        Assert.Null(second);
        Assert.Equal([5], _paid);
        Assert.Equal(["low"], _granted);
    }

    [Fact]
    public async Task Re_rolls_charge_their_steps_and_a_finished_manager_gives_its_slot_to_another_or_frees_it()
    {
        Manager("a", ManagerCardType.Low);
        var market = Market(Slot([ManagerCardType.Low], 5), Slot([ManagerCardType.Low], 5), Slot([ManagerCardType.Low], 5));
        market.UpdateData();
        // Four re-rolls against three prices: the last one, 40, repeats.
        for (var i = 0; i < 4; i++)
            Assert.Null(await market.TryPayedManagersItemsUpdateAsync());
        Assert.Equal([10, 20, 40, 40], _paid);

        // Added after the rolls, so the slots still hold "a" when it finishes and "b" is the one
        // candidate left for slot 0.
        Manager("b", ManagerCardType.Low);
        _complete.Add("a");
        market.CheckAfterBuyManager(0);
        Assert.Equal("0:b", Offered()[0]);
        Assert.Equal(0, Data.Items![0].BuyStep);

        // With both managers finished there is no replacement, so each check frees its slot, and
        // the item list is null once the third is done.
        _complete.Add("b");
        market.CheckAfterBuyManager(0);
        market.CheckAfterBuyManager(1);
        market.CheckAfterBuyManager(2);
        Assert.Null(Data.Items);
    }
}
