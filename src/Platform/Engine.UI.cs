using Platform.Frames;
using Platform.UI;

namespace Platform;

public sealed partial class Engine
{
    private UISystem? _ui;

    /// <summary>Canvases, layout and the UI's drawing.</summary>
    public UISystem UI => _ui ?? throw new InvalidOperationException("The engine's UI is not set up");

    /// <summary>The UI when it is set up, for notes that may come before it.</summary>
    internal UISystem? UIOrNull => _ui;

    partial void InitUI()
    {
        _ui = new UISystem(Backend, Application);
        Loop.Register(FramePhase.Render, _ui.RunPass, UISystem.RenderOrder);
    }

    partial void DisposeUI() => _ui?.Shutdown();
}
