namespace GameLib.Core;

/// <summary>Flag tests and changes on raw bits; allocation-free.</summary>
public static class EnumExtensions
{
    /// <summary>Whether every bit of <paramref name="value"/> is set in <paramref name="type"/>; a zero value is always had.</summary>
    public static bool Has<T>(this T type, T value)
        where T : unmanaged, Enum =>
        (Bits(value) & ~Bits(type)) == 0;

    public static T With<T>(this T type, T value)
        where T : unmanaged, Enum =>
        Enums.ToEnum<T, long>(Bits(type) | Bits(value));

    public static T Remove<T>(this T type, T value)
        where T : unmanaged, Enum =>
        Enums.ToEnum<T, long>(Bits(type) & ~Bits(value));

    public static T With<T>(this T type, T value, bool isOn)
        where T : unmanaged, Enum =>
        isOn ? type.With(value) : type.Remove(value);

    private static long Bits<T>(T value)
        where T : unmanaged, Enum =>
        Enums.ToIntegral<T, long>(value);
}
