namespace Platform.Input;

public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>Down, and moved since the last frame.</summary>
    Moved,
    /// <summary>Down, and still.</summary>
    Stationary,
    /// <summary>Lifted this frame; the touch is gone at the next poll.</summary>
    Ended,
    /// <summary>Taken away without a release (the window lost focus).</summary>
    Canceled,
}
