/*
 * Holds the fixed names the SDK shares with the gateway and with its own saved data, plus two
 * retry numbers. There is no logic or state here; other code picks a constant and puts its value
 * into a request, a path or a comparison. The values are the contract, not the C# names: renaming
 * a constant changes nothing outside the code, while changing a value changes what is sent or
 * looked up. Being const, a value is compiled into the code that uses it, so another assembly sees
 * a change only after it is rebuilt.
 */
namespace GameLib.Meta.Net;

/// <summary>The body keys of the common members the transport adds.</summary>
public static class AttributeNames
{
    public const string ACCESS_TOKEN = "accessToken";
    public const string GAME_ID = "gameId";
    public const string MAIN_TOKEN = "mainToken";
    public const string PLAYER_ID = "playerId";
    public const string DEVICE_INFO = "deviceInfo";
    public const string VERSION = "versions";
    public const string CONFIG_SETTINGS = "settings";
    public const string MODEL_VERSION = "modelVersion";
    public const string HOST_PLAYER_ID = "hostPlayerId";
    public const string CHANGE_ENTRY_POINT = "changeEntryPoint";
    /// <summary>
    /// RequestIds makes ids as 32 hex digits without dashes and reads the time back out of them; an
    /// id that carries no time is never judged too old to send.
    /// </summary>
    public const string REQUEST_ID = "requestId";
}

/// <summary>The gateway's method names.</summary>
public static class NetworkMethods
{
    public const string EXAMPLE_SDK_METHOD = "example_sdk_method";
    public const string LOGIN_METHOD = "login";
    public const string CREATE_WITH_PLAYER_METHOD = "create-with-player";
    public const string SETTINGS_MANIFEST_METHOD = "get-settings-manifest";
    public const string ROLL_GACHA_METHOD = "roll-gacha";
    public const string AUTO_UPGRADE_ROAD_MAP = "auto-upgrade-road-map";
    public const string UPDATE_COLLECTION_ITEMS = "update-collection-items";
    public const string COLLECTION_CLAIM_LEVEL_REWARD = "collection-claim-level-reward";
    public const string COLLECTION_ITEM_VIEWED = "collection-item-viewed";
    public const string UPDATE_DAILY_QUEST_PROGRESS = "update-daily-quest-progress";
    public const string CLAIM_DAILY_QUEST_REWARD = "claim-daily-quest-reward";
    /// <summary>
    /// The value says "quests" where the two daily quest names above say "quest", so it cannot be
    /// built from them by pattern.
    /// </summary>
    public const string CLAIM_DAILY_QUEST_EXPERIENCE_REWARD = "claim-daily-quests-experience-reward";
    public const string GET_UPDATES = "get-updates";
    public const string REGISTER_QV_ACCOUNT = "set-credentials";
    public const string LOGIN_BY_CREDENTIALS = "login-by-credentials";
    public const string CLAIM_REGISTRATION_REWARD = "claim-registration-reward";
    public const string UPDATE_PLAYER_NAME = "update-player-name";
    public const string CLAIM_ADVERTISING = "claim-advertising";
    public const string CLAIM_AD_PROGRESSBAR_REWARD = "claim-ad-progressbar-reward";
    public const string EXECUTE_TUTORIAL_ACTION = "tutorial-action";
    public const string GET_ACCOUNT_MODEL = "get-account-model";
    public const string CONFIRM_EMAIL = "confirm-email";
    public const string RESEND_CONFIRM_EMAIL_CODE = "resend-email-confirmation-code";
    public const string SEND_REFRESH_PASSWORD_CODE_BY_EMAIL = "send-refresh-password-code-by-email";
    public const string UPDATE_PASSWORD_WITH_REFRESH_CODE_BY_EMAIL = "update-password-with-refresh-code-by-email";
    public const string GET_GAME_STATE = "get-game-state";
    public const string UPDATE_QUEST_PROGRESS = "update-quest-progress";
    public const string CLAIM_QUEST_REWARD = "claim-quest-reward";
    public const string SET_LOCALE_METHOD = "set-locale";
    public const string CLAIM_APP_INSTALL_REWARD_METHOD = "claim-app-install-reward";
    public const string SUPPORT_REQUEST_METHOD = "support-request";
    public const string SET_AVATAR_SLOTS = "set-avatar-slots";
    public const string SET_AVATAR_ITEM_FAVORITE_STATUS = "set-item-is-favorite";
    public const string CREATE_AUTHORIZATION_CODE = "create-autorization-code";
    /// <summary>
    /// Three values differ only slightly: this one is for the profile level,
    /// "collection-claim-level-reward" for a collection and "claim-clicker-level-reward" for the
    /// clicker.
    /// </summary>
    public const string PROFILE_LEVEL_CLAIM_REWARD = "claim-level-reward";
    public const string SET_PROFILE_FRAME = "set-frame";
    public const string SET_PROFILE_AVATAR = "set-avatar";
    public const string SEND_CLICKS = "register-clicks";
    public const string CLAIM_CLICKER_POINT_REWARDS = "claim-clicker-points-rewards";
    public const string CLAIM_CLICKER_LEVEL_REWARD = "claim-clicker-level-reward";
    public const string GET_GENERATOR_REWARDS_PLAN = "rg-get-reward-plan";
    public const string CLAIM_GENERATOR_REWARDS = "rg-claim-reward";
    public const string BUY_FAST_REWARDS = "rg-claim-fast-rewards";
    public const string BUY_FAST_REWARDS_WITH_AD = "rg-claim-ads-fast-rewards";
    public const string DELETE_ACCOUNT = "delete-account";
    public const string GET_PLAYER_METHOD = "get-player";
}

public static class NetworkConstants
{
    public const int MAX_RETRY_COUNT = 3;
    public const int DELAY_PER_TRY = 5000;
}

public static class FileNames
{
    public const string COMMANDS_FILE_NAME = "___meta_commands";
    public const string MODEL_SETUP_FILE_NAME = "___meta_model_setup";
    public const string SPRITE_CASH_METADATA = "SpriteCacheData";
    public const string LAST_LOGS_FILE_NAME = "___meta_last_logs";
}

public static class FolderNames
{
    public const string DATA_FOLDER_NAME = "MetaLocalData";
    public const string SPRITE_CASH_FOLDER = "SpriteCache";
}

public static class DnsErrors
{
    /// <summary>
    /// NetworkMonitor.TryResolveDns does not return this code: its m_error is a sentence naming the
    /// host, so success or failure there is read from m_isSuccess.
    /// </summary>
    public const string DNS_UNAVAILABLE = "DNS_UNAVAILABLE";
}

public static class TokenTypes
{
    /// <summary>
    /// Same text as AttributeNames.MAIN_TOKEN but another role: there it is a body key, here it
    /// names a kind of token. The two constants are independent, so changing one leaves the other
    /// as it was.
    /// </summary>
    public const string MAIN_TOKEN = "mainToken";
    public const string AUTH_CODE_TOKEN = "autorizationCode";
}
