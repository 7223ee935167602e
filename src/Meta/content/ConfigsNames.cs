/*
 * Gives the config names their one spelling in code and derives two further names at run time. The
 * constants are keys of the kind ConfigService looks up, where a name that matches nothing yields
 * null instead of an error. GetRewardConfigNameByRewardId builds such a key from a reward id, and
 * GetAddressableCatalogPlatformName picks a platform name from the running system. Nothing here
 * holds state, so the methods can be called in any order.
 */
namespace GameLib.Meta.Content;

/// <summary>The names of the server's configs; each is one JSON document read into its record.</summary>
public static class ConfigsNames
{
    public const string RARITY = "rarity";
    public const string CARDS_UI = "cardsUI";
    public const string FRAME_UI = "frameUI";
    public const string CARD_ITEM = "card__items";
    public const string COLLECTIONS_UI = "collectionsUI";
    public const string COLLECTIONS = "collections";
    public const string GACHIES = "gachies";
    /// <summary>
    /// ConfigService matches names by exact, case-sensitive text, so the ending "Ui" here and the
    /// "UI" of "collectionsUI" are not interchangeable.
    /// </summary>
    public const string GACHIES_UI = "gachiesUi";
    public const string COLLECTION_SETTINGS = "collectionSettings";
    public const string DAILY_QUESTS = "quests__daily";
    public const string QUEST_UI = "quests__ui";
    public const string SINGLE_QUESTS = "quests__single";
    /// <summary>
    /// Not the same config as DAILY_QUESTS, whose text is "quests__daily".
    /// </summary>
    public const string DAILY_QUEST_SETTINGS = "dailyQuests";
    /// <summary>
    /// Has the form that GetRewardConfigNameByRewardId builds: the id "quest_7" leads to this name.
    /// </summary>
    public const string REWARDS_QUESTS = "quest__rewards";
    public const string REWARDS_COMMON = "common__rewards";
    public const string PREVIEW_UI = "previewUI";
    public const string ERROR_CODES = "errorCodes";
    public const string GAME_SETTINGS = "gameSettings";
    public const string LOCALIZATION_SETTINGS = "localizationSettings";
    public const string AD_SETTINGS = "adSettings";
    public const string ZAD_SETTINGS = "zadSettings";
    public const string ADVERTISING = "advertisings";
    public const string FETCH = "fetch";
    public const string BUFFS_UI = "buffsUI";
    public const string ITEMS_UI = "itemsUI";
    public const string AB_TEST_CLIENT_DATA = "abTestClientData";
    public const string SOUND_EVENTS = "soundEvents";
    public const string TUTORIALS = "tutorials";
    public const string TUTORIALS_UI = "tutorialsUI";
    public const string COMING_SOON_COLLECTIONS_UI = "collectionComingSoonUI";
    public const string ADDRESSABLE_CATALOG_LINKS = "addressableCatalogLinksWithEngineVersions";
    public const string PROFILE_CONSTANTS = "profileConstants";
    public const string NOTIFICATIONS = "notifications";
    public const string GAME_EVENTS = "gameEvents";
    public const string GAME_EVENTS_UI = "gameEventsUI";
    public const string GAMES_UI = "gamesUI";
    public const string CERT_ITEMS = "cert__items";
    public const string PROMO_CODE_ITEMS_UI = "promoCodeItemsUI";
    /// <summary>
    /// The text shares nothing with the constant's name, so look for "proposedAppsForInstall" when
    /// tracing this config through data.
    /// </summary>
    public const string GAMES = "proposedAppsForInstall";
    public const string AVATAR_ANIMATIONS_CONFIGURATION = "avatarAnimationsConfiguration";
    /// <summary>
    /// Easily confused with AVATAR_ITEMS_CONFIGURATION: this one is "avatarItemsConfiguration", the
    /// other "avatarAppearance__items".
    /// </summary>
    public const string AVATAR_ITEMS_UI_CONFIGURATION = "avatarItemsConfiguration";
    public const string AVATAR_ITEM_FILTERS_CONFIGURATION = "avatarItemsFilterConfiguration";
    public const string AVATAR_ITEMS_CONFIGURATION = "avatarAppearance__items";
    public const string AVATAR_SETTINGS_CONFIGURATION = "avatarSettings";
    public const string DOMAIN_LINKS = "domainLinks";
    public const string PROFILE_LEVELS = "profileLevels";
    public const string PROFILE_LEVELS_UI = "profileLevelsUi";
    public const string PROFILE_ICONS_UI = "profileIconsUi";
    public const string PROFILE_FRAMES_UI = "profileFramesUi";
    public const string PROFILE_VISUAL = "profileVisuals";
    public const string CLICKER_LEVELS = "clickerLevels";
    public const string CLICKER_SETTINGS_UI = "clickerSettingsUI";
    public const string GENERATOR_REWARDS = "rewardsGenerator";
    public const string GENERATOR_REWARDS_UI = "rewardsGeneratorUI";

    private const string ANDROID_PLATFORM = "Android";
    private const string IOS_PLATFORM = "iOS";
    private const string WINDOWS_PLATFORM = "StandaloneWindows64";
    private const string OSX_PLATFORM = "StandaloneOSX";
    // this build runs on the desktop; its catalog links carry their own platform name
    private const string LINUX_PLATFORM = "StandaloneLinux64";
    private const string REWARD_CONFIG_NAME_POSTFIX = "rewards";
    private const string CONFIG_NAME_SEPARATOR = "__";

    /// <summary>The platform name under which the content catalog links list this build.</summary>
    public static string GetAddressableCatalogPlatformName()
    {
        // The system is tested while running, not chosen at compile time. Whatever none of the
        // four tests recognises ends up with the Linux name, so a further platform needs its own
        // test before the last line.
        if (OperatingSystem.IsAndroid())
            return ANDROID_PLATFORM;
        if (OperatingSystem.IsIOS())
            return IOS_PLATFORM;
        if (OperatingSystem.IsWindows())
            return WINDOWS_PLATFORM;
        return OperatingSystem.IsMacOS() ? OSX_PLATFORM : LINUX_PLATFORM;
    }

    /// <summary>The config holding a reward: the id's text before its first underscore, then "__rewards".</summary>
    public static string GetRewardConfigNameByRewardId(string? rewardId)
    {
        if (string.IsNullOrEmpty(rewardId))
            return "";
        var underscore = rewardId.IndexOf('_');
        // For "common_gold_2" the underscore is at index 6, so the head is "common" and the result
        // "common__rewards", the same text as REWARDS_COMMON. An id without an underscore is used
        // whole, and one that starts with an underscore has an empty head and gives "__rewards".
        var head = underscore < 0 ? rewardId : rewardId[..underscore];
        return head + CONFIG_NAME_SEPARATOR + REWARD_CONFIG_NAME_POSTFIX;
    }
}
