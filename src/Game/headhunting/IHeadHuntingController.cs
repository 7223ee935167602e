using Client.Core.Types;
using Client.HeadHunting.Definitions;
using QEcs.Entity;

namespace Client.HeadHunting;

/// <summary>
/// The head-hunting mode: when it is open, the season's reset, roster, carried health, best levels and the one level
/// skip of a season. Works on the head-hunting entity's components; main thread only.
/// </summary>
public interface IHeadHuntingController : IHeadHuntingFightRecords
{
    /// <summary>Makes the season's roster from the opened managers; refused (logged) when one exists or none is opened.</summary>
    void CreateManagersData();

    /// <summary>What the coming fight grants when it is won (the level rise and the rewards). It runs in the step in
    /// which the fight's health is recorded, so that the wounds and the win reach the save together; it stays for a
    /// fight started again from the defeat screen and is replaced by the next request.</summary>
    void ExpectFight(Func<Task>? win);

    /// <summary>Records the current level as reached for the current difficulty.</summary>
    void UpdateDifficultyLevelProgress();

    /// <summary>Skips the levels <see cref="GetSkipLevelCount"/> gives, granting their rewards in the same step.</summary>
    /// <param name="payment">The video watched for the skip, held until the skip starts.</param>
    Task TrySkipLevels(Client.Core.OfferPayment? payment = null);

    /// <summary>The levels a skip would pass now; 0 when no skip is offered.</summary>
    int GetSkipLevelCount();

    /// <summary>The season reset: everything of the season goes, best levels and the tutorial flag stay.</summary>
    void ClearTemporaryComponents();

    /// <summary>The season's state changed: raises the start event and sets the started tag when it opened.</summary>
    void ChangeHeadHuntingSeason(OpenedState openedState);

    bool CanSkipLevel(Entity mainEntity, HeadHuntingDefinitions config, int currentLevel, out int maxDifficultyLevel);

    /// <summary>True only in a campaign location, when the full head-hunting tutorial is not completed, the mission
    /// number has reached its opening level and the mode is open.</summary>
    bool GetHeadHuntingFullTutorialAvailableStatus();

    event Action? OnHeadHuntingStarted;
}
