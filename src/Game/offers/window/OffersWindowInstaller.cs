using Client.MoneyBox.UI;
using Client.Vip.UI;
using GameLib.Client.Core;

namespace Client.Offers.Window;

/// <summary>Binds the offers window and its two tabs; the tabs are made when the container starts, so that they follow
/// the game from the start, before the window is first opened.</summary>
public sealed class OffersWindowInstaller : SceneInstaller<OffersWindowInstaller>
{
    private MoneyBoxContent? _moneyBoxContent;
    private VipPrivilegesViewContent? _vipContent;

    /// <summary>The tabs' content views placed in the scene.</summary>
    public void Configure(MoneyBoxContent moneyBoxContent, VipPrivilegesViewContent vipContent)
    {
        _moneyBoxContent = moneyBoxContent;
        _vipContent = vipContent;
    }

    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo<MoneyBoxMediator>().NonLazy();
        Container.BindInterfacesAndSelfTo<VipOfferMediator>().NonLazy();
        Container.BindInterfacesTo<GeneralOfferScreen>();
        Container.BindInterfacesAndSelfToInstance(_moneyBoxContent ?? throw new InvalidOperationException("The offers window has no money box content"));
        Container.BindInterfacesAndSelfToInstance(_vipContent ?? throw new InvalidOperationException("The offers window has no VIP content"));
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
