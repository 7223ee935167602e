using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The slot is on the player's side.</summary>
[BattlerCtx]
public sealed class BFriendTag : IComponent
{
}
