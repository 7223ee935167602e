/*
 * Turns pointer positions and assigned numbers into one bounded value and mirrors it in the
 * anchors of the fill and the handle. A press or drag is measured along the track by MoveTo,
 * becomes a fraction in NormalizedValue and ends in Set, the one place that writes the value. Set
 * limits, rounds and stores it, redraws, and only then raises OnValueChanged. Changing the range
 * or WholeNumbers runs the stored value through Set again, so that can raise the event too.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along the
/// slider's track (the parent of the handle, else of the fill, else the slider itself). The fill rectangle
/// stretches from the start to the value and the handle sits at the value, both through their anchors.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;
    [SerializeField] private SliderDirection _direction = SliderDirection.LeftToRight;
    [SerializeField] private RectTransform? _fillRect;
    [SerializeField] private RectTransform? _handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Bounds apply one at a time, so moving both can shift the value twice: from 0..1 holding 0.5,
    /// a minimum of 10 gives 1 (the range is then 1..10), and a maximum of 20 then gives 10.
    /// </summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        // With whole numbers on, the fraction read back can differ: 0.33 of 0..10 is 3.3, stored
        // as 3, and reads 0.3.
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Applies the limits to the serialized value silently, so enabling a slider does not raise
        // the event.
        Set(_value, notify: false);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method does not report a refused press, so the check is repeated before the
        // value moves.
        if (IsInteractable())
            MoveTo(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            MoveTo(eventData.Position);
    }

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, so the pointer is measured against that
    /// same rectangle.
    /// </summary>
    private RectTransform Track =>
        _handleRect?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform ?? (RectTransform)Transform;

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void MoveTo(Vector2 screenPoint)
    {
        var track = Track;
        if (!track.ScreenPointToLocalPoint(screenPoint, out var local))
            return;
        var r = track.Rect;
        // On a track from -100 to 100, local 50 gives 150 / 200 = 0.75, which becomes 0.25 when
        // reversed.
        var t = Vertical
            ? (r.Height > 0f ? (local.Y - r.YMin) / r.Height : 0f)
            : (r.Width > 0f ? (local.X - r.XMin) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        // The bounds are ordered first because Math.Clamp throws when the minimum exceeds the
        // maximum.
        var clamped = Math.Clamp(value, Math.Min(_minValue, _maxValue), Math.Max(_minValue, _maxValue));
        if (_wholeNumbers)
            clamped = MathF.Round(clamped);
        if (clamped == _value)
        {
            // An unchanged value still needs redrawing, as its range may have moved: 5 is half of
            // 0..10 but a quarter of 0..20.
            UpdateVisuals();
            return;
        }
        _value = clamped;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (_fillRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // One end stays at the track's edge: at 0.25 the fill spans 0 to 0.25, or 0.75 to 1
            // when reversed.
            if (Reversed)
                SetAxis(ref min, axis, 1f - t);
            else
                SetAxis(ref max, axis, t);
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors meet at this point on the axis; across it the handle keeps the full 0
            // to 1.
            var at = Reversed ? 1f - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
