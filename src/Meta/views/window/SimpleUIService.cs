/*
 * Opens and closes windows by controller and window key across a tree of controllers. Open first
 * opens closed holder windows from the root down, calling itself again after each, and then opens
 * the target. Stack controllers it passes are noted in m_controllersStack, which
 * OpenPreviousWindow walks backwards, while m_currentCtrWndPair tracks what is current for
 * analytics and GetCurrentWindow. Separately, ShiftUserCanvasesOrders records and disables the
 * host's canvases until BackUserCanvasesOrders restores them.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace Quenvale.MetaSDK.Services.ScreenService;

/// <summary>
/// The window service over the tree of controllers. It keeps the history of the stack controllers the player went
/// through for back navigation, the current pair, and the host's canvases while the meta is shown over them.
/// </summary>
public sealed class SimpleUIService : IUIService
{
    private const string Sender = "SimpleUIService";
    private const int MaxHostOrder = 949;

    private readonly List<(Canvas canvas, HostCanvasInfo info)> m_canvasesWithMaxSortingOrder = new();
    private readonly Dictionary<Controllers, IUIController> m_controllers = new();
    /// <summary>
    /// Oldest first, so the last entry is the most recent. Remember adds only stack controllers and
    /// skips an immediate repeat; the same key may still appear further down.
    /// </summary>
    private readonly List<Controllers> m_controllersStack = new();
    private readonly KeyValuePair<Controllers, Windows> m_noneControllerWindowPair = new(Controllers.NONE, Windows.NONE);
    private KeyValuePair<Controllers, Windows> m_currentCtrWndPair;
    private IAnalyticsService? m_analyticsService;

    public SimpleUIService(List<IUIController> _controllers)
    {
        m_currentCtrWndPair = m_noneControllerWindowPair;
        foreach (var controller in _controllers)
            RegisterController(controller);
    }

    /// <summary>The pair shown now, or the none pair.</summary>
    public KeyValuePair<Controllers, Windows> currentPair => m_currentCtrWndPair;

    public void RegisterController(IUIController _uiController) => m_controllers.TryAdd(_uiController.key, _uiController);

    public void ClearController(IUIController _uiController) => m_controllers.Remove(_uiController.key);

    /// <summary>
    /// Lists the inactive holder windows above a controller, outermost first. If A's window x holds
    /// B and B's window y holds C, the path to C is (A, x), (B, y), provided neither connector is
    /// active.
    /// </summary>
    public List<KeyValuePair<Controllers, Windows>> GetPathToController(Controllers _controllerKey)
    {
        var path = new List<KeyValuePair<Controllers, Windows>>();
        // Throws for an unregistered key; Open checks the key before it calls this.
        var controller = m_controllers[_controllerKey];
        while (controller.parentController != null)
        {
            var connector = controller.connector;
            if (connector?.window != null && !connector.IsActive())
                path.Add(new(controller.parentController.key, connector.window.key));
            controller = controller.parentController;
        }
        // The walk goes from the child up to the root, while holders have to be opened from the
        // root down.
        path.Reverse();
        return path;
    }

    public IUIController? GetController(Controllers _key) => m_controllers.GetValueOrDefault(_key);

    public void Open(Controllers _controllerKey, Windows _windowKey)
    {
        if (!m_controllers.TryGetValue(_controllerKey, out var controller))
        {
            LogService.LogError(string.Format("Failed open {0}, {1}. Controller not found", _controllerKey, _windowKey), Sender);
            return;
        }
        foreach (var (holderControllerKey, holderKey) in GetPathToController(_controllerKey))
        {
            var holderController = m_controllers.GetValueOrDefault(holderControllerKey);
            var holder = holderController?.GetWindow(holderKey);
            // Only a closed holder needs opening; one in another state, or one that cannot be
            // found, is passed over.
            if (holderController == null || holder == null || holder.state != WindowState.CLOSE)
                continue;
            Remember(holderController);
            var closePrevious = holderController.GetCurrentWindow()?.needClosePreviousWindow ?? false;
            // One holder is opened per call. The callback starts Open anew with the original
            // target and a freshly built path, until no closed holder is left and the target
            // itself is opened.
            holderController.OpenWindow(holderKey, closePrevious, () => Open(_controllerKey, _windowKey));
            return;
        }
        Remember(controller);
        controller.OpenWindow(_windowKey, controller.GetWindow(_windowKey)?.needClosePreviousWindow ?? false, null);
        ChangeCurrent(_controllerKey, _windowKey);
    }

    /// <summary>
    /// Steps back by the size of the last noted controller's stack. With two or more windows it
    /// closes the top one and reopens the one below; with one it closes that, drops the controller
    /// and repeats for the entry before; with none it opens the main screen.
    /// </summary>
    public void OpenPreviousWindow()
    {
        if (m_controllersStack.Count == 0)
        {
            LogService.LogWarning("Cant open previous because controller stack is empty", Sender);
            return;
        }
        var controller = m_controllers[m_controllersStack[^1]];
        var windows = controller.GetStack();
        if (windows.Count >= 2)
        {
            var toClose = windows[^1];
            var toOpen = windows[^2];
            // Reopening waits for the close callback, so the lower window returns only after the
            // upper one has gone.
            controller.CloseWindow(toClose, () => ReopenAfterBack(controller, toOpen, toClose));
            return;
        }
        if (windows.Count == 1)
        {
            var noted = controller.GetCurrentWindow();
            controller.CloseCurrentWindow();
            m_controllersStack.RemoveAt(m_controllersStack.Count - 1);
            // Keeps the window just left as the current pair, so that ChangeCurrent in the
            // following step can report it as the starting point.
            m_currentCtrWndPair = new(controller.key, noted?.key ?? Windows.NONE);
            OpenPreviousWindow();
            return;
        }
        m_currentCtrWndPair = m_noneControllerWindowPair;
        var manager = MetaManager.instance;
        // The main screen comes from MetaManager while it is alive; otherwise the menu
        // controller's clicker screen is used.
        Open(manager.IsAlive() ? manager!.MainScreenController : Controllers.MENU_CONTROLLER,
            manager.IsAlive() ? manager!.MainScreenWindow : Windows.CLICKER_SCREEN);
    }

    private void ReopenAfterBack(IUIController controller, Windows toOpen, Windows closed)
    {
        controller.OpenWindow(toOpen, false, null);
        var reopened = controller.GetWindow(toOpen);
        // A window without a connector holds no child controller, so going back ends with it.
        if (reopened?.connector == null)
        {
            ChangeCurrent(controller.key, toOpen);
            return;
        }
        // a holder came back: go on in the child controller it holds
        if (m_controllersStack.Count > 0)
            m_controllersStack.RemoveAt(m_controllersStack.Count - 1);
        if (m_controllersStack.Count == 0)
        {
            m_currentCtrWndPair = new(controller.key, closed);
            return;
        }
        // With the history P, C, P, going back inside P to the window that holds C removes the
        // last P. C is then on top, and its current window is shown again.
        var child = m_controllers[m_controllersStack[^1]];
        var current = child.GetCurrentWindow();
        if (current != null)
        {
            child.OpenWindow(current.key, false, null);
            ChangeCurrent(child.key, current.key);
            return;
        }
        // The controller underneath has no current window to show, so the back step is repeated
        // from there.
        m_currentCtrWndPair = new(controller.key, closed);
        OpenPreviousWindow();
    }

    public void Close(Controllers _controllerKey, Windows _windowKey)
    {
        if (!m_controllers.TryGetValue(_controllerKey, out var controller))
            return;
        controller.CloseWindow(_windowKey, null);
        // The pair is first emptied if it was the closed window. The top of the history then
        // supplies a new pair if it has a current window, so closing a popup over a stack screen
        // makes that screen current again.
        if (m_currentCtrWndPair.Key == _controllerKey && m_currentCtrWndPair.Value == _windowKey)
            m_currentCtrWndPair = m_noneControllerWindowPair;
        if (m_controllersStack.Count > 0)
        {
            var top = m_controllers[m_controllersStack[^1]];
            var current = top.GetCurrentWindow();
            if (current != null)
                m_currentCtrWndPair = new(top.key, current.key);
        }
        LogService.LogMessage(string.Format("Close {0}-{1}. Current screen: {2}-{3}", _controllerKey, _windowKey, m_currentCtrWndPair.Key,
            m_currentCtrWndPair.Value), Sender);
    }

    /// <summary>
    /// Empties only the back history; open windows and the current pair are left alone.
    /// </summary>
    public void ClearCachedWindows() => m_controllersStack.Clear();

    public void ShiftUserCanvasesOrders()
    {
        // a shift while the meta is open keeps what the first took: the orders and switches it finds now are its own
        var record = m_canvasesWithMaxSortingOrder;
        foreach (var canvas in PlatformEngine.Current.Scenes.FindObjectsOfType<Canvas>())
        {
            // Canvases with a controller connector beside them are left out. One already recorded
            // is not taken again, since a second record would store the lowered order and the
            // disabled state as if they were the host's.
            if (canvas.SceneObject.GetComponent<IControllerConnector>() != null || record.Exists(r => r.canvas == canvas))
                continue;
            record.Add((canvas, new HostCanvasInfo(canvas.SortingOrder, canvas.Enabled)));
        }
        foreach (var (canvas, _) in record)
        {
            if (!canvas.IsAlive())
                continue;
            // Orders are only ever lowered: 1200 becomes 949, while 300 stays 300.
            if (canvas.SortingOrder > MaxHostOrder)
                canvas.SortingOrder = MaxHostOrder;
            canvas.Enabled = false;
        }
    }

    public void BackUserCanvasesOrders()
    {
        foreach (var (canvas, info) in m_canvasesWithMaxSortingOrder)
        {
            // a host canvas destroyed while the meta was shown has nothing to get back
            if (!canvas.IsAlive())
                continue;
            // Both values come from the record, so a canvas the host had disabled itself stays
            // disabled.
            canvas.Enabled = info.m_isEnabled;
            canvas.SortingOrder = info.m_sortingOrder;
        }
        // given back: the host's scene may go now, and its canvases with it
        m_canvasesWithMaxSortingOrder.Clear();
    }

    public IWindow? GetCurrentWindow()
    {
        // With the none pair the answer comes from the top of the history, and a window found
        // there is stored as the current pair. This getter can therefore change state.
        if (m_currentCtrWndPair.Equals(m_noneControllerWindowPair))
        {
            if (m_controllersStack.Count == 0)
                return null;
            var top = m_controllers[m_controllersStack[^1]];
            var window = top.GetCurrentWindow();
            if (window != null)
                m_currentCtrWndPair = new(top.key, window.key);
            return window;
        }
        return m_controllers.GetValueOrDefault(m_currentCtrWndPair.Key)?.GetWindow(m_currentCtrWndPair.Value);
    }

    public void LinkAnalytics(IAnalyticsService _analyticsService) => m_analyticsService = _analyticsService;

    /// <summary>
    /// Returns a copy, so callers cannot alter the history through it.
    /// </summary>
    public List<Controllers> GetStack() => new(m_controllersStack);

    private void Remember(IUIController controller)
    {
        if (controller is not StackUIController)
            return;
        // Opening another window of the top controller adds nothing. From A, B, opening in B keeps
        // A, B, while opening in A gives A, B, A.
        if (m_controllersStack.Count > 0 && m_controllersStack[^1] == controller.key)
            return;
        m_controllersStack.Add(controller.key);
    }

    private void ChangeCurrent(Controllers controller, Windows window)
    {
        LogService.LogMessage(string.Format("Changed window from {0}-{1} to {2}-{3}", m_currentCtrWndPair.Key, m_currentCtrWndPair.Value, controller,
            window), Sender);
        // Reported before the pair is overwritten, because the old pair is still needed as the
        // starting point. Until LinkAnalytics has been called only the log line is written.
        m_analyticsService?.ChangedWindow(m_currentCtrWndPair.Key, m_currentCtrWndPair.Value, controller, window);
        m_currentCtrWndPair = new(controller, window);
    }
}
