using Client.Mission.Contracts;
using GameLib.Client.Finance.Types;
using QEcs.Entity;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No money fly effects in this build: a counter that waits for its effect counts at once, as when effects
/// cannot play.</summary>
internal sealed class NoMoneyEffects : ISceneFxController
{
    public void PlaySoftFx()
    {
    }

    public void PlayUpgradeFx(Entity building)
    {
    }

    public Task PlayFxAsync(GameResourceId id, Action onPlayed)
    {
        ArgumentNullException.ThrowIfNull(onPlayed);
        onPlayed();
        return Task.CompletedTask;
    }

    public Task PlayUpgradeFxWithEntityAsync(Entity building, Action onPlayed) => Task.CompletedTask;
}
