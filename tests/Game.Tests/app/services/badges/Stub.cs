using System.Reflection;

namespace Client.Badges.Tests;

/// <summary>An interface double whose calls go to one handler by method name; anything unhandled throws.</summary>
public class Stub<T> : DispatchProxy where T : class
{
    private Func<string, object?[], object?> _handler = null!;

    public static T Create(Func<string, object?[], object?> handler)
    {
        var proxy = Create<T, Stub<T>>();
        ((Stub<T>)(object)proxy)._handler = handler;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => _handler(targetMethod!.Name, args ?? []);
}
