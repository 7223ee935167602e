/*
 * Ties the controller found by a key to the window on the same object and to the windows listed in
 * the scene. Register() resolves the window service and passes it to Register(service), which
 * fetches the controller, sets this connector on it, binds each live listed window and recurses
 * into nested connectors. Until that has run, the controller and window properties are null and
 * IsActive answers false.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform.Scenes;

namespace GameLib.Meta.Views;

/// <summary>
/// Binds the windows it lists to the controller of its key; a listed window that carries a connector too is a
/// holder, whose connector registers the child controller's windows at once, depth first.
/// </summary>
public class ControllerComponentConnector : SceneBehaviour, IControllerConnector
{
    private const string Sender = "ControllerComponentConnector";

    [SerializeField] public Controllers m_controllerKey;
    [SerializeField] public List<Windows> m_windowToClearStack = new();
    [SerializeField] public List<BaseWindow>? m_windows = new();

    private BaseWindow? m_window;
    private IUIController? m_controller;

    public virtual IUIController? controller => m_controller;

    public virtual IWindow? window => m_window;

    public virtual List<Windows> windowsToClearStack => m_windowToClearStack;

    public virtual void Register()
    {
        var locator = ServiceLocator.instance;
        if (!locator.IsAlive() || !locator!.TryResolve<IUIService>(out var service) || service == null)
        {
            LogService.LogError("Cant find IUIService", Sender);
            return;
        }
        Register(service);
    }

    public void Register(IUIService service)
    {
        m_controller = service.GetController(m_controllerKey);
        if (m_controller == null)
        {
            LogService.LogError("Cant find controller " + m_controllerKey, Sender);
            return;
        }
        m_controller.SetConnector(this);
        m_window = SceneObject.GetComponent<BaseWindow>();
        if (m_windows == null)
            return;
        foreach (var listed in m_windows)
        {
            // An entry that is not alive is skipped, so the windows after it are still registered.
            if (!listed.IsAlive())
                continue;
            listed.Register(m_controller);
            // The list may name the window on this very object; without the reference check that
            // entry would call Register on itself without end.
            if (listed.SceneObject.GetComponent<ControllerComponentConnector>() is { } inner && !ReferenceEquals(inner, this))
                inner.Register(service);
        }
    }

    public virtual bool IsActive() => m_window != null && m_window.state == WindowState.OPEN;
}
