using System.Numerics;
using Platform.Rendering;

namespace Platform.Input;

/// <summary>
/// Touches, mouse, keys and typed text for one frame, read from the window once per frame by <see cref="Poll"/>.
/// The mouse's left button is finger 0; tests add more fingers with <see cref="PressFinger"/>. Screen points are
/// pixels from the bottom-left, y up. Escape is the back key. Main thread only.
/// </summary>
public sealed class InputSystem
{
    public const int MouseFinger = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly IWindow _window;
    private readonly List<Touch> _touches = new(10);
    private readonly Dictionary<int, Finger> _fingers = new();
    private readonly List<int> _fingerOrder = new(10);
    private readonly List<(int Id, Vector2 Position, bool Down)> _injected = new();
    private readonly List<(int Id, Vector2 Position, bool Down)> _deferred = new();
    private readonly bool[] _keysDown;
    private readonly bool[] _keysWereDown;
    private readonly bool[] _keysPressed;
    private readonly bool[] _keysTaken;
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseWasDown = new bool[3];
    private char[] _typed = new char[16];
    private int _typedCount;

    public InputSystem(IWindow window)
    {
        _window = window ?? throw new ArgumentNullException(nameof(window));
        _keysDown = new bool[KeyCount];
        _keysWereDown = new bool[KeyCount];
        _keysPressed = new bool[KeyCount];
        _keysTaken = new bool[KeyCount];
    }

    /// <summary>Off stops the mouse from making finger 0 (for tests that inject every finger).</summary>
    public bool MouseAsTouch { get; set; } = true;

    /// <summary>Off keeps only the first finger down: screens that take one finger at a time switch it off.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The touches of this frame, in the order the fingers went down; ended ones stay for one frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>The mouse position as a screen point (y up).</summary>
    public Vector2 MousePosition { get; private set; }

    public float MouseScroll { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool IsBackPressed => GetKeyDown(Key.Escape);

    public double Time { get; private set; }

    public bool GetKey(Key key) => _keysDown[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keysPressed[(int)key];

    /// <summary>The key was released this frame.</summary>
    public bool GetKeyUp(Key key) => _keysWereDown[(int)key] && !_keysDown[(int)key];

    /// <summary>Takes the key's current press: it reads as up from now until it is released and pressed again, so
    /// what answered the press on top (a sheet taking the back key) keeps it from what is under it, also at the
    /// release that most readers act on.</summary>
    public void TakeKey(Key key)
    {
        var k = (int)key;
        if (!_keysDown[k] && !_keysWereDown[k])
            return;
        _keysTaken[k] = true;
        _keysDown[k] = false;
        _keysPressed[k] = false;
        _keysWereDown[k] = false;
    }

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouseDown[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _mouseDown[button] && !_mouseWasDown[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !_mouseDown[button] && _mouseWasDown[button];

    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId == fingerId)
            {
                touch = _touches[i];
                return true;
            }
        }
        touch = default;
        return false;
    }

    /// <summary>Puts a finger down (or moves it) at the next poll.</summary>
    public void PressFinger(int fingerId, Vector2 screenPoint) => _injected.Add((fingerId, screenPoint, true));

    /// <summary>Moves a finger that is down at the next poll.</summary>
    public void MoveFinger(int fingerId, Vector2 screenPoint) => _injected.Add((fingerId, screenPoint, true));

    /// <summary>Lifts a finger at the next poll, at its last position.</summary>
    public void ReleaseFinger(int fingerId)
    {
        var position = _fingers.TryGetValue(fingerId, out var finger) ? finger.Position : Vector2.Zero;
        for (var i = _injected.Count - 1; i >= 0; i--)
        {
            if (_injected[i].Id == fingerId)
            {
                position = _injected[i].Position;
                break;
            }
        }
        _injected.Add((fingerId, position, false));
    }

    /// <summary>Converts a window position (top-left origin, y down) to a screen point.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X, _window.Height - window.Y);

    /// <summary>Converts a screen point to a window position.</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X, _window.Height - screen.Y);

    /// <summary>Reads this frame's input. Call after the window polled its events, before anything reads input.</summary>
    public void Poll(double unscaledTime)
    {
        Time = unscaledTime;
        PollKeys();
        PollText();
        Array.Copy(_mouseDown, _mouseWasDown, 3);
        for (var b = 0; b < 3; b++)
            _mouseDown[b] = _window.IsMouseButtonDown(b);
        MousePosition = WindowToScreen(_window.MousePosition);
        MouseScroll = _window.MouseWheel;

        DropEndedFingers();
        if (MouseAsTouch)
            Track(MouseFinger, MousePosition, _mouseDown[0] && _window.IsFocused);
        for (var i = 0; i < _injected.Count; i++)
            Track(_injected[i].Id, _injected[i].Position, _injected[i].Down);
        _injected.Clear();
        _injected.AddRange(_deferred);
        _deferred.Clear();
        if (!_window.IsFocused)
            CancelAll();
        BuildTouches();
    }

    private void PollKeys()
    {
        for (var k = 1; k < KeyCount; k++)
        {
            var key = (Key)k;
            _keysWereDown[k] = _keysDown[k];
            _keysPressed[k] = _window.IsKeyPressed(key);
            _keysDown[k] = _window.IsKeyDown(key) || _keysPressed[k];
            if (_keysTaken[k])
            {
                // a taken press stays up while held; a release or a new press ends it
                if (_keysDown[k] && !_keysPressed[k])
                    _keysDown[k] = false;
                else
                    _keysTaken[k] = false;
            }
        }
    }

    private void PollText()
    {
        var typed = _window.TypedText;
        if (_typed.Length < typed.Length)
            _typed = new char[typed.Length];
        typed.CopyTo(_typed);
        _typedCount = typed.Length;
    }

    private void DropEndedFingers()
    {
        for (var i = _fingerOrder.Count - 1; i >= 0; i--)
        {
            var id = _fingerOrder[i];
            var finger = _fingers[id];
            if (finger.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _fingers.Remove(id);
                _fingerOrder.RemoveAt(i);
            }
            else
            {
                // down and not reported again this frame: still
                finger.Delta = Vector2.Zero;
                finger.Phase = TouchPhase.Stationary;
                finger.Seen = false;
                _fingers[id] = finger;
            }
        }
    }

    private void Track(int id, Vector2 position, bool down)
    {
        if (_fingers.TryGetValue(id, out var finger))
        {
            if (finger.Phase == TouchPhase.Began && finger.Seen && !down)
            {
                // pressed and released before a frame showed the press: keep the press for this frame;
                // the release is replayed at the next poll
                _deferred.Add((id, position, false));
                return;
            }
            finger.Delta += position - finger.Position;
            finger.Position = position;
            if (!down)
                finger.Phase = TouchPhase.Ended;
            else if (finger.Phase != TouchPhase.Began)
                finger.Phase = finger.Delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            finger.Seen = true;
            _fingers[id] = finger;
            return;
        }
        if (!down)
            return;
        _fingers.Add(id, new Finger { Position = position, PressPosition = position, PressTime = Time, Phase = TouchPhase.Began, Seen = true });
        _fingerOrder.Add(id);
    }

    private void CancelAll()
    {
        foreach (var id in _fingerOrder)
        {
            var finger = _fingers[id];
            finger.Phase = TouchPhase.Canceled;
            _fingers[id] = finger;
        }
    }

    private void BuildTouches()
    {
        _touches.Clear();
        foreach (var id in _fingerOrder)
        {
            var f = _fingers[id];
            _touches.Add(new Touch(id, f.Position, f.Delta, f.Phase, f.PressPosition, f.PressTime));
            if (!MultiTouchEnabled)
                break;
        }
    }

    private struct Finger
    {
        public Vector2 Position;
        public Vector2 Delta;
        public Vector2 PressPosition;
        public double PressTime;
        public TouchPhase Phase;
        public bool Seen;
    }
}
