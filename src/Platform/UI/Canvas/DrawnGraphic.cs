using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A graphic as the last UI pass drew it: the canvas whose slot it was drawn in, the masks' visible area in
/// screen pixels (bottom-left origin, y up) and the canvas groups' verdicts. Raycasters walk
/// <see cref="UISystem.DrawnGraphics"/> from the end (the topmost first).
/// </summary>
public readonly record struct DrawnGraphic(
    Graphic Graphic,
    Canvas Canvas,
    bool IsClipped,
    Rect ScreenClip,
    bool BlocksRaycasts,
    bool Interactable,
    float Alpha)
{
    /// <summary>False when a mask above the graphic hides <paramref name="screenPoint"/>.</summary>
    public bool ClipContains(Vector2 screenPoint) =>
        !IsClipped || (screenPoint.X >= ScreenClip.X && screenPoint.X <= ScreenClip.XMax &&
                       screenPoint.Y >= ScreenClip.Y && screenPoint.Y <= ScreenClip.YMax);
}
