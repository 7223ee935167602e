namespace Client.HeadHunting;

/// <summary>The head-hunting ladder, as far as the mission's HUD asks about it.</summary>
public interface IHeadHuntingController
{
    /// <summary>True only in a campaign location, when the full head-hunting tutorial is not completed, the mission
    /// number has reached its opening level and the mode is not yet opened.</summary>
    bool GetHeadHuntingFullTutorialAvailableStatus();
}
