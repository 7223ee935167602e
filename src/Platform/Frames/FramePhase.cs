namespace Platform.Frames;

/// <summary>The fixed steps of one frame, run in this order.</summary>
public enum FramePhase
{
    /// <summary>Window events and input are read.</summary>
    Input = 0,
    /// <summary>Behaviours' Start (first time) and Update.</summary>
    Update = 1,
    /// <summary>Continuations posted to the main thread, frame and time waits at update timing.</summary>
    TaskPump = 2,
    /// <summary>Behaviours' LateUpdate, then waits for "after late update".</summary>
    LateUpdate = 3,
    /// <summary>Drawing through the rendering backend.</summary>
    Render = 4,
    /// <summary>Waits for the end of the frame.</summary>
    EndOfFrame = 5,
    /// <summary>Objects destroyed during the frame are torn down.</summary>
    Destroy = 6,
}
