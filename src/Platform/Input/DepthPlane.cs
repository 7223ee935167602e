using System.Numerics;
using Platform.Cameras;
using Platform.Scenes;

namespace Platform.Input;

/// <summary>
/// A plane facing the camera on which screen touches are projected, and the world rectangle (relative to the
/// plane's position) that a camera looking at it is kept inside.
/// </summary>
public sealed class DepthPlane : SceneBehaviour
{
    public float MinX { get; set; } = float.NegativeInfinity;

    public float MaxX { get; set; } = float.PositiveInfinity;

    public float MinY { get; set; } = float.NegativeInfinity;

    public float MaxY { get; set; } = float.PositiveInfinity;

    /// <summary>The world point under <paramref name="screen"/> on this plane, seen through <paramref name="camera"/>.</summary>
    public Vector3 ScreenToWorld(Camera camera, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.ScreenPointToPlane(screen, Transform.Position, Vector3.UnitZ, out var world)
            ? world
            : camera.ScreenToWorldPoint(new Vector3(screen, Transform.Position.Z - camera.Transform.Position.Z));
    }
}

/// <summary>How a screen point becomes a world point: at a fixed distance from the camera, or where it meets a plane.</summary>
public enum ScreenDepthConversion
{
    FixedDistance = 0,
    DepthIntercept = 1,
    PhysicsRaycast = 2,
    PlaneIntercept = 3,
}

/// <summary>The screen-depth settings of a touch conversion: its kind, its reference object and its distance.</summary>
public sealed class ScreenDepth
{
    public ScreenDepthConversion Conversion { get; set; } = ScreenDepthConversion.PlaneIntercept;

    /// <summary>The depth plane for <see cref="ScreenDepthConversion.PlaneIntercept"/>.</summary>
    public object? Object { get; set; }

    public float Distance { get; set; }

    /// <summary>The world point under a screen point through <paramref name="camera"/>.</summary>
    public Vector3 Convert(Camera camera, Vector2 screen)
    {
        if (Conversion == ScreenDepthConversion.PlaneIntercept && Object is DepthPlane plane)
            return plane.ScreenToWorld(camera, screen);
        return camera.ScreenToWorldPoint(new Vector3(screen, Distance));
    }

    /// <summary>The world move between two screen points.</summary>
    public Vector3 ConvertDelta(Camera camera, Vector2 lastScreen, Vector2 screen) => Convert(camera, screen) - Convert(camera, lastScreen);
}
