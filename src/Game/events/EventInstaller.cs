/*
 * Registers the event's factory, profile model, controllers, time service and screens with the
 * scene's container in one pass; the two lifecycle hooks add nothing to that.
 */
using GameLib.Client.Core;
using GameLib.Client.Events.Internal;
using GameLib.Client.Events.Model;
using GameLib.Client.Events.UI;

namespace GameLib.Client.Events;

/// <summary>Binds the timed event's services, profile model and screens into the mission scene's container; its
/// systems are registered by the mission's ECS installer.</summary>
public sealed class EventInstaller : SceneInstaller<EventInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<EventsEcsFactory>();
        // The model and the screens are bound under their own class as well as their interfaces,
        // so code can ask for the concrete type. The factories, controllers and time service can
        // be resolved only through their interfaces.
        Container.BindInterfacesAndSelfTo<GameEventEcsModel>();
        Container.BindInterfacesTo<EventRewardLastChanceViewViewFactory>();
        Container.BindInterfacesTo<EventStateController>();
        Container.BindInterfacesTo<EventController>();
        Container.BindInterfacesTo<EventTimeService>();
        Container.BindInterfacesAndSelfTo<EventProcessScreen>();
        Container.BindInterfacesAndSelfTo<EventStartScreen>();
        Container.BindInterfacesAndSelfTo<EventBackToCampaignScreen>();
        Container.BindInterfacesAndSelfTo<EventFinishedScreen>();
        Container.BindInterfacesAndSelfTo<EventCompletedScreen>();
        Container.BindInterfacesAndSelfTo<LastChanceEventScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
