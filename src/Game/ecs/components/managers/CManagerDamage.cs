using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>Damage of a manager's standard hit.</summary>
[BattlerCtx]
public sealed class CManagerDamage : ValueComponent<float>
{
}
