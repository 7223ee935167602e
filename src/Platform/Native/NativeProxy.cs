using System.Reflection;

namespace Platform.Native;

/// <summary>
/// Implements a native listener interface, named by <see cref="InterfaceName"/>: the native side calls its methods
/// by name through <see cref="Invoke"/>, from whatever thread it calls listeners on. A derived class answers with
/// public instance methods of the same name and parameter count.
/// </summary>
public abstract class NativeProxy
{
    protected NativeProxy(string interfaceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(interfaceName);
        InterfaceName = interfaceName;
    }

    public string InterfaceName { get; }

    /// <summary>Calls the method <paramref name="methodName"/> with <paramref name="args"/>.</summary>
    /// <exception cref="MissingMethodException">The proxy has no such method.</exception>
    public object? Invoke(string methodName, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        args ??= [];
        var method = GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == methodName && m.GetParameters().Length == args.Length && m.DeclaringType != typeof(NativeProxy));
        if (method == null)
            throw new MissingMethodException($"{InterfaceName} has no method {methodName} taking {args.Length} arguments");
        try
        {
            return method.Invoke(this, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
