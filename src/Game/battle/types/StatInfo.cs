using System.Globalization;
using Client.Battler.Definition;

namespace Client.Battler.Types;

/// <summary>
/// One modifier of a manager's stat. Lists hold copies: whoever builds one adds a copy, so the timed fields of
/// one list entry never run down another.
/// </summary>
public sealed class StatInfo
{
    public StatInfo()
    {
    }

    public StatInfo(StatInfo other)
    {
        Value = other.Value;
        IsPercent = other.IsPercent;
        Chance = other.Chance;
        TimeLeft = other.TimeLeft;
        Duration = other.Duration;
        StatType = other.StatType;
        AttackType = other.AttackType;
        Filter = other.Filter;
    }

    /// <summary>The amount added, or the factor multiplied when <see cref="IsPercent"/>.</summary>
    public float Value { get; set; }

    public bool IsPercent { get; set; }

    /// <summary>Probability in [0, 1] that the modifier takes part in one computation.</summary>
    public float Chance { get; set; }

    /// <summary>Seconds before the modifier expires; never runs out when <see cref="Duration"/> is 0.</summary>
    public float TimeLeft { get; set; }

    public float Duration { get; set; }

    public ManagerStatType StatType { get; set; }

    /// <summary>When set, the modifier only takes part in computations of that attack type.</summary>
    public AttackType? AttackType { get; set; }

    /// <summary>When set, the modifier only applies against the managers this filter selects.</summary>
    public EffectFilterDefinition? Filter { get; set; }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[#{0} TimeLeft={1} Duration={2} StatType={3} Chance={4}{5}",
            Value, TimeLeft, Duration, StatType, Chance,
            Filter == null ? string.Empty : string.Format(CultureInfo.InvariantCulture, "[ Filter={0}", Filter.Id));
}
