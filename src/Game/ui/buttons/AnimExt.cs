/*
 * Places a rect transform by overwriting its anchors, pivot, size and position. FullScreen and
 * Center are sequences of the single-property setters below them, which can also be called alone.
 * Passing false for the flag leaves the scale as it was.
 */
using System.Numerics;
using Platform.UI;

namespace GameLib.UI;

/// <summary>Resets of a rect transform's placement.</summary>
public static class AnimExt
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Stretches it over its parent, centred, with no offsets.</summary>
    public static void FullScreen(this RectTransform target, bool resetScaleToOne)
    {
        if (resetScaleToOne)
            target.ResetLocalScaleToOne();
        // Anchors and pivot go first, since the size delta and the positions are measured against
        // them.
        target.AnchorMinToZero();
        target.AnchorMaxToOne();
        target.CenterPivot();
        // With the anchors on the parent's corners the size delta is the difference from the
        // parent's size, so zero makes the two equal.
        target.SizeDeltaToZero();
        target.ResetAnchoredPosition3D();
        target.ResetLocalPosition();
    }

    /// <summary>Anchors and pivots it at the parent's centre, with no size of its own.</summary>
    public static void Center(this RectTransform target, bool resetScaleToOne)
    {
        if (resetScaleToOne)
            target.ResetLocalScaleToOne();
        target.AnchorMinToCenter();
        target.AnchorMaxToCenter();
        target.CenterPivot();
        // With both anchors at one point the size delta is the size itself, so the rect becomes 0
        // by 0 until the caller sizes it. The anchored position is not reset here, so an earlier
        // offset now counts from the centre.
        target.SizeDeltaToZero();
    }

    public static void ResetAnchoredPosition3D(this RectTransform target) => target.AnchoredPosition3D = Vector3.Zero;

    public static void ResetLocalPosition(this RectTransform target) => target.LocalPosition = Vector3.Zero;

    public static void ResetLocalScaleToOne(this RectTransform target) => target.LocalScale = Vector3.One;

    public static void AnchorMinToZero(this RectTransform target) => target.AnchorMin = Vector2.Zero;

    public static void AnchorMinToCenter(this RectTransform target) => target.AnchorMin = Centre;

    public static void AnchorMaxToOne(this RectTransform target) => target.AnchorMax = Vector2.One;

    public static void AnchorMaxToCenter(this RectTransform target) => target.AnchorMax = Centre;

    public static void CenterPivot(this RectTransform target) => target.Pivot = Centre;

    public static void SizeDeltaToZero(this RectTransform target) => target.SizeDelta = Vector2.Zero;
}
