using Client.Vip.Model;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Vip.Components;

/// <summary>Cards paid for whose grant has not happened yet, oldest first.</summary>
[GameCtx]
public sealed class CVipOwedCards : ListComponent<VipOwedCard>, IUnique
{
}
