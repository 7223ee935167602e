namespace Client.HeadHunting;

/// <summary>
/// The JSON keys of the head-hunting save segment and level rows, each spelled exactly as saves and content hold it:
/// the members name their key here, so renaming a property never moves its data.
/// </summary>
#pragma warning disable IDE1006 // each constant is named as the key it holds
internal static class HeadHuntingJsonKeys
{
    public const string levelsDataModel = nameof(levelsDataModel);
    public const string managersDataModel = nameof(managersDataModel);
    public const string boostersDataModel = nameof(boostersDataModel);
    public const string enemyManagersDataModel = nameof(enemyManagersDataModel);
    public const string soulCatchers = nameof(soulCatchers);
    public const string managerStoreModel = nameof(managerStoreModel);
    public const string currentDifficulty = nameof(currentDifficulty);
    public const string currentLevel = nameof(currentLevel);
    public const string skipWas = nameof(skipWas);
    public const string fullTutorialCompleted = nameof(fullTutorialCompleted);
    public const string nextStateSwitchDate = nameof(nextStateSwitchDate);
    public const string availableVideoBoosters = nameof(availableVideoBoosters);
    public const string abilityRewardsModel = nameof(abilityRewardsModel);

    public const string difficultyId = nameof(difficultyId);
    public const string maxLevel = nameof(maxLevel);
    public const string notReceivedAbilityRareTypes = nameof(notReceivedAbilityRareTypes);
    public const string notSelectedAbilities = nameof(notSelectedAbilities);

    public const string battleTeamId = nameof(battleTeamId);
    public const string rewardsId = nameof(rewardsId);
}
#pragma warning restore IDE1006
