using Client.Bonuses.Idle;
using GameLib.Client.Core;

namespace Client.Bonuses.Offline;

/// <summary>Binds the offline income of the mission scene: its controller and the welcome-back screen.</summary>
public sealed class OfflineBonusesInstaller : SceneInstaller<OfflineBonusesInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<OfflineBonusesController>();
        Container.BindInterfacesAndSelfTo<WelcomeBackScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}

/// <summary>Binds the two screens of granted idle-time rewards.</summary>
public sealed class IdleTimeBonusesInstaller : SceneInstaller<IdleTimeBonusesInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo<IdleTimeScreen>();
        Container.BindInterfacesAndSelfTo<IdleTimeCalculatedScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
