using Platform.Logging;

namespace Platform.UI.Events;

/// <summary>
/// The listeners of a control's event (a button's click, a toggle's change). Listeners added or removed while it
/// is being raised take effect at the next raise. A throwing listener is logged and the others still run. A copied
/// control gets an event of its own: the listeners stay with the control they were added to.
/// </summary>
public sealed class UIEvent : Platform.Scenes.INotCopied
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var listeners = _listeners.Snapshot();
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex)
            {
                ListenerFailures.Report(ex);
            }
        }
    }
}

/// <summary>The listeners of a control's event that carries a value.</summary>
public sealed class UIEvent<T> : Platform.Scenes.INotCopied
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var listeners = _listeners.Snapshot();
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception ex)
            {
                ListenerFailures.Report(ex);
            }
        }
    }
}

internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new(2);
    private TDelegate[] _snapshot = [];
    private bool _dirty;

    public int Count => _items.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _items.Add(listener);
        _dirty = true;
    }

    public void Remove(TDelegate listener)
    {
        if (_items.Remove(listener))
            _dirty = true;
    }

    public void Clear()
    {
        _items.Clear();
        _dirty = true;
    }

    // a copy made only after a change, so raising in a steady state allocates nothing
    public TDelegate[] Snapshot()
    {
        if (_dirty)
        {
            _snapshot = _items.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }
}

internal static class ListenerFailures
{
    public static void Report(Exception ex)
    {
        if (Engine.IsRunning)
            Engine.Current.Log.Exception(ex, "[UI] An event listener failed");
        else
            Console.Error.WriteLine($"[UI] An event listener failed: {ex}");
    }
}
