namespace Client.Battler;

/// <summary>Handles a battle's outcome when the mission is entered again.</summary>
public interface IStartBattleStateController
{
    /// <summary>With a battle result: runs the action registered for it and removes the battle's data and result;
    /// without one: runs the action for that case and leaves the battle's data.</summary>
    void TryInvokeTask();
}
