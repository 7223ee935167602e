using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>The SDK's window service: windows opened and closed by controller and window key.</summary>
public interface IUIService
{
    void Open(Controllers controllerKey, Windows windowKey);

    void Close(Controllers controllerKey, Windows windowKey);

    /// <summary>Sets the host game's canvases aside while the meta is shown: each remembers its order and state, an
    /// order above 949 drops to 949, and the canvas is switched off.</summary>
    void ShiftUserCanvasesOrders();

    /// <summary>Gives the host's canvases back what <see cref="ShiftUserCanvasesOrders"/> took.</summary>
    void BackUserCanvasesOrders();

    void LinkAnalytics(IAnalyticsService analyticsService);

    /// <summary>The controller of <paramref name="key"/>, or null.</summary>
    IUIController? GetController(Controllers key);
}

/// <summary>One controller of windows; its windows are registered by the connectors of the SDK's scene.</summary>
public interface IUIController
{
    Controllers key { get; }

    IUIController? parent { get; }

    /// <summary>The window on top, or <see cref="Windows.NONE"/>.</summary>
    Windows current { get; }

    void RegisterWindow(Windows key, MetaWindowView view);

    bool Open(Windows key);

    bool Close(Windows key);

    bool IsRegistered(Windows key);

    /// <summary>The window of the parent controller that holds this controller's windows; opened first.</summary>
    void SetHolder(IUIController holderController, Windows holderWindow);
}

/// <summary>Shows its windows without a back stack: each stays until it is closed (the holders of the main
/// controller are layers shown together); the last opened is the current one.</summary>
public class SimpleUIController : IUIController
{
    protected const string Sender = "UIController";

    protected readonly Dictionary<Windows, MetaWindowView> m_windows = new();
    private IUIController? m_holderController;
    private Windows m_holderWindow;

    public SimpleUIController(Controllers key, IUIController? parent)
    {
        this.key = key;
        this.parent = parent;
    }

    public Controllers key { get; }

    public IUIController? parent { get; }

    public virtual Windows current { get; protected set; } = Windows.NONE;

    public void RegisterWindow(Windows key, MetaWindowView view)
    {
        m_windows[key] = view;
        view.SceneObject.SetActive(false);
    }

    public bool IsRegistered(Windows key) => m_windows.ContainsKey(key);

    public void SetHolder(IUIController holderController, Windows holderWindow)
    {
        m_holderController = holderController;
        m_holderWindow = holderWindow;
    }

    public virtual bool Open(Windows key)
    {
        if (!m_windows.TryGetValue(key, out var view) || !view.IsAlive())
        {
            LogService.LogError("Cant find window " + key + " in controller " + this.key, Sender);
            return false;
        }
        m_holderController?.Open(m_holderWindow);
        current = key;
        view.SceneObject.SetActive(true);
        return true;
    }

    public virtual bool Close(Windows key)
    {
        if (!m_windows.TryGetValue(key, out var view) || !view.IsAlive())
            return false;
        view.SceneObject.SetActive(false);
        if (current == key)
            current = Windows.NONE;
        return true;
    }
}

/// <summary>Keeps a back stack: closing the window on top shows the one under it again.</summary>
public sealed class StackUIController : SimpleUIController
{
    private readonly List<Windows> m_stack = new();

    public StackUIController(Controllers key, IUIController? parent)
        : base(key, parent)
    {
    }

    public override Windows current
    {
        get => m_stack.Count > 0 ? m_stack[^1] : Windows.NONE;
        protected set { }
    }

    public override bool Open(Windows key)
    {
        var below = current;
        if (!base.Open(key))
            return false;
        m_stack.Remove(key);
        m_stack.Add(key);
        if (below != Windows.NONE && below != key && m_windows.TryGetValue(below, out var view) && view.IsAlive())
            view.SceneObject.SetActive(false);
        return true;
    }

    public override bool Close(Windows key)
    {
        if (!m_windows.TryGetValue(key, out var view) || !view.IsAlive())
            return false;
        view.SceneObject.SetActive(false);
        var wasTop = current == key;
        m_stack.Remove(key);
        if (wasTop && current != Windows.NONE && m_windows.TryGetValue(current, out var under) && under.IsAlive())
            under.SceneObject.SetActive(true);
        return true;
    }
}

/// <summary>The window service over a fixed list of controllers.</summary>
public sealed class SimpleUIService : IUIService
{
    private const string Sender = "SimpleUIService";
    private const int MaxHostOrder = 949;

    private readonly List<IUIController> m_controllers;
    private readonly List<(Canvas canvas, int order, bool enabled)> m_userCanvases = new();
    private IAnalyticsService? m_analyticsService;
    private Controllers m_lastController = Controllers.NONE;
    private Windows m_lastWindow = Windows.NONE;

    public SimpleUIService(List<IUIController> controllers) => m_controllers = controllers;

    public IReadOnlyList<IUIController> controllers => m_controllers;

    public IUIController? GetController(Controllers key) => m_controllers.Find(c => c.key == key);

    public void Open(Controllers controllerKey, Windows windowKey)
    {
        var controller = GetController(controllerKey);
        if (controller == null)
        {
            LogService.LogError("Cant find controller " + controllerKey, Sender);
            return;
        }
        if (!controller.Open(windowKey))
            return;
        m_analyticsService?.ChangedWindow(m_lastController, m_lastWindow, controllerKey, windowKey);
        m_lastController = controllerKey;
        m_lastWindow = windowKey;
    }

    public void Close(Controllers controllerKey, Windows windowKey) => GetController(controllerKey)?.Close(windowKey);

    public void ShiftUserCanvasesOrders()
    {
        m_userCanvases.Clear();
        foreach (var canvas in PlatformEngine.Current.Scenes.FindObjectsOfType<Canvas>())
        {
            if (!canvas.IsRootCanvas || canvas.SceneObject.GetComponent<WindowConnector>() != null)
                continue;
            m_userCanvases.Add((canvas, canvas.SortingOrder, canvas.Enabled));
            if (canvas.SortingOrder > MaxHostOrder)
                canvas.SortingOrder = MaxHostOrder;
            canvas.Enabled = false;
        }
    }

    public void BackUserCanvasesOrders()
    {
        foreach (var (canvas, order, enabled) in m_userCanvases)
        {
            if (!canvas.IsAlive())
                continue;
            canvas.SortingOrder = order;
            canvas.Enabled = enabled;
        }
        m_userCanvases.Clear();
    }

    public void LinkAnalytics(IAnalyticsService analyticsService) => m_analyticsService = analyticsService;
}

/// <summary>A window of the SDK's scene with its key.</summary>
public class MetaWindowView : SceneBehaviour
{
    [SerializeField]
    private Windows m_windowKey;

    public Windows windowKey
    {
        get => m_windowKey;
        set => m_windowKey = value;
    }
}

/// <summary>
/// Binds the windows below it to the controller of its key and hands the connectors found on those windows the
/// same way, so one call registers a whole tree of windows.
/// </summary>
public sealed class WindowConnector : SceneBehaviour
{
    private const string Sender = "WindowConnector";

    // connectors deeper down are registered by the connector nearest above them, which knows their holder
    private static WindowConnector? NearestConnectorAbove(WindowConnector connector) =>
        connector.SceneObject.Parent?.SceneObject.GetComponentInParent<WindowConnector>(includeInactive: true);

    [SerializeField]
    private Controllers m_controllerKey;

    [SerializeField]
    private List<MetaWindowView> m_windows = new();

    public Controllers controllerKey
    {
        get => m_controllerKey;
        set => m_controllerKey = value;
    }

    public List<MetaWindowView> windows => m_windows;

    public void Register()
    {
        var locator = ServiceLocator.instance;
        if (!locator.IsAlive() || !locator.TryResolve<IUIService>(out var service) || service == null)
        {
            LogService.LogError("Cant find IUIService", Sender);
            return;
        }
        Register(service);
    }

    public void Register(IUIService service)
    {
        var controller = service.GetController(m_controllerKey);
        if (controller == null)
        {
            LogService.LogError("Cant find controller " + m_controllerKey, Sender);
            return;
        }
        foreach (var window in m_windows)
        {
            if (!window.IsAlive())
                continue;
            controller.RegisterWindow(window.windowKey, window);
            foreach (var inner in window.SceneObject.GetComponentsInChildren<WindowConnector>(includeInactive: true))
            {
                if (ReferenceEquals(inner, this) || NearestConnectorAbove(inner) != this)
                    continue;
                service.GetController(inner.controllerKey)?.SetHolder(controller, window.windowKey);
                inner.Register(service);
            }
        }
    }
}
