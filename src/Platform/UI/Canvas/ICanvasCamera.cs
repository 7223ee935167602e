using System.Numerics;

namespace Platform.UI;

/// <summary>What a world-space canvas needs of the camera it is seen through: an orthographic mapping between
/// world points and screen points (pixels from the bottom-left, y up).</summary>
public interface ICanvasCamera
{
    Vector2 WorldToScreenPoint(Vector3 world);

    /// <summary>The world point on the plane z = <paramref name="worldZ"/> under <paramref name="screen"/>.</summary>
    Vector3 ScreenToWorldPoint(Vector2 screen, float worldZ);
}
