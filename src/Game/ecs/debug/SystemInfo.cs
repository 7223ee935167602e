/*
 * Keeps the timing statistics and phase flags of one system for the profiler. The constructor
 * fixes the flags and the name once, from the interfaces and type of the system. Callers then feed
 * measured times through AddExecutionDuration and AddCleanupDuration, and the averages are
 * computed from the running sums and counts when read. ResetDurations starts a new averaging
 * window. Links through parentSystemInfo form a chain that tells whether the enclosing containers
 * are active.
 */
using QEcs.Systems.Interfaces;

namespace QEcs.VisualDebugging.Engine;

/// <summary>What the profiler knows of one system: its phases, whether it runs, and its durations in milliseconds.</summary>
public class SystemInfo
{
    public const string SYSTEM_SUFFIX = "System";

    /// <summary>
    /// Null at the top of the chain, where areAllParentsActive ends its recursion with true.
    /// </summary>
    public SystemInfo? parentSystemInfo;
    /// <summary>
    /// Not consulted by this object's own areAllParentsActive, only by that of its children; a
    /// caller that wants both must test both.
    /// </summary>
    public bool isActive = true;

    private readonly ISystem _system;
    private readonly SystemInterfaceFlags _interfaceFlags;
    private readonly string _systemName;
    private double _accumulatedExecutionDuration;
    private double _minExecutionDuration;
    private double _maxExecutionDuration;
    private int _executionDurationsCount;
    private double _accumulatedCleanupDuration;
    private double _minCleanupDuration;
    private double _maxCleanupDuration;
    private int _cleanupDurationsCount;

    public SystemInfo(ISystem system)
    {
        _system = system;
        _interfaceFlags = GetInterfaceFlags(system);
        // A container goes by its own Name, since its type name would be the same for each
        // DebugSystems; other systems show their type name with any suffix left on.
        _systemName = system is DebugSystems debugSystems ? debugSystems.Name : system.GetType().Name;
    }

    public double initializationDuration { get; set; }

    public double cleanupDuration { get; set; }

    public double teardownDuration { get; set; }

    public ISystem system => _system;

    public SystemInterfaceFlags interfaceFlags => _interfaceFlags;

    public string systemName => _systemName;

    public bool isInitializeSystems => (_interfaceFlags & SystemInterfaceFlags.IInitializeSystem) != 0;

    public bool isExecuteSystems => (_interfaceFlags & SystemInterfaceFlags.IExecuteSystem) != 0;

    public bool isReactiveSystems => (_interfaceFlags & SystemInterfaceFlags.IReactiveSystem) != 0;

    public bool isCleanupSystems => (_interfaceFlags & SystemInterfaceFlags.ICleanupSystem) != 0;

    public bool isTearDownSystems => (_interfaceFlags & SystemInterfaceFlags.ITearDownSystem) != 0;

    public double accumulatedExecutionDuration => _accumulatedExecutionDuration;

    public double minExecutionDuration => _minExecutionDuration;

    public double maxExecutionDuration => _maxExecutionDuration;

    /// <summary>
    /// Covers the samples since the last ResetDurations; with none it gives 0 rather than dividing
    /// by zero.
    /// </summary>
    public double averageExecutionDuration =>
        _executionDurationsCount == 0 ? 0 : _accumulatedExecutionDuration / _executionDurationsCount;

    public double accumulatedCleanupDuration => _accumulatedCleanupDuration;

    public double minCleanupDuration => _minCleanupDuration;

    public double maxCleanupDuration => _maxCleanupDuration;

    public double averageCleanupDuration => _cleanupDurationsCount == 0 ? 0 : _accumulatedCleanupDuration / _cleanupDurationsCount;

    /// <summary>True when every container up the chain is active.</summary>
    public bool areAllParentsActive => parentSystemInfo == null || (parentSystemInfo.isActive && parentSystemInfo.areAllParentsActive);

    /// <summary>
    /// A minimum of 0 means no sample yet, so the first duration replaces it. Samples 4, 2 and 6
    /// leave minimum 2, maximum 6, sum 12 and count 3, hence an average of 4.
    /// </summary>
    public void AddExecutionDuration(double executionDuration)
    {
        if (executionDuration < _minExecutionDuration || _minExecutionDuration == 0)
            _minExecutionDuration = executionDuration;
        if (executionDuration > _maxExecutionDuration)
            _maxExecutionDuration = executionDuration;
        _accumulatedExecutionDuration += executionDuration;
        _executionDurationsCount++;
    }

    /// <summary>
    /// Same bookkeeping as for execution, in separate fields. The parameter hides the
    /// cleanupDuration property, which stays unchanged here.
    /// </summary>
    public void AddCleanupDuration(double cleanupDuration)
    {
        if (cleanupDuration < _minCleanupDuration || _minCleanupDuration == 0)
            _minCleanupDuration = cleanupDuration;
        if (cleanupDuration > _maxCleanupDuration)
            _maxCleanupDuration = cleanupDuration;
        _accumulatedCleanupDuration += cleanupDuration;
        _cleanupDurationsCount++;
    }

    /// <summary>Starts both averages again; the minimum and maximum stay.</summary>
    public void ResetDurations()
    {
        _accumulatedExecutionDuration = 0;
        _executionDurationsCount = 0;
        _accumulatedCleanupDuration = 0;
        _cleanupDurationsCount = 0;
    }

    /// <summary>
    /// Flags add up: a system with IInitializeSystem and ICleanupSystem gives 2 | 8 = 10. Reactive
    /// is tested before execute and excludes it, so a system implementing both reports
    /// isReactiveSystems true and isExecuteSystems false.
    /// </summary>
    private static SystemInterfaceFlags GetInterfaceFlags(ISystem system)
    {
        var flags = SystemInterfaceFlags.None;
        if (system is IInitializeSystem)
            flags |= SystemInterfaceFlags.IInitializeSystem;
        if (system is IReactiveSystem)
            flags |= SystemInterfaceFlags.IReactiveSystem;
        else if (system is IExecuteSystem)
            flags |= SystemInterfaceFlags.IExecuteSystem;
        if (system is ICleanupSystem)
            flags |= SystemInterfaceFlags.ICleanupSystem;
        if (system is ITearDownSystem)
            flags |= SystemInterfaceFlags.ITearDownSystem;
        return flags;
    }
}
