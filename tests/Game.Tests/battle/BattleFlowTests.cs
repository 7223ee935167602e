/*
 * Runs battle systems by hand against a small ECS world and checks the components they leave
 * behind. A test builds managers, effects or cooldown entities, activates the systems it needs,
 * sets the tags or values that unshown neighbours would have produced, then calls Execute in the
 * order a frame needs. Effects go from a main effect to a triggered one, whose deltas change
 * health or stun. Cooldowns go from gauge to "can attack" tag to a new main effect. Deaths go from
 * health to dead tag to the stored battle result. The entities in the inherited world are the
 * state the systems share.
 */
using Client.Badges.Tests;
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Systems;
using Client.Battler.Types;
using Client.HeadHunting;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework.Types;
using GameLib.UI;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Battle;

using Entity = QEcs.Entity.Entity;

public sealed class EffectResultTests : BattleWorld
{
    /// <summary>
    /// Shortens effect definitions for tests that vary only the processor. The trigger is an
    /// animation event that no animator raises here, so a test has to create the triggered effect
    /// itself through TriggeredFactory.
    /// </summary>
    private static BattleEffectDefinition Effect(BattleEffectProcessorDefinition processor) =>
        new(new DbEntityId("fx"), new EffectTriggerAnimation("a"), processor, Self, [0f], 1);

    [Fact]
    public void A_booster_effect_without_apply_on_trigger_is_released_at_creation_and_applied()
    {
        var deltas = new AddEffectDeltasSystem(Battler, Processor);
        var results = new ApplyEffectResultSystem(Battler, Processor);
        deltas.Activate();
        results.Activate();
        // Both owner arguments are null, so this effect belongs to no manager. Its targets come
        // from two filters: Friends on the definition and Enemies on the processor, and the damage
        // lands on the enemies.
        var main = MainFactory.TryCreateMainEffect(new BattleEffectDefinition(new DbEntityId("b"), new EffectTriggerTimeStep(1f),
            Processor_(EffectProcessorType.AttackTarget, new ApplyValueFloat([15f]), filter: Enemies), Friends, [0f]), null, null, 1, null)!;

        var triggered = TriggeredFactory.TryCreateTriggeredEffect(main, null)!;
        // Deltas have to be computed before results are applied; in the reverse order health would
        // still be untouched at the assertions below.
        deltas.Execute();
        results.Execute();

        Assert.True(triggered.Has<CBBooster>());
        // Each enemy starts at 100 and loses the full 15, so the value is not split between the
        // two targets: 100 - 15 = 85.
        Assert.Equal((85f, 85f), (Enemy1.GetFloat<CManagerHealth>(), Enemy2.GetFloat<CManagerHealth>()));
    }

    [Fact]
    public void Due_targets_that_died_count_as_handled_and_the_spent_effect_is_destroyed()
    {
        var deltas = new AddEffectDeltasSystem(Battler, Processor);
        var cleanup = new EffectsCleanupSystem(Battler, Filters);
        deltas.Activate();
        cleanup.Activate();
        // Added before the effect is created so that it is among the targets, which makes three
        // enemies with Enemy1 and Enemy2.
        var third = Manager(false, 3, ManagerClass.Shooter);
        var main = MainFactory.TryCreateMainEffect(Effect(Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([2f]), filter: Enemies)),
            Friend1, Friend1, 1, null)!;
        var triggered = TriggeredFactory.TryCreateTriggeredEffect(main, Friend1)!;
        // The death comes after the triggered effect has taken its targets, so Enemy2 is still
        // listed in its target slots.
        Enemy2.SetFlag<BManagerIsDeadTag>(true);
        // Marks every target as due by hand, so the delta system can run without whatever normally
        // decides the moment. The commit after the loop publishes the in-place edits to the list.
        var due = triggered.Add<BEffectCanApplyTargetSlots>();
        foreach (var target in triggered.Get<BEffectTargetSlots>()!.ToList())
            due.Add(target);
        triggered.CommitChanges<BEffectCanApplyTargetSlots>();

        deltas.Execute();
        Assert.Equal((2f, 2f, false), (Enemy1.GetFloat<BStun>(), third.GetFloat<BStun>(), Enemy2.Has<BStun>()));
        // Two enemies were stunned but three slots count as applied. If the dead one were left
        // out, the effect would stay at two of three and never be finished.
        Assert.Equal(3, triggered.Get<BEffectAppliedTargetsSlots>()!.Count);

        cleanup.Execute();
        // The triggered effect goes because all its targets are handled, and its main effect goes
        // with it in the same cleanup run.
        Assert.False(triggered.isEnabled);
        Assert.False(main.isEnabled);
    }

    [Fact]
    public void A_death_ends_the_owners_effects_and_every_effect_nobody_can_fire_any_more()
    {
        var cleanup = new EffectsCleanupSystem(Battler, Filters);
        cleanup.Activate();
        // Ends because its owner Enemy1 dies and removeAfterOwnerDeath is set.
        var own = MainFactory.TryCreateMainEffect(new BattleEffectDefinition(new DbEntityId("own"), new EffectTriggerOnDeath(),
            Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([1f])), Friends, [0f], 0, removeAfterOwnerDeath: true), Enemy1, Enemy1, 1, null)!;
        // Belongs to the living Friend1, but its filter admits only the enemy in slot 1. Once
        // Enemy1 is dead, nobody is left whose death could fire it.
        var onEnemyTwo = MainFactory.TryCreateMainEffect(new BattleEffectDefinition(new DbEntityId("watch"), new EffectTriggerOnDeath(),
            Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([1f])), new EffectFilterDefinition(new DbEntityId("e2"), RelationType.Enemy, slots: [1]),
            [0f]), Friend1, Friend1, 1, null)!;
        // Watches all enemies, so Enemy2 can still fire it after Enemy1 has died. It guards
        // against a cleanup that removes too much.
        var lasting = MainFactory.TryCreateMainEffect(new BattleEffectDefinition(new DbEntityId("last"), new EffectTriggerOnDeath(),
            Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([1f])), Enemies, [0f]), Friend2, Friend2, 1, null)!;

        Enemy1.SetFlag<BManagerIsDeadTag>(true);
        cleanup.Execute();

        Assert.Equal((false, false, true), (own.isEnabled, onEnemyTwo.isEnabled, lasting.isEnabled));
    }
}

public sealed class AttackLoopTests : BattleWorld
{
    /// <summary>
    /// Gives a manager its two cooldown entities, one for the standard attack and one for the ulta,
    /// and returns the ulta because tests mostly read its gauge. The standard one is reached
    /// through BManagerCooldownRefs at index 0.
    /// </summary>
    private Entity Cooldowns(Entity manager, float attackSpeed, float ultaSpeed, bool auto, BattleEffectDefinition[] standard, BattleEffectDefinition[] ulta,
        AbilityDefinition? ability = null)
    {
        var scaled = manager.Add<BStatsScaled>();
        scaled[ManagerStatType.AttackSpeed] = attackSpeed;
        scaled[ManagerStatType.UltaSpeed] = ultaSpeed;
        var hit = Battler.CreateEntity();
        hit.Set(AttackType.Standard);
        hit.SetFlag<BAttackCooldownTag>(true);
        hit.Set<BManagerEntityRef>(manager);
        foreach (var def in standard)
            hit.Add<BMainEffectList>().Add(def);
        var ult = Battler.CreateEntity();
        ult.Set(AttackType.Ulta);
        ult.SetFlag<BAttackCooldownTag>(true);
        // The gauge counts down: it starts at the full ultaSpeed, action points lower it, and the
        // ulta is ready at zero or below.
        ult.Set<BActiveValue>(ultaSpeed);
        ult.Set<BActiveValueTotalScaled>(ultaSpeed);
        ult.Set<BManagerEntityRef>(manager);
        foreach (var def in ulta)
            ult.Add<BMainEffectList>().Add(def);
        if (ability != null)
            ult.Set(ability);
        ult.SetFlag<BUlt>(true);
        ult.SetFlag<BAutoUltaTag>(auto);
        var refs = manager.Add<BManagerCooldownRefs>();
        // The order matters to the tests, which take index 0 as the standard cooldown.
        refs.Add(hit);
        refs.Add(ult);
        return ult;
    }

    [Fact]
    public void Action_points_go_to_each_managers_own_gauge_even_beside_a_twin_of_the_same_row()
    {
        Battler.Add<BUltaAttacksRequested>();
        var twin = Manager(true, 3, ManagerClass.Tank);
        // Shares Friend1's definition, so a system that looked managers up by definition instead
        // of by entity could pay the wrong gauge.
        twin.Set<CManager, ManagerDefinition>(Friend1.GetManagerDef()!);
        var firstUlt = Cooldowns(Friend1, 1f, 100f, false, [], []);
        var twinUlt = Cooldowns(twin, 1f, 100f, false, [], []);
        var enemyUlt = Cooldowns(Enemy1, 1f, 100f, true, [], []);
        // The table has no rows for critical hits, so a delta flagged as critical has nothing to
        // pay out.
        var points = new ActionPointsSystem(Battler, new TestConfigs(TestConfigs.Table(new ActionPointsDefinition([
            new ActionPointDefinition(PointType.Attack, 10), new ActionPointDefinition(PointType.TakeDamage, 5), new ActionPointDefinition(PointType.Dodge, 7)]))));
        var processor = Processor_(EffectProcessorType.AttackTarget);
        // Deltas sit on the target and name the attacker last. This plain hit pays the twin 5 for
        // taking damage, 100 - 5 = 95, and pays Enemy1 10 for attacking.
        twin.Add<BStatDeltas>().Add(new DeltaHealth(default, processor, AttackType.Standard, false, -3f, Enemy1));
        Enemy1.Add<BStatDeltas>().Add(new DeltaHealth(default, processor, AttackType.Standard, true, -3f, Friend1));
        // A standard hit of zero damage counts as a dodge, so Enemy1 gets 7 and Friend1 gets
        // nothing for attacking.
        Enemy1.Get<BStatDeltas>()!.Add(new DeltaHealth(default, processor, AttackType.Standard, false, 0f, Friend1));
        Enemy1.Get<BStatDeltas>()!.Add(new DeltaHealth(default, processor, AttackType.Ulta, false, -50f, Friend1));

        points.Execute();

        // Still full: neither its own three hits nor the twin's 5 points moved this gauge.
        Assert.Equal(100f, firstUlt.GetFloat<BActiveValue>());
        Assert.Equal(95f, twinUlt.GetFloat<BActiveValue>());
        // the crit found no Crit or TakeCritDamage row; the dodge paid the dodger; the ulta hit paid nobody
        Assert.Equal(100f - 10f - 7f, enemyUlt.GetFloat<BActiveValue>());
    }

    [Fact]
    public void A_cooldown_without_its_manager_is_skipped_alone_and_the_frames_other_attacks_happen()
    {
        var attack = new BattleEffectDefinition(new DbEntityId("hit"), new EffectTriggerAnimation("attack"), Processor_(EffectProcessorType.StandardAttack),
            Self, [0f], 1);
        var system = new ManagerAttackSystem(Battler, MainFactory);
        system.Activate();
        Cooldowns(Friend1, 1f, 100f, false, [attack], []);
        Cooldowns(Friend2, 1f, 100f, false, [attack], []);
        var orphan = Friend1.Get<BManagerCooldownRefs>()![0];
        // Breaks only the link from the cooldown back to Friend1. Friend1 still lists the
        // cooldown, and the other manager's entities stay whole.
        orphan.Set<BManagerEntityRef>(null);
        using var errors = new EngineErrors();

        // Both attacks become ready in the same frame, so the broken one shares a run with a good
        // one.
        orphan.SetFlag<BCanAttackStandardTag>(true);
        Friend2.Get<BManagerCooldownRefs>()![0].SetFlag<BCanAttackStandardTag>(true);
        system.Execute();

        Assert.Single(errors.Errors, e => e.StartsWith("Cannot find manager entity for", StringComparison.Ordinal));
        // Single proves two things: the orphan produced no effect, and its error did not stop the
        // loop before Friend2's attack.
        var made = Battler.AllOf<BEffectMainTag>().Single();
        Assert.Same(Friend2, made.GetEntity<BManagerEntityRef>());
        Assert.Equal(AttackType.Standard, made.GetAttackType());
    }

    [Fact]
    public void Standard_attacks_arm_on_their_interval_never_at_zero_and_not_while_stunned()
    {
        var system = new ManagerCooldownSystemAttackStandard(Battler);
        Cooldowns(Friend1, 1.5f, 100f, false, [], []);
        // Zero attack speed must mean no attack at all, not an interval of zero that would be
        // ready in every frame.
        Cooldowns(Friend2, 0f, 100f, false, [], []);
        Cooldowns(Enemy1, 1f, 100f, true, [], []);
        // The stun is the only thing holding this manager back, as its attack speed of 1 would
        // otherwise arm it.
        Enemy1.Set<BStun>(2f);
        var first = Friend1.Get<BManagerCooldownRefs>()![0];

        system.Execute();

        Assert.True(first.Has<BCanAttackStandardTag>());
        // The stat is used directly as the interval: 1.5 arms the attack at once and starts a
        // timer at 1.5, with no division or scaling.
        Assert.Equal(1.5f, first.Get<CTimer>()!.Current);
        Assert.False(Friend2.Get<BManagerCooldownRefs>()![0].Has<BCanAttackStandardTag>());
        Assert.False(Enemy1.Get<BManagerCooldownRefs>()![0].Has<BCanAttackStandardTag>());
    }

    [Fact]
    public void An_enemy_ulta_fires_when_ready_a_friends_waits_for_a_tap_and_the_gauge_restarts_at_ulta_speed()
    {
        var ability = new AbilityDefinition(new DbEntityId("u"), AbilityType.Active, []);
        var cooldowns = new ManagerCooldownSystemAttackUlta(Battler);
        var automation = new ManagerAttackUltaAutomationSystem(Battler);
        automation.Activate();
        var friendUlt = Cooldowns(Friend1, 1f, 100f, false, [], [], ability);
        var enemyUlt = Cooldowns(Enemy1, 1f, 100f, true, [], [], ability);
        // Below zero on purpose. It shows that an overshot gauge counts as ready, and later that
        // the overshoot is not carried over.
        friendUlt.Set<BActiveValue>(-30f);
        enemyUlt.Set<BActiveValue>(0f);

        cooldowns.Execute();
        // Automation runs after the cooldown system because it turns "can attack" into
        // "requested". The enemy's auto flag is enough for that, while the friend's ulta stops at
        // the first tag.
        automation.Execute();
        Assert.True(enemyUlt.Has<BCanAttackUltaRequestedTag>());
        Assert.True(friendUlt.Has<BCanAttackUltaTag>());
        Assert.False(friendUlt.Has<BCanAttackUltaRequestedTag>());

        friendUlt.SetFlag<BUltaRequestedFromUI>(true);
        automation.Execute();
        Assert.True(friendUlt.Has<BCanAttackUltaRequestedTag>());
        // Takes the attack system's place, which does not run here: the request is consumed by
        // hand, so the next cooldown run can restart the gauge.
        friendUlt.Remove<BCanAttackUltaRequestedTag>();
        cooldowns.Execute();
        // The restart sets the gauge to the full 100. Adding 100 to the old -30 would have given
        // 70.
        Assert.Equal((100f, 100f, false), (friendUlt.GetFloat<BActiveValue>(), friendUlt.GetFloat<BActiveValueTotalScaled>(), friendUlt.Has<BNeedRestartCooldown>()));
    }
}

public sealed class DeathAndEndTests : BattleWorld
{
    /// <summary>
    /// Shared log of the animation and time scale calls, written by the stubs in the constructor
    /// and read by the assertions.
    /// </summary>
    private readonly List<string> _calls = new();
    private readonly DeathSystem _death;
    private readonly EndBattleSystem _end;
    private readonly ApplyEffectResultSystem _results;

    public DeathAndEndTests()
    {
        var animEvents = Stub<IAnimEventsController>.Create((name, _) => { _calls.Add(name); return null; });
        // Throws on any call, so a test fails if ending the battle opens a screen within the
        // frames it runs.
        var screens = Stub<IScreenManager>.Create((name, _) => throw new NotSupportedException(name));
        var timeScale = Stub<ITimeScaleController>.Create((name, args) => { _calls.Add(name + " " + args[0]); return null; });
        _death = new DeathSystem(Battler, animEvents);
        _end = new EndBattleSystem(Battler, Game, screens, timeScale, new HeadHuntingFightRecords(Game, Battler));
        _results = new ApplyEffectResultSystem(Battler, Processor);
        _death.Activate();
        _end.Activate();
        _results.Activate();
        // A running battle is one entity with the timer tag, the start tag and a CTimer. The end
        // system is activated before this entity exists.
        var timer = Battler.CreateEntity();
        timer.SetFlag<BBattleTimer>(true);
        timer.SetFlag<BCBattleStart>(true);
        timer.Add<CTimer>(90f);
    }

    /// <summary>
    /// Plays one frame in its required order: health is settled first, death judges the settled
    /// health, and the end judges the dead tags. Cleanup comes last, once all three have read the
    /// frame's data.
    /// </summary>
    private void Frame()
    {
        _results.Execute();
        _death.Execute();
        _end.Execute();
        new FrameCleanUpSystem(Battler).Cleanup();
    }

    /// <summary>
    /// Applies an effect with Enemy1 as its source, whoever the target is. It does not kill by
    /// itself: health and death are settled in the next Frame.
    /// </summary>
    private void Deal(Entity target, float damage, EffectProcessorType type = EffectProcessorType.AttackTarget)
    {
        var effect = Triggered(Enemy1, Processor_(type, new ApplyValueFloat([damage])));
        Processor.ApplyEffect(target, effect);
    }

    [Fact]
    public void A_manager_healed_in_the_frame_it_fell_lives_on()
    {
        Deal(Friend1, 120f);
        Deal(Friend1, 50f, EffectProcessorType.RecoverHealth);

        Frame();

        // 100 - 120 + 50 = 30. Death may be judged only after the whole frame's sum, and health
        // may not be cut off at zero in between, which would give 50.
        Assert.Equal(30f, Friend1.GetFloat<CManagerHealth>());
        Assert.False(Friend1.Has<BManagerIsDeadTag>());
    }

    [Fact]
    public void The_last_enemys_death_wins_and_a_death_in_the_after_battle_delay_changes_nothing()
    {
        // the end destroys the cooldowns: a later death finds only empty entries
        var cooldown = Battler.CreateEntity();
        cooldown.Set(AttackType.Standard);
        cooldown.SetFlag<BAttackCooldownTag>(true);
        cooldown.Set<BManagerEntityRef>(Friend2);
        Friend2.Add<BManagerCooldownRefs>().Add(cooldown);
        using var errors = new EngineErrors();
        Deal(Enemy1, 200f);
        Deal(Enemy2, 200f);
        Frame();

        Assert.True(Enemy1.Has<BManagerIsDeadTag>() && Enemy2.Has<BManagerIsDeadTag>());
        Assert.True(Game.Get<CBattleState, bool>());
        // The ended entity carries the outcome as a bool, true for a win, and a timer of 5 for the
        // delay after the battle.
        var timer = Battler.AllOf<BCBattleEnded>().Single();
        Assert.True(timer.GetBool<BCBattleEnded>());
        Assert.Equal(5f, timer.Get<CTimer>()!.Current);
        Assert.Contains("ChangeTimeScale 1", _calls);

        // Now the whole friendly side falls as well. Judged afresh this would be a defeat, so the
        // stored win has to survive it.
        Deal(Friend1, 200f);
        Deal(Friend2, 200f);
        Frame();
        Assert.True(Friend2.Has<BManagerIsDeadTag>());
        Assert.True(Game.Get<CBattleState, bool>());
        Assert.True(timer.GetBool<BCBattleEnded>());
        Assert.Empty(errors.Errors);
    }

    /// <summary>
    /// Covers the double fall only; the time limit is checked in TimeLimitTests.
    /// </summary>
    [Fact]
    public void Both_sides_falling_in_one_frame_is_a_defeat_and_so_is_the_time_limit()
    {
        foreach (var manager in new[] { Friend1, Friend2, Enemy1, Enemy2 })
            Deal(manager, 500f);
        Frame();
        // The default is true, so a result that was never stored fails the assertion instead of
        // passing as a defeat.
        Assert.False(Game.Get<CBattleState, bool>(true));
        // One call for each of the four dead managers.
        Assert.Equal(4, _calls.Count(c => c == "ClearAnimatorEvents"));
    }
}

/// <summary>
/// Runs the end system without the death system, so nothing but the timer can end the battle.
/// </summary>
public sealed class TimeLimitTests : BattleWorld
{
    [Fact]
    public void Running_out_of_time_with_both_sides_alive_is_a_defeat()
    {
        var screens = Stub<IScreenManager>.Create((name, _) => throw new NotSupportedException(name));
        var end = new EndBattleSystem(Battler, Game, screens, Stub<ITimeScaleController>.Create((_, _) => null), new HeadHuntingFightRecords(Game, Battler));
        end.Activate();
        var timer = Battler.CreateEntity();
        timer.SetFlag<BBattleTimer>(true);
        timer.SetFlag<BCBattleStart>(true);
        timer.Add<CTimer>(90f);

        // Expiry shows as the CTimer component disappearing while the battle tags remain. It has
        // to be added first, so that there is something to remove.
        timer.Remove<CTimer>();
        end.Execute();

        Assert.False(Game.Get<CBattleState, bool>(true));
        // The start tag is gone, so the battle no longer counts as running.
        Assert.False(timer.Has<BCBattleStart>());
        Assert.False(timer.GetBool<BCBattleEnded>(true));
    }
}
