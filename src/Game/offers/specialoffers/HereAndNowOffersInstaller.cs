/*
 * Binds the manager-level offer controller by its interfaces only, and its pop-up screen by its
 * own type as well; initialising and disposing add no work.
 */
using GameLib.Client.Core;

namespace Client.Offers.SpecialOffers;

/// <summary>Binds the special manager-level offer and its pop-up.</summary>
public sealed class HereAndNowOffersInstaller : SceneInstaller<HereAndNowOffersInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<GenerateManagerLevelOfferController>();
        Container.BindInterfacesAndSelfTo<ManagerSpecialOfferScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
