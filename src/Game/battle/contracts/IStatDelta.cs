using Client.Battler.Definition;
using Client.Battler.Types;
using GameLib.DbFramework.Types;

namespace Client.Battler.Contracts;

using Entity = QEcs.Entity.Entity;

/// <summary>A change of one stat of one manager, produced by an effect and applied by the processor its definition names.</summary>
public interface IStatDelta
{
    BattleEffectProcessorDefinition? ProcessorDefinition { get; }

    /// <summary>The manager that cast the effect; may be null.</summary>
    Entity? Caster { get; }

    AttackType? AttackType { get; }

    ManagerStatType StatType { get; }

    float Delta { get; }

    /// <summary>The effect definition id of the triggered effect that produced the delta.</summary>
    DbEntityId TriggeredEffectId { get; }
}
