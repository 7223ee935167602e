/*
 * Tests manager stats, totem buffs, battle overrides and the star and level limits against small
 * hand-made tables. ManagerWorld builds the configs first and then initialises the param
 * controller and the helper on them, so derived tests start with both ready. Tests place manager
 * entities in the game context, and the controller finds them there by definition id.
 * ManagerStatsTests covers the computed numbers, ManagerLimitsTests the card and level caps, and
 * the controller tests reuse the same base. Changing a number in the shared tables shifts expected
 * values in all of these classes.
 */
using Client.Badges.Tests;
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Definitions;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Totems;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Core;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Managers;

using Entity = QEcs.Entity.Entity;

/// <summary>Five star rows, flat divisors and a class row; managers built in code on the game and battle contexts.</summary>
public abstract class ManagerWorld : GameEcsTest
{
    /// <summary>
    /// Each row holds a stat multiplier, then a level cap and a card count, which are equal in
    /// every row. Star 2, for example, multiplies by 1.2 and caps the level at 20.
    /// </summary>
    public static readonly StarLevelsDefinition Stars = new([
        new StarLevelDefinition(1f, 10, 10), new StarLevelDefinition(1.2f, 20, 20), new StarLevelDefinition(1.5f, 30, 30),
        new StarLevelDefinition(2f, 40, 40), new StarLevelDefinition(3f, 50, 50),
    ]);

    protected ManagerWorld()
    {
        // The instance is made and its property set through reflection, which also reaches a
        // non-public constructor and setter. CritDamageC of 0.5 adds half the damage to the crit
        // damage.
        var consts = (GlobalConstsDefinition)Activator.CreateInstance(typeof(GlobalConstsDefinition), true)!;
        typeof(GlobalConstsDefinition).GetProperty(nameof(GlobalConstsDefinition.CritDamageC))!.SetValue(consts, 0.5f);
        // The armour row differs per column, so reading another class's column would change the
        // result: the tank tests expect the first value, 2. Dodge and crit use one number
        // throughout.
        Configs = new TestConfigs(TestConfigs.Table(Stars), TestConfigs.Table(new ArmorsPresetDefinition([new StatsDefinition(2f, 4f, 8f)])),
            TestConfigs.Table(new DodgesPresetDefinition([new StatsDefinition(5f, 5f, 5f)])),
            TestConfigs.Table(new CritsPresetDefinition([new StatsDefinition(10f, 10f, 10f)])), TestConfigs.Table(consts));
        Params = new ManagerParamController(Game, Configs);
        Params.Initialize();
        // Affordability is answered with yes and any other finance call throws, so the helper's
        // refusals in these tests come from a missing price or a cap, not from the purse.
        Helper = new ManagersHelper(Configs, Stub<IFinanceProcessor>.Create((name, _) => name == "IsEnough" ? true : throw new NotSupportedException(name)));
        Helper.Initialize();
    }

    protected TestConfigs Configs { get; }
    protected ManagerParamController Params { get; }
    protected ManagersHelper Helper { get; }

    /// <summary>
    /// Stats grow linearly to keep expectations easy to work out: level k has health 100k, power
    /// 10k, damage 20k, armour 4k, dodge 5k and crit 10k, while crit damage stays at 50.
    /// </summary>
    public static ManagerPresetDefinition Preset(int defaultStars, int levels = 50) => new(new DbEntityId("Low"), defaultStars, 10,
        Enumerable.Range(1, levels).Select(k => new ManagerLevelDefinition(100 * k, 10 * k, 20 * k, 4 * k, 5 * k, 10 * k, 50f)).ToArray());

    /// <summary>
    /// The class row multiplies damage by 1.5 and health by 2 and leaves the rest alone, and the
    /// manager's own coefficients are neutral. Without activeSteps the step list is empty, which
    /// gives an abilities multiplier of 1.
    /// </summary>
    public static ManagerDefinition Definition(string id, ManagerPresetDefinition preset, ManagerClass managerClass = ManagerClass.Tank,
        AbilityStepsDefinition? activeSteps = null, AbilityDefinition[]? passives = null, AbilityStepsDefinition[]? passiveSteps = null) =>
        new(new DbEntityId(id), ManagerCardType.Low, preset,
            new ManagerClassDefinition(managerClass, new StatsCoeffDefinition(1.5f, 2f, 1f, 1f, 1f, 1f, 1f)), new StatsCoeffDefinition(), 1f, 10f, [],
            new AbilityDefinition(new DbEntityId("ulta"), AbilityType.Active, []), activeSteps ?? new AbilityStepsDefinition(new DbEntityId("s"), []),
            passives, passiveSteps);

    /// <summary>
    /// Creates the entity in the game context, not the battle one; a battle entity needs its own
    /// CManager component, as the override tests show.
    /// </summary>
    protected Entity Manager(ManagerDefinition def, int level, int star, int cards = 0)
    {
        var manager = Game.CreateEntity();
        manager.Set<CManager, ManagerDefinition>(def);
        manager.Set<CManagerLevel>(level);
        manager.Set<CManagerStarLevel>(star);
        manager.Set<CCardCount>(cards);
        return manager;
    }
}

public sealed class ManagerStatsTests : ManagerWorld
{
    /// <summary>
    /// Halves go to the even neighbour, on the negative side too: 2.5 gives 2 but 3.5 gives 4.
    /// Rounding halves away from zero would break the 2.5, -2.5 and 0.5 rows.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(2.4f, 2f)]
    [InlineData(-2.6f, -3f)]
    [InlineData(-3.5f, -4f)]
    [InlineData(0.5f, 0f)]
    public void Shown_values_round_half_to_even(float value, float expected) => Assert.Equal(expected, ManagerParamData.RoundFloat(value));

    [Fact]
    public void The_abilities_multiplier_adds_the_opened_passives_to_the_active_step()
    {
        var active = new AbilityStepsDefinition(new DbEntityId("a"), [new AbilityStepDefinition(1, 1, 1.5f)]);
        var p1 = new AbilityStepsDefinition(new DbEntityId("p1"), [new AbilityStepDefinition(1, 10, 1.2f)]);
        var p2 = new AbilityStepsDefinition(new DbEntityId("p2"), [new AbilityStepDefinition(1, 25, 1.1f)]);
        var passives = new[] { new AbilityDefinition(new DbEntityId("x"), AbilityType.Passive, []), new AbilityDefinition(new DbEntityId("y"), AbilityType.Passive, []) };

        // No steps at all gives the neutral 1, whatever the level.
        Assert.Equal(1f, ManagerParamController.AbilitiesMultiplier(Definition("m", Preset(1)), 30));
        // Level 9 is below both passive thresholds, 10 and 25, so only the active step's 1.5
        // counts.
        Assert.Equal(1.5f, ManagerParamController.AbilitiesMultiplier(Definition("m", Preset(1), activeSteps: active, passives: passives, passiveSteps: [p1, p2]), 9));
        // Each opened passive adds its part above 1: 1.5 + 0.2 + 0.1 = 1.8. Multiplying the three
        // would give 1.98.
        Assert.Equal(1.8f, ManagerParamController.AbilitiesMultiplier(Definition("m", Preset(1), activeSteps: active, passives: passives, passiveSteps: [p1, p2]), 25), 5);
    }

    [Fact]
    public void Stats_multiply_the_level_row_by_stars_class_and_own_coefficients_and_chances_divide_by_the_divisors()
    {
        Manager(Definition("m", Preset(1)), 2, 2);

        // The two zeros leave the entity's own level 2 and star 2 in force. Health is then 200 ×
        // 1.2 × 2 = 480.
        var data = Params.CalculatedManagerParamData(new DbEntityId("m"), 0, 0, false)!;

        // level 2 row: health 200, power 20, damage 40, armour 8, dodge 10, crit 20; star 2 multiplies by 1.2
        Assert.Equal(480f, data.Health, 3);
        // 40 × 1.2 × the class factor 1.5.
        Assert.Equal(72f, data.Damage, 3);
        Assert.Equal(24f, data.Power);
        Assert.Equal(9.6f, data.ArmorPoints, 3);
        // The divisor is scaled by the star multiplier as well, so stars cancel out of the chance:
        // 9.6 / 2.4 / 100 = 0.04, the same as 8 / 2 / 100. Dodge and crit chance follow the same
        // pattern, each giving 0.02.
        Assert.Equal(9.6f / (1.2f * 2f) / 100f, data.Armor, 5);
        Assert.Equal(12f / (1.2f * 5f) / 100f, data.DodgeChance, 5);
        Assert.Equal(24f / (1.2f * 10f) / 100f, data.CritChance, 5);
        Assert.Equal(60f, data.CritDamagePercent, 3);
        // The percentage share of the damage plus the constant's share: 43.2 + 36 = 79.2.
        Assert.Equal(72f / 100f * 60f + 72f * 0.5f, data.CritDamage, 3);
        Assert.Equal((480f, 72f, 24f), (data.HealthRound, data.DamageRound, data.PowerRound));
    }

    [Fact]
    public void Totems_of_the_managers_class_buff_only_when_asked_for()
    {
        var tank = Manager(Definition("m", Preset(1)), 1, 1);
        Game.CreateEntity().Set<CTotem, TotemData>(new TotemData(ManagerClass.Tank, 1.5f));
        Game.CreateEntity().Set<CTotem, TotemData>(new TotemData(ManagerClass.Tank, 1.25f));
        Game.CreateEntity().Set<CTotem, TotemData>(new TotemData(ManagerClass.Shooter, 3f));

        Assert.Equal(1f, Params.CalculatedManagerParamData(new DbEntityId("m"), 0, 0, false)!.TotemBuff);
        // Bonuses of the same class add up, 1 + 0.5 + 0.25 = 1.75, where multiplying would give
        // 1.875. The shooter totem is ignored for a tank.
        Assert.Equal(1.75f, Params.CalculatedManagerParamData(new DbEntityId("m"), 0, 0, true)!.TotemBuff);
        Assert.Equal(200f * 1.75f, Params.CalculatedManagerParamData(new DbEntityId("m"), 0, 0, true)!.Health, 3);
        // The totem part is the difference of rounded powers: 10 × 1.75 = 17.5 rounds to 18, which
        // leaves 8.
        Assert.Equal(ManagerParamData.RoundFloat(10f * 1.75f) - 10f, Params.GetTotemPower(tank, out var withTotems));
        Assert.Equal(18f, withTotems);
    }

    [Fact]
    public void Level_or_star_zero_gives_no_stats_and_says_which()
    {
        Manager(Definition("m0", Preset(1)), 0, 1);
        Manager(Definition("s0", Preset(1)), 1, 0);
        using var errors = new EngineErrors();

        Assert.Null(Params.CalculatedManagerParamData(new DbEntityId("m0"), 0, 0, false));
        // The level argument of 3 does not help here, because the star is still 0; for "m0" below,
        // the same argument supplies the missing level and stats come back.
        Assert.Null(Params.CalculatedManagerParamData(new DbEntityId("s0"), 3, 0, false));
        Assert.NotNull(Params.CalculatedManagerParamData(new DbEntityId("m0"), 3, 0, false));
        // the divisor tables have one row: level 3 reads it, logged as out of bounds
        Assert.Equal(["Manager lvl = 0", "Manager star lvl = 0", "Collection:collection index out of bounds, index:3"], errors.Errors.Take(3));
    }

    /// <summary>
    /// Without overrides a level 1, star 1 tank has health 100 × 2 = 200, damage 20 × 1.5 = 30 and
    /// power 10. Each row replaces one of them and expects the others unchanged; only the first
    /// passes a share, so it starts at 1000 × 0.5 = 500.
    /// </summary>
    [Theory]
    [InlineData(1000f, null, null, 0.5f, 500f, 1000f, 30f)]
    [InlineData(null, 77f, null, null, 200f, 200f, 30f)]
    [InlineData(null, null, 5f, null, 200f, 200f, 5f)]
    public void Overrides_replace_health_power_and_damage_and_the_share_sets_the_starting_health(float? health, float? power, float? damage,
        float? percent, float current, float max, float expectedDamage)
    {
        Manager(Definition("m", Preset(1)), 1, 1);
        var battler = Battler.CreateEntity();
        // The battle entity shares the definition of the game entity, which is where its level and
        // star come from.
        battler.Set<CManager, ManagerDefinition>(Game.GetManager(new DbEntityId("m"))!.GetManagerDef()!);
        // The share and the plain values go through different constructors. With no share given,
        // the battler starts at full health.
        var over = percent is { } share ? new OverrideManagerStatsDataModel(share) { Health = health } : new OverrideManagerStatsDataModel(health, power, damage);

        Params.SetParamsToEntity(battler, 0, 0, over);

        Assert.Equal((current, max, expectedDamage), (battler.GetFloat<CManagerHealth>(), battler.GetFloat<BManagerMaxHealth>(), battler.GetFloat<CManagerDamage>()));
        Assert.Equal(power ?? 10f, battler.GetFloat<CManagerPower>());
    }

    [Fact]
    public void Only_the_players_side_gets_totem_buffs_in_battle_and_the_crit_roll_follows_the_chance()
    {
        Manager(Definition("m", Preset(1)), 1, 1);
        Game.CreateEntity().Set<CTotem, TotemData>(new TotemData(ManagerClass.Tank, 2f));
        var def = Game.GetManager(new DbEntityId("m"))!.GetManagerDef()!;
        var friend = Battler.CreateEntity();
        friend.Set<CManager, ManagerDefinition>(def);
        // The flag is the only difference between the two battlers, and it has to be set before
        // SetParamsToEntity works out the buff.
        friend.SetFlag<BFriendTag>(true);
        var enemy = Battler.CreateEntity();
        enemy.Set<CManager, ManagerDefinition>(def);

        Params.SetParamsToEntity(friend, 0, 0, null);
        Params.SetParamsToEntity(enemy, 0, 0, null);

        // The totem doubles the friend's health from 200 to 400, while the enemy keeps 200 and a
        // buff of 1.
        Assert.Equal((400f, 2f), (friend.GetFloat<CManagerHealth>(), friend.GetFloat<CManagerTotemBuff>()));
        Assert.Equal((200f, 1f), (enemy.GetFloat<CManagerHealth>(), enemy.GetFloat<CManagerTotemBuff>()));
        EngineRandom.Seed(4);
        // Replaces the chance SetParamsToEntity stored. The ends of the range must be exact: 0
        // never crits and 1 always does, over fifty rolls each.
        friend.Set<CManagerCritChance>(0f);
        Assert.DoesNotContain(true, Enumerable.Range(0, 50).Select(_ => Params.CheckIsCrit(friend)));
        friend.Set<CManagerCritChance>(1f);
        Assert.DoesNotContain(false, Enumerable.Range(0, 50).Select(_ => Params.CheckIsCrit(friend)));
    }
}

public sealed class ManagerLimitsTests : ManagerWorld
{
    [Fact]
    public void Card_requirements_count_from_the_default_stars_and_end_at_the_top()
    {
        var def = Definition("m", Preset(2));

        // With default star 2 the first card row applies to the step from star 2, so star 4 reads
        // the third row, 30. At star 5 there is no next step and the result is null.
        Assert.Equal(10, Helper.GetStarLevelCardReq(2, def));
        Assert.Equal(30, Helper.GetStarLevelCardReq(4, def));
        Assert.Null(Helper.GetStarLevelCardReq(5, def));
        // A null requirement or the top star refuses however many cards are held, while holding
        // exactly the required number is enough.
        Assert.False(Helper.CanStarLvlUp(null, 1000, 4));
        Assert.False(Helper.CanStarLvlUp(10, 1000, 5));
        Assert.True(Helper.CanStarLvlUp(10, 10, 4));
    }

    /// <summary>
    /// Costs accumulate over the steps: from star 2, 10 cards reach star 3 and another 20 reach
    /// star 4, so 29 cards stay at 3 and 30 get to 4. Surplus cards stop at star 5.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2)]
    [InlineData(2, 9, 2)]
    [InlineData(2, 10, 3)]
    [InlineData(2, 29, 3)]
    [InlineData(2, 30, 4)]
    [InlineData(2, 1000, 5)]
    [InlineData(5, 1000, 5)]
    public void The_held_cards_reach_a_star_level(int star, int cards, int reached)
    {
        var manager = Manager(Definition("m", Preset(2)), 1, star, cards);

        Assert.Equal(reached, Helper.GetMaxPossibleStarLevel(manager));
        Assert.Equal(Stars.GetMaxLevelForStarLvl(reached), Helper.GetMaxLvlForMaxPossibleStarLvl(manager));
    }

    [Fact]
    public void Level_ups_need_a_price_and_room_under_the_cap_and_the_level_text_shows_the_cap()
    {
        var manager = Manager(Definition("m", Preset(1)), 7, 2);

        // The arguments are star, level and price. Star 2 caps at 20, so level 19 may still rise
        // and level 20 may not; a null price refuses even with room left.
        Assert.False(Helper.CanLvlUp(2, 7, null));
        Assert.True(Helper.CanLvlUp(2, 19, new FreePrice()));
        Assert.False(Helper.CanLvlUp(2, 20, new FreePrice()));
        Assert.Equal("7/20", Helper.GetLevelText(manager, 0));
        // The second argument looks one star ahead, to star 3 and its cap of 30.
        Assert.Equal("7/30", Helper.GetLevelText(manager, 1));
        // A star beyond the table gets the top row's cap.
        Assert.Equal(50, Stars.GetMaxLevelForStarLvl(9));
        Assert.Equal(5, Helper.GetMaxStarLevel());
    }
}
