using GameLib.Client.Core;

namespace GameLib.Client.UI;

/// <summary>Binds the message-box screen; its view comes from the UI scene's child views.</summary>
public sealed class SystemDialogInstaller : SceneInstaller<SystemDialogInstaller>
{
    protected override void OnInstallBindings() => Container.BindInterfacesAndSelfTo<SystemDialogScreen>();

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
