using GameLib.Client.Ecs;
using GameLib.Client.Finance.Model.Storage;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>The in-app purchase history; the profile saves this very list.</summary>
[SystemCtx]
public sealed class CSmartOfferData : ValueComponent<List<PurchaseData>>, IUnique
{
}
