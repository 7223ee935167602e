/*
 * Holds the numbers an ability effect applies, as arrays with one element per ability level. The
 * getters read through AbilityLevels.Element, so levels 0 and 1 take the first element and levels
 * past the end repeat the last. An absent or empty array throws when it is read, not when the
 * record is built. The placeholder texts are made from the same getters, so a description shows
 * the numbers that are applied. The interfaces let a caller ask for a value or a duration without
 * knowing the record.
 */
using System.Runtime.Serialization;
using Client.Battler.Types;
using GameLib.DbFramework.Types;

namespace Client.Battler.Definition;

/// <summary>The per-level values a processor applies.</summary>
public interface IApplyValue
{
    /// <summary>
    /// The keys depend on the record: each one fills only the placeholders it has numbers for. Each
    /// call builds a new dictionary.
    /// </summary>
    Dictionary<AbilityLocalizationValueType, string> GetTermValues(int abilityLevel);
}

/// <summary>
/// ApplyValueTarget does not implement this, as it has no amount to apply.
/// </summary>
public interface IApplyValueFloat : IApplyValue
{
    float GetFloatValue(int abilityLevel);
}

public interface IApplyValueDuration : IApplyValue
{
    /// <summary>
    /// In seconds.
    /// </summary>
    float GetDuration(int abilityLevel);
}

/// <summary>Plain per-level numbers, turned into the applied value by the processor's formula.</summary>
[DataContract]
public sealed class ApplyValueFloat : IApplyValueFloat
{
    public ApplyValueFloat()
    {
    }

    public ApplyValueFloat(float[] values) => Values = values;

    [DataMember] public float[]? Values { get; private set; }

    /// <summary>
    /// With values 10, 15 and 20, levels 0 and 1 give 10, level 2 gives 15 and level 5 gives 20.
    /// </summary>
    public float GetFloatValue(int abilityLevel) => AbilityLevels.Element(Values, abilityLevel, nameof(ApplyValueFloat), nameof(Values));

    /// <summary>
    /// The plain number, with no percent sign: 2.5 gives "2.5".
    /// </summary>
    public Dictionary<AbilityLocalizationValueType, string> GetTermValues(int abilityLevel) =>
        new() { [AbilityLocalizationValueType.Value] = AbilityLevels.Text(GetFloatValue(abilityLevel)) };
}

/// <summary>A timed change of one stat, by an amount or by a factor.</summary>
[DataContract]
public sealed class ApplyValueStat : IApplyValueFloat, IApplyValueDuration
{
    public ApplyValueStat()
    {
    }

    /// <summary>
    /// The arrays may differ in length, since each is clamped on its own: with three values and one
    /// duration, level 3 reads the third value and the only duration.
    /// </summary>
    public ApplyValueStat(float[] values, ManagerStatType statType, bool isPercent, float[] durationsSec)
    {
        Values = values;
        StatType = statType;
        IsPercent = isPercent;
        DurationsSec = durationsSec;
    }

    [DataMember] public float[]? Values { get; private set; }

    [DataMember] public ManagerStatType StatType { get; private set; }

    /// <summary>The value is a factor: 1.2 is +20 %.</summary>
    [DataMember] public bool IsPercent { get; private set; }

    [DataMember] public float[]? DurationsSec { get; private set; }

    public float GetFloatValue(int abilityLevel) => AbilityLevels.Element(Values, abilityLevel, nameof(ApplyValueStat), nameof(Values));

    public float GetDuration(int abilityLevel) => AbilityLevels.Element(DurationsSec, abilityLevel, nameof(ApplyValueStat), nameof(DurationsSec));

    /// <summary>
    /// A factor of 1.2 for 5 seconds gives "20%" and "5".
    /// </summary>
    public Dictionary<AbilityLocalizationValueType, string> GetTermValues(int abilityLevel) => new()
    {
        [AbilityLocalizationValueType.Value] = ValueText(GetFloatValue(abilityLevel), IsPercent),
        [AbilityLocalizationValueType.ValueDuration] = AbilityLevels.Text(GetDuration(abilityLevel)),
    };

    /// <summary>
    /// A factor loses its direction, so 1.2 and 0.8 both give "20%" and the description's wording
    /// must say which it is. A plain amount keeps its sign: -15 gives "-15".
    /// ApplyValueDamageFiltered uses this too.
    /// </summary>
    internal static string ValueText(float value, bool isPercent) =>
        isPercent ? AbilityLevels.FactorPercent(value) : AbilityLevels.Text(value);
}

/// <summary>A forced target for a number of attacks or a time.</summary>
[DataContract]
public sealed class ApplyValueTarget : IApplyValueDuration
{
    public ApplyValueTarget()
    {
    }

    public ApplyValueTarget(DbEntityId filterId, float[] durationsSec, int[] attackCounts, AttackType? attackType)
    {
        FilterId = filterId;
        DurationsSec = durationsSec;
        AttackCounts = attackCounts;
        AttackType = attackType;
    }

    /// <summary>Looked up when applied, not at load.</summary>
    [DataMember] public DbEntityId FilterId { get; private set; }

    [DataMember] public float[]? DurationsSec { get; private set; }

    [DataMember] public int[]? AttackCounts { get; private set; }

    [DataMember] public AttackType? AttackType { get; private set; }

    public float GetDuration(int abilityLevel) => AbilityLevels.Element(DurationsSec, abilityLevel, nameof(ApplyValueTarget), nameof(DurationsSec));

    /// <summary>
    /// Clamped by level like the duration, but independently of it.
    /// </summary>
    public int GetAttackCount(int abilityLevel) => AbilityLevels.Element(AttackCounts, abilityLevel, nameof(ApplyValueTarget), nameof(AttackCounts));

    /// <summary>
    /// Reads both limits, so a row needs at least one duration and one attack count for its
    /// description to be built.
    /// </summary>
    public Dictionary<AbilityLocalizationValueType, string> GetTermValues(int abilityLevel) => new()
    {
        [AbilityLocalizationValueType.ValueDuration] = AbilityLevels.Text(GetDuration(abilityLevel)),
        [AbilityLocalizationValueType.ValueAttackCount] = AbilityLevels.Text(GetAttackCount(abilityLevel)),
    };
}

/// <summary>A chance-gated change of the damage that filtered managers deal or take.</summary>
[DataContract]
public sealed class ApplyValueDamageFiltered : IApplyValueFloat, IApplyValueDuration
{
    public ApplyValueDamageFiltered()
    {
    }

    public ApplyValueDamageFiltered(float[] values, bool isPercent, DbEntityId filterId, float[] chances, AttackType? attackType, float[] durationsSec)
    {
        Values = values;
        IsPercent = isPercent;
        FilterId = filterId;
        Chances = chances;
        AttackType = attackType;
        DurationsSec = durationsSec;
    }

    [DataMember] public float[]? Values { get; private set; }

    [DataMember] public bool IsPercent { get; private set; }

    /// <summary>Looked up when applied, not at load.</summary>
    [DataMember] public DbEntityId FilterId { get; private set; }

    /// <summary>
    /// Shares, not percents: 0.25 is shown as "25%".
    /// </summary>
    [DataMember] public float[]? Chances { get; private set; }

    [DataMember] public AttackType? AttackType { get; private set; }

    [DataMember] public float[]? DurationsSec { get; private set; }

    public float GetFloatValue(int abilityLevel) => AbilityLevels.Element(Values, abilityLevel, nameof(ApplyValueDamageFiltered), nameof(Values));

    /// <summary>
    /// The stored share as it is, with no clamping to the range 0 to 1.
    /// </summary>
    public float GetChanceValue(int abilityLevel) => AbilityLevels.Element(Chances, abilityLevel, nameof(ApplyValueDamageFiltered), nameof(Chances));

    public float GetDuration(int abilityLevel) => AbilityLevels.Element(DurationsSec, abilityLevel, nameof(ApplyValueDamageFiltered), nameof(DurationsSec));

    /// <summary>
    /// A factor of 1.5 with chance 0.25 for 3 seconds gives "50%", "25%" and "3". The filter and
    /// the attack type have no placeholder, so the description's own text has to name them.
    /// </summary>
    public Dictionary<AbilityLocalizationValueType, string> GetTermValues(int abilityLevel) => new()
    {
        [AbilityLocalizationValueType.Value] = ApplyValueStat.ValueText(GetFloatValue(abilityLevel), IsPercent),
        [AbilityLocalizationValueType.ValueChance] = AbilityLevels.Percent(GetChanceValue(abilityLevel)),
        [AbilityLocalizationValueType.ValueDuration] = AbilityLevels.Text(GetDuration(abilityLevel)),
    };
}

/// <summary>The outside names of the apply-value records, the only texts that choose one.</summary>
public static class ApplyValueTypeNames
{
    /// <summary>
    /// The names are written out as literals, so renaming or moving a class leaves them unchanged,
    /// and data that uses them still matches. Changing a literal breaks that match, and a new
    /// record type needs its own entry here to be chosen by name.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Type Type)> All =
    [
        ("Client.Battler.Definition.ApplyValueFloat, Client", typeof(ApplyValueFloat)),
        ("Client.Battler.Definition.ApplyValueStat, Client", typeof(ApplyValueStat)),
        ("Client.Battler.Definition.ApplyValueTarget, Client", typeof(ApplyValueTarget)),
        ("Client.Battler.Definition.ApplyValueDamageFiltered, Client", typeof(ApplyValueDamageFiltered)),
    ];
}
