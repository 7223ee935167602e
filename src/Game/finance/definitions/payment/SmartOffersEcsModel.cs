using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence;
using QEcs.Context;

namespace GameLib.Client.Finance;

/// <summary>Keeps the in-app purchase history in the profile, the granted store transactions and the rewards still owed
/// for paid purchases; the live lists are <see cref="CSmartOfferData"/>, <see cref="CGrantedTransactions"/> and
/// <see cref="COwedRewards"/>.</summary>
public sealed class SmartOffersEcsModel : PlayerProfileModel<UserTypeStorage>
{
    private readonly SystemContext _systemContext;
    // the last save's segment, refilled by each save
    private readonly UserTypeStorage _saved = new();
    private List<PurchaseData> _noPurchases = new();

    public SmartOffersEcsModel(SystemContext systemContext)
    {
        ArgumentNullException.ThrowIfNull(systemContext);
        _systemContext = systemContext;
    }

    public override LifeTime LifeTime => LifeTime.Startup;

    protected override UserTypeStorage Save()
    {
        var granted = _systemContext.Get<CGrantedTransactions>()?.Value;
        var owed = _systemContext.Get<COwedRewards>()?.Value;
        // a new empty list only when the kept one was taken over by a load
        _saved.AllPurchase = _systemContext.Get<CSmartOfferData>()?.Value ?? (_noPurchases is { Count: 0 } ? _noPurchases : _noPurchases = new List<PurchaseData>());
        // left out while empty, so the segment reads as it did before the list was kept
        _saved.GrantedTransactions = granted is { Count: > 0 } ? granted : null;
        _saved.OwedRewards = owed is { Count: > 0 } ? owed : null;
        return _saved;
    }

    protected override bool Load(UserTypeStorage? storage)
    {
        _systemContext.Set<CSmartOfferData, List<PurchaseData>>(storage?.AllPurchase ?? new List<PurchaseData>());
        _systemContext.Set<CGrantedTransactions, List<string>>(storage?.GrantedTransactions ?? new List<string>());
        _systemContext.Set<COwedRewards, List<Definitions.IReward>>(storage?.OwedRewards ?? new List<Definitions.IReward>());
        return true;
    }
}
