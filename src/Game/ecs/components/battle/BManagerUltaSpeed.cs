using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Base action points the ulta needs.</summary>
[BattlerCtx]
public sealed class BManagerUltaSpeed : ValueComponent<float>
{
}
