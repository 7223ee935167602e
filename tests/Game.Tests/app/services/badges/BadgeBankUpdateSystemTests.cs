/*
 * Checks the system that lights a badge tag for each bank item that is off cooldown and
 * affordable, and one shared bank tag while at least one such item exists. Stubs back the
 * controller, tags and finance with plain collections, so a test arranges items through Item,
 * calls Execute and reads _tags. The fake engine time controls the throttle between checks.
 */
using Client.Bank;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using Xunit;

namespace Client.Badges.Tests;

public sealed class BadgeBankUpdateSystemTests
{
    /// <summary>
    /// The first Execute of each test runs at real time 1, which is the point the throttle test
    /// measures from.
    /// </summary>
    private readonly FakeEngineTime _time = new() { RealTimeSinceStartup = 1 };
    private readonly HashSet<GameTag> _tags = new();
    private readonly List<BankItemDefinition> _visible = new();
    private readonly Dictionary<BankItemDefinition, float> _remain = new();
    /// <summary>
    /// Compared by reference so that each item's own price counts separately, even if two prices
    /// are equal by value.
    /// </summary>
    private readonly HashSet<IPrice> _affordable = new(ReferenceEqualityComparer.Instance);
    private readonly BadgeBankUpdateSystem _system;

    public BadgeBankUpdateSystemTests()
    {
        // A member not listed here throws, so a new call from the system shows up as a failure
        // rather than a silent default.
        var controller = Stub<IBankItemController>.Create((name, args) => name switch
        {
            "GetVisibleItems" => _visible,
            "GetRemainTimeSec" => _remain[(BankItemDefinition)args[0]!],
            _ => throw new NotSupportedException(name),
        });
        var tags = Stub<IGameTagsModel>.Create((name, args) =>
        {
            if (name != "Set")
                throw new NotSupportedException(name);
            // The flag decides between adding and removing, so _tags holds just the tags that are
            // currently lit.
            if ((bool)args[1]!)
                _tags.Add((GameTag)args[0]!);
            else
                _tags.Remove((GameTag)args[0]!);
            return null;
        });
        var finance = Stub<IFinanceProcessor>.Create((name, args) =>
            name == "IsEnough" ? _affordable.Contains((IPrice)args[0]!) : throw new NotSupportedException(name));
        _system = new BadgeBankUpdateSystem(controller, tags, finance, _time);
    }

    private BankItemDefinition Item(string id, float remainSec, bool affordable)
    {
        // A fresh price per item lets affordability be set item by item.
        var price = new FreePrice();
        var item = new BankItemDefinition(new DbEntityId(id), [price], []);
        _visible.Add(item);
        _remain[item] = remainSec;
        if (affordable)
            _affordable.Add(price);
        return item;
    }

    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(-5f, true, true)]
    [InlineData(10f, true, false)]
    [InlineData(0f, false, false)]
    public void An_item_lights_its_badge_and_the_banks_only_when_off_cooldown_and_affordable(float remainSec, bool affordable, bool lit)
    {
        var item = Item("A", remainSec, affordable);
        // The item's tag starts lit, so the unlit rows prove that the system clears it and not
        // merely that it never set it.
        _tags.Add(item.BadgeTagId);

        _system.Execute();

        Assert.Equal(lit, _tags.Contains(item.BadgeTagId));
        Assert.Equal(lit, _tags.Contains(BankGameTags.BankItemBadge));
    }

    [Fact]
    public void The_check_runs_at_most_ten_times_a_second_of_real_time()
    {
        var item = Item("A", 0f, true);
        _system.Execute();
        Assert.Contains(BankGameTags.BankItemBadge, _tags);

        // The item goes on cooldown but stays affordable. At 1.05 only 0.05 s has passed, so the
        // stale badge remains; at 1.1 the tenth of a second is up and both tags clear.
        _remain[item] = 30f;
        _time.RealTimeSinceStartup = 1.05;
        _system.Execute();
        Assert.Contains(BankGameTags.BankItemBadge, _tags);

        _time.RealTimeSinceStartup = 1.1;
        _system.Execute();
        Assert.DoesNotContain(BankGameTags.BankItemBadge, _tags);
        Assert.DoesNotContain(item.BadgeTagId, _tags);
    }

    [Fact]
    public void One_ready_item_among_others_keeps_the_bank_badge_lit()
    {
        // The waiting item comes first and is affordable, so the bank badge must not be decided by
        // the first item alone.
        var waiting = Item("Wait", 5f, true);
        var ready = Item("Ready", 0f, true);

        _system.Execute();

        Assert.DoesNotContain(waiting.BadgeTagId, _tags);
        Assert.Contains(ready.BadgeTagId, _tags);
        Assert.Contains(BankGameTags.BankItemBadge, _tags);
    }
}
