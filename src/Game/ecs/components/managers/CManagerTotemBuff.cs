using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>The totem multiplier the stats were computed with.</summary>
[BattlerCtx]
public sealed class CManagerTotemBuff : ValueComponent<float>
{
}
