using Client.Bonuses.UI;
using GameLib.Client.Core;

namespace Client.Bonuses.Production;

/// <summary>Binds the production bonus of the mission scene: its saved step, its reward, its screen and reward view.
/// Its ECS system is registered by the mission's ECS installer.</summary>
public sealed class ProductionBonusesInstaller : SceneInstaller<ProductionBonusesInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<ProductionBonusesModel>();
        Container.BindInterfacesAndSelfTo<ProductionBonusesRewardProcessor>();
        Container.BindInterfacesAndSelfTo<ProductionBonusScreen>();
        Container.BindInterfacesTo<ProductionBonusRewardViewFactory>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
