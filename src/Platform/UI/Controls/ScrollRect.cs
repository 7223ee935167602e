using System.Numerics;
using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and with the mouse wheel: elastic or clamped at the
/// edges, gliding on after a release while <see cref="Inertia"/> is on. The content must be a child of the
/// viewport. Normalised positions run 0..1 over the part of the content that does not fit: horizontally 0 shows
/// its left edge, vertically 0 shows its bottom and 1 its top. Moves in unscaled time in LateUpdate.
/// </summary>
public partial class ScrollRect : SceneBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private bool _horizontal = true;
    [SerializeField] private bool _vertical = true;
    [SerializeField] private MovementType _movementType = MovementType.Elastic;
    [SerializeField] private float _elasticity = 0.1f;
    [SerializeField] private bool _inertia = true;
    [SerializeField] private float _decelerationRate = 0.135f;
    [SerializeField] private float _scrollSensitivity = 40f;

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;
    private Bounds _viewBounds;
    private Bounds _contentBounds;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible window; this object's own rectangle when none is set.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? (RectTransform)Transform;
        set => _viewport = value;
    }

    public bool Horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool Vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    public MovementType MovementType
    {
        get => _movementType;
        set => _movementType = value;
    }

    /// <summary>Seconds, roughly, an elastic pull takes to spring back.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = Math.Max(0.0001f, value);
    }

    public bool Inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>The fraction of its speed a glide keeps after one second.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Content units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    /// <summary>Content units per second of the current glide.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || _content == null)
            return;
        UpdateBounds();
        // from where the finger went down, so the content stays under it despite the drag threshold
        if (!Viewport.ScreenPointToLocalPoint(eventData.PressPosition, out _pointerStartLocal))
            return;
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || _content == null)
            return;
        UpdateBounds();
        if (!Viewport.ScreenPointToLocalPoint(eventData.Position, out var local))
            return;
        var position = _contentStart + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (_movementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, _viewBounds.Size.X);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, _viewBounds.Size.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || _content == null)
            return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        if (_vertical && !_horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0f;
        }
        if (_horizontal && !_vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0f;
        }
        // turning the wheel away from the user shows what is above: the content moves down
        var position = _content.AnchoredPosition + new Vector2(delta.X, -delta.Y) * _scrollSensitivity;
        if (_movementType == MovementType.Clamped || _movementType == MovementType.Elastic)
            position += CalculateOffset(position - _content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentAnchoredPosition(position);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    protected override void LateUpdate()
    {
        if (_content == null)
            return;
        var dt = Engine.Current.Time.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = _content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var p = axis == 0 ? position.X : position.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                if (_movementType == MovementType.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, _elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                }
                else if (_inertia)
                {
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0)
                {
                    position.X = p;
                    _velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    _velocity.Y = v;
                }
            }
            if (_movementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - _content.AnchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && _inertia && dt > 0f && _hasPrevious)
        {
            var moved = (_content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, moved, Math.Min(1f, dt * 10f));
        }
        var current = _content.AnchoredPosition;
        if (_hasPrevious && current != _previousPosition)
            OnValueChanged.Invoke(NormalizedPosition);
        _previousPosition = current;
        _hasPrevious = true;
    }

    /// <summary>Moves the content; only the axes that scroll change.</summary>
    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (_content == null)
            return;
        var current = _content.AnchoredPosition;
        if (!_horizontal)
            position.X = current.X;
        if (!_vertical)
            position.Y = current.Y;
        if (position != current)
            _content.AnchoredPosition = position;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // a critically damped spring towards the target, the usual smoothing for elastic edges
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
