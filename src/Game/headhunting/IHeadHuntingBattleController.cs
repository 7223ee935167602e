using Client.HeadHunting.Definitions;
using QEcs.Entity;

namespace Client.HeadHunting;

/// <summary>Turns the ladder's current level into a head-hunting battle and takes its outcome. Main thread only.</summary>
public interface IHeadHuntingBattleController
{
    /// <summary>Requests the battle of the current level; nothing when the difficulty is finished.</summary>
    void StartBattle();

    /// <summary>The difficulty in play, or the first one when its id names none.</summary>
    HeadHuntingDifficultyLevelDefinition GetCurrentDifficulty(Entity mainEntity);
}
