using GameLib.Client.Finance.Types;

namespace Client.Mission.Contracts;

using Entity = QEcs.Entity.Entity;

/// <summary>The money fly effects of the mission scene: currency flying from a building or the screen to its counter.
/// Effects play only while the main screen is in front and calm. Main thread only.</summary>
public interface ISceneFxController
{
    void PlaySoftFx();

    void PlayUpgradeFx(Entity building);

    /// <summary>Flies the resource's effect to its counter and calls <paramref name="onPlayed"/> once it has flown, or
    /// at once when effects cannot play.</summary>
    Task PlayFxAsync(GameResourceId id, Action onPlayed);

    /// <summary>Flies the skin's upgrade effect from the building and calls <paramref name="onPlayed"/> when it ends or
    /// is stopped; nothing is called when effects cannot play.</summary>
    Task PlayUpgradeFxWithEntityAsync(Entity building, Action onPlayed);
}
