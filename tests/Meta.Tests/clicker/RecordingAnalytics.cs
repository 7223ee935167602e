/*
 * Builds a runtime proxy for IAnalyticsService whose calls all arrive in Invoke, which stores
 * method name and arguments in Calls; tests read them back through Of, one space-joined line per
 * call.
 */
using System.Reflection;
using GameLib.Meta.Startup;

namespace GameLib.Meta.Tests.Clicker;

/// <summary>An analytics service that records the reports it is given, by method name and arguments.</summary>
public class RecordingAnalytics : DispatchProxy
{
    public List<(string name, object?[] args)> Calls { get; } = new();

    public static (IAnalyticsService service, RecordingAnalytics record) Create()
    {
        var service = Create<IAnalyticsService, RecordingAnalytics>();
        return (service, (RecordingAnalytics)(object)service);
    }

    public IEnumerable<string> Of(string name) => Calls.Where(c => c.name == name).Select(c => string.Join(" ", c.args.Select(a => a?.ToString())));

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Calls.Add((targetMethod!.Name, args ?? []));
        var type = targetMethod.ReturnType;
        // A value-type return needs a boxed default, because the proxy cannot unbox null.
        return type == typeof(void) ? null : type.IsValueType ? Activator.CreateInstance(type) : null;
    }
}
