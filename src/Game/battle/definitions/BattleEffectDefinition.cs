using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Battler.Definition;

/// <summary>An effect row: what fires it, how often and for how long, and the processor that applies it.</summary>
[DataContract, JsonSerialize("14AE97F4-575A-4344-B1B8-8FAE0D151D54")]
public sealed class BattleEffectDefinition : IDbEntity
{
    public BattleEffectDefinition()
    {
    }

    public BattleEffectDefinition(DbEntityId id) => Id = id;

    public BattleEffectDefinition(DbEntityId id, IEffectTrigger? trigger, BattleEffectProcessorDefinition processor,
        EffectFilterDefinition? triggerFilter = null, float[]? durationsSec = null, int triggerMaxCount = 0, bool removeAfterOwnerDeath = false)
    {
        Id = id;
        Trigger = trigger;
        Processor = processor;
        TriggerFilter = triggerFilter;
        TriggerFilterId = triggerFilter?.Id ?? default;
        DurationsSec = durationsSec;
        TriggerMaxCount = triggerMaxCount;
        RemoveAfterOwnerDeath = removeAfterOwnerDeath;
    }

    /// <summary>Also the prefix of the effect's placeholder keys.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public bool IsNegative { get; private set; }

    [DataMember] public DbEntityId TriggerFilterId { get; private set; }

    [DataMember] public IEffectTrigger? Trigger { get; private set; }

    /// <summary>0 = no limit.</summary>
    [DataMember] public int TriggerMaxCount { get; private set; }

    /// <summary>Life time per ability level; 0 = no limit.</summary>
    [DataMember] public float[]? DurationsSec { get; private set; }

    [DataMember] public bool RemoveAfterOwnerDeath { get; private set; }

    [DataMember, ResolveReferences] public BattleEffectProcessorDefinition? Processor { get; private set; }

    [KeyValue(nameof(TriggerFilterId))] public EffectFilterDefinition? TriggerFilter { get; private set; }

    public float GetDuration(int abilityLevel) => AbilityLevels.Element(DurationsSec, abilityLevel, "Effect", Id, nameof(DurationsSec));

    /// <summary>The placeholder values of this effect and of the effect it creates, keyed "{id}:{kind}".</summary>
    public Dictionary<string, string> GetTermValues(int abilityLevel)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        AddTermValues(map, abilityLevel, ToString());
        return map;
    }

    internal void AddTermValues(Dictionary<string, string> map, int abilityLevel, string owner)
    {
        var own = Processor?.GetTermValues(abilityLevel) ?? new Dictionary<AbilityLocalizationValueType, string>();
        AbilityLevels.AddTerm(own, AbilityLocalizationValueType.Duration, AbilityLevels.Text(GetDuration(abilityLevel)), ToString());
        foreach (var (kind, text) in own)
            AbilityLevels.AddTerm(map, $"{Id}:{kind}", text, owner);
        if (Processor?.ProcessorTypeDefinition?.ProcessorType == EffectProcessorType.CreateMainEffect)
            Processor.CreatedEffectDefinition?.AddTermValues(map, abilityLevel, owner);
    }

    public override string ToString() => $"[Effect #{Id}]";
}

/// <summary>The processor part of an effect row, embedded in it; <see cref="Id"/> names the processor type row.</summary>
[DataContract]
public sealed class BattleEffectProcessorDefinition
{
    public BattleEffectProcessorDefinition()
    {
    }

    public BattleEffectProcessorDefinition(DbEntityId id) => Id = id;

    public BattleEffectProcessorDefinition(BattleEffectProcessorTypeDefinition type, EffectFilterDefinition? targetFilter, IApplyValue? applyValue,
        float[]? chances = null, EffectValueFormula? valueFormula = null, CustomTarget? customTarget = null, bool applyOnTrigger = false,
        BattleEffectDefinition? createdEffect = null, bool calcTargetOnFirstTrigger = false, string? startVFX = null, string? endVFX = null)
    {
        Id = type.Id;
        StartVFX = startVFX;
        EndVFX = endVFX;
        ProcessorTypeDefinition = type;
        TargetFilter = targetFilter;
        TargetFilterId = targetFilter?.Id ?? default;
        ApplyValue = applyValue;
        Chances = chances;
        ValueFormula = valueFormula;
        CustomTarget = customTarget;
        ApplyOnTrigger = applyOnTrigger;
        CreatedEffectDefinition = createdEffect;
        EffectId = createdEffect?.Id ?? default;
        CalcTargetOnFirstTrigger = calcTargetOnFirstTrigger;
    }

    /// <summary>The processor type row; several effects share one.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>When present the target comes from the trigger, not from the target filter.</summary>
    [DataMember] public CustomTarget? CustomTarget { get; private set; }

    [DataMember] public DbEntityId TargetFilterId { get; private set; }

    /// <summary>The targets chosen at the first trigger serve the later ones.</summary>
    [DataMember] public bool CalcTargetOnFirstTrigger { get; private set; }

    [DataMember] public float ApplyIntervalSec { get; private set; }

    /// <summary>Applied as soon as the triggered effect exists, not at the end of the attack visual.</summary>
    [DataMember] public bool ApplyOnTrigger { get; private set; }

    /// <summary>Chance per ability level that a trigger creates the effect.</summary>
    [DataMember] public float[]? Chances { get; private set; }

    /// <summary>The effect a create-effect processor creates.</summary>
    [DataMember] public DbEntityId EffectId { get; private set; }

    [DataMember] public IApplyValue? ApplyValue { get; private set; }

    [DataMember] public EffectValueFormula? ValueFormula { get; private set; }

    [DataMember] public string? StartVFX { get; private set; }

    [DataMember] public string? EndVFX { get; private set; }

    [KeyValue(nameof(Id))] public BattleEffectProcessorTypeDefinition? ProcessorTypeDefinition { get; private set; }

    [KeyValue(nameof(TargetFilterId))] public EffectFilterDefinition? TargetFilter { get; private set; }

    [KeyValue(nameof(EffectId))] public BattleEffectDefinition? CreatedEffectDefinition { get; private set; }

    public float GetChanceValue(int abilityLevel) =>
        AbilityLevels.Element(Chances, abilityLevel, "Processor", Id, nameof(Chances));

    public Dictionary<AbilityLocalizationValueType, string> GetTermValues(int abilityLevel)
    {
        if (ApplyValue == null)
            return new Dictionary<AbilityLocalizationValueType, string>();
        var map = ApplyValue.GetTermValues(abilityLevel);
        if (ApplyValue is ApplyValueFloat flat && ValueFormula.HasValue)
            map[AbilityLocalizationValueType.Value] = AbilityLevels.Percent(flat.GetFloatValue(abilityLevel));
        AbilityLevels.AddTerm(map, AbilityLocalizationValueType.EffectChance, AbilityLevels.Percent(GetChanceValue(abilityLevel)), $"[Processor #{Id}]");
        return map;
    }
}

/// <summary>Which processor handles an effect and in which order effects of one frame resolve.</summary>
[DataContract, JsonSerialize("8B95930C-6E93-4B4E-BB54-F997AAA5F3F6")]
public sealed class BattleEffectProcessorTypeDefinition : IDbEntity
{
    public BattleEffectProcessorTypeDefinition()
    {
    }

    public BattleEffectProcessorTypeDefinition(DbEntityId id, EffectProcessorType processorType, int priority)
    {
        Id = id;
        ProcessorType = processorType;
        Priority = priority;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public EffectProcessorType ProcessorType { get; private set; }

    /// <summary>Ascending: lower resolves first.</summary>
    [DataMember] public int Priority { get; private set; }
}
