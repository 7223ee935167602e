/*
 * Steps iterator routines, turning each yielded value into a stored wait that says when to go on.
 * Start runs a new routine up to its first real wait; after that Step tests the wait each frame
 * and hands ready routines to Advance, which loops until BeginWait reports a wait or the routine
 * ends. A started routine ends through Finish, which empties its place in the shared list, and
 * Compact closes the gaps. Nothing may shift in the list while a step walks it, so compaction
 * waits until the step is over.
 */
using System.Collections;

namespace Platform.Scenes;

/// <summary>
/// Runs iterator routines: a step after the behaviours' Update each frame and one at the end of the frame. A
/// running routine costs no allocation per frame beyond what its own iterator does.
/// </summary>
internal sealed class RoutineScheduler
{
    // yields that complete at once (a satisfied wait, an empty nested routine) are followed in the same step;
    // past this many the routine waits a frame so that a loop of them cannot hang the frame
    private const int MaxImmediateSteps = 10_000;

    private readonly SceneManager _scenes;
    private readonly Func<double> _scaledTime;
    private readonly Func<double> _realTime;
    /// <summary>
    /// In start order, with null where a routine has ended; a routine's Slot is its index here, and
    /// the two must change together.
    /// </summary>
    private readonly List<Routine?> _running = new();
    private int _holes;
    private bool _stepping;

    public RoutineScheduler(SceneManager scenes, Func<double> scaledTime, Func<double> realTime)
    {
        _scenes = scenes;
        _scaledTime = scaledTime;
        _realTime = realTime;
    }

    public int RunningCount => _running.Count - _holes;

    public Routine Start(SceneBehaviour host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        if (!host.IsAlive() || !host.SceneObject.IsLive)
        {
            // Done from the outset, so another routine that yields this handle goes on at once
            // instead of waiting for ever.
            routine.IsDone = true;
            var where = host.IsAlive() ? host.SceneObject.GetPath() : "a destroyed object";
            _scenes.LogError(
                $"Routine couldn't be started because the scene object '{where}' is inactive or not in a loaded scene",
                null);
            return routine;
        }
        // Count and slot are set before the first step, because that step may already end the
        // routine and Finish undoes both.
        host.RoutineCount++;
        routine.Slot = _running.Count;
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsDone)
            Finish(routine);
    }

    /// <summary>
    /// Matches the iterator the routine was started with, by reference; an iterator yielded inside
    /// a routine is not its Root and is not found.
    /// </summary>
    public void Stop(SceneBehaviour host, IEnumerator body)
    {
        if (host.RoutineCount == 0)
            return;
        for (var i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (routine != null && ReferenceEquals(routine.Host, host) && ReferenceEquals(routine.Root, body))
            {
                Finish(routine);
                return;
            }
        }
    }

    public void StopAll(SceneBehaviour host)
    {
        for (var i = 0; i < _running.Count && host.RoutineCount > 0; i++)
        {
            var routine = _running[i];
            if (routine != null && ReferenceEquals(routine.Host, host))
                Finish(routine);
        }
    }

    /// <summary>Resumes the routines whose wait is over, after Update.</summary>
    public void StepUpdate() => Step(endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of this frame.</summary>
    public void StepEndOfFrame() => Step(endOfFrame: true);

    private void Step(bool endOfFrame)
    {
        var frame = _scenes.FrameIndex;
        var scaledNow = _scaledTime();
        var realNow = _realTime();
        _stepping = true;
        try
        {
            // routines started during the step wait at least for the next frame: count taken once
            var count = _running.Count;
            for (var i = 0; i < count; i++)
            {
                var routine = _running[i];
                // A routine of a held scene is passed over and keeps its wait; its due time is not
                // moved, so it may be ready as soon as the hold ends.
                if (routine != null && !_scenes.IsHeld(routine.Host.SceneObject.SceneInternal)
                    && IsReady(routine, endOfFrame, frame, scaledNow, realNow))
                {
                    Advance(routine);   // a failing wait check has already finished it: Advance sees that
                }
            }
        }
        finally
        {
            // Cleared before Compact, which does nothing while it is set, and in a finally so that
            // an exception cannot leave compaction blocked.
            _stepping = false;
        }
        Compact();
    }

    private bool IsReady(Routine routine, bool endOfFrame, long frame, double scaledNow, double realNow)
    {
        // At or after the target frame, not only in it: a routine held past that frame still
        // resumes at a later end of frame.
        if (endOfFrame)
            return routine.Wait == RoutineWait.EndOfFrame && frame >= routine.WaitFrame;
        // A wait begun in frame 10 is first tested in frame 11, so even a wait of zero seconds
        // takes a frame.
        if (frame <= routine.WaitFrame)
            return false;
        switch (routine.Wait)
        {
            case RoutineWait.NextFrame:
                return true;
            case RoutineWait.ScaledTime:
                return scaledNow >= routine.WaitDue;
            case RoutineWait.RealTime:
                return realNow >= routine.WaitDue;
            case RoutineWait.Custom:
                return !KeepWaiting(routine, (CustomYieldInstruction)routine.WaitObject!);
            case RoutineWait.Routine:
                return ((Routine)routine.WaitObject!).IsDone;
            case RoutineWait.Task:
                return ((Task)routine.WaitObject!).IsCompleted;
            default:
                return false;
        }
    }

    /// <summary>
    /// Runs the routine until it has to wait or ends. Each turn reads the innermost iterator
    /// afresh, since the turn before may have added or removed one.
    /// </summary>
    private void Advance(Routine routine)
    {
        for (var steps = 0; !routine.IsDone; steps++)
        {
            if (steps == MaxImmediateSteps)
            {
                // Leaves without calling MoveNext, so a later frame goes on from the same place
                // with a new step count.
                WaitNextFrame(routine);
                return;
            }
            var top = routine.Top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception from an inner iterator ends the whole routine; the outer iterators
                // are not resumed and cannot catch it.
                _scenes.ReportException(e, routine.Host, "routine");
                Finish(routine);
                return;
            }
            if (routine.IsDone)
                return;   // stopped by its own step
            if (!moved)
            {
                if (routine.Nested is { Count: > 0 } nested)
                {
                    // the outer routine goes on at once when its inner one ends
                    nested.RemoveAt(nested.Count - 1);
                    continue;
                }
                Finish(routine);
                return;
            }
            if (BeginWait(routine, top.Current))
                return;
        }
    }

    /// <summary>Sets the wait for <paramref name="yielded"/>; false when the routine can go on at once.</summary>
    private bool BeginWait(Routine routine, object? yielded)
    {
        routine.WaitObject = null;
        switch (yielded)
        {
            case null:
                WaitNextFrame(routine);
                return true;
            case WaitForSeconds seconds:
                routine.Wait = RoutineWait.ScaledTime;
                // Counted from the clock as it is now: 2 seconds begun at 3.0 are due at 5.0, and
                // the first Update step of a later frame at or past 5.0 resumes the routine.
                routine.WaitDue = _scaledTime() + seconds.Seconds;
                routine.WaitFrame = _scenes.FrameIndex;
                return true;
            case WaitForSecondsRealtime seconds:
                routine.Wait = RoutineWait.RealTime;
                routine.WaitDue = _realTime() + seconds.Seconds;
                routine.WaitFrame = _scenes.FrameIndex;
                return true;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                routine.WaitFrame = _scenes.EndOfFrameTarget;
                return true;
            case CustomYieldInstruction custom:
                // False means satisfied or failed. A failed check has finished the routine, so
                // IsDone is returned: true stops Advance, false lets it go on at once.
                if (!KeepWaiting(routine, custom))
                    return routine.IsDone;
                routine.Wait = RoutineWait.Custom;
                routine.WaitObject = custom;
                routine.WaitFrame = _scenes.FrameIndex;
                return true;
            // It does not matter how the other routine ended: the waiter goes on after a failure
            // or a stop as well.
            case Routine other:
                if (other.IsDone)
                    return false;
                routine.Wait = RoutineWait.Routine;
                routine.WaitObject = other;
                routine.WaitFrame = _scenes.FrameIndex;
                return true;
            // Added as the innermost iterator and run in this same step. If the outer one yields
            // it in frame 5 and it yields null, the routine waits until frame 6 and then goes on
            // inside the inner one.
            case IEnumerator inner:
                (routine.Nested ??= new List<IEnumerator>(2)).Add(inner);
                return false;
            // A faulted or cancelled task counts as completed too; its exception is not looked at
            // here.
            case Task task:
                if (task.IsCompleted)
                    return false;
                routine.Wait = RoutineWait.Task;
                routine.WaitObject = task;
                routine.WaitFrame = _scenes.FrameIndex;
                return true;
            default:
                // anything else waits one frame
                WaitNextFrame(routine);
                return true;
        }
    }

    private void WaitNextFrame(Routine routine)
    {
        routine.Wait = RoutineWait.NextFrame;
        routine.WaitFrame = _scenes.FrameIndex;
    }

    /// <summary>
    /// Runs the instruction's own code, which may throw. That ends the routine, and the false
    /// returned then does not mean a satisfied wait, so callers have to look at IsDone.
    /// </summary>
    private bool KeepWaiting(Routine routine, CustomYieldInstruction instruction)
    {
        try
        {
            return instruction.KeepWaiting;
        }
        catch (Exception e)
        {
            _scenes.ReportException(e, routine.Host, "routine wait");
            Finish(routine);
            return false;
        }
    }

    private void Finish(Routine routine)
    {
        if (routine.IsDone)
            return;
        // Set first, so a repeated Finish returns early and the count raised by Start is lowered
        // only once.
        routine.IsDone = true;
        routine.Host.RoutineCount--;
        routine.Nested?.Clear();
        routine.WaitObject = null;
        if (routine.Slot >= 0)
        {
            // Emptied rather than removed, so the indexes of a running step and the slots of other
            // routines stay valid.
            _running[routine.Slot] = null;
            routine.Slot = -1;
            _holes++;
        }
        if (!_stepping)
            Compact();
    }

    private void Compact()
    {
        // holes are cheap to skip; compact only once they are a good share of the list
        if (_holes == 0 || _stepping || _holes * 4 < _running.Count)
            return;
        // Moves the remaining routines down in order and rewrites their slots. With 10 entries, 2
        // holes are left alone (8 < 10) and 3 lead here (12 >= 10).
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var routine = _running[read];
            if (routine == null)
                continue;
            routine.Slot = write;
            _running[write++] = routine;
        }
        _running.RemoveRange(write, _running.Count - write);
        _holes = 0;
    }
}
