/*
 * Registers TimeTableService in the scene's container under the interfaces it implements, so users
 * can ask for ITimeTableService; the other two hooks do nothing.
 */
using Client.TimeTable.Internal;
using GameLib.Client.Core;

namespace Client.TimeTable;

/// <summary>Binds the time table service for the scene.</summary>
public sealed class TimeTableInstaller : SceneInstaller<TimeTableInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<TimeTableService>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
