/*
 * Opens and closes the native window and turns its input into the engine's own terms. The
 * constructor does the whole start-up in a fixed order: log routing, flags, opening, then a check
 * that it worked. After that the caller runs PollEvents once per frame, which stores the mouse,
 * the wheel, the typed text and the close request for reading until the next poll. Key and button
 * states, size and focus bypass that snapshot and ask raylib directly at each read.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Platform.Rendering.Raylib;

/// <summary>The native window. Opening it starts the graphics context the backend draws into.</summary>
public sealed class RaylibWindow : IWindow
{
    /// <summary>
    /// A key missing here keeps the array default in _rlKeys, KeyboardKey.Null, so a new Key needs
    /// a pair in this table before it can be read.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Rl)[] KeyMap =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Space, KeyboardKey.Space),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F12, KeyboardKey.F12),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C), (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X),
        (Key.Grave, KeyboardKey.Grave), (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
        (Key.KeypadMinus, KeyboardKey.KpSubtract), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadEqual, KeyboardKey.KpEqual),
    ];

    /// <summary>
    /// Indexed by the numeric value of Key, so KeypadEqual has to stay the highest one: a key above
    /// it would index past the end.
    /// </summary>
    private readonly KeyboardKey[] _rlKeys = new KeyboardKey[(int)Key.KeypadEqual + 1];
    /// <summary>
    /// Only the first _typedCount characters belong to the current poll; the rest is left over from
    /// earlier ones.
    /// </summary>
    private char[] _typed = new char[32];
    private int _typedCount;
    private bool _open;

    public RaylibWindow(int width, int height, string title, bool resizable = true, bool logNative = false)
    {
        // Comes before InitWindow so that the messages of a failed opening are queued and can be
        // quoted in the exception below.
        RaylibTraceLog.Install();
        if (!logNative)
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.VSyncHint;
        if (resizable)
            flags |= ConfigFlags.ResizableWindow;
        // Raylib reads these flags while it creates the window, so they are set before InitWindow.
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(width, height, title);
        // InitWindow reports failure only through this state, not by throwing.
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display with OpenGL 3.3?)"
                + string.Concat(RaylibTraceLog.Unwritten.Select(static l => Environment.NewLine + l)));
        }

        _open = true;
        // Escape is the game's back key, not a way to close the window.
        Rl.SetExitKey(KeyboardKey.Null);
        foreach (var (key, rl) in KeyMap)
            _rlKeys[(int)key] = rl;
    }

    public int Width => Rl.GetScreenWidth();
    public int Height => Rl.GetScreenHeight();
    /// <summary>
    /// A scale of 1.5 gives 144; only the horizontal scale is used.
    /// </summary>
    public float Dpi => 96f * Rl.GetWindowScaleDPI().X;
    public bool IsFocused => Rl.IsWindowFocused();
    public bool IsMinimized => Rl.IsWindowMinimized();
    /// <summary>
    /// Once true it stays true, since PollEvents only ORs into it.
    /// </summary>
    public bool CloseRequested { get; private set; }
    public Vector2 MousePosition { get; private set; }
    public float MouseWheel { get; private set; }
    /// <summary>
    /// A view into the reused buffer: copy it to keep the text past the next PollEvents.
    /// </summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    public string Clipboard
    {
        get => Rl.GetClipboardText_() ?? "";
        set => Rl.SetClipboardText(value);
    }

    /// <summary>Sets the frame rate Raylib paces EndDrawing to.</summary>
    public static void SetTargetFps(int fps)
    {
        Rl.SetTargetFPS(fps);
        RaylibBackend.SetTargetFps(fps);
    }

    public void PollEvents()
    {
        // EndDrawing already polled the window; read what it gathered.
        CloseRequested |= Rl.WindowShouldClose();
        MousePosition = Rl.GetMousePosition();
        MouseWheel = Rl.GetMouseWheelMove();
        _typedCount = 0;
        // Raylib queues typed code points and returns 0 when the queue is empty, so the loop takes
        // all that were typed since the last poll.
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            // A code point takes up to two UTF-16 units, so room for two is kept: with 31 of 32
            // used, 33 exceeds 32 and the buffer doubles to 64.
            if (_typedCount + 2 > _typed.Length)
                Array.Resize(ref _typed, _typed.Length * 2);
            _typedCount += new System.Text.Rune(c).EncodeToUtf16(_typed.AsSpan(_typedCount));
        }
    }

    /// <summary>Asks the window system for a new size, as a player's drag of the window's edge does; the size shows
    /// once the window system has answered, at a later poll.</summary>
    public void Resize(int width, int height) => Rl.SetWindowSize(width, height);

    public bool IsMouseButtonDown(int button) => Rl.IsMouseButtonDown((MouseButton)button);
    public bool IsKeyDown(Key key) => key != Key.None && Rl.IsKeyDown(_rlKeys[(int)key]);
    public bool IsKeyPressed(Key key) => key != Key.None && Rl.IsKeyPressed(_rlKeys[(int)key]);

    public void Dispose()
    {
        // A second Dispose does nothing, so the native window is closed once.
        if (!_open)
            return;
        _open = false;
        Rl.CloseWindow();
    }
}
