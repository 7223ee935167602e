using GameLib.Client.Core;

namespace Client.Bonuses.Daily;

/// <summary>Binds the plain daily bonus: its saved state, controller, slot models and screen.</summary>
public sealed class DailyBonusInstaller : SceneInstaller<DailyBonusInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<DailyBonusEcsModel>();
        Container.BindInterfacesTo<DailyBonusController>();
        Container.BindInterfacesTo<SlotViewFactory>();
        Container.BindInterfacesAndSelfTo<DailyBonusScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
