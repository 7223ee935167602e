namespace Platform.Native;

/// <summary>
/// Stands in for the bridge to the phone's native classes. This desktop has none of them: a call to a static
/// method that nothing has registered fails with <see cref="NotSupportedException"/>, so that no caller takes a
/// made-up answer for the device's. Tests and stand-ins register the methods they script. Main thread only.
/// </summary>
public sealed class NativeBridge
{
    private readonly Dictionary<(string Class, string Method), Func<object?[], object?>> _methods = new();
    private readonly Dictionary<(string Class, string Field), object?> _fields = new();

    /// <summary>The player's current native activity, handed to native methods that need it: a placeholder here.</summary>
    public object CurrentActivity { get; } = new DesktopActivity();

    /// <summary>Scripts the static method <paramref name="methodName"/> of the native class <paramref name="className"/>.</summary>
    public void Register(string className, string methodName, Func<object?[], object?> method)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        ArgumentNullException.ThrowIfNull(method);
        _methods[(className, methodName)] = method;
    }

    public bool Has(string className, string methodName) => _methods.ContainsKey((className, methodName));

    /// <summary>Calls a static native method and returns its result as <typeparamref name="T"/>.</summary>
    /// <exception cref="NotSupportedException">The method is not available on this platform.</exception>
    /// <exception cref="InvalidCastException">The method returned something else.</exception>
    public T CallStatic<T>(string className, string methodName, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!_methods.TryGetValue((className, methodName), out var method))
            throw new NotSupportedException($"Native method {className}.{methodName} is not available on this platform");
        var result = method(args ?? []);
        return result is T typed
            ? typed
            : throw new InvalidCastException($"Native method {className}.{methodName} returned {result?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    /// <summary>Scripts the static field <paramref name="fieldName"/> of the native class <paramref name="className"/>.</summary>
    public void RegisterStaticField(string className, string fieldName, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(fieldName);
        _fields[(className, fieldName)] = value;
    }

    /// <summary>Scripts a native enumeration: one static field per member, each answering "name" with its name.</summary>
    public void RegisterEnum(string className, params string[] members)
    {
        ArgumentNullException.ThrowIfNull(members);
        foreach (var member in members)
            RegisterStaticField(className, member, NativeObject.EnumMember(className, member));
    }

    /// <summary>Reads a static field of a native class as <typeparamref name="T"/>.</summary>
    /// <exception cref="NotSupportedException">The class or field is not available on this platform.</exception>
    /// <exception cref="InvalidCastException">The field holds something else.</exception>
    public T GetStatic<T>(string className, string fieldName)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(fieldName);
        if (!_fields.TryGetValue((className, fieldName), out var value))
            throw new NotSupportedException($"Native field {className}.{fieldName} is not available on this platform");
        return value is T typed
            ? typed
            : throw new InvalidCastException($"Native field {className}.{fieldName} holds {value?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    /// <summary>Forgets everything registered (a stand-in replaced, or a test's tear-down).</summary>
    public void Clear()
    {
        _methods.Clear();
        _fields.Clear();
    }

    private sealed class DesktopActivity
    {
        public override string ToString() => "DesktopActivity";
    }
}
