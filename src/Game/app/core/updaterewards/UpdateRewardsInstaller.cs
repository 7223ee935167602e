using GameLib.Client.Core;

namespace Client.Core.UpdateRewards;

/// <summary>The update gift's part of the mission scene: its controller and its information window.</summary>
public sealed class UpdateRewardsInstaller : SceneInstaller<UpdateRewardsInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<UpdateRewardsController>();
        Container.BindInterfacesAndSelfTo<UpdateInfoScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
