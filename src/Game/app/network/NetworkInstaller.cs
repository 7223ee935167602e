using Client.Network.UI.UserProfileRemoteConfirm;
using GameLib.Client.Core;

namespace Client.Network;

/// <summary>Binds the cloud save's screen that lives with a scene; its view comes from the scene.</summary>
public sealed class NetworkInstaller : SceneInstaller<NetworkInstaller>
{
    protected override void OnInstallBindings() => Container.BindInterfacesAndSelfTo<UserProfileRemoteConfirmScreen>();

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
