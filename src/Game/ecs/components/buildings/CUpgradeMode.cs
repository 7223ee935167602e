using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The upgrade step the player chose; saved with the core segment. Absent reads as Single.</summary>
[SystemCtx]
public sealed class CUpgradeMode : ValueComponent<UpgradeMode>, IUnique
{
}
