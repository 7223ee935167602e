namespace Platform.Scenes;

/// <summary>Yielded from a routine: resumes once <see cref="Seconds"/> of scaled time have passed (at the
/// earliest on the next frame). Holds no state, so one instance can be cached and yielded again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
