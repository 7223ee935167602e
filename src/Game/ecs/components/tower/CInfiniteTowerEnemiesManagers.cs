using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs.Components;

namespace Client.Tower.Components;

/// <summary>The current floor's enemy team.</summary>
[GameCtx]
public sealed class CInfiniteTowerEnemiesManagers : ListComponent<DbEntityId>
{
}
