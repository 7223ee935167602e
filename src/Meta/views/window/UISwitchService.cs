/*
 * Shows and hides scene objects by group, so that a screen can switch shared panels without
 * holding references to them. UISwitchElement adds its object to a group on Awake, and
 * UISwitchController asks the service to switch groups as its own object is enabled or disabled.
 * Both take the service from Construct or else from the running SDK's locator, and do nothing
 * while there is none. UISwitchControllerWindowBehaviour works apart from the groups: it follows
 * window events and switches its own object.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform.Scenes;

namespace GameLib.Meta.Views;

/// <summary>Groups of scene objects that belong to no single window and are shown or hidden together.</summary>
public enum UIElement
{
    MENU_PANELS = 0,
    PROFILE_PANELS = 1,
    TOP_PANEL = 2,
    BOTTOM_HUB_BUTTON = 3,
    TICKET_VIEW = 4,
    AVATAR_PANELS = 5,
    RIGHT_BUTTONS_PANEL = 6,
    PROFILE_VIEW = 7,
    CLOSE_PANEL = 8,
    EVENT_QUESTS_BUTTONS = 9,
    PROFILE_MENU_BUTTONS = 10,
}

public enum UIAction
{
    /// <summary>
    /// Zero, so an action left unset in UISwitchData changes nothing.
    /// </summary>
    NONE = 0,
    ACTIVATE = 1,
    DEACTIVATE = 2,
}

public interface IUISwitchService
{
    void EnableElements(UIElement _uiElement);

    void DisableElements(UIElement _uiElement);

    /// <summary>Appends the object to the group; the same object may be appended twice.</summary>
    void RegisterElement(UIElement _uiElement, SceneObject _sceneObject);

    void RegisterElements(UIElement _uiElement, List<SceneObject> _sceneObjects);
}

/// <summary>The groups fill while the meta scene's objects are created and keep them for the SDK run.</summary>
public sealed class UISwitchService : IUISwitchService
{
    /// <summary>
    /// A group gets its list on first registration. Destroyed objects stay listed and are passed
    /// over by Switch.
    /// </summary>
    private readonly Dictionary<UIElement, List<SceneObject>> m_objects = new();

    public void EnableElements(UIElement _uiElement) => Switch(_uiElement, true);

    public void DisableElements(UIElement _uiElement) => Switch(_uiElement, false);

    /// <summary>
    /// Adding does not apply an earlier switch: an object registered after DisableElements keeps
    /// its own state until the group is switched again.
    /// </summary>
    public void RegisterElement(UIElement _uiElement, SceneObject _sceneObject) => Group(_uiElement).Add(_sceneObject);

    public void RegisterElements(UIElement _uiElement, List<SceneObject> _sceneObjects) => Group(_uiElement).AddRange(_sceneObjects);

    private List<SceneObject> Group(UIElement element)
    {
        if (!m_objects.TryGetValue(element, out var group))
            m_objects[element] = group = new List<SceneObject>();
        return group;
    }

    private void Switch(UIElement element, bool active)
    {
        // Switching a group that nobody has joined is a silent no-op, and the request is not
        // remembered.
        if (!m_objects.TryGetValue(element, out var group))
            return;
        foreach (var sceneObject in group)
        {
            if (sceneObject.IsAlive())
                sceneObject.SetActive(active);
        }
    }

    /// <summary>The service of the running SDK, when there is one.</summary>
    internal static IUISwitchService? Resolve() =>
        ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<IUISwitchService>(out var service) ? service : null;
}

/// <summary>
/// One rule of a UISwitchController. With TOP_PANEL listed, DEACTIVATE as the enable action and
/// ACTIVATE as the disable action, the top panel is hidden while the controller's object is enabled
/// and comes back when it is disabled.
/// </summary>
[Serializable]
public sealed class UISwitchData
{
    [SerializeField] public List<UIElement> m_elements = new();
    [SerializeField] public UIAction m_enableAction;
    [SerializeField] public UIAction m_disableAction;
}

[Serializable]
public sealed class UIKey
{
    [SerializeField] public Controllers m_controller;
    [SerializeField] public Windows m_window;
}

/// <summary>Puts its own object into a group of the switch service.</summary>
public sealed class UISwitchElement : SceneBehaviour
{
    [SerializeField] public UIElement m_uiElement;

    private IUISwitchService? m_service;

    public void Construct(IUISwitchService service) => m_service = service;

    protected override void Awake()
    {
        // A service given through Construct before Awake is kept; the locator is asked only
        // without one. This is the single attempt, so with no service now the object joins no
        // group.
        m_service ??= UISwitchService.Resolve();
        m_service?.RegisterElement(m_uiElement, SceneObject);
    }
}

/// <summary>Switches groups when its own object is enabled or disabled; entries apply in order, so a later one wins.</summary>
public sealed class UISwitchController : SceneBehaviour
{
    [SerializeField] public List<UISwitchData> m_switchDatas = new();

    private IUISwitchService? m_service;

    public void Construct(IUISwitchService service) => m_service = service;

    protected override void Awake() => m_service ??= UISwitchService.Resolve();

    protected override void OnEnable() => Apply(enabling: true);

    protected override void OnDisable() => Apply(enabling: false);

    private void Apply(bool enabling)
    {
        // Asked again on each switch while still missing, so a service that appears after Awake is
        // picked up.
        m_service ??= UISwitchService.Resolve();
        if (m_service == null)
            return;
        foreach (var data in m_switchDatas)
        {
            var action = enabling ? data.m_enableAction : data.m_disableAction;
            if (action == UIAction.NONE)
                continue;
            foreach (var element in data.m_elements)
            {
                if (action == UIAction.ACTIVATE)
                    m_service.EnableElements(element);
                else
                    m_service.DisableElements(element);
            }
        }
    }
}

/// <summary>Keeps its object visible exactly while one of the listed windows is open.</summary>
public sealed class UISwitchControllerWindowBehaviour : SceneBehaviour
{
    [SerializeField] public List<UIKey> m_availableWindows = new();

    private IUIService? m_uiService;
    /// <summary>
    /// Holds just the windows subscribed to in Awake, so that OnDestroy removes the same handlers.
    /// </summary>
    private readonly List<IWindow> m_windows = new();

    public void Construct(IUIService uiService) => m_uiService = uiService;

    protected override void Awake()
    {
        if (m_uiService == null && ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<IUIService>(out var ui))
            m_uiService = ui;
        if (m_uiService == null)
            return;
        foreach (var key in m_availableWindows)
        {
            // Looked up once, so the controller and its window must be registered before this
            // Awake; a missing one is logged and not followed later.
            var window = m_uiService.GetController(key.m_controller)?.GetWindow(key.m_window);
            if (window == null)
            {
                LogService.LogError($"Cant find window {key.m_window} of {key.m_controller}", nameof(UISwitchControllerWindowBehaviour));
                continue;
            }
            // The subscriptions last from Awake to OnDestroy and not from enable to disable,
            // because the handlers switch this very object: once hidden, it must still hear
            // openStarted to show itself again.
            window.closeFinished += Evaluate;
            window.openStarted += Show;
            m_windows.Add(window);
        }
        // Sets the starting visibility, as windows may have opened before the subscription. With
        // no window found, the object is hidden.
        Evaluate();
    }

    private void Show() => SceneObject.SetActive(true);

    /// <summary>
    /// Runs when a close has finished, so the object stays visible through the closing transition.
    /// If A closes while B is open, B's state keeps it shown.
    /// </summary>
    private void Evaluate() => SceneObject.SetActive(m_windows.Exists(w => w.state == WindowState.OPEN));

    protected override void OnDestroy()
    {
        foreach (var window in m_windows)
        {
            window.closeFinished -= Evaluate;
            window.openStarted -= Show;
        }
        m_windows.Clear();
    }
}
