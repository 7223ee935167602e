using Client.Buildings.Internal;
using GameLib.Client.Core;

namespace Client.Mission;

/// <summary>Binds the mission's own controllers into the mission scene's container.</summary>
public sealed class MissionInstaller : SceneInstaller<MissionInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<WagonController>();
        Container.BindInterfacesTo<Client.HeadHunting.HeadHuntingController>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
