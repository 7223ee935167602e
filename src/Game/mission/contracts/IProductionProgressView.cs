namespace Client.Buildings.Contracts;

/// <summary>A view that follows a building's production cycle; times are seconds of game time.</summary>
public interface IProductionProgressView
{
    /// <param name="totalSec">Length of the precycle that follows a finished cycle.</param>
    /// <param name="leftSec">Seconds of it still to run: less than the total when the view joins late.</param>
    void BeginPrecycle(float totalSec, float leftSec);

    /// <summary>The building has gone idle.</summary>
    void EndPrecycle();

    /// <param name="totalSec">Length of the running cycle.</param>
    /// <param name="leftSec">Seconds of it left.</param>
    /// <param name="durationDecreaseMultiplier">The cycle's speed: 1 without a duration decrease.</param>
    void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier);

    /// <summary>Sent every frame; a view shows 1 - currentSec / maxSec.</summary>
    /// <param name="currentSec">Seconds left until the product is handed over, across cycle and precycle.</param>
    /// <param name="maxSec">The span counted down from; 0 while idle with nothing ready.</param>
    void SetProgress(float currentSec, float maxSec);

    /// <summary>The cycle has ended; comes right after <see cref="BeginPrecycle"/>.</summary>
    void EndProduction();
}
