using System.Diagnostics;
using System.Reflection;

namespace Platform.Testing;

/// <summary>For allocation tests of async methods: an unoptimised (Debug) build compiles every async state machine
/// as a class made at each call, which no method builder can pool; only an optimised build's are structs.</summary>
public static class AsyncBuild
{
    /// <summary>Whether the async methods of <paramref name="assembly"/> can run without allocating.</summary>
    public static bool PoolsStateMachines(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true;
    }
}
