using Platform.Scenes;
using Platform.Timeline;

namespace Client.Buildings.Views.Timeline;

/// <summary>A timeline point naming a section; heard by the controller and ignored.</summary>
public class StateMarker : Marker, INotification
{
    [SerializeField] private CycleState _state;

    public StateMarker()
    {
    }

    public StateMarker(CycleState state, double time)
    {
        _state = state;
        Time = time;
    }

    public CycleState State => _state;

    public string Id => string.Empty;
}

/// <summary>The end of a section: the controller goes on to the section it names.</summary>
public class RestartStateMarker : Marker, INotification
{
    [SerializeField] private CycleState _state;

    public RestartStateMarker()
    {
    }

    public RestartStateMarker(CycleState state, double time)
    {
        _state = state;
        Time = time;
    }

    public CycleState State => _state;

    public string Id => string.Empty;
}
