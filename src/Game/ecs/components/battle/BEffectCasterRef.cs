using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The caster of an effect.</summary>
[BattlerCtx]
public sealed class BEffectCasterRef : EntityRefComponent
{
}
