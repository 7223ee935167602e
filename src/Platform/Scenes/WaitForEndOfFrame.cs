namespace Platform.Scenes;

/// <summary>Yielded from a routine: resumes at the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance: the wait holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
