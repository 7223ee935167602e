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
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
