using QEcs.Context;

namespace QEcs.VisualDebugging.Engine;

public static class ContextObserverExtension
{
    /// <summary>The first observer behaviour among the loaded scene objects that watches <paramref name="context"/>, or none.</summary>
    public static ContextObserverBehaviour? FindContextObserver(this IContext context)
    {
        foreach (var behaviour in Platform.Engine.Current.Scenes.FindObjectsOfType<ContextObserverBehaviour>(true))
        {
            if (behaviour.contextObserver != null && behaviour.contextObserver.context == context)
                return behaviour;
        }
        return null;
    }
}
