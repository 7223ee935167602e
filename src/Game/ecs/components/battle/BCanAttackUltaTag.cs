using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The ulta is ready.</summary>
[BattlerCtx]
public sealed class BCanAttackUltaTag : IComponent
{
}
