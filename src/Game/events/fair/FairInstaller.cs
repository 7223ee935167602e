using Client.Notifications;
using GameLib.Client.Core;
using GameLib.Client.Events.Fair.Internal;
using GameLib.Client.Events.Fair.Model;
using GameLib.Client.Events.Fair.UI;

namespace GameLib.Client.Events.Fair;

/// <summary>Binds the fair's services, profile model, notification provider and screens into the mission scene's
/// container; the fair's systems are registered by the mission's ECS installer.</summary>
public sealed class FairInstaller : SceneInstaller<FairInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<FairController>();
        Container.BindInterfacesTo<FairDealerGuide>();
        Container.BindInterfacesAndSelfTo<FairEcsModel>();
        Container.BindInterfacesTo<FairStateController>();
        Container.BindInterfacesTo<FairNotificationProvider>();
        Container.BindInterfacesAndSelfTo<FairScreen>();
        Container.BindInterfacesAndSelfTo<FairWaitingScreen>();
        Container.BindInterfacesAndSelfTo<FairSpecialOfferScreen>();
        Container.BindInterfacesAndSelfTo<FairItemTotemDescriptionScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
