using Client.Vip.Model;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Vip.Components;

/// <summary>Cards that ended with daily packs still owed, oldest first: the next campaign session grants them.</summary>
[GameCtx]
public sealed class CVipEndedCards : ListComponent<VipPrivilegesData>, IUnique
{
}
