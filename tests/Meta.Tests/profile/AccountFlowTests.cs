/*
 * Runs the account and language view models against a scripted command queue, from login and
 * logout through registration and password restore to deletion. ScriptedQueue records a command,
 * marks it successful, lets the answer set for its type alter it and calls back before
 * HandleCommand returns. A whole chain of commands therefore finishes inside one Execute call, and
 * no frames are needed. The AccountFlowTests constructor sets default answers and turns view-model
 * events into short texts in _events; tests replace, refuse or remove answers, then compare the
 * commands sent, the events and the model.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.App;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Profile;

/// <summary>A scripted gateway for the account flows: each command kind answers as the test set it, else succeeds empty.</summary>
internal sealed class ScriptedQueue : ICommandHandler
{
    /// <summary>
    /// Holds commands in the order they were handed over. A command sent from another one's
    /// callback comes after it, so an index shows the step in a chain.
    /// </summary>
    public List<BaseMetaCommand> Sent { get; } = new();

    /// <summary>
    /// Looked up by the command's exact runtime type, so an entry for a base type matches nothing
    /// derived from it. A type has one answer, and a later assignment replaces it.
    /// </summary>
    public Dictionary<Type, Action<BaseMetaCommand>> Answers { get; } = new();

    public IEnumerable<string> Methods => Sent.Select(c => c.method ?? c.GetType().Name);

    public IEnumerable<Type> Kinds => Sent.Select(c => c.GetType());

    public bool IsAvailable() => true;

    public void HandleCommand(BaseMetaCommand command, Action<BaseMetaCommand> callback)
    {
        Sent.Add(command);
        // Both flags are set before the answer runs, so an answer can take the success back, as
        // Refuse does.
        command.commandProcessSuccess = true;
        command.restSuccess = true;
        if (Answers.TryGetValue(command.GetType(), out var answer))
            answer(command);
        // Runs inside HandleCommand, so follow-up commands nest here. A flow that repeats itself
        // on every failure would not end unless it has its own limit.
        callback(command);
    }

    /// <summary>
    /// Leaves commandProcessSuccess true: the gateway answered and said no, which is different from
    /// a broken connection. It replaces any answer set for the type, and removing the entry
    /// afterwards gives an empty success, not the earlier answer.
    /// </summary>
    public void Refuse<T>(string error) where T : BaseMetaCommand =>
        Answers[typeof(T)] = c =>
        {
            c.restSuccess = false;
            c.errorMessage = error;
        };
}

internal sealed class FakeOpening : IMetaOpeningService
{
    public ReactiveCommand<Unit> onMetaOpenedFirstTimeInSession { get; } = new();

    /// <summary>
    /// Meta counts as open from the start, so no flow has to wait for it.
    /// </summary>
    public ReadOnlyReactiveProperty<bool> isMetaOpened { get; } = new ReactiveProperty<bool>(true);
}

/// <summary>The account from guest to registered, confirmed, logged out and in, restored and deleted, with its language.</summary>
public sealed class AccountFlowTests : IDisposable
{
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly ScriptedQueue _queue = new();
    private readonly RecordingErrors _errors = new();
    private readonly RecordingAnalytics _analytics;
    private readonly LanguageViewModel _language;
    private readonly ProfileViewModel _profile;
    /// <summary>
    /// Collects the events of both view models in the order they fire; error entries end with the
    /// error text where the subscription passes it on.
    /// </summary>
    private readonly List<string> _events = new();

    public AccountFlowTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        var (service, record) = RecordingAnalytics.Create();
        _analytics = record;
        var factory = new CommandFactory(_model);
        // The system language is fixed, so the results don't depend on the machine that runs the
        // tests.
        _language = new LanguageViewModel(_model, _configs, factory, _queue) { systemLanguage = () => SystemLanguage.English };
        // The start-up counts as finished by default; the reward test swaps this delegate to cover
        // the time before that.
        _profile = new ProfileViewModel(_model, factory, _queue, _errors, service, _language, _configs, new FakeOpening(), "1.2.5")
        {
            isInitializedSuccess = () => true,
        };
        _profile.onSwitchAccountSuccess.Subscribe(_ => _events.Add("switched"));
        _profile.onSwitchAccountError.Subscribe(e => _events.Add("switch error " + e));
        _profile.onLogInSuccess.Subscribe(_ => _events.Add("logged in"));
        _profile.onLogInError.Subscribe(e => _events.Add("login error " + e));
        _profile.onRegistrationSuccess.Subscribe(_ => _events.Add("registered"));
        _profile.onRegistrationError.Subscribe(e => _events.Add("registration error " + e));
        _profile.onConfirmCodeSendSuccess.Subscribe(_ => _events.Add("confirmed"));
        // The one error entry here that drops its argument, so a failed confirmation reads the
        // same whatever caused it.
        _profile.onConfirmCodeSendError.Subscribe(_ => _events.Add("confirm error"));
        _profile.onRegistrationRewardClaimed.Subscribe(r => _events.Add("reward " + r.Count));
        _language.onLanguageSwitched.Subscribe(_ => _events.Add("language"));
        // A logout asks for a new guest; its id, tokens and English locale differ from the
        // starting account, which makes the switch visible in the model.
        _queue.Answers[typeof(CreateWithPlayerCommand)] = c => ((CreateWithPlayerCommand)c).response = new CreateWithPlayerResponse
        {
            accessToken = "guest-access", mainToken = "guest-main", playerId = "guest", sessionId = "s2",
            model = new RegisterQVAccountResponseData { id = "guest", locale = "English" },
        };
        // The locale is Russian while the system language is English, so a language change after
        // login can only come from the account.
        _queue.Answers[typeof(LoginByCredentialsCommand)] = c => ((LoginByCredentialsCommand)c).response = new LoginResponse
        {
            accessToken = "ann-access", mainToken = "ann-main", sessionId = "s3",
            model = new RegisterQVAccountResponseData { id = "ann", email = "ann@example.com", emailConfirmed = true, locale = "Russian" },
        };
        // Echoes the requested locale, like a gateway that accepts the change.
        _queue.Answers[typeof(SetLocaleCommand)] = c =>
        {
            var set = (SetLocaleCommand)c;
            set.response = new QVAccountModelResponse { model = new RegisterQVAccountResponseData { id = "guest", locale = set.request.data.locale } };
        };
        // The identity held before each test; seeing "old" afterwards means that no switch took
        // place.
        _model.playerId.Value = "old";
        _model.accessToken.Value = "old-access";
        // Setting up the view models and the model may already have raised events, so each test
        // starts from an empty list.
        _events.Clear();
    }

    public void Dispose() => LogService.RemoveLogger(_log);

    [Theory]
    [InlineData("Ann@Example.COM", "ann@example.com")]
    [InlineData("ANN.LI@MAIL.IO", "ann.li@mail.io")]
    public void A_login_is_sent_lower_cased_and_changes_nothing_until_the_switch_is_accepted(string typed, string sent)
    {
        // Logging in only keeps the answer as last login data. The identity changes in a second
        // step, loginByLastLoginData, and until then the model still holds "old".
        _profile.getLoginData.Execute((typed, "HASH"));

        var login = Assert.IsType<LoginByCredentialsCommand>(_queue.Sent.Single());
        Assert.Equal(sent, login.request.data.email);
        Assert.Equal(["logged in"], _events);
        Assert.Equal(("old", "old-access"), (_model.playerId.Value, _model.accessToken.Value));
        Assert.True(_profile.hasLastLoginData);

        // the player id stays empty until the new account's player arrives
        string? idWhenAsked = "unset";
        // Reads the model at the moment the player is requested. The start value "unset" tells a
        // request that was never made from an id that was null.
        _queue.Answers[typeof(GetPlayerCommand)] = _ => idWhenAsked = _model.playerId.Value;
        _profile.loginByLastLoginData.Execute(Unit.Default);
        Assert.Null(idWhenAsked);
        Assert.Equal("ann-access", _model.accessToken.Value);
        Assert.Equal(("ann@example.com", "Russian"), (_model.email.Value, _model.locale.Value));
        // the language follows the new account's locale; the switch needs no language step of its own
        Assert.Equal(SystemLanguage.Russian, _model.language.Value);
        Assert.Equal("switched", _events.Last());
        Assert.DoesNotContain(typeof(SetLocaleCommand), _queue.Kinds);
    }

    [Theory]
    [InlineData(false)] // the gateway takes the old language for the new guest
    [InlineData(true)]  // the gateway keeps the guest's locale: the answer changes nothing and the switch must end anyway
    public void A_logout_lands_on_a_new_guest_in_the_language_played_before(bool gatewayKeepsLocale)
    {
        // Setting the locale also moves the language, which the next line confirms before the
        // logout relies on it.
        _model.locale.Value = "Spanish";
        Assert.Equal(SystemLanguage.Spanish, _model.language.Value);
        if (gatewayKeepsLocale)
        {
            // Ignores the requested Spanish and returns English, so the locale stays as it was and
            // nothing changes that could signal the end of the switch.
            _queue.Answers[typeof(SetLocaleCommand)] = c => ((SetLocaleCommand)c).response = new QVAccountModelResponse
            {
                model = new RegisterQVAccountResponseData { id = "guest", locale = "English" },
            };
        }

        // The locale set above may have added a "language" entry; clearing leaves the events of
        // the logout alone.
        _events.Clear();

        _profile.logOut.Execute(Unit.Default);

        // The order matters: the guest has to exist before its player is loaded, and the old
        // language is sent once both are there.
        Assert.Equal([typeof(CreateWithPlayerCommand), typeof(GetPlayerCommand), typeof(SetLocaleCommand)], _queue.Kinds);
        Assert.Equal("Spanish", ((SetLocaleCommand)_queue.Sent[2]).request.data.locale);
        Assert.Equal(("guest", "guest-access"), (_model.playerId.Value, _model.accessToken.Value));
        // The gateway's answer decides, not the request: an echoed Spanish stays Spanish, a kept
        // English gives English.
        Assert.Equal(gatewayKeepsLocale ? SystemLanguage.English : SystemLanguage.Spanish, _model.language.Value);
        Assert.Equal("switched", _events.Last());
        Assert.Single(_events, "switched");
    }

    [Fact]
    public void A_player_that_cannot_be_loaded_falls_back_to_a_new_guest_but_stops_after_three_tries_with_the_error_popup()
    {
        // Each failed load makes the view model start over with a new guest, all inside the one
        // Execute below. MAX_SWITCH_FAILURES is what stops the loop.
        _queue.Refuse<GetPlayerCommand>("SERVER_ERROR");

        _profile.logOut.Execute(Unit.Default);

        Assert.Equal(ProfileViewModel.MAX_SWITCH_FAILURES, _queue.Kinds.Count(k => k == typeof(CreateWithPlayerCommand)));
        Assert.Equal(ProfileViewModel.MAX_SWITCH_FAILURES, _events.Count(e => e == "switch error SERVER_ERROR"));
        // The popup appears once, at the end, for the get-player command, although the error event
        // fires on each failure.
        Assert.IsType<GetPlayerCommand>(Assert.Single(_errors.Shown));
        Assert.Contains("Can`t get player, because of error: SERVER_ERROR", _log.Errors("ProfileViewModel"));

        // a later success starts the count again
        _queue.Answers.Remove(typeof(GetPlayerCommand));
        _profile.logOut.Execute(Unit.Default);
        Assert.Equal("switched", _events.Last());
    }

    /// <summary>
    /// A default integer parse would accept the leading space and the minus sign, so the check has
    /// to be stricter than that. 99999999999 is all digits but larger than 2147483647, the top of a
    /// 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("12a4")]
    [InlineData("")]
    [InlineData(" 123")]
    [InlineData("-123")]
    [InlineData("99999999999")]
    public void A_code_that_is_no_number_is_refused_without_a_request(string code)
    {
        _profile.sendConfirmCodeCommand.Execute(code);
        Assert.Empty(_queue.Sent);
        Assert.Equal(["confirm error"], _events);
    }

    [Theory]
    [InlineData(RegistrationStatus.REWARD_AVAILABLE, true, true)]
    [InlineData(RegistrationStatus.REWARD_AVAILABLE, false, false)]  // before the start-up finished no reward is claimed
    [InlineData(RegistrationStatus.REGISTERED, true, false)]
    [InlineData(RegistrationStatus.NOT_REGISTERED, true, false)]
    public void A_confirmed_code_reloads_the_player_and_claims_the_reward_the_server_offers(RegistrationStatus reloaded, bool started, bool claims)
    {
        // Must be set before the code is sent, since the claim after the confirmation depends on
        // it.
        _profile.isInitializedSuccess = () => started;
        // This answer leaves emailConfirmed at false, so the address is known but unconfirmed
        // until the confirm answer below.
        _queue.Answers[typeof(RegisterQVAccountCommand)] = c => ((RegisterQVAccountCommand)c).response = new QVAccountModelResponse
        {
            model = new RegisterQVAccountResponseData { id = "old", email = "ann@example.com", locale = "English" },
        };
        _queue.Answers[typeof(ConfirmEmailCommand)] = c => ((ConfirmEmailCommand)c).response = new QVAccountModelResponse
        {
            model = new RegisterQVAccountResponseData { id = "old", email = "ann@example.com", emailConfirmed = true, locale = "English" },
        };
        // Plays the part of a reloaded player by writing the status straight into the model. The
        // claim is decided on this value, not on the confirmation answer.
        _queue.Answers[typeof(GetPlayerCommand)] = _ => _model.registrationStatus.Value = reloaded;
        _queue.Answers[typeof(ClaimRegistrationRewardCommand)] = c => ((ClaimRegistrationRewardCommand)c).response = new RewardsResponse
        {
            rewardEntities = [new RewardEntity { type = "currency", id = "tickets", amount = 50 }],
        };

        // The typed address has capitals; the model and the analytics event below both hold it in
        // lower case.
        _profile.register.Execute(("Ann@Example.com", "HASH"));
        Assert.Equal(("ann@example.com", false), (_model.email.Value, _model.emailConfirmed.Value));
        Assert.Equal(["ann@example.com"], _analytics.Of("MetaRegistrationEvent"));
        _profile.sendConfirmCodeCommand.Execute("0427");

        // The code travels as a number, so "0427" arrives as 427 without its leading zero. Index 1
        // is the confirmation, because the registration was sent first.
        Assert.Equal(427, ((ConfirmEmailCommand)_queue.Sent[1]).request.data.code);
        Assert.True(_model.emailConfirmed.Value);
        // The number after "reward" counts the entries, one here, and not the amount of 50. A
        // claim needs both an available reward and a finished start-up.
        Assert.Equal(claims ? ["registered", "confirmed", "reward 1"] : ["registered", "confirmed"], _events);
        Assert.Equal(claims, _queue.Kinds.Contains(typeof(ClaimRegistrationRewardCommand)));
    }

    // a new code asked for an address confirmed meanwhile (on another device, or by an answer lost on the way) is no
    // fault to show: the confirmation goes on as done, from the account as the gateway holds it
    [Theory]
    [InlineData("EMAIL_ALREADY_CONFIRMED", true)]
    [InlineData("SERVER_ERROR", false)]
    public void A_new_code_asked_for_an_address_already_confirmed_goes_on_as_confirmed(string refusal, bool confirmed)
    {
        _model.email.Value = "ann@example.com";
        _queue.Refuse<ResendConfirmCodeCommand>(refusal);
        // The account is confirmed in both rows, so the refusal text alone decides:
        // EMAIL_ALREADY_CONFIRMED goes on to read the account, SERVER_ERROR stops with a popup.
        _queue.Answers[typeof(GetAccountInfoCommand)] = c => ((GetAccountInfoCommand)c).response = new QVAccountModelResponse
        {
            model = new RegisterQVAccountResponseData { id = "old", email = "ann@example.com", emailConfirmed = true, locale = "English" },
        };

        _profile.requestNewConfirmCodeCommand.Execute(Unit.Default);

        Assert.Equal(confirmed, _model.emailConfirmed.Value);
        Assert.Equal(confirmed ? ["confirmed"] : [], _events);
        Assert.Equal(confirmed ? 0 : 1, _errors.Shown.Count);
    }

    [Fact]
    public void Confirmation_is_reported_also_when_the_reload_after_it_fails()
    {
        _queue.Answers[typeof(ConfirmEmailCommand)] = c => ((ConfirmEmailCommand)c).response = new QVAccountModelResponse
        {
            model = new RegisterQVAccountResponseData { id = "old", email = "ann@example.com", emailConfirmed = true, locale = "English" },
        };
        // The code itself is accepted and only the following reload is refused, so "confirmed"
        // must still be reported and no error event may join it.
        _queue.Refuse<GetPlayerCommand>("SERVER_ERROR");
        _profile.sendConfirmCodeCommand.Execute("1234");
        Assert.Equal(["confirmed"], _events);
    }

    [Fact]
    public void Credentials_change_only_after_the_current_password_logs_in()
    {
        _model.email.Value = "ann@example.com";
        // The login serves as the check of the current password. When it is refused, the error
        // comes out as a registration error, since the change of credentials is a registration
        // with new data.
        _queue.Refuse<LoginByCredentialsCommand>("WRONG_CREDENTIALS");
        _profile.changeCredentials.Execute(("OLD-HASH", "New@Example.com", "NEW-HASH"));
        Assert.Equal(["registration error WRONG_CREDENTIALS"], _events);
        // No registration command follows the refused check, so the old credentials stay in force.
        Assert.Equal([typeof(LoginByCredentialsCommand)], _queue.Kinds);
        // The check uses the address held in the model with the old hash, not the new address the
        // user typed.
        Assert.Equal(("ann@example.com", "OLD-HASH"), (((LoginByCredentialsCommand)_queue.Sent[0]).request.data.email, ((LoginByCredentialsCommand)_queue.Sent[0]).request.data.password));

        // With the entry gone the login succeeds without a response, so the flow can rely only on
        // the success flag at this step.
        _queue.Answers.Remove(typeof(LoginByCredentialsCommand));
        _queue.Answers[typeof(RegisterQVAccountCommand)] = c => ((RegisterQVAccountCommand)c).response = new QVAccountModelResponse
        {
            model = new RegisterQVAccountResponseData { id = "old", email = "new@example.com", locale = "English" },
        };
        _events.Clear();
        _profile.changeCredentials.Execute(("OLD-HASH", "New@Example.com", "NEW-HASH"));
        var set = Assert.IsType<RegisterQVAccountCommand>(_queue.Sent.Last());
        Assert.Equal(("new@example.com", "NEW-HASH"), (set.request.data.email, set.request.data.password));
        // the check is a login by password only: the device stays on its account
        Assert.Equal(["registered"], _events);
        // The login answer isn't kept as last login data, so it can't later be used to switch the
        // account by accident.
        Assert.False(_profile.hasLastLoginData);
        Assert.Equal("old", _model.playerId.Value);
    }

    [Fact]
    public void A_password_restore_keeps_its_e_mail_only_while_the_code_is_pending()
    {
        // Gathers the errors of both restore steps, requesting the code and setting the new
        // password, in one list so their order can be read.
        var errors = new List<string>();
        _profile.onUpdatePasswordWithRefreshCodeByEmailError.Subscribe(errors.Add);
        _profile.onSendRefreshPasswordCodeByEmailError.Subscribe(errors.Add);

        // The update takes its address from the model, not from its argument. With none stored it
        // fails locally, before a command is sent.
        _profile.updatePasswordWithRefreshCodeByEmail.Execute(new UpdatePasswordWithRefreshCodeCommandData { m_passwordHash = "H", m_code = 1 });
        Assert.Empty(_queue.Sent);
        Assert.Equal(["Cant update password, because saved email is null or empty"], errors);

        _queue.Refuse<SendRefreshPasswordCodeByEmailCommand>("EMAIL_NOT_FOUND");
        _profile.sendRefreshPasswordCodeByEmail.Execute("Bob@Example.com");
        Assert.Equal("bob@example.com", ((SendRefreshPasswordCodeByEmailCommand)_queue.Sent[0]).request.data.email);
        // A refused request must not leave an address behind, or the next step would run for an
        // account without a pending code.
        Assert.Null(_model.emailForPasswordChange.Value);
        Assert.Equal("EMAIL_NOT_FOUND", errors.Last());

        _queue.Answers.Remove(typeof(SendRefreshPasswordCodeByEmailCommand));
        _profile.sendRefreshPasswordCodeByEmail.Execute("Ann@Example.com");
        Assert.Equal("ann@example.com", _model.emailForPasswordChange.Value);
        // The argument holds just the hash and the code 42; the address comes from the model, in
        // the lower case stored when the code was requested.
        _profile.updatePasswordWithRefreshCodeByEmail.Execute(new UpdatePasswordWithRefreshCodeCommandData { m_passwordHash = "H2", m_code = 42 });
        var update = Assert.IsType<UpdatePasswordWithRefreshCodeByEmailCommand>(_queue.Sent.Last());
        Assert.Equal(("ann@example.com", "H2", 42), (update.request.data.email, update.request.data.password, update.request.data.code));
        // A successful update clears the address, so another one needs a new code first.
        Assert.Null(_model.emailForPasswordChange.Value);
    }

    [Fact]
    public void A_deleted_account_is_reported_and_a_refused_deletion_shows_the_error_popup()
    {
        var outcomes = new List<string>();
        _profile.onAccountDeleteSuccess.Subscribe(_ => outcomes.Add("deleted"));
        _profile.onAccountDeleteError.Subscribe(_ => outcomes.Add("refused"));
        // Refused first and accepted after the entry is removed, so the outcomes must read
        // "refused", "deleted".
        _queue.Refuse<DeleteAccountCommand>("SERVER_ERROR");
        _profile.deleteAccount.Execute(Unit.Default);
        _queue.Answers.Remove(typeof(DeleteAccountCommand));
        _profile.deleteAccount.Execute(Unit.Default);
        Assert.Equal(["refused", "deleted"], outcomes);
        // One popup for two deletions: the successful one shows none.
        Assert.IsType<DeleteAccountCommand>(Assert.Single(_errors.Shown));
    }
}
