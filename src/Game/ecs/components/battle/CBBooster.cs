using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The effect comes from a head-hunting booster and has no owner.</summary>
[BattlerCtx]
public sealed class CBBooster : IComponent
{
}
