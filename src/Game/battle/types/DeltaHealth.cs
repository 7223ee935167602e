/*
 * Describes one change of health with its cause, as an entry of a manager's delta list that the
 * damage triggers read. Nothing can be set after construction, so one instance can be shared
 * between readers.
 */
using Client.Battler.Contracts;
using Client.Battler.Definition;
using GameLib.DbFramework.Types;

namespace Client.Battler.Types;

using Entity = QEcs.Entity.Entity;

/// <summary>A health delta: negative for damage, positive for healing, 0 with no crit for a dodged attack.</summary>
public sealed class DeltaHealth : IStatDelta
{
    public DeltaHealth(DbEntityId triggeredEffectId, BattleEffectProcessorDefinition? processorDefinition, AttackType? attackType,
        bool isCrit, float delta, Entity? caster)
    {
        TriggeredEffectId = triggeredEffectId;
        ProcessorDefinition = processorDefinition;
        AttackType = attackType;
        IsCrit = isCrit;
        Delta = delta;
        Caster = caster;
    }

    /// <summary>
    /// The copy refers to the same caster and processor definition. StatType needs no copying, as
    /// it is fixed to Health.
    /// </summary>
    public DeltaHealth(DeltaHealth other)
        : this(other.TriggeredEffectId, other.ProcessorDefinition, other.AttackType, other.IsCrit, other.Delta, other.Caster)
    {
    }

    public BattleEffectProcessorDefinition? ProcessorDefinition { get; }

    public Entity? Caster { get; }

    /// <summary>
    /// TriggerDamageEventSystem passes over a delta where this is null.
    /// </summary>
    public AttackType? AttackType { get; }

    public ManagerStatType StatType => ManagerStatType.Health;

    public float Delta { get; }

    /// <summary>
    /// Compared with BEffectDamageGivenEffectId to find the effects that wait for damage from this
    /// one.
    /// </summary>
    public DbEntityId TriggeredEffectId { get; }

    /// <summary>The delta came from a critical hit.</summary>
    public bool IsCrit { get; }
}
