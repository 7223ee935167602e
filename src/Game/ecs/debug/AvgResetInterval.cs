namespace QEcs.VisualDebugging.Engine;

/// <summary>After how many frames the profiler starts its execution averages again.</summary>
public enum AvgResetInterval
{
    Always = 1,
    VeryFast = 30,
    Fast = 60,
    Normal = 120,
    Slow = 300,
    Never = int.MaxValue,
}
