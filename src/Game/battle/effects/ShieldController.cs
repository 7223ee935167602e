/*
 * Spends a target's stored shield against incoming damage, updating or removing the shield
 * component, and returns the health change still to be applied.
 */
using Client.Battler.Components;

namespace Client.Battler.Effects;

using Entity = QEcs.Entity.Entity;

public interface IShieldController
{
    /// <summary>The delta left after the target's shield took what it could.</summary>
    float ApplyShield(Entity target, float deltaHealth);
}

/// <inheritdoc cref="IShieldController"/>
public sealed class ShieldController : IShieldController
{
    public float ApplyShield(Entity target, float deltaHealth)
    {
        // Healing, zero and NaN all fail the comparison, so they pass through without touching the
        // shield.
        if (!(deltaHealth < 0f) || !target.Has<BShield>())
            return deltaHealth;
        var shield = target.GetFloat<BShield>();
        var damage = MathF.Abs(deltaHealth);
        var absorbed = MathF.Min(damage, shield);
        shield -= damage;
        if (shield <= 0f)
        {
            target.Remove<BShield>();
        }
        else
        {
            target.Set<BShield>(shield);
            target.Set<BShieldDelta>(-absorbed);
        }
        // Damage is negative here: a shield of 30 against -50 absorbs 30 and leaves -20.
        var left = absorbed + deltaHealth;
        return left > 0f ? 0f : left;
    }
}
