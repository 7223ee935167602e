using Client.MoneyBox.Model;
using GameLib.Client.Core;

namespace Client.MoneyBox;

/// <summary>Binds the money box of the mission scene: its saved state and its controller.</summary>
public sealed class MoneyBoxInstaller : SceneInstaller<MoneyBoxInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo<MoneyBoxController>();
        Container.BindInterfacesAndSelfTo<MoneyBoxModel>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
