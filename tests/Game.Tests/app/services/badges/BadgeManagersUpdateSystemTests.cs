/*
 * Checks the system that lights the managers badge when an opened manager can gain a level or a
 * star, and clears it when the managers list is closed. Upgrades already noticed are kept in
 * components on Game, so the same upgrade does not light the badge twice. Scans start from
 * Initialize, a currency change, the list screen closing, or Execute after a manager is added. The
 * stubs capture the handlers the system subscribes, and tests call them directly to play those
 * events.
 */
using System.Numerics;
using Client.Core;
using Client.Definitions.Locations;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using GameLib.UI;
using QEcs.Context;
using Xunit;

namespace Client.Badges.Tests;

using Entity = QEcs.Entity.Entity;

public sealed class BadgeManagersUpdateSystemTests : GameEcsTest
{
    /// <summary>
    /// Two distinct instances, so a test can tell by reference which price the system picked.
    /// </summary>
    private static readonly IPrice CampaignPrice = new FreePrice();
    private static readonly IPrice EventPrice = new RewardedPollPrice();

    private readonly HashSet<GameTag> _tags = new();
    /// <summary>
    /// Prices passed to the level check, in call order, with null where the manager has no next
    /// level.
    /// </summary>
    private readonly List<IPrice?> _levelPrices = new();
    private ScreenEventHandler? _afterHidden;
    private ResourceChangedHandler? _upgradeCurrency;
    private LocationType _locationType = LocationType.Campaign;
    private readonly BadgeManagersUpdateSystem _system;

    public BadgeManagersUpdateSystemTests()
    {
        var tags = Stub<IGameTagsModel>.Create((name, args) =>
        {
            // Has reads the set; any other call is taken as a Set with a tag and a flag.
            if (name == "Has")
                return _tags.Contains((GameTag)args[0]!);
            if ((bool)args[1]!)
                _tags.Add((GameTag)args[0]!);
            else
                _tags.Remove((GameTag)args[0]!);
            return null;
        });
        var screens = Stub<IScreenManager>.Create((name, args) =>
        {
            // A proxy sees event subscription as calls to the accessor methods, named add_ and
            // remove_ plus the event name. Keeping the delegate lets tests raise the event and
            // check that it was let go.
            if (name == "add_AfterScreenHidden")
                _afterHidden += (ScreenEventHandler)args[0]!;
            else if (name == "remove_AfterScreenHidden")
                _afterHidden -= (ScreenEventHandler)args[0]!;
            else
                throw new NotSupportedException(name);
            return null;
        });
        // opened managers star up from 3 cards and level up whenever the level has a price
        var helper = Stub<IManagersHelper>.Create((name, args) => name switch
        {
            "GetManagerOpenedState" => ((Entity)args[0]!).Has<CManagerOpened>(),
            "GetStarLevelCardReq" => 3,
            "CanStarLvlUp" => (int)args[1]! >= (int)args[0]!,
            "CanLvlUp" => RecordPrice((IPrice?)args[2]),
            _ => throw new NotSupportedException(name),
        });
        var finance = Stub<IFinanceModel>.Create((name, args) =>
        {
            // Holds for subscribing and unsubscribing alike: the system may ask about the upgrade
            // currency and no other resource.
            Assert.Equal(GameResourceId.UpgradeCurrency, (GameResourceId)args[0]!);
            if (name == "AddResourceChanged")
            {
                // The handler is stored and then called at once, so subscribing already delivers a
                // first value before any test raises a change.
                _upgradeCurrency += (ResourceChangedHandler)args[1]!;
                ((ResourceChangedHandler)args[1]!)(GameResourceId.UpgradeCurrency, BigInteger.One);
            }
            else if (name == "RemoveResourceChanged")
            {
                _upgradeCurrency -= (ResourceChangedHandler)args[1]!;
            }
            else
            {
                throw new NotSupportedException(name);
            }

            return null;
        });
        // The definition is built on each read, so a test can change _locationType after the
        // constructor and before Initialize.
        var core = Stub<ICoreModel>.Create((name, _) => name == "get_CurrentLocationDef"
            ? new LocationDefinition(new DbEntityId("L"), _locationType, new DbEntityId("S"), [])
            : throw new NotSupportedException(name));
        _system = new BadgeManagersUpdateSystem(Game, tags, screens, helper, finance, core);
    }

    /// <summary>
    /// Records the price and answers whether the manager can level up: yes whenever a next level
    /// exists, whatever the currency amount.
    /// </summary>
    private bool RecordPrice(IPrice? price)
    {
        _levelPrices.Add(price);
        return price != null;
    }

    /// <summary>
    /// Level counts from 1 and levels is the number of rows. Level 1 of 2 has a next row and can
    /// level up; level 2 of 2 has none, so it can qualify only through cards, from 3 upwards.
    /// </summary>
    private Entity Manager(string id, int level, int levels, int cards = 0, bool opened = true)
    {
        var rows = new ManagerLevelDefinition[levels];
        for (var i = 0; i < levels; i++)
            rows[i] = new ManagerLevelDefinition(CampaignPrice, EventPrice);
        var entity = Game.CreateEntity();
        entity.Set<CManager, ManagerDefinition>(new ManagerDefinition(new DbEntityId(id), default, ManagerCardType.Low, new ManagerPresetDefinition(new DbEntityId("Low"), 1, 10, rows)));
        entity.Set<CManagerLevel>(level);
        entity.Set<CManagerStarLevel>(1);
        entity.Set<CCardCount>(cards);
        entity.SetFlag<CManagerOpened>(opened);
        return entity;
    }

    private bool Badge => _tags.Contains(GameTags.ManagersBadge);

    private void CloseManagersList()
    {
        // Throws if the system has not subscribed yet, so Initialize must come first.
        _afterHidden!(typeof(ManagersListScreen));
    }

    [Theory]
    [InlineData(1, 2, 0, true, true)]   // next level has a row
    [InlineData(2, 2, 0, true, false)]  // last level: no next row
    [InlineData(2, 2, 3, true, true)]   // enough cards to star up
    [InlineData(1, 2, 3, false, false)] // closed managers never qualify
    public void An_opened_manager_that_can_level_or_star_up_lights_the_badge(int level, int levels, int cards, bool opened, bool lit)
    {
        Manager("M", level, levels, cards, opened);

        _system.Initialize();

        Assert.Equal(lit, Badge);
    }

    [Fact]
    public void Closing_the_list_clears_the_badge_and_only_a_higher_level_lights_it_again()
    {
        var manager = Manager("M", 1, 3);
        _system.Initialize();
        Assert.True(Badge);

        // Closing clears the badge but keeps the memory of level 1, so the currency change below
        // finds nothing new.
        CloseManagersList();
        Assert.False(Badge);

        _upgradeCurrency!(GameResourceId.UpgradeCurrency, BigInteger.One);
        Assert.False(Badge);

        // Level 2 of 3 still has a next row and is higher than the remembered level, so the badge
        // returns. The zero amount does not matter, as the helper stub ignores currency.
        manager.Set<CManagerLevel>(2);
        _upgradeCurrency!(GameResourceId.UpgradeCurrency, BigInteger.Zero);
        Assert.True(Badge);
        // The component maps each manager to the level at which its upgrade was noticed.
        Assert.Equal(2, Game.Get<CManagersWithUpgrade>()![manager]);
    }

    [Fact]
    public void Of_two_upgradable_managers_the_second_is_remembered_only_by_a_later_scan()
    {
        // Initialize runs with no managers, so the currency change below is the first scan to meet
        // the two.
        _system.Initialize();
        var first = Manager("A", 1, 2);
        var second = Manager("B", 1, 2);

        _upgradeCurrency!(GameResourceId.UpgradeCurrency, BigInteger.One);
        // This is the live map, not a snapshot. The scan that lights the badge records the first
        // manager alone; the closing scan then adds the second to the same map, and the badge
        // still ends up off.
        var seen = Game.Get<CManagersWithUpgrade>()!;
        Assert.True(Badge);
        Assert.True(seen.ContainsKey(first));
        Assert.False(seen.ContainsKey(second));

        CloseManagersList();
        Assert.True(seen.ContainsKey(second));
        Assert.False(Badge);
    }

    [Theory]
    [InlineData(LocationType.Campaign, true)]
    [InlineData(LocationType.Event, false)]
    public void The_level_price_is_the_campaign_price_on_the_campaign_and_the_event_price_elsewhere(LocationType type, bool campaign)
    {
        _locationType = type;
        Manager("M", 1, 2);

        _system.Initialize();

        // The first recorded price is the one used for the only manager's next level.
        Assert.Same(campaign ? CampaignPrice : EventPrice, _levelPrices[0]);
    }

    [Fact]
    public void A_manager_added_later_is_scanned_and_tear_down_lets_go_of_everything()
    {
        _system.Activate();
        _system.Initialize();
        Assert.False(Badge);

        // The manager appears after Initialize, and neither a currency change nor a screen event
        // follows, so Execute itself has to pick it up.
        Manager("M", 1, 2);
        _system.Execute();
        Assert.True(Badge);

        _system.TearDown();
        // A null delegate means each handler that was added has also been removed.
        Assert.Null(_afterHidden);
        Assert.Null(_upgradeCurrency);
        Assert.False(Game.Has<CManagersWithUpgrade>());
        Assert.False(Game.Has<CManagersWithStarUpgrade>());
        _system.Deactivate();
        _system.Clear();
    }

    [Fact]
    public void Hiding_another_screen_keeps_the_badge()
    {
        Manager("M", 1, 2);
        _system.Initialize();

        // The event names another screen type, so the player has not seen the managers list and
        // the badge must stay.
        _afterHidden!(typeof(UIScreenBase));

        Assert.True(Badge);
    }
}
