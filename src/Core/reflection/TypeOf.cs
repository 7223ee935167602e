using System.Reflection;

namespace GameLib.Core.Utils;

/// <summary>
/// The descriptor and short name of <typeparamref name="T"/>, computed once: hot generic code reads them here
/// instead of asking the type system on every call.
/// </summary>
public static class TypeOf<T>
{
    public static readonly Type Raw = typeof(T);
    public static readonly string Name = Raw.Name;
    public static readonly TypeCode TypeCode = Type.GetTypeCode(Raw);
    public static readonly Assembly Assembly = Raw.Assembly;
    public static readonly bool IsValueType = Raw.IsValueType;

    /// <summary>Whether a value of <paramref name="other"/> can be stored in a <typeparamref name="T"/>; false for null.</summary>
    public static bool IsAssignableFrom(Type? other) => other != null && Raw.IsAssignableFrom(other);
}
