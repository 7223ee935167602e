/*
 * Declares the bank's classes in the mission scene's container, then ties the bank screen's lazy
 * holder to that container. OnInstallBindings only registers; OnInitialize relies on those
 * registrations when it resolves the holder, and OnDispose undoes that link by clearing it.
 */
using GameLib.Client.Core;
using GameLib.Client.Finance;
using GameLib.Engine.Installers;

namespace Client.Bank;

/// <summary>Binds the bank of the mission scene: the item controller that every shop surface buys through, and its
/// description windows once they are all bound.</summary>
public sealed class BankInstaller : SceneInstaller<BankInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo<BankItemController>();
        Container.BindInterfacesTo<BonusesEcsModel>();
        Container.BindInterfacesTo<DoubleIncomeRewardProcessor>();
        Container.BindInterfacesTo<OfflineIncomeRewardProcessor>();
        Container.BindInterfacesTo<LastChance.LastChanceTimerController>();
        Container.BindInterfacesTo<DoubleIncomeRewardViewFactory>();
        Container.BindInterfacesTo<OfflineIncomeRewardViewFactory>();
        Container.BindInterfacesTo<Client.Totems.TotemRewardViewFactory>();
        Container.BindInterfacesTo<UI.BankItemViewFactory>();
        Container.BindInterfacesAndSelfTo<UI.BankScreen>();
        Container.BindInterfacesAndSelfTo<UI.OfferWindowScreen>();
        Container.BindInterfacesAndSelfTo<UI.OfferBonusWindowScreen>();
        Container.BindInterfacesAndSelfTo<UI.OfferPackDescScreen>();
        Container.BindInterfacesAndSelfTo<UI.DoublePackDescScreen>();
        Container.BindInterfacesAndSelfTo<UI.LastChanceScreen>();
        Container.BindInterfacesAndSelfTo<UI.BankItemChestDescriptionScreen>();
    }

    protected override void OnInitialize()
    {
        // The holder itself comes from the container and is then handed the same container to look
        // the screen up in, so this must not move into OnInstallBindings, where later bindings
        // would still be absent.
        Container.Resolve<LazyBinding<IBankScreen>>().Resolve(Container);
    }

    /// <summary>
    /// Clearing Get keeps code that still has the holder from reaching this scene's screen after
    /// disposal.
    /// </summary>
    protected override void OnDispose() => Container.Resolve<LazyBinding<IBankScreen>>().Get = null;
}
