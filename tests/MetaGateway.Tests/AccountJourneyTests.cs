using System.Globalization;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Tests;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Views;
using Platform.App;
using Platform.Testing;
using R3;

namespace MetaGateway.Tests;

/// <summary>The account view model over the SDK's own queue against the real gateway: a guest registers, confirms its code,
/// logs out and in, restores its password and deletes the account, keeping its language.</summary>
[Collection(SdkStatics.NAME)]
public sealed class AccountJourneyTests
{
    private sealed class Errors : IErrorHandlingService
    {
        public List<BaseMetaCommand?> Shown { get; } = new();

        public void ShowErrorCommandPopup(BaseMetaCommand? command) => Shown.Add(command);
    }

    private sealed class Opening : IMetaOpeningService
    {
        public ReactiveCommand<Unit> onMetaOpenedFirstTimeInSession { get; } = new();

        public ReadOnlyReactiveProperty<bool> isMetaOpened { get; } = new ReactiveProperty<bool>(true);
    }

    private static string Hash(string password) => AccountScreens.PasswordHash(password);

    [Fact]
    public async Task A_guest_becomes_an_account_and_keeps_it_through_logout_login_restore_and_deletion()
    {
        await using var gateway = await TestGateway.StartAsync();
        TestJsonProxy.Install();
        try
        {
            using var test = new TestEngine();
            GatewayClient.Use(gateway.Url);
            var model = new GameLib.Meta.Model.Model(ModelFile.DefaultSetup());
            var client = new GatewayClient(test, model);
            ClientContractTests.Call(test, (ok, fail) => client.Login.Login(ok, fail, null));
            ClientContractTests.Call(test, (ok, fail) => client.ConfigHelper.UpdateManifest(ok, fail, null));
            ClientContractTests.Call(test, (ok, fail) => client.ConfigHelper.UpdatePreInitConfigs(ok, fail));
            ClientContractTests.Call(test, (ok, fail) => client.ConfigHelper.UpdateAllConfigs(ok, fail, null));
            ClientContractTests.Call(test, (ok, fail) => client.Login.GetPlayerInfo(ok, fail));
            var language = new LanguageViewModel(model, client.Configs, client.Factory, client.Handler) { systemLanguage = () => SystemLanguage.English };
            var errors = new Errors();
            var profile = new ProfileViewModel(model, client.Factory, client.Handler, errors, RecordingAnalytics.Create().service, language,
                client.Configs, new Opening(), "1.2.5") { isInitializedSuccess = () => true };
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
            void Until(string outcome) => GatewayClient.Pump(test, () => events.Contains(outcome));
            void Step(Action action, string outcome)
            {
                events.Clear();
                action();
                Until(outcome);
            }
            var guest = model.playerId.Value;

            Step(() => language.switchLanguage.Execute(SystemLanguage.Russian), "language");
            Assert.Equal(("Russian", SystemLanguage.Russian), (model.locale.Value, model.language.Value));

            Step(() => profile.register.Execute(("Ann@Example.com", Hash("first-pass"))), "registered");
            Assert.Equal(("ann@example.com", false), (model.email.Value, model.emailConfirmed.Value));
            var code = gateway.LastCode("ann@example.com", Gateway.CONFIRM_PURPOSE);
            Step(() => profile.sendConfirmCodeCommand.Execute(((int.Parse(code, CultureInfo.InvariantCulture) + 1) % 10_000).ToString("D4", CultureInfo.InvariantCulture)),
                "wrong code");
            Step(() => profile.sendConfirmCodeCommand.Execute(code), "reward 50");
            Assert.Equal(["confirmed", "reward 50"], events);
            Assert.True(model.emailConfirmed.Value);
            Assert.Equal(RegistrationStatus.REGISTERED, model.registrationStatus.Value);
            Assert.Equal(guest, model.playerId.Value);

            // logging out makes a new guest that keeps the language played in
            Step(() => profile.logOut.Execute(Unit.Default), "switched");
            Assert.NotEqual(guest, model.playerId.Value);
            Assert.True(string.IsNullOrEmpty(model.email.Value));
            Assert.Equal(("Russian", SystemLanguage.Russian), (model.locale.Value, model.language.Value));

            Step(() => profile.getLoginData.Execute(("ann@example.com", Hash("first-pass"))), "logged in");
            Step(() => profile.loginByLastLoginData.Execute(Unit.Default), "switched");
            Assert.Equal((guest, "ann@example.com"), (model.playerId.Value, model.email.Value));
            Assert.Equal(RegistrationStatus.REGISTERED, model.registrationStatus.Value);

            Step(() => profile.sendRefreshPasswordCodeByEmail.Execute("ANN@example.com"), "restore code sent");
            var restore = int.Parse(gateway.LastCode("ann@example.com", Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture);
            Step(() => profile.updatePasswordWithRefreshCodeByEmail.Execute(new UpdatePasswordWithRefreshCodeCommandData
            {
                m_passwordHash = Hash("second-pass"), m_code = restore,
            }), "password changed");
            Step(() => profile.getLoginData.Execute(("ann@example.com", Hash("first-pass"))), "login error WRONG_CREDENTIALS");
            Step(() => profile.getLoginData.Execute(("ann@example.com", Hash("second-pass"))), "logged in");
            profile.clearTempData.Execute(Unit.Default);

            Step(() => profile.deleteAccount.Execute(Unit.Default), "deleted");
            Step(() => profile.logOut.Execute(Unit.Default), "switched");
            Step(() => profile.getLoginData.Execute(("ann@example.com", Hash("second-pass"))), "login error WRONG_CREDENTIALS");
            Assert.Empty(errors.Shown);
        }
        finally
        {
            GatewayClient.Reset();
        }
    }
}
