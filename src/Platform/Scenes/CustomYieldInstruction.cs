namespace Platform.Scenes;

/// <summary>Yielded from a routine: the routine resumes on the first check where <see cref="KeepWaiting"/> is
/// false, checked at once and then after Update each frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
