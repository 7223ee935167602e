using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Seconds the standard attack's cooldown ran past its end (negative) or fell short of it within rounding
/// (positive) in the frame it completed; the next cooldown takes it over so the attack rate holds at any frame step.</summary>
[BattlerCtx]
public sealed class BCooldownCarry : ValueComponent<float>
{
}
