using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence;
using QEcs.Context;

namespace GameLib.Client.Finance;

/// <summary>Keeps the in-app purchase history in the profile, and the granted store transactions; the live lists
/// are <see cref="CSmartOfferData"/> and <see cref="CGrantedTransactions"/>.</summary>
public sealed class SmartOffersEcsModel : PlayerProfileModel<UserTypeStorage>
{
    private readonly SystemContext _systemContext;

    public SmartOffersEcsModel(SystemContext systemContext)
    {
        ArgumentNullException.ThrowIfNull(systemContext);
        _systemContext = systemContext;
    }

    public override LifeTime LifeTime => LifeTime.Startup;

    protected override UserTypeStorage Save()
    {
        var granted = _systemContext.Get<CGrantedTransactions>()?.Value;
        return new UserTypeStorage
        {
            AllPurchase = _systemContext.Get<CSmartOfferData>()?.Value ?? new List<PurchaseData>(),
            // left out while empty, so the segment reads as it did before the list was kept
            GrantedTransactions = granted is { Count: > 0 } ? granted : null,
        };
    }

    protected override bool Load(UserTypeStorage? storage)
    {
        _systemContext.Set<CSmartOfferData, List<PurchaseData>>(storage?.AllPurchase ?? new List<PurchaseData>());
        _systemContext.Set<CGrantedTransactions, List<string>>(storage?.GrantedTransactions ?? new List<string>());
        return true;
    }
}
