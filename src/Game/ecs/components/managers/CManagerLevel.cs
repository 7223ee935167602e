using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>A manager's level.</summary>
[GameCtx, BattlerCtx]
public sealed class CManagerLevel : ValueComponent<int>
{
}
