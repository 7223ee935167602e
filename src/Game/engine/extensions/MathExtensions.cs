using System.Numerics;
using GameLib.Core;
using Platform;
using Platform.Cameras;

namespace GameLib.Engine.Extensions;

/// <summary>Conversions and small geometry on vectors, colours and rectangles.</summary>
public static class MathExtensions
{
    private const float DegToRad = 0.017453292f;

    /// <summary>The largest finite value for positive infinity; everything else (negative infinity, NaN) unchanged.</summary>
    public static double ClampInfinity(this double v) => double.IsPositiveInfinity(v) ? double.MaxValue : v;

    public static float ClampInfinity(this float v) => float.IsPositiveInfinity(v) ? float.MaxValue : v;

    /// <summary>The integer part of <see cref="ClampInfinity(double)"/> of the value.</summary>
    /// <exception cref="OverflowException">Negative infinity or NaN.</exception>
    public static BigInteger ToBigInteger(this double v) => new(ClampInfinity(v));

    /// <summary>True when the integer part of the value is a long: a cast then takes it as BigInteger would,
    /// without making one.</summary>
    public static bool IsInLongRange(this double v) => v >= long.MinValue && v < 9223372036854775808.0;

    public static BigInteger ToBigInteger(this float v) => new(ClampInfinity(v));

    public static Vector2 ToXY(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToXZ(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 ToYZ(this Vector3 v) => new(v.Y, v.Z);

    public static Vector3 To0YZ(this Vector3 v, float x = 0f) => new(x, v.Y, v.Z);

    public static Vector3 ToX0Z(this Vector2 v, float y = 0f) => new(v.X, y, v.Y);

    public static Vector3 ToX0Z(this Vector3 v, float y = 0f) => new(v.X, y, v.Z);

    public static Vector3 ToXY0(this Vector3 v, float z = 0f) => new(v.X, v.Y, z);

    public static Vector3 ToXY0(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    public static Color ReplaceA(this Color color, float a) => color with { A = a };

    public static Color MulA(this Color color, float a) => color with { A = color.A * a };

    public static Color MulRGB(this Color color, float k) => new(color.R * k, color.G * k, color.B * k, color.A);

    public static Vector4 ToVector4(this Color color) => new(color.R, color.G, color.B, color.A);

    /// <summary>Whether both corners of <paramref name="rect"/> lie in <paramref name="self"/> (minimum included, maximum
    /// excluded), so a rectangle is not contained in itself.</summary>
    public static bool Contains(this Rect self, Rect rect) =>
        self.Contains(new Vector2(rect.XMin, rect.YMin)) && self.Contains(new Vector2(rect.XMax, rect.YMax));

    /// <summary>The vector turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 GetRotated(this Vector2 v, float degrees)
    {
        var r = degrees * DegToRad;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>Where <paramref name="ray"/> meets <paramref name="plane"/> in front of its origin; false, with the
    /// zero vector, when it runs along the plane or meets it behind.</summary>
    public static bool Raycast(this Plane plane, Ray ray, out Vector3 position)
    {
        var d = Vector3.Dot(plane.Normal, ray.Direction);
        if (!Approximately(d, 0f))
        {
            var t = (-Vector3.Dot(plane.Normal, ray.Origin) - plane.D) / d;
            if (t > 0f)
            {
                position = ray.GetPoint(t);
                return true;
            }
        }
        position = Vector3.Zero;
        return false;
    }

    /// <summary>Whether the position is inside the camera's view and in front of it.</summary>
    public static bool PointInFrustum(this Camera camera, Vector3 worldPosition)
    {
        var v = camera.WorldToViewportPoint(worldPosition);
        return v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f && v.Z > 0f;
    }

    /// <summary>A random float between x and y, both included.</summary>
    public static float GetRandom(this Vector2 v) => EngineRandom.Range(v.X, v.Y);

    /// <summary>A random integer from x included to y excluded; x when the range is empty.</summary>
    public static int GetRandom(this Vector2Int v) => EngineRandom.Range(v.X, v.Y);

    // the engine's float comparison: equal within a millionth of the larger magnitude
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
