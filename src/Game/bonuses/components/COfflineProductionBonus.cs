using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>The production-bonus step as the player left it: its seconds left and its multiplier, taken before the
/// time away shortens it, so the offline income prices the covered part with the step and the rest without.</summary>
[GameCtx]
public sealed class COfflineProductionBonus : ValueComponent<ProductionBonusAtLeaving>, IUnique
{
}

public readonly record struct ProductionBonusAtLeaving(float SecondsLeft, float Multiplier);
