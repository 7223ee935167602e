using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The game is laid out for a portrait phone screen. A window wider than the widest such shape shows it in the middle,
/// as tall as the window, with bands at the sides; everything above the window (layout, camera, input) sees only that
/// screen. A window of a portrait shape is the screen as it is.
/// </summary>
public static class PortraitScreen
{
    /// <summary>Width over height of the widest screen the layouts are made for (9:16).</summary>
    public const float WidestAspect = 9f / 16f;

    /// <summary>Where the game's screen lies in a window of this size, in window pixels.</summary>
    public static (int X, int Y, int Width, int Height) Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return (0, 0, Math.Max(0, windowWidth), Math.Max(0, windowHeight));
        var widest = Math.Max(1, (int)MathF.Round(windowHeight * WidestAspect));
        return windowWidth <= widest ? (0, 0, windowWidth, windowHeight) : ((windowWidth - widest) / 2, 0, widest, windowHeight);
    }

    /// <summary>The options' window seen as the portrait screen, a recording backend as large as that screen.</summary>
    public static EngineOptions Shaped(EngineOptions options)
    {
        var window = new PortraitWindow(options.Window);
        (options.Backend as RecordingBackend)?.Follow(window);
        return options with { Window = window };
    }
}

/// <summary>A window as the game sees it: the portrait screen in its middle (<see cref="PortraitScreen"/>), the pointer
/// measured from that screen's corner.</summary>
public sealed class PortraitWindow(IWindow inner) : IWindow
{
    public IWindow Inner { get; } = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>The game's screen in the real window's pixels.</summary>
    public (int X, int Y, int Width, int Height) Screen => PortraitScreen.Fit(Inner.Width, Inner.Height);

    public int Width => Screen.Width;
    public int Height => Screen.Height;
    public float Dpi => Inner.Dpi;
    public bool IsFocused => Inner.IsFocused;
    public bool IsMinimized => Inner.IsMinimized;
    public bool CloseRequested => Inner.CloseRequested;

    public Vector2 MousePosition
    {
        get
        {
            var (x, y, _, _) = Screen;
            return Inner.MousePosition - new Vector2(x, y);
        }
    }

    public float MouseWheel => Inner.MouseWheel;
    public ReadOnlySpan<char> TypedText => Inner.TypedText;

    public string Clipboard
    {
        get => Inner.Clipboard;
        set => Inner.Clipboard = value;
    }

    public void PollEvents() => Inner.PollEvents();
    public bool IsMouseButtonDown(int button) => Inner.IsMouseButtonDown(button);
    public bool IsKeyDown(Key key) => Inner.IsKeyDown(key);
    public bool IsKeyPressed(Key key) => Inner.IsKeyPressed(key);
    public void Dispose() => Inner.Dispose();
}
