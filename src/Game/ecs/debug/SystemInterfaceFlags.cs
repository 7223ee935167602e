/*
 * Combinable bits, one per system interface, which SystemInfo sets and tests.
 */
namespace QEcs.VisualDebugging.Engine;

[Flags]
public enum SystemInterfaceFlags
{
    None = 0,
    IInitializeSystem = 2,
    IExecuteSystem = 4,
    ICleanupSystem = 8,
    ITearDownSystem = 16,
    IReactiveSystem = 32,
}
