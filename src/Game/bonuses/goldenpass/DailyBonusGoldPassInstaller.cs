using GameLib.Client.Core;

namespace Client.Bonuses.GoldenPass;

/// <summary>Binds the golden pass: its saved state, its slot and segment factories and its screen. The reward group
/// helper it uses is the finance layer's.</summary>
public sealed class DailyBonusGoldPassInstaller : SceneInstaller<DailyBonusGoldPassInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<Daily.DoubleDailyBonusEcsModel>();
        Container.BindInterfacesTo<GoldenPassSlotViewFactory>();
        Container.BindInterfacesTo<ProgressBarSegmentFactory>();
        Container.BindInterfacesAndSelfTo<DailyBonusGoldPassScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
