using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>Damage of a critical hit.</summary>
[BattlerCtx]
public sealed class CManagerCritDamage : ValueComponent<float>
{
}
