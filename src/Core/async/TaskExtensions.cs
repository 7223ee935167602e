using System.Collections;
using System.Runtime.ExceptionServices;

namespace GameLib.Core.Async;

/// <summary>Lets frame-stepped routines wait for a task: the enumerator steps once per frame until it finishes.</summary>
public static class TaskExtensions
{
    public static IEnumerator AsIEnumerator(this Task task) => new TaskEnumerator(task);

    /// <summary>Steps with no element until the task finishes, then yields its result once and ends.</summary>
    public static IEnumerator<T> AsIEnumerator<T>(this Task<T> task) => new TaskEnumerator<T>(task);

    private static void ThrowFault(Task task)
    {
        var error = task.Exception?.InnerException;
        if (error == null)
            throw new Exception("Task faulted");
        ExceptionDispatchInfo.Throw(error);
    }

    private sealed class TaskEnumerator(Task task) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext()
        {
            if (!task.IsCompleted)
                return true;
            if (task.IsFaulted)
                ThrowFault(task);
            return false;
        }

        // nothing is kept between steps: stepping again reads the same task from the start
        public void Reset()
        {
        }
    }

    private sealed class TaskEnumerator<T>(Task<T> task) : IEnumerator<T>
    {
        private bool _resultGiven;

        public T Current { get; private set; } = default!;

        object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!task.IsCompleted)
            {
                Current = default!;
                return true;
            }
            if (task.IsFaulted)
                ThrowFault(task);
            if (_resultGiven)
                return false;
            _resultGiven = true;
#pragma warning disable RS0030 // the task has finished: this does not block, and a cancelled task raises its cancellation
            Current = task.GetAwaiter().GetResult();
#pragma warning restore RS0030
            return true;
        }

        public void Reset()
        {
            _resultGiven = false;
            Current = default!;
        }

        public void Dispose()
        {
        }
    }
}
