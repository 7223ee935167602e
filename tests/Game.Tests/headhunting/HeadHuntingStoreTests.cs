/*
 * Checks the card store of a head-hunting season, from the draw of its managers to the sale of a
 * card, and the percent text of a soul catcher. Store builds the controller over stubs and creates
 * the CHeadHunting entity on which the drawn list is kept; Manager adds the entities the draw
 * picks from, and Cards reads the list back. The finance stub logs payments and grants in one
 * list, so their order is tested too. Store has to run before Cards is read, and
 * CreateRandManagersStore before a card is sold.
 */
using Client.Badges.Tests;
using Client.HeadHunting;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.HeadHunting.UI;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.HeadHunting;

/// <summary>The head-hunting store's season draw and card purchases, and the soul catcher's shown share.</summary>
public sealed class HeadHuntingStoreTests : GameEcsTest
{
    private static readonly GameResourcePrice Souls20 = new(GameResourceId.SoulsCurrency, 20);
    private readonly List<string> _finance = new();
    /// <summary>
    /// The finance stub reads this at each call, so a test can change it after the store is built.
    /// </summary>
    private bool _enough = true;

    private HeadHuntingStoreController Store(params RandManagerDefinition[] rows)
    {
        var configs = new TestConfigs(TestConfigs.Table(rows));
        // a manager is at its card maximum when no card is missing
        var helper = Stub<IManagersHelper>.Create(static (name, args) =>
            name == nameof(IManagersHelper.CheckMaxCardCount) ? ((QEcs.Entity.Entity)args[0]!).GetInt<CMissingCardCountTillForMaxLevel>() == 0 : null);
        var finance = Stub<IFinanceProcessor>.Create((name, args) =>
        {
            if (name == nameof(IFinanceProcessor.IsEnough))
                return _enough;
            // A reward that is no card is logged as a payment by its own text, which gives "pay
            // SoulsCurrency=20" beside "card low1 x1".
            _finance.Add(args[0] is ManagersCardReward card ? "card " + card.Id + " x" + card.Amount : "pay " + args[0]);
            return Task.CompletedTask;
        });
        Game.CreateEntity().Set<CHeadHunting, long>(0);
        return new HeadHuntingStoreController(Game, configs, helper, finance, Log);
    }

    /// <summary>
    /// Zero missing cards makes the manager count as maxed in the helper stub.
    /// </summary>
    private void Manager(string id, ManagerCardType type, int missingCards)
    {
        var manager = Game.CreateEntity();
        manager.Set<CManager, ManagerDefinition>(new ManagerDefinition(new DbEntityId(id), new DbEntityId("b"), type));
        manager.Set<CMissingCardCountTillForMaxLevel>(missingCards);
    }

    private List<ManagerStoreItem> Cards => Game.GetSingleEntity<CHeadHunting>()!.Get<CRandManagersStore>()!.Value.Managers;

    /// <summary>
    /// The Low row takes slots 0 and 1, and the High row goes on with slot 2 instead of starting
    /// again at 0. It asks for three cards, but only high1 exists. No row asks for Middle, so mid1
    /// stays out.
    /// </summary>
    [Fact]
    public void Rows_draw_distinct_managers_of_their_card_type_with_slots_numbered_across_rows_and_a_short_row_draws_all()
    {
        Manager("low1", ManagerCardType.Low, 3);
        Manager("low2", ManagerCardType.Low, 0);
        Manager("low3", ManagerCardType.Low, 5);
        Manager("high1", ManagerCardType.High, 0);
        Manager("mid1", ManagerCardType.Middle, 2);
        var store = Store(new RandManagerDefinition(new DbEntityId("low"), ManagerCardType.Low, 2, Souls20),
            new RandManagerDefinition(new DbEntityId("high"), ManagerCardType.High, 3, GameResourcePrice.Hard(5)));

        store.CreateRandManagersStore();

        Assert.Equal([0, 1, 2], Cards.Select(static c => c.SlotIndex));
        // Which two of the three Low managers come is left to chance, so only their difference and
        // their type are checked.
        Assert.Equal(2, Cards.Take(2).Select(static c => c.ManagerId).Distinct().Count());
        Assert.All(Cards.Take(2), static c => Assert.StartsWith("low", c.ManagerId.ToString()));
        // a maxed manager is still drawn; the row of three finds one
        Assert.Equal((new DbEntityId("high1"), (IPrice)GameResourcePrice.Hard(5)), (Cards[2].ManagerId, Cards[2].Price!));
        Assert.All(Cards.Take(2), static c => Assert.Equal(Souls20, c.Price));

        // A second draw keeps the three cards and only logs a line.
        store.CreateRandManagersStore();
        Assert.Contains("Rand managers store already exists on CHeadHunting. Mb need clear", LogSink.Lines);
        Assert.Equal(3, Cards.Count);
    }

    /// <summary>
    /// Maxed managers are drawn in the test above because others still miss cards; here nobody
    /// does, so nothing is drawn.
    /// </summary>
    [Fact]
    public void With_every_manager_at_its_card_maximum_the_season_store_stays_empty()
    {
        Manager("low1", ManagerCardType.Low, 0);
        var store = Store(new RandManagerDefinition(new DbEntityId("low"), ManagerCardType.Low, 2, Souls20));

        store.CreateRandManagersStore();

        Assert.Empty(Cards);
    }

    [Theory]
    [InlineData(true, 0, new[] { "pay SoulsCurrency=20", "card low1 x1" }, false)]
    [InlineData(false, 0, new string[0], true)]
    [InlineData(true, 7, new string[0], false)]
    public async Task A_card_is_paid_once_and_granted_once_an_unaffordable_one_pays_nothing_and_returns_its_price(bool enough, int slot,
        string[] finance, bool missing)
    {
        Manager("low1", ManagerCardType.Low, 3);
        var store = Store(new RandManagerDefinition(new DbEntityId("low"), ManagerCardType.Low, 1, Souls20));
        store.CreateRandManagersStore();
        _enough = enough;

        var price = await store.TryPayedCardAsync(slot);

        Assert.Equal(finance, _finance);
        // The price comes back only when the player can't afford the card; a purchase and an
        // unknown slot both return null.
        Assert.Equal(missing ? Souls20 : null, price);
        // the bought card stays for sale as it was
        Assert.Single(Cards);
        Assert.Equal(slot == 7, LogSink.Lines.Contains("Item with slot index 7 not found"));
    }

    /// <summary>
    /// The share is cut down, not rounded: 1.999 gives 99. Yet 1.3f minus 1 is slightly below 0.3
    /// in float, where a bare cut would give 29, and 30 is expected.
    /// </summary>
    [Theory]
    [InlineData(1.25f, "25%")]
    [InlineData(1.3f, "30%")]
    [InlineData(1.5f, "50%")]
    [InlineData(1f, "0%")]
    [InlineData(1.999f, "99%")]
    [InlineData(1.0049f, "0%")]
    public void A_soul_catcher_shows_its_extra_share_as_a_whole_percent(float multiplier, string text)
    {
        Assert.Equal(text, SoulCatcherDescriptionScreen.PercentText(multiplier));
        // the active-bonuses screen writes the same number
        Assert.Equal(text, SoulCatcherDescriptionScreen.SoulPercent(multiplier) + "%");
    }
}
