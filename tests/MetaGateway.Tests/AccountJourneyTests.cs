/*
 * Plays the client's account flow from end to end against a gateway started inside the test. Start
 * logs a guest in and builds the view models; the tests then fire commands on them, and
 * subscriptions turn each outcome into a word in an event list. Step clears that list, acts, and
 * pumps the engine until the expected word appears. The first test follows one account from guest
 * to deletion, the second restores a password through the popup itself. Both change static state,
 * which their finally blocks reset, and the xUnit collection keeps its classes from running in
 * parallel.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Views;
using Platform.App;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using R3;

namespace MetaGateway.Tests;

/// <summary>The account view model over the SDK's own queue against the real gateway: a guest registers, confirms its code,
/// logs out and in, restores its password and deletes the account, keeping its language.</summary>
[Collection(SdkStatics.NAME)]
public sealed class AccountJourneyTests
{
    /// <summary>
    /// Records each command that would raise the general error popup. Both tests end by expecting
    /// none, so refusals such as WRONG_CREDENTIALS must arrive through the view model's own error
    /// events.
    /// </summary>
    private sealed class Errors : IErrorHandlingService
    {
        public List<BaseMetaCommand?> Shown { get; } = new();

        public void ShowErrorCommandPopup(BaseMetaCommand? command) => Shown.Add(command);
    }

    /// <summary>
    /// Reports the meta as open from the start; the first-time command exists but is not fired
    /// here.
    /// </summary>
    private sealed class Opening : IMetaOpeningService
    {
        public ReactiveCommand<Unit> onMetaOpenedFirstTimeInSession { get; } = new();

        public ReadOnlyReactiveProperty<bool> isMetaOpened { get; } = new ReactiveProperty<bool>(true);
    }

    /// <summary>
    /// Commands take this hash and not the typed password. It comes from the same helper of the
    /// account screens, so a password typed into a popup and one hashed here can be compared by
    /// logging in.
    /// </summary>
    private static string Hash(string password) => AccountScreens.PasswordHash(password);

    // a guest of the SDK's own client, logged in with its configs, and the account's view model over it
    private static (LanguageViewModel language, ProfileViewModel profile, Errors errors) Start(TestEngine test, GameLib.Meta.Model.Model model,
        TestGateway gateway)
    {
        GatewayClient.Use(gateway.Url);
        var client = new GatewayClient(test, model);
        // The order is that of a client starting up: login first, the manifest before the configs,
        // and the player's data last, before the view models are built over the model.
        ClientContractTests.Call(test, (ok, fail) => client.Login.Login(ok, fail, null));
        ClientContractTests.Call(test, (ok, fail) => client.ConfigHelper.UpdateManifest(ok, fail, null));
        ClientContractTests.Call(test, (ok, fail) => client.ConfigHelper.UpdatePreInitConfigs(ok, fail));
        ClientContractTests.Call(test, (ok, fail) => client.ConfigHelper.UpdateAllConfigs(ok, fail, null));
        ClientContractTests.Call(test, (ok, fail) => client.Login.GetPlayerInfo(ok, fail));
        // The device language is fixed to English, so the machine running the test has no say and
        // the later switch to Russian is a real change.
        var language = new LanguageViewModel(model, client.Configs, client.Factory, client.Handler) { systemLanguage = () => SystemLanguage.English };
        var errors = new Errors();
        var profile = new ProfileViewModel(model, client.Factory, client.Handler, errors, RecordingAnalytics.Create().service, language,
            client.Configs, new Opening(), "1.2.5") { isInitializedSuccess = () => true };
        return (language, profile, errors);
    }

    [Fact]
    public async Task A_guest_becomes_an_account_and_keeps_it_through_logout_login_restore_and_deletion()
    {
        await using var gateway = await TestGateway.StartAsync();
        TestJsonProxy.Install();
        try
        {
            using var test = new TestEngine();
            var model = new GameLib.Meta.Model.Model(ModelFile.DefaultSetup());
            var (language, profile, errors) = Start(test, model, gateway);
            var events = new List<string>();
            profile.onSwitchAccountSuccess.Subscribe(_ => events.Add("switched"));
            profile.onLogInSuccess.Subscribe(_ => events.Add("logged in"));
            profile.onLogInError.Subscribe(e => events.Add("login error " + e));
            profile.onRegistrationSuccess.Subscribe(_ => events.Add("registered"));
            profile.onConfirmCodeSendSuccess.Subscribe(_ => events.Add("confirmed"));
            profile.onConfirmCodeSendError.Subscribe(_ => events.Add("wrong code"));
            profile.onRegistrationRewardClaimed.Subscribe(r => events.Add("reward " + r.Sum(e => e.amount).ToString(CultureInfo.InvariantCulture)));
            profile.onSendRefreshPasswordCodeByEmailSuccess.Subscribe(_ => events.Add("restore code sent"));
            profile.onUpdatePasswordWithRefreshCodeByEmailSuccess.Subscribe(_ => events.Add("password changed"));
            profile.onAccountDeleteSuccess.Subscribe(_ => events.Add("deleted"));
            language.onLanguageSwitched.Subscribe(_ => events.Add("language"));
            // Runs the engine until the word has been recorded; the answers come over a real
            // connection, so they are not there when a command returns.
            void Until(string outcome) => GatewayClient.Pump(test, () => events.Contains(outcome));
            // The list is cleared before the action, so a word left by an earlier step cannot end
            // the wait. Afterwards it holds only what this step caused, which lets a test check
            // the order too.
            void Step(Action action, string outcome)
            {
                events.Clear();
                action();
                Until(outcome);
            }
            // The identity to follow: registration must keep it, a logout must replace it, and a
            // login must bring it back.
            var guest = model.playerId.Value;

            Step(() => language.switchLanguage.Execute(SystemLanguage.Russian), "language");
            Assert.Equal(("Russian", SystemLanguage.Russian), (model.locale.Value, model.language.Value));

            // Typed in mixed case on purpose: the model and the gateway's mail must both carry the
            // address in lower case.
            Step(() => profile.register.Execute(("Ann@Example.com", Hash("first-pass"))), "registered");
            Assert.Equal(("ann@example.com", false), (model.email.Value, model.emailConfirmed.Value));
            var code = gateway.LastCode("ann@example.com", Gateway.CONFIRM_PURPOSE);
            // A code that is sure to be wrong: one above the right one, wrapped at four digits, so
            // 9999 gives 0000. D4 keeps the leading zeros, as in 0041 to 0042.
            Step(() => profile.sendConfirmCodeCommand.Execute(((int.Parse(code, CultureInfo.InvariantCulture) + 1) % 10_000).ToString("D4", CultureInfo.InvariantCulture)),
                "wrong code");
            // Waits for the reward and not for "confirmed", because the reward comes second and
            // the list would otherwise be checked too early.
            Step(() => profile.sendConfirmCodeCommand.Execute(code), "reward 50");
            Assert.Equal(["confirmed", "reward 50"], events);
            Assert.True(model.emailConfirmed.Value);
            Assert.Equal(RegistrationStatus.REGISTERED, model.registrationStatus.Value);
            // Registration adds an address to the guest's account; the player stays the same.
            Assert.Equal(guest, model.playerId.Value);

            // logging out makes a new guest that keeps the language played in
            Step(() => profile.logOut.Execute(Unit.Default), "switched");
            Assert.NotEqual(guest, model.playerId.Value);
            Assert.True(string.IsNullOrEmpty(model.email.Value));
            Assert.Equal(("Russian", SystemLanguage.Russian), (model.locale.Value, model.language.Value));

            // Credentials are only checked by this command. The player changes with the next one,
            // which uses the login data fetched here.
            Step(() => profile.getLoginData.Execute(("ann@example.com", Hash("first-pass"))), "logged in");
            Step(() => profile.loginByLastLoginData.Execute(Unit.Default), "switched");
            Assert.Equal((guest, "ann@example.com"), (model.playerId.Value, model.email.Value));
            Assert.Equal(RegistrationStatus.REGISTERED, model.registrationStatus.Value);

            // Another spelling of the same address must reach the same account.
            Step(() => profile.sendRefreshPasswordCodeByEmail.Execute("ANN@example.com"), "restore code sent");
            // The command carries the code as a number, so leading zeros drop out: 0042 is sent as
            // 42.
            var restore = int.Parse(gateway.LastCode("ann@example.com", Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture);
            Step(() => profile.updatePasswordWithRefreshCodeByEmail.Execute(new UpdatePasswordWithRefreshCodeCommandData
            {
                m_passwordHash = Hash("second-pass"), m_code = restore,
            }), "password changed");
            // The old password must fail before the new one is tried, which shows that it was
            // replaced and not joined by a second one.
            Step(() => profile.getLoginData.Execute(("ann@example.com", Hash("first-pass"))), "login error WRONG_CREDENTIALS");
            Step(() => profile.getLoginData.Execute(("ann@example.com", Hash("second-pass"))), "logged in");
            // The login just tried was only a check of the password: no switch follows, and the
            // deletion below applies to the account still in play.
            profile.clearTempData.Execute(Unit.Default);

            Step(() => profile.deleteAccount.Execute(Unit.Default), "deleted");
            Step(() => profile.logOut.Execute(Unit.Default), "switched");
            // A deleted account answers just as a wrong password does.
            Step(() => profile.getLoginData.Execute(("ann@example.com", Hash("second-pass"))), "login error WRONG_CREDENTIALS");
            Assert.Empty(errors.Shown);
        }
        finally
        {
            GatewayClient.Reset();
        }
    }

    [Fact]
    public async Task A_long_restore_code_typed_into_the_restore_popup_sets_the_new_password()
    {
        await using var gateway = await TestGateway.StartAsync();
        // one stranger's miss spends the bound of misses at four digits: the next restore mail carries a long code
        gateway.Limits.Tries = gateway.Limits.Tries with { MaxCodeMisses = 1 };
        await gateway.RestartAsync();
        await gateway.AccountAsync("ann@example.com", Hash("first-pass"));
        // Wraps the fields as the gateway expects them: Data(("email", x)) gives
        // {"data":{"email":x}}.
        JsonObject Data(params (string key, JsonNode? value)[] fields) => new() { ["data"] = new JsonObject(fields.Select(f => KeyValuePair.Create(f.key, f.value))) };
        Envelope.AssertOk(await gateway.PostAsync("account/send-refresh-password-code-by-email", Data(("email", "ann@example.com"))));
        // One above the mailed code, modulo 10,000, can never equal it, so this is a certain miss
        // and uses up the whole bound.
        var guessed = (int.Parse(gateway.LastCode("ann@example.com", Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture) + 1) % 10_000;
        Envelope.AssertFailed(await gateway.PostAsync("account/update-password-with-refresh-code-by-email",
            Data(("email", "ann@example.com"), ("password", "HASH-EVIL"), ("code", guessed))), null, "WRONG_CODE");
        gateway.Clock.Advance(TimeSpan.FromSeconds(1));
        TestJsonProxy.Install();
        try
        {
            // the owner on a new phone: a guest of its own
            using var test = new TestEngine();
            var (_, profile, errors) = Start(test, new GameLib.Meta.Model.Model(ModelFile.DefaultSetup()), gateway);
            var events = new List<string>();
            profile.onSendRefreshPasswordCodeByEmailSuccess.Subscribe(_ => events.Add("restore code sent"));
            profile.onUpdatePasswordWithRefreshCodeByEmailSuccess.Subscribe(_ => events.Add("password changed"));
            profile.onUpdatePasswordWithRefreshCodeByEmailError.Subscribe(e => events.Add("restore error " + e));
            profile.onLogInSuccess.Subscribe(_ => events.Add("logged in"));
            void Step(Action action, string outcome)
            {
                events.Clear();
                action();
                GatewayClient.Pump(test, () => events.Contains(outcome));
            }
            Step(() => profile.sendRefreshPasswordCodeByEmail.Execute("ann@example.com"), "restore code sent");
            var code = gateway.LastCode("ann@example.com", Gateway.RESTORE_PURPOSE);
            // Nine digits, where the journey above works with four: the miss has changed the kind
            // of code that is mailed.
            Assert.Matches("^[0-9]{9}$", code);

            ServiceLocator.InstantiateServiceLocator(null);
            test.RunFrame();
            // The popup gets no view model as an argument, so the one under test is registered
            // before the popup is built and initialised.
            ServiceLocator.instance!.Register(profile);
            var canvas = new SceneObject("Popups", typeof(RectTransform));
            canvas.AddComponent<Canvas>();
            var popup = ProfileTemplates.BuildConfirmPasswordRestorePopup(canvas.Transform).SceneObject.GetComponent<ConfirmPasswordRestoreByEmailPopupView>()!;
            popup.Init();
            // the field keeps the nine digits and no tenth
            popup.m_codeInput!.Text = code + "7";
            Assert.Equal(code, popup.m_codeInput.Text);
            popup.m_passwordInput!.Text = "second-pass";
            popup.m_repeatPasswordInput!.Text = "second-pass";
            // A click and not a command, so the popup's own reading of the code and hashing of the
            // password are tested as well.
            Step(() => popup.m_confirmButton!.OnClick.Invoke(), "password changed");

            // Logging in with the hash made here shows that the popup sent the same one.
            Step(() => profile.getLoginData.Execute(("ann@example.com", Hash("second-pass"))), "logged in");
            Assert.Empty(errors.Shown);
        }
        finally
        {
            // Runs after a failure too, so neither the locator nor the client setup reaches the
            // next test.
            ServiceLocator.Reset();
            GatewayClient.Reset();
        }
    }
}
