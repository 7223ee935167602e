using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The wagon's trip, loading and unloading seconds; loading and unloading are those of a full wagon.</summary>
[GameCtx]
public sealed class CWagonProductionConfig : IComponent
{
    public float TripDuration;

    public float DurationLoad;

    public float DurationUnload;
}
