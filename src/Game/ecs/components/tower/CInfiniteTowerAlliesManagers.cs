using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs.Components;

namespace Client.Tower.Components;

/// <summary>The manager ids of the last tower line-up, one per slot.</summary>
[GameCtx]
public sealed class CInfiniteTowerAlliesManagers : ListComponent<DbEntityId>
{
}
