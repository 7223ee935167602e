using System.Globalization;
using QEcs;
using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>
/// A countdown timer, run down each frame by its context's tick. Arm it with
/// <see cref="CTimerEntityExtensions.Add{T}(QEcs.Entity.Entity, float, Type?, bool, bool)"/>, which sets every field:
/// a pooled instance keeps the values of its last use.
/// </summary>
[Shared]
public class CTimer : IComponent
{
    /// <summary>Seconds left.</summary>
    public float Current;

    /// <summary>Seconds of the whole run, for progress display only.</summary>
    public float Max;

    /// <summary>Name of the type that armed the timer, for inspection.</summary>
    public string? Source;

    /// <summary>When the countdown ends the component is removed from the entity; otherwise it stays at 0.</summary>
    public bool RemoveOnComplete = true;

    /// <summary>Real time spent with the application paused is taken off <see cref="Current"/> on resume.</summary>
    public bool CountDownTimeWhenPaused;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[time={0:0.000}/{1:0.000}]", Current, Max);
}
