/*
 * Drives the real profile view model against a real gateway until the gateway refuses, then checks
 * what the player sees and what went over the wire. The client is first taken through login,
 * configs and player info, because the view models are built on its loaded state. After that the
 * view models' success and error events feed one list of outcomes, and each step pumps the engine
 * until that list grows. The transport counts the requests per path, the log sink holds the
 * popup's line and the UI service holds its window, so the final checks compare all three with the
 * number of asks.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Views;
using Platform.App;
using Platform.Scenes;
using Platform.Testing;
using meta_core.Services.ScreenService;
using Quenvale.MetaSDK.Services.ScreenService;
using R3;

namespace MetaGateway.Tests;

/// <summary>A player who asks for mailed codes past the gateway's rate: the SDK's own queue and screens' view models over
/// the real gateway, the error popup on the meta's own windows.</summary>
[Collection(SdkStatics.NAME)]
public sealed class SpentRateTests
{
    /// <summary>
    /// Stands in for the meta's opening: it reports the meta as open from the start, and nothing in
    /// this class executes its first-opening command.
    /// </summary>
    private sealed class Opening : IMetaOpeningService
    {
        public ReactiveCommand<Unit> onMetaOpenedFirstTimeInSession { get; } = new();

        public ReadOnlyReactiveProperty<bool> isMetaOpened { get; } = new ReactiveProperty<bool>(true);
    }

    public enum Ask { ConfirmationCodeAgain, RestoreCode }

    [Theory]
    [InlineData(Ask.ConfirmationCodeAgain, "account/resend-email-confirmation-code")]
    [InlineData(Ask.RestoreCode, "account/send-refresh-password-code-by-email")]
    public async Task A_spent_rate_shows_its_own_popup_in_one_log_line_and_is_sent_once(Ask ask, string path)
    {
        await using var gateway = await TestGateway.StartAsync();
        await gateway.AccountAsync("ann@example.com", AccountScreens.PasswordHash("first-pass"));
        TestJsonProxy.Install();
        try
        {
            using var test = new TestEngine();
            var model = new GameLib.Meta.Model.Model(ModelFile.DefaultSetup());
            var transport = new LossyTransport();
            GatewayClient.Use(gateway.Url);
            var client = new GatewayClient(test, model, transport);
            ClientContractTests.Call(test, (ok, fail) => client.Login.Login(ok, fail, null));
            ClientContractTests.Call(test, (ok, fail) => client.ConfigHelper.UpdateManifest(ok, fail, null));
            ClientContractTests.Call(test, (ok, fail) => client.ConfigHelper.UpdatePreInitConfigs(ok, fail));
            ClientContractTests.Call(test, (ok, fail) => client.ConfigHelper.UpdateAllConfigs(ok, fail, null));
            ClientContractTests.Call(test, (ok, fail) => client.Login.GetPlayerInfo(ok, fail));
            var ui = new SimpleUIService(HCreateUI.GetControllers());
            var linker = EngineObject.Instantiate(MetaTemplates.BuildSceneLinker()).GetComponent<MetaSceneObjectLinker>()!;
            linker.mainUiController!.SceneObject.SetActive(true);
            linker.mainUiController.Register(ui);
            var popups = new PopupViewModel(model, ui, client.Configs) { isInitializedSuccess = () => true };
            var language = new LanguageViewModel(model, client.Configs, client.Factory, client.Handler) { systemLanguage = () => SystemLanguage.English };
            var profile = new ProfileViewModel(model, client.Factory, client.Handler, popups, RecordingAnalytics.Create().service, language,
                client.Configs, new Opening(), "1.2.5") { isInitializedSuccess = () => true };
            // Each event subscribed below adds one entry, so a longer list means the last command
            // was answered, and the last entry tells how.
            var outcomes = new List<string>();
            profile.onRegistrationSuccess.Subscribe(_ => outcomes.Add("asked"));
            profile.onNewCodeRequestSuccess.Subscribe(_ => outcomes.Add("asked"));
            profile.onNewCodeRequestError.Subscribe(_ => outcomes.Add("refused"));
            profile.onSendRefreshPasswordCodeByEmailSuccess.Subscribe(_ => outcomes.Add("asked"));
            profile.onSendRefreshPasswordCodeByEmailError.Subscribe(e => outcomes.Add("refused " + e));
            void Step(Action action)
            {
                // The count is taken before the action, because an answer that comes while the
                // action runs would otherwise go unseen and the pump would wait for another.
                var before = outcomes.Count;
                action();
                GatewayClient.Pump(test, () => outcomes.Count > before);
            }
            // A confirmation code can be asked for again only after a registration, whose own
            // answer is awaited here. It is not counted in the asks below.
            if (ask == Ask.ConfirmationCodeAgain)
                Step(() => profile.register.Execute(("bob@example.com", AccountScreens.PasswordHash("bob-pass"))));
            Action again = ask == Ask.ConfirmationCodeAgain
                ? () => profile.requestNewConfirmCodeCommand.Execute(Unit.Default)
                : () => profile.sendRefreshPasswordCodeByEmail.Execute("ann@example.com");

            // the player asks until the rate is spent
            test.ExpectError("The error popup TOO_MANY_REQUESTS is shown");
            var asks = 0;
            do
            {
                // The count goes up before the ask is sent, so it includes the refused one: two
                // answered asks and a refusal make 3. The bound ends the loop if the gateway never
                // refuses.
                Assert.True(++asks <= 30, "no ask was refused");
                Step(again);
            }
            while (!outcomes.Last().StartsWith("refused", StringComparison.Ordinal));
            // a second of frames more: nothing is sent again
            for (var i = 0; i < 120; i++)
                test.RunFrame();

            // Had the SDK's queue sent the refused command again, the transport would have counted
            // at least one more than the player's asks.
            Assert.Equal(asks, transport.Reached(path));
            // Only the restore code's error event hands its error on to the outcome; the
            // confirmation code's is recorded as a bare "refused".
            if (ask == Ask.RestoreCode)
                Assert.Equal("refused TOO_MANY_REQUESTS", outcomes.Last());
            var said = Assert.Single(test.LogSink.Lines, l => l.Contains("The error popup", StringComparison.Ordinal));
            // The log names the command without its prefix:
            // "account/resend-email-confirmation-code" becomes "resend-email-confirmation-code".
            Assert.Contains("The error popup TOO_MANY_REQUESTS is shown: command " + path["account/".Length..] + ": answered REINITIALIZE (TOO_MANY_REQUESTS)",
                said, StringComparison.Ordinal);
            var window = (BaseWindow)ui.GetController(Controllers.HELP_CONTROLLER)!.GetWindow(GameLib.Meta.Content.Windows.ERROR_POPUP)!;
            var popup = window.SceneObject.GetComponent<FatalErrorMessagePopup>()!;
            Assert.Equal(WindowState.OPEN, window.state);
            Assert.Equal(("errors_tooManyRequests_label", "errors_tooManyRequests_text"), (popup.m_labelText!.localeKey, popup.m_infoText!.localeKey));
            // The answer's status is REINITIALIZE, yet a spent rate must not push the player into
            // offline mode.
            Assert.False(model.isOfflineMode.Value);
        }
        finally
        {
            // Runs after a failed assertion too, so that the gateway address set statically above
            // does not reach the next test.
            GatewayClient.Reset();
        }
    }
}
