using Client.Buildings.Internal;
using Client.Buildings.UI;
using GameLib.Client.Core;

namespace Client.Buildings;

/// <summary>Binds the services of the buildings feature into the mission scene's container.</summary>
public sealed class BuildingsInstaller : SceneInstaller<BuildingsInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<BuildingLevelsRewardProcessor>();
        Container.BindInterfacesTo<BuildingsClickController>();
        Container.BindInterfacesTo<BuildingsParamController>();
        Container.BindInterfacesTo<BuildingsUpgradeController>();
        InstallUI();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }

    private void InstallUI() => Container.BindInterfacesTo<BuildingDetailScreen>();
}
