using Client.Buildings.Internal;
using Client.Mission.Internal;
using Client.Mission.UI;
using GameLib.Client.Core;

namespace Client.Mission;

/// <summary>Binds the mission's own controllers into the mission scene's container.</summary>
public sealed class MissionInstaller : SceneInstaller<MissionInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<MissionChangeController>();
        Container.BindInterfacesTo<MissionRewardController>();
        Container.BindInterfacesTo<ChestRewardController>();
        Container.BindInterfacesTo<WagonController>();
        Container.BindInterfacesTo<MissionCompletedController>();
        InstallUI();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }

    private void InstallUI()
    {
        Container.BindInterfacesTo<MapScreen>();
        Container.BindInterfacesAndSelfTo<MapLandMediator>();
        Container.BindInterfacesTo<MissionCompletedScreen>();
    }
}
