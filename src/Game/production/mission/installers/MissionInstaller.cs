using Client.Analytics.Listeners;
using Client.Buildings.Internal;
using Client.Buildings.UI;
using Client.Core;
using Client.Mission.Contracts;
using Client.Mission.Internal;
using Client.Mission.Model;
using Client.Mission.Scene;
using Client.Mission.UI;
using Client.Notifications;
using GameLib.Cheats;
using GameLib.Client.Core;
using GameLib.Client.Finance.Model;
using GameLib.Engine.Installers;

namespace Client.Mission;

/// <summary>
/// The mission scene's installer: the play state, the mission's controllers and models, its screens and the local
/// notifications, all single instances of the scene. While the scene lives, the longer-lived services reach its
/// mission change controller through a lazy binding, and the debug panel lists its container.
/// </summary>
public sealed class MissionInstaller : SceneInstaller<MissionInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo<PlayMissionState>();
        // the battle's play state turns the mission's world camera off and on
        Container.BindInterfacesAndSelfTo<Client.Battler.PlayBattlerState>();
        Container.BindInterfacesTo<LastChanceModel>();
        Container.BindInterfacesTo<MissionEcsModel>();
        Container.BindInterfacesTo<MissionChangeController>();
        Container.BindInterfacesTo<MissionRewardController>();
        Container.BindInterfacesTo<SceneOverlayFactory>();
        Container.BindInterfacesTo<ChestRewardController>();
        // the money that flies to its counter; without it the counters count at once
        Container.BindInterfacesTo<SceneFxController>();
        Container.BindInterfacesTo<WagonController>();
        Container.BindInterfacesAndSelfTo<BuildingRewardFactory>().NonLazy();
        Container.BindInterfacesTo<MissionCompletedController>();
        // the world's drag and its start position over the harbour
        Container.BindInterfacesTo<CameraController>().NonLazy();
        Container.Bind<AnalyticsRateUsListener>().NonLazy();
        Container.Bind<AnalyticsQuestListener>().NonLazy();
        Container.Bind<MetaQuestListener>().NonLazy();
        InstallUI();
        InstallNotifications();
    }

    protected override void OnInitialize()
    {
        CheatsContainer.Register(Container);
        // every description window of the scene: bank, fair, head hunting and special offers
        Container.Resolve<LazyBinding<Client.Bank.IBankScreenWindow[]>>().Resolve(Container);
        Container.Resolve<LazyBinding<IMissionChangeController>>().Resolve(Container);
        Container.QueueAsyncInitializers();
    }

    protected override void OnDispose()
    {
        Container.Resolve<LazyBinding<Client.Bank.IBankScreenWindow[]>>().Resolve(null);
        Container.Resolve<LazyBinding<IMissionChangeController>>().Resolve(null);
        CheatsContainer.Unregister(Container);
    }

    // the mission's screens that exist so far; the others are bound by the features that draw them
    private void InstallUI()
    {
        Container.BindInterfacesTo<MainScreen>();
        Container.BindInterfacesAndSelfTo<MoneyPanelMediator>();
        Container.BindInterfacesTo<SettingsScreen>();
        Container.BindInterfacesTo<LanguagesScreen>();
        Container.BindInterfacesTo<MapScreen>();
        Container.BindInterfacesTo<GetBuildingScreen>();
        Container.BindInterfacesAndSelfTo<MapLandMediator>();
        Container.BindInterfacesTo<MissionCompletedScreen>();
        Container.BindInterfacesTo<QuitGameScreen>();
    }

    private void InstallNotifications()
    {
        Container.BindInterfacesTo<NotificationsController>().NonLazy();
        Container.BindInterfacesTo<PassiveNotificationsProvider>();
        Container.BindInterfacesTo<ProductionNotificationsProvider>();
        Container.BindInterfacesTo<ChestNotificationsProvider>();
        Container.BindInterfacesTo<ReturningNotificationsProvider>();
        Container.BindInterfacesTo<EventNotificationProvider>();
    }
}
