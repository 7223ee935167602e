using System.Numerics;
using Platform.Cameras;

namespace Platform.UI;

/// <summary>Conversions between screen points and rect transforms.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s local plane under a screen point, seen through <paramref name="camera"/>
    /// (null for a screen-space canvas, whose world space is screen pixels). False, with (0, 0), when the view runs
    /// parallel to the rectangle's plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(rect);
        local = Vector2.Zero;
        Vector3 world;
        if (camera == null)
        {
            // screen space: a ray straight into the screen, along +Z
            var normal = rect.Forward;
            if (MathF.Abs(normal.Z) < 1e-6f)
                return false;
            var origin = new Vector3(screen, 0f);
            var t = Vector3.Dot(normal, rect.Position - origin) / normal.Z;
            world = origin + Vector3.UnitZ * t;
        }
        else if (!camera.ScreenPointToPlane(screen, rect.Position, rect.Forward, out world))
        {
            return false;
        }

        local = rect.WorldToLocalPoint(world);
        return true;
    }

    /// <summary>The screen point of a world point seen through <paramref name="camera"/> (null: screen space).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null)
            return new Vector2(world.X, world.Y);
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
