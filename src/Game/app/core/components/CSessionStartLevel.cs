using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Core.Components;

/// <summary>The campaign mission number when the profile was loaded.</summary>
[SystemCtx]
public sealed class CSessionStartLevel : ValueComponent<int>, IUnique
{
}
