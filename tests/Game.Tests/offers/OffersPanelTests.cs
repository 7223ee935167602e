/*
 * Drives the offers side panel and the active-bonuses view factories against an ECS world, with
 * stubs for the services around them. Panel builds a mediator over a fresh view; a test sets tags,
 * fills _visible or creates entities in Game, then calls UpdateAllItems and reads Current. A later
 * change to those inputs shows up after another UpdateAllItems or when a purchase ends. Factories
 * does the same for the bonus lists, with _now as the common base for timers and purchase times.
 * The column test uses the view alone, without a mediator, to measure its scaling.
 */
using Client.Badges.Tests;
using Client.Bank;
using Client.Bonuses.Active;
using Client.Bonuses.Daily;
using Client.Buildings.Tests;
using Client.Core;
using Client.Definitions;
using Client.Definitions.Locations;
using Client.Offers.Panel;
using Client.Offers.Window;
using Client.Totems;
using Client.Vip;
using Client.Vip.Components;
using Client.Vip.Definitions;
using Client.Vip.Model;
using GameLib.Client.Adaptive;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Fair;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Shell;
using GameLib.Client.Tests.UI;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using QEcs.Context;
using Xunit;

namespace Client.Offers.Tests;

/// <summary>What the offers side panel lists, and what the active-bonuses screen makes of the bonuses owned.</summary>
public sealed class OffersPanelTests : GameEcsTest
{
    private readonly UIScene _scene = new();
    private readonly MemoryGameTags _tags = new();
    private readonly List<BankItemDefinition> _visible = new();
    private readonly VipPrivilegesDefinition _vip = new(new DbEntityId("vip"), []);
    /// <summary>
    /// A fixed moment, so that differences such as time left come out as exact numbers.
    /// </summary>
    private readonly DateTime _now = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    public override void Dispose()
    {
        _scene.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Only the id and the order differ between offers; the panel sorts by that order.
    /// </summary>
    private static BankItemDefinition Offer(string id, int order) =>
        new(new DbEntityId(id), ShopType.Offers, new BankCategory("Offers"), [], [], new OfferWithLabelDefinition("", "OfferItem", order), null, null, "", [], "", null);

    /// <summary>
    /// Set by Panel, so it is null until a test has called it; tests that look at the buttons read
    /// the view from here.
    /// </summary>
    private WidgetsPanelView? _view;

    /// <summary>
    /// The default mission 5 lies above both start levels set below (3 for VIP, 2 for offers), so a
    /// test that doesn't pass a mission isn't limited by them. The purchases callback answers calls
    /// on the purchase service; by default it returns a finished task.
    /// </summary>
    private OffersPanelMediator Panel(int mission = 5, Func<string, object?[], object?>? purchases = null)
    {
        // The constants are created through a non-public constructor, and the few values the panel
        // needs are then set by property name.
        var consts = ((GlobalConstsDefinition)Activator.CreateInstance(typeof(GlobalConstsDefinition), nonPublic: true)!)
            .With(nameof(GlobalConstsDefinition.VipPrivileges), _vip.Id).With(nameof(GlobalConstsDefinition.DailyBonuses), new DbEntityId("daily"))
            .With(nameof(GlobalConstsDefinition.VipStartLevel), 3).With(nameof(GlobalConstsDefinition.OfferStartLevel), 2);
        var configs = new TestConfigs(TestConfigs.Table(consts), TestConfigs.Table(new DailyBonusesDefinition(new DbEntityId("daily"), [])));
        // Stubs receive the member name as text, and a property read arrives as "get_" plus its
        // name. Renaming such a property would make the stub fall through to null without a
        // compile error.
        var core = Stub<ICoreModel>.Create((name, _) => name switch
        {
            "get_CurrentLocationDef" => new LocationDefinition(new DbEntityId("Location"), LocationType.Campaign, new DbEntityId("Skin"), []),
            "get_CurMissionNumber" => mission,
            _ => null,
        });
        // _visible is copied at the time of the call, so a test can change the list after the
        // panel is built. Other members answer false.
        var bank = Stub<IBankItemController>.Create((name, _) => name == nameof(IBankItemController.GetVisibleItems) ? _visible.ToArray() : (object)false);
        // Item views are built under the canvas, where the purchase test searches for the one to
        // press.
        var factory = Stub<IOfferItemViewFactory>.Create((name, _) => name == nameof(IOfferItemViewFactory.CreateView) ? OfferItemBaseWidget.Build(_scene.Canvas.Transform) : null);
        _view = WidgetsPanelView.Build(_scene.Canvas.Transform);
        return new OffersPanelMediator(_view, factory, bank, Stub<IBankItemPurchases>.Create(purchases ?? ((_, _) => Task.CompletedTask)),
            Stub<IScreenManager>.Create(static (name, _) => name == "get_Stack" ? Array.Empty<IUIScreenBase>() : Task.CompletedTask), _tags, Stub<IVipPrivilegesController>.Create((_, _) => new[] { _vip }),
            Stub<IVipPrivilegesPurchaseController>.Create((_, _) => null), configs, Game, core,
            Stub<IDailyBonusController>.Create((_, _) => Task.CompletedTask), Ecs.SystemContext, Array.Empty<IOffersMediator>());
    }

    [Fact]
    public void The_panel_lists_the_two_first_bank_offers_by_order_then_vip_and_the_daily_bonus_and_follows_the_tags()
    {
        _visible.AddRange([Offer("a", 3), Offer("b", 1), Offer("c", 2), Offer("d", 5)]);
        _tags.Set(GameTags.Visibility.Offers, true);
        _tags.Set(GameTags.Visibility.DailyBonus, true);
        var panel = Panel();

        panel.UpdateAllItems();

        // Sorted by order the offers are b (1), c (2), a (3), d (5). Only the first two are kept,
        // then VIP and the daily bonus follow.
        Assert.Equal(["b", "c", "vip", "daily"], panel.Current.Select(Id));
        Assert.Equal(4, panel.Listed.Count);

        // offers hidden by the tutorial: no bank offer and no VIP, the daily bonus stays
        _tags.Set(GameTags.Visibility.Offers, false);
        panel.UpdateAllItems();
        Assert.Equal(["daily"], panel.Current.Select(Id));
        Assert.Single(panel.Listed);
    }

    // a purchase that ends without a grant (paid later) leaves the offer taken: the panel lists it no more
    [Fact]
    public void An_offer_taken_by_a_purchase_that_granted_nothing_leaves_the_panel_as_the_purchase_ends()
    {
        _visible.Add(Offer("a", 1));
        _tags.Set(GameTags.Visibility.Offers, true);
        Game.CreateEntity().Set<CVipPrivileges, VipPrivilegesData>(new VipPrivilegesData());   // the VIP offer off the panel
        // The stub empties the shop and returns a finished task, so code awaiting it can continue
        // inside Press and the test may assert right after it.
        var panel = Panel(purchases: (_, _) =>
        {
            _visible.Clear();
            return Task.CompletedTask;
        });
        panel.UpdateAllItems();
        Assert.Equal(["a"], panel.Current.Select(Id));

        // Assert.Single also proves that exactly one item view was built before it is pressed.
        Assert.Single(_scene.Canvas.Transform.SceneObject.GetComponentsInChildren<OfferItemBaseWidget>()).Press();

        Assert.Empty(panel.Current);
    }

    [Fact]
    public void An_active_vip_card_and_the_first_mission_take_their_items_off_the_panel()
    {
        _tags.Set(GameTags.Visibility.Offers, true);
        _tags.Set(GameTags.Visibility.DailyBonus, true);
        Game.CreateEntity().Set<CVipPrivileges, VipPrivilegesData>(new VipPrivilegesData());

        // Both tags are on, so visibility can't be what empties the panel. No bank offer was
        // added, the VIP component blocks the VIP offer, and at mission 1 the daily bonus is not
        // listed either.
        var panel = Panel(mission: 1);
        panel.UpdateAllItems();

        Assert.Empty(panel.Current);
    }

    [Fact]
    public void A_card_past_its_end_gives_the_vip_offer_back_while_it_still_owes_daily_packs()
    {
        _tags.Set(GameTags.Visibility.Offers, true);
        var id = new DbEntityId("month");
        // All three dates lie before _now: two days, one day and nine days back. The DailyBonus
        // tag stays unset, so the VIP offer is the only item that could appear.
        Game.CreateEntity().Set<CVipPrivileges, VipPrivilegesData>(new VipPrivilegesData(_vip.Id, id, _now.AddDays(-2).Ticks,
            _now.AddDays(-1).Ticks, _now.AddDays(-9).Ticks, isFirstDayRewardsFullyReceived: true));
        var panel = Panel();
        panel.UpdateAllItems();
        // The card's end has passed, yet the offer is still absent: the component blocks it until
        // the remove system has run.
        Assert.Empty(panel.Current);

        // The system must run before the second refresh, since the refresh alone doesn't end the
        // card. Its clock is fixed at _now.
        new Client.Vip.Systems.VipPrivilegesRemoveSystem(Game, new Client.Analytics.Tests.FixedClock(_now), _tags).Execute();
        panel.UpdateAllItems();

        Assert.Equal(["vip"], panel.Current.Select(Id));
    }

    // before the offers' first mission and without the temporary-bonus tag the buttons go whole: a face hidden alone
    // left the gift and its caption floating over the town
    [Theory]
    [InlineData(1, true, false, true)]
    [InlineData(2, true, true, true)]
    [InlineData(2, false, false, false)]
    public void The_offers_and_bonuses_buttons_show_and_hide_with_their_icon_and_caption(int mission, bool temporaryBonus, bool offers, bool bonuses)
    {
        _tags.Set(GameTags.Visibility.TemporaryBonus, temporaryBonus);
        var panel = Panel(mission);
        // ActiveInHierarchy is false under an inactive parent, so the view itself has to be active
        // before its buttons can be judged.
        _view!.SceneObject.SetActive(true);

        panel.UpdateAllItems();

        // The offers button needs both conditions: mission 1 is below the start level 2 and hides
        // it, and so does the missing tag at mission 2. The bonuses button follows the tag alone,
        // so it shows at mission 1.
        Assert.All(Parts("OffersButton"), part => Assert.Equal(offers, part.ActiveInHierarchy));
        Assert.All(Parts("BonusesButton"), part => Assert.Equal(bonuses, part.ActiveInHierarchy));
    }

    /// <summary>
    /// Yields the direct children of a button's box. It runs lazily, so the count check fires while
    /// Assert.All enumerates; without that check an empty box would pass, as there would be nothing
    /// to test.
    /// </summary>
    private IEnumerable<Platform.Scenes.SceneObject> Parts(string button)
    {
        var box = _view!.MainRoot.Find("Fixed/" + button)!;
        Assert.Equal(3, box.ChildCount);
        for (var i = 0; i < box.ChildCount; i++)
            yield return box.GetChild(i).SceneObject;
    }

    // the listed items beside the offers and bonuses buttons: two items fit in the HUD's top band, more shrink the panel
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(6, false)]
    public void The_column_shrinks_only_when_its_last_item_would_reach_past_its_bottom(int items, bool fullSize)
    {
        // Built directly and not through Panel, so the number of items is free of the panel's own
        // limits.
        var view = WidgetsPanelView.Build(_scene.Canvas.Transform);
        view.SceneObject.SetActive(true);
        for (var i = 0; i < items; i++)
            OfferItemBaseWidget.Build(view.Root);
        // The items need their laid-out positions before FitColumn, because the fit depends on
        // where the last one ends.
        GameLib.Engine.Extensions.UIExtensions.RecursiveUpdateLayout(view.MainRoot);

        view.FitColumn();
        _scene.Frame();

        // Full size means a scale of exactly 1; any shrinking at all counts as not full size.
        Assert.Equal(fullSize, view.MainRoot.LocalScale.Y == 1f);
        // the column is pinned by its top: the last item's bottom below that top, at the column's scale, stays inside it
        var last = (Platform.UI.RectTransform)view.Root.GetChild(items - 1);
        // Top edge of the item list, measured from the column's top; Y grows upwards, so places
        // further down are negative.
        var itemsTop = view.Root.AnchoredPosition.Y + view.Root.Rect.YMax;
        // Adds the item's position and its lower edge, flips the sign to get a distance downwards,
        // then applies the scale. With itemsTop -20, position -300 and lower edge -50 the depth is
        // 370, or 185 at scale 0.5.
        var depth = -(itemsTop + last.AnchoredPosition.Y + last.Rect.YMin) * view.MainRoot.LocalScale.Y;
        // The extra 0.5 allows for rounding when the last item ends right at the bottom edge.
        Assert.InRange(depth, 0f, view.MainRoot.Rect.Height + 0.5f);
    }

    /// <summary>
    /// An entity of another type yields its type name, so an unexpected item shows up readably in a
    /// failed comparison.
    /// </summary>
    private static string Id(IDbEntity entity) => entity switch
    {
        BankItemDefinition item => item.Id.ToString(),
        VipPrivilegesDefinition vip => vip.Id.ToString(),
        DailyBonusesDefinition daily => daily.Id.ToString(),
        _ => entity.GetType().Name,
    };

    /// <summary>
    /// Both factories share the same stubs and the world in Game. Called without items, the bank
    /// table is empty and no bonus can be matched to a bank item.
    /// </summary>
    private (SimpleBonusesViewFactory Simple, TotemBonusesViewFactory Totems) Factories(params BankItemDefinition[] items)
    {
        var configs = new TestConfigs(TestConfigs.Table(items));
        // Any item counts as bought ten minutes before _now, which is the start of the timed bonus
        // below.
        var finance = Stub<IFinanceModel>.Create((name, args) => name == nameof(IFinanceModel.GetLastPurchaseTime) ? _now.AddMinutes(-10).Ticks : null);
        var fair = Stub<IFairController>.Create((_, _) => false);
        var clock = Stub<ITimeCheatPrevention>.Create((name, _) => name == nameof(ITimeCheatPrevention.GetDateTimeUTC) ? _now : null);
        var adaptive = Stub<ILocationAdaptiveItemsService>.Create((_, _) => null);
        return (new SimpleBonusesViewFactory(Game, configs, adaptive, finance, fair, clock, Log), new TotemBonusesViewFactory(Game, configs, adaptive, finance, fair, clock));
    }

    /// <summary>
    /// The shop type also picks the category: "FairBonuses" for the fair, "Bonuses" otherwise. The
    /// group is set by name afterwards, as it isn't among the constructor arguments here.
    /// </summary>
    private static BankItemDefinition Sold(string id, string group, ShopType shop) =>
        new BankItemDefinition(new DbEntityId(id), shop, new BankCategory(shop == ShopType.Fair ? "FairBonuses" : "Bonuses"), [new GameResourceReward(GameResourceId.HardCurrency, 1, viewId: "Icon/Gem")],
            [], null, null, null, "", ["Bonus/" + id], "", null).With(nameof(BankItemDefinition.BonusesGroupID), new DbEntityId(group));

    [Fact]
    public void An_owned_timed_bonus_counts_from_its_purchase_and_a_group_for_sale_links_both_shop_and_fair_until_one_is_owned()
    {
        var doubleIncome = Sold("double_1h", "DoubleIncome", ShopType.Resources);
        var (simple, _) = Factories(doubleIncome, Sold("double_fair", "DoubleIncome", ShopType.Fair), Sold("offline", "Offline", ShopType.Resources));

        var forSale = simple.GetWidgetViewData();
        // Two bank items share this group, one in the shop and one at the fair, yet they must
        // merge into a single entry with both links set.
        var both = Assert.Single(forSale, e => e.GroupId == new DbEntityId("DoubleIncome"));
        Assert.Equal((true, true, false), (both.Shop, both.Fair, both.ActiveState));

        var owned = Game.CreateEntity();
        owned.Set<CBonusData, BonusData>(new BonusData(doubleIncome.Id));
        owned.Add<CGlobalTimer>().End = _now.AddMinutes(50);
        var entries = simple.GetWidgetViewData();

        var active = entries[0];
        // Time left is 50 minutes, or 3000 seconds. The full span runs from the purchase ten
        // minutes ago to the end, so 60 minutes, or 3600 seconds.
        Assert.Equal((true, 3000d, 3600d), (active.ActiveState, active.CurrentTime, active.MaxTime));
        // This covers the active entry too, so that entry must not carry the group id; the offer
        // for the unowned Offline group stays.
        Assert.DoesNotContain(entries, e => e.GroupId == new DbEntityId("DoubleIncome"));
        Assert.Contains(entries, e => e.GroupId == new DbEntityId("Offline"));
    }

    [Fact]
    public void Totems_of_a_class_are_listed_strongest_first_and_a_timed_totem_without_a_bank_item_is_left_out()
    {
        var (_, totems) = Factories();
        // The order of creation is neither rising nor falling, so a correct result can't come from
        // it by chance.
        foreach (var multiplier in new[] { 1.1f, 1.3f, 1.2f })
        {
            var totem = Game.CreateEntity();
            totem.Set<CBonusData, BonusData>(new BonusData("Totem/Term", "Icon/Medal", ""));
            totem.Set<CTotem, TotemData>(new TotemData(Client.Managers.Types.ManagerClass.Tank, multiplier));
        }
        // With multiplier 2 this totem would lead the list at 100 if it were included. It has a
        // timer, and no bank item exists to match it.
        var timed = Game.CreateEntity();
        timed.Set<CBonusData, BonusData>(new BonusData("Totem/Term", "Icon/Medal", ""));
        timed.Set<CTotem, TotemData>(new TotemData(Client.Managers.Types.ManagerClass.Tank, 2f));
        timed.Add<CGlobalTimer>().End = _now.AddHours(1);

        var byClass = totems.GetWidgetViewData();

        // Values are the bonus in percent, so 1.3 gives 30. Rounding removes the float error
        // before the comparison.
        Assert.Equal([30, 20, 10], byClass[Client.Managers.Types.ManagerClass.Tank].Select(e => (int)Math.Round(e.Value)));
    }
}
