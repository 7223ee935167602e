namespace Platform.Scenes;

/// <summary>Yielded from a routine: resumes once <see cref="Seconds"/> of real time have passed, whatever the
/// time scale (at the earliest on the next frame). Holds no state and can be cached.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
