using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence;
using QEcs.Context;

namespace GameLib.Client.Finance;

/// <summary>Keeps the in-app purchase history in the profile; the live list is <see cref="CSmartOfferData"/>.</summary>
public sealed class SmartOffersEcsModel : PlayerProfileModel<UserTypeStorage>
{
    private readonly SystemContext _systemContext;

    public SmartOffersEcsModel(SystemContext systemContext)
    {
        ArgumentNullException.ThrowIfNull(systemContext);
        _systemContext = systemContext;
    }

    public override LifeTime LifeTime => LifeTime.Startup;

    protected override UserTypeStorage Save() =>
        new() { AllPurchase = _systemContext.Get<CSmartOfferData>()?.Value ?? new List<PurchaseData>() };

    protected override bool Load(UserTypeStorage? storage)
    {
        _systemContext.Set<CSmartOfferData, List<PurchaseData>>(storage?.AllPurchase ?? new List<PurchaseData>());
        return true;
    }
}
