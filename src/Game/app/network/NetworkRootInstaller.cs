using Client.Network.Internal;
using Client.Network.LoginProviders;
using Client.Network.Model;
using Client.Network.UI.UserProfileSelection;
using GameLib.Engine.Installers;

namespace Client.Network;

/// <summary>
/// The cloud save for the whole run: the persisted login state, the remote storage controller, the profile
/// version selector with its selection screen, the cloud storage service and the games login provider. The
/// cloud settings record is bound with the client configuration.
/// </summary>
public sealed class NetworkRootInstaller : RootInstaller<NetworkRootInstaller>
{
    protected override void OnInstallBindings()
    {
        // made with the container, so that the login state is in place before anything reads it
        Container.BindInterfacesTo<NetworkEcsModel>().NonLazy();
        Container.BindInterfacesTo<RemoteStorageController>();
        Container.BindInterfacesTo<ProfileVersionSelector>();
        Container.BindInterfacesAndSelfTo<UserProfileSelectionScreen>();
        BindRemoteStorage();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }

    private void BindRemoteStorage()
    {
        Container.BindInterfacesTo<FirebaseRemoteStorageService>();
        Container.BindInterfacesTo<GPGSLoginProvider>();
    }
}
