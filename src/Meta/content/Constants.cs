/*
 * Collects the fixed texts and numbers by which rewards, items, quests, ads, tutorials, errors and
 * other features are recognised, grouped in one static class per subject. Most of it is plain
 * constants, but two places decide something: RewardConstants.GetRewardType sorts a reward by its
 * type text and id prefix, and LocalesConstants turns an error number into locale ids.
 * GetRewardType relies on the prefixes in ItemTypeConstants, so changing those changes how rewards
 * are sorted. Constants are copied into the assemblies that use them, so after a changed value
 * those must be rebuilt too.
 */
namespace GameLib.Meta.Content;

/// <summary>
/// The numbers are written out, so a member added in between does not shift the others. UNKNOWN is
/// zero and therefore also what an unset RewardType field holds.
/// </summary>
public enum RewardType
{
    UNKNOWN = 0,
    EMPTY = 1,
    QV_FIAT = 2,
    CURRENCY = 3,
    ENERGY = 4,
    PROFILE_EXP = 5,
    ITEM_UNKNOWN = 6,
    ITEM_AVATAR = 7,
    ITEM_CARD = 8,
}

public static class RewardConstants
{
    public const string ITEM_REWARD_TYPE = "item";
    public const string CURRENCY_REWARD_TYPE = "currency";
    public const string CURRENCY_FIAT_REWARD_TYPE = "fiatCurrency";
    public const string PROFILE_EXPERIENCE_REWARD_TYPE = "experience";
    public const string CLICKER_ENERGY_REWARD_TYPE = "energy";
    /// <summary>
    /// GetRewardType has no case for this text, so a reward of type "dqExp" comes out as UNKNOWN.
    /// </summary>
    public const string QUEST_EXPERIENCE_REWARD_TYPE = "dqExp";
    /// <summary>
    /// Capitalised, unlike the other type texts; the switch in GetRewardType compares exactly, so
    /// "empty" would not match it.
    /// </summary>
    public const string EMPTY_REWARD_TYPE = "Empty";
    public const string UNKNOWN_REWARD_TYPE = "Unknown";
    public const string REGISTRATION_REWARD_NAME = "registration";
    public const string UNKNOWN_REWARD_PREVIEW_ID = "UnknownQuestReward";

    /// <summary>
    /// Sorts first by the type text and looks at the id only for "item". A null or unlisted type
    /// takes the default branch, so the method returns UNKNOWN instead of throwing.
    /// </summary>
    public static RewardType GetRewardType(string? type, string? id)
    {
        switch (type)
        {
            case PROFILE_EXPERIENCE_REWARD_TYPE:
                return RewardType.PROFILE_EXP;
            case CURRENCY_FIAT_REWARD_TYPE:
                return RewardType.QV_FIAT;
            case CURRENCY_REWARD_TYPE:
                return RewardType.CURRENCY;
            case CLICKER_ENERGY_REWARD_TYPE:
                return RewardType.ENERGY;
            case EMPTY_REWARD_TYPE:
                return RewardType.EMPTY;
            case ITEM_REWARD_TYPE:
                break;
            default:
                return RewardType.UNKNOWN;
        }
        // ITEM_UNKNOWN means an item without an id. An item whose id has neither prefix gets
        // UNKNOWN instead: "card__12" gives ITEM_CARD, "avatarAppearance__3" gives ITEM_AVATAR,
        // and "cert__5" gives UNKNOWN.
        if (string.IsNullOrEmpty(id))
            return RewardType.ITEM_UNKNOWN;
        // Ordinal comparison keeps the result independent of the player's language settings.
        if (id.StartsWith(ItemTypeConstants.AVATAR_ITEM_PREFIX, StringComparison.Ordinal))
            return RewardType.ITEM_AVATAR;
        return id.StartsWith(ItemTypeConstants.CARD_PREFIX, StringComparison.Ordinal) ? RewardType.ITEM_CARD : RewardType.UNKNOWN;
    }
}

public static class ItemTypeConstants
{
    public const string CARD = "card";
    public const string CERT = "cert";
    public const string PROMO_CODE = "promoCode";
    public const string UNKNOWN = "unknown";
    /// <summary>
    /// The double underscore is part of the prefix: "card__12" matches in GetRewardType, while
    /// "card" alone or "card_12" does not. ConfigsNames.CARD_ITEM starts with the same text.
    /// </summary>
    public const string CARD_PREFIX = "card__";
    /// <summary>
    /// Also the beginning of ConfigsNames.AVATAR_ITEMS_CONFIGURATION, so the item ids and their
    /// config name share this spelling.
    /// </summary>
    public const string AVATAR_ITEM_PREFIX = "avatarAppearance__";
}

public static class RarityConstants
{
    public const string COMMON = "common";
    public const string UNCOMMON = "uncommon";
    public const string RARE = "rare";
    public const string EPIC = "epic";
    public const string LEGENDARY = "legendary";
    public const string FRAME_COLOR_LABEL = "frame";
    public const string PARTICLE_COLOR_LABEL = "particles";
    public const string TEXT_COLOR_LABEL = "text";

    /// <summary>
    /// Ranks rarities so that they can be compared as numbers: RARE is 2 and EPIC 3, so epic ranks
    /// higher. The empty rarity sorts below COMMON with -1. Keys are case-sensitive and the indexer
    /// throws for a rarity that is not listed, so use TryGetValue for names that come from data.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> RarityWeights = new Dictionary<string, int>
    {
        [""] = -1, [COMMON] = 0, [UNCOMMON] = 1, [RARE] = 2, [EPIC] = 3, [LEGENDARY] = 4,
    };
}

/// <summary>
/// The text "same" serves as a merge type, a level rule and a rarity rule, and "samePlus" as both
/// kinds of rule. A value therefore means something only together with the field it was read from,
/// and the constants of different groups cannot be labels in one switch.
/// </summary>
public static class MergeConstants
{
    public const string MERGE_TYPE_SAME = "same";
    public const string MERGE_TYPE_SAME_COLLECTION = "sameCollection";
    public const string MERGE_TYPE_ANY = "any";
    public const string LEVEL_RULE_SAME = "same";
    public const string LEVEL_RULE_SAME_PLUS = "samePlus";
    public const string RARITY_RULE_SAME = "same";
    public const string RARITY_RULE_SAME_PLUS = "samePlus";
}

public static class CollectionConstants
{
    /// <summary>
    /// The same text as ALL_FILTER_PREVIEW_ASSET_PATH, but one is an id and the other a path, so
    /// either can change without the other.
    /// </summary>
    public const string ALL_FILTER_ID = "all";
    public const string ALL_FILTER_PREVIEW_ASSET_PATH = "all";
    public const int MAX_COLLECTION_LEVEL = 5;
    /// <summary>
    /// Lies below FIRST_COLLECTION_LEVEL, so it cannot be mistaken for a level from 1 to 5. Check
    /// for it before using a level as an index or in arithmetic.
    /// </summary>
    public const int DEFAULT_COLLECTION_LEVEL = -1;
    public const int FIRST_COLLECTION_LEVEL = 1;
    public const string CARD_ITEM_TYPE = "card";
}

public static class QuestConstants
{
    public const string SELF_GAME_ID = "self";
    public const string CONFIG_PARAM_ID_KEY = "id";
    public const string ACTIVE_GAME_EVENT_TYPE = "isActiveGameEvent";
    /// <summary>
    /// The two operator texts are short forms, "inc" and "set", and must be compared as such, not
    /// by the constants' names.
    /// </summary>
    public const string INCREASE_PROGRESS_OPERATOR = "inc";
    public const string SET_PROGRESS_OPERATOR = "set";
}

public static class CurrenciesConstants
{
    public const string TICKETS = "tickets";
    public const string FREE_GACHA = "freeGacha";
    /// <summary>
    /// Shares its text with AdConstants.ADV_GACHA_AD_TYPE; one names a currency, the other an ad
    /// type.
    /// </summary>
    public const string ADV_GACHA = "advGacha";
    public const string RARE_TICKETS = "rareTickets";
    public const string EPIC_TICKETS = "epicTickets";
    public const string FIAT_QVMT = "QVMT";
    public const string ADV_FAST_REWARD = "adFR";
}

public static class GachaConstants
{
    public const string REGULAR = "regular";
    public const string FREE = "free";
    public const string ADV = "adv";
    /// <summary>
    /// RARE and EPIC repeat the texts of RarityConstants, but here they are gacha kinds;
    /// RarityWeights would accept them while it has no entry for "regular", "free" or "adv".
    /// </summary>
    public const string RARE = "rare";
    public const string EPIC = "epic";
    /// <summary>
    /// The underscore belongs to the prefix, so what follows it in an id such as "event_spring" is
    /// "spring".
    /// </summary>
    public const string EVENT_PREFIX = "event_";
    public const string AVATAR_REGULAR_GACHA = "avatarRegularGacha";
    public const string DEFAULT_CHEST_KEY = "crystal";
    public const string DEFAULT_SINGLE_SPAWN_KEY = "singleSpawnDefault";
    public const string DEFAULT_SINGLE_SKIP_SPAWN_KEY = "singleSkipSpawnDefault";
    public const string DEFAULT_MULTIPLE_SPAWN_KEY = "multipleSpawnDefault";
    public const string DEFAULT_MULTIPLE_SKIP_SPAWN_KEY = "multipleSkipSpawnDefault";
}

public static class AdConstants
{
    public const string QVAD_VENDOR = "CorastelSDK";
    public const string DAVIZO_VENDOR = "davizo";
    public const string QUEST_PROGRESS_AD_TYPE = "progressbarAd";
    public const string ADV_GACHA_AD_TYPE = "advGacha";
    /// <summary>
    /// Ad type and timer are separate texts that cannot be derived from each other: this type is
    /// "adsFastRewardsRG", while its timer is "adsFRRGTimer".
    /// </summary>
    public const string ADV_FAST_REWARD_AD_TYPE = "adsFastRewardsRG";
    public const string ADS_CLICKER_BUFF_AD_TYPE = "adsClickerBuff";
    public const string X2_LEVEL_REWARD_AD_TYPE = "x2LevelReward";
    public const string ADV_PROGRESSBAR_TIMER = "adProgressbarTimer";
    public const string ADV_GACHA_TIMER = "advGachaTimer";
    public const string ADV_FAST_REWARD_TIMER = "adsFRRGTimer";
    /// <summary>
    /// The one timer here whose text equals its ad type, ADS_CLICKER_BUFF_AD_TYPE. A collection
    /// keyed by both kinds of text would hold a single entry for the two.
    /// </summary>
    public const string ADS_CLICKER_BUFF_TIMER = "adsClickerBuff";
    public const string CLAIM_SUCCESS_STATUS = "resolved";
    public const string CLAIM_TRY_LATER_STATUS = "tryLater";
}

public static class GeneratorConstants
{
    public const string FAST_REWARDS_RESET_TIMER = "fastRewardsTimer";
}

public static class GameConstants
{
    public const string CLICKER_ADS_BUFF_MECHANICK_TYPE = "v1";
}

public static class AddressableData
{
    public const string ASSETS_SUFFIX = "_meta";
    public const string CATALOG_NAME = "metaCatalog.json";
    /// <summary>
    /// The labels from here to MUSIC_LABEL begin with "__meta__", whereas ASSETS_SUFFIX has a
    /// single underscore and goes at the end of a name.
    /// </summary>
    public const string REMOTE_LABEL = "__meta__remote";
    public const string PRE_INIT_LABEL = "__meta__pre_init";
    public const string UI_LABEL = "__meta__ui";
    public const string SOUND_LABEL = "__meta__sounds";
    public const string MUSIC_LABEL = "__meta__music";
    public const string META_SCENE_OBJECTS_LINKER = "MetaSceneObjectLinker.prefab";
}

public static class ResourcesPaths
{
    /// <summary>
    /// These paths carry no file extension, unlike AddressableData.META_SCENE_OBJECTS_LINKER, which
    /// ends in ".prefab".
    /// </summary>
    public const string PROXY_HOLDER = "Prefabs/Helpers/JsonProxyHelper";
    public const string META_RENDER_PIPELINE_ASSET_PATH = "RenderPipelineAssets/MetaRenderPipelineAsset";
    public const string META_INIT_ERROR_UI_CANVAS_PATH = "Prefabs/SupportRequestCanvas/SupportRequestCanvas";
}

/// <summary>
/// ConfigService takes its consumer as a plain string and does not check it against these values,
/// so a misspelt one passes its constructor unnoticed.
/// </summary>
public static class Consumers
{
    public const string CLIENT = "client";
    public const string META = "meta";
    public const string ACCOUNT = "account";
    public const string GATEWAY = "gateway";
}

/// <summary>
/// As with Consumers, ConfigService stores the compression it is given without checking it.
/// </summary>
public static class Compressions
{
    public const string JSON = "json";
    public const string GZIP = "gzip";
}

public static class ZadConstants
{
    /// <summary>The studio analytics library's events address; the host is a build setting.</summary>
    public const string EVENTS_URL = "https://analytics.vuvare.example/events";
    public const int MAX_EVENTS_COUNT_TO_SEND = 10;
    /// <summary>
    /// In seconds, as the name says: 600 is ten minutes. Convert it before passing it to an
    /// interface that expects milliseconds.
    /// </summary>
    public const int SEND_EVENTS_TIMEOUT_IN_SEC = 600;
    public const bool REGISTER_APP_PAUSE = true;
}

public static class DeeplinkConstants
{
    public const string META_PARAM_KEY = "deep_link_sub1";
    public const string LOGIN_PARAM_KEY = "deep_link_sub2";
    public const string LOGIN_TYPE_PARAM_KEY = "deep_link_sub3";
    public const string META_PARAM_VALUE = "qv_meta";
    /// <summary>
    /// The asterisks of the three templates are part of the text, so code that replaces one has to
    /// search for it with both asterisks, or they stay behind in the link.
    /// </summary>
    public const string LOGIN_TYPE_PARAM_TEMPLATE = "*QV_META_AUTH_TYPE*";
    public const string LINK_TOKEN_TEMPLATE = "*QV_META_USER*";
    public const string CAMPAIGN_PARAM_TEMPLATE = "*QV_META_HOST*";
}

public static class ErrorCodeConstants
{
    /// <summary>
    /// The doubled S stands in the text as well as in the name, and a comparison succeeds only with
    /// this exact spelling.
    /// </summary>
    public const string MODEL_VERSION_MISSMATCH = "MODEL_VERSION_MISSMATCH";
    public const string OUTDATED_SCHEMA_VERSION = "OUTDATED_SCHEMA_VERSION";
    public const string MAINTENANCE = "MAINTENANCE";
    /// <summary>
    /// This code is also the beginning of EMAIL_NOT_FOUND_RESTORE_CODE, so compare whole texts; a
    /// prefix test would take the second for the first.
    /// </summary>
    public const string EMAIL_NOT_FOUND = "EMAIL_NOT_FOUND";
    public const string EMAIL_NOT_FOUND_RESTORE_CODE = "EMAIL_NOT_FOUND_RESTORE_CODE";
    public const string DOCUMENT_WAS_DELETED = "DOCUMENT_WAS_DELETED";
    /// <summary>A command older than the gateway keeps answers for: refused without running (see RequestIds).</summary>
    public const string REQUEST_EXPIRED = "REQUEST_EXPIRED";
    /// <summary>A claim the gateway holds nothing for: the model was behind the gateway's record.</summary>
    public const string NOTHING_TO_CLAIM = "NOTHING_TO_CLAIM";
    /// <summary>The gateway could not write: the disk of its data folder is full.</summary>
    public const string DISK_FULL = "DISK_FULL";
    /// <summary>The address was confirmed already (on another device, or by an answer lost on the way).</summary>
    public const string EMAIL_ALREADY_CONFIRMED = "EMAIL_ALREADY_CONFIRMED";
    /// <summary>A rate of the command's kind is spent: refused without running, to be tried again later.</summary>
    public const string TOO_MANY_REQUESTS = "TOO_MANY_REQUESTS";
    /// <summary>The gateway's outbox has no room for the mail now: refused without running, to be tried again later.</summary>
    public const string OUTBOX_FULL = "OUTBOX_FULL";
}

public static class ReactiveFlagConstants
{
    public const string CAN_CHANGE_TICKETS_COUNT = "CAN_CHANGE_TICKETS_COUNT";
    public const string CAN_CHANGE_QV_FIAT_COUNT = "CAN_CHANGE_QV_FIAT_COUNT";
    public const string CAN_CHANGE_PROFILE_EXP_COUNT = "CAN_CHANGE_PROFILE_EXP_COUNT";
    public const string CAN_CHANGE_PROFILE_LVL_COUNT = "CAN_CHANGE_PROFILE_LVL_COUNT";
    public const string CAN_SHOW_NEW_COLLECTION_POPUP = "CAN_SHOW_NEW_COLLECTION_POPUP";
}

public static class AudioEventsConstants
{
    public const string OPEN_META_SDK = "OpenMetaSdk";
    public const string BACKGROUND_MUSIC = "BackgroundMusic";
    public const string QUEST_REWARD_CLICKED = "QuestRewardClicked";
}

public static class AvatarConstants
{
    public const string CONFIGURED_STATE = "configuredState";
    public const string NOT_CONFIGURED_STATE = "notConfiguredState";
    public const string CUSTOMIZATION_STATE = "customizationState";
    public const string PROFILE_SCREEN_STATE = "profileScreenState";
    public const string CLICKER_SCREEN_STATE = "clickerScreenState";
    public const string CLICKER_FLAG = "clicker";
    public const string AVATAR_CUSTOMIZATION_FLAG = "avatarCustomization";
    public const string PROFILE_FLAG = "profile";
    /// <summary>
    /// Filters are numbers here, whereas CollectionConstants.ALL_FILTER_ID is a text, so the two
    /// kinds of "all" cannot be compared with each other.
    /// </summary>
    public const int FILTER_FAVORITE = 100;
    public const int FILTER_ALL = 101;
}

public static class BodyPartConstants
{
    /// <summary>
    /// The text is "handles", not "arm", so a body part name taken from data must be compared with
    /// the constant and not guessed from its name.
    /// </summary>
    public const string ARM = "handles";
    public const string LEG = "legs";
    public const string BODY = "body";
    public const string FACE = "face";
    public const string HAIR = "hair";
    public const string MAKEUP = "makeup";
    public const string UNKNOWN = "unknown";
}

public static class ProfileConstants
{
    public const string AVATAR_VISUAL_TYPE = "avatar";
    public const string FRAME_VISUAL_TYPE = "frame";
}

public static class ModelConstants
{
    public const int META_CANVAS_SORTING_LAYER = 950;

    /// <summary>The support address quoted to players; a build setting.</summary>
    public const string DEFAULT_SUPPORT_MAIL = "support@vuvare.example";
}

public static class ShadersProperties
{
    public const string FRAME_COLOR_PROPERTY_NAME = "_BaseColor";
}

public static class AnimationConstants
{
    public const float DELAY_BEFORE_SHOWING_NEW_TICKET_COUNT = 1.0f;
}

public static class TooltipConstants
{
    public const float m_screenOffsetHorizontal = 36f;
    public const float m_arrowPaddings = 30f;
    public const float m_textPaddingVertical = 15f;
    public const float m_textPaddingHorizontal = 30f;
}

public static class TutorialConstants
{
    /// <summary>
    /// The digits are part of the id, and DefaultTutorials lists it in this form; changing them
    /// makes it a different tutorial for anything stored under the old id.
    /// </summary>
    public const string BASE_TUTORIAL_ID = "base_1_2_2";
    public const string CLICKER_TUTORIAL_ID = "clicker_tutor";
    public const string GACHA_TUTORIAL_ID = "gacha_tutor";
    public const string MERGE_TUTORIAL_ID = "merge_tutor";
    public const string COLLECTION_TUTORIAL_ID = "collection_tutor";
    public const string AVATAR_TUTORIAL_ID = "avatar_tutor";
    public const string TASKS_TUTORIAL_ID = "task_tutor";
    /// <summary>
    /// The same text as FINISH_STATE_ID, so a tutorial in the default state cannot be told from a
    /// finished one. Using both as labels in one switch does not compile.
    /// </summary>
    public const string DEFAULT_STATE_ID = "finish";
    public const string NONE_STATE_ID = "none";
    public const string START_STATE_ID = "start";
    public const string FINISH_STATE_ID = "finish";
    public const string COMMON_SKIP_ACTION = "skipTutor";
    public const string COMMON_CHECKPOINT_ACTION = "checkpoint";
    public const string COMMON_OLD_USER_SHORTCUT_ACTION = "oldUserShortcut";
    public const string DEFAULT_CLIENT_STEP = "defaultClient";
    public const string SKIP_TO_CHECKPOINT_STEP = "skipToScreenCheckPoint";
    public const string CLIENT_RESOLVER = "client";
    public const int SECONDS_BEFORE_FIRST_NOTICE = 30;

    /// <summary>The tutorials every model knows, in the order a new model fills them in.</summary>
    public static readonly string[] DefaultTutorials =
        [BASE_TUTORIAL_ID, CLICKER_TUTORIAL_ID, GACHA_TUTORIAL_ID, MERGE_TUTORIAL_ID, COLLECTION_TUTORIAL_ID, TASKS_TUTORIAL_ID, AVATAR_TUTORIAL_ID];
}

/// <summary>The gateway's error kinds by the locale ids of their label and text.</summary>
public static class LocalesConstants
{
    public const Platform.App.SystemLanguage DEFAULT_LANGUAGE = Platform.App.SystemLanguage.English;

    /// <summary>
    /// The position is the error type, and Texts must list the same kinds in the same order: type 3
    /// gives the version mismatch label here and the version mismatch text there. Add a new kind at
    /// the end of both arrays, and keep the unknown error at index 0, because both lookups fall
    /// back to it.
    /// </summary>
    private static readonly string[] Labels =
    [
        "errors_unknown_label", "errors_serverError_label", "errors_connectionProblems_label", "errors_versionMismatch_label",
        "errors_maintenance_label", "errors_account_was_deleted_label", "errors_diskFull_label", "errors_tooManyRequests_label",
    ];

    private static readonly string[] Texts =
    [
        "errors_unknown_text", "errors_serverError_text", "errors_connectionProblems_text", "errors_versionMismatch_text",
        "errors_maintenance_text", "errors_account_was_deleted_text", "errors_diskFull_text", "errors_tooManyRequests_text",
    ];

    /// <summary>
    /// A type outside the array, such as -1 or 8, yields the unknown error's label instead of an
    /// exception.
    /// </summary>
    public static string GetErrorLabelLocaleByType(int errorType) => Labels[errorType >= 0 && errorType < Labels.Length ? errorType : 0];

    /// <summary>
    /// Checks against the length of Texts, not Labels, so a kind added only to Labels would show
    /// its own label above the unknown error's text.
    /// </summary>
    public static string GetErrorTextLocaleByType(int errorType) => Texts[errorType >= 0 && errorType < Texts.Length ? errorType : 0];
}
