using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>Crit chance, a fraction.</summary>
[BattlerCtx]
public sealed class CManagerCritChance : ValueComponent<float>
{
}
