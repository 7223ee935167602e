/*
 * Drives the trigger systems one at a time and checks how often each main effect fired, read from
 * its BEffectTriggeredCount. The tests create effects through MainFactory, change the entities
 * that BattleWorld provides, then call Execute by hand, so nothing advances between those calls.
 * The event systems for damage, stat changes and deaths are activated before the changes they
 * should notice; the time step system is simply executed once per simulated frame.
 */
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Systems;
using Client.Battler.Types;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Battle;

using Entity = QEcs.Entity.Entity;

public sealed class TriggerSystemsTests : BattleWorld
{
    /// <summary>
    /// Builds a level 1 effect with Friend1 passed for both entities, whose processor stuns
    /// enemies. The trigger filter decides whose events count and defaults to Self; a test about
    /// other entities' events has to pass its own. A null result from the factory is not expected
    /// here.
    /// </summary>
    private Entity Main(string id, IEffectTrigger trigger, float duration = 0f, EffectFilterDefinition? triggerFilter = null) =>
        MainFactory.TryCreateMainEffect(new BattleEffectDefinition(new DbEntityId(id), trigger,
            Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([1f]), filter: Enemies), triggerFilter ?? Self, [duration]), Friend1, Friend1, 1, null)!;

    [Fact]
    public void A_time_step_effect_of_six_seconds_by_two_fires_at_zero_two_and_four()
    {
        var system = new TriggerTimeStepEventSystem(Battler, TriggeredFactory);
        var effect = Main("t", new EffectTriggerTimeStep(2f), 6f);
        var firedAt = new List<float>();
        // Each frame stands for half a second, a step that floats hold exactly. The timer is
        // lowered after Execute, so frame 0 still sees the full 6 seconds and fires; frames 4 and
        // 8 see 4 and 2 left and fire at 2 s and 4 s. The twelfth step, at the end of frame 11,
        // brings it to zero and removes it, so nothing fires at 6 s. The remaining frames show
        // that it stays silent.
        for (var frame = 0; frame <= 20; frame++)
        {
            var before = effect.GetInt<BEffectTriggeredCount>();
            system.Execute();
            if (effect.GetInt<BEffectTriggeredCount>() > before)
                firedAt.Add(frame * 0.5f);
            if (effect.Get<CTimer>() is { } timer && (timer.Current -= 0.5f) <= 0f)
                effect.Remove<CTimer>();
        }

        Assert.Equal([0f, 2f, 4f], firedAt);
    }

    [Fact]
    public void Damage_triggers_fire_once_per_qualifying_hit_and_never_for_heals_dodges_or_other_attack_types()
    {
        var system = new TriggerDamageEventSystem(Battler, TriggeredFactory);
        system.Activate();
        var given = Main("given", new EffectTriggerDamageGiven(AttackType.Standard));
        // Built without the helper because it must sit on Enemy1, who receives the hits, and aim
        // at the damage sender instead of at filtered enemies.
        var taken = MainFactory.TryCreateMainEffect(new BattleEffectDefinition(new DbEntityId("taken"), new EffectTriggerDamageTaken(AttackType.Ulta),
            Processor_(EffectProcessorType.AddStun, new ApplyValueFloat([1f]), custom: CustomTarget.TargetIsDamageSender), Self, [0f]), Enemy1, Enemy1, 1, null)!;
        var byEffect = Main("byEffect", new EffectTriggerDamageGivenEffectId(new DbEntityId("shot")));
        var processor = Processor_(EffectProcessorType.AttackTarget);
        // All five deltas are committed together, so a single Execute has to tell them apart. The
        // standard trigger counts "shot" and the first "hit", which makes 2; the ulta trigger
        // counts only the ulta "hit", and the effect id trigger only "shot". The heal has a
        // positive amount and the miss a zero one, so neither counts.
        var deltas = Enemy1.Add<BStatDeltas>();
        deltas.Add(new DeltaHealth(new DbEntityId("shot"), processor, AttackType.Standard, false, -10f, Friend1));
        deltas.Add(new DeltaHealth(new DbEntityId("hit"), processor, AttackType.Standard, false, -10f, Friend1));
        deltas.Add(new DeltaHealth(new DbEntityId("hit"), processor, AttackType.Ulta, false, -10f, Friend1));
        deltas.Add(new DeltaHealth(new DbEntityId("heal"), processor, AttackType.Standard, false, 10f, Friend1));
        deltas.Add(new DeltaHealth(new DbEntityId("miss"), processor, AttackType.Standard, false, 0f, Friend1));
        Enemy1.CommitChanges<BStatDeltas>();

        system.Execute();

        Assert.Equal((2, 1, 1), (given.GetInt<BEffectTriggeredCount>(), taken.GetInt<BEffectTriggeredCount>(), byEffect.GetInt<BEffectTriggeredCount>()));
        // the ulta hit on the receiver aims its answer at the sender
        var answer = Visuals.Processed.Select(p => p.Effect).Single(e => e.GetEffectDef()!.Id == new DbEntityId("taken"));
        Assert.Same(Friend1, answer.Get<BEffectTargetSlots>()!.Single());
    }

    [Fact]
    public void A_stat_rise_fires_an_increase_trigger_but_not_a_decrease_one_and_a_death_fires_for_its_sources()
    {
        var stats = new TriggerStatChangeEventSystem(Battler, TriggeredFactory, Stats);
        var deaths = new TriggerDeathEventSystem(Battler, TriggeredFactory);
        stats.Activate();
        deaths.Activate();
        // Gives the percentage modifier added below a damage value to work on.
        Friend1.Add<BStatsScaled>()[ManagerStatType.Damage] = 10f;
        var up = Main("up", new EffectTriggerStatChange(ManagerStatType.Damage, ManagerStatChangeType.Increase));
        var down = Main("down", new EffectTriggerStatChange(ManagerStatType.Damage, ManagerStatChangeType.Decrease));
        // With the default Self filter the death of Enemy2 would not concern this effect, so it
        // listens to enemies instead.
        var death = Main("death", new EffectTriggerOnDeath(), triggerFilter: Enemies);

        // A positive percentage raises Damage, so of the two stat triggers only the increase one
        // may fire.
        Friend1.Add<BModStats>().Add(new StatInfo { StatType = ManagerStatType.Damage, Value = 1.5f, IsPercent = true, Chance = 1f });
        Friend1.CommitChanges<BModStats>();
        stats.Execute();
        Enemy2.SetFlag<BManagerIsDeadTag>(true);
        deaths.Execute();

        Assert.Equal((1, 0, 1), (up.GetInt<BEffectTriggeredCount>(), down.GetInt<BEffectTriggeredCount>(), death.GetInt<BEffectTriggeredCount>()));
    }
}
