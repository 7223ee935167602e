using GameLib.Client.Core;

namespace Client.Offers;

/// <summary>Binds the offers around the mission: the single-item bank purchases the offers sell through, and the
/// offers side panel.</summary>
public sealed class OffersInstaller : SceneInstaller<OffersInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<Bank.BankItemPurchases>();
        Container.BindInterfacesTo<Panel.OfferItemViewFactory>();
        Container.BindInterfacesAndSelfTo<Panel.OffersPanelMediator>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
