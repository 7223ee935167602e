using Client.HeadHunting.Rewards;

namespace Client.HeadHunting;

/// <summary>Booster choices: drawing and offering one, resuming an interrupted one, and working off owed rarities.
/// Main thread only.</summary>
public interface IChoiceRewardsController
{
    /// <summary>Draws up to three unowned abilities of the reward's rarity, offers them and adds the pick.</summary>
    Task RewardProcessAsync(ChoiceAbilityByRareReward reward, string sourceId);

    /// <summary>Offers again a choice that was drawn and not yet picked.</summary>
    Task TryProcessSavedNotSelectedRewardsAsync();

    /// <summary>One full choice per queued rarity, oldest first.</summary>
    Task TryProcessNotReceivedAbilitysAsync();
}
