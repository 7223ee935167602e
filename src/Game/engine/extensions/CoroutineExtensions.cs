using System.Collections;
using Platform.Logging;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.Engine.Extensions;

/// <summary>Iterator routines whose failures are reported instead of vanishing with the routine.</summary>
public static class CoroutineExtensions
{
    /// <summary>Starts <paramref name="iterator"/> on <paramref name="host"/> wrapped by <see cref="RunThrowingIterator"/>.</summary>
    public static Routine StartThrowingCoroutine(this SceneBehaviour host, IEnumerator iterator,
        Action<Exception>? onError = null, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.StartCoroutine(RunThrowingIterator(iterator, onError, onComplete));
    }

    /// <summary>
    /// Steps <paramref name="iterator"/> and yields its elements unchanged. A failure goes to <paramref name="onError"/>
    /// (or the engine log) and ends the wrapper without <paramref name="onComplete"/>; the normal end calls it. A
    /// nested routine yielded by the inner iterator runs outside this handling.
    /// </summary>
    public static IEnumerator RunThrowingIterator(IEnumerator iterator, Action<Exception>? onError, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(iterator);
        return new ThrowingIterator(iterator, onError, onComplete);
    }

    private sealed class ThrowingIterator(IEnumerator inner, Action<Exception>? onError, Action? onComplete) : IEnumerator
    {
        private bool _ended;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (_ended)
                return false;
            bool hasNext;
            try
            {
                hasNext = inner.MoveNext();
            }
            catch (Exception e)
            {
                _ended = true;
                Current = null;
                if (onError != null)
                    onError(e);
                else
                    PlatformEngine.Current.Log.Exception(e);
                return false;
            }
            if (hasNext)
            {
                Current = inner.Current;
                return true;
            }
            _ended = true;
            Current = null;
            onComplete?.Invoke();
            return false;
        }

        // restarts the wrapped routine, which may itself refuse
        public void Reset()
        {
            inner.Reset();
            _ended = false;
            Current = null;
        }
    }
}
