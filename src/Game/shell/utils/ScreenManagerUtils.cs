using GameLib.UI;

namespace GameLib.Client.Utils;

public static class ScreenManagerUtils
{
    public const string UnknownScreen = "UnknownScreen";

    /// <summary>The analytics name of the topmost screen in the stack that has a non-empty one, else
    /// <see cref="UnknownScreen"/>: purchases, rewards and ads are stamped with it.</summary>
    public static string GetTopFilteredScreenInStack(IScreenManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var stack = manager.Stack;
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            if (stack[i] is IAnalyticsScreenName { ScreenName: { Length: > 0 } name })
                return name;
        }
        return UnknownScreen;
    }
}
