using GameLib.Client.Core;

namespace Client.Bank.BlackMarket;

/// <summary>Binds the black market of the mission scene: its saved state and its rules.</summary>
public sealed class BlackMarketInstaller : SceneInstaller<BlackMarketInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<BlackMarketEcsModel>();
        Container.BindInterfacesTo<BlackMarketController>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
