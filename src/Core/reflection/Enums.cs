using System.Runtime.CompilerServices;
using GameLib.Core.Utils;

namespace GameLib.Core;

/// <summary>Generic access to enumerations: raw bits, member counts and values, and parsing with one error text.</summary>
public static class Enums
{
    /// <summary>The enumeration's bits as <typeparamref name="TValue"/>: zero-extended when wider, low bytes when narrower.</summary>
    public static TValue ToIntegral<TEnum, TValue>(TEnum value)
        where TEnum : unmanaged, Enum
        where TValue : unmanaged =>
        Reinterpret<TEnum, TValue>(value);

    /// <summary>The bits of <paramref name="value"/> as the enumeration; not checked against the declared members.</summary>
    public static TEnum ToEnum<TEnum, TValue>(TValue value)
        where TEnum : unmanaged, Enum
        where TValue : unmanaged =>
        Reinterpret<TValue, TEnum>(value);

    /// <summary>The number of declared names; names sharing a value each count.</summary>
    public static int Count<T>()
        where T : struct, Enum =>
        EnumCount<T>.Count;

    /// <summary>A new array with one value per declared name, ordered by unsigned value.</summary>
    /// <exception cref="ArgumentException">T is not an enumeration.</exception>
    public static T[] Values<T>()
        where T : struct
    {
        if (!TypeOf<T>.Raw.IsEnum)
            throw new ArgumentException("T must be an enumerated type but found " + TypeOf<T>.Name);
        return (T[])Enum.GetValues(TypeOf<T>.Raw);
    }

    /// <summary>The declared member that <paramref name="str"/> names (a name, names joined by commas, or a number).</summary>
    /// <exception cref="InvalidOperationException">"Unknown enum (T) value: '...'", also for an undeclared value.</exception>
    public static T ToEnum<T>(string? str, bool ignoreCase)
        where T : struct, Enum
    {
        if (Enum.TryParse<T>(str, ignoreCase, out var value) && Enum.IsDefined(value))
            return value;
        throw Unknown(TypeOf<T>.Name, str);
    }

    /// <summary>The value of enumeration <paramref name="t"/> that the text names, declared or not.</summary>
    /// <exception cref="InvalidOperationException">"Unknown enum (t) value: '...'", also when t is no enumeration.</exception>
    public static object ToEnum(Type t, string? str, bool ignoreCase)
    {
        if (t.IsEnum && Enum.TryParse(t, str, ignoreCase, out var value))
            return value;
        throw Unknown(t.Name, str);
    }

    /// <summary>True and the member when <paramref name="value"/> is a declared value of T; false and zero otherwise.</summary>
    /// <exception cref="ArgumentException">TValue is not T's underlying type.</exception>
    public static bool TryToEnum<T, TValue>(TValue value, out T result)
        where T : unmanaged, Enum
        where TValue : unmanaged
    {
        if (Enum.IsDefined(TypeOf<T>.Raw, value))
        {
            result = ToEnum<T, TValue>(value);
            return true;
        }
        result = default;
        return false;
    }

    public static bool IsDefined<T>(T value)
        where T : struct, Enum =>
        Enum.IsDefined(value);

    private static InvalidOperationException Unknown(string enumName, string? text) =>
        new("Unknown enum (" + enumName + ") value: '" + text + "'");

    private static TTo Reinterpret<TFrom, TTo>(TFrom value)
        where TFrom : unmanaged
        where TTo : unmanaged
    {
        // copy the low bytes as they lie in memory: little-endian, so a wider target is zero-extended
        TTo result = default;
        var size = Math.Min(Unsafe.SizeOf<TFrom>(), Unsafe.SizeOf<TTo>());
        Unsafe.CopyBlockUnaligned(ref Unsafe.As<TTo, byte>(ref result), ref Unsafe.As<TFrom, byte>(ref value), (uint)size);
        return result;
    }

    /// <summary>The member count of one enumeration, computed on first read.</summary>
    public static class EnumCount<T>
        where T : struct, Enum
    {
        private static int? _count;

        public static int Count => _count ??= Enum.GetNames<T>().Length;
    }
}
