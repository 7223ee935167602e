using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Action points still missing before the ulta is ready.</summary>
[BattlerCtx]
public sealed class BActiveValue : ValueComponent<float>
{
}
