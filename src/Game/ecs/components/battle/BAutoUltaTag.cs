using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The ulta fires by itself when ready.</summary>
[BattlerCtx]
public sealed class BAutoUltaTag : IComponent
{
}
