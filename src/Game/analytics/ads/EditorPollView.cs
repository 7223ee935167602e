using Platform.Scenes;
using Platform.UI.Controls;

namespace GameLib.Pollfish;

/// <summary>The survey test panel: OK completes a survey, Cancel rejects it, Exit closes the panel, Error fails the
/// show. Hidden until shown.</summary>
public sealed class EditorPollView : SceneBehaviour, IEditorPollView
{
    [SerializeField] private SceneObject? _pContent;
    [SerializeField] private Button? _btOk;
    [SerializeField] private Button? _btCancel;
    [SerializeField] private Button? _btExit;
    [SerializeField] private Button? _btError;

    public event Action? Completed;
    public event Action? Rejected;
    public event Action? Exited;
    public event Action? Failed;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(SceneObject? content, Button? ok, Button? cancel, Button? exit, Button? error)
    {
        _pContent = content;
        _btOk = ok;
        _btCancel = cancel;
        _btExit = exit;
        _btError = error;
    }

    public void Show() => _pContent?.SetActive(true);

    public void Hide() => _pContent?.SetActive(false);

    protected override void Awake()
    {
        Hide();
        _btOk?.OnClick.AddListener(() => Completed?.Invoke());
        _btCancel?.OnClick.AddListener(() => Rejected?.Invoke());
        _btExit?.OnClick.AddListener(() =>
        {
            Hide();
            Exited?.Invoke();
        });
        _btError?.OnClick.AddListener(() => Failed?.Invoke());
    }
}
