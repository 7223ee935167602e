using System.Numerics;

namespace Platform.UI.Controls;

internal static class UIPoints
{
    /// <summary>A screen point (pixels from the bottom-left, y up) in <paramref name="rect"/>'s local plane.</summary>
    public static Vector2 ScreenToLocal(RectTransform rect, Vector2 screenPoint)
    {
        var canvas = Canvas.Of(rect.SceneObject);
        var world = canvas != null
            ? canvas.ScreenToWorldPoint(screenPoint, rect.Position.Z)
            : new Vector3(screenPoint, rect.Position.Z);
        return rect.WorldToLocalPoint(world);
    }
}
