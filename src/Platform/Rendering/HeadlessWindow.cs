/*
 * Keeps window state and input in memory, with no native window behind it. Key presses, typed text
 * and wheel movement are queued, and PollEvents publishes them for one poll interval, replacing
 * the previous batch. Held keys, mouse buttons and the settable properties skip the queue and read
 * back at once.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>A window that exists only in memory. Tests set its input and state directly.</summary>
public sealed class HeadlessWindow : IWindow
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressedNext = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly bool[] _buttons = new bool[3];
    private char[] _typed = new char[16];
    private int _typedCount;
    private readonly List<char> _typedNext = new();
    private float _wheelNext;

    public HeadlessWindow(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public float Dpi { get; set; } = 96f;
    public bool IsFocused { get; set; } = true;
    public bool IsMinimized { get; set; }
    public bool CloseRequested { get; set; }
    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; private set; }
    public string Clipboard { get; set; } = "";

    /// <summary>
    /// A view of the reused buffer, so read or copy it before the next poll overwrites it.
    /// </summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    public void PollEvents()
    {
        _pressed.Clear();
        foreach (var key in _pressedNext)
            _pressed.Add(key);
        _pressedNext.Clear();
        // The buffer only grows; _typedCount marks the valid part. After 20 characters, then 3,
        // the length stays 20 but TypedText shows 3.
        if (_typed.Length < _typedNext.Count)
            _typed = new char[_typedNext.Count];
        _typedNext.CopyTo(_typed);
        _typedCount = _typedNext.Count;
        _typedNext.Clear();
        MouseWheel = _wheelNext;
        _wheelNext = 0;
    }

    public bool IsMouseButtonDown(int button) => button >= 0 && button < _buttons.Length && _buttons[button];
    public bool IsKeyDown(Key key) => _down.Contains(key);
    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>
    /// Throws for a button outside 0 to 2, where IsMouseButtonDown returns false.
    /// </summary>
    public void SetMouseButton(int button, bool down) => _buttons[button] = down;

    /// <summary>The key counts as pressed at the next poll; <paramref name="hold"/> keeps it down after.</summary>
    public void PressKey(Key key, bool hold = false)
    {
        _pressedNext.Add(key);
        if (hold)
            _down.Add(key);
    }

    /// <summary>
    /// Ends the hold only; a press already queued still shows at the next poll.
    /// </summary>
    public void ReleaseKey(Key key) => _down.Remove(key);

    public void Type(string text) => _typedNext.AddRange(text);

    /// <summary>
    /// Amounts add up until polled: 1 then 2 gives a MouseWheel of 3.
    /// </summary>
    public void Scroll(float amount) => _wheelNext += amount;

    public void Dispose()
    {
    }
}
