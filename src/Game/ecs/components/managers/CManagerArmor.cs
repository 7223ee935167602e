using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>Armour chance, a fraction.</summary>
[BattlerCtx]
public sealed class CManagerArmor : ValueComponent<float>
{
}
