using GameLib.Client.Core;

namespace Client.Bank;

/// <summary>Binds the bank of the mission scene: the item controller that every shop surface buys through, and its
/// description windows once they are all bound.</summary>
public sealed class BankInstaller : SceneInstaller<BankInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInstance(new BankWindows());
        Container.BindInterfacesAndSelfTo<BankItemController>();
    }

    protected override void OnInitialize() => Container.Resolve<BankWindows>().All = Container.ResolveAll<IBankScreenWindow>();

    protected override void OnDispose()
    {
    }
}
