using System.Numerics;

namespace Client.Battler.Presentation;

/// <summary>The arc a missile flies: a straight line from start to end raised by a parabola of the given height.</summary>
public static class ParabolaMath
{
    /// <summary>The point at <paramref name="t"/>: the line is followed for t in [0, 1], the arc term uses t as given.</summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        var p = Vector3.Lerp(start, end, c);
        return new Vector3(p.X, p.Y + 4f * height * t * (1f - t), p.Z);
    }

    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        var p = Vector2.Lerp(start, end, c);
        return new Vector2(p.X, p.Y + 4f * height * t * (1f - t));
    }

    /// <summary>The arc as y = a x² + b x + c.</summary>
    public static Vector3 DetermineCoeffs(Vector3 start, Vector3 end, float height)
    {
        var dx = end.X - start.X;
        var dy = end.Y - start.Y;
        return new Vector3(-4f * height / (dx * dx), dy / dx + 4f * height / MathF.Abs(dx), start.Y - start.X * dy / dx);
    }

    /// <summary>The heading of the arc at <paramref name="t"/> in degrees: atan(slope) flying right, atan(slope) − 180° flying left.</summary>
    public static float ParabolaDerivativeInEulerAngles(Vector3 start, Vector3 end, float height, float t)
    {
        var dx = end.X - start.X;
        var dy = end.Y - start.Y;
        var slope = (dy + 4f * height * (1f - 2f * t)) / dx;
        var angle = SignedAngle(Vector3.UnitY, new Vector3(1f, slope, 0f), Vector3.UnitZ);
        return start.X <= end.X ? angle + 90f : angle - 90f;
    }

    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var lengths = from.Length() * to.Length();
        if (lengths < 1e-15f)
            return 0f;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * 180f / MathF.PI;
        return Vector3.Dot(Vector3.Cross(from, to), axis) < 0f ? -angle : angle;
    }
}
