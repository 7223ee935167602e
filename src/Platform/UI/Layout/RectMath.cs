using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The arithmetic of rect transforms, in a parent's local space with y up. A parent's rectangle is given
/// relative to its own pivot; anchors are fractions of it; the child's pivot lands between its anchors, moved
/// by the anchored position; its size is the anchors' span plus the size delta.
/// </summary>
public static class RectMath
{
    /// <summary>The child's size: anchor span times the parent's size, plus the size delta.</summary>
    public static Vector2 Size(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta) =>
        (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>Where the child's pivot sits in the parent's local space.</summary>
    public static Vector2 PivotPosition(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition)
    {
        var min = parentRect.Position + anchorMin * parentRect.Size;
        var max = parentRect.Position + anchorMax * parentRect.Size;
        return Vector2.Lerp(min, max, pivot) + anchoredPosition;
    }

    /// <summary>The anchored position that puts the pivot at <paramref name="pivotPosition"/>.</summary>
    public static Vector2 AnchoredPosition(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pivotPosition) =>
        pivotPosition - PivotPosition(parentRect, anchorMin, anchorMax, pivot, Vector2.Zero);

    /// <summary>The size delta that gives the child <paramref name="size"/>.</summary>
    public static Vector2 SizeDelta(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 size) =>
        size - (anchorMax - anchorMin) * parentSize;

    /// <summary>A rectangle of <paramref name="size"/> relative to its pivot.</summary>
    public static Rect LocalRect(Vector2 size, Vector2 pivot) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Bottom-left, top-left, top-right, bottom-right (y up).</summary>
    public static void Corners(Rect rect, Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed", nameof(corners));
        corners[0] = new Vector2(rect.XMin, rect.YMin);
        corners[1] = new Vector2(rect.XMin, rect.YMax);
        corners[2] = new Vector2(rect.XMax, rect.YMax);
        corners[3] = new Vector2(rect.XMax, rect.YMin);
    }

    /// <summary>The rectangle spanned by four corners in the order of <see cref="Corners"/>, as the game reads it:
    /// (c0.x, c0.y, |c3.x − c0.x|, |c1.y − c0.y|).</summary>
    public static Rect FromCorners(ReadOnlySpan<Vector2> corners) =>
        new(corners[0].X, corners[0].Y, MathF.Abs(corners[3].X - corners[0].X), MathF.Abs(corners[1].Y - corners[0].Y));

    /// <summary>
    /// Places the child along one axis from an edge of the parent: anchors collapse onto that edge, the child
    /// starts <paramref name="inset"/> from it and spans <paramref name="size"/>. Layout groups place children this way.
    /// Axis 0 is x (inset from the left), axis 1 is y (inset from the top).
    /// </summary>
    public static void InsetFromStart(int axis, float inset, float size, Vector2 pivot,
        ref Vector2 anchorMin, ref Vector2 anchorMax, ref Vector2 anchoredPosition, ref Vector2 sizeDelta)
    {
        // left edge for x, top edge (anchor 1) for y
        var edge = axis == 0 ? 0f : 1f;
        SetAxis(ref anchorMin, axis, edge);
        SetAxis(ref anchorMax, axis, edge);
        SetAxis(ref sizeDelta, axis, size);
        var p = axis == 0 ? pivot.X : pivot.Y;
        var position = axis == 0 ? inset + size * p : -inset - size * (1f - p);
        SetAxis(ref anchoredPosition, axis, position);
    }

    public static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
