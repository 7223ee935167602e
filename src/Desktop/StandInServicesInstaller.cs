using Client.Network.Contracts;
using Client.Network.Internal;
using GameLib;
using GameLib.AdsCore.Contracts;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Finance;
using Platform.Composition;
using VarnickManor.Desktop.StandIns;

namespace VarnickManor.Desktop;

/// <summary>
/// Installed after every game installer: binds a stand-in for each service the start-up needs that no installer of
/// the game binds yet, so each real service takes over as soon as an installer binds it.
/// </summary>
internal sealed class StandInServicesInstaller : ComponentInstaller<StandInServicesInstaller>
{
    public override void InstallBindings()
    {
        BindMissing<IABTestsConfig>(new NoABTests());
        BindMissing<IAnalyticsManager>(new OfflineAnalyticsManager());
        BindMissing<IAdsController>(new OfflineAdsController());
        BindMissing<IRemoteStorageController>(new EmptyRemoteStorageController());
        BindMissing<IFinanceProcessor>(new UnbuiltFinance());
        BindMissing<INoticeController>(new UnbuiltNotices());
        BindMissing<IPaymentGroupController>(new UnbuiltPaymentGroups());
    }

    private void BindMissing<T>(T instance)
        where T : class
    {
        if (!Container.HasOwnBinding(typeof(T)))
            Container.BindInstance(instance);
    }
}
