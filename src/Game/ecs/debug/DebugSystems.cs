/*
 * Runs systems phase by phase while measuring them. Add wraps a system in a SystemInfo and files
 * it in the list of each phase it takes part in; the phase methods then walk those lists in the
 * order of adding, skip inactive entries and store the measured milliseconds. Containers nest: a
 * parent treats a nested DebugSystems as one timed entry, while the nested one times its own
 * systems. Execute and Cleanup obey the pause flag and delegate to StepExecute and StepCleanup,
 * which do not check it.
 */
using System.Diagnostics;
using Platform.Scenes;
using QEcs.Systems.Interfaces;

namespace QEcs.VisualDebugging.Engine;

/// <summary>
/// A systems container that times every system of every phase and shows itself as a scene object. A development
/// aid: the game's features use plain containers.
/// </summary>
public class DebugSystems : QEcs.Systems.Systems
{
    /// <summary>
    /// Static, so one setting governs all containers.
    /// </summary>
    public static AvgResetInterval avgResetInterval = AvgResetInterval.Never;

    /// <summary>
    /// Holds back Execute and Cleanup only; Initialize and TearDown still run. A nested container
    /// checks its own flag, even when its parent is stepped by hand.
    /// </summary>
    public bool paused;

    private List<ISystem> _systems = null!;
    private SceneObject? _sceneObject;
    private SystemInfo _systemInfo = null!;
    private List<SystemInfo> _initializeSystemInfos = null!;
    private List<SystemInfo> _executeSystemInfos = null!;
    private List<SystemInfo> _cleanupSystemInfos = null!;
    private List<SystemInfo> _tearDownSystemInfos = null!;
    private Stopwatch _stopwatch = null!;
    /// <summary>
    /// Milliseconds of the latest execute pass, summed over the active entries; zeroed when a pass
    /// starts.
    /// </summary>
    private double _executeDuration;
    private double _cleanupDuration;

    public DebugSystems(string name)
        : base(name)
    {
        initialize();
    }

    /// <summary>
    /// Counts direct entries, a nested container being one. The total counterparts descend instead:
    /// three plain systems and a nested container with two give 4 here and 5 in the total.
    /// </summary>
    public int initializeSystemsCount => _initializeSystemInfos.Count;

    public int executeSystemsCount => _executeSystemInfos.Count;

    public int cleanupSystemsCount => _cleanupSystemInfos.Count;

    public int tearDownSystemsCount => _tearDownSystemInfos.Count;

    public int totalInitializeSystemsCount => Total(_initializeSystemInfos, s => s.totalInitializeSystemsCount);

    public int totalExecuteSystemsCount => Total(_executeSystemInfos, s => s.totalExecuteSystemsCount);

    public int totalCleanupSystemsCount => Total(_cleanupSystemInfos, s => s.totalCleanupSystemsCount);

    public int totalTearDownSystemsCount => Total(_tearDownSystemInfos, s => s.totalTearDownSystemsCount);

    /// <summary>
    /// Counts a system once however many phases it has, so the phase totals together can exceed
    /// this number.
    /// </summary>
    public int totalSystemsCount
    {
        get
        {
            var total = 0;
            foreach (var system in _systems)
                total += system is DebugSystems nested ? nested.totalSystemsCount : 1;
            return total;
        }
    }

    public SceneObject? sceneObject => _sceneObject;

    public SystemInfo systemInfo => _systemInfo;

    public double executeDuration => _executeDuration;

    public double cleanupDuration => _cleanupDuration;

    public SystemInfo[] initializeSystemInfos => _initializeSystemInfos.ToArray();

    public SystemInfo[] executeSystemInfos => _executeSystemInfos.ToArray();

    public SystemInfo[] cleanupSystemInfos => _cleanupSystemInfos.ToArray();

    public SystemInfo[] tearDownSystemInfos => _tearDownSystemInfos.ToArray();

    /// <summary>
    /// Runs after the base constructor, since the object's label needs Name; the lists made here
    /// must exist before the first Add.
    /// </summary>
    private void initialize()
    {
        _sceneObject = new SceneObject("[Systems] " + Name) { SurviveSceneChange = true };
        _sceneObject.AddComponent<DebugSystemsBehaviour>().Init(this);
        _systems = new List<ISystem>();
        _systemInfo = new SystemInfo(this);
        _initializeSystemInfos = new List<SystemInfo>();
        _executeSystemInfos = new List<SystemInfo>();
        _cleanupSystemInfos = new List<SystemInfo>();
        _tearDownSystemInfos = new List<SystemInfo>();
        _stopwatch = new Stopwatch();
    }

    public override QEcs.Systems.Systems Add(ISystem system)
    {
        _systems.Add(system);
        SystemInfo info;
        if (system is DebugSystems nested)
        {
            // Shares the nested container's own SystemInfo instead of wrapping it again, so its
            // active flag and timings are the same seen from either side.
            info = nested.systemInfo;
            // The scene objects are only a view: if either is gone, nesting them is skipped and
            // the system is still registered.
            if (nested._sceneObject.IsAlive() && _sceneObject.IsAlive())
                nested._sceneObject.SetParent(_sceneObject.Transform, false);
        }
        else
        {
            info = new SystemInfo(system);
        }
        info.parentSystemInfo = _systemInfo;
        if (info.isInitializeSystems)
            _initializeSystemInfos.Add(info);
        // Reactive systems run in the execute phase too, and StepExecute casts the entries to
        // IExecuteSystem.
        if (info.isExecuteSystems || info.isReactiveSystems)
            _executeSystemInfos.Add(info);
        if (info.isCleanupSystems)
            _cleanupSystemInfos.Add(info);
        if (info.isTearDownSystems)
            _tearDownSystemInfos.Add(info);
        // The base container registers the system as well. The phase overrides here do not call
        // their base versions, which would run the systems a second time.
        return base.Add(system);
    }

    /// <summary>
    /// Covers execute entries and goes down into nested containers, so parent and child averages
    /// restart together.
    /// </summary>
    public void ResetDurations()
    {
        foreach (var info in _executeSystemInfos)
        {
            info.ResetDurations();
            if (info.system is DebugSystems nested)
                nested.ResetDurations();
        }
    }

    public override void Initialize()
    {
        foreach (var info in _initializeSystemInfos)
        {
            if (info.isActive)
                info.initializationDuration = Time(() => ((IInitializeSystem)info.system).Initialize());
        }
    }

    public override void Execute()
    {
        if (!paused)
            StepExecute();
    }

    public override void Cleanup()
    {
        if (!paused)
            StepCleanup();
    }

    public override void TearDown()
    {
        foreach (var info in _tearDownSystemInfos)
        {
            if (info.isActive)
                info.teardownDuration = Time(() => ((ITearDownSystem)info.system).TearDown());
        }
    }

    public void StepExecute()
    {
        _executeDuration = 0;
        // Restarts the averages before this frame is measured, so its durations open the new
        // average. With Fast the remainder is zero at frames 60, 120, 180 and so on; with Never,
        // after frame 0, not until frame 2147483647.
        if (Platform.Engine.IsRunning && Platform.Engine.Current.Time.FrameCount % (long)avgResetInterval == 0)
            ResetDurations();
        foreach (var info in _executeSystemInfos)
        {
            if (!info.isActive)
                continue;
            // For a nested container this covers its whole pass, including its own timing work.
            var duration = Time(() => ((IExecuteSystem)info.system).Execute());
            _executeDuration += duration;
            info.AddExecutionDuration(duration);
        }
    }

    public void StepCleanup()
    {
        _cleanupDuration = 0;
        foreach (var info in _cleanupSystemInfos)
        {
            if (!info.isActive)
                continue;
            var duration = Time(() => ((ICleanupSystem)info.system).Cleanup());
            _cleanupDuration += duration;
            info.AddCleanupDuration(duration);
        }
    }

    /// <summary>
    /// Removes the scene object only; the systems stay registered and can still run.
    /// </summary>
    public void DebugCleanup()
    {
        if (_sceneObject.IsAlive())
            _sceneObject.DestroySceneObject();
        _sceneObject = null;
    }

    /// <summary>
    /// Uses the container's single stopwatch, so steps must not overlap within one container. A
    /// nested container has its own, so its measurements leave the parent's running time intact.
    /// </summary>
    private double Time(Action step)
    {
        _stopwatch.Reset();
        _stopwatch.Start();
        step();
        _stopwatch.Stop();
        return _stopwatch.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// A plain system adds 1, a nested container whatever nestedTotal reports for the same phase,
    /// which may be 0.
    /// </summary>
    private static int Total(List<SystemInfo> infos, Func<DebugSystems, int> nestedTotal)
    {
        var total = 0;
        foreach (var info in infos)
            total += info.system is DebugSystems nested ? nestedTotal(nested) : 1;
        return total;
    }
}
