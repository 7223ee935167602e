using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The player tapped the manager to fire the ulta.</summary>
[BattlerCtx]
public sealed class BUltaRequestedFromUI : IComponent
{
}
