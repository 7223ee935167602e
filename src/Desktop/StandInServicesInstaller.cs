using Client.Buildings.Contracts;
using Client.Mission.Contracts;
using Client.Mission.Scene;
using Client.Network.Contracts;
using Client.Network.Internal;
using GameLib.AdsCore.Contracts;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Tutorial;
using GameLib.NativeNotifications;
using GameLib.Pollfish;
using GameLib.Pollfish.Contracts;
using Platform;
using Platform.Composition;
using Platform.Logging;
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
        BindMissing<ITutorialStepController>(new NoTutorialSteps(), "no tutorial steps outside the mission");
        if (!Container.HasOwnBinding(typeof(ITutorialController)))
        {
            Container.BindInterfacesTo<NoTutorial>();
            Engine.Current.Log.Info("[Desktop] Stand-in for ITutorialController outside the mission: each mission scene binds its own tutorial");
        }
        BindMissing<IBuildingsViewFactory>(new WagonStopsOnly(), "buildings have no views, only their wagon stops");
        BindMissing<ISceneFxController>(new NoMoneyEffects(), "no money fly effects: counters count at once");
        BindMissing(new CameraMove(), "the world is not dragged: taps on buildings always count");
        BindMissing<INativeNotificationsService>(new StubNativeNotificationsService(), "local notifications are only logged");
        // the mission's notifications controller makes its service when it is first enabled
        if (!Container.HasOwnBinding(typeof(Func<INativeNotificationsService>)))
        {
            Container.Bind<Func<INativeNotificationsService>>().FromMethod(static resolver =>
                new Func<INativeNotificationsService>(resolver.Resolve<INativeNotificationsService>));
        }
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
