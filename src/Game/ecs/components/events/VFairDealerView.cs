using GameLib.Client.Ecs;
using GameLib.Client.Events.Fair;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>The dealer's scene object on its visual entity.</summary>
[VisualCtx]
public sealed class VFairDealerView : ValueComponent<FairDealerViewObject>
{
}
