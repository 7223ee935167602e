/*
 * Names the start-up steps and the progress stages by string id and sorts the steps into two
 * phases. The two arrays list the step ids of each phase in order, and the extension method
 * searches them to tell which phase an id belongs to. Declaring a constant is therefore not enough
 * to place a step: its id must also stand in one of the arrays, or the lookup answers NONE.
 */
namespace GameLib.Meta.Startup;

public enum InitialisationState
{
    NONE = 0,
    PRE_INITIALISATION = 1,
    INITIALISATION = 2,
}

/// <summary>The start-up steps' ids in chain order, and the progress stages with their weights.</summary>
public static class InitialisationConstants
{
    public const string H_SETUP_MAIN_VARIABLES = "SETUP_MAIN_VARIABLES";
    public const string H_SETUP_JSON_PROXY = "SETUP_JSON_PROXY";
    public const string H_CREATE_SERVICE_LOCATOR = "CREATE_SERVICE_LOCATOR";
    public const string H_CREATE_PRE_INIT_SERVICES = "CREATE_PRE_INIT_SERVICES";
    /// <summary>
    /// The value keeps the H_ prefix that the other step values drop, so compare against the
    /// constant and not a retyped "CREATE_INIT_ERROR_UI", which the lookup would not find.
    /// </summary>
    public const string H_CREATE_INIT_ERROR_UI = "H_CREATE_INIT_ERROR_UI";
    public const string H_GET_DEEPLINK_INFO = "GET_DEEPLINK_INFO";
    public const string H_LOGIN_PLAYER = "LOGIN_PLAYER";
    public const string H_UPDATE_MANIFEST = "UPDATE_MANIFEST";
    public const string H_UPDATE_PRE_INIT_CONFIGS = "UPDATE_PRE_INIT_CONFIGS";
    public const string H_LOAD_ADDRESSABLE_FOR_PRE_INIT = "LOAD_ADDRESSABLE_FOR_PRE_INIT";
    public const string H_CREATE_UI = "CREATE_UI";
    public const string H_COMPLETE_PRE_INIT = "COMPLETE_PRE_INIT";
    public const string H_FILL_SERVICE_LOCATOR = "FILL_SERVICE_LOCATOR";
    public const string H_CREATE_APPLICATION_VIEW = "CREATE_APPLICATION_VIEW";
    public const string H_UPDATE_ALL_CONFIGS = "UPDATE_ALL_CONFIGS";
    public const string H_ENABLE_SCENE_OBJECTS = "ENABLE_SCENE_OBJECTS";
    public const string H_GET_PLAYER_INFO = "GET_PLAYER_INFO";
    public const string H_LOAD_ADDRESSABLE = "LOAD_ADDRESSABLE";
    public const string H_FETCH_RESOURCES = "FETCH_RESOURCES";
    public const string H_INIT_ZAD = "INIT_ZAD";
    public const string H_INIT_AD = "INIT_AD";
    public const string H_TUTOR_CHECKPOINTS = "TUTOR_CHECKPOINTS";
    public const string H_COMPLETE_INIT = "COMPLETE_INIT";

    public const string PRE_INIT_ADDRESSABLE_ID = "PRE_INIT_ADDRESSABLE";
    public const string PRE_INIT_STAGE_ID = "PRE_INIT_STAGE";
    public const string CONFIGS_STAGE_ID = "CONFIGS_STAGE";
    public const string ADDRESSABLE_STAGE_ID = "ADDRESSABLE_STAGE";
    public const string COMPLETE_INIT_STAGE_ID = "COMPLETE_INIT_STAGE";

    /// <summary>
    /// The five weights add up to 1 (0.1 + 0.05 + 0.3 + 0.5 + 0.05), so raising one means lowering
    /// another to keep that sum.
    /// </summary>
    public const float PRE_INIT_ADDRESSABLE_WEIGHT = 0.1f;
    public const float PRE_INIT_STAGE_WEIGHT = 0.05f;
    public const float CONFIGS_STAGE_WEIGHT = 0.3f;
    public const float ADDRESSABLE_STAGE_WEIGHT = 0.5f;
    public const float COMPLETE_INIT_STAGE_WEIGHT = 0.05f;

    internal static readonly string[] PreInitialisationSteps =
    [
        H_SETUP_MAIN_VARIABLES, H_SETUP_JSON_PROXY, H_CREATE_SERVICE_LOCATOR, H_CREATE_PRE_INIT_SERVICES, H_CREATE_INIT_ERROR_UI,
        H_GET_DEEPLINK_INFO, H_LOGIN_PLAYER, H_UPDATE_MANIFEST, H_UPDATE_PRE_INIT_CONFIGS, H_LOAD_ADDRESSABLE_FOR_PRE_INIT, H_CREATE_UI,
        H_COMPLETE_PRE_INIT,
    ];

    internal static readonly string[] InitialisationSteps =
    [
        H_FILL_SERVICE_LOCATOR, H_CREATE_APPLICATION_VIEW, H_UPDATE_ALL_CONFIGS, H_ENABLE_SCENE_OBJECTS, H_GET_PLAYER_INFO, H_LOAD_ADDRESSABLE,
        H_FETCH_RESOURCES, H_INIT_ZAD, H_INIT_AD, H_TUTOR_CHECKPOINTS, H_COMPLETE_INIT,
    ];
}

public static class InitialisationExtensions
{
    /// <summary>
    /// Compares the whole id, case included. "LOGIN_PLAYER" is found at index 6 of the first array
    /// and gives PRE_INITIALISATION; "INIT_AD" is missing there, is found at index 8 of the second
    /// and gives INITIALISATION. Null, an unknown id or a stage id such as "CONFIGS_STAGE" gives
    /// NONE.
    /// </summary>
    public static InitialisationState GetInitialisationStateById(this string? handlerId)
    {
        if (handlerId == null)
            return InitialisationState.NONE;
        if (Array.IndexOf(InitialisationConstants.PreInitialisationSteps, handlerId) >= 0)
            return InitialisationState.PRE_INITIALISATION;
        return Array.IndexOf(InitialisationConstants.InitialisationSteps, handlerId) >= 0
            ? InitialisationState.INITIALISATION
            : InitialisationState.NONE;
    }
}
