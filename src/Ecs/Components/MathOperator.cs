/*
 * Does arithmetic on a type parameter by comparing it with int, float and double, viewing both
 * operands as the matching type and viewing the result as TValue again. The three operations share
 * reinterpret_cast for the views and Unsupported for any other type, which fails at run time
 * because the struct constraint alone cannot exclude it.
 */
using System.Runtime.CompilerServices;

namespace QEcs.Utils;

/// <summary>Add, subtract and multiply for a value type known only as a type parameter: int, float and double.</summary>
public static class MathOperator
{
    public static TValue Add<TValue>(TValue a, TValue b) where TValue : struct
    {
        // For a value type the JIT settles these typeof tests at compile time, so only the
        // matching branch remains. Int sums wrap: int.MaxValue + 1 gives int.MinValue.
        if (typeof(TValue) == typeof(int))
            return reinterpret_cast<TValue, int>(unchecked(reinterpret_cast<int, TValue>(a) + reinterpret_cast<int, TValue>(b)));
        if (typeof(TValue) == typeof(float))
            return reinterpret_cast<TValue, float>(reinterpret_cast<float, TValue>(a) + reinterpret_cast<float, TValue>(b));
        if (typeof(TValue) == typeof(double))
            return reinterpret_cast<TValue, double>(reinterpret_cast<double, TValue>(a) + reinterpret_cast<double, TValue>(b));
        throw Unsupported(a);
    }

    public static TValue Subtract<TValue>(TValue a, TValue b) where TValue : struct
    {
        // Int differences wrap as well: int.MinValue - 1 gives int.MaxValue.
        if (typeof(TValue) == typeof(int))
            return reinterpret_cast<TValue, int>(unchecked(reinterpret_cast<int, TValue>(a) - reinterpret_cast<int, TValue>(b)));
        if (typeof(TValue) == typeof(float))
            return reinterpret_cast<TValue, float>(reinterpret_cast<float, TValue>(a) - reinterpret_cast<float, TValue>(b));
        if (typeof(TValue) == typeof(double))
            return reinterpret_cast<TValue, double>(reinterpret_cast<double, TValue>(a) - reinterpret_cast<double, TValue>(b));
        throw Unsupported(a);
    }

    public static TValue Mul<TValue>(TValue a, TValue b) where TValue : struct
    {
        // Int products keep the low 32 bits: 65536 * 65536 gives 0.
        if (typeof(TValue) == typeof(int))
            return reinterpret_cast<TValue, int>(unchecked(reinterpret_cast<int, TValue>(a) * reinterpret_cast<int, TValue>(b)));
        if (typeof(TValue) == typeof(float))
            return reinterpret_cast<TValue, float>(reinterpret_cast<float, TValue>(a) * reinterpret_cast<float, TValue>(b));
        if (typeof(TValue) == typeof(double))
            return reinterpret_cast<TValue, double>(reinterpret_cast<double, TValue>(a) * reinterpret_cast<double, TValue>(b));
        throw Unsupported(a);
    }

    /// <summary>
    /// Views the same bits as another type, without conversion or check. The target type comes
    /// first in the type arguments. Call it only where a typeof test has shown both types to be the
    /// same.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTarget reinterpret_cast<TTarget, TSource>(TSource value) where TTarget : struct where TSource : struct =>
        Unsafe.As<TSource, TTarget>(ref value);

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw in the caller ends that method
    /// for the compiler.
    /// </summary>
    private static ArgumentOutOfRangeException Unsupported<TValue>(TValue a) where TValue : struct =>
        new(nameof(a), "Unsupported type " + typeof(TValue).FullName);
}
