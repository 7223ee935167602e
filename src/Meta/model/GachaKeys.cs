/*
 * Translates gacha kinds to and from their settings keys, and names the nodes of the badge tree.
 * GetGachaKey serves price lookups, while GetGachaType tells which kind a key such as the open
 * gacha's belongs to. The two are not exact inverses for events: an event's full key is the prefix
 * plus its id, and either form reads back as EVENT. The node ids are segments of paths walked from
 * the tree's root, so they must match the ids the tree is built with.
 */
using GameLib.Meta.Content;

namespace GameLib.Meta.Model;

public enum GachaType
{
    /// <summary>
    /// The result for a null or unknown key. It has no settings key of its own, so GetGachaKey
    /// throws for it.
    /// </summary>
    NONE = 0,
    REGULAR = 1,
    FREE = 2,
    ADV = 3,
    RARE = 4,
    EPIC = 5,
    EVENT = 6,
    AVATAR_REGULAR = 7,
}

/// <summary>The keys the game settings name each kind of gacha by.</summary>
public static class GachaExtensions
{
    /// <summary>
    /// For EVENT this gives only the prefix, and the caller appends the event's id, as TryGetPrice
    /// does. NONE and undeclared values throw instead of giving a key that would match nothing.
    /// </summary>
    public static string GetGachaKey(this GachaType type) => type switch
    {
        GachaType.REGULAR => GachaConstants.REGULAR,
        GachaType.FREE => GachaConstants.FREE,
        GachaType.ADV => GachaConstants.ADV,
        GachaType.RARE => GachaConstants.RARE,
        GachaType.EPIC => GachaConstants.EPIC,
        GachaType.EVENT => GachaConstants.EVENT_PREFIX,
        GachaType.AVATAR_REGULAR => GachaConstants.AVATAR_REGULAR_GACHA,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Exact keys are tried first, so the looser test sees only what they leave: a key holding the
    /// event prefix anywhere, such as the prefix followed by an event id, is EVENT. The comparison
    /// is case-sensitive. Null gives NONE, so a caller may pass the key of a gacha that is not
    /// there.
    /// </summary>
    public static GachaType GetGachaType(string? key) => key switch
    {
        GachaConstants.REGULAR => GachaType.REGULAR,
        GachaConstants.FREE => GachaType.FREE,
        GachaConstants.ADV => GachaType.ADV,
        GachaConstants.RARE => GachaType.RARE,
        GachaConstants.EPIC => GachaType.EPIC,
        GachaConstants.EVENT_PREFIX => GachaType.EVENT,
        GachaConstants.AVATAR_REGULAR_GACHA => GachaType.AVATAR_REGULAR,
        _ when key != null && key.Contains(GachaConstants.EVENT_PREFIX, StringComparison.Ordinal) => GachaType.EVENT,
        _ => GachaType.NONE,
    };
}

/// <summary>The ids of the badge tree's nodes.</summary>
public static class IndicatorNodesIds
{
    public const string BASE_NODE = "base_node";
    public const string HUB_NODE = "hub_node";
    public const string COLLECTION_NODE = "collection_node";
    public const string TASKS_NODE = "tasks_node";
    public const string EVENT_TASKS_NODE = "event_tasks_node";
    public const string HOSTS_NODE = "hosts_node";
    public const string AD_QUEST_NODE = "ad_quest_node";
    public const string QUEST_NODE = "quest_node";
    /// <summary>
    /// Both a badge and a branch: the experience line sets this node's own flag, and quests shown
    /// on the daily screen are looked up beneath it.
    /// </summary>
    public const string QUEST_REWARD_EXP_LINE_NODE = "quest_reward_exp_line_node";
    public const string PROJECT_QUESTS_NODE = "project_quests_node";
    public const string MAIN_SCREEN_NODE = "main_screen_node";
    public const string COLLECTIONS_CARD_ITEMS = "collections_card_items";
    public const string MERGE_NODE = "merge_node";
    public const string MERGE_SCREEN_NODE = "merge_screen_node";
    public const string COLLECTION_REWARDS_BASE_NODE = "collection_rewards_base_node";
    public const string COLLECTION_REWARD_ICON_NODE = "collection_reward_icon_node";
    public const string COLLECTION_CHECKING_REWARDS_BASE_NODE = "collection_checking_rewards_base_node";
    public const string COLLECTION_INTO_REWARD_INTO_NODE = "collection_into_reward_node";
    public const string COLLECTION_OUT_REWARD_NODE = "collection_out_reward_node";
    public const string AVATAR_NODE = "avatar_node";
    public const string MARKET_NODE = "market_node";
    public const string TUTORIAL_BASE_NODE = "tutorial_base_node";
    public const string PROFILE_BASE_NODE = "profile_base_node";
    public const string PROFILE_UNREGISTERED_NODE = "profile_unregistered_node";
    public const string PROFILE_LEVEL_REWARDS = "profile_level_rewards";
    /// <summary>
    /// Holds the avatars and frames branches. PROFILE_VISUAL_ICON is a sibling under the profile
    /// node, not a child, so it has to be lit separately.
    /// </summary>
    public const string PROFILE_VISUAL = "profile_visual";
    public const string PROFILE_VISUAL_ICON = "profile_visual_icon";
    public const string PROFILE_VISUALS_AVATARS = "profile_visuals_avatars";
    public const string PROFILE_VISUALS_FRAMES = "profile_visuals_frames";
    public const string BASE_GACHA_NODE = "BASE_GACHA_NODE";
    public const string REGULAR_GACHA_NODE = "REGULAR_GACHA_NODE";
    public const string FREE_GACHA_NODE = "FREE_GACHA_NODE";
    public const string ADV_GACHA_NODE = "ADV_GACHA_NODE";
    public const string RARE_GACHA_NODE = "RARE_GACHA_NODE";
    public const string EPIC_GACHA_NODE = "EPIC_GACHA_NODE";
    public const string AVATAR_GACHA_NODE = "AVATAR_GACHA_NODE";
    /// <summary>
    /// Takes one more segment than the other gacha nodes: the event's id, looked up beneath it.
    /// </summary>
    public const string EVENT_GACHA_NODE = "EVENT";

    /// <summary>The tutorial nodes, in the order their flags are set.</summary>
    public static readonly string[] TutorialNodes =
    [
        "tutorial_start_node", "tutorial_merge_node", "tutorial_collection_open_node", "tutorial_collection_node", "tutorial_tasks_node",
        "tutorial_open_gacha_node", "tutorial_avatar_node", "tutorial_open_hub_screen_node", "tutorial_open_gacha_screen_node",
        "tutorial_close_gacha_screen_node", "tutorial_open_merge_screen_node", "tutorial_open_task_screen_node",
        "tutorial_open_project_task_screen_node", "tutorial_open_project_task_node", "tutorial_close_merge_screen_node",
        "tutorial_close_collection_screen_node", "tutorial_collection_bubble_node", "tutorial_clicker_click_node",
    ];
}
