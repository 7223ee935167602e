using System.Globalization;
using Client.Battler.Definition;

namespace Client.Battler.Types;

using Entity = QEcs.Entity.Entity;

/// <summary>A redirection of a manager's standard attacks to the first manager a filter selects.</summary>
public sealed class OverrideTarget
{
    /// <summary>The triggered effect that set the override.</summary>
    public Entity? EffectRef { get; set; }

    public EffectFilterDefinition? Filter { get; set; }

    /// <summary>The attack type redirected; absent means every attack type.</summary>
    public AttackType? AttackType { get; set; }

    /// <summary>Attacks left before the override ends; absent means no attack limit.</summary>
    public int? AttackLeft { get; set; }

    /// <summary>Seconds left before the override ends; absent means no time limit.</summary>
    public float? TimeLeft { get; set; }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[#{0} TimeLeft={1} AttackLeft={2} AttackType={3} ]",
            Filter?.Id, TimeLeft, AttackLeft, AttackType);
}
