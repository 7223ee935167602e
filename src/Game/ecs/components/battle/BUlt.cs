using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The ulta cooldown: the gauge that collects action points.</summary>
[BattlerCtx]
public sealed class BUlt : IComponent
{
}
