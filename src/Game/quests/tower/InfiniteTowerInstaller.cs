/*
 * Registers the mission scene's tower services with the container: farm, battles, rewards, saved
 * progress, notifications and two screens. The controllers don't call the model. They read and
 * change the components of the tower entity that InfiniteTowerModel creates on load, so that
 * entity is the state they share, and the model later saves it.
 */
using Client.Notifications;
using GameLib.Client.Core;

namespace Client.Tower;

/// <summary>Binds the tower of the mission scene: its saved progress, its farm, its battles and their rewards.</summary>
public sealed class InfiniteTowerInstaller : SceneInstaller<InfiniteTowerInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo<InfiniteTowerController>();
        Container.BindInterfacesTo<InfiniteTowerBattleController>();
        Container.BindInterfacesTo<InfiniteTowerBattleRewardsController>();
        Container.BindInterfacesAndSelfTo<UpgradeCurrencyPerMinRewardProcessor>();
        Container.BindInterfacesTo<InfiniteTowerModel>();
        Container.BindInterfacesTo<UI.FakeFightController>();
        Container.BindInterfacesTo<InfiniteTowerNotificationProvider>();
        InstallUI();
    }

    private void InstallUI()
    {
        Container.BindInterfacesAndSelfTo<BattlerModesScreen>();
        Container.BindInterfacesAndSelfTo<UpgradeItemDescriptionScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
