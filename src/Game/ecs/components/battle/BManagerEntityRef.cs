using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The manager that owns a cooldown or an effect.</summary>
[BattlerCtx]
public sealed class BManagerEntityRef : EntityRefComponent
{
}
