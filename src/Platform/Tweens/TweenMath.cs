/*
 * Gives tweens one set of generic operations over float, vectors, colour and quaternions. Tweener
 * checks Supports during setup, then at startup uses Add for relative ends and NearestAngles for
 * short turns. While rendering it calls Lerp, and combines Add, Subtract and Scale for punches and
 * incremental loops. Each operation picks a branch by the exact type of T and reinterprets values
 * through As. Nothing here keeps state.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Tweens;

/// <summary>
/// Arithmetic on the value types a tween can animate. The type tests fold away when the JIT specialises
/// each value type, so there is no boxing and no branch left at run time.
/// </summary>
internal static class TweenMath
{
    /// <summary>
    /// Must agree with the branches of Add, Subtract and Scale: a type listed only here would pass
    /// Tweener's setup and throw later, once a value is computed.
    /// </summary>
    public static bool Supports<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3) ||
        typeof(T) == typeof(Vector4) || typeof(T) == typeof(Color) || typeof(T) == typeof(Quaternion);

    /// <summary>
    /// Vectors and colours go through Subtract, Scale and Add, which also raise the exception for
    /// an unsupported T. From 10 to 20, t = 1.1 gives 21.
    /// </summary>
    public static T Lerp<T>(T a, T b, float t)
    {
        if (typeof(T) == typeof(float))
            return As<float, T>(As<T, float>(a) + (As<T, float>(b) - As<T, float>(a)) * t);
        if (typeof(T) == typeof(Quaternion))
            return As<Quaternion, T>(Quaternion.Slerp(As<T, Quaternion>(a), As<T, Quaternion>(b), t));
        // unclamped: back and elastic eases overshoot
        return Add(a, Scale(Subtract(b, a), t));
    }

    public static T Add<T>(T a, T b)
    {
        if (typeof(T) == typeof(float))
            return As<float, T>(As<T, float>(a) + As<T, float>(b));
        if (typeof(T) == typeof(Vector2))
            return As<Vector2, T>(As<T, Vector2>(a) + As<T, Vector2>(b));
        if (typeof(T) == typeof(Vector3))
            return As<Vector3, T>(As<T, Vector3>(a) + As<T, Vector3>(b));
        if (typeof(T) == typeof(Vector4))
            return As<Vector4, T>(As<T, Vector4>(a) + As<T, Vector4>(b));
        if (typeof(T) == typeof(Color))
        {
            var x = As<T, Color>(a);
            var y = As<T, Color>(b);
            return As<Color, T>(new Color(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A));
        }
        // Order matters: b * a turns by a first, then by b, so Add(start, Subtract(end, start))
        // arrives at end.
        if (typeof(T) == typeof(Quaternion))
            return As<Quaternion, T>(As<T, Quaternion>(b) * As<T, Quaternion>(a));
        throw Unsupported<T>();
    }

    public static T Subtract<T>(T a, T b)
    {
        if (typeof(T) == typeof(float))
            return As<float, T>(As<T, float>(a) - As<T, float>(b));
        if (typeof(T) == typeof(Vector2))
            return As<Vector2, T>(As<T, Vector2>(a) - As<T, Vector2>(b));
        if (typeof(T) == typeof(Vector3))
            return As<Vector3, T>(As<T, Vector3>(a) - As<T, Vector3>(b));
        if (typeof(T) == typeof(Vector4))
            return As<Vector4, T>(As<T, Vector4>(a) - As<T, Vector4>(b));
        if (typeof(T) == typeof(Color))
        {
            var x = As<T, Color>(a);
            var y = As<T, Color>(b);
            return As<Color, T>(new Color(x.R - y.R, x.G - y.G, x.B - y.B, x.A - y.A));
        }
        // The turn leading from b to a, the counterpart of Add's multiplication order; swapping
        // the factors here alone would break incremental loops.
        if (typeof(T) == typeof(Quaternion))
            return As<Quaternion, T>(As<T, Quaternion>(a) * Quaternion.Inverse(As<T, Quaternion>(b)));
        throw Unsupported<T>();
    }

    public static T Scale<T>(T a, float k)
    {
        if (typeof(T) == typeof(float))
            return As<float, T>(As<T, float>(a) * k);
        if (typeof(T) == typeof(Vector2))
            return As<Vector2, T>(As<T, Vector2>(a) * k);
        if (typeof(T) == typeof(Vector3))
            return As<Vector3, T>(As<T, Vector3>(a) * k);
        if (typeof(T) == typeof(Vector4))
            return As<Vector4, T>(As<T, Vector4>(a) * k);
        if (typeof(T) == typeof(Color))
            return As<Color, T>(As<T, Color>(a) * k);
        // Scales the turn itself, starting from no rotation: a 30 degree turn with k = 2 becomes
        // 60 degrees. Slerp takes the shorter arc, so a turn beyond 180 degrees is scaled as its
        // shorter equivalent.
        if (typeof(T) == typeof(Quaternion))
            return As<Quaternion, T>(Quaternion.Slerp(Quaternion.Identity, As<T, Quaternion>(a), k));
        throw Unsupported<T>();
    }

    /// <summary><paramref name="end"/> with each angle (degrees) shifted by whole turns to lie within 180 of the
    /// matching angle of <paramref name="start"/>; values that are no angle vectors pass unchanged.</summary>
    public static T NearestAngles<T>(T start, T end)
    {
        if (typeof(T) == typeof(float))
            return As<float, T>(NearestAngle(As<T, float>(start), As<T, float>(end)));
        if (typeof(T) == typeof(Vector3))
        {
            var s = As<T, Vector3>(start);
            var e = As<T, Vector3>(end);
            return As<Vector3, T>(new Vector3(NearestAngle(s.X, e.X), NearestAngle(s.Y, e.Y), NearestAngle(s.Z, e.Z)));
        }
        return end;
    }

    private static float NearestAngle(float start, float end)
    {
        // The remainder keeps the sign of the difference, so both corrections are needed to bring
        // delta into (-180, 180]. From 350 to 10, -340 becomes 20 and the result is 370; an exact
        // half turn always goes upwards.
        var delta = (end - start) % 360f;
        if (delta > 180f)
            delta -= 360f;
        else if (delta <= -180f)
            delta += 360f;
        return start + delta;
    }

    /// <summary>
    /// Reinterprets the bits without converting, so it is valid only after a typeof test has shown
    /// both types to be the same.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);

    private static NotSupportedException Unsupported<T>() => new($"Tweens cannot animate {typeof(T).Name}");
}
