using Client.Bonuses.Idle;
using Client.Bonuses.Offline;
using Client.Buildings.Internal;
using GameLib.Client.Core;

namespace Client.Buildings;

/// <summary>Binds the services of the buildings feature into the mission scene's container.</summary>
public sealed class BuildingsInstaller : SceneInstaller<BuildingsInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<BuildingsParamController>();
        Container.BindInterfacesTo<BuildingsUpgradeController>();
        // the income of time away, paid by rewards of any feature
        Container.BindInterfacesAndSelfTo<IdleTimeCalculatedRewardCreator>();
        Container.BindInterfacesTo<IdleTimeRewardProcessor>();
        Container.BindInterfacesTo<IdleTimeCalculatedRewardProcessor>();
        Container.BindInterfacesTo<IdleTimeNoticeProcessor>();
        Container.BindInterfacesTo<IdleTimeCalculatedNoticeProcessor>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
