using GameLib.Client.Core;
using GameLib.Client.Events.Fair.UI;

namespace Client.Bonuses.Active;

/// <summary>Binds the active-bonuses screen and the factories of its entries, in the order they are asked.</summary>
public sealed class BonusesInstaller : SceneInstaller<BonusesInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<SimpleBonusesViewFactory>();
        Container.BindInterfacesTo<UnActiveTotemBonusesViewFactory>();
        Container.BindInterfacesTo<TotemBonusesViewFactory>();
        Container.BindInterfacesTo<SoulCatchersBonusViewFactory>();
        Container.BindInterfacesAndSelfTo<FairUnavailableDescriptionScreen>();
        Container.BindInterfacesAndSelfTo<BonusesScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
