using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>A manager's star level.</summary>
[GameCtx, BattlerCtx]
public sealed class CManagerStarLevel : ValueComponent<int>
{
}
