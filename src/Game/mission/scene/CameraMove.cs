namespace Client.Mission.Scene;

/// <summary>The mission camera's drag controller, as far as taps on buildings need it: it reports when a drag of
/// the world starts (true) and ends (false), so that the taps of a drag are not taken as clicks.</summary>
public class CameraMove
{
    public event Action<bool>? MoveStateChanged;

    /// <summary>Reports a move starting (true) or ending (false) to the listeners.</summary>
    protected void RaiseMoveStateChanged(bool isMoving) => MoveStateChanged?.Invoke(isMoving);
}
