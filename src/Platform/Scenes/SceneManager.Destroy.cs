/*
 * Takes scene objects and components apart, either at once through DestroyNow or in the destroy
 * phase. RequestDestroy only queues: delayed requests wait in one list until their scaled time is
 * due, then join the pending list that RunDestroyPhase empties through DestroyNow. A scene object
 * goes down with its subtree and is marked destroyed after the callbacks, while a single component
 * is taken out of its object. The state flags are cleared before the callbacks they guard, so a
 * repeated teardown does not call them again.
 */
namespace Platform.Scenes;

public sealed partial class SceneManager
{
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<(EngineObject Target, double Due)> _delayedDestroy = new();

    internal void RequestDestroy(EngineObject obj, float delaySeconds)
    {
        if (obj is Transform)
        {
            LogError($"The transform of '{obj.Name}' cannot be destroyed; destroy its scene object instead", null);
            return;
        }
        if (delaySeconds > 0f)
        {
            // Not marked as requested yet, so a request without delay can still come first. A
            // delay of 2 at scaled time 10 is due at 12.
            _delayedDestroy.Add((obj, ScaledTime + delaySeconds));
            return;
        }
        if (obj.IsDestroyRequested)
            return;
        obj.IsDestroyRequested = true;
        _pendingDestroy.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case SceneObject sceneObject:
                TearDown(sceneObject);
                break;
            case Transform:
                LogError($"The transform of '{obj.Name}' cannot be destroyed; destroy its scene object instead", null);
                break;
            case Component component:
                TearDownComponent(component);
                break;
        }
    }

    private void RunDestroyPhase()
    {
        if (_delayedDestroy.Count > 0)
        {
            var now = ScaledTime;
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, due) = _delayedDestroy[i];
                if (due > now)
                    continue;
                // The last entry fills the gap; as the walk goes backwards, that entry has already
                // been checked and none is missed.
                _delayedDestroy[i] = _delayedDestroy[^1];
                _delayedDestroy.RemoveAt(_delayedDestroy.Count - 1);
                // The target may have been destroyed while it waited. A live one joins the pending
                // list, which is worked through just below in the same phase.
                if (target.IsAlive())
                    RequestDestroy(target, 0f);
            }
        }
        // by index: OnDestroy may destroy more, which goes down in this same phase
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            var target = _pendingDestroy[i];
            if (target.IsAlive())
                DestroyNow(target);
        }
        _pendingDestroy.Clear();
    }

    /// <summary>OnDisable for the whole subtree, then OnDestroy for everything that was awake, then the subtree
    /// leaves its parent and compares equal to null.</summary>
    private void TearDown(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            root.Transform.Unlink();
            return;
        }
        // DestroyNow can arrive here without a request; with the flag set, an undelayed request
        // made by a callback queues nothing.
        root.IsDestroyRequested = true;
        DisableSubtree(root);
        DestroyCallbacks(root);
        root.Transform.Unlink();
        MarkSubtreeDestroyed(root);
    }

    private void DisableSubtree(SceneObject obj)
    {
        if (!obj.IsLive)
            return;
        // Cleared before the callbacks, so an OnDisable that leads back to this object finds it
        // already down.
        obj.IsLive = false;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
            DeactivateComponent(components[i]);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            DisableSubtree(children[i].SceneObject);
    }

    private void DestroyCallbacks(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SceneBehaviour { Awoken: true } behaviour)
            {
                // cleared so that a second teardown path cannot call OnDestroy twice
                behaviour.Awoken = false;
                Call(behaviour, Callback.OnDestroy);
            }
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            DestroyCallbacks(children[i].SceneObject);
    }

    private static void MarkSubtreeDestroyed(SceneObject obj)
    {
        obj.MarkDestroyed();
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            MarkSubtreeDestroyed(children[i].SceneObject);
    }

    private void TearDownComponent(Component component)
    {
        if (component is SceneBehaviour behaviour)
        {
            // Takes the behaviour out of the frame lists and runs OnDisable, which has to come
            // before OnDestroy.
            if (behaviour.EnabledState)
                Disable(behaviour);
            Routines.StopAll(behaviour);
            if (behaviour.Awoken)
            {
                behaviour.Awoken = false;
                Call(behaviour, Callback.OnDestroy);
            }
        }
        // OnDestroy may have destroyed this same component; the inner call has then already
        // removed and marked it.
        if (!component.IsDestroyed)
        {
            component.SceneObject.ComponentList.Remove(component);
            component.MarkDestroyed();
            UI.UISystem.TreeChanged();
        }
    }
}
