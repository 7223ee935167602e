/*
 * Gives controllers, windows and avatar body parts fixed numeric keys, and translates body parts
 * to and from their slot names. The two translations are separate switches over the same
 * constants: ToSlotName goes from part to name and ToBodyPart goes back, while ConvertToString and
 * GetBodyPart are thin wrappers over them. A new part with a slot needs an arm in both switches,
 * or it will translate in one direction at most.
 */
namespace GameLib.Meta.Content;

/// <summary>The window service's controllers.</summary>
public enum Controllers
{
    /// <summary>
    /// Zero makes this the value of a field or variable of the type that was never set.
    /// </summary>
    NONE = 0,
    SCREENS_CONTROLLER = 1,
    POPUPS_CONTROLLER = 2,
    MENU_CONTROLLER = 3,
    MAIN_CONTROLLER = 4,
    PROFILE_CONTROLLER = 5,
    EVENTS_CONTROLLER = 6,
    QUESTS_CONTROLLER = 7,
    HELP_CONTROLLER = 8,
    ACCOUNT_CONTROLLER = 9,
    COLLECTION_CONTROLLER = 10,
    AVATAR_CONTROLLER = 11,
    MERGE_CONTROLLER = 12,
    GACHA_CONTROLLER = 13,
}

/// <summary>The window service's windows.</summary>
public enum Windows
{
    /// <summary>
    /// The numbers are written out, so a name added in the middle shifts no other. Each number has
    /// to stay unique, because two names with one number would be the same value.
    /// </summary>
    NONE = 0,
    ANIMATED_SCREEN = 1,
    TIMELINE_SCREEN = 2,
    SIMPLE_EXAMPLE_POPUP = 3,
    ERROR_POPUP = 4,
    TIMELINE_POPUP = 5,
    SCREENS_HOLDER = 6,
    POPUP_HOLDER = 7,
    MENU_HOLDER = 8,
    GAMES_SCREEN = 9,
    TASK_SCREEN = 10,
    GACHA_SCREEN = 11,
    MERGE_SCREEN = 12,
    COLLECTION_SCREEN = 13,
    COLLECTABLE_ITEM_VIEW_SCREEN = 14,
    GACHA_REWARD_SCREEN = 15,
    GACHA_CHEST_SCREEN = 16,
    COLLECTION_VIEW_SCREEN = 17,
    AUTO_MERGE_SCREEN = 18,
    MERGE_CONFIRM_SCREEN = 19,
    MERGE_REWARD_SCREEN = 20,
    CARD_INFO_POPUP = 21,
    GACHA_INFO_POPUP = 22,
    PROFILE_SCREEN = 23,
    REGISTRATION_SCREEN = 24,
    LOGIN_SCREEN = 25,
    LOGIN_WARNING_POPUP = 26,
    LOGOUT_WARNING_POPUP = 27,
    REGISTRATION_POPUP = 28,
    BLOCKING_SCREEN = 29,
    INVENTORY_SCREEN = 30,
    PROFILE_HOLDER = 31,
    AUTO_MERGE_RESULT_SCREEN = 32,
    NEW_COLLECTION_POPUP = 33,
    CONFIRM_REGISTRATION_POPUP = 34,
    REWARD_POPUP = 35,
    COLLECTION_REWARD_POPUP = 36,
    RESTORE_PASSWORD_SCREEN = 37,
    CONFIRM_PASSWORD_RESTORE_POPUP = 38,
    SUCCESS_PASSWORD_RESTORING_POPUP = 39,
    EXIT_POPUP = 40,
    WEAK_PASSWORD_POPUP = 41,
    EVENT_BANNER_POPUP = 42,
    EVENT_QUEST_POPUP = 43,
    EVENT_REWARDS_POPUP = 44,
    EVENT_HOLDER = 45,
    SPECIAL_ITEM_POPUP = 46,
    REGISTRATION_OFFER_POPUP = 47,
    PROJECT_QUESTS_SCREEN = 48,
    GAME_QUEST_BANNERS_SCREEN = 49,
    DAILY_QUESTS_POPUP = 50,
    SETTINGS_SCREEN = 51,
    ACCOUNT_SETTINGS = 52,
    USER_FORM_SCREEN = 53,
    CUSTOM_MESSAGE_POPUP = 54,
    HELP_HOLDER = 55,
    COLLECTION_REWARD_INFO_POPUP = 56,
    HUB_SCREEN = 57,
    AVATAR_SCREEN = 58,
    COLLECTION_HOLDER = 59,
    AVATAR_SCREENS_HOLDER = 60,
    AVATAR_INVENTORY_SCREEN = 61,
    AVATAR_SHOP_SCREEN = 62,
    AVATAR_ITEM_UPGRADE_SCREEN = 63,
    AVATAR_CUSTOMIZATION_SCREEN = 64,
    MERGE_SCREENS_HOLDER = 65,
    GACHA_SCREENS_HOLDER = 66,
    MARKET_SCREEN = 67,
    PROFILE_PROGRESS_SCREEN = 68,
    PROFILE_APPEARANCE_SCREEN = 69,
    ACHIEVEMENTS_SCREEN = 70,
    CHANGE_NICKNAME_POPUP = 71,
    CLICKER_SCREEN = 72,
    GENERATOR_POPUP = 73,
    FAST_REWARD_POPUP = 74,
    FAST_REWARD_RESULT_POPUP = 75,
    GENERATOR_INFO_POPUP = 76,
    DELETE_ACCOUNT_WARNING_1_POPUP = 77,
    DELETE_ACCOUNT_WARNING_2_POPUP = 78,
    DELETE_ACCOUNT_WARNING_3_POPUP = 79,
    DELETE_ACCOUNT_SUCCESS_POPUP = 80,
    CLICKER_BUFF_ADS_POPUP = 81,
    CLICKER_BUFF_ADS_REWARD_POPUP = 82,
}

public enum BodyPart
{
    /// <summary>
    /// Stands for a name that ToBodyPart does not recognise, null included.
    /// </summary>
    UNKNOWN = 0,
    /// <summary>
    /// Has no slot: ToSlotName gives null for it and ToBodyPart has no arm that returns it.
    /// </summary>
    HEAD = 1,
    HAIR = 2,
    FACE = 3,
    MAKEUP = 4,
    BODY = 5,
    ARM = 6,
    LEG = 7,
}

public static class BodyPartExtensions
{
    /// <summary>The avatar slot name of a body part; none for those without a slot.</summary>
    public static string? ToSlotName(this BodyPart part) => part switch
    {
        BodyPart.HAIR => BodyPartConstants.HAIR,
        BodyPart.FACE => BodyPartConstants.FACE,
        BodyPart.MAKEUP => BodyPartConstants.MAKEUP,
        BodyPart.BODY => BodyPartConstants.BODY,
        BodyPart.ARM => BodyPartConstants.ARM,
        BodyPart.LEG => BodyPartConstants.LEG,
        _ => null,
    };

    /// <summary>
    /// Can be called with null, since ToBodyPart is an extension method whose switch sends null to
    /// its last arm.
    /// </summary>
    public static BodyPart GetBodyPart(string? text) => text.ToBodyPart();

    /// <summary>
    /// Replaces the null of ToSlotName with a text, so HEAD and UNKNOWN both become "unknown" and
    /// HEAD cannot be read back from it.
    /// </summary>
    public static string ConvertToString(this BodyPart part) => part.ToSlotName() ?? "unknown";

    /// <summary>
    /// The match is exact and case-sensitive, so a slot name in other casing falls through to
    /// UNKNOWN. The constants have to differ from one another, or the switch would not compile.
    /// </summary>
    public static BodyPart ToBodyPart(this string? slotName) => slotName switch
    {
        BodyPartConstants.HAIR => BodyPart.HAIR,
        BodyPartConstants.FACE => BodyPart.FACE,
        BodyPartConstants.MAKEUP => BodyPart.MAKEUP,
        BodyPartConstants.BODY => BodyPart.BODY,
        BodyPartConstants.ARM => BodyPart.ARM,
        BodyPartConstants.LEG => BodyPart.LEG,
        _ => BodyPart.UNKNOWN,
    };
}
