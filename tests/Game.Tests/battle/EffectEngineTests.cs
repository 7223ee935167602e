/*
 * Tests the effect engine stage by stage on a fresh BattleWorld: filters choose targets, the main
 * factory turns a definition into a lasting effect, the triggered factory rolls the chance and
 * fixes the targets of one firing, formulas give the number, and processors write stuns, shields,
 * modifiers or health deltas to the target. Components on managers and effects carry the state
 * between stages, so tests set them before the call. Random choices come from the queue in Random;
 * with the queue empty a draw is 0.5.
 */
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Effects;
using Client.Battler.Types;
using Client.Managers.Components;
using Client.Managers.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Battle;

using Entity = QEcs.Entity.Entity;

public sealed class TargetFilterTests : BattleWorld
{
    [Fact]
    public void A_standard_attack_takes_the_same_slot_on_the_front_line_else_a_centre_attacker_takes_the_weakest()
    {
        Enemy1.Set<VLineIndex>(1);
        Assert.Same(Enemy2, Filters.GetStandardAttackTargetSlots(Friend2));

        Enemy2.Set<VLineIndex>(1);
        Enemy1.Set<CManagerHealth>(30f);
        // No enemy stands in slot 3, and the Center layout sends the attacker to the lowest
        // health: Enemy1 with 30 against 100.
        var centre = Manager(true, 3, ManagerClass.Tank);
        centre.Set(BattleManagerVerticalLayoutType.Center);
        Assert.Same(Enemy1, Filters.GetStandardAttackTargetSlots(centre));

        Enemy1.SetFlag<BManagerIsDeadTag>(true);
        Enemy2.SetFlag<BManagerIsDeadTag>(true);
        Assert.Null(Filters.GetStandardAttackTargetSlots(Friend1));
    }

    [Fact]
    public void An_override_limited_to_two_attacks_aims_the_first_two_queries_and_an_ulta_override_aims_none()
    {
        var second = new EffectFilterDefinition(new DbEntityId("second"), RelationType.Enemy, slots: [2]);
        var overrides = Friend1.Add<BOverridenTargets>();
        // The ulta entry comes first in the list but is passed over for a standard attack. Friend1
        // shares slot 1 with Enemy1, so a result of Enemy2 shows that the second override decides.
        overrides.Add(new OverrideTarget { Filter = Enemies, AttackType = AttackType.Ulta });
        overrides.Add(new OverrideTarget { Filter = second, AttackLeft = 2 });

        // The query itself uses up the limit: each call takes one from AttackLeft, 2 to 0. Asking
        // for a target is therefore not a free look.
        Assert.Same(Enemy2, Filters.GetStandardAttackTargetSlots(Friend1));
        Assert.Same(Enemy2, Filters.GetStandardAttackTargetSlots(Friend1));
        Assert.Equal(0, overrides[1].AttackLeft);
    }

    /// <summary>
    /// Two enemies live, so a request for 3 yields 2 rather than a repeat or an error. A count of
    /// -1 still picks one.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(-1, 1)]
    [InlineData(1, 1)]
    public void A_random_filter_picks_distinct_living_managers_at_most_all(int randomCount, int picked)
    {
        var filter = new EffectFilterDefinition(new DbEntityId("r"), RelationType.Enemy, randomCount: randomCount);

        var targets = Filters.GetSlotsByFilter(Friend1, filter).ToList();

        Assert.Equal(picked, targets.Count);
        Assert.Equal(picked, targets.Distinct().Count());
        Assert.All(targets, t => Assert.True(t.Has<BEnemyTag>()));
    }

    [Fact]
    public void A_kept_list_is_refilled_with_what_the_filter_returns_and_the_same_draws()
    {
        var filter = new EffectFilterDefinition(new DbEntityId("r"), RelationType.All, randomCount: 2);
        var kept = new List<Entity> { Friend1, Friend1, Friend1 };
        Random.Draws.Enqueue(1f);
        Random.Draws.Enqueue(0f);
        // ToList makes the picks now, while the first pair of draws is queued; a sequence read
        // later could take the second pair.
        var returned = Filters.GetSlotsByFilter(Friend1, filter).ToList();
        Random.Draws.Enqueue(1f);
        Random.Draws.Enqueue(0f);

        Filters.GetSlotsByFilter(Friend1, filter, kept);

        Assert.Equal(returned, kept);
        Assert.Equal(2, kept.Distinct().Count());
        Assert.Empty(Random.Draws);
        Filters.GetSlotsByFilter(Friend1, null, kept);
        Assert.Empty(kept);
    }

    [Fact]
    public void Filters_keep_side_slot_class_and_stat_and_itself_keeps_even_a_dead_manager()
    {
        Enemy2.Set<CManagerDamage>(50f);
        // Friend1 is dead from here on: Self still returns it, while Friends leaves it out.
        Friend1.SetFlag<BManagerIsDeadTag>(true);

        Assert.Equal([Friend1], Filters.GetSlotsByFilter(Friend1, Self));
        Assert.Equal([Friend2], Filters.GetSlotsByFilter(Friend1, Friends));
        Assert.Equal([Enemy1, Enemy2], Filters.GetSlotsByFilter(Friend2, Enemies));
        Assert.Equal([Enemy2], Filters.GetSlotsByFilter(Friend2,
            new EffectFilterDefinition(new DbEntityId("x"), RelationType.Enemy, statType: ManagerStatType.Damage, statValue: ManagerStatParamType.Max)));
        Assert.Equal([Enemy1], Filters.GetSlotsByFilter(Friend2,
            new EffectFilterDefinition(new DbEntityId("x"), RelationType.All, managerClasses: [ManagerClass.Magician])));
        // an owner-less effect acts for the player's side
        Assert.Equal([Enemy1, Enemy2], Filters.GetSlotsByFilter(null, Enemies));
        // Choosing by minimum or maximum does not support Dodge. ToList stays inside the lambda so
        // that the exception is raised there even if the filter works lazily.
        Assert.Throws<ArgumentOutOfRangeException>(() => Filters.GetSlotsByFilter(Friend2,
            new EffectFilterDefinition(new DbEntityId("x"), RelationType.Enemy, statType: ManagerStatType.Dodge, statValue: ManagerStatParamType.Min)).ToList());
    }
}

public sealed class EffectFactoryTests : BattleWorld
{
    /// <summary>
    /// The trigger filter falls back to Self, which finds the owner, so creation is not stopped by
    /// an empty filter unless a test names another one.
    /// </summary>
    private static BattleEffectDefinition Effect(string id, float duration, IEffectTrigger trigger, BattleEffectProcessorDefinition processor,
        EffectFilterDefinition? triggerFilter = null, int maxCount = 0) =>
        new(new DbEntityId(id), trigger, processor, triggerFilter ?? Self, [duration], maxCount);

    /// <summary>
    /// Duration 0 makes the effect permanent, and a second creation for the same owner gives null.
    /// At 3 s it is made again.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(3f, true)]
    public void A_permanent_effect_is_made_once_per_owner_a_timed_one_again(float duration, bool second)
    {
        var def = Effect("p", duration, new EffectTriggerAnimation("attack"), Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([1f])));

        Assert.NotNull(MainFactory.TryCreateMainEffect(def, Friend1, Friend1, 1, null));
        Assert.Equal(second, MainFactory.TryCreateMainEffect(def, Friend1, Friend1, 1, null) != null);
        Assert.NotNull(MainFactory.TryCreateMainEffect(def, Friend2, Friend2, 1, null));
    }

    [Fact]
    public void A_main_effect_whose_trigger_filter_picks_nobody_is_not_made_and_a_time_step_counts_its_firings()
    {
        var nobody = new EffectFilterDefinition(new DbEntityId("nobody"), RelationType.Enemy, slots: [5]);
        var processor = Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([1f]));
        Assert.Null(MainFactory.TryCreateMainEffect(Effect("n", 0f, new EffectTriggerOnDeath(), processor, nobody), Friend1, Friend1, 1, null));

        // 7 s hold three whole steps of 2 s, 7 / 2 = 3.5 cut down. The end is reached by counting
        // firings, and no CTimer is placed. A duration of 0 gives a maximum of 0, which stands for
        // no limit.
        var step = MainFactory.TryCreateMainEffect(Effect("t", 7f, new EffectTriggerTimeStep(2f), processor), Friend1, Friend1, 1, null)!;
        Assert.Equal(3, step.GetInt<BEffectTriggerCountMax>());
        Assert.False(step.Has<CTimer>());
        var endless = MainFactory.TryCreateMainEffect(Effect("e", 0f, new EffectTriggerTimeStep(2f), processor), Friend1, Friend1, 1, null)!;
        Assert.Equal(0, endless.GetInt<BEffectTriggerCountMax>());
    }

    [Fact]
    public void A_chance_of_zero_never_fires_and_one_fires_unless_the_draw_is_exactly_one()
    {
        var never = MainFactory.TryCreateMainEffect(Effect("z", 0f, new EffectTriggerAnimation("a"),
            Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([1f]), filter: Enemies, chance: 0f)), Friend1, Friend1, 1, null)!;
        var always = MainFactory.TryCreateMainEffect(Effect("o", 0f, new EffectTriggerAnimation("a"),
            Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([1f]), filter: Enemies)), Friend1, Friend1, 1, null)!;

        // The draw has to be below the chance: 0 is not below 0, 0.99 is below 1, and 1 is not. A
        // try takes its draw even at chance 0, otherwise the queued values would meet the wrong
        // calls.
        Random.Draws.Enqueue(0f);
        Assert.Null(TriggeredFactory.TryCreateTriggeredEffect(never, Friend1));
        Random.Draws.Enqueue(0.99f);
        Assert.NotNull(TriggeredFactory.TryCreateTriggeredEffect(always, Friend1));
        Random.Draws.Enqueue(1f);
        Assert.Null(TriggeredFactory.TryCreateTriggeredEffect(always, Friend1));
    }

    [Fact]
    public void Targets_kept_from_the_first_firing_are_hit_again_and_when_all_are_dead_an_ulta_request_ends()
    {
        var main = MainFactory.TryCreateMainEffect(Effect("k", 0f, new EffectTriggerAnimation("ulta"),
            Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([1f]), filter: new EffectFilterDefinition(new DbEntityId("r1"), RelationType.Enemy, randomCount: 1),
                firstTargets: true)), Friend1, Friend1, 1, null, AttackType.Ulta)!;
        main.SetFlag<BMainUltaEffectTag>(true);
        Battler.Add<BUltaAttacksRequested>().Add(Friend1);

        var first = TriggeredFactory.TryCreateTriggeredEffect(main, Friend1)!.Get<BEffectTargetSlots>()!.Single();
        for (var i = 0; i < 4; i++)
            Assert.Same(first, TriggeredFactory.TryCreateTriggeredEffect(main, Friend1)!.Get<BEffectTargetSlots>()!.Single());
        Assert.True(Visuals.Processed.All(p => p.IsUlta));

        // The other enemy is still alive, but kept targets are not chosen anew. The firing gives
        // null and takes Friend1 out of the request list; an entry left there would go on holding
        // the timers of stuns and modifiers.
        first.SetFlag<BManagerIsDeadTag>(true);
        Assert.Null(TriggeredFactory.TryCreateTriggeredEffect(main, Friend1));
        Assert.Empty(Battler.Get<BUltaAttacksRequested>()!);
    }

    [Fact]
    public void An_apply_on_trigger_effect_applies_at_creation_and_a_custom_target_without_damage_info_finds_none()
    {
        var main = MainFactory.TryCreateMainEffect(Effect("s", 0f, new EffectTriggerAnimation("a"),
            Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([2f]), filter: Enemies, applyOnTrigger: true)), Friend1, Friend1, 1, null)!;

        // No processor call follows: creation itself stuns both enemies, records them as applied
        // and counts the firing on the main effect.
        var triggered = TriggeredFactory.TryCreateTriggeredEffect(main, Friend1)!;

        Assert.Equal(2f, Enemy1.GetFloat<BStun>());
        Assert.Equal(2f, Enemy2.GetFloat<BStun>());
        Assert.Equal([Enemy1, Enemy2], triggered.Get<BEffectAppliedTargetsSlots>()!);
        Assert.Equal(1, main.GetInt<BEffectTriggeredCount>());

        using var errors = new EngineErrors();
        var sender = MainFactory.TryCreateMainEffect(Effect("d", 0f, new EffectTriggerDamageTaken(AttackType.Standard),
            Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([2f]), custom: CustomTarget.TargetIsDamageSender)), Friend1, Friend1, 1, null)!;
        // This kind of target is read from the DamageInfo of the firing. Without one the factory
        // logs an error and gives null.
        Assert.Null(TriggeredFactory.TryCreateTriggeredEffect(sender, Friend1));
        Assert.Contains("Custom target set to TargetIsDamageSender but there is no DamageInfo", errors.Errors);
        Assert.NotNull(TriggeredFactory.TryCreateTriggeredEffect(sender, Friend1, new DamageInfo(-5f, Enemy2, Friend1, AttackType.Standard)));
        Assert.Equal(2f, Enemy2.GetFloat<BStun>());
    }
}

public sealed class FormulaAndShieldTests : BattleWorld
{
    /// <summary>
    /// Friend1 has damage 10 and maximum health 100. Self damage uses the size of the value, |-2| *
    /// 10 = 20. The spread divides the 90 of damage by the 3 target slots, 30; without spread it is
    /// 0.5 * 90 = 45. The team sum is 2 * (10 + 20) = 60, and the last case adds half for each of
    /// two living enemies, 10 * (1 + 0.5 * 2) = 20. Without a formula the value passes unchanged,
    /// sign included.
    /// </summary>
    [Theory]
    [InlineData(null, -2f, -2f)]
    [InlineData(EffectValueFormula.FromSelfStatDamage, -2f, 20f)]
    [InlineData(EffectValueFormula.FromApplyDamageSpread, 1f, 30f)]
    [InlineData(EffectValueFormula.FromApplyDamage, 0.5f, 45f)]
    [InlineData(EffectValueFormula.FromOwnerMaxHealth, 0.1f, 10f)]
    [InlineData(EffectValueFormula.FromTargetMaxHealth, 0.5f, 150f)]
    [InlineData(EffectValueFormula.FromTargetFriendsSumDamage, 2f, 60f)]
    [InlineData(EffectValueFormula.FromSelfDamageIncAllEnemiesAlive, 0.5f, 20f)]
    public void Formulas_turn_the_apply_value_into_the_applied_number(EffectValueFormula? formula, float v, float expected)
    {
        Enemy1.Set<BManagerMaxHealth>(300f);
        Enemy2.Set<CManagerDamage>(20f);
        var processor = Processor_(EffectProcessorType.AttackTarget, new ApplyValueFloat([v]), formula);
        var effect = Triggered(Friend1, processor);
        effect.Set(new DamageInfo(-90f, Enemy1, Friend1, AttackType.Standard));
        var slots = effect.Add<BEffectTargetSlots>();
        slots.Add(Enemy1);
        slots.Add(Enemy2);
        slots.Add(Friend2);

        Assert.Equal(expected, Formulas.GetValueFromFormula(effect, processor, Enemy1), 4);
    }

    [Fact]
    public void Team_damage_counts_the_living_only_and_an_overridden_value_stands_in_for_an_absent_apply_value()
    {
        var processor = Processor_(EffectProcessorType.AttackTarget, new ApplyValueFloat([1f]), EffectValueFormula.FromTargetFriendsSumDamage);
        // Enemy1 and Enemy2 have damage 10 each: one dead leaves 10, both dead leave 0, even
        // though Enemy1 is the target asked about.
        Enemy2.SetFlag<BManagerIsDeadTag>(true);
        Assert.Equal(10f, Formulas.GetValueFromFormula(Triggered(Friend1, processor), processor, Enemy1));
        Enemy1.SetFlag<BManagerIsDeadTag>(true);
        Assert.Equal(0f, Formulas.GetValueFromFormula(Triggered(Friend1, processor), processor, Enemy1));

        // This formula reads BEffectOverridenValue instead of an apply value. While the component
        // is absent the result is 0 with one logged error, not an exception.
        var overriden = Processor_(EffectProcessorType.AttackTarget, null, EffectValueFormula.FromOverridenValue);
        var effect = Triggered(Friend1, overriden);
        using var errors = new EngineErrors();
        Assert.Equal(0f, Formulas.GetValueFromFormula(effect, overriden, Enemy1));
        Assert.Single(errors.Errors);
        effect.Set<BEffectOverridenValue>(42f);
        Assert.Equal(42f, Formulas.GetValueFromFormula(effect, overriden, Enemy1));
    }

    /// <summary>
    /// Shield 30 against damage 50 lets -20 through and is removed; damage 10 leaves a shield of 20
    /// and a recorded change of -10. Damage of exactly 30 also removes it, so no shield of 0
    /// remains. Once it is broken the recorded change reads 0. Healing of 40 passes whole.
    /// </summary>
    [Theory]
    [InlineData(30f, -50f, -20f, false, 0f)]
    [InlineData(30f, -10f, 0f, true, -10f)]
    [InlineData(30f, -30f, 0f, false, 0f)]
    [InlineData(30f, 40f, 40f, true, 0f)]
    public void A_shield_absorbs_damage_breaks_when_used_up_and_lets_healing_through(float shield, float delta, float left, bool kept, float shieldDelta)
    {
        Enemy1.Set<BShield>(shield);

        Assert.Equal(left, Shields.ApplyShield(Enemy1, delta));
        Assert.Equal(kept, Enemy1.Has<BShield>());
        Assert.Equal(shieldDelta, Enemy1.GetFloat<BShieldDelta>());
        if (kept && delta < 0)
            Assert.Equal(shield + delta, Enemy1.GetFloat<BShield>());
    }

    [Fact]
    public void Stat_modifiers_fold_in_list_order_and_conditional_ones_stay_out_of_the_accumulated_stat()
    {
        var mods = Friend1.Add<BModStats>();
        // The order matters: (10 + 10) * 1.5 = 30, while the percent entry first would give 10 *
        // 1.5 + 10 = 25. The two entries of 100 depend on an attack type or a filter and stay out.
        mods.Add(new StatInfo { StatType = ManagerStatType.Damage, Value = 10f });
        mods.Add(new StatInfo { StatType = ManagerStatType.Damage, Value = 1.5f, IsPercent = true });
        mods.Add(new StatInfo { StatType = ManagerStatType.Damage, Value = 100f, AttackType = AttackType.Ulta, Chance = 1f });
        mods.Add(new StatInfo { StatType = ManagerStatType.Damage, Value = 100f, Filter = Enemies, Chance = 1f });

        Assert.Equal(30f, Stats.GetAccumulatedStat(Friend1, ManagerStatType.Damage));
        Assert.Equal(100f, Stats.GetAccumulatedStat(Friend1, ManagerStatType.Health));
        // the one-walk read of every stat folds the same entries; a health entry never reaches the health stat
        mods.Add(new StatInfo { StatType = ManagerStatType.Armor, Value = 0.5f, IsPercent = true });
        mods.Add(new StatInfo { StatType = ManagerStatType.Health, Value = 50f });
        mods.Add(new StatInfo { StatType = ManagerStatType.Armor, Value = 3f });
        var all = new float[ManagerStatController.StatSlots];
        Stats.GetAccumulatedStats(Friend1, all);
        foreach (var type in ManagerStatController.StatTypes)
            Assert.Equal(Stats.GetAccumulatedStat(Friend1, type), all[(int)type]);
        // Takes off the three entries added last; with the first two gone as well, the ulta entry
        // and the enemy-filtered one are left.
        for (var i = 0; i < 3; i++)
            mods.RemoveAt(mods.Count - 1);
        // only the enemy-filtered entry passes against an enemy, with chance 0 entries never drawn
        mods.RemoveAt(0);
        mods.RemoveAt(0);
        mods.Add(new StatInfo { StatType = ManagerStatType.Damage, Value = -1000f, Chance = 0f });
        // The values are added to the signed delta: -10 + 100 = 90 against an enemy. Friend2 does
        // not pass the filter and keeps -10. An ulta lets the other entry in as well, -10 + 100 +
        // 100 = 190.
        Assert.Equal(90f, Stats.GetFilteredDamage(Friend1, Enemy1, -10f, AttackType.Standard));
        Assert.Equal(-10f, Stats.GetFilteredDamage(Friend1, Friend2, -10f, AttackType.Standard));
        Assert.Equal(190f, Stats.GetFilteredDamage(Friend1, Enemy1, -10f, AttackType.Ulta));
    }
}

public sealed class EffectProcessorTests : BattleWorld
{
    /// <summary>
    /// The processor carries no value: the damage comes from the caster's CManagerDamage, so
    /// Friend1's stats have to be set before the effect is applied.
    /// </summary>
    private Entity StandardHit(AttackType attackType = AttackType.Standard) =>
        Triggered(Friend1, Processor_(EffectProcessorType.StandardAttack), attackType);

    /// <summary>
    /// The first case is 100 * (1 - 0.3) * 1.2 = 84. A totem buff of 0.05 is not multiplied in,
    /// else the second would give 3.5 instead of 70. Armour is held between 0 and 1: -0.5 adds no
    /// damage and 1.5 blocks the hit without turning it into healing.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1.2f, -84f)]
    [InlineData(0.3f, 0.05f, -70f)]
    [InlineData(0f, 0f, -100f)]
    [InlineData(-0.5f, 1f, -100f)]
    [InlineData(1.5f, 1f, 0f)]
    public void The_standard_attack_road_applies_armour_and_the_casters_totem_buff(float armor, float totem, float delta)
    {
        Friend1.Set<CManagerDamage>(100f);
        Friend1.Set<CManagerTotemBuff>(totem);
        Enemy1.Set<CManagerArmor>(armor);

        Processor.ApplyEffect(Enemy1, StandardHit());

        Assert.Equal(delta, ((DeltaHealth)Enemy1.Get<BStatDeltas>()!.Single()).Delta, 3);
    }

    [Fact]
    public void A_received_additive_modifier_applies_after_full_armour_and_a_crit_replaces_the_damage()
    {
        Enemy1.Set<CManagerArmor>(1.5f);
        // Armour of 1.5 brings the hit to 0 and the -5 comes on top afterwards; taken before
        // armour it would vanish too.
        Enemy1.Add<BModDamageDeltas>().Add(new StatInfo { StatType = ManagerStatType.Health, Value = -5f, Chance = 1f });
        Processor.ApplyEffect(Enemy1, StandardHit());
        Assert.Equal(-5f, Enemy1.Get<BStatDeltas>()!.Single().Delta);

        Friend1.Set<CManagerDamage>(100f);
        Friend1.Set<CManagerCritDamage>(250f);
        Friend1.Set<CManagerCritChance>(1f);
        // The crit damage stands in place of the normal damage, 250 and not 350. Enemy2 carries no
        // armour and no earlier delta.
        Processor.ApplyEffect(Enemy2, StandardHit());
        var crit = (DeltaHealth)Enemy2.Get<BStatDeltas>()!.Single();
        Assert.True(crit.IsCrit);
        Assert.Equal(-250f, crit.Delta);
    }

    [Fact]
    public void A_dodged_attack_leaves_a_zero_delta_and_full_dodge_misses_unless_the_draw_is_one()
    {
        Enemy1.Set<CManagerDodgeChance>(1f);
        // 0.99 lies below the dodge chance of 1, so the attack misses, but a delta of 0 with its
        // attack type is still recorded. The draw of 1 further down is not below it, and that hit
        // takes 10.
        Random.Draws.Enqueue(0.99f);
        Hit(Enemy1, StandardHit(AttackType.Ulta));
        var dodged = (DeltaHealth)Enemy1.Get<BStatDeltasApplied>()!.Single();
        Assert.Equal((0f, false, AttackType.Ulta), (dodged.Delta, dodged.IsCrit, dodged.AttackType));
        Assert.Equal(100f, Enemy1.GetFloat<CManagerHealth>());

        Random.Draws.Enqueue(1f);
        Hit(Enemy1, StandardHit());
        Assert.Equal(90f, Enemy1.GetFloat<CManagerHealth>());
    }

    [Fact]
    public void Damage_past_zero_leaves_a_manager_dying_and_a_heal_in_the_same_pass_saves_it_within_its_maximum()
    {
        var hit = Triggered(Enemy1, Processor_(EffectProcessorType.AttackTarget, new ApplyValueFloat([60f])));
        // ApplyEffect leaves health alone: both hits wait as deltas until ApplyResults takes 2 *
        // 60 from 100. Health may stay below 0, with the dying tag set.
        Processor.ApplyEffect(Friend1, hit);
        Processor.ApplyEffect(Friend1, hit);
        ApplyResults(Friend1);
        Assert.Equal(-20f, Friend1.GetFloat<CManagerHealth>());
        Assert.True(Friend1.Has<BManagerDyingTag>());

        // Healing counts from the negative value, -20 + 50 = 30, and takes the tag off; the larger
        // heal stops at the maximum of 100.
        Hit(Friend1, Triggered(Friend2, Processor_(EffectProcessorType.RecoverHealth, new ApplyValueFloat([50f]))));
        Assert.Equal(30f, Friend1.GetFloat<CManagerHealth>());
        Assert.False(Friend1.Has<BManagerDyingTag>());
        Hit(Friend1, Triggered(Friend2, Processor_(EffectProcessorType.RecoverHealth, new ApplyValueFloat([500f]))));
        Assert.Equal(100f, Friend1.GetFloat<CManagerHealth>());
    }

    [Fact]
    public void Stuns_keep_the_longer_shields_add_and_a_target_override_without_attack_type_replaces_all()
    {
        Enemy1.Set<BStun>(3f);
        Processor.ApplyEffect(Enemy1, Triggered(Friend1, Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([2f]))));
        Assert.Equal(3f, Enemy1.GetFloat<BStun>());

        Friend2.Set<BManagerMaxHealth>(500f);
        // The value is a share of the target's maximum health, 0.2 * 500 = 100, and the second
        // shield is added to the first.
        var shield = Triggered(Friend1, Processor_(EffectProcessorType.AddShield, new ApplyValueFloat([0.2f])));
        Processor.ApplyEffect(Friend2, shield);
        Processor.ApplyEffect(Friend2, shield);
        Assert.Equal(200f, Friend2.GetFloat<BShield>(), 3);

        // Applied twice, the ulta override stays a single entry. The one without attack type then
        // takes the place of what the list held. Its duration of 0 turns into a null TimeLeft,
        // while the limit of 3 attacks is kept.
        var ulta = Triggered(Friend1, Processor_(EffectProcessorType.ChangeAttackTarget, new ApplyValueTarget(Enemies.Id, [2f], [0], AttackType.Ulta)));
        var any = Triggered(Friend1, Processor_(EffectProcessorType.ChangeAttackTarget, new ApplyValueTarget(Friends.Id, [0f], [3], null)));
        Processor.ApplyEffect(Enemy1, ulta);
        Processor.ApplyEffect(Enemy1, ulta);
        Assert.Single(Enemy1.Get<BOverridenTargets>()!);
        Processor.ApplyEffect(Enemy1, any);
        var only = Enemy1.Get<BOverridenTargets>()!.Single();
        Assert.Equal((Friends.Id, (float?)null, (int?)3), (only.Filter!.Id, only.TimeLeft, only.AttackLeft));
    }

    [Fact]
    public void A_health_stat_change_raises_maximum_and_health_and_records_what_its_expiry_takes_back()
    {
        Friend1.Set<BManagerMaxHealth>(200f);
        Friend1.Set<CManagerHealth>(80f);

        // The factor 1.5 raises the maximum from 200 to 300, and health gains the same 100, 80 to
        // 180. The entry records that flat 100, not the factor, because expiry subtracts the
        // recorded value from the maximum.
        Processor.ApplyEffect(Friend1, Triggered(Friend2, Processor_(EffectProcessorType.StatChange,
            new ApplyValueStat([1.5f], ManagerStatType.Health, true, [4f]))));

        Assert.Equal((300f, 180f), (Friend1.GetFloat<BManagerMaxHealth>(), Friend1.GetFloat<CManagerHealth>()));
        var info = Friend1.Get<BModStats>()!.Single();
        Assert.Equal((ManagerStatType.Health, 100f, 4f), (info.StatType, info.Value, info.TimeLeft));

        // The caster's totem buff of 2 multiplies both modifiers that follow: 1.2 becomes 2.4 and
        // 0.5 becomes 1. A default filter id is stored as no filter, and the change to received
        // damage goes into BModDamageDeltas, apart from BModStats.
        Friend2.Set<CManagerTotemBuff>(2f);
        Processor.ApplyEffect(Friend1, Triggered(Friend2, Processor_(EffectProcessorType.StatChange,
            new ApplyValueDamageFiltered([1.2f], true, Enemies.Id, [0.5f], AttackType.Standard, [3f]))));
        Processor.ApplyEffect(Friend1, Triggered(Friend2, Processor_(EffectProcessorType.ChangeDeltaDamage,
            new ApplyValueDamageFiltered([0.5f], true, default, [1f], null, [3f]))));
        var damage = Friend1.Get<BModStats>()![1];
        Assert.Equal((ManagerStatType.Damage, 2.4f, 0.5f, "Enemies"), (damage.StatType, damage.Value, damage.Chance, damage.Filter!.Id.ToString()));
        var received = Friend1.Get<BModDamageDeltas>()!.Single();
        Assert.Equal((ManagerStatType.Health, 1f, (EffectFilterDefinition?)null), (received.StatType, received.Value, received.Filter));

        using var errors = new EngineErrors();
        Processor.ApplyEffect(Friend1, Triggered(Friend2, Processor_(EffectProcessorType.StatChange, new ApplyValueTarget(Enemies.Id, [1f], [1], null))));
        Assert.Contains(errors.Errors, e => e.StartsWith("You try to use processor:StatChange", StringComparison.Ordinal));
    }

    [Fact]
    public void A_type_without_processor_is_reported_and_two_processors_of_one_type_are_refused()
    {
        // With AddStun alone registered, asking for another type throws and names it. A second
        // processor for a type is refused at construction instead of replacing the first.
        var registry = new BattleEffectProcessor([new AddStunEffectProcessor()]);
        var error = Assert.Throws<IndexOutOfRangeException>(() => registry.ApplyEffectResult(Friend1, EffectProcessorType.AddShield, []));
        Assert.Equal("Cannot find processor for AddShield", error.Message);
        Assert.Throws<ArgumentException>(() => new BattleEffectProcessor([new AddStunEffectProcessor(), new AddStunEffectProcessor()]));
    }

}

public sealed class CreateMainEffectTests : BattleWorld
{
    /// <summary>
    /// Static because it is passed to the base constructor, where instance members cannot be read.
    /// It has no apply value and relies on the overridden one; 3 s in steps of 1 s give 3 firings.
    /// </summary>
    private static readonly BattleEffectDefinition Burn = new(new DbEntityId("burn"), new EffectTriggerTimeStep(1f),
        Processor_(EffectProcessorType.AttackTarget, null, EffectValueFormula.FromOverridenValue, Self), Self, [3f]);

    public CreateMainEffectTests()
        : base(Burn)
    {
    }

    [Fact]
    public void A_created_effect_belongs_to_the_target_is_cast_by_the_owner_and_keeps_the_computed_value()
    {
        // The value is worked out at creation, 0.5 * Friend1's damage of 10 = 5, and stored with
        // the new effect, whose formula then reads it back.
        var effect = Triggered(Friend1, new BattleEffectProcessorDefinition(TypeOf(EffectProcessorType.CreateMainEffect), Enemies,
            new ApplyValueFloat([0.5f]), [1f], EffectValueFormula.FromSelfStatDamage, createdEffect: Burn));

        Processor.ApplyEffect(Enemy1, effect);

        // Owner and caster part here: Enemy1 carries the effect, while Friend1 stays known as its
        // source.
        var main = Battler.AllOf<BEffectMainTag>().Single();
        Assert.Same(Enemy1, main.GetEntity<BManagerEntityRef>());
        Assert.Same(Friend1, main.GetEntity<BEffectCasterRef>());
        Assert.Equal(5f, main.GetFloat<BEffectOverridenValue>());
        Assert.Equal(3, main.GetInt<BEffectTriggerCountMax>());
    }

}
