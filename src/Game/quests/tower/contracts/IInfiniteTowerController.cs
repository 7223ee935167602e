using GameLib.UI;

namespace Client.Tower;

/// <summary>The infinite tower's farming.</summary>
public interface IInfiniteTowerController
{
    /// <summary>Counts and grants the tower's income for the time away when the tower is unlocked.</summary>
    Task CountOfflineIncomeAsync(CancellationToken token);
}

/// <summary>The battle-modes screen: the tower, the level and the head-hunting battles.</summary>
public abstract class BattlerModesScreen : UIScreen
{
}
