using GameLib.Client.Core;

namespace GameLib.Client.Finance.UI;

/// <summary>Binds the reward icon factories; the order matters once: a by-type card reward is also a manager card
/// reward, and reaches its own factory because the manager card factory finds no manager of its id.</summary>
public sealed class FactoryInstaller : SceneInstaller<FactoryInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<GameResourceRewardIconViewFactory>();
        Container.BindInterfacesTo<ChestRewardIconViewFactory>();
        Container.BindInterfacesTo<ManagerCardRewardIconViewFactory>();
        Container.BindInterfacesTo<MultiplyUpgradeIncreaseSoftIconViewFactory>();
        Container.BindInterfacesTo<BattleSpeedCollectButtonRewardIconViewFactory>();
        Container.BindInterfacesTo<ManagersByTypeCardRewardIconViewFactory>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
