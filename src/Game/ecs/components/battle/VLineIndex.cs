using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The battlefield line of a manager's slot; lower lines are attacked first.</summary>
[BattlerCtx]
public sealed class VLineIndex : ValueComponent<int>
{
}
