/*
 * Holds two scene components that connect objects to the window system. ProfileUIButton turns a
 * click into a request to the window service to open the profile holder. BlockWindowComponent
 * listens to the transition events of its listed windows and switches a blocking object on at each
 * start and off at each finish.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using Platform.Scenes;
using Platform.UI.Controls;

namespace GameLib.Meta.Views;

/// <summary>Opens the player's profile area.</summary>
public sealed class ProfileUIButton : SceneBehaviour
{
    private Button? m_button;
    private IUIService? m_uiService;
    private ProfileViewModel? m_profileViewModel;

    protected override void Start()
    {
        m_button = SceneObject.GetComponent<Button>();
        m_button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        // Resolved on click and not in Start, so the button may exist before the SDK runs. Until a
        // service is found, a click does nothing and the next one tries again.
        if (m_uiService == null && ServiceLocator.instance.IsAlive())
        {
            ServiceLocator.instance!.TryResolve(out m_uiService);
            ServiceLocator.instance.TryResolve(out m_profileViewModel);
        }
        // the profile area's holder picks its page as it opens
        m_uiService?.Open(Controllers.MENU_CONTROLLER, Windows.PROFILE_HOLDER);
    }
}

/// <summary>Blocks input while any of its windows is opening or closing.</summary>
public sealed class BlockWindowComponent : SceneBehaviour
{
    [SerializeField] public SceneObject? m_blockObject;
    [SerializeField] public List<BaseWindow> m_windows = new();

    protected override void Awake()
    {
        foreach (var window in m_windows)
        {
            if (window == null)
                continue;
            // A window that finishes its transition at once raises both events within one call, so
            // the block goes on and straight off again.
            window.openStarted += Block;
            window.closeStarted += Block;
            window.openFinished += Unblock;
            window.closeFinished += Unblock;
        }
    }

    protected override void OnDestroy()
    {
        // Walks the same list as Awake, so m_windows must not change in between, or a removed
        // window would keep its handlers.
        foreach (var window in m_windows)
        {
            if (window == null)
                continue;
            window.openStarted -= Block;
            window.closeStarted -= Block;
            window.openFinished -= Unblock;
            window.closeFinished -= Unblock;
        }
    }

    private void Block() => m_blockObject?.SetActive(true);

    private void Unblock() => m_blockObject?.SetActive(false);
}
