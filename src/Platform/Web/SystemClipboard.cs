using Platform.Rendering;

namespace Platform.Web;

/// <summary>The desktop clipboard, through the window (the headless window keeps its own text).</summary>
public sealed class SystemClipboard(IWindow window)
{
    private readonly IWindow _window = window ?? throw new ArgumentNullException(nameof(window));

    public string Text
    {
        get => _window.Clipboard;
        set => _window.Clipboard = value ?? "";
    }
}
