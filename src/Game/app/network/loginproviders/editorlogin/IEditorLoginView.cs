namespace Client.Network.LoginProviders.EditorLogin;

/// <summary>Asks for a login by hand.</summary>
public interface IEditorLoginView
{
    string Login { get; }

    Action? Completed { get; set; }

    Action? Rejected { get; set; }

    void Show();
}
