/*
 * Registers the mode's types with the scene's container, which then supplies them to constructors
 * such as that of ChoiceRewardsController. OnInstallBindings covers the controllers, reward
 * processors, model and notification provider, then calls InstallUI for the screens. The
 * initialize and dispose hooks are empty, so registration is all this installer does itself.
 */
using Client.HeadHunting.Rewards;
using GameLib.Client.Core;

namespace Client.HeadHunting;

/// <summary>Binds head hunting in the mission scene: its controllers, reward processors, saved model, reminder and
/// screens. The head-hunting ECS system is registered by the mission's ECS installer.</summary>
public sealed class HeadHuntingInstaller : SceneInstaller<HeadHuntingInstaller>
{
    protected override void OnInstallBindings()
    {
        // Bound by interface only: consumers ask for IChoiceRewardsController, and a request for
        // the concrete class is not served by this binding.
        Container.BindInterfacesTo<ChoiceRewardsController>();
        Container.BindInterfacesTo<HeadHuntingScheduleController>();
        Container.BindInterfacesTo<HeadHuntingController>();
        Container.BindInterfacesTo<UI.HeadHuntingWidgetFactory>();
        // Bound under its own type as well as its interfaces, so narrowing this to
        // BindInterfacesTo would break a consumer that asks for the concrete class.
        Container.BindInterfacesAndSelfTo<HeadHuntingBattleController>();
        Container.BindInterfacesAndSelfTo<HeadHuntingStoreController>();
        Container.BindInterfacesTo<ReviveRandManagerProcessor>();
        Container.BindInterfacesTo<ReviveManagerNoticeProcessor>();
        Container.BindInterfacesTo<SoulCatcherProcessor>();
        Container.BindInterfacesTo<ChoiceAbilityByRareRewardProcessor>();
        Container.BindInterfacesTo<AbilityRewardProcessor>();
        Container.BindInterfacesTo<HeadHuntingModel>();
        Container.BindInterfacesTo<Client.Notifications.HeadhuntingNotificationProvider>();
        InstallUI();
    }

    /// <summary>
    /// Screens also need their own type bound where they are requested by it, as
    /// ChoiceRewardsController does with ChoiceBoostersScreen.
    /// </summary>
    private void InstallUI()
    {
        Container.BindInterfacesAndSelfTo<UI.HeadHuntingStoreScreen>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.Purchase.GoToHeadHuntingScreen>();
        Container.BindInterfacesAndSelfTo<UI.SoulCatcherDescriptionScreen>();
        Container.BindInterfacesAndSelfTo<UI.ReviveManagerDescriptionScreen>();
        Container.BindInterfacesAndSelfTo<UI.HeadHuntingCollectionScreen>();
        Container.BindInterfacesAndSelfTo<UI.HeadHuntingScreen>();
        Container.BindInterfacesAndSelfTo<UI.HeadHuntingRulesScreen>();
        Container.BindInterfacesAndSelfTo<UI.HeadHuntingSkipScreen>();
        Container.BindInterfacesAndSelfTo<UI.HeadHuntingBagScreen>();
        Container.BindInterfacesAndSelfTo<UI.ChoiceBoostersScreen>();
        Container.BindInterfacesAndSelfTo<UI.ReviveManagerScreen>();
        Container.BindInterfacesAndSelfTo<UI.HeadHuntingVideoBoostScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
