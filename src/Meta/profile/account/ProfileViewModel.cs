/*
 * Turns the commands of the account and profile screens into queued requests and writes the
 * answers into the shared model, which views read through the mirrored properties. The constructor
 * binds the commands to private methods; the request methods hand the queue a command and a
 * callback that checks the answer's type and result, updates the model and then notifies.
 * Switching accounts takes two steps: Login or LogOut stores the new session in m_lastLoginData,
 * and LoginByLastLoginData clears the model, installs the session and loads the player. A failed
 * load goes to SwitchFailed, which starts LogOut again until the failure limit is reached.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.App;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Profile;

/// <summary>
/// The player's account and profile: login, logout into a new guest, registration and its e-mail code, password
/// restore, the authorization code and deletion; the name, the profile level and its rewards, the picture and frame.
/// Every request goes through the command queue; its outcome is published by an <c>on...</c> notification.
/// </summary>
public sealed partial class ProfileViewModel : ViewModel
{
    private const string Sender = "ProfileViewModel";
    /// <summary>
    /// Logged when a callback receives a command of another type than the one it sent. Some error
    /// notifications also carry it as their text, so subscribers can receive it in place of a
    /// gateway message.
    /// </summary>
    private const string CAST_ERROR = "Can`t cast command";

    /// <summary>Failed player loads in a row after which the switch stops making new guests and shows the error.</summary>
    public const int MAX_SWITCH_FAILURES = 3;

    private readonly ICommandFactory m_commandFactory;
    /// <summary>
    /// Takes a command together with a callback. Results exist only inside the callback, so code
    /// placed after a HandleCommand call must not count on them.
    /// </summary>
    private readonly ICommandHandler m_commandHandler;
    private readonly IErrorHandlingService m_errorHandlingService;
    private readonly IAnalyticsService m_analyticsService;
    private readonly ILocalizationService m_localizationService;
    private readonly IConfigService m_configService;

    /// <summary>
    /// The session that LoginByLastLoginData will install. Login fills it after a credentials login
    /// and LogOut after creating a guest; ClearTempData and the start of LogOut empty it.
    /// </summary>
    private CreateWithPlayerResponse? m_lastLoginData;
    /// <summary>
    /// Lower-cased address from the latest login, registration or credentials change.
    /// SendCredentials reports it to analytics once the registration succeeds.
    /// </summary>
    private string? m_lastEnteredEmail;
    private string? m_previousName;
    /// <summary>
    /// Language of the account being left, noted by LogOut so that the next account can be switched
    /// to it. Null means there is no language to carry over, as in a credentials switch with no
    /// logout before it.
    /// </summary>
    private SystemLanguage? m_prevAccountLanguage;
    /// <summary>
    /// Holds the one-time wait for the language switch that ends an account switch. A newer switch
    /// disposes it, so an outdated wait cannot announce success.
    /// </summary>
    private CompositeDisposable? m_switchLanguageDisposable;
    /// <summary>
    /// Failed loads since the last success or the last shown error. Between calls it stays from 0
    /// to MAX_SWITCH_FAILURES - 1, because SwitchFailed resets it on reaching the limit.
    /// </summary>
    private int m_switchFailures;

    public ProfileViewModel(IModel model, ICommandFactory commandFactory, ICommandHandler commandHandler, IErrorHandlingService errorHandlingService,
        IAnalyticsService analyticsService, ILocalizationService localizationService, IConfigService configService,
        IMetaOpeningService metaOpeningService, string metaVersion)
        : base(model)
    {
        // The services are stored before the subscriptions are made, because subscribing to level
        // calls m_analyticsService at once.
        m_commandFactory = commandFactory;
        m_commandHandler = commandHandler;
        m_errorHandlingService = errorHandlingService;
        m_analyticsService = analyticsService;
        m_localizationService = localizationService;
        m_configService = configService;

        // These are the model's own reactive properties, not copies, so a value written to the
        // model by any callback reaches the views without further code here.
        playerId = model.playerId;
        accessToken = model.accessToken;
        userName = model.name;
        email = model.email;
        emailConfirmed = model.emailConfirmed;
        emailForPasswordChange = model.emailForPasswordChange;
        registrationStatus = model.registrationStatus;
        walletStatus = model.walletConnectedStatus;
        buffs = model.buffs;
        level = model.level;
        levelExp = model.levelExp;
        totalExp = model.totalExp;
        unclaimedLevelRewards = model.unclaimedLevelRewards;
        profileAvatarId = model.profileAvatarId;
        profileFrameId = model.profileFrameId;
        profileVisualAvailability = model.profileVisuals;
        m_hostPlayerId = new ReactiveProperty<string?>(model.hostPlayerId);
        m_metaVersion = new ReactiveProperty<string?>(metaVersion);

        // A reactive property emits its current value to a new subscriber, so analytics receives
        // the present level during construction and later levels as they change.
        level.Subscribe(value => m_analyticsService.ProfileLevelUp(value));
        logOut.Subscribe(_ => LogOut());
        loginByLastLoginData.Subscribe(_ => LoginByLastLoginData());
        getLoginData.Subscribe(pair => Login(pair.Item1, pair.Item2));
        register.Subscribe(pair => Register(pair.Item1, pair.Item2));
        changeCredentials.Subscribe(ChangeCredentials);
        changeUserName.Subscribe(ChangeUserName);
        clearTempData.Subscribe(_ => ClearTempData());
        sendConfirmCodeCommand.Subscribe(ConfirmEmail);
        requestNewConfirmCodeCommand.Subscribe(_ => RequestNewConfirmCode());
        sendRefreshPasswordCodeByEmail.Subscribe(SendRefreshPasswordCode);
        updatePasswordWithRefreshCodeByEmail.Subscribe(UpdatePassword);
        // Forgetting the address ends a password restore: UpdatePassword refuses to send anything
        // until SendRefreshPasswordCode stores an address again.
        clearEmailForPasswordChange.Subscribe(_ => model.emailForPasswordChange.Value = null);
        createAuthorizationCode.Subscribe(_ => CreateAuthorizationCode());
        deleteAccount.Subscribe(_ => DeleteAccount());
        getProfileLevelReward.Subscribe(_ => ClaimLevelReward());
        // Two subscriptions are needed. Changing the value of an existing key leaves the count
        // alone and is seen only as a replace, while adding or removing a level is seen as a count
        // change.
        model.unclaimedLevelRewards.ObserveReplace().Subscribe(_ => RecountFirstUnclaimedLevel());
        model.unclaimedLevelRewards.ObserveCountChanged().Subscribe(_ => RecountFirstUnclaimedLevel());
        noticeLoginScreenOpened.Subscribe(_ => model.isLoginScreenViewed.Value = true);
        selectProfileAvatar.Subscribe(SelectAvatar);
        selectProfileFrame.Subscribe(SelectFrame);
        saveProfileVisuals.Subscribe(_ => SaveProfileVisuals());
        setProfileAvatar.Subscribe(id => SendAvatar(id, null));
        setProfileFrame.Subscribe(id => SendFrame(id, null));
        configService.onConfigsUpdated.Subscribe(_ => maxProfileLvl = MaxLevel());
        metaOpeningService.onMetaOpenedFirstTimeInSession.Subscribe(_ => RefreshPreviousData());
        // the highest level is wanted by views shown before the next config update as well
        maxProfileLvl = MaxLevel();
    }

    /// <summary>Whether the SDK finished its start-up; tests may set it.</summary>
    public Func<bool> isInitializedSuccess { get; set; } = () => MetaSdkAPI.isInitializedSuccess;

    // mirrors of the model

    public ReadOnlyReactiveProperty<string?> playerId { get; }
    public ReadOnlyReactiveProperty<string?> accessToken { get; }
    public ReadOnlyReactiveProperty<string?> userName { get; }
    public ReadOnlyReactiveProperty<string?> email { get; }
    public ReadOnlyReactiveProperty<bool> emailConfirmed { get; }
    public ReadOnlyReactiveProperty<string?> emailForPasswordChange { get; }
    public ReadOnlyReactiveProperty<RegistrationStatus> registrationStatus { get; }
    public ReadOnlyReactiveProperty<WalletConnectedStatus> walletStatus { get; }
    public IReadOnlyReactiveCollection<BuffModel> buffs { get; }
    public ReadOnlyReactiveProperty<int> level { get; }
    public ReadOnlyReactiveProperty<int> levelExp { get; }
    public ReadOnlyReactiveProperty<int> totalExp { get; }
    public IReadOnlyReactiveDictionary<string, bool> unclaimedLevelRewards { get; }

    /// <summary>The host game's player id as it was when the SDK started.</summary>
    public ReadOnlyReactiveProperty<string?> m_hostPlayerId { get; }

    public ReadOnlyReactiveProperty<string?> m_metaVersion { get; }

    // account commands

    public ReactiveCommand<(string, string)> getLoginData { get; } = new();
    public ReactiveCommand<Unit> loginByLastLoginData { get; } = new();
    public ReactiveCommand<Unit> logOut { get; } = new();
    /// <summary>
    /// The pair is the e-mail, then the password hash. The e-mail may be typed in any letter case,
    /// as Register lower-cases it.
    /// </summary>
    public ReactiveCommand<(string, string)> register { get; } = new();

    /// <summary>New e-mail and password for an account that has them: current password hash, e-mail, new password hash.
    /// The current password is checked with a credentials login first.</summary>
    public ReactiveCommand<(string currentPasswordHash, string email, string passwordHash)> changeCredentials { get; } = new();

    /// <summary>
    /// Takes the code as typed. Text that is not a plain number is answered with
    /// onConfirmCodeSendError and no request is sent.
    /// </summary>
    public ReactiveCommand<string> sendConfirmCodeCommand { get; } = new();
    public ReactiveCommand<Unit> requestNewConfirmCodeCommand { get; } = new();
    public ReactiveCommand<string> sendRefreshPasswordCodeByEmail { get; } = new();
    public ReactiveCommand<UpdatePasswordWithRefreshCodeCommandData> updatePasswordWithRefreshCodeByEmail { get; } = new();
    public ReactiveCommand<Unit> clearEmailForPasswordChange { get; } = new();
    public ReactiveCommand<Unit> clearTempData { get; } = new();
    public ReactiveCommand<Unit> createAuthorizationCode { get; } = new();
    public ReactiveCommand<Unit> deleteAccount { get; } = new();
    public ReactiveCommand<Unit> noticeLoginScreenOpened { get; } = new();

    // account notifications

    public ReactiveCommand<Unit> onLogInSuccess { get; } = new();
    /// <summary>
    /// Carries the command's error message, or an empty string when it has none, so subscribers
    /// need no null check.
    /// </summary>
    public ReactiveCommand<string> onLogInError { get; } = new();
    /// <summary>
    /// Fires after the player is loaded and, when a logout noted a language, only after that
    /// language has been switched to.
    /// </summary>
    public ReactiveCommand<Unit> onSwitchAccountSuccess { get; } = new();
    /// <summary>
    /// Fires for every failed player load, including those followed by an automatic attempt with a
    /// new guest, so it does not mean that switching has ended.
    /// </summary>
    public ReactiveCommand<string> onSwitchAccountError { get; } = new();
    public ReactiveCommand<Unit> onRegistrationSuccess { get; } = new();
    public ReactiveCommand<string> onRegistrationError { get; } = new();
    /// <summary>
    /// Also fires when a request for a new code finds the address already confirmed, so it can
    /// arrive without a code having been entered.
    /// </summary>
    public ReactiveCommand<Unit> onConfirmCodeSendSuccess { get; } = new();
    public ReactiveCommand<Unit> onConfirmCodeSendError { get; } = new();
    public ReactiveCommand<Unit> onNewCodeRequestSuccess { get; } = new();
    /// <summary>
    /// Also fires when the address is already confirmed. In that case no error popup is shown and
    /// onConfirmCodeSendSuccess follows.
    /// </summary>
    public ReactiveCommand<Unit> onNewCodeRequestError { get; } = new();
    /// <summary>
    /// The list is never null but may be empty, when the claim succeeded and the answer named no
    /// rewards.
    /// </summary>
    public ReactiveCommand<List<RewardEntity>> onRegistrationRewardClaimed { get; } = new();
    public ReactiveCommand<Unit> onSendRefreshPasswordCodeByEmailSuccess { get; } = new();
    public ReactiveCommand<string> onSendRefreshPasswordCodeByEmailError { get; } = new();
    public ReactiveCommand<Unit> onUpdatePasswordWithRefreshCodeByEmailSuccess { get; } = new();
    public ReactiveCommand<string> onUpdatePasswordWithRefreshCodeByEmailError { get; } = new();
    public ReactiveCommand<string> onCreateAuthorizationCodeSuccess { get; } = new();
    public ReactiveCommand<Unit> onCreateAuthorizationCodeError { get; } = new();
    public ReactiveCommand<Unit> onAccountDeleteSuccess { get; } = new();
    public ReactiveCommand<Unit> onAccountDeleteError { get; } = new();

    /// <summary>Whether a credentials login is waiting for the player to accept the switch.</summary>
    public bool hasLastLoginData => m_lastLoginData != null;

    /// <summary>
    /// Notes the name, frame and picture the model holds at the moment of the call, so the time of
    /// the call decides whose data is kept. Login calls it while the old account is still in the
    /// model, LoginByLastLoginData after the new one has been loaded.
    /// </summary>
    private void RefreshPreviousData()
    {
        m_previousName = userName.CurrentValue;
        prevProfileFrameInSession.Value = model.profileFrameId.Value;
        prevProfileAvatarInSession.Value = model.profileAvatarId.Value;
    }

    private static string LowerEmail(string email) => (email ?? "").ToLowerInvariant();

    /// <summary>
    /// Checks the credentials and keeps the returned session in m_lastLoginData without touching
    /// the model's tokens. The switch itself happens when loginByLastLoginData is executed, and
    /// ClearTempData drops the offer.
    /// </summary>
    private void Login(string typedEmail, string passwordHash)
    {
        m_lastEnteredEmail = LowerEmail(typedEmail);
        m_commandHandler.HandleCommand(m_commandFactory.CreateLoginByCredentialsCommand(m_lastEnteredEmail, passwordHash), command =>
        {
            if (command is not LoginByCredentialsCommand login)
            {
                LogService.LogError(CAST_ERROR, Sender);
                onLogInError.Execute(CAST_ERROR);
                return;
            }
            if (!login.restSuccess || login.response == null)
            {
                onLogInError.Execute(login.errorMessage ?? "");
                return;
            }
            // the player stays on this account until the switch is accepted
            m_lastLoginData = new CreateWithPlayerResponse
            {
                mainToken = login.response.mainToken,
                accessToken = login.response.accessToken,
                sessionId = login.response.sessionId,
                model = login.response.model,
                playerId = null,
            };
            RefreshPreviousData();
            onLogInSuccess.Execute(Unit.Default);
        });
    }

    /// <summary>
    /// Installs the session held in m_lastLoginData and loads its player. Both kinds of switch end
    /// here: an accepted credentials login and the new guest made by LogOut.
    /// </summary>
    private void LoginByLastLoginData()
    {
        // The callback works on this local reference, so clearing or replacing the field while the
        // request is under way does not change which account is being applied.
        var data = m_lastLoginData;
        if (data == null)
        {
            LogService.LogError("No login to switch to", Sender);
            onSwitchAccountError.Execute("No login to switch to");
            return;
        }
        // The clear comes before the tokens are written, so whatever it resets cannot wipe the new
        // session. The tokens in turn are in place before the player request is handed to the
        // queue.
        model.ClearModelData();
        model.mainToken.Value = data.mainToken;
        model.accessToken.Value = data.accessToken;
        model.playerId.Value = data.playerId;
        model.sessionId.Value = data.sessionId;
        m_commandHandler.HandleCommand(m_commandFactory.CreateGetPlayerCommand(), command =>
        {
            if (command is not GetPlayerCommand)
            {
                LogService.LogError(CAST_ERROR, Sender);
                SwitchFailed(CAST_ERROR, null);
                return;
            }
            if (!command.restSuccess)
            {
                LogService.LogError("Can`t get player, because of error: " + command.errorMessage, Sender);
                SwitchFailed(command.errorMessage ?? "", command);
                return;
            }
            // A successful load ends the row of failures, so a later switch has the full number of
            // attempts again.
            m_switchFailures = 0;
            // The account data that came with the login is applied after the player load, so where
            // both set a value, this one stands.
            if (data.model != null)
                model.ApplyAccountInfo(data.model);
            RefreshPreviousData();
            if (m_prevAccountLanguage is not { } language)
            {
                onSwitchAccountSuccess.Execute(Unit.Default);
                return;
            }
            // If an earlier switch still waits for its language, that wait is dropped; otherwise
            // one language event would announce success twice.
            m_switchLanguageDisposable?.Dispose();
            var group = new CompositeDisposable();
            m_switchLanguageDisposable = group;
            // Subscribing before the switch is executed catches the event even if it is raised
            // during Execute. The handler disposes its own group, so it runs once and later
            // language changes by the player announce nothing. It also clears the noted language,
            // so that a following credentials switch does not force it on the next account.
            m_localizationService.onLanguageSwitched.Subscribe(_ =>
            {
                group.Dispose();
                m_prevAccountLanguage = null;
                onSwitchAccountSuccess.Execute(Unit.Default);
            }).AddTo(group);
            m_localizationService.switchLanguage.Execute(language);
        });
    }

    // a device never stays on a half-loaded account: it falls back to a new guest, but not for ever
    private void SwitchFailed(string error, BaseMetaCommand? command)
    {
        // With a limit of 3, the first and second failures in a row publish the error and start a
        // new guest through logOut. The third publishes the error, resets the counter to 0 and
        // shows the popup instead of trying again.
        onSwitchAccountError.Execute(error);
        m_switchFailures++;
        if (m_switchFailures >= MAX_SWITCH_FAILURES)
        {
            m_switchFailures = 0;
            m_errorHandlingService.ShowErrorCommandPopup(command);
            return;
        }
        // Going through the command and not calling LogOut directly also informs other subscribers
        // of logOut.
        logOut.Execute(Unit.Default);
    }

    /// <summary>
    /// Creates a guest and switches to it. The model's account data stays unchanged until the guest
    /// exists, so when the creation fails the popup is shown and the model still holds the account
    /// it held before.
    /// </summary>
    private void LogOut()
    {
        // Drops any login waiting for acceptance, so that hasLastLoginData is false while the
        // guest is being created and a failed creation leaves nothing to switch to.
        m_lastLoginData = null;
        // The language, frame and picture must be read now, since LoginByLastLoginData clears the
        // model before the next account is loaded.
        m_prevAccountLanguage = model.language.Value;
        prevProfileFrameInSession.Value = model.profileFrameId.Value;
        prevProfileAvatarInSession.Value = model.profileAvatarId.Value;
        m_commandHandler.HandleCommand(m_commandFactory.CreateCreateWithPlayerCommand(), command =>
        {
            if (command is not CreateWithPlayerCommand created)
            {
                LogService.LogError(CAST_ERROR, Sender);
                m_errorHandlingService.ShowErrorCommandPopup(null);
                return;
            }
            if (!created.restSuccess || created.response == null)
            {
                LogService.LogError("Can`t log out, because of error: " + created.errorMessage, Sender);
                m_errorHandlingService.ShowErrorCommandPopup(created);
                return;
            }
            m_lastEnteredEmail = null;
            // The session has to be stored before the command below is executed, because
            // LoginByLastLoginData reads the field at once and reports an error when it is null.
            m_lastLoginData = (CreateWithPlayerResponse)created.response.Clone();
            loginByLastLoginData.Execute(Unit.Default);
        });
    }

    private void Register(string typedEmail, string passwordHash)
    {
        m_lastEnteredEmail = LowerEmail(typedEmail);
        SendCredentials(m_lastEnteredEmail, passwordHash);
    }

    /// <summary>
    /// Shared end of Register and ChangeCredentials: both send the same registration command, for a
    /// first e-mail and for a replacement. Callers pass the address already lower-cased.
    /// </summary>
    private void SendCredentials(string lowerEmail, string passwordHash)
    {
        m_commandHandler.HandleCommand(m_commandFactory.CreateRegisterQVAccountCommand(lowerEmail, passwordHash), command =>
        {
            if (command is not RegisterQVAccountCommand registered)
            {
                LogService.LogError(CAST_ERROR, Sender);
                onRegistrationError.Execute(CAST_ERROR);
                return;
            }
            if (!registered.restSuccess || registered.response?.model == null)
            {
                onRegistrationError.Execute(registered.errorMessage ?? "");
                return;
            }
            // The account is applied before the notification, so subscribers to
            // onRegistrationSuccess already see the new e-mail and status in the mirrored
            // properties.
            model.ApplyAccountInfo(registered.response.model);
            // m_lastEnteredEmail may have been emptied by ClearTempData while the request was
            // under way; the address that was sent then takes its place.
            m_analyticsService.MetaRegistrationEvent(m_lastEnteredEmail ?? lowerEmail);
            onRegistrationSuccess.Execute(Unit.Default);
        });
    }

    // the account's current password proves the owner before its e-mail or password change
    private void ChangeCredentials((string currentPasswordHash, string email, string passwordHash) change)
    {
        var current = model.email.Value;
        // An account without an e-mail has no password to check, so the change becomes a plain
        // registration and the current password hash is ignored.
        if (string.IsNullOrEmpty(current))
        {
            Register(change.email, change.passwordHash);
            return;
        }
        m_lastEnteredEmail = LowerEmail(change.email);
        // A local copy, because another login or ClearTempData may change the field before the
        // password check is answered.
        var newEmail = m_lastEnteredEmail;
        m_commandHandler.HandleCommand(m_commandFactory.CreateLoginByCredentialsCommand(LowerEmail(current), change.currentPasswordHash), command =>
        {
            // Only the success of this login matters. Its tokens are not stored and
            // m_lastLoginData stays as it was, so the check does not offer an account switch.
            if (command is not LoginByCredentialsCommand || !command.restSuccess)
            {
                if (command is not LoginByCredentialsCommand)
                    LogService.LogError(CAST_ERROR, Sender);
                onRegistrationError.Execute(command.errorMessage ?? CAST_ERROR);
                return;
            }
            SendCredentials(newEmail, change.passwordHash);
        });
    }

    private void ConfirmEmail(string codeText)
    {
        // NumberStyles.None accepts digits alone: "1234" passes, while "+1234", " 1234", "12a4",
        // empty text and null fail, as does a number above 2147483647. Leading zeros are lost, so
        // "0042" is sent as 42.
        if (!int.TryParse(codeText, NumberStyles.None, CultureInfo.InvariantCulture, out var code))
        {
            LogService.LogError("Can`t confirm email because of error: the code is not a number", Sender);
            onConfirmCodeSendError.Execute(Unit.Default);
            return;
        }
        m_commandHandler.HandleCommand(m_commandFactory.CreateConfirmEmailCommand(code), command =>
        {
            if (command is not ConfirmEmailCommand confirmed)
            {
                LogService.LogError(CAST_ERROR, Sender);
                onConfirmCodeSendError.Execute(Unit.Default);
                return;
            }
            if (!confirmed.restSuccess || confirmed.response?.model == null)
            {
                LogService.LogError("Can`t confirm email because of error " + confirmed.errorMessage, Sender);
                onConfirmCodeSendError.Execute(Unit.Default);
                return;
            }
            model.ApplyAccountInfo(confirmed.response.model);
            // The confirmation is already applied here, so the player load only refreshes the
            // model. Its result is ignored, and success is announced whether or not it worked. The
            // reward is tried last, against the status the model holds by then.
            m_commandHandler.HandleCommand(m_commandFactory.CreateGetPlayerCommand(), _ =>
            {
                onConfirmCodeSendSuccess.Execute(Unit.Default);
                TryClaimRegistrationReward();
            });
        });
    }

    private void TryClaimRegistrationReward()
    {
        // Returns silently unless the SDK has started and the model says the reward can be
        // claimed, so callers may try it after any confirmation.
        if (!isInitializedSuccess() || model.registrationStatus.Value != RegistrationStatus.REWARD_AVAILABLE)
            return;
        m_commandHandler.HandleCommand(m_commandFactory.CreateClaimRegistrationRewardCommand(), command =>
        {
            if (command is not ClaimRegistrationRewardCommand claimed)
            {
                LogService.LogError(CAST_ERROR, Sender);
                m_errorHandlingService.ShowErrorCommandPopup(null);
                return;
            }
            if (!claimed.restSuccess)
            {
                LogService.LogError("Can`t claim registration reward because of error " + claimed.errorMessage, Sender);
                m_errorHandlingService.ShowErrorCommandPopup(claimed);
                return;
            }
            var rewards = claimed.response?.rewardEntities ?? new List<RewardEntity>();
            m_analyticsService.ResourceAdded(rewards, "registration", "registration");
            onRegistrationRewardClaimed.Execute(rewards);
        });
    }

    /// <summary>
    /// Has three outcomes: a code was sent, the address turned out to be confirmed already, or the
    /// request failed. Only the last one shows the error popup.
    /// </summary>
    private void RequestNewConfirmCode()
    {
        m_commandHandler.HandleCommand(m_commandFactory.CreateResendConfirmCodeCommand(), command =>
        {
            if (command is ResendConfirmCodeCommand && command.restSuccess)
            {
                onNewCodeRequestSuccess.Execute(Unit.Default);
                return;
            }
            if (command is ResendConfirmCodeCommand && command.errorMessage == ErrorCodeConstants.EMAIL_ALREADY_CONFIRMED)
            {
                // nothing to resend: the address is confirmed, so the confirmation goes on as done, from the account
                // as the gateway holds it
                LogService.LogWarning("No new confirm code: " + command.errorMessage, Sender);
                onNewCodeRequestError.Execute(Unit.Default);
                ConfirmedElsewhere();
                return;
            }
            var cast = command is not ResendConfirmCodeCommand;
            LogService.LogError(cast ? CAST_ERROR : "Can`t request new confirm code because of error " + command.errorMessage, Sender);
            onNewCodeRequestError.Execute(Unit.Default);
            m_errorHandlingService.ShowErrorCommandPopup(cast ? null : command);
        });
    }

    /// <summary>
    /// Takes the place of ConfirmEmail's answer when no code was needed. The account is requested
    /// first so that its confirmed state is in the model before the reward check. If that request
    /// fails, the model keeps its old data and the chain still goes on to the player load.
    /// </summary>
    private void ConfirmedElsewhere()
    {
        m_commandHandler.HandleCommand(m_commandFactory.CreateGetAccountInfoCommand(), answered =>
        {
            if (answered is GetAccountInfoCommand { restSuccess: true, response.model: { } account })
                model.ApplyAccountInfo(account);
            m_commandHandler.HandleCommand(m_commandFactory.CreateGetPlayerCommand(), _ =>
            {
                onConfirmCodeSendSuccess.Execute(Unit.Default);
                TryClaimRegistrationReward();
            });
        });
    }

    private void SendRefreshPasswordCode(string typedEmail)
    {
        // The address is stored before the request because UpdatePassword later sends the code
        // together with this same address. A failure empties it again, so a new password cannot be
        // submitted for a code that was not sent.
        model.emailForPasswordChange.Value = LowerEmail(typedEmail);
        m_commandHandler.HandleCommand(m_commandFactory.CreateSendRefreshPasswordCodeByEmailCommand(model.emailForPasswordChange.Value), command =>
        {
            if (command is SendRefreshPasswordCodeByEmailCommand && command.restSuccess)
            {
                onSendRefreshPasswordCodeByEmailSuccess.Execute(Unit.Default);
                return;
            }
            if (command is not SendRefreshPasswordCodeByEmailCommand)
                LogService.LogError(CAST_ERROR, Sender);
            model.emailForPasswordChange.Value = null;
            onSendRefreshPasswordCodeByEmailError.Execute(command is SendRefreshPasswordCodeByEmailCommand ? command.errorMessage ?? "" : CAST_ERROR);
            // a failure the queue told apart (a spent rate, no connection, a full disk) is the error popup's to explain
            if (command is SendRefreshPasswordCodeByEmailCommand { metaErrorStatus: not null })
                m_errorHandlingService.ShowErrorCommandPopup(command);
        });
    }

    private void UpdatePassword(UpdatePasswordWithRefreshCodeCommandData data)
    {
        // Needs an address left by SendRefreshPasswordCode. It is cleared only on success, so
        // after a wrong code the player can try again without asking for another e-mail.
        var pending = model.emailForPasswordChange.Value;
        if (string.IsNullOrEmpty(pending))
        {
            const string noEmail = "Cant update password, because saved email is null or empty";
            LogService.LogError(noEmail, Sender);
            onUpdatePasswordWithRefreshCodeByEmailError.Execute(noEmail);
            return;
        }
        m_commandHandler.HandleCommand(m_commandFactory.CreateUpdatePasswordWithRefreshCodeByEmailCommand(pending, data.m_passwordHash, data.m_code), command =>
        {
            if (command is UpdatePasswordWithRefreshCodeByEmailCommand && command.restSuccess)
            {
                model.emailForPasswordChange.Value = null;
                onUpdatePasswordWithRefreshCodeByEmailSuccess.Execute(Unit.Default);
                return;
            }
            if (command is not UpdatePasswordWithRefreshCodeByEmailCommand)
                LogService.LogError(CAST_ERROR, Sender);
            onUpdatePasswordWithRefreshCodeByEmailError.Execute(command is UpdatePasswordWithRefreshCodeByEmailCommand ? command.errorMessage ?? "" : CAST_ERROR);
        });
    }

    private void CreateAuthorizationCode()
    {
        m_commandHandler.HandleCommand(m_commandFactory.CreateCreateAuthorizationCodeCommand(), command =>
        {
            // A successful answer with a null or empty code counts as a failure, so subscribers to
            // the success notification always receive a usable string.
            if (command is CreateAuthorizationCodeCommand created && created.restSuccess && !string.IsNullOrEmpty(created.response?.code))
            {
                onCreateAuthorizationCodeSuccess.Execute(created.response.code);
                return;
            }
            if (command is not CreateAuthorizationCodeCommand)
                LogService.LogError(CAST_ERROR, Sender);
            onCreateAuthorizationCodeError.Execute(Unit.Default);
        });
    }

    /// <summary>
    /// Publishes the result only. The model and the stored session are left as they are, so what
    /// follows a deletion is up to the subscribers of onAccountDeleteSuccess.
    /// </summary>
    private void DeleteAccount()
    {
        m_commandHandler.HandleCommand(m_commandFactory.CreateDeleteAccountCommand(), command =>
        {
            if (command is DeleteAccountCommand && command.restSuccess)
            {
                onAccountDeleteSuccess.Execute(Unit.Default);
                return;
            }
            var cast = command is not DeleteAccountCommand;
            if (cast)
                LogService.LogError(CAST_ERROR, Sender);
            onAccountDeleteError.Execute(Unit.Default);
            m_errorHandlingService.ShowErrorCommandPopup(cast ? null : command);
        });
    }

    /// <summary>
    /// Gives up a login that was checked but not accepted. Executing loginByLastLoginData
    /// afterwards reports onSwitchAccountError and leaves the model alone.
    /// </summary>
    private void ClearTempData()
    {
        m_lastEnteredEmail = null;
        m_lastLoginData = null;
    }
}
