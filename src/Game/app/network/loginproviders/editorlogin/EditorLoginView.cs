using Platform.Scenes;
using Platform.UI.Controls;

namespace Client.Network.LoginProviders.EditorLogin;

/// <summary>A panel that asks for a login by hand; hidden until shown, hidden again by either button.</summary>
public sealed class EditorLoginView : SceneBehaviour, IEditorLoginView
{
    [SerializeField] private SceneObject? _content;
    [SerializeField] private Button? _okButton;
    [SerializeField] private Button? _cancelButton;
    [SerializeField] private InputField? _input;

    public string Login => _input?.Text ?? "";

    public Action? Completed { get; set; }

    public Action? Rejected { get; set; }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(SceneObject? content, Button? okButton, Button? cancelButton, InputField? input)
    {
        _content = content;
        _okButton = okButton;
        _cancelButton = cancelButton;
        _input = input;
    }

    public void Show() => _content?.SetActive(true);

    protected override void Awake()
    {
        _content?.SetActive(false);
        _okButton?.OnClick.AddListener(OnOk);
        _cancelButton?.OnClick.AddListener(OnCancel);
    }

    private void OnOk()
    {
        _content?.SetActive(false);
        Completed?.Invoke();
    }

    private void OnCancel()
    {
        _content?.SetActive(false);
        Rejected?.Invoke();
    }
}
