using Client.Bonuses.Idle;
using Client.Bonuses.Offline;
using Client.Buildings.Internal;
using Client.Buildings.Model;
using Client.Buildings.UI;
using Client.Mission.Scene;
using GameLib.Client.Core;
using PlatformEngine = Platform.Engine;

namespace Client.Buildings;

/// <summary>Binds the services of the buildings feature into the mission scene's container.</summary>
public sealed class BuildingsInstaller : SceneInstaller<BuildingsInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<BuildingLevelsRewardProcessor>();
        Container.BindInterfacesTo<BuildingsClickController>();
        Container.BindInterfacesTo<BuildingsEcsFactory>();
        Container.BindInterfacesTo<BuildingsEcsModel>();
        Container.BindInterfacesTo<BuildingsViewFactory>();
        Container.BindInterfacesTo<BuildingsParamController>();
        Container.BindInterfacesTo<BuildingsUpgradeController>();
        // the income of time away, paid by rewards of any feature
        Container.BindInterfacesAndSelfTo<IdleTimeCalculatedRewardCreator>();
        Container.BindInterfacesTo<IdleTimeRewardProcessor>();
        Container.BindInterfacesTo<IdleTimeCalculatedRewardProcessor>();
        Container.BindInterfacesTo<IdleTimeNoticeProcessor>();
        Container.BindInterfacesTo<IdleTimeCalculatedNoticeProcessor>();
        InstallUI();
        if (!Container.HasOwnBinding(typeof(WagonPathObject)))
            Container.Bind<WagonPathObject>().FromMethod(static _ => FindWagonPath());
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }

    private void InstallUI() => Container.BindInterfacesTo<BuildingDetailScreen>();

    // the path is authored in the mission scene, which is loaded by the time the buildings are made
    private static WagonPathObject FindWagonPath() =>
        PlatformEngine.Current.Scenes.FindObjectOfType<WagonPathObject>(includeInactive: true)
        ?? throw new InvalidOperationException("The mission scene has no wagon path (WagonPathObject)");
}
