/*
 * Takes bought, temporary, totem and VIP bonuses through a save, a JSON round trip and a load into
 * an emptied game, then checks how income grants stack. The restart tests share one sequence:
 * build entities, save with one model, clear the game, move the clock, load with a second model.
 * That order matters, because the load compares timer ends with the clock. The income tests call
 * the reward processor directly with a fixed clock and look at the entities and notices it leaves.
 */
using Client.Analytics.Tests;
using Client.Bank;
using Client.Managers.Types;
using Client.Totems;
using Client.Vip.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Bank;

/// <summary>Bought and temporary bonuses through a save and a later load.</summary>
public sealed class BonusesEcsModelTests : GameEcsTest
{
    private static readonly DateTime Now = new(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly JsonSerializerSettings ProfileSettings = JsonProfileConfig.CreateSettings(null);
    private readonly Platform.Testing.TestEngine _engine = new();
    /// <summary>
    /// Shared by the models a test makes, so moving it between save and load plays the time the
    /// game was closed.
    /// </summary>
    private readonly FixedClock _clock = new(Now);

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Each call builds a fresh model over the same game and clock; saving with one and loading
    /// with another shows that the state travels in the segment and not in the model.
    /// </summary>
    private BonusesEcsModel Model() => new(Game, _clock, new TestConfigs(TestConfigs.Table(
        new BonusesViewDefinition(new DbEntityId("x2Income"), "Bonus/x2", "Icon/Coin", new DbEntityId("double_income_item"), "Bonus/x2/Desc"))));

    /// <summary>
    /// Writing and reading both go through the interface type, so the cast succeeds only if the
    /// JSON leads back to the concrete storage.
    /// </summary>
    private static BonusesStorage Reload(BonusesStorage storage) => (BonusesStorage)JsonConvert.DeserializeObject<IProfileStorageSegment>(
        JsonConvert.SerializeObject(storage, typeof(IProfileStorageSegment), ProfileSettings), ProfileSettings)!;

    [Fact]
    public void Bonuses_survive_a_restart_an_ended_income_bonus_does_not_and_a_totem_without_an_end_keeps_no_timer()
    {
        var both = Game.CreateEntity();
        both.SetFlag<CDoubleIncomePurchased>(true);
        both.Set<CBonusData, BonusData>(new BonusData(new DbEntityId("double_income_item")));
        var offline = Game.CreateEntity();
        offline.SetFlag<CTemporaryOfflineRewardPurchased>(true);
        offline.SetFlag<CTemporaryBonus>(true);
        // Still running when saved, with one hour left; the load happens two hours later, so this
        // bonus is the one that must not return.
        offline.Set<CGlobalTimer>(Now.AddDays(-2), Now.AddHours(1));
        TotemEntities.Create(Game, new TotemData(ManagerClass.Tank, 1.25f), Now, Now.AddDays(3), new BonusData(new DbEntityId("totem_tank")));
        // The totem is created with a timer and then loses it, which gives an entity without an
        // end. Its load must not invent a timer, nor take the missing one for an ended bonus.
        TotemEntities.Create(Game, new TotemData(ManagerClass.Shooter, 1.5f), Now, Now, new BonusData(new DbEntityId("totem_shooter")))
            .Remove<CGlobalTimer>();
        var speed = Game.CreateEntity();
        speed.SetFlag<CTemporaryBonus>(true);
        speed.SetFlag<CTemporaryBattleSpeedBought>(true);
        speed.Set<CGlobalTimer>(Now, Now.AddDays(7));
        var saved = Reload((BonusesStorage)Model().SaveSegment());
        // Whatever is found after this point can come only from the saved segment.
        Game.RemoveAll();
        // The clock has to move before the load: 14:00 is past the offline bonus's end at 13:00,
        // but well before those of the tank totem and battle speed.
        _clock.Now = Now.AddHours(2);

        Model().LoadSegment(saved);

        Assert.Single(Game.AllOf<CDoubleIncomePurchased>());
        // the temporary offline income ended while the game was closed
        Assert.Empty(Game.AllOf<CTemporaryOfflineRewardPurchased>());
        // Keying by class also catches a totem restored twice, as ToDictionary throws on a
        // duplicate key.
        var totems = Game.AllOf<CTotem>().ToArray().ToDictionary(static e => e.Get<CTotem, TotemData>().ManagerClass);
        // The end is an absolute time, so the two hours away neither shorten nor postpone it.
        Assert.Equal(Now.AddDays(3), totems[ManagerClass.Tank].Get<CGlobalTimer>()!.End);
        Assert.False(totems[ManagerClass.Shooter].Has<CGlobalTimer>());
        Assert.Equal(new DbEntityId("totem_shooter"), totems[ManagerClass.Shooter].Get<CBonusData>()!.Value.Id);
        Assert.Equal(Now.AddDays(7), Game.GetSingleEntity<CTemporaryBattleSpeedBought>()!.Get<CGlobalTimer>()!.End);
    }
    // the VIP card's timed bonuses, as its reward processors leave them: each is back after a restart with its end
    [Theory]
    [InlineData("soft")]
    [InlineData("collect")]
    [InlineData("hard")]
    [InlineData("upgrade")]
    public void A_vip_timed_bonus_comes_back_after_a_restart_with_its_end(string kind)
    {
        // Three days from the start leaves the bonus running at the load five hours later, so its
        // return depends on the segment alone.
        var end = Now.AddDays(3);
        var entity = Game.CreateEntity();
        entity.SetFlag<CTemporaryBonus>(true);
        entity.Set<CGlobalTimer>(Now.AddDays(-1), end);
        switch (kind)
        {
            case "soft":
                entity.Set<CTemporaryIncreaseSoftCurrencyMultiplier>(1.5f);
                break;
            case "collect":
                entity.SetFlag<CTemporaryCollectButtonBought>(true);
                break;
            case "hard":
                entity.Set<CTemporaryMultiplyHardFromQuestChest>(2f);
                break;
            // Stands for "upgrade", the one remaining kind in the inline data; the switch that
            // reads the entities back is laid out the same way.
            default:
                entity.Set<CTemporaryMultiplyUpgradeFromQuestChest>(3f);
                break;
        }
        var saved = Reload((BonusesStorage)Model().SaveSegment());
        Game.RemoveAll();
        _clock.Now = Now.AddHours(5);

        Model().LoadSegment(saved);

        // Each kind is looked up by its own component, so a bonus restored under another kind is
        // not found. Single also throws if a bonus comes back twice.
        var restored = kind switch
        {
            "soft" => Game.GetSingleEntity<CTemporaryIncreaseSoftCurrencyMultiplier>(),
            "collect" => Game.GetSingleEntity<CTemporaryCollectButtonBought>(),
            "hard" => Game.AllOf<CTemporaryMultiplyHardFromQuestChest>().ToArray().Single(),
            _ => Game.AllOf<CTemporaryMultiplyUpgradeFromQuestChest>().ToArray().Single(),
        };
        Assert.NotNull(restored);
        Assert.True(restored.Has<CTemporaryBonus>());
        Assert.Equal(end, restored.Get<CGlobalTimer>()!.End);
        // The soft kind has its value compared as well; the others are checked by their component,
        // the temporary flag and the end.
        if (kind == "soft")
            Assert.Equal(1.5f, restored.GetFloat<CTemporaryIncreaseSoftCurrencyMultiplier>());
    }
}

/// <summary>Income bonuses granted on top of each other.</summary>
public sealed class IncomeRewardProcessorsTests : GameEcsTest
{
    private static readonly DateTime Now = new(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public async Task A_second_timed_grant_extends_the_first_and_a_permanent_one_ends_it()
    {
        IRewardProcessor processor = new DoubleIncomeRewardProcessor(Game, new FixedClock(Now));
        var notices = new GameLib.Client.Finance.Notices.NoticeCollector();
        // Notifications are off for the timed grants, so the collector must still be empty after
        // both of them.
        var quiet = new RewardViewOptions().SetId(new DbEntityId("x2_3days")).DisableNotify();

        await processor.ProcessAsync(new DoubleIncomeReward(3, null, null, null, null), true, quiet, notices);
        // The second grant adds its 3 days to the running end instead of counting from now: 3 + 3
        // puts the end at Now plus 6 days, on the same single entity.
        await processor.ProcessAsync(new DoubleIncomeReward(3, null, null, null, null), true, quiet, notices);

        var temporary = Assert.Single(Game.AllOf<CTemporaryDoubleIncomePurchased>().ToArray());
        Assert.Equal(Now.AddDays(6), temporary.Get<CGlobalTimer>()!.End);
        Assert.Empty(notices.Notices);
        Assert.Equal(string.Empty, processor.GetLabel(new DoubleIncomeReward(3, null, null, null, null), LabelOptions.NonRich));

        // Zero days makes the grant permanent. These options leave notifications on, so this grant
        // leaves the one notice counted at the end.
        await processor.ProcessAsync(new DoubleIncomeReward(0, null, null, null, null), true, new RewardViewOptions().SetId(new DbEntityId("x2_forever")), notices);

        Assert.Empty(Game.AllOf<CTemporaryDoubleIncomePurchased>());
        // The permanent entity carries the id from the view options, x2_forever, as its bonus
        // data, and the temporary one is gone.
        Assert.Equal(new DbEntityId("x2_forever"), Assert.Single(Game.AllOf<CDoubleIncomePurchased>().ToArray()).Get<CBonusData>()!.Value.Id);
        Assert.Single(notices.Notices);
    }
}
