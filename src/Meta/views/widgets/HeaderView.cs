using Platform.Scenes;

namespace GameLib.Meta.Views;

/// <summary>The meta screens' header strip; screens that cover it raise the static events and the header plays its
/// opening or closing on them.</summary>
public sealed class HeaderView : SceneBehaviour
{
    public static event Action? openEvent;

    public static event Action? closeEvent;

    [SerializeField] public SceneObject? m_content;

    public static void RaiseOpen() => openEvent?.Invoke();

    public static void RaiseClose() => closeEvent?.Invoke();

    protected override void Awake()
    {
        openEvent += Show;
        closeEvent += Hide;
    }

    protected override void OnDestroy()
    {
        openEvent -= Show;
        closeEvent -= Hide;
    }

    private void Show() => m_content?.SetActive(true);

    private void Hide() => m_content?.SetActive(false);
}
