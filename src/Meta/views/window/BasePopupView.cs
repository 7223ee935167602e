using GameLib.Meta.Startup;
using Platform.Scenes;
using Platform.UI.Controls;

namespace GameLib.Meta.Views;

/// <summary>
/// The base of every meta popup: its close and background buttons, its title and text by key, and a close action
/// that runs every time the popup goes away, whatever hid it.
/// </summary>
public class BasePopupView : SceneBehaviour
{
    [SerializeField] public Button? m_closeButton;
    [SerializeField] public Button? m_backgroundButton;
    [SerializeField] public QVLocalisedTmpText? m_labelText;
    [SerializeField] public QVLocalisedTmpText? m_infoText;

    protected Action? m_closeAction;
    protected BaseWindow? m_baseWindow;
    protected bool m_backButtonHaveListener;
    private IUIService? m_service;
    private bool m_isSetUp;

    /// <summary>The window service, from the service locator unless set.</summary>
    public IUIService? m_uiService
    {
        get
        {
            if (m_service == null && ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<IUIService>(out var service))
                m_service = service;
            return m_service;
        }
        set => m_service = value;
    }

    protected override void Awake() => SetUp();

    /// <summary>Wires the buttons once; popups are prepared before their window first wakes, so Init runs it too.</summary>
    protected virtual void SetUp()
    {
        if (m_isSetUp)
            return;
        m_isSetUp = true;
        m_baseWindow = SceneObject.GetComponent<BaseWindow>();
        m_closeButton?.OnClick.AddListener(ClosePopupWindow);
        m_backgroundButton?.OnClick.AddListener(OnBackgroundClicked);
    }

    public void BaseInit(string? _labelLocaleId, string? _infoLocaleId, Action? _closeAction, bool _isBackgroundClosePopup)
    {
        SetUp();
        m_labelText?.SetKey(_labelLocaleId);
        m_infoText?.SetKey(_infoLocaleId);
        m_closeAction = _closeAction;
        m_backButtonHaveListener = _isBackgroundClosePopup;
    }

    public virtual void ClosePopupWindow()
    {
        SetUp();
        if (m_baseWindow != null)
            m_uiService?.Close(m_baseWindow.controllerKey, m_baseWindow.key);
    }

    protected override void OnEnable()
    {
    }

    // the action stays, so it runs on every later hiding until the next preparation replaces it
    protected override void OnDisable() => m_closeAction?.Invoke();

    public virtual void OnBackgroundClicked()
    {
        if (m_backButtonHaveListener)
            ClosePopupWindow();
    }
}
