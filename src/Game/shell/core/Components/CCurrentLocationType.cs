using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Core.Components;

/// <summary>The kind of the current location.</summary>
[SystemCtx]
public sealed class CCurrentLocationType : ValueComponent<LocationType>, IUnique
{
}
