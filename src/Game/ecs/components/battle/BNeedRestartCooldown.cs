using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The gauge is reset after the ulta.</summary>
[BattlerCtx]
public sealed class BNeedRestartCooldown : IComponent
{
}
