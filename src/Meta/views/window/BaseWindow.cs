using GameLib.Meta.Content;
using Platform.Scenes;

namespace GameLib.Meta.Views;

/// <summary>A window of the meta scene. Every window starts hidden; the kinds differ in how they show and hide.</summary>
public abstract class BaseWindow : SceneBehaviour, IWindow
{
    private IControllerConnector? m_connector;
    private bool m_isSetUp;

    public virtual IControllerConnector? connector
    {
        get
        {
            SetUp();
            return m_connector;
        }
    }

    public event Action? openStarted;

    public event Action? openFinished;

    public event Action? closeStarted;

    public event Action? closeFinished;

    public abstract Windows key { get; }

    public abstract bool needClosePreviousWindow { get; }

    public abstract Controllers controllerKey { get; }

    public abstract WindowState state { get; protected set; }

    public Action? closeCallback { get; set; }

    public abstract void Open();

    public abstract void Close(Action? _callback);

    public virtual void SetConnector(IControllerConnector _controllerConnector) => m_connector = _controllerConnector;

    /// <summary>Registers this window with <paramref name="_controller"/>, hidden while it is closed.</summary>
    public void Register(IUIController _controller)
    {
        SetUp();
        _controller.RegisterWindow(this);
    }

    protected override void Awake() => SetUp();

    // templates are registered before their objects first wake, so the set-up runs on whichever comes first
    private void SetUp()
    {
        if (m_isSetUp)
            return;
        m_isSetUp = true;
        m_connector ??= SceneObject.GetComponent<IControllerConnector>();
        if (state == WindowState.CLOSE)
            SceneObject.SetActive(false);
    }

    protected void RaiseOpenStarted() => openStarted?.Invoke();

    protected void RaiseOpenFinished() => openFinished?.Invoke();

    protected void RaiseCloseStarted() => closeStarted?.Invoke();

    protected void RaiseCloseFinished() => closeFinished?.Invoke();

    protected void RunCloseCallback()
    {
        var callback = closeCallback;
        closeCallback = null;
        callback?.Invoke();
    }
}

/// <summary>A window's editor values shared by the three kinds.</summary>
public abstract class KeyedWindow : BaseWindow
{
    [SerializeField] public Windows m_windowKey;
    [SerializeField] public Controllers m_controllerKey;
    [SerializeField] public bool m_needClosePreviousWindow;

    public override Windows key => m_windowKey;

    public override bool needClosePreviousWindow => m_needClosePreviousWindow;

    public override Controllers controllerKey => m_controllerKey;

    public override WindowState state { get; protected set; } = WindowState.CLOSE;
}

/// <summary>Shown and hidden at once.</summary>
public class SimpleUIWindow : KeyedWindow
{
    public override void Open()
    {
        state = WindowState.OPEN;
        SceneObject.SetActive(true);
        RaiseOpenStarted();
        RaiseOpenFinished();
    }

    public override void Close(Action? _callback)
    {
        closeCallback = _callback;
        state = WindowState.CLOSE;
        RaiseCloseStarted();
        SceneObject.SetActive(false);
        RaiseCloseFinished();
        RunCloseCallback();
    }
}
