using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>A battle manager's power.</summary>
[BattlerCtx]
public sealed class CManagerPower : ValueComponent<float>
{
}
