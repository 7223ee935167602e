namespace Client.Buildings.Contracts;

/// <summary>A view told when a bonus changes the length of the running cycle.</summary>
public interface IProductionChangedView
{
    /// <param name="newTimeSec">The running cycle's new total length.</param>
    /// <param name="timeLeft">Seconds of it left.</param>
    /// <param name="durationDecreaseMultiplier">The cycle's speed: 1 without a duration decrease.</param>
    void ProductionDurationChanged(float newTimeSec, float timeLeft, float durationDecreaseMultiplier);
}
