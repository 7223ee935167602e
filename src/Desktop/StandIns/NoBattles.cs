using Client.Battler;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No battles in the scene-less mission runs: a battle request is declined at once, so a guarded building
/// stays closed and can be asked for again.</summary>
internal sealed class NoBattles : ITryStartBattleController
{
    public void TryStartBattle(BattleDataModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        model.AfterShowStartViewAction?.Invoke();
    }
}
