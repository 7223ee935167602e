namespace Client.Tower;

/// <summary>Starts the battle of the tower's current floor.</summary>
public interface IInfiniteTowerBattleController
{
    /// <summary>Shows the pre-battle screen of the current floor; a win raises the floor, a loss keeps it and its team.</summary>
    void StartBattle();
}
