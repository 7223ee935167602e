using Client.Battler.Contracts;
using Client.Battler.Definition;

namespace Client.Battler.Effects;

using Entity = QEcs.Entity.Entity;

/// <summary>One of the nine processors: applies an effect to a target, and later the health deltas it left.</summary>
public interface IEffectProcessor
{
    EffectProcessorType ProcessorType { get; }

    void ApplyEffect(Entity target, Entity effect);

    void ApplyEffectResult(Entity toEntity, IEnumerable<IStatDelta> statDeltas);
}

/// <summary>Routes each effect to the processor its definition names.</summary>
public interface IBattleEffectProcessor
{
    void ApplyEffect(Entity target, Entity effect);

    void ApplyEffectResult(Entity toEntity, EffectProcessorType processorType, IEnumerable<IStatDelta> statDeltas);
}
