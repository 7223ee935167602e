/*
 * Routes each effect to the one processor registered for its type. The table is filled once in the
 * constructor and only read afterwards. Applying an effect looks its type up through the effect's
 * processor definition, while applying results takes the type from the caller.
 */
using Client.Battler.Components;
using Client.Battler.Contracts;
using Client.Battler.Definition;

namespace Client.Battler.Effects;

using Entity = QEcs.Entity.Entity;

/// <inheritdoc cref="IBattleEffectProcessor"/>
public sealed class BattleEffectProcessor : IBattleEffectProcessor
{
    private readonly Dictionary<EffectProcessorType, IEffectProcessor> _processors = new();

    /// <exception cref="ArgumentException">Two processors serve one type.</exception>
    public BattleEffectProcessor(IEnumerable<IEffectProcessor> processors)
    {
        // Add, unlike the indexer, throws on a second processor of the same type, so a double
        // registration fails at construction.
        foreach (var processor in processors)
            _processors.Add(processor.ProcessorType, processor);
    }

    public void ApplyEffect(Entity target, Entity effect) => Find(TypeOf(effect)).ApplyEffect(target, effect);

    /// <summary>
    /// No effect is passed here, so the caller must name the type whose deltas are to be applied.
    /// </summary>
    public void ApplyEffectResult(Entity toEntity, EffectProcessorType processorType, IEnumerable<IStatDelta> statDeltas) =>
        Find(processorType).ApplyEffectResult(toEntity, statDeltas);

    /// <summary>The processor type of a triggered effect, from its processor definition's type row.</summary>
    public static EffectProcessorType TypeOf(Entity effect) =>
        effect.GetProcessorDef()?.ProcessorTypeDefinition?.ProcessorType
        ?? throw new InvalidOperationException($"Effect {effect} has no processor type");

    /// <summary>
    /// An unregistered type throws, so an effect is not dropped silently.
    /// </summary>
    private IEffectProcessor Find(EffectProcessorType type) =>
        _processors.TryGetValue(type, out var processor)
            ? processor
            : throw new IndexOutOfRangeException(string.Format("Cannot find processor for {0}", type));
}
