/*
 * Registers the VIP reward processors, views, controllers and screen in the scene's container,
 * then fills a shared lazy holder with this scene's controller and empties it on teardown.
 */
using Client.Vip.Model;
using Client.Vip.Processors;
using Client.Vip.UI;
using GameLib.Client.Core;
using GameLib.Engine.Installers;

namespace Client.Vip;

/// <summary>Binds the VIP privileges of the mission scene, and hands the controller to the services made before the
/// scene while the scene lives.</summary>
public sealed class VipPrivilegesInstaller : SceneInstaller<VipPrivilegesInstaller>
{
    protected override void OnInstallBindings()
    {
        // BindInterfacesTo exposes a class only through its interfaces, while the AndSelf form
        // also lets it be injected by its concrete type.
        Container.BindInterfacesTo<VipRewardsViewFactory>();
        Container.BindInterfacesAndSelfTo<IncreaseSoftCurrencyTemporaryRewardProcessor>();
        Container.BindInterfacesTo<MultiplyHardFromQuestChestRewardProcessor>();
        Container.BindInterfacesTo<MultiplyUpgradeFromQuestChestRewardProcessor>();
        Container.BindInterfacesAndSelfTo<TemporaryBattleSpeedRewardProcessor>();
        Container.BindInterfacesAndSelfTo<TemporaryCollectButtonRewardProcessor>();
        Container.BindInterfacesTo<VipPrivilegesController>();
        Container.BindInterfacesTo<VipPrivilegesPurchaseController>();
        Container.BindInterfacesTo<VipPrivilegesEcsModel>();
        Container.BindInterfacesAndSelfTo<BtAutoResMediator>();
        Container.BindInterfacesAndSelfTo<VipPrivilegesDescriptionScreen>();
    }

    /// <summary>
    /// The holder is not bound above, so the container must already be able to supply it.
    /// </summary>
    protected override void OnInitialize() => Container.Resolve<LazyBinding<IVipPrivilegesController>>().Resolve(Container);

    /// <summary>
    /// Clearing the holder keeps longer-lived services from reaching a controller whose scene is
    /// gone.
    /// </summary>
    protected override void OnDispose() => Container.Resolve<LazyBinding<IVipPrivilegesController>>().Get = null;
}
