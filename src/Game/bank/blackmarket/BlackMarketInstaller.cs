using GameLib.Client.Core;

namespace Client.Bank.BlackMarket;

/// <summary>Binds the black market's saved state in the mission scene.</summary>
public sealed class BlackMarketInstaller : SceneInstaller<BlackMarketInstaller>
{
    protected override void OnInstallBindings() => Container.BindInterfacesTo<BlackMarketEcsModel>();

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
