using Client.Buildings.Internal;
using Client.Buildings.UI;
using Client.Mission.UI;
using GameLib.Client.Core;

namespace Client.Mission;

/// <summary>Binds the mission's own controllers and screens into the mission scene's container.</summary>
public sealed class MissionInstaller : SceneInstaller<MissionInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<WagonController>();
        Container.BindInterfacesAndSelfTo<BuildingRewardFactory>().NonLazy();
        InstallUI();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }

    /// <summary>The mission scene's screens and the money panel's presenter.</summary>
    private void InstallUI()
    {
        Container.BindInterfacesTo<MainScreen>();
        Container.BindInterfacesAndSelfTo<MoneyPanelMediator>();
        Container.BindInterfacesTo<SettingsScreen>();
        Container.BindInterfacesTo<LanguagesScreen>();
        Container.BindInterfacesTo<GetBuildingScreen>();
        Container.BindInterfacesTo<QuitGameScreen>();
    }
}
