using GameLib.Meta.Content;
using GameLib.Meta.Startup;

namespace meta_core.Services.ScreenService;

/// <summary>Whether a window is shown; the state changes at the start of a transition.</summary>
public enum WindowState
{
    OPEN = 0,
    CLOSE = 1,
}

/// <summary>What a host canvas looked like before the meta was shown over it.</summary>
public readonly record struct HostCanvasInfo(int m_sortingOrder, bool m_isEnabled);

/// <summary>The SDK's window service: every screen and popup opened, closed and gone back from by controller and window.</summary>
public interface IUIService
{
    /// <summary>Adds the controller under its key; a second controller of the same key is ignored.</summary>
    void RegisterController(IUIController _uiController);

    void ClearController(IUIController _uiController);

    /// <summary>The closed holder windows from the root down to the controller; the key must be registered.</summary>
    List<KeyValuePair<Controllers, Windows>> GetPathToController(Controllers _controllerKey);

    IUIController? GetController(Controllers _key);

    /// <summary>Opens a window, first opening the closed holders on its path.</summary>
    void Open(Controllers _controllerKey, Windows _windowKey);

    /// <summary>Back navigation along the history of stack controllers.</summary>
    void OpenPreviousWindow();

    void Close(Controllers _controllerKey, Windows _windowKey);

    /// <summary>Empties the controller history; the controllers keep their own window histories.</summary>
    void ClearCachedWindows();

    /// <summary>Sets the host game's canvases aside while the meta is shown: each remembers its order and state, an
    /// order of 950 or more drops to 949, and the canvas is switched off.</summary>
    void ShiftUserCanvasesOrders();

    /// <summary>Gives the host's canvases back what <see cref="ShiftUserCanvasesOrders"/> took.</summary>
    void BackUserCanvasesOrders();

    IWindow? GetCurrentWindow();

    void LinkAnalytics(IAnalyticsService _analyticsService);

    /// <summary>The controller history, oldest first.</summary>
    List<Controllers> GetStack();
}

/// <summary>One controller of windows; its windows are registered by the connectors of the meta scene.</summary>
public interface IUIController
{
    Controllers key { get; }

    IUIController? parentController { get; }

    IControllerConnector? connector { get; }

    /// <summary>Opens a window; <paramref name="_callback"/> runs once it is opening, never when the request is refused.</summary>
    void OpenWindow(Windows _key, bool _closePreviousWindow, Action? _callback);

    void CloseWindow(Windows _key, Action? _callback);

    void CloseAllWindows();

    void RegisterWindow(IWindow _window);

    void ClearWindow(IWindow _window);

    void SetConnector(IControllerConnector _connector);

    IWindow? GetWindow(Windows _key);

    IWindow? GetCurrentWindow();

    void CloseCurrentWindow();

    /// <summary>The window history, oldest first; always empty for a simple controller.</summary>
    List<Windows> GetStack();

    void ClearStack();
}

/// <summary>A screen or popup of the meta scene.</summary>
public interface IWindow
{
    IControllerConnector? connector { get; }

    WindowState state { get; }

    Windows key { get; }

    bool needClosePreviousWindow { get; }

    event Action openStarted;

    event Action openFinished;

    event Action closeStarted;

    event Action closeFinished;

    void Open();

    void Close(Action? _callback);

    void SetConnector(IControllerConnector _controllerConnector);
}

/// <summary>Ties a controller to the windows it shows; on a holder window it nests the controller inside it.</summary>
public interface IControllerConnector
{
    IUIController? controller { get; }

    IWindow? window { get; }

    List<Windows> windowsToClearStack { get; }

    void Register();

    bool IsActive();
}

/// <summary>Numeric checks of controller and window keys as configs carry them.</summary>
public static class ControllerExtensions
{
    public static int GetInt(this Controllers controller) => (int)controller;

    public static bool IsValidController(int value) => value != 0 && Enum.IsDefined(typeof(Controllers), value);

    public static bool IsValidControllerWindow(int controller, int window) =>
        IsValidController(controller) && WindowExtensions.IsValidWindow(window);

    public static bool IsValidControllerWindow(float controller, float window) =>
        TryTruncate(controller, out var c) && TryTruncate(window, out var w) && IsValidControllerWindow(c, w);

    public static bool IsValidControllerWindow(System.Numerics.Vector2 pair) => IsValidControllerWindow(pair.X, pair.Y);

    public static bool IsValidControllerWindow(int[]? pair) => pair is { Length: 2 } && IsValidControllerWindow(pair[0], pair[1]);

    public static bool IsValidControllerWindow(float[]? pair) => pair is { Length: 2 } && IsValidControllerWindow(pair[0], pair[1]);

    // a float that does not truncate into the 32-bit range (an infinity, NaN, 1e12) names no member
    private static bool TryTruncate(float value, out int result)
    {
        result = 0;
        if (float.IsNaN(value) || value >= 2147483648f || value < -2147483648f)
            return false;
        result = (int)MathF.Truncate(value);
        return true;
    }
}

public static class WindowExtensions
{
    public static int GetInt(this Windows window) => (int)window;

    public static bool IsValidWindow(int value) => value != 0 && Enum.IsDefined(typeof(Windows), value);
}
