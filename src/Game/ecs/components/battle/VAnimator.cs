using GameLib.Client.Ecs;
using Platform.Animation;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The animator of the figure in a battle slot.</summary>
[BattlerCtx]
public sealed class VAnimator : ValueComponent<Animator>
{
}
