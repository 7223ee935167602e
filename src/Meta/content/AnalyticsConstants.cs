/*
 * Holds the fixed strings of the analytics events: the event names and the parameter keys, with no
 * logic of its own.
 */
namespace GameLib.Meta.Content;

/// <summary>The analytics events the SDK sends and the basic parameter keys every event carries.</summary>
public static class AnalyticsConstants
{
    /// <summary>
    /// Each name in EventNames begins with this prefix, but the names are written out in full.
    /// Changing the prefix does not rename them, so the two have to be changed together.
    /// </summary>
    public const string EVENT_PREFIX = "meta_";

    public static readonly string[] EventNames =
    [
        "meta_registration", "meta_open", "meta_open_chest", "meta_resource_changes", "meta_quests", "meta_daily_cummulative",
        "meta_tutorial", "meta_windows", "meta_card_collect", "meta_card_upgrade", "meta_collection_complete", "meta_ab_test",
        "meta_ads", "meta_projects", "meta_avatar_item_equipped", "meta_avatar_item_favourite", "meta_avatar_item_collect",
        "meta_levelup", "meta_exp_gain", "meta_profile_changes", "meta_clicker_progress", "meta_generator_claim",
    ];

    /// <summary>
    /// The constants from here on are parameter keys, not event names, and do not carry the event
    /// prefix.
    /// </summary>
    public const string APP_ID = "app_id";
    public const string PLAYER_ID = "player_id";
    public const string META_ID = "meta_id";
    public const string META_SESSION_ID = "meta_session_id";
    public const string APP_VERSION = "app_version";
    public const string META_VERSION = "meta_version";
    public const string IS_HOST_PROD_VERSION = "is_host_prod_version";
    public const string META_SERVER = "meta_server";
    public const string USER_EMAIL = "user_email";
}
