using Client.HeadHunting.Rewards;
using GameLib.Client.Core;

namespace Client.HeadHunting;

/// <summary>Binds head hunting in the mission scene: its controllers, reward processors, saved model and screens.
/// The head-hunting ECS system is registered by the mission's ECS installer.</summary>
public sealed class HeadHuntingInstaller : SceneInstaller<HeadHuntingInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<ChoiceRewardsController>();
        Container.BindInterfacesTo<HeadHuntingScheduleController>();
        Container.BindInterfacesTo<HeadHuntingController>();
        Container.BindInterfacesTo<UI.HeadHuntingWidgetFactory>();
        Container.BindInterfacesAndSelfTo<HeadHuntingBattleController>();
        Container.BindInterfacesTo<ReviveRandManagerProcessor>();
        Container.BindInterfacesTo<SoulCatcherProcessor>();
        Container.BindInterfacesTo<ChoiceAbilityByRareRewardProcessor>();
        Container.BindInterfacesTo<AbilityRewardProcessor>();
        Container.BindInterfacesTo<HeadHuntingModel>();
        InstallUI();
    }

    private void InstallUI()
    {
        Container.BindInterfacesAndSelfTo<UI.HeadHuntingScreen>();
        Container.BindInterfacesAndSelfTo<UI.ChoiceBoostersScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
