using System.Runtime.CompilerServices;

namespace Platform.Testing;

/// <summary>Compiled into each test project that links it (a module initializer runs only in its own assembly, when
/// that assembly loads), not into the shared helpers.</summary>
internal static class RandomPerTest
{
    // tests run side by side in one process: a test's seed must reach its own draws only
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => GameLib.Core.EngineRandom.PerFlow = true;
}
