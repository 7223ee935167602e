using Client.Buildings.Internal;
using Client.Buildings.UI;
using Client.Mission.Internal;
using Client.Mission.UI;
using GameLib.Client.Core;

namespace Client.Mission;

/// <summary>Binds the mission's own controllers and screens into the mission scene's container.</summary>
public sealed class MissionInstaller : SceneInstaller<MissionInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<MissionChangeController>();
        Container.BindInterfacesTo<MissionRewardController>();
        Container.BindInterfacesTo<ChestRewardController>();
        Container.BindInterfacesTo<WagonController>();
        Container.BindInterfacesTo<Client.HeadHunting.HeadHuntingFightRecords>();
        Container.BindInterfacesAndSelfTo<BuildingRewardFactory>().NonLazy();
        Container.BindInterfacesTo<MissionCompletedController>();
        InstallUI();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }

    /// <summary>The mission scene's screens and the presenters of the money panel and the map's lands.</summary>
    private void InstallUI()
    {
        Container.BindInterfacesTo<MainScreen>();
        Container.BindInterfacesAndSelfTo<MoneyPanelMediator>();
        Container.BindInterfacesTo<SettingsScreen>();
        Container.BindInterfacesTo<LanguagesScreen>();
        Container.BindInterfacesTo<MapScreen>();
        Container.BindInterfacesTo<GetBuildingScreen>();
        Container.BindInterfacesAndSelfTo<MapLandMediator>();
        Container.BindInterfacesTo<MissionCompletedScreen>();
        Container.BindInterfacesTo<QuitGameScreen>();
    }
}
