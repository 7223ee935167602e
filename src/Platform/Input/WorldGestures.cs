using System.Numerics;
using Platform.UI.Events;

namespace Platform.Input;

/// <summary>
/// Taps, drags and pinches over the world, read once per frame after the UI's events: fingers that went down over a
/// UI element are left out for as long as they stay down. <see cref="ScreenDelta"/> is the move of the fingers'
/// centre since the last frame (zero in a frame where a finger joins or leaves, so the centre never jumps);
/// <see cref="PinchScale"/> the change of the distance between the first two. A tap is a finger that goes up within
/// <see cref="TapSeconds"/> without moving past the event system's drag threshold. Screen points are pixels from the
/// bottom-left, y up. Main thread only.
/// </summary>
public sealed class WorldGestures
{
    private readonly InputSystem _input;
    private readonly EventSystem _events;
    private readonly List<Touch> _fingers = new(10);
    private readonly HashSet<int> _overUI = new();
    private readonly HashSet<int> _moved = new();
    private readonly List<int> _lastIds = new(10);
    private float _lastSpread;

    public WorldGestures(InputSystem input, EventSystem events)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _events = events ?? throw new ArgumentNullException(nameof(events));
    }

    /// <summary>Seconds a finger may stay down and still tap.</summary>
    public float TapSeconds { get; set; } = 0.35f;

    /// <summary>The fingers down over the world this frame, in the order they went down.</summary>
    public IReadOnlyList<Touch> Fingers => _fingers;

    public int FingerCount => _fingers.Count;

    /// <summary>The centre of <see cref="Fingers"/>; the last one while none is down.</summary>
    public Vector2 ScreenCenter { get; private set; }

    public Vector2 LastScreenCenter { get; private set; }

    public Vector2 ScreenDelta { get; private set; }

    /// <summary>This frame's distance between the first two fingers over last frame's; 1 with fewer fingers.</summary>
    public float PinchScale { get; private set; } = 1f;

    /// <summary>One finger has moved past the drag threshold since it went down.</summary>
    public bool IsDragging => _fingers.Count == 1 && _moved.Contains(_fingers[0].FingerId);

    /// <summary>Raised with the screen point of a tap over the world.</summary>
    public event Action<Vector2>? Tapped;

    /// <summary>The share of a speed lost over <paramref name="deltaTime"/> seconds at <paramref name="dampening"/>
    /// per second: 1 − e^(−dampening × dt), and 1 for a negative dampening.</summary>
    public static float DampenFactor(float dampening, float deltaTime) =>
        dampening < 0f ? 1f : 1f - MathF.Exp(-dampening * deltaTime);

    /// <summary>Reads this frame's fingers.</summary>
    public void Process()
    {
        _fingers.Clear();
        var touches = _input.Touches;
        var threshold = _events.DragThreshold;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var id = touch.FingerId;
            if (touch.Phase == TouchPhase.Began)
            {
                _moved.Remove(id);
                _overUI.Remove(id);
                if (_events.GetPointer(id)?.PointerPressRaycast.IsUI == true)
                    _overUI.Add(id);
            }
            if (_overUI.Contains(id))
            {
                if (!touch.IsDown)
                    _overUI.Remove(id);
                continue;
            }
            if ((touch.Position - touch.PressPosition).LengthSquared() >= threshold * threshold)
                _moved.Add(id);
            if (touch.IsDown)
            {
                _fingers.Add(touch);
                continue;
            }
            if (touch.Phase == TouchPhase.Ended && !_moved.Contains(id) && _input.Time - touch.PressTime <= TapSeconds)
                Tapped?.Invoke(touch.Position);
            _moved.Remove(id);
        }
        Measure();
    }

    private void Measure()
    {
        var sameFingers = _fingers.Count == _lastIds.Count;
        var center = Vector2.Zero;
        for (var i = 0; i < _fingers.Count; i++)
        {
            center += _fingers[i].Position;
            sameFingers = sameFingers && _lastIds[i] == _fingers[i].FingerId;
        }
        LastScreenCenter = ScreenCenter;
        if (_fingers.Count > 0)
            ScreenCenter = center / _fingers.Count;
        ScreenDelta = sameFingers && _fingers.Count > 0 ? ScreenCenter - LastScreenCenter : Vector2.Zero;
        var spread = _fingers.Count >= 2 ? Vector2.Distance(_fingers[0].Position, _fingers[1].Position) : 0f;
        PinchScale = sameFingers && spread > 0f && _lastSpread > 0f ? spread / _lastSpread : 1f;
        _lastSpread = spread;
        _lastIds.Clear();
        for (var i = 0; i < _fingers.Count; i++)
            _lastIds.Add(_fingers[i].FingerId);
    }
}
