using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>Current health in battle.</summary>
[BattlerCtx]
public sealed class CManagerHealth : ValueComponent<float>
{
}
