using Client.Network.Contracts;
using Client.Network.Internal;
using GameLib.Pollfish;
using GameLib.Pollfish.Contracts;
using GameLib.AdsCore.Contracts;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Finance;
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
        BindMissing<IAnalyticsManager>(new OfflineAnalyticsManager());
        BindMissing<IAdsController>(new OfflineAdsController());
        // no survey SDK on the desktop
        BindMissing<IPollController>(new FakePollsController());
        BindMissing<IRemoteStorageController>(new EmptyRemoteStorageController());
        BindMissing<IPaymentGroupController>(new UnbuiltPaymentGroups());
    }

    private void BindMissing<T>(T instance)
        where T : class
    {
        if (!Container.HasOwnBinding(typeof(T)))
            Container.BindInstance(instance);
    }
}
