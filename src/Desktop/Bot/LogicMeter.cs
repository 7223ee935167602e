using System.Diagnostics;
using GameLib.Client.Ecs;
using Feature = Client.Mission.Systems.Feature;

namespace VarnickManor.Desktop.Bot;

/// <summary>Adds up a frame's ECS feature updates other than the visual feature's: the frame's logic.</summary>
internal sealed class LogicMeter : IFeatureMeter
{
    private long _elapsed;
    private long _allocated;

    public void Measured(FeatureId id, long elapsed, long allocated)
    {
        if (id == Feature.Visual)
            return;
        _elapsed += elapsed;
        _allocated += allocated;
    }

    /// <summary>The logic measured since the last call, in milliseconds and bytes; starts the next frame's from zero.</summary>
    public (double Milliseconds, long Allocated) Take()
    {
        var taken = (_elapsed * 1000.0 / Stopwatch.Frequency, _allocated);
        _elapsed = 0;
        _allocated = 0;
        return taken;
    }
}
