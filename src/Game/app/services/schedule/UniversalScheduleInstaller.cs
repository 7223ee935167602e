using Client.Schedule.Internal;
using GameLib.Cheats;
using GameLib.Client.Core;

namespace Client.Schedule;

/// <summary>Binds the schedule service for the scene and lets the debug panel resolve from the scene's container.</summary>
public sealed class UniversalScheduleInstaller : SceneInstaller<UniversalScheduleInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<ScheduleService>();
    }

    protected override void OnInitialize()
    {
        CheatsContainer.Register(Container);
    }

    protected override void OnDispose() => CheatsContainer.Unregister(Container);
}
