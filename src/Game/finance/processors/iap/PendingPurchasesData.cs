using GameLib.Client.Finance.Model;

namespace GameLib.Client.Finance;

/// <summary>The shop items whose store purchase began and was not yet granted, in the order they began.</summary>
public sealed class PendingPurchasesData
{
    private List<PendingPurchaseModel>? _pendingPurchaseModels;

    public List<PendingPurchaseModel> PendingPurchaseModels
    {
        get => _pendingPurchaseModels ??= new List<PendingPurchaseModel>();
        set => _pendingPurchaseModels = value;
    }
}
