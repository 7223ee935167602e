/*
 * Manages a flat set of registered windows and remembers which one was opened last. OpenWindow and
 * CloseWindow look windows up by key and check their state before acting, so windows must be
 * registered first. Opening replaces the current window only when the caller asks for it;
 * otherwise several windows can be open at once. Subclasses can override the opening, closing and
 * stack methods.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Startup;

namespace GameLib.Meta.Views;

/// <summary>Shows its windows without a back history: each stays until it is closed, unless the next one asks to
/// close the previous; the last opened is the current one.</summary>
public class SimpleUIController : IUIController
{
    protected const string Sender = "SimpleUIController";

    /// <summary>
    /// Set to the window opened last, and reset by CloseWindow only when that same window is
    /// closed; an older window left open does not become current again.
    /// </summary>
    protected IWindow? m_currentWindow;
    protected readonly Dictionary<Windows, IWindow> m_controlledWindows = new();

    public SimpleUIController(Controllers _key, IUIController? _parent)
    {
        key = _key;
        parentController = _parent;
    }

    public Controllers key { get; }

    public IUIController? parentController { get; }

    public IControllerConnector? connector { get; private set; }

    public virtual void OpenWindow(Windows _key, bool _closePreviousWindow, Action? _callback)
    {
        if (!m_controlledWindows.TryGetValue(_key, out var target))
        {
            LogService.LogWarning("Cant openWindow " + _key + " because it not registered", Sender);
            return;
        }
        var current = m_currentWindow;
        if (current != null && current.key == _key)
        {
            // A window can still be current and yet closed, if it was closed other than through
            // CloseWindow; it is then simply opened again.
            if (current.state != WindowState.CLOSE)
            {
                LogService.LogWarning("Cant openWindow " + _key + " because it is already opened", Sender);
                return;
            }
            current.Open();
            _callback?.Invoke();
            return;
        }
        if (current != null && _closePreviousWindow)
        {
            // A window may hold a child controller through its connector. The child's open windows
            // are closed before their holder.
            current.connector?.controller?.CloseAllWindows();
            if (current.state != WindowState.CLOSE)
            {
                current.Close(() =>
                {
                    // Runs once the old window reports that it has closed. Passing false keeps
                    // this second call from trying to close it again, and passing null leaves the
                    // callback to the next line, so it fires once.
                    OpenWindow(_key, false, null);
                    _callback?.Invoke();
                });
                return;
            }
            OpenWindow(_key, false, null);
            _callback?.Invoke();
            return;
        }
        // Windows opened earlier stay open here; only the note of the current one moves.
        m_currentWindow = target;
        target.Open();
        _callback?.Invoke();
    }

    public virtual void CloseWindow(Windows _key, Action? _callback)
    {
        if (!m_controlledWindows.TryGetValue(_key, out var window))
        {
            LogService.LogError("Cant closeWindow " + _key + " because it not registered", Sender);
            return;
        }
        if (window.state == WindowState.CLOSE)
        {
            LogService.LogWarning("Cant closeWindow " + _key + " because it already closed or closing", Sender);
            return;
        }
        window.Close(null);
        if (m_currentWindow?.key == _key)
            m_currentWindow = null;
    }

    public virtual void CloseAllWindows()
    {
        // Iterates over a copy, so a window that unregisters itself while closing does not break
        // the loop.
        foreach (var window in m_controlledWindows.Values.ToList())
        {
            if (window.state == WindowState.OPEN)
                CloseWindow(window.key, null);
        }
    }

    /// <summary>
    /// The first window registered for a key wins; a later one with the same key is ignored.
    /// </summary>
    public void RegisterWindow(IWindow _window) => m_controlledWindows.TryAdd(_window.key, _window);

    public void ClearWindow(IWindow _window) => m_controlledWindows.Remove(_window.key);

    public void SetConnector(IControllerConnector _connector) => connector = _connector;

    public IWindow? GetWindow(Windows _key) => m_controlledWindows.GetValueOrDefault(_key);

    public virtual IWindow? GetCurrentWindow() => m_currentWindow;

    public virtual void CloseCurrentWindow()
    {
        if (m_currentWindow != null)
            CloseWindow(m_currentWindow.key, null);
    }

    /// <summary>
    /// There is no history here, so the result is a fresh empty list.
    /// </summary>
    public virtual List<Windows> GetStack() => new();

    public virtual void ClearStack()
    {
    }
}
