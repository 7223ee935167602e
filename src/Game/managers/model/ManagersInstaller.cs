using Client.Totems;
using GameLib.Client.Core;

namespace Client.Managers.Model;

/// <summary>Binds the managers feature into the mission scene: limits, the save model and its factory, stats.</summary>
public sealed class ManagersInstaller : SceneInstaller<ManagersInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo<ManagersHelper>();
        Container.BindInterfacesAndSelfTo<TotemRewardProcessor>();
        Container.BindInterfacesAndSelfTo<ManagersEcsFactory>();
        Container.BindInterfacesAndSelfTo<ManagersEcsModel>();
        Container.BindInterfacesAndSelfTo<ManagerParamController>();
        Container.BindInterfacesTo<Client.Managers.UI.ManagersViewFactory>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
