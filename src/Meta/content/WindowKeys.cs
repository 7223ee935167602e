namespace GameLib.Meta.Content;

/// <summary>The window service's controllers.</summary>
public enum Controllers
{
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

/// <summary>The window service's windows (0 to 82); the screens' own windows are named where the SDK's core uses them.</summary>
public enum Windows
{
    NONE = 0,
    POPUP_HOLDER = 7,
    MENU_HOLDER = 8,
    BLOCKING_SCREEN = 29,
    HELP_HOLDER = 55,
    CLICKER_SCREEN = 72,
}

public enum BodyPart
{
    UNKNOWN = 0,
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
