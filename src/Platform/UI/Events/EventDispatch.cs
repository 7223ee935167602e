using Platform.Logging;
using Platform.Scenes;

namespace Platform.UI.Events;

/// <summary>
/// Sends one UI event to the handlers on an object, or on the first object up its parents that has one. A
/// handler counts when its object is active and, for behaviours, when it is enabled. A throwing handler is logged
/// and the others still run. Allocation-free: the handler lists are pooled per interface.
/// </summary>
public static class EventDispatch
{
    /// <summary>Calls <paramref name="call"/> on every live handler on <paramref name="target"/>; true when any.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventHandler => ExecuteCore(target, data, call);

    /// <summary>Sends to the first object from <paramref name="start"/> up that handles <typeparamref name="T"/>;
    /// returns that object, or none.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventHandler
    {
        var handler = FindHandler<T>(start);
        if (handler != null)
            Execute(handler, data, call);
        return handler;
    }

    /// <summary>The first object from <paramref name="start"/> up through its parents with a live <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class, IEventHandler
    {
        if (!start.IsAlive())
            return null;
        var list = Buffers<T>.Rent();
        try
        {
            for (Transform? node = start!.Transform; node != null; node = node.Parent)
            {
                var owner = node.SceneObject;
                if (!owner.ActiveInHierarchy)
                    continue;
                owner.GetComponents(list);
                for (var i = 0; i < list.Count; i++)
                {
                    if (IsLive(list[i]))
                        return owner;
                }
            }
            return null;
        }
        finally
        {
            Buffers<T>.Return(list);
        }
    }

    /// <summary>Calls <paramref name="call"/> on every live handler on <paramref name="target"/> (no event data).</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class, IEventHandler =>
        ExecuteCore<T, Action<T>>(target, call, static (handler, c) => c(handler));

    private static bool ExecuteCore<T, TArg>(SceneObject? target, TArg arg, Action<T, TArg> call) where T : class
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy)
            return false;
        var list = Buffers<T>.Rent();
        try
        {
            target.GetComponents(list);
            var any = false;
            for (var i = 0; i < list.Count; i++)
            {
                if (!IsLive(list[i]))
                    continue;
                any = true;
                try
                {
                    call(list[i], arg);
                }
                catch (Exception ex)
                {
                    Report(ex, target);
                }
            }
            return any;
        }
        finally
        {
            Buffers<T>.Return(list);
        }
    }

    private static bool IsLive(object handler) => handler switch
    {
        Behaviour behaviour => behaviour.IsActiveAndEnabled,
        Component component => !component.IsDestroyed,
        _ => true,
    };

    private static void Report(Exception ex, SceneObject target)
    {
        if (Engine.IsRunning)
            Engine.Current.Log.Exception(ex, $"[UI] Event handler failed on {target.GetPath()}");
        else
            Console.Error.WriteLine($"[UI] Event handler failed on {target.GetPath()}: {ex}");
    }

    // handlers may send events of the same kind from inside a call, so each call takes its own list
    private static class Buffers<T>
    {
        private static readonly Stack<List<T>> Pool = new();

        public static List<T> Rent() => Pool.Count > 0 ? Pool.Pop() : new List<T>(4);

        public static void Return(List<T> list)
        {
            list.Clear();
            Pool.Push(list);
        }
    }
}
