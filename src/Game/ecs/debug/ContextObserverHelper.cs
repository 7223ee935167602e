/*
 * Starts, finds and clears context observers. Observe keeps no reference to what it creates: the
 * observer is reached later through the behaviour on its scene object, which is how
 * ClearDeactivatedForContext and ClearAll find it.
 */
using Platform.Scenes;
using QEcs.Context;

namespace QEcs.VisualDebugging.Engine;

/// <summary>Attaches observers to contexts; every operation does nothing unless the game plays inside the engine's editor.</summary>
public static class ContextObserverHelper
{
    /// <summary>
    /// The checks short-circuit, so Current is read only once the engine reports that it is
    /// running.
    /// </summary>
    private static bool InEditor =>
        Platform.Engine.IsRunning && Platform.Engine.Current.Application.IsEditor && Platform.Engine.Current.Application.IsPlaying;

    public static void ObserveAll()
    {
        if (InEditor && Contexts.SharedInstance != null)
            ObserveAll(Contexts.SharedInstance);
    }

    public static void ObserveAll(IContexts contexts)
    {
        if (!InEditor)
            return;
        foreach (var context in contexts.allContexts)
            Observe(context);
    }

    /// <summary>
    /// Builds a new observer on each call, without looking for an existing one, so call it once per
    /// context.
    /// </summary>
    public static void Observe(IContext context)
    {
        if (!InEditor)
            return;
        new ContextObserver(context).sceneObject.SurviveSceneChange = true;
    }

    public static void ClearDeactivatedForContext(IContext context)
    {
        if (!InEditor)
            return;
        context.FindContextObserver()?.contextObserver?.ClearCachedEntityBehavioursForDisabledEntitiesInContext();
    }

    public static void ClearAll()
    {
        if (!InEditor)
            return;
        // Destroying the object is enough: the behaviour's OnDestroy then deactivates its
        // observer.
        foreach (var behaviour in Platform.Engine.Current.Scenes.FindObjectsOfType<ContextObserverBehaviour>(true))
            EngineObject.Destroy(behaviour.SceneObject);
    }
}
