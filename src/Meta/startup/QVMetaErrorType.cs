namespace GameLib.Meta.Startup;

/// <summary>What went wrong in the SDK, as reported to the host. The numbers are part of the host contract.</summary>
public enum QVMetaErrorType
{
    JSON_INITIALISATION_ERROR = 0,
    ADDRESSABLE_ERROR = 1,
    CREATE_UI_ERROR = 2,
    QV_ANALYTICS_INIT_ERROR = 3,
    QV_AD_INIT_ERROR = 4,
    CONFIGS_UPDATE_ERROR = 5,
    LOGIN_ERROR = 6,
    UPDATE_QUEST_ERROR = 7,
    VERSION_MISMATCH = 8,
    CONNECTION_ERROR = 9,
    APPLOVIN_INIT_ERROR = 10,
    MAINTENANCE = 11,
}
