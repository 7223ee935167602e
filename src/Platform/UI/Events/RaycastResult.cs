using System.Numerics;
using Platform.Scenes;

namespace Platform.UI.Events;

/// <summary>One UI element under a screen point. Results are ordered front first: later-drawn canvases, then
/// later-drawn elements of a canvas.</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic, Canvas Canvas, int Depth,
    int SortingOrder, Vector2 ScreenPosition)
{
    public bool IsValid => SceneObject is not null;
}
