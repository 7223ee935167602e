using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>A main effect, waiting for its trigger.</summary>
[BattlerCtx]
public sealed class BEffectMainTag : IComponent
{
}
