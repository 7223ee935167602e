using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Platform.Animation;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace GameLib.Meta.Views;

/// <summary>The blocker over the meta while a command runs; without delay it jumps straight to its visible state.</summary>
public sealed class BlockingScreenPopupView : BasePopupView
{
    public const string ANIMATION_SKIP_TRIGGER_NAME = "skip";
    /// <summary>The state of a delayed opening: the blocker takes touches but shows nothing yet.</summary>
    public const string LEAD_IN_STATE = "leadIn";
    public const string SHOWN_STATE = "shown";
    private static readonly int SkipTrigger = Animator.StringToHash(ANIMATION_SKIP_TRIGGER_NAME);

    [SerializeField] public Animator? m_animator;
    [SerializeField] public bool m_needDelay = true;

    public void Init(bool _isNeedDelay)
    {
        BaseInit(null, null, null, true);
        m_needDelay = _isNeedDelay;
        if (SceneObject.ActiveInHierarchy && !m_needDelay)
            m_animator?.SetTrigger(SkipTrigger);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!m_needDelay)
            m_animator?.SetTrigger(SkipTrigger);
        else if (m_animator?.FindState(Animator.StringToHash(LEAD_IN_STATE)) != null)
            // the animator keeps its state while hidden: every delayed opening starts its lead-in again
            m_animator.Play(LEAD_IN_STATE);
    }
}

/// <summary>On a state: switches the animator's children at the given paths on or off as the state is entered.</summary>
public sealed class SetChildrenActiveOnEnter : StateMachineBehaviour
{
    public List<string> m_paths = new();
    public bool m_active = true;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        foreach (var path in m_paths)
            animator.SceneObject.FindChild(path)?.SetActive(m_active);
    }
}

/// <summary>The error popup of a failed command; dismissed, it closes the meta or goes back to the main screen.</summary>
public sealed class FatalErrorMessagePopup : BasePopupView
{
    [SerializeField] public bool m_needCloseMeta;

    public void Init(string _labelLocaleId, string _infoTextLocaleId, bool _needCloseMeta)
    {
        m_needCloseMeta = _needCloseMeta;
        // no background closing: the player always passes through the close handling
        BaseInit(_labelLocaleId, _infoTextLocaleId, OnClosed, false);
    }

    private void OnClosed()
    {
        if (m_needCloseMeta)
        {
            MetaSdkAPI.CloseMeta();
            return;
        }
        var ui = m_uiService;
        if (ui == null)
            return;
        ui.ClearCachedWindows();
        var manager = MetaManager.instance;
        ui.Open(manager.IsAlive() ? manager!.MainScreenController : Content.Controllers.MENU_CONTROLLER,
            manager.IsAlive() ? manager!.MainScreenWindow : Content.Windows.CLICKER_SCREEN);
    }
}

/// <summary>Asks whether to leave the meta.</summary>
public sealed class ExitPopupView : BasePopupView
{
    [SerializeField] public Button? m_confirmExitButton;

    private bool m_isWired;

    protected override void SetUp()
    {
        base.SetUp();
        if (m_isWired)
            return;
        m_isWired = true;
        m_confirmExitButton?.OnClick.AddListener(Exit);
    }

    public void Init() => BaseInit(null, null, null, true);

    private void Exit()
    {
        ClosePopupWindow();
        MetaSdkAPI.CloseMeta();
    }
}

/// <summary>A message with one button whose text is shown as given.</summary>
public sealed class MessagePopupView : BasePopupView
{
    [SerializeField] public Text? m_closeButtonText;

    public void Init(string? _labelText, string? _infoText, string? _closeButtonText, Action? _closeAction)
    {
        BaseInit(_labelText, _infoText, _closeAction, true);
        if (m_closeButtonText != null)
            m_closeButtonText.Value = _closeButtonText ?? "";
    }
}

/// <summary>A message whose header and text are localisation keys.</summary>
public sealed class CustomeMessagePopup : BasePopupView
{
    public void Init(string _labelLocaleId, string _infoTextLocaleId) => BaseInit(_labelLocaleId, _infoTextLocaleId, null, true);
}

/// <summary>Two buttons: accepting runs the accept action, then the popup closes and its close action runs too.</summary>
public sealed class DialogPopupView : BasePopupView
{
    [SerializeField] public Text? m_closeButtonText;
    [SerializeField] public Text? m_acceptButtonText;
    [SerializeField] public Button? m_acceptButton;

    private Action? m_acceptAction;
    private bool m_isWired;

    protected override void SetUp()
    {
        base.SetUp();
        if (m_isWired)
            return;
        m_isWired = true;
        m_acceptButton?.OnClick.AddListener(Accept);
    }

    public void Init(string _labelText, string _infoText, string _closeButtonText, string _acceptButtonText, Action? _acceptAction, Action? _closeAction)
    {
        if (m_closeButtonText != null)
            m_closeButtonText.Value = _closeButtonText;
        if (m_acceptButtonText != null)
            m_acceptButtonText.Value = _acceptButtonText;
        m_acceptAction = _acceptAction;
        BaseInit(_labelText, _infoText, _closeAction, true);
    }

    private void Accept()
    {
        m_acceptAction?.Invoke();
        ClosePopupWindow();
    }
}
