using Client.Battler;
using Client.Buildings.Contracts;
using Client.Network.Contracts;
using Client.Network.Internal;
using GameLib.Pollfish;
using GameLib.Pollfish.Contracts;
using GameLib.AdsCore.Contracts;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Tutorial;
using GameLib.NativeNotifications;
using Platform;
using Platform.Logging;
using Platform.Composition;
using VarnickManor.Desktop.StandIns;

namespace VarnickManor.Desktop;

/// <summary>
/// Installed after every game installer: binds each service the start-up needs that no installer of the game binds
/// yet (the game's own class where one exists, else a stand-in), so each installer's binding wins once it is made.
/// </summary>
internal sealed class StandInServicesInstaller : ComponentInstaller<StandInServicesInstaller>
{
    public override void InstallBindings()
    {
        BindMissing<IAnalyticsManager>(new OfflineAnalyticsManager(), "analytics events go nowhere");
        BindTestAdverts();
        BindMissing<IRemoteStorageController>(new EmptyRemoteStorageController(), "no cloud save");
        BindMissing<IPollController>(new FakePollsController(), "no rewarded surveys");
        BindMissing<ITutorialStepController>(new NoTutorialSteps(), "no tutorial steps");
        BindMissing<ITutorialController>(new NoTutorial(), "no tutorial to start or stop");
        BindMissing<ITryStartBattleController>(new NoBattles(), "no battles: guarded buildings stay closed");
        BindMissing<IBuildingsViewFactory>(new WagonStopsOnly(), "buildings have no views, only their wagon stops");
        BindMissing<INativeNotificationsService>(new StubNativeNotificationsService(), "local notifications are only logged");
    }

    // no ad network here: a show opens a test-advert panel, and the space key switches adverts on and off
    private void BindTestAdverts()
    {
        if (Container.HasOwnBinding(typeof(IAdsController)))
            return;
        Container.BindInterfacesAndSelfToInstance(new GameLib.AdsCore.Editor.EditorAdsController(GameLib.AdsCore.Editor.EditorAdsView.Build()));
        Engine.Current.Log.Info("[Desktop] Stand-in for IAdsController: test adverts (space toggles availability)");
    }

    // each stand-in says once, when it takes its place, that the game runs without the real service
    private void BindMissing<T>(T instance, string consequence)
        where T : class
    {
        if (Container.HasOwnBinding(typeof(T)))
            return;
        Container.BindInstance(instance);
        Engine.Current.Log.Info($"[Desktop] Stand-in for {typeof(T).Name}: {consequence}");
    }
}
