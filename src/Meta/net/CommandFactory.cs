/*
 * Turns callers' arguments into gateway commands: each method fills a request record, wraps it in
 * its command and returns it for the caller to send. Nearly all of the values come from the
 * arguments; the model is read only for the main-token login. Commands built on MetaCommand turn
 * the record into body data in their constructor, so the arguments must be final when a method
 * here is called. That constructor also gives the command its request id unless its class is
 * marked SafeToRepeat.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;

namespace GameLib.Meta.Net;

/// <summary>
/// Each call makes a new command, with a new request id where its kind carries one. To repeat a
/// command whose answer was lost, resend the same command or restore its id; a second call here
/// would look like a new action to the gateway.
/// </summary>
public interface ICommandFactory
{
    CreateWithPlayerCommand CreateCreateWithPlayerCommand();
    LoginCommand CreateMainTokenLoginCommand();
    LoginCommand CreateAuthCodeTokenLoginCommand(string authCode);
    LoginByCredentialsCommand CreateLoginByCredentialsCommand(string email, string password);
    RegisterQVAccountCommand CreateRegisterQVAccountCommand(string email, string password);
    SetLocaleCommand CreateSetLocaleCommand(string locale);
    ManifestSettingsCommand CreateSettingManifestCommand(string consumer, string compression);
    GetAccountInfoCommand CreateGetAccountInfoCommand();
    ConfirmEmailCommand CreateConfirmEmailCommand(int code);
    ResendConfirmCodeCommand CreateResendConfirmCodeCommand();
    CreateAuthorizationCodeCommand CreateCreateAuthorizationCodeCommand();
    DeleteAccountCommand CreateDeleteAccountCommand();
    GetPlayerCommand CreateGetPlayerCommand();
    GetUpdatesCommand CreateGetUpdatesCommand();
    RollGachaCommand CreateOpenChestCommand(string chestId, int count);
    AutoUpgradeRoadMapCommand CreateCollectionAutoUpgradeRoadMapCommand();
    /// <summary>
    /// Takes the answer of the auto-upgrade road map command, so that command has to run first.
    /// </summary>
    UpdateCollectionItemsCommand CreateUpdateCollectionItemsCommand(AutoUpgradeRoadMapResponse roadMap);
    ClaimCollectionRewardCommand CreateClaimCollectionRewardCommand(string collectionId, int level);
    ClaimDailyQuestRewardCommand CreateClaimDailyQuestRewardCommand(string questId);
    ClaimDailyQuestExperienceRewardCommand CreateClaimDailyQuestExperienceRewardCommand();
    UpdateDailyQuestProgressCommand CreateUpdateDailyQuestProgressCommand(string questId, float value, string operation);
    ClaimRegistrationRewardCommand CreateClaimRegistrationRewardCommand();
    SendRefreshPasswordCodeByEmailCommand CreateSendRefreshPasswordCodeByEmailCommand(string email);
    UpdatePasswordWithRefreshCodeByEmailCommand CreateUpdatePasswordWithRefreshCodeByEmailCommand(string email, string password, int code);
    UpdatePlayerNameCommand CreateUpdatePlayerNameCommand(string name);
    /// <summary>
    /// A null ad id or vendor id is accepted; the implementation fills in a substitute for each.
    /// </summary>
    ClaimAdvertisingCommand CreateClaimAdvertisingCommand(string? adId, string adType, string? vendorId);
    ClaimAdProgressbarRewardCommand CreateClaimAdProgressbarRewardCommand();
    TutorialActionCommand CreateTutorialActionCommand(string tutorialId, string action);
    GetGameStateCommand CreateGetGameStateCommand();
    UpdateQuestProgressCommand CreateUpdateQuestProgressCommand(string questId, float progress);
    ClaimQuestRewardCommand CreateClaimEventQuestRewardCommand(string questId);
    ClaimAppInstallRewardCommand CreateClaimAppInstallRewardCommand(string hostId);
    SupportReportCommand CreateSupportReportCommand(string email, string subject, string comment, SupportReportData payload);
    SetAvatarSlotsCommand CreateSetAvatarSlotsCommand(List<AvatarSlotData> slots);
    SetAvatarItemFavoriteStatusCommand CreateSetAvatarItemFavoriteStatusCommand(AvatarFavoriteItemData item);
    ClaimProfileLevelRewardCommand CreateClaimLevelRewardCommand();
    SetProfileAvatarCommand CreateSetProfileAvatarCommand(string avatarId);
    SetProfileFrameCommand CreateSetProfileFrameCommand(string frameId);
    /// <summary>
    /// The total and the player id serve only to compute the signature; the record itself is given
    /// the clicks and the signature.
    /// </summary>
    SendClicksCommand CreateSendClicksCommand(string? playerId, int clicks, int totalClicks);
    ClaimClickerLevelRewardCommand CreateClaimClickerLevelRewardCommand();
    ClaimClickerPointsRewardsCommand CreateClaimClickerPointsRewardsCommand();
    GetGeneratorRewardsPlanCommand CreateGetGeneratorRewardsPlanCommand();
    ClaimGeneratorRewardsCommand CreateClaimGeneratorRewardsCommand();
    BuyFastRewardsCommand CreateBuyFastRewardsCommand(bool isAd);
    CollectionItemViewedCommand CreateCollectionItemViewedCommand(string collectionId, string itemId);
}

/// <summary>Builds every gateway command from its caller's arguments; sends nothing.</summary>
public sealed class CommandFactory : ICommandFactory
{
    /// <summary>
    /// Filled with a new GUID in its dashed form, giving "test_" followed by 36 characters.
    /// </summary>
    private const string TestAdIdFormat = "test_{0}";

    private readonly IModel m_model;

    public CommandFactory(IModel model) => m_model = model;

    public CreateWithPlayerCommand CreateCreateWithPlayerCommand() => new();

    /// <summary>
    /// The token is read when the command is made, not when it is sent, so the model must hold it
    /// by then. A missing token is passed on as null without an error here.
    /// </summary>
    public LoginCommand CreateMainTokenLoginCommand() => new(new LoginRequest(TokenTypes.MAIN_TOKEN, m_model.mainToken.Value!));

    /// <summary>
    /// Builds the same command class as the main-token login; only the token type and the source of
    /// the token differ, and the model is not consulted.
    /// </summary>
    public LoginCommand CreateAuthCodeTokenLoginCommand(string authCode) => new(new LoginRequest(TokenTypes.AUTH_CODE_TOKEN, authCode));

    public LoginByCredentialsCommand CreateLoginByCredentialsCommand(string email, string password) =>
        new(new LoginByCredentialsRequest { data = new CredentialsRequestData { email = email, password = password } });

    public RegisterQVAccountCommand CreateRegisterQVAccountCommand(string email, string password) =>
        new(new RegisterQVAccountRequest { data = new CredentialsRequestData { email = email, password = password } });

    public SetLocaleCommand CreateSetLocaleCommand(string locale) => new(new SetLocaleRequest { data = new SetLocaleRequestData { locale = locale } });

    /// <summary>
    /// Both arguments are strings passed by position, so swapping them would still compile;
    /// consumer comes first.
    /// </summary>
    public ManifestSettingsCommand CreateSettingManifestCommand(string consumer, string compression) =>
        new(new ManifestSettingsRequest(new ManifestRequestData(consumer, compression)));

    /// <summary>
    /// Commands without arguments get an EmptyRequest rather than null, so their body data is an
    /// empty dictionary that common members can still be added to. Which of those members are added
    /// depends on the marker attributes of the command class, not on this factory.
    /// </summary>
    public GetAccountInfoCommand CreateGetAccountInfoCommand() => new(new EmptyRequest());

    /// <summary>
    /// The code is a number, so leading zeros are lost: a typed 0421 goes out as 421.
    /// </summary>
    public ConfirmEmailCommand CreateConfirmEmailCommand(int code) => new(new ConfirmEmailRequest { data = new ConfirmEmailRequestData { code = code } });

    public ResendConfirmCodeCommand CreateResendConfirmCodeCommand() => new(new EmptyRequest());

    public CreateAuthorizationCodeCommand CreateCreateAuthorizationCodeCommand() => new(new EmptyRequest());

    public DeleteAccountCommand CreateDeleteAccountCommand() => new(new EmptyRequest());

    public GetPlayerCommand CreateGetPlayerCommand() => new(new EmptyRequest());

    public GetUpdatesCommand CreateGetUpdatesCommand() => new(new EmptyRequest());

    /// <summary>
    /// The chest id is sent as the gacha id. The count is not checked here, so zero or a negative
    /// number goes into the request as given.
    /// </summary>
    public RollGachaCommand CreateOpenChestCommand(string chestId, int count) =>
        new(new OpenGachaRequest { data = new OpenGachaRequestData { gachaId = chestId, count = count } });

    public AutoUpgradeRoadMapCommand CreateCollectionAutoUpgradeRoadMapCommand() => new(new EmptyRequest());

    /// <summary>
    /// A null answer does not throw here; the request then carries a null road map, so callers
    /// should check that the first step succeeded.
    /// </summary>
    public UpdateCollectionItemsCommand CreateUpdateCollectionItemsCommand(AutoUpgradeRoadMapResponse roadMap) =>
        new(new UpdateCollectionItemsRequest { data = new UpdateCollectionItemsRequestData { roadMap = roadMap?.roadMap! } });

    public ClaimCollectionRewardCommand CreateClaimCollectionRewardCommand(string collectionId, int level) =>
        new(new ClaimCollectionLevelRewardRequest(new ClaimCollectionRewardRequestData { collectionId = collectionId, level = level }));

    public ClaimDailyQuestRewardCommand CreateClaimDailyQuestRewardCommand(string questId) =>
        new(new ClaimDailyQuestRewardRequest(new ClaimDailyQuestRewardRequestData { questId = questId }));

    public ClaimDailyQuestExperienceRewardCommand CreateClaimDailyQuestExperienceRewardCommand() => new(new EmptyRequest());

    /// <summary>
    /// The caller picks the operation that goes with the value, unlike the event quest command
    /// below, where it is fixed.
    /// </summary>
    public UpdateDailyQuestProgressCommand CreateUpdateDailyQuestProgressCommand(string questId, float value, string operation) =>
        new(new UpdateDailyQuestProgressRequest(new UpdateDailyQuestProgressRequestData { questId = questId, op = operation, value = value }));

    public ClaimRegistrationRewardCommand CreateClaimRegistrationRewardCommand() => new(new EmptyRequest());

    public SendRefreshPasswordCodeByEmailCommand CreateSendRefreshPasswordCodeByEmailCommand(string email) =>
        new(new SendRefreshPasswordCodeByEmailRequest { data = new SendRefreshPasswordCodeByEmailRequestData { email = email } });

    /// <summary>
    /// Carries the new password together with the code that the refresh-password email command asks
    /// the gateway to send, so that command comes first.
    /// </summary>
    public UpdatePasswordWithRefreshCodeByEmailCommand CreateUpdatePasswordWithRefreshCodeByEmailCommand(string email, string password, int code) =>
        new(new UpdatePasswordWithRefreshCodeByEmailRequest
        {
            data = new UpdatePasswordWithRefreshCodeByEmailRequestData { email = email, password = password, code = code },
        });

    public UpdatePlayerNameCommand CreateUpdatePlayerNameCommand(string name) =>
        new(new UpdatePlayerNameRequest { data = new UpdatePlayerNameRequestData { name = name } });

    /// <summary>
    /// Only a null ad id is replaced by a generated test id, a different one on each call; an empty
    /// string is kept. The vendor passes through only when it equals QVAD_VENDOR exactly; null,
    /// another casing or any other name becomes DAVIZO_VENDOR.
    /// </summary>
    public ClaimAdvertisingCommand CreateClaimAdvertisingCommand(string? adId, string adType, string? vendorId) =>
        new(new ClaimAdvertisingRequest
        {
            data = new ClaimAdvertisingRequestData
            {
                adId = adId ?? string.Format(TestAdIdFormat, Guid.NewGuid().ToString("D")),
                adType = adType,
                vendorId = string.Equals(vendorId, AdConstants.QVAD_VENDOR, StringComparison.Ordinal) ? vendorId : AdConstants.DAVIZO_VENDOR,
            },
        });

    public ClaimAdProgressbarRewardCommand CreateClaimAdProgressbarRewardCommand() => new(new EmptyRequest());

    public TutorialActionCommand CreateTutorialActionCommand(string tutorialId, string action) =>
        new(new TutorialActionRequest { data = new TutorialActionRequestData { tutorialId = tutorialId, action = action } });

    public GetGameStateCommand CreateGetGameStateCommand() => new(new EmptyRequest());

    /// <summary>
    /// The operator is fixed to SET_PROGRESS_OPERATOR, so a caller supplies just the quest and the
    /// value.
    /// </summary>
    public UpdateQuestProgressCommand CreateUpdateQuestProgressCommand(string questId, float progress) =>
        new(new UpdateQuestProgressRequest(new UpdateQuestProgressRequestData
        {
            questId = questId, op = QuestConstants.SET_PROGRESS_OPERATOR, value = progress,
        }));

    /// <summary>
    /// Event quests use the general quest reward command; daily quests have their own command and
    /// request types above.
    /// </summary>
    public ClaimQuestRewardCommand CreateClaimEventQuestRewardCommand(string questId) =>
        new(new ClaimQuestRewardRequest(new ClaimQuestRewardRequestData { questId = questId }));

    public ClaimAppInstallRewardCommand CreateClaimAppInstallRewardCommand(string hostId) =>
        new(new ClaimAppInstallRewardRequest { data = new ClaimAppInstallRewardRequestData { hostId = hostId } });

    /// <summary>
    /// The part of the email before the first @ is appended to the subject: "Bug" from a sender
    /// whose address starts with ann@ becomes "Bug_ann". An email without @ is appended whole, and
    /// a null one throws here. The full email still travels in its own member.
    /// </summary>
    public SupportReportCommand CreateSupportReportCommand(string email, string subject, string comment, SupportReportData payload) =>
        new(new SupportReportRequest
        {
            data = new SupportReportRequestData { email = email, subject = subject + "_" + email.Split('@')[0], comment = comment, payload = payload },
        });

    /// <summary>
    /// The caller's list is handed over without a copy being made here, so it should not be changed
    /// while the command is in use.
    /// </summary>
    public SetAvatarSlotsCommand CreateSetAvatarSlotsCommand(List<AvatarSlotData> slots) =>
        new(new SetAvatarSlotsRequest { data = new SetAvatarSlotsData { slots = slots } });

    /// <summary>
    /// Takes just the id and the favourite flag from the item, which must not be null.
    /// </summary>
    public SetAvatarItemFavoriteStatusCommand CreateSetAvatarItemFavoriteStatusCommand(AvatarFavoriteItemData item) =>
        new(new SetAvatarItemFavoriteStatusRequest { data = new SetAvatarItemFavoriteStatusData { itemId = item.itemId, isFavorite = item.isFavorite } });

    public ClaimProfileLevelRewardCommand CreateClaimLevelRewardCommand() => new(new EmptyRequest());

    public SetProfileAvatarCommand CreateSetProfileAvatarCommand(string avatarId) =>
        new(new SetProfileAvatarRequest { data = new SetProfileAvatarRequestData { avatarId = avatarId } });

    public SetProfileFrameCommand CreateSetProfileFrameCommand(string frameId) =>
        new(new SetProfileFrameRequest { data = new SetProfileFrameRequestData { frameId = frameId } });

    /// <summary>
    /// The signature is a hash over the player id, the clicks and the total, with a null player id
    /// counted as empty. For 5 clicks and a total of 120, the record holds 5 and a signature made
    /// from the id, 5 and 120. Rebuilding the same batch therefore needs the same three values,
    /// which PendingClicksData keeps along with the request id.
    /// </summary>
    public SendClicksCommand CreateSendClicksCommand(string? playerId, int clicks, int totalClicks) =>
        new(new SendClicksRequest
        {
            data = new SendClickRequestData { clicks = clicks, sign = ((string?)null).Salt(playerId ?? "", clicks, totalClicks).GetHash() },
        });

    public ClaimClickerLevelRewardCommand CreateClaimClickerLevelRewardCommand() => new(new EmptyRequest());

    public ClaimClickerPointsRewardsCommand CreateClaimClickerPointsRewardsCommand() => new(new EmptyRequest());

    public GetGeneratorRewardsPlanCommand CreateGetGeneratorRewardsPlanCommand() => new(new EmptyRequest());

    public ClaimGeneratorRewardsCommand CreateClaimGeneratorRewardsCommand() => new(new EmptyRequest());

    /// <summary>
    /// The flag sits directly on the request, not in a nested data record as in most requests here.
    /// </summary>
    public BuyFastRewardsCommand CreateBuyFastRewardsCommand(bool isAd) => new(new BuyFastRewardsRequest { isAd = isAd });

    /// <summary>
    /// The item id is sent in the member named itemCId, next to the id of its collection.
    /// </summary>
    public CollectionItemViewedCommand CreateCollectionItemViewedCommand(string collectionId, string itemId) =>
        new(new CollectionItemViewedRequest { data = new CollectionItemViewedRequestData { collectionId = collectionId, itemCId = itemId } });
}
