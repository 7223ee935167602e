/*
 * Registers the managers feature in two installers. ManagersInstaller binds the rules, save model,
 * controllers, reward and price processors, view factories and screens, while
 * ManagersSceneInstaller binds the level-up view object that belongs to the scene. The level-up
 * screen is also reached through a LazyBinding holder, which is bound empty, resolved in
 * OnInitialize and cleared in OnDispose. The scene installer needs its view before its bindings
 * are installed.
 */
using Client.Managers.UI.LevelUp;
using Client.Totems;
using GameLib.Client.Core;
using GameLib.Engine.Installers;

namespace Client.Managers.Model;

/// <summary>Binds the managers feature into the mission scene: limits, the save model and its factory, stats.</summary>
public sealed class ManagersInstaller : SceneInstaller<ManagersInstaller>
{
    protected override void OnInstallBindings()
    {
        // Binding the interfaces also exposes the helper's IInitializable, and its star limits
        // throw until Initialize has run.
        Container.BindInterfacesAndSelfTo<ManagersHelper>();
        Container.BindInterfacesAndSelfTo<TotemRewardProcessor>();
        // The save model below takes this factory, and the factory takes the helper above, each
        // through its interface; binding only the concrete types would leave those constructor
        // parameters unmet.
        Container.BindInterfacesAndSelfTo<ManagersEcsFactory>();
        Container.BindInterfacesAndSelfTo<ManagersEcsModel>();
        Container.BindInterfacesAndSelfTo<ManagerParamController>();
        Container.BindInterfacesAndSelfTo<ManagersController>();
        // The processors are bound one by one, each for the reward or price type named in its base
        // class. A new kind with its own processor needs a line here as well.
        Container.BindInterfacesAndSelfTo<Processors.ManagersCardRewardProcessor>();
        Container.BindInterfacesAndSelfTo<Processors.ManagersCardEventRewardProcessor>();
        Container.BindInterfacesAndSelfTo<Processors.ManagerLevelRewardProcessor>();
        Container.BindInterfacesAndSelfTo<Processors.ManagerFairStarLevelRewardProcessor>();
        Container.BindInterfacesAndSelfTo<Processors.ManagersCardAmountRewardProcessor>();
        Container.BindInterfacesAndSelfTo<Processors.ManagersCardPriceProcessor>();
        Container.BindInterfacesAndSelfTo<Processors.ManagersByTypeCardRewardProcessor>();
        Container.BindInterfacesAndSelfTo<Processors.ManagersByTypeCardEventRewardProcessor>();
        // Bound by its interfaces only, so it cannot be asked for by its class name, unlike most
        // of its neighbours.
        Container.BindInterfacesTo<Client.Managers.UI.ManagersViewFactory>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.Abilities.AbilityViewFactory>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.Purchase.ResourcePurchaseFactory>();
        Container.BindInterfacesAndSelfTo<Rewards.ManagerNoticeProcessor>();
        Container.BindInterfacesAndSelfTo<Rewards.ManagerOpenNoticeProcessor>();
        // the full card view first: it takes every card reward the simple one would
        Container.BindInterfacesAndSelfTo<Rewards.ManagerRewardViewFactory>();
        Container.BindInterfacesAndSelfTo<Rewards.SimpleManagerRewardViewFactory>();
        Container.BindInterfacesAndSelfTo<Rewards.ManagerRewardViewAnimator>();
        // the managers controller raises ability notices in the mission: their processor lives where they are raised
        Container.BindInterfacesAndSelfTo<Client.Battler.UI.AbilityUpgradedNoticeProcessor>();
        // An instance is bound, so whoever injects the holder shares the one that OnInitialize
        // resolves and OnDispose clears.
        Container.BindInstance(new LazyBinding<ManagerLevelUpScreen>());
        Container.BindInterfacesTo<Client.Offers.GenerateManagerLevelOfferController>();
        // over the level-up view the scene's own installer binds
        Container.BindInterfacesAndSelfTo<ManagerLevelUpScreen>();
        InstallScreens();
    }

    /// <summary>
    /// Kept apart for length only; it runs as the last step of OnInstallBindings. The level-up
    /// screen is not in this list because it is bound above, next to its holder's users.
    /// </summary>
    private void InstallScreens()
    {
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.ManagersListScreen>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.ManagersSelectToBuyScreen>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.ManagerDetailScreen>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.Star.ManagerUpgradeStarScreen>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.Abilities.AbilityDetailScreen>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.Notice.ManagerOpenNoticeScreen>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.Notice.ManagerStarUpNoticeScreen>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.Purchase.PurchaseResourceScreen>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.Purchase.PurchaseManagerScreen>();
        Container.BindInterfacesAndSelfTo<Client.Managers.UI.Purchase.GoToBankCategoryScreen>();
        Container.BindInterfacesAndSelfTo<Client.Battler.UI.AbilityUpgradedNoticeScreen>();
    }

    protected override void OnInitialize()
    {
        // Done here and not while installing, because building the screen needs the level-up view,
        // which another installer binds.
        Container.Resolve<LazyBinding<ManagerLevelUpScreen>>().Resolve(Container);
    }

    protected override void OnDispose()
    {
        // TryResolve lets disposal pass quietly when the holder cannot be found. Clearing Get
        // drops the holder's link to this scene's screen.
        if (Container.TryResolve<LazyBinding<ManagerLevelUpScreen>>() is { } lazy)
            lazy.Get = null;
    }
}

/// <summary>Binds the scene's level-up celebration view, set on the installer by the scene.</summary>
public sealed class ManagersSceneInstaller : SceneInstaller<ManagersSceneInstaller>
{
    /// <summary>
    /// Filled either by scene serialization or by Configure; whichever is used has to come before
    /// OnInstallBindings.
    /// </summary>
    [Platform.Scenes.SerializeField] private ManagerLevelUpViewObject? _levelUpView;

    public void Configure(ManagerLevelUpViewObject levelUpView) => _levelUpView = levelUpView;

    /// <summary>
    /// A missing view stops the installation here with a clear message, ahead of a later failure
    /// when the screen is resolved.
    /// </summary>
    protected override void OnInstallBindings() =>
        Container.BindInterfacesAndSelfToInstance(_levelUpView ?? throw new InvalidOperationException("The managers scene installer has no level-up view"));

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
