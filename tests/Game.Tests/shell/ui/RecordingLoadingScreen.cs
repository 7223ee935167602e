using GameLib.Client.UI;

namespace GameLib.Client.Tests.Shell.UI;

/// <summary>A loading screen that writes down what it is asked to do.</summary>
public class RecordingLoadingScreen : ILoadingScreen
{
    /// <param name="calls">Where the calls are written; a list of its own when null.</param>
    public RecordingLoadingScreen(List<string>? calls = null) => Calls = calls ?? new List<string>();

    public List<string> Calls { get; }

    public List<float> Progress { get; } = new();

    public bool Visible { get; private set; }

    public Action? DialogClick { get; set; }

    public Task ShowAsync()
    {
        Calls.Add("show loading");
        if (!Visible)
            Progress.Add(0f);
        Visible = true;
        return Task.CompletedTask;
    }

    public Task HideAsync()
    {
        Calls.Add("hide loading");
        Visible = false;
        return Task.CompletedTask;
    }

    public void Report(float value)
    {
        Progress.Add(value);
    }

    public void SetBg(string lsName) => Calls.Add("bg '" + lsName + "'");

    public void ShowDialogScreen() => Calls.Add("show dialog");

    public void HideDialogScreen() => Calls.Add("hide dialog");

    /// <summary>The messages of <see cref="ShowMessageAsync"/>, each answered at once unless <see cref="MessageRead"/>
    /// is set.</summary>
    public Task? MessageRead { get; set; }

    public Task ShowMessageAsync(string header, string text, string button, CancellationToken ct)
    {
        Calls.Add("message " + header + " | " + text + " | " + button);
        return MessageRead ?? Task.CompletedTask;
    }

    public bool GetVisibilityState() => Visible;

    /// <summary>The messages shown instead of the bar, kept apart from <see cref="Calls"/>.</summary>
    public List<string> Messages { get; } = new();

    public void ShowMessage(string text) => Messages.Add(text);
}
