namespace Platform.Native;

/// <summary>
/// A native object reached by method name, as the phone's bridge hands them out (a singleton in a static field,
/// an enumeration member, a boxed text). Here its methods are the ones scripted on it; calling any other fails
/// with <see cref="NotSupportedException"/>. Scripted bodies may throw: that is the native call failing.
/// </summary>
public sealed class NativeObject
{
    private readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);

    public NativeObject(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    public string ClassName { get; }

    /// <summary>Scripts the method <paramref name="methodName"/>; returns this object for chaining.</summary>
    public NativeObject On(string methodName, Func<object?[], object?> body)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        ArgumentNullException.ThrowIfNull(body);
        _methods[methodName] = body;
        return this;
    }

    public bool Has(string methodName) => _methods.ContainsKey(methodName);

    /// <summary>Calls an instance method and drops its result.</summary>
    public void Call(string methodName, params object?[] args) => Invoke(methodName, args);

    /// <summary>Calls an instance method and returns its result as <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidCastException">The method returned something else.</exception>
    public T Call<T>(string methodName, params object?[] args)
    {
        var result = Invoke(methodName, args);
        if (result is T typed)
            return typed;
        if (result == null && default(T) == null)
            return default!;
        throw new InvalidCastException($"Native method {ClassName}.{methodName} returned {result?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    /// <summary>An enumeration member: "name" answers <paramref name="name"/>.</summary>
    public static NativeObject EnumMember(string className, string name) =>
        new NativeObject(className).On("name", _ => name).On("toString", _ => name);

    /// <summary>A native holder of an optional text, read with "get".</summary>
    public static NativeObject Text(string? value) => new NativeObject("java.util.Optional").On("get", _ => value);

    public override string ToString() => ClassName;

    private object? Invoke(string methodName, object?[]? args)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!_methods.TryGetValue(methodName, out var body))
            throw new NotSupportedException($"Native method {ClassName}.{methodName} is not available on this platform");
        return body(args ?? []);
    }
}
