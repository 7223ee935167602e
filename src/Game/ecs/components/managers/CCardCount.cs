using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>The cards a manager holds towards its next star level.</summary>
[GameCtx]
public sealed class CCardCount : ValueComponent<int>
{
}
