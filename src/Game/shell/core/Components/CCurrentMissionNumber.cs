using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Core.Components;

/// <summary>The number of the current mission within its location.</summary>
[SystemCtx]
public sealed class CCurrentMissionNumber : ValueComponent<int>, IUnique
{
}
