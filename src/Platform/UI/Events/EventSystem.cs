using System.Numerics;
using Platform.Input;
using Platform.Scenes;

namespace Platform.UI.Events;

/// <summary>
/// Turns the frame's touches and mouse into UI events: enter and exit as the pointer moves over elements, down,
/// up and click, drag begin, drag and end past a small threshold, long press, wheel scroll, and selection. Hits
/// come from <see cref="UIRaycaster"/>: through the canvases in draw order, front first, honouring raycast
/// targets, masks and canvas groups. Runs once per frame in the input phase, right after input is read, so
/// handlers see the layout that was on screen. The mouse hovers as pointer <see cref="MousePointerId"/> and
/// presses as finger 0; other fingers hover only while they are down. Main thread only.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>The id of the hovering mouse; its button presses as finger <see cref="InputSystem.MouseFinger"/>.</summary>
    public const int MousePointerId = -1;

    private readonly InputSystem _input;
    private readonly UIRaycaster _raycaster;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<PointerEventData> _pressed = new(10);
    private readonly PointerEventData _mouse = new(MousePointerId);
    private readonly List<IPointerRaycaster> _worldRaycasters = new(2);
    private SceneObject? _selected;

    public EventSystem(InputSystem input, UIRaycaster raycaster)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _raycaster = raycaster ?? throw new ArgumentNullException(nameof(raycaster));
    }

    /// <summary>The running engine's event system.</summary>
    public static EventSystem Current => Engine.Current.EventSystem;

    /// <summary>Off: no UI events are sent (pointers already pressed are let go without a click).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds a pointer must stay down and still for a long press.</summary>
    public float LongPressSeconds { get; set; } = 0.5f;

    /// <summary>Seconds between two clicks on one object that count as a double click.</summary>
    public float MultiClickSeconds { get; set; } = 0.3f;

    /// <summary>The object that took the last press with a select handler, or was selected by code.</summary>
    public SceneObject? SelectedObject => _selected.IsAlive() ? _selected : null;

    public UIRaycaster Raycaster => _raycaster;

    /// <summary>True when the pointer is over a UI element that takes hits (world objects do not count):
    /// <see cref="MousePointerId"/> asks about the mouse, any other id about that finger while it is down.</summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId)
    {
        if (pointerId == MousePointerId)
            return _mouse.PointerCurrentRaycast.IsUI && _mouse.PointerCurrentRaycast.SceneObject.IsAlive();
        return _pointers.TryGetValue(pointerId, out var data) && data.IsPressed
            && data.PointerCurrentRaycast.IsUI && data.PointerCurrentRaycast.SceneObject.IsAlive();
    }

    /// <summary>Lets <paramref name="raycaster"/> find hits behind the UI; kept highest depth first.</summary>
    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        ArgumentNullException.ThrowIfNull(raycaster);
        if (_worldRaycasters.Contains(raycaster))
            return;
        var at = 0;
        while (at < _worldRaycasters.Count && _worldRaycasters[at].Depth >= raycaster.Depth)
            at++;
        _worldRaycasters.Insert(at, raycaster);
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => _worldRaycasters.Remove(raycaster);

    /// <summary>Every UI element under <paramref name="screenPoint"/>, front first, into <paramref name="results"/> (cleared).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => _raycaster.RaycastAll(screenPoint, results);

    /// <summary>What a press at <paramref name="screenPoint"/> would go to: the front UI element, else the world's
    /// front object behind every canvas, else nothing.</summary>
    public RaycastResult RaycastFront(Vector2 screenPoint) => FrontHit(screenPoint);

    /// <summary>The pointer's state, or null when that finger has not been seen.</summary>
    public PointerEventData? GetPointer(int pointerId) =>
        pointerId == MousePointerId ? _mouse : _pointers.GetValueOrDefault(pointerId);

    /// <summary>Makes <paramref name="target"/> the selected object: the old one gets a deselect, the new a select.</summary>
    public void SetSelectedObject(SceneObject? target)
    {
        var current = SelectedObject;
        if (ReferenceEquals(current, target))
            return;
        _selected = target;
        if (current != null)
            EventDispatch.Execute<IDeselectHandler>(current, static h => h.OnDeselect());
        if (target != null && ReferenceEquals(_selected, target))
            EventDispatch.Execute<ISelectHandler>(target, static h => h.OnSelect());
    }

    /// <summary>Reads this frame's pointers and sends their events.</summary>
    public void Process()
    {
        ForgetDestroyed();
        if (!Enabled)
        {
            ReleaseAll();
            return;
        }
        var now = _input.Time;
        if (_input.MouseAsTouch)
            ProcessMouseHover();
        for (var i = 0; i < _pressed.Count; i++)
            _pressed[i].SeenThisFrame = false;
        var touches = _input.Touches;
        for (var i = 0; i < touches.Count; i++)
            ProcessTouch(touches[i], now);
        // a finger that vanished without an end (input reset) is let go without a click
        for (var i = _pressed.Count - 1; i >= 0; i--)
        {
            var data = _pressed[i];
            if (!data.SeenThisFrame)
                Release(data, clicked: false, isMouse: IsMouseFinger(data.PointerId));
        }
    }

    // what is kept past a press (the selection, the last press for double clicks) lets go of an object once it is
    // destroyed, so that the last object pressed in a scene left does not keep that scene alive
    private void ForgetDestroyed()
    {
        if (_selected is { IsDestroyed: true })
            _selected = null;
        ForgetDestroyed(_mouse);
        foreach (var data in _pointers.Values)
            ForgetDestroyed(data);
    }

    private static void ForgetDestroyed(PointerEventData data)
    {
        if (data.LastPress is { IsDestroyed: true })
            data.LastPress = null;
        if (data.PointerPressRaycast.SceneObject is { IsDestroyed: true })
            data.PointerPressRaycast = default;
    }

    private bool IsMouseFinger(int fingerId) => _input.MouseAsTouch && fingerId == InputSystem.MouseFinger;

    private void ProcessMouseHover()
    {
        var data = _mouse;
        var position = _input.MousePosition;
        data.Delta = position - data.Position;
        data.Position = position;
        data.PointerCurrentRaycast = FrontHit(position);
        HandleEnterExit(data, data.PointerCurrentRaycast.SceneObject);
        var scroll = _input.MouseScroll;
        if (scroll != 0f && data.PointerEnter != null)
        {
            data.ScrollDelta = new Vector2(0f, scroll);
            EventDispatch.ExecuteHierarchy<IScrollHandler>(data.PointerEnter, data, static (h, d) => h.OnScroll(d));
        }
        data.ScrollDelta = Vector2.Zero;
    }

    private void ProcessTouch(Touch touch, double now)
    {
        if (!_pointers.TryGetValue(touch.FingerId, out var data))
        {
            data = new PointerEventData(touch.FingerId);
            _pointers.Add(touch.FingerId, data);
        }
        var isMouse = IsMouseFinger(touch.FingerId);
        data.SeenThisFrame = true;
        data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        data.PointerCurrentRaycast = FrontHit(touch.Position);
        var hit = data.PointerCurrentRaycast.SceneObject;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (data.IsPressed)
                    Release(data, clicked: false, isMouse);
                if (!isMouse)
                    HandleEnterExit(data, hit);
                Press(data, hit, touch.PressTime);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!data.IsPressed)
                    return; // pressed while the event system was off
                if (!isMouse)
                    HandleEnterExit(data, hit);
                ProcessDrag(data);
                ProcessLongPress(data, now);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (!data.IsPressed)
                    return;
                ProcessDrag(data);
                Release(data, clicked: touch.Phase == TouchPhase.Ended, isMouse);
                break;
        }
    }

    private RaycastResult FrontHit(Vector2 screenPoint)
    {
        var front = _raycaster.RaycastFront(screenPoint);
        for (var i = 0; i < _worldRaycasters.Count && !front.IsValid; i++)
        {
            if (_worldRaycasters[i].TryRaycast(screenPoint, out var hit))
                front = hit;
        }
        return front;
    }
}
