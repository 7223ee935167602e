/*
 * Models each call to the server as a command object paired with a request record that holds its
 * body. A caller fills the request and wraps it in the command, whose constructor passes request,
 * response factory and HTTP verb to the base class and then sets the address. The body comes from
 * the request's ToDictionary; the answer arrives through ApplyResponse, which GetPlayerCommand and
 * ConfigCommand replace with their own handling. Copying runs beside this path: parameterless
 * constructors supply blanks to fill, and each request's Clone supplies the body for the copy.
 */
#nullable disable
using GameLib.Meta.Startup;
using Newtonsoft.Json.Linq;

namespace GameLib.Meta.Net;

// The gateway's commands: one class per method, its body record, its answer's record and the common members
// the transport adds (the attributes).

[ConfigSettingsOptional, DeviceInfoRequired, GameIdRequired, HostPlayerIdRequired, VersionRequired, SafeToRepeat]
public sealed class CreateWithPlayerCommand : MetaSDKCommand<EmptyRequest, CreateWithPlayerResponse, CreateWithPlayerCommand>
{
    /// <summary>
    /// Unlike the parameterless constructors of the other commands, this one yields a command that
    /// is ready to send: it builds its own EmptyRequest and sets the address. The class does not
    /// carry AccessTokenRequired, which fits a first call made before the player has a token.
    /// </summary>
    public CreateWithPlayerCommand()
        : base(new EmptyRequest(), StaticResponseFactory.m_defaultFactory, "POST")
    {
        // service and method together address the command. Both come from the shared constants in
        // NetworkPaths and NetworkMethods, so a renamed route is changed there and not in the
        // commands.
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.CREATE_WITH_PLAYER_METHOD;
        // Every constructor here that sets up a command for sending turns this on, including
        // ConfigCommand's. The blank constructors leave it as the base class has it.
        isBlockingCommand = true;
    }

    // the blank object a copy fills is made the same way; the copy then overwrites every member
}

/// <summary>
/// Logs in with a type and token pair. This is the one command here marked PlayerIdRequired, and it
/// needs the access token as well, so both must be known beforehand; a player who has neither goes
/// through CreateWithPlayerCommand.
/// </summary>
[AccessTokenRequired, ConfigSettingsOptional, DeviceInfoRequired, GameIdRequired, HostPlayerIdRequired, PlayerIdRequired, VersionRequired, SafeToRepeat]
public sealed class LoginCommand : MetaSDKCommand<LoginRequest, LoginResponse, LoginCommand>
{
    /// <summary>
    /// A blank for a copy to fill. It passes no request and sets neither service nor method, so it
    /// has no address to be sent to. The same holds for the empty command constructors below; to
    /// send something, use the overload that takes a request.
    /// </summary>
    public LoginCommand()
    {
    }

    public LoginCommand(LoginRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.LOGIN_METHOD;
        isBlockingCommand = true;
    }
}

/// <summary>
/// The email and password say which account is meant, so there is no PlayerIdRequired as on
/// LoginCommand. Both commands answer with a LoginResponse, so code that runs after a login can
/// treat them alike.
/// </summary>
[AccessTokenRequired, ConfigSettingsOptional, DeviceInfoRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionOptional, VersionRequired, SafeToRepeat]
public sealed class LoginByCredentialsCommand : MetaSDKCommand<LoginByCredentialsRequest, LoginResponse, LoginByCredentialsCommand>
{
    public LoginByCredentialsCommand()
    {
    }

    public LoginByCredentialsCommand(LoginByCredentialsRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.LOGIN_BY_CREDENTIALS;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Takes the same CredentialsRequestData as the login by credentials, but without SafeToRepeat,
/// because a second registration of an email is not the same event as the first. The answer is the
/// account model and not a LoginResponse, so do not expect login data from it.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class RegisterQVAccountCommand : MetaSDKCommand<RegisterQVAccountRequest, QVAccountModelResponse, RegisterQVAccountCommand>
{
    public RegisterQVAccountCommand()
    {
    }

    public RegisterQVAccountCommand(RegisterQVAccountRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.REGISTER_QV_ACCOUNT;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Needs only the token, the game id and the host's player id. Together with SupportReportCommand
/// it is one of two commands here without VersionRequired, so do not rely on the server seeing a
/// version with a locale change.
/// </summary>
[AccessTokenRequired, GameIdRequired, HostPlayerIdRequired]
public sealed class SetLocaleCommand : MetaSDKCommand<SetLocaleRequest, QVAccountModelResponse, SetLocaleCommand>
{
    public SetLocaleCommand()
    {
    }

    public SetLocaleCommand(SetLocaleRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.SET_LOCALE_METHOD;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, GameIdRequired, HostPlayerIdRequired, VersionRequired, SafeToRepeat]
public sealed class ManifestSettingsCommand : MetaSDKCommand<ManifestSettingsRequest, ManifestSettingsResponse, ManifestSettingsCommand>
{
    public ManifestSettingsCommand()
    {
    }

    public ManifestSettingsCommand(ManifestSettingsRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        // The manifest method belongs to no service, and null is set outright where the commands
        // around it name one. Code that builds an address from service has to accept null because
        // of this command.
        service = null;
        method = NetworkMethods.SETTINGS_MANIFEST_METHOD;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Answers with the same record as registering, setting the locale and confirming the email, so one
/// handler can serve all four. The model version is optional, which lets a client ask before it
/// holds a model.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionOptional, VersionRequired, SafeToRepeat]
public sealed class GetAccountInfoCommand : MetaSDKCommand<EmptyRequest, QVAccountModelResponse, GetAccountInfoCommand>
{
    public GetAccountInfoCommand()
    {
    }

    /// <summary>
    /// The empty body is still passed in, because the parameterless constructor is taken by the
    /// blank. Writing new GetAccountInfoCommand() compiles but leaves the command without service
    /// and method; write new GetAccountInfoCommand(new EmptyRequest()). This goes for each command
    /// on EmptyRequest except CreateWithPlayerCommand.
    /// </summary>
    public GetAccountInfoCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.GET_ACCOUNT_MODEL;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ConfirmEmailCommand : MetaSDKCommand<ConfirmEmailRequest, QVAccountModelResponse, ConfirmEmailCommand>
{
    public ConfirmEmailCommand()
    {
    }

    public ConfirmEmailCommand(ConfirmEmailRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.CONFIRM_EMAIL;
        isBlockingCommand = true;
    }
}

/// <summary>
/// The request names no email: the body is empty, so the account has to be found from the token and
/// the ids. It has no SafeToRepeat, as a repeat could send the player a second mail.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ResendConfirmCodeCommand : MetaSDKCommand<EmptyRequest, EmptyResponse, ResendConfirmCodeCommand>
{
    public ResendConfirmCodeCommand()
    {
    }

    public ResendConfirmCodeCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.RESEND_CONFIRM_EMAIL_CODE;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Derives from MetaCommand, while the other commands here derive from MetaSDKCommand. When shared
/// command behaviour changes, check both base classes, or this command may behave differently from
/// its neighbours.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired, SafeToRepeat]
public sealed class CreateAuthorizationCodeCommand : MetaCommand<EmptyRequest, CreateAuthorizationCodeResponse, CreateAuthorizationCodeCommand>
{
    public CreateAuthorizationCodeCommand()
    {
    }

    public CreateAuthorizationCodeCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.CREATE_AUTHORIZATION_CODE;
        isBlockingCommand = true;
    }
}

/// <summary>
/// The body is empty, so the account to delete is given only by the token and the ids. There is no
/// SafeToRepeat: once the first call has succeeded, the account that a repeat would name is gone.
/// EmptyResponse means the caller learns the outcome and gets no data.
/// </summary>
[AccessTokenRequired, GameIdRequired, HostPlayerIdRequired, VersionRequired]
public sealed class DeleteAccountCommand : MetaSDKCommand<EmptyRequest, EmptyResponse, DeleteAccountCommand>
{
    public DeleteAccountCommand()
    {
    }

    public DeleteAccountCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.DELETE_ACCOUNT;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Fetches the whole player instead of changes to one, so it asks for no model version. This is
/// also why both answer hooks are overridden: ApplyResponse publishes the fetched player as
/// modelUpdates, and ApplyUpdates does nothing.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, VersionRequired, SafeToRepeat]
public sealed class GetPlayerCommand : MetaSDKCommand<EmptyRequest, PlayerResponseHolder, GetPlayerCommand>
{
    public GetPlayerCommand()
    {
    }

    public GetPlayerCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.GET_PLAYER_METHOD;
        isBlockingCommand = true;
    }

    /// <summary>
    /// Turns the answer into a model update, so a fetched player reaches the model by the same
    /// member that carries the changes of other commands. If the base leaves response null,
    /// modelUpdates becomes null too instead of keeping an earlier value.
    /// </summary>
    public override void ApplyResponse(JToken answer)
    {
        // Has to come first, because it is the base that fills response from the answer. Run after
        // the assignment below, it would leave modelUpdates built from whatever response held
        // before this answer.
        base.ApplyResponse(answer);
        // the whole player is the update; the envelope's own updates are not read
        modelUpdates = response?.playerModel;
    }

    /// <summary>
    /// Deliberately without effect: updates passed in here are dropped, and the player is taken
    /// from the modelUpdates that ApplyResponse has set. Code added here would act on updates this
    /// command otherwise ignores.
    /// </summary>
    public override void ApplyUpdates(PlayerResponse updates)
    {
    }
}

/// <summary>
/// The counterpart of GetPlayerCommand. It needs the model version the client holds, and its own
/// answer record is EmptyResponse, so anything that has changed must be looked for in the
/// envelope's updates and not in response.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired, SafeToRepeat]
public sealed class GetUpdatesCommand : MetaSDKCommand<EmptyRequest, EmptyResponse, GetUpdatesCommand>
{
    public GetUpdatesCommand()
    {
    }

    public GetUpdatesCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.GET_UPDATES;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Not marked SafeToRepeat: sending it again asks for another roll, not for the result of the
/// first. When an answer is lost, the caller cannot assume that a second send gives the same
/// rewards.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class RollGachaCommand : MetaSDKCommand<OpenGachaRequest, RewardsResponse, RollGachaCommand>
{
    public RollGachaCommand()
    {
    }

    public RollGachaCommand(OpenGachaRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.ROLL_GACHA_METHOD;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Sends no choice of items, in contrast to UpdateCollectionItemsCommand, whose body lists them.
/// What was upgraded can therefore be learned only from the answer, which has a record of its own,
/// AutoUpgradeRoadMapResponse.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class AutoUpgradeRoadMapCommand : MetaSDKCommand<EmptyRequest, AutoUpgradeRoadMapResponse, AutoUpgradeRoadMapCommand>
{
    public AutoUpgradeRoadMapCommand()
    {
    }

    public AutoUpgradeRoadMapCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.AUTO_UPGRADE_ROAD_MAP;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class UpdateCollectionItemsCommand : MetaSDKCommand<UpdateCollectionItemsRequest, RewardsResponse, UpdateCollectionItemsCommand>
{
    public UpdateCollectionItemsCommand()
    {
    }

    public UpdateCollectionItemsCommand(UpdateCollectionItemsRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.UPDATE_COLLECTION_ITEMS;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Claims the reward of one level of one collection. The command, its request
/// (ClaimCollectionLevelRewardRequest) and its data (ClaimCollectionRewardRequestData) are named
/// slightly differently, so search for all three when changing this call.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ClaimCollectionRewardCommand : MetaSDKCommand<ClaimCollectionLevelRewardRequest, RewardsResponse, ClaimCollectionRewardCommand>
{
    public ClaimCollectionRewardCommand()
    {
    }

    public ClaimCollectionRewardCommand(ClaimCollectionLevelRewardRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.COLLECTION_CLAIM_LEVEL_REWARD;
        isBlockingCommand = true;
    }
}

/// <summary>
/// One quest id goes into each command, so a player with three finished daily quests needs three
/// claims. The reward for daily quest experience is separate and goes through the next command.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ClaimDailyQuestRewardCommand : MetaSDKCommand<ClaimDailyQuestRewardRequest, RewardsResponse, ClaimDailyQuestRewardCommand>
{
    public ClaimDailyQuestRewardCommand()
    {
    }

    public ClaimDailyQuestRewardCommand(ClaimDailyQuestRewardRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.CLAIM_DAILY_QUEST_REWARD;
        isBlockingCommand = true;
    }
}

/// <summary>
/// With an empty body the client cannot say which reward it expects; the server picks it and the
/// answer names it. The claims for registration, the ad progress bar, the profile level and the
/// clicker work the same way.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ClaimDailyQuestExperienceRewardCommand : MetaSDKCommand<EmptyRequest, RewardsResponse, ClaimDailyQuestExperienceRewardCommand>
{
    public ClaimDailyQuestExperienceRewardCommand()
    {
    }

    public ClaimDailyQuestExperienceRewardCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.CLAIM_DAILY_QUEST_EXPERIENCE_REWARD;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Carries no SafeToRepeat, since the same progress sent twice could be counted twice.
/// UpdateQuestProgressCommand does this for ordinary quests with a request record of the same shape
/// but a different type, so a field added to one does not appear in the other.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class UpdateDailyQuestProgressCommand : MetaSDKCommand<UpdateDailyQuestProgressRequest, EmptyResponse, UpdateDailyQuestProgressCommand>
{
    public UpdateDailyQuestProgressCommand()
    {
    }

    public UpdateDailyQuestProgressCommand(UpdateDailyQuestProgressRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.UPDATE_DAILY_QUEST_PROGRESS;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Registration runs on the account service, but its reward is claimed from the meta service in
/// this separate call. RegisterQVAccountCommand's answer type is the account model, so the rewards
/// have to be read from this command's RewardsResponse.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ClaimRegistrationRewardCommand : MetaSDKCommand<EmptyRequest, RewardsResponse, ClaimRegistrationRewardCommand>
{
    public ClaimRegistrationRewardCommand()
    {
    }

    public ClaimRegistrationRewardCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.CLAIM_REGISTRATION_REWARD;
        isBlockingCommand = true;
    }
}

/// <summary>
/// First of two steps for replacing a password: this one has a code mailed, and
/// UpdatePasswordWithRefreshCodeByEmailCommand then sends that code with the email and the new
/// password. Both need the access token, so a session must exist even for a player who cannot log
/// in with credentials.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class SendRefreshPasswordCodeByEmailCommand : MetaSDKCommand<SendRefreshPasswordCodeByEmailRequest, EmptyResponse, SendRefreshPasswordCodeByEmailCommand>
{
    public SendRefreshPasswordCodeByEmailCommand()
    {
    }

    public SendRefreshPasswordCodeByEmailCommand(SendRefreshPasswordCodeByEmailRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.SEND_REFRESH_PASSWORD_CODE_BY_EMAIL;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class UpdatePasswordWithRefreshCodeByEmailCommand : MetaSDKCommand<UpdatePasswordWithRefreshCodeByEmailRequest, EmptyResponse, UpdatePasswordWithRefreshCodeByEmailCommand>
{
    public UpdatePasswordWithRefreshCodeByEmailCommand()
    {
    }

    public UpdatePasswordWithRefreshCodeByEmailCommand(UpdatePasswordWithRefreshCodeByEmailRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.ACCOUNT_SERVICE;
        method = NetworkMethods.UPDATE_PASSWORD_WITH_REFRESH_CODE_BY_EMAIL;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Goes to the meta service, unlike the credential and email commands, which use the account
/// service. The answer record is EmptyResponse, so the caller must not look there for the name that
/// was accepted.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class UpdatePlayerNameCommand : MetaSDKCommand<UpdatePlayerNameRequest, EmptyResponse, UpdatePlayerNameCommand>
{
    public UpdatePlayerNameCommand()
    {
    }

    public UpdatePlayerNameCommand(UpdatePlayerNameRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.UPDATE_PLAYER_NAME;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Has its own ClaimAdvertisingResponse where the other claims here answer with RewardsResponse, so
/// a handler written for those does not fit. Claiming the ad progress bar is the separate command
/// below.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ClaimAdvertisingCommand : MetaSDKCommand<ClaimAdvertisingRequest, ClaimAdvertisingResponse, ClaimAdvertisingCommand>
{
    public ClaimAdvertisingCommand()
    {
    }

    public ClaimAdvertisingCommand(ClaimAdvertisingRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.CLAIM_ADVERTISING;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ClaimAdProgressbarRewardCommand : MetaSDKCommand<EmptyRequest, RewardsResponse, ClaimAdProgressbarRewardCommand>
{
    public ClaimAdProgressbarRewardCommand()
    {
    }

    public ClaimAdProgressbarRewardCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.CLAIM_AD_PROGRESSBAR_REWARD;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class TutorialActionCommand : MetaSDKCommand<TutorialActionRequest, EmptyResponse, TutorialActionCommand>
{
    public TutorialActionCommand()
    {
    }

    public TutorialActionCommand(TutorialActionRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.EXECUTE_TUTORIAL_ACTION;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Does not ask for the host's player id, and neither do the two quest commands that follow; the
/// access token has to identify the player. Config settings are optional here but required for
/// those two.
/// </summary>
[AccessTokenRequired, ConfigSettingsOptional, GameIdRequired, ModelVersionRequired, VersionRequired, SafeToRepeat]
public sealed class GetGameStateCommand : MetaSDKCommand<EmptyRequest, GetGameStateResponse, GetGameStateCommand>
{
    public GetGameStateCommand()
    {
    }

    public GetGameStateCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.GET_GAME_STATE;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, ModelVersionRequired, VersionRequired]
public sealed class UpdateQuestProgressCommand : MetaSDKCommand<UpdateQuestProgressRequest, EmptyResponse, UpdateQuestProgressCommand>
{
    public UpdateQuestProgressCommand()
    {
    }

    public UpdateQuestProgressCommand(UpdateQuestProgressRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.UPDATE_QUEST_PROGRESS;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ClaimQuestRewardCommand : MetaSDKCommand<ClaimQuestRewardRequest, RewardsResponse, ClaimQuestRewardCommand>
{
    public ClaimQuestRewardCommand()
    {
    }

    public ClaimQuestRewardCommand(ClaimQuestRewardRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.CLAIM_QUEST_REWARD;
        isBlockingCommand = true;
    }
}

/// <summary>
/// The host named in the request is data about the claim, whereas the host's player id is added as
/// a common member because of the attribute. Setting hostId does not replace that id.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ClaimAppInstallRewardCommand : MetaSDKCommand<ClaimAppInstallRewardRequest, RewardsResponse, ClaimAppInstallRewardCommand>
{
    public ClaimAppInstallRewardCommand()
    {
    }

    public ClaimAppInstallRewardCommand(ClaimAppInstallRewardRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.CLAIM_APP_INSTALL_REWARD_METHOD;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Asks for the game id alone, so a report can be sent without a token or a login. The ids and
/// versions that other commands get from their attributes travel in the payload instead, in
/// SupportReportData.
/// </summary>
[GameIdRequired]
public sealed class SupportReportCommand : MetaSDKCommand<SupportReportRequest, EmptyResponse, SupportReportCommand>
{
    public SupportReportCommand()
    {
    }

    public SupportReportCommand(SupportReportRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        // Uses the EMPTY_SERVICE constant where ManifestSettingsCommand uses null. Do not swap one
        // for the other without checking how the address is built from service.
        service = NetworkPaths.EMPTY_SERVICE;
        method = NetworkMethods.SUPPORT_REQUEST_METHOD;
        isBlockingCommand = true;
    }
}

/// <summary>
/// The slots go out as one list in one command, so several slots can change together. The answer
/// record is empty, so it does not return the resulting arrangement.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class SetAvatarSlotsCommand : MetaSDKCommand<SetAvatarSlotsRequest, EmptyResponse, SetAvatarSlotsCommand>
{
    public SetAvatarSlotsCommand()
    {
    }

    public SetAvatarSlotsCommand(SetAvatarSlotsRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.SET_AVATAR_SLOTS;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class SetAvatarItemFavoriteStatusCommand : MetaSDKCommand<SetAvatarItemFavoriteStatusRequest, EmptyResponse, SetAvatarItemFavoriteStatusCommand>
{
    public SetAvatarItemFavoriteStatusCommand()
    {
    }

    public SetAvatarItemFavoriteStatusCommand(SetAvatarItemFavoriteStatusRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.SET_AVATAR_ITEM_FAVORITE_STATUS;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ClaimProfileLevelRewardCommand : MetaSDKCommand<EmptyRequest, RewardsResponse, ClaimProfileLevelRewardCommand>
{
    public ClaimProfileLevelRewardCommand()
    {
    }

    public ClaimProfileLevelRewardCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.PROFILE_LEVEL_CLAIM_REWARD;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Answers with RewardsResponse although it is a setting and not a claim, as do
/// SetProfileFrameCommand and CollectionItemViewedCommand. Callers should handle rewards from these
/// three as they do for the claims.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class SetProfileAvatarCommand : MetaSDKCommand<SetProfileAvatarRequest, RewardsResponse, SetProfileAvatarCommand>
{
    public SetProfileAvatarCommand()
    {
    }

    public SetProfileAvatarCommand(SetProfileAvatarRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.SET_PROFILE_AVATAR;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class SetProfileFrameCommand : MetaSDKCommand<SetProfileFrameRequest, RewardsResponse, SetProfileFrameCommand>
{
    public SetProfileFrameCommand()
    {
    }

    public SetProfileFrameCommand(SetProfileFrameRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.SET_PROFILE_FRAME;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Reports clicks as a count, so many clicks can share one command. There is no SafeToRepeat, as a
/// batch sent twice could be counted twice. Rewards do not come with this answer; the two clicker
/// claims below fetch them.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class SendClicksCommand : MetaSDKCommand<SendClicksRequest, EmptyResponse, SendClicksCommand>
{
    public SendClicksCommand()
    {
    }

    public SendClicksCommand(SendClicksRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.SEND_CLICKS;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ClaimClickerLevelRewardCommand : MetaSDKCommand<EmptyRequest, RewardsResponse, ClaimClickerLevelRewardCommand>
{
    public ClaimClickerLevelRewardCommand()
    {
    }

    public ClaimClickerLevelRewardCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.CLAIM_CLICKER_LEVEL_REWARD;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class ClaimClickerPointsRewardsCommand : MetaSDKCommand<EmptyRequest, RewardsResponse, ClaimClickerPointsRewardsCommand>
{
    public ClaimClickerPointsRewardsCommand()
    {
    }

    public ClaimClickerPointsRewardsCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.CLAIM_CLICKER_POINT_REWARDS;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Reads the plan, while ClaimGeneratorRewardsCommand claims. Both answer with RewardsResponse, so
/// only the type of the command tells planned rewards from claimed ones. Of the two, only this one
/// is marked SafeToRepeat.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, VersionRequired, SafeToRepeat]
public sealed class GetGeneratorRewardsPlanCommand : MetaSDKCommand<EmptyRequest, RewardsResponse, GetGeneratorRewardsPlanCommand>
{
    public GetGeneratorRewardsPlanCommand()
    {
    }

    public GetGeneratorRewardsPlanCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.GET_GENERATOR_REWARDS_PLAN;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, VersionRequired]
public sealed class ClaimGeneratorRewardsCommand : MetaSDKCommand<EmptyRequest, RewardsResponse, ClaimGeneratorRewardsCommand>
{
    public ClaimGeneratorRewardsCommand()
    {
    }

    public ClaimGeneratorRewardsCommand(EmptyRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.CLAIM_GENERATOR_REWARDS;
        isBlockingCommand = true;
    }
}

[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, ModelVersionRequired, VersionRequired]
public sealed class CollectionItemViewedCommand : MetaSDKCommand<CollectionItemViewedRequest, RewardsResponse, CollectionItemViewedCommand>
{
    public CollectionItemViewedCommand()
    {
    }

    public CollectionItemViewedCommand(CollectionItemViewedRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        method = NetworkMethods.COLLECTION_ITEM_VIEWED;
        isBlockingCommand = true;
    }
}

/// <summary>
/// Like the two generator commands above, and unlike most claims, it does not ask for a model
/// version. It is not marked SafeToRepeat, because a repeat would be a second purchase.
/// </summary>
[AccessTokenRequired, ConfigSettingsRequired, GameIdRequired, HostPlayerIdRequired, VersionRequired]
public sealed class BuyFastRewardsCommand : MetaSDKCommand<BuyFastRewardsRequest, RewardsResponse, BuyFastRewardsCommand>
{
    public BuyFastRewardsCommand()
    {
    }

    public BuyFastRewardsCommand(BuyFastRewardsRequest request)
        : base(request, StaticResponseFactory.m_defaultFactory, "POST")
    {
        service = NetworkPaths.META_SERVICE;
        // The route is chosen once, when the command is built: isAd = true gives
        // BUY_FAST_REWARDS_WITH_AD, false gives BUY_FAST_REWARDS. Changing request.isAd afterwards
        // does not change the route, so set it before calling this constructor. A null request
        // throws here.
        method = request.isAd ? NetworkMethods.BUY_FAST_REWARDS_WITH_AD : NetworkMethods.BUY_FAST_REWARDS;
        isBlockingCommand = true;
    }
}

/// <summary>Downloads one config document from the content network; its answer is the document, not an envelope.</summary>
[VersionRequired, SafeToRepeat]
public sealed class ConfigCommand : MetaSDKCommand<ConfigRequest, ConfigResponse, ConfigCommand>
{
    /// <summary>
    /// The blank form for copying, with no url. Since service is not set by the other constructor
    /// either, method is the only part of the address that a copy has to bring over.
    /// </summary>
    public ConfigCommand()
    {
    }

    /// <summary>
    /// Differs from the other commands in three ways: it uses GET, it takes m_configFactory because
    /// the answer has no envelope, and it names no service.
    /// </summary>
    public ConfigCommand(ConfigRequest request)
        : base(request, StaticResponseFactory.m_configFactory, "GET")
    {
        // The request's url takes the place of a method name from NetworkMethods. It is read here
        // once, so a later change of m_url does not move the command to another document. A null
        // request throws at this line.
        method = request.m_url;
        isBlockingCommand = true;
    }

    /// <summary>
    /// Does not call the base, as the answer is a bare document with no envelope to unpack. For
    /// that reason this method itself has to set response, errorMessage, restSuccess and
    /// commandProcessSuccess; a status member added to the base class needs handling here too.
    /// </summary>
    public override void ApplyResponse(JToken answer)
    {
        try
        {
            // Writes the parsed token back to compact JSON text, since ConfigResponse takes a
            // string. A document { "a": 1 } becomes {"a":1}: the whitespace of the download is
            // lost, so the text is not byte for byte what was received.
            response = new ConfigResponse(answer.ToString(Newtonsoft.Json.Formatting.None));
            errorMessage = null;
            restSuccess = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A null answer or a document that ConfigResponse rejects ends here, as a failed
            // command and not as an exception for the caller. response is cleared so that nobody
            // reads an older document next to restSuccess = false. Running out of memory is the
            // exception let through.
            restSuccess = false;
            errorMessage = e.Message;
            response = null;
        }
        // Set for success and failure alike: it says that the answer has been dealt with, not that
        // it was good. Check restSuccess for the outcome.
        commandProcessSuccess = true;
    }
}

/// <summary>
/// Puts type and token at the top level of the body, while most requests below wrap their fields in
/// one "data" object. Keep that difference when adding a field here.
/// </summary>
public sealed class LoginRequest : BaseCommandRequest
{
    public string type;
    public string token;

    public LoginRequest()
    {
    }

    public LoginRequest(string type, string token)
    {
        this.type = type;
        this.token = token;
    }

    /// <summary>
    /// Builds a new dictionary on each call, so a caller may add entries without touching the
    /// request. For type "x" and token "y" the result is {"type": "x", "token": "y"}; unset fields
    /// still appear, with null values.
    /// </summary>
    public override Dictionary<string, object> ToDictionary() => new() { ["type"] = type, ["token"] = token };

    /// <summary>
    /// Strings cannot change, so passing the two references on is enough to make the copy
    /// independent.
    /// </summary>
    public override object Clone() => new LoginRequest(type, token);
}

public sealed class BuyFastRewardsRequest : BaseCommandRequest
{
    /// <summary>
    /// The key under which the flag stands in the body. It is part of what the server reads, so
    /// changing the text changes the request even though the code still compiles.
    /// </summary>
    public const string IS_AD = "isAd";

    public bool isAd;

    /// <summary>
    /// The flag is sent although BuyFastRewardsCommand has already chosen its route by it. If isAd
    /// is changed after the command was built, body and route disagree.
    /// </summary>
    public override Dictionary<string, object> ToDictionary() => new() { [IS_AD] = isAd };

    public override object Clone() => new BuyFastRewardsRequest { isAd = isAd };
}

public sealed class ConfigRequest : BaseCommandRequest
{
    /// <summary>
    /// ConfigCommand uses this as its method without changing it, so it must hold the address in
    /// the form the transport expects.
    /// </summary>
    public string m_url;

    public ConfigRequest()
    {
    }

    public ConfigRequest(string url) => m_url = url;

    // a GET carries no body
    public override Dictionary<string, object> ToDictionary() => null;

    public override object Clone() => new ConfigRequest(m_url);
}

public sealed class ManifestSettingsRequest : BaseCommandRequest
{
    public ManifestRequestData data;

    public ManifestSettingsRequest()
    {
    }

    public ManifestSettingsRequest(ManifestRequestData data) => this.data = data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    /// <summary>
    /// The copy refers to the same ManifestRequestData as this request, since that type has no
    /// Clone. A change to its consumer or compression is therefore seen through both requests;
    /// treat the data as fixed once it is handed over.
    /// </summary>
    public override object Clone() => new ManifestSettingsRequest(data);
}

public sealed class ManifestRequestData
{
    public string consumer;
    public string compression;

    public ManifestRequestData()
    {
    }

    public ManifestRequestData(string consumer, string compression)
    {
        this.consumer = consumer;
        this.compression = compression;
    }
}

public sealed class LoginByCredentialsRequest : BaseCommandRequest
{
    public CredentialsRequestData data;

    /// <summary>
    /// The dictionary refers to the data object itself, not to a copy, so changes made before the
    /// body is written out still take effect. With no data set, the key stays and its value is
    /// null. The other requests with a "data" entry do the same.
    /// </summary>
    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    /// <summary>
    /// Copies the data object too, so editing the email in the copy leaves this request as it was.
    /// A null data stays null, because ?. skips the call and the cast accepts null. The requests
    /// below follow this pattern, and a new one should as well.
    /// </summary>
    public override object Clone() => new LoginByCredentialsRequest { data = (CredentialsRequestData)data?.Clone() };
}

public sealed class RegisterQVAccountRequest : BaseCommandRequest
{
    public CredentialsRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new RegisterQVAccountRequest { data = (CredentialsRequestData)data?.Clone() };
}

public sealed class SetLocaleRequest : BaseCommandRequest
{
    public SetLocaleRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new SetLocaleRequest { data = (SetLocaleRequestData)data?.Clone() };
}

public sealed class ConfirmEmailRequest : BaseCommandRequest
{
    public ConfirmEmailRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new ConfirmEmailRequest { data = (ConfirmEmailRequestData)data?.Clone() };
}

public sealed class OpenGachaRequest : BaseCommandRequest
{
    public OpenGachaRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new OpenGachaRequest { data = (OpenGachaRequestData)data?.Clone() };
}

public sealed class UpdateCollectionItemsRequest : BaseCommandRequest
{
    public UpdateCollectionItemsRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new UpdateCollectionItemsRequest { data = (UpdateCollectionItemsRequestData)data?.Clone() };
}

public sealed class ClaimCollectionLevelRewardRequest : BaseCommandRequest
{
    public ClaimCollectionRewardRequestData data;

    /// <summary>
    /// Has to be written out: the constructor below removes the implicit one, and Clone needs it
    /// for its object initializer. The other requests that offer a constructor taking data keep an
    /// empty one for the same reason.
    /// </summary>
    public ClaimCollectionLevelRewardRequest()
    {
    }

    public ClaimCollectionLevelRewardRequest(ClaimCollectionRewardRequestData data) => this.data = data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new ClaimCollectionLevelRewardRequest { data = (ClaimCollectionRewardRequestData)data?.Clone() };
}

public sealed class ClaimDailyQuestRewardRequest : BaseCommandRequest
{
    public ClaimDailyQuestRewardRequestData data;

    public ClaimDailyQuestRewardRequest()
    {
    }

    public ClaimDailyQuestRewardRequest(ClaimDailyQuestRewardRequestData data) => this.data = data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new ClaimDailyQuestRewardRequest { data = (ClaimDailyQuestRewardRequestData)data?.Clone() };
}

public sealed class UpdateDailyQuestProgressRequest : BaseCommandRequest
{
    public UpdateDailyQuestProgressRequestData data;

    public UpdateDailyQuestProgressRequest()
    {
    }

    public UpdateDailyQuestProgressRequest(UpdateDailyQuestProgressRequestData data) => this.data = data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new UpdateDailyQuestProgressRequest { data = (UpdateDailyQuestProgressRequestData)data?.Clone() };
}

public sealed class SendRefreshPasswordCodeByEmailRequest : BaseCommandRequest
{
    public SendRefreshPasswordCodeByEmailRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new SendRefreshPasswordCodeByEmailRequest { data = (SendRefreshPasswordCodeByEmailRequestData)data?.Clone() };
}

public sealed class UpdatePasswordWithRefreshCodeByEmailRequest : BaseCommandRequest
{
    public UpdatePasswordWithRefreshCodeByEmailRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new UpdatePasswordWithRefreshCodeByEmailRequest { data = (UpdatePasswordWithRefreshCodeByEmailRequestData)data?.Clone() };
}

public sealed class UpdatePlayerNameRequest : BaseCommandRequest
{
    public UpdatePlayerNameRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new UpdatePlayerNameRequest { data = (UpdatePlayerNameRequestData)data?.Clone() };
}

public sealed class ClaimAdvertisingRequest : BaseCommandRequest
{
    public ClaimAdvertisingRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new ClaimAdvertisingRequest { data = (ClaimAdvertisingRequestData)data?.Clone() };
}

public sealed class TutorialActionRequest : BaseCommandRequest
{
    public TutorialActionRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new TutorialActionRequest { data = (TutorialActionRequestData)data?.Clone() };
}

public sealed class UpdateQuestProgressRequest : BaseCommandRequest
{
    public UpdateQuestProgressRequestData data;

    public UpdateQuestProgressRequest()
    {
    }

    public UpdateQuestProgressRequest(UpdateQuestProgressRequestData data) => this.data = data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new UpdateQuestProgressRequest { data = (UpdateQuestProgressRequestData)data?.Clone() };
}

public sealed class ClaimQuestRewardRequest : BaseCommandRequest
{
    public ClaimQuestRewardRequestData data;

    public ClaimQuestRewardRequest()
    {
    }

    public ClaimQuestRewardRequest(ClaimQuestRewardRequestData data) => this.data = data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new ClaimQuestRewardRequest { data = (ClaimQuestRewardRequestData)data?.Clone() };
}

public sealed class ClaimAppInstallRewardRequest : BaseCommandRequest
{
    public ClaimAppInstallRewardRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new ClaimAppInstallRewardRequest { data = (ClaimAppInstallRewardRequestData)data?.Clone() };
}

public sealed class SupportReportRequest : BaseCommandRequest
{
    public SupportReportRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    /// <summary>
    /// Starts a copy that goes down level by level: this request copies its data, the data copies
    /// its payload, and a SupportReportData payload copies its error list and model snapshot. A
    /// level that returned itself would tie the copy to the original below that point.
    /// </summary>
    public override object Clone() => new SupportReportRequest { data = (SupportReportRequestData)data?.Clone() };
}

public sealed class SetAvatarSlotsRequest : BaseCommandRequest
{
    public SetAvatarSlotsData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new SetAvatarSlotsRequest { data = (SetAvatarSlotsData)data?.Clone() };
}

public sealed class SetAvatarItemFavoriteStatusRequest : BaseCommandRequest
{
    public SetAvatarItemFavoriteStatusData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new SetAvatarItemFavoriteStatusRequest { data = (SetAvatarItemFavoriteStatusData)data?.Clone() };
}

public sealed class SetProfileAvatarRequest : BaseCommandRequest
{
    public SetProfileAvatarRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new SetProfileAvatarRequest { data = (SetProfileAvatarRequestData)data?.Clone() };
}

public sealed class SetProfileFrameRequest : BaseCommandRequest
{
    public SetProfileFrameRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new SetProfileFrameRequest { data = (SetProfileFrameRequestData)data?.Clone() };
}

public sealed class SendClicksRequest : BaseCommandRequest
{
    public SendClickRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new SendClicksRequest { data = (SendClickRequestData)data?.Clone() };
}

public sealed class CollectionItemViewedRequest : BaseCommandRequest
{
    public CollectionItemViewedRequestData data;

    public override Dictionary<string, object> ToDictionary() => new() { ["data"] = data };

    public override object Clone() => new CollectionItemViewedRequest { data = (CollectionItemViewedRequestData)data?.Clone() };
}

public sealed class CredentialsRequestData : ICloneable
{
    public string email;
    public string password;

    /// <summary>
    /// A member by member copy is enough here because strings cannot change. It is enough only for
    /// such fields: after adding a list or another mutable object, write the copy out as
    /// UpdateCollectionItemsRequestData does, or both records will share it. The same applies to
    /// the other records that use MemberwiseClone.
    /// </summary>
    public object Clone() => MemberwiseClone();
}

public sealed class SetLocaleRequestData : ICloneable
{
    public string locale;

    public object Clone() => MemberwiseClone();
}

public sealed class ConfirmEmailRequestData : ICloneable
{
    /// <summary>
    /// The code travels as a number, so leading zeros are not kept: a typed 001234 is sent as 1234.
    /// An unset code is sent as 0, not left out.
    /// </summary>
    public int code;

    public object Clone() => MemberwiseClone();
}

public sealed class OpenGachaRequestData : ICloneable
{
    public string gachaId;
    /// <summary>
    /// Starts at 0 in a new record and is not checked here, so the caller has to set the number of
    /// rolls itself.
    /// </summary>
    public int count;

    public object Clone() => MemberwiseClone();
}

public sealed class ClaimCollectionRewardRequestData : ICloneable
{
    public string collectionId;
    public int level;

    public object Clone() => MemberwiseClone();
}

public sealed class ClaimDailyQuestRewardRequestData : ICloneable
{
    public string questId;

    public object Clone() => MemberwiseClone();
}

public sealed class UpdateDailyQuestProgressRequestData : ICloneable
{
    public string questId;
    public string op;
    /// <summary>
    /// A float allows fractional progress, but it holds whole numbers exactly only up to
    /// 16,777,216. Beyond that, neighbouring values merge: 16,777,217 is stored as 16,777,216.
    /// </summary>
    public float value;

    public object Clone() => MemberwiseClone();
}

public sealed class SendRefreshPasswordCodeByEmailRequestData : ICloneable
{
    public string email;

    public object Clone() => MemberwiseClone();
}

/// <summary>
/// Carries both the code that was mailed and the new password, so the second step needs no earlier
/// state from the client. The email has to be given again, as nothing here takes it over from the
/// request that asked for the code.
/// </summary>
public sealed class UpdatePasswordWithRefreshCodeByEmailRequestData : ICloneable
{
    public string email;
    public string password;
    public int code;

    public object Clone() => MemberwiseClone();
}

public sealed class UpdatePlayerNameRequestData : ICloneable
{
    public string name;

    public object Clone() => MemberwiseClone();
}

public sealed class ClaimAdvertisingRequestData : ICloneable
{
    public string adId;
    public string adType;
    public string vendorId;

    public object Clone() => MemberwiseClone();
}

public sealed class TutorialActionRequestData : ICloneable
{
    public string tutorialId;
    public string action;

    public object Clone() => MemberwiseClone();
}

public sealed class UpdateQuestProgressRequestData : ICloneable
{
    public string questId;
    public string op;
    public float value;

    public object Clone() => MemberwiseClone();
}

public sealed class ClaimQuestRewardRequestData : ICloneable
{
    public string questId;

    public object Clone() => MemberwiseClone();
}

public sealed class ClaimAppInstallRewardRequestData : ICloneable
{
    public string hostId;

    public object Clone() => MemberwiseClone();
}

public sealed class SetAvatarItemFavoriteStatusData : ICloneable
{
    public string itemId;
    /// <summary>
    /// States the wanted result and does not toggle: true marks the item, false removes the mark. A
    /// new record starts at false, so leaving it unset asks for the mark to be removed.
    /// </summary>
    public bool isFavorite;

    public object Clone() => MemberwiseClone();
}

public sealed class SetProfileAvatarRequestData : ICloneable
{
    public string avatarId;

    public object Clone() => MemberwiseClone();
}

public sealed class SetProfileFrameRequestData : ICloneable
{
    public string frameId;

    public object Clone() => MemberwiseClone();
}

public sealed class SendClickRequestData : ICloneable
{
    public int clicks;
    /// <summary>
    /// Supplied by the caller, as nothing here computes it or ties it to clicks. If clicks changes
    /// after this has been set, set this again too.
    /// </summary>
    public string sign;

    public object Clone() => MemberwiseClone();
}

public sealed class CollectionItemViewedRequestData : ICloneable
{
    public string collectionId;
    /// <summary>
    /// Spelled itemCId, unlike the itemId of the avatar records. No attribute maps the name, so a
    /// rename changes the member name that a serializer sees.
    /// </summary>
    public string itemCId;

    public object Clone() => MemberwiseClone();
}

public sealed class UpdateCollectionItemsRequestData : ICloneable
{
    public Dictionary<string, List<string>> roadMap;

    /// <summary>
    /// Copies the dictionary and each list in it, since a shallow copy would let an edit of one
    /// request change the other. From {"a": ["x"], "b": null} comes a new dictionary with a new
    /// list for "a" and null kept for "b"; a null roadMap stays null. The strings themselves are
    /// shared, which does no harm as they cannot change.
    /// </summary>
    public object Clone() => new UpdateCollectionItemsRequestData
    {
        roadMap = roadMap?.ToDictionary(pair => pair.Key, pair => pair.Value == null ? null : new List<string>(pair.Value)),
    };
}

public sealed class SupportReportRequestData : ICloneable
{
    public string email;
    public string subject;
    public string comment;
    /// <summary>
    /// Typed only as ICloneable, so this record does not depend on what a report contains;
    /// SupportReportData is the type made for it. Whatever is put here must return an ICloneable
    /// from its own Clone, or the cast in the method below throws.
    /// </summary>
    public ICloneable payload;

    public object Clone() => new SupportReportRequestData { email = email, subject = subject, comment = comment, payload = (ICloneable)payload?.Clone() };
}

public sealed class SetAvatarSlotsData : ICloneable
{
    public List<AvatarSlotData> slots;

    /// <summary>
    /// The depth of this copy is left to GetListCopy, which also decides what a null list gives.
    /// Look there before relying on the copied slots being separate objects.
    /// </summary>
    public object Clone() => new SetAvatarSlotsData { slots = slots.GetListCopy() };
}

public sealed class AvatarSlotData : ICloneable
{
    public string itemId;
    public string slot;

    public AvatarSlotData()
    {
    }

    public AvatarSlotData(string itemId, string slot)
    {
        this.itemId = itemId;
        this.slot = slot;
    }

    /// <summary>
    /// Both fields are strings, so a new object with the same two references is a full copy.
    /// </summary>
    public object Clone() => new AvatarSlotData(itemId, slot);
}

/// <summary>The support report's payload: who and what the report is about.</summary>
public sealed class SupportReportData : ICloneable
{
    public string hostId;
    public string hostVersion;
    public string metaVersion;
    public string metaServer;
    /// <summary>
    /// Held as text, so whoever fills the report decides the format; nothing here parses or checks
    /// it.
    /// </summary>
    public string reportDate;
    public string hostPlayerId;
    public string metaPlayerId;
    public List<string> lastErrors;
    public Model.SdkModelSetupData modelSnapshot;

    /// <summary>
    /// Works in two stages: a member by member copy takes over the strings, then the mutable
    /// members are replaced by copies of their own. A new string field is covered by the first
    /// stage, but a new list or object needs its own line in the second.
    /// </summary>
    public object Clone()
    {
        var copy = (SupportReportData)MemberwiseClone();
        // Without this the copy would share the list, and an error added after the report was made
        // would show up in it too. With two errors at copy time, a third added to the source
        // leaves the copy at two. A null list stays null.
        copy.lastErrors = lastErrors == null ? null : new List<string>(lastErrors);
        // The snapshot is copied through its own Clone, so its depth is decided in
        // SdkModelSetupData. When there is no snapshot, null is carried over.
        copy.modelSnapshot = (Model.SdkModelSetupData)modelSnapshot?.Clone();
        return copy;
    }
}

/// <summary>An avatar item and whether the player marks it favourite.</summary>
public sealed class AvatarFavoriteItemData
{
    /// <summary>
    /// Same two fields as SetAvatarItemFavoriteStatusData, but this type has no Clone and is not
    /// the one that request accepts, so values have to be moved across field by field.
    /// </summary>
    public string itemId;
    public bool isFavorite;
}
