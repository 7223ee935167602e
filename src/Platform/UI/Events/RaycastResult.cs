using System.Numerics;
using Platform.Scenes;

namespace Platform.UI.Events;

/// <summary>One element under a screen point: a UI graphic (with its canvas), or a world collider seen through a
/// camera (no graphic, no canvas; <see cref="WorldPosition"/> the point hit). Results are ordered front first:
/// later-drawn canvases, then later-drawn elements of a canvas; the world lies behind every canvas.</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic? Graphic, Canvas? Canvas, int Depth,
    int SortingOrder, Vector2 ScreenPosition, Vector3 WorldPosition = default)
{
    public bool IsValid => SceneObject is not null;

    /// <summary>A hit on the interface, not on the world.</summary>
    public bool IsUI => Graphic is not null;
}
