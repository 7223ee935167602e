namespace Platform.Scenes;

public sealed partial class SceneManager
{
    private readonly List<SceneBehaviour> _pendingStart = new();
    private readonly List<SceneBehaviour?> _updaters = new();
    private readonly List<SceneBehaviour?> _lateUpdaters = new();
    private readonly List<SceneBehaviour> _broadcast = new();
    private int _updaterHoles;
    private int _lateUpdaterHoles;

    private enum Callback
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
        OnApplicationPause,
        OnApplicationFocus,
        OnApplicationQuit,
    }

    /// <summary>Sends OnApplicationPause to every awake behaviour of a live object, in scene and hierarchy order.</summary>
    public void BroadcastApplicationPause(bool paused) => Broadcast(Callback.OnApplicationPause, paused);

    /// <summary>Sends OnApplicationFocus to every awake behaviour of a live object.</summary>
    public void BroadcastApplicationFocus(bool focused) => Broadcast(Callback.OnApplicationFocus, focused);

    /// <summary>Sends OnApplicationQuit to every awake behaviour of a live object.</summary>
    public void BroadcastApplicationQuit() => Broadcast(Callback.OnApplicationQuit, false);

    private void Broadcast(Callback callback, bool flag)
    {
        // collected first: a handler may change the hierarchy
        var match = new TypeMatch<SceneBehaviour>();
        _broadcast.Clear();
        Collect(ref match, _broadcast, includeInactive: false);
        foreach (var behaviour in _broadcast)
        {
            if (behaviour.Awoken && !behaviour.IsDestroyed && behaviour.SceneObject.IsLive)
                Call(behaviour, callback, flag);
        }
        _broadcast.Clear();
    }

    /// <summary>Re-reads whether <paramref name="obj"/> and its subtree are active and live after a change of its
    /// own flag, its parent or its scene, and runs Awake, OnEnable and OnDisable for what changed.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        // the hierarchy or what is active changed: the UI lays out again
        UI.UISystem.TreeChanged();
        var parent = obj.Transform.Parent;
        var parentActive = parent == null || parent.SceneObject.ActiveInHierarchyCached;
        Propagate(obj, parentActive, obj.SceneInternal.IsLive);
    }

    private void Propagate(SceneObject obj, bool parentActive, bool sceneLive)
    {
        if (obj.IsDestroyed)
            return;
        var active = obj.ActiveSelf && parentActive;
        var live = active && sceneLive;
        // the subtree only depends on this node's state: unchanged here means unchanged below
        if (active == obj.ActiveInHierarchyCached && live == obj.IsLive)
            return;
        obj.ActiveInHierarchyCached = active;
        if (live != obj.IsLive)
        {
            obj.IsLive = live;
            var components = obj.ComponentList;
            var count = components.Count;
            for (var i = 0; i < count && i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsDestroyed)
                    continue;
                if (live)
                    ActivateComponent(component);
                else
                    DeactivateComponent(component);
            }
            // a callback switched this object again: that refresh already covered the subtree
            if (obj.IsDestroyed || obj.IsLive != live || obj.ActiveInHierarchyCached != active)
                return;
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Propagate(child.SceneObject, active, sceneLive);
            // a callback took the child away: the next one has moved into its slot
            if (i >= children.Count || !ReferenceEquals(children[i], child))
                i--;
        }
    }

    /// <summary>The component's object has become live (or it was added to a live object).</summary>
    internal void ActivateComponent(Component component)
    {
        if (component is not SceneBehaviour behaviour)
            return;
        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            Call(behaviour, Callback.Awake);
            if (behaviour.IsDestroyed || !behaviour.SceneObject.IsLive)
                return;
        }
        if (behaviour.Enabled && !behaviour.EnabledState)
            Enable(behaviour);
    }

    private void DeactivateComponent(Component component)
    {
        if (component is not SceneBehaviour behaviour)
            return;
        if (behaviour.EnabledState)
            Disable(behaviour);
        // routines belong to the live object: they end when it goes inactive
        Routines.StopAll(behaviour);
    }

    internal void BehaviourEnabledChanged(SceneBehaviour behaviour)
    {
        if (!behaviour.SceneObject.IsLive || !behaviour.Awoken)
            return;
        if (behaviour.Enabled && !behaviour.EnabledState)
            Enable(behaviour);
        else if (!behaviour.Enabled && behaviour.EnabledState)
            Disable(behaviour);
    }

    private void Enable(SceneBehaviour behaviour)
    {
        behaviour.EnabledState = true;
        if (!behaviour.Started)
            _pendingStart.Add(behaviour);
        if (behaviour.Info.HasUpdate)
        {
            behaviour.UpdateSlot = _updaters.Count;
            _updaters.Add(behaviour);
        }
        if (behaviour.Info.HasLateUpdate)
        {
            behaviour.LateUpdateSlot = _lateUpdaters.Count;
            _lateUpdaters.Add(behaviour);
        }
        Call(behaviour, Callback.OnEnable);
    }

    private void Disable(SceneBehaviour behaviour)
    {
        behaviour.EnabledState = false;
        if (behaviour.UpdateSlot >= 0)
        {
            _updaters[behaviour.UpdateSlot] = null;
            behaviour.UpdateSlot = -1;
            _updaterHoles++;
        }
        if (behaviour.LateUpdateSlot >= 0)
        {
            _lateUpdaters[behaviour.LateUpdateSlot] = null;
            behaviour.LateUpdateSlot = -1;
            _lateUpdaterHoles++;
        }
        Call(behaviour, Callback.OnDisable);
    }

    private void RunUpdate()
    {
        // by index: a Start may enable more behaviours, which then start in this frame too; those of a scene whose
        // load is still settling are kept at the front for a later frame
        var held = 0;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            if (behaviour.Started || !behaviour.EnabledState || behaviour.IsDestroyed)
                continue;
            if (IsHeld(behaviour.SceneObject.SceneInternal))
            {
                _pendingStart[held++] = behaviour;
                continue;
            }
            behaviour.Started = true;
            Call(behaviour, Callback.Start);
        }
        _pendingStart.RemoveRange(held, _pendingStart.Count - held);

        // behaviours enabled during Update are appended and first updated next frame, after their Start
        var count = _updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _updaters[i];
            if (behaviour is { Started: true })
                Call(behaviour, Callback.Update);
        }
        Compact(_updaters, ref _updaterHoles, late: false);
    }

    private void RunLateUpdate()
    {
        var count = _lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _lateUpdaters[i];
            if (behaviour is { Started: true })
                Call(behaviour, Callback.LateUpdate);
        }
        Compact(_lateUpdaters, ref _lateUpdaterHoles, late: true);
    }

    private static void Compact(List<SceneBehaviour?> list, ref int holes, bool late)
    {
        if (holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var behaviour = list[read];
            if (behaviour == null)
                continue;
            if (late)
                behaviour.LateUpdateSlot = write;
            else
                behaviour.UpdateSlot = write;
            list[write++] = behaviour;
        }
        list.RemoveRange(write, list.Count - write);
        holes = 0;
    }

    private void Call(SceneBehaviour behaviour, Callback callback, bool flag = false)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake:
                    behaviour.InvokeAwake();
                    break;
                case Callback.OnEnable:
                    behaviour.InvokeOnEnable();
                    break;
                case Callback.Start:
                    behaviour.InvokeStart();
                    break;
                case Callback.Update:
                    behaviour.InvokeUpdate();
                    break;
                case Callback.LateUpdate:
                    behaviour.InvokeLateUpdate();
                    break;
                case Callback.OnDisable:
                    behaviour.InvokeOnDisable();
                    break;
                case Callback.OnDestroy:
                    behaviour.InvokeOnDestroy();
                    break;
                case Callback.OnApplicationPause:
                    behaviour.InvokeApplicationPause(flag);
                    break;
                case Callback.OnApplicationFocus:
                    behaviour.InvokeApplicationFocus(flag);
                    break;
                case Callback.OnApplicationQuit:
                    behaviour.InvokeApplicationQuit();
                    break;
            }
        }
        catch (Exception e)
        {
            ReportException(e, behaviour, callback.ToString());
        }
    }

    /// <summary>Logs <paramref name="exception"/> thrown by <paramref name="what"/> of <paramref name="component"/>,
    /// naming the component's class and its object's path.</summary>
    internal void ReportException(Exception exception, Component component, string what)
    {
        var where = component.IsDestroyed ? "a destroyed object" : component.SceneObject.GetPath();
        LogError($"{component.GetType().Name}.{what} failed on {where}: {exception.Message}", exception);
    }

    internal void LogError(string message, Exception? exception) => ErrorLog(message, exception);
}
