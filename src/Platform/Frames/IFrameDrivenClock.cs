namespace Platform.Frames;

/// <summary>A clock that moves itself when a frame starts (a headless run's fixed step).</summary>
public interface IFrameDrivenClock : IClock
{
    /// <summary>Called once per frame by the engine's time, just before it reads the clock.</summary>
    void OnFrameStarting();
}
