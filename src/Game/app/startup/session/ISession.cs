namespace Client.Core;

/// <param name="firstStartSession">True when the session starts with a mission start, false after a long pause.</param>
public delegate void SessionStartedHandler(bool firstStartSession);

/// <summary>Tells features when a play session starts: at every mission start and on return from a long pause.</summary>
public interface ISession
{
    event SessionStartedHandler? Started;

    /// <summary>Called each time a mission starts playing.</summary>
    void Start();
}
