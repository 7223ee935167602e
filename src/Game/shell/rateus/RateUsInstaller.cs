using GameLib.Client.Core;

namespace GameLib.Client.RateUs;

/// <summary>Binds the rating flow and the support mail; the rating view comes from the UI scene's child views.</summary>
public sealed class RateUsInstaller : SceneInstaller<RateUsInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo<RateUsEcsModel>();
        Container.BindInterfacesAndSelfTo<RateUsScreen>();
        Container.BindInterfacesAndSelfTo<RateUsController>();
        Container.BindInterfacesAndSelfTo<EmailDispatchController>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
