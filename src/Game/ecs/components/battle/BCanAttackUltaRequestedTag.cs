using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The ulta was requested and waits for its attack.</summary>
[BattlerCtx]
public sealed class BCanAttackUltaRequestedTag : IComponent
{
}
