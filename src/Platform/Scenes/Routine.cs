using System.Collections;

namespace Platform.Scenes;

/// <summary>
/// The handle of a started iterator routine. Yield it from another routine to wait until it ends; pass it to
/// <see cref="SceneBehaviour.StopCoroutine(Routine?)"/> to stop it.
/// </summary>
public sealed class Routine
{
    internal Routine(SceneBehaviour host, IEnumerator root)
    {
        Host = host;
        Root = root;
    }

    public SceneBehaviour Host { get; }

    /// <summary>True once the routine has ended, failed or been stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator Root { get; }

    /// <summary>Routines yielded as plain iterators, innermost last; the innermost runs.</summary>
    internal List<IEnumerator>? Nested { get; set; }

    internal IEnumerator Top => Nested is { Count: > 0 } nested ? nested[^1] : Root;

    internal int Slot { get; set; } = -1;
    internal RoutineWait Wait { get; set; }
    /// <summary>The wait is over no earlier than the frame after this one (at this frame for end of frame).</summary>
    internal long WaitFrame { get; set; }
    internal double WaitDue { get; set; }
    internal object? WaitObject { get; set; }
}
