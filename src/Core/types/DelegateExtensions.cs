namespace GameLib.Core;

/// <summary>Multicast delegates used as handler lists.</summary>
public static class DelegateExtensions
{
    /// <summary><paramref name="handlers"/> without the handlers whose target <paramref name="isGoing"/> picks (the same
    /// delegate when it picks none; static handlers are kept), counting the dropped ones into
    /// <paramref name="removed"/>. A registry that outlives its listeners lets go of them this way.</summary>
    public static T? Without<T>(this T? handlers, Func<object, bool> isGoing, ref int removed)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(isGoing);
        if (handlers == null)
            return null;
        var kept = handlers;
        foreach (var handler in handlers.GetInvocationList())
        {
            if (handler.Target is { } target && isGoing(target))
            {
                kept = (T?)Delegate.Remove(kept, handler);
                removed++;
            }
        }
        return kept;
    }
}
