using System.Numerics;

namespace Platform.UI.Controls;

public partial class ScrollRect
{
    /// <summary>Both axes; see <see cref="HorizontalNormalizedPosition"/> and <see cref="VerticalNormalizedPosition"/>.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom, 1 its top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>The viewport's size in its own units.</summary>
    public Vector2 ViewSize => Viewport.Rect.Size;

    /// <summary>The content's size in the viewport's units.</summary>
    public Vector2 ContentSize
    {
        get
        {
            UpdateBounds();
            return RawContentBounds().Size;
        }
    }

    /// <summary>Moves the content the least distance that shows all of <paramref name="child"/> (a rectangle
    /// inside the content); nothing happens when it is already in view.</summary>
    public void ScrollToView(RectTransform child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (_content == null)
            return;
        var (min, max) = InViewport(child);
        var view = Viewport.Rect;
        var shift = Vector2.Zero;
        if (_horizontal)
            shift.X = FitShift(min.X, max.X, view.XMin, view.XMax);
        if (_vertical)
            shift.Y = FitShift(min.Y, max.Y, view.YMin, view.YMax);
        if (shift == Vector2.Zero)
            return;
        StopMovement();
        UpdateBounds();
        var position = _content.AnchoredPosition + shift;
        if (_movementType != MovementType.Unrestricted)
            position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    private static float FitShift(float min, float max, float viewMin, float viewMax)
    {
        if (min >= viewMin && max <= viewMax)
            return 0f;
        // too tall to fit: show its start (top or left)
        if (max - min > viewMax - viewMin)
            return viewMax - max;
        return min < viewMin ? viewMin - min : viewMax - max;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var content = Axis(_contentBounds.Size, axis);
        var view = Axis(_viewBounds.Size, axis);
        var hidden = content - view;
        if (hidden <= 0.001f)
            return Axis(_viewBounds.Min, axis) > Axis(_contentBounds.Min, axis) ? 1f : 0f;
        return (Axis(_viewBounds.Min, axis) - Axis(_contentBounds.Min, axis)) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (_content == null)
            return;
        UpdateBounds();
        var hidden = Axis(_contentBounds.Size, axis) - Axis(_viewBounds.Size, axis);
        var newMin = Axis(_viewBounds.Min, axis) - value * hidden;
        var delta = newMin - Axis(_contentBounds.Min, axis);
        if (MathF.Abs(delta) <= 0.01f)
            return;
        var position = _content.AnchoredPosition;
        if (axis == 0)
            position.X += delta;
        else
            position.Y += delta;
        // both axes may be set from code, whatever the view scrolls
        _content.AnchoredPosition = position;
        UpdateBounds();
    }

    private void UpdateBounds()
    {
        var view = Viewport.Rect;
        _viewBounds = new Bounds(new Vector2(view.XMin, view.YMin), new Vector2(view.XMax, view.YMax));
        var content = RawContentBounds();
        // content smaller than the view counts as view-sized, placed by its pivot
        var size = content.Size;
        var viewSize = _viewBounds.Size;
        var pivot = _content?.Pivot ?? new Vector2(0.5f);
        var excess = viewSize - size;
        var min = content.Min;
        var max = content.Max;
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1f - pivot.X);
        }
        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1f - pivot.Y);
        }
        _contentBounds = new Bounds(min, max);
    }

    private Bounds RawContentBounds() => _content == null ? default : InViewport(_content);

    /// <summary>The box around <paramref name="rect"/> in the viewport's local space.</summary>
    private Bounds InViewport(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var viewport = Viewport;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = viewport.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Bounds(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to meet its edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (_movementType == MovementType.Unrestricted)
            return offset;
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (_horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            if (min.X > _viewBounds.Min.X)
                offset.X = _viewBounds.Min.X - min.X;
            else if (max.X < _viewBounds.Max.X)
                offset.X = _viewBounds.Max.X - max.X;
        }
        if (_vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < _viewBounds.Max.Y)
                offset.Y = _viewBounds.Max.Y - max.Y;
            else if (min.Y > _viewBounds.Min.Y)
                offset.Y = _viewBounds.Min.Y - min.Y;
        }
        return offset;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private readonly record struct Bounds(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }
}
