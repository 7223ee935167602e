/*
 * Opens and closes the windows registered in the base class and remembers the order in which they
 * were opened. OpenWindow appends to the history, CloseWindow takes a matching top off, and
 * GetCurrentWindow reads the top, on which the open and close decisions rest. A window closed to
 * make room for the next is closed directly, not through CloseWindow, so it stays in the history
 * and can be returned to.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Startup;

namespace GameLib.Meta.Views;

/// <summary>Keeps a back history of its windows; its top is the current window.</summary>
public sealed class StackUIController : SimpleUIController
{
    private new const string Sender = "StackUIController";

    /// <summary>
    /// Oldest first. A key can appear more than once: opening A, B and A again without closing
    /// gives [A, B, A].
    /// </summary>
    private readonly List<Windows> m_lastRememberedWindows = new();

    public StackUIController(Controllers _key, IUIController? _parent)
        : base(_key, _parent)
    {
    }

    public override void OpenWindow(Windows _key, bool _closePreviousWindow, Action? _callback)
    {
        if (!m_controlledWindows.TryGetValue(_key, out var target))
        {
            LogService.LogWarning("Cant openWindow " + _key + " because it not registered", Sender);
            return;
        }
        var current = GetCurrentWindow();
        // Also null when the top key is no longer registered; the new key then goes above it.
        if (current == null)
        {
            m_lastRememberedWindows.Add(_key);
            target.Open();
            _callback?.Invoke();
            return;
        }
        if (current.key == _key)
        {
            // After CloseAllWindows the top is remembered but closed, so it reopens here without a
            // second history entry.
            if (current.state != WindowState.CLOSE)
            {
                LogService.LogWarning("Cant openWindow " + _key + " because it is already opened", Sender);
                return;
            }
            current.Open();
            _callback?.Invoke();
            return;
        }
        if (_closePreviousWindow)
        {
            current.connector?.controller?.CloseAllWindows();
            CheckForManualBack(_key);
            if (current.state != WindowState.CLOSE)
            {
                // The next window waits until this one has closed. The inner call passes false
                // because the closing is done, and null because the caller's callback runs right
                // after it.
                current.Close(() =>
                {
                    OpenWindow(_key, false, null);
                    _callback?.Invoke();
                });
                return;
            }
            OpenWindow(_key, false, null);
            _callback?.Invoke();
            return;
        }
        // Clearing before the add leaves the new window as the only entry: [A, B] becomes [C].
        if (connector != null && connector.windowsToClearStack.Contains(_key))
            m_lastRememberedWindows.Clear();
        m_lastRememberedWindows.Add(_key);
        target.Open();
        _callback?.Invoke();
    }

    // opening, with close-previous, the window just below the top is going back: the top is forgotten
    private void CheckForManualBack(Windows nextKey)
    {
        // With [A, B], opening A leaves [A], and OpenWindow then reopens A as the top. Opening C
        // puts B back, which ends as [A, B, C].
        if (m_lastRememberedWindows.Count < 2)
            return;
        var top = m_lastRememberedWindows[^1];
        m_lastRememberedWindows.RemoveAt(m_lastRememberedWindows.Count - 1);
        if (m_lastRememberedWindows[^1] != nextKey)
            m_lastRememberedWindows.Add(top);
    }

    public override void CloseWindow(Windows _key, Action? _callback)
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
        // Done before Close, so that the callback already sees the window below as current. A
        // window deeper in the history keeps its entry.
        if (m_lastRememberedWindows.Count > 0 && m_lastRememberedWindows[^1] == _key)
            m_lastRememberedWindows.RemoveAt(m_lastRememberedWindows.Count - 1);
        window.Close(_callback);
    }

    // the history stays, so a holder reopened later shows the same screen
    public override void CloseAllWindows()
    {
        // Walking a copy keeps the loop valid if a close handler changes the registrations.
        foreach (var window in m_controlledWindows.Values.ToList())
        {
            if (window.state == WindowState.OPEN)
                window.Close(null);
        }
    }

    public override IWindow? GetCurrentWindow() =>
        m_lastRememberedWindows.Count > 0 ? m_controlledWindows.GetValueOrDefault(m_lastRememberedWindows[^1]) : null;

    public override void CloseCurrentWindow()
    {
        if (GetCurrentWindow() != null)
            CloseWindow(m_lastRememberedWindows[^1], null);
    }

    public override List<Windows> GetStack() => new(m_lastRememberedWindows);

    /// <summary>
    /// Open windows stay open, and the next OpenWindow finds no current window to close.
    /// </summary>
    public override void ClearStack() => m_lastRememberedWindows.Clear();
}
