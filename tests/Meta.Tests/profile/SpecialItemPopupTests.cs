/*
 * Runs the received-item popup on real view models and an instantiated meta scene. The constructor
 * fills the config service, registers the services in the static locator, builds the scene and
 * connects its controllers to the UI service. Each test then executes the popup command, runs a
 * frame and reads window states through Window(). Dispose has to reset the locator, because it
 * outlives the test instance.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Tests.Views;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Profile;

/// <summary>The popup of a promo code won in a chest, on the meta scene's own popups.</summary>
public sealed class SpecialItemPopupTests : IDisposable
{
    /// <summary>
    /// Holds the look of a single promo code. Any other id, such as promoCode__ghost below, has no
    /// entry and takes the error path.
    /// </summary>
    private const string PromoLooks = """
        [{"id":"promoCode__fair_pool","inventoryIcon":"Icon/Apple","nameLocaleId":"ui_fair","descriptionLocaleId":"ui_fair_info","inventoryButtonType":0}]
        """;

    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(GameLib.Meta.Model.ModelFile.DefaultSetup());
    private readonly SimpleUIService _ui = new(HCreateUI.GetControllers());
    private readonly PopupViewModel _popups;

    public SpecialItemPopupTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // The manifest is handed over as if an update had just finished, so the looks are
        // available without a fetch.
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "e1",
            manifest = [new Manifest { name = ConfigsNames.PROMO_CODE_ITEMS_UI, json = PromoLooks }],
        });
        var factory = new CommandFactory(_model);
        var queue = new RecordingCommandHandler();
        var (analytics, _) = RecordingAnalytics.Create();
        var profile = new ProfileViewModel(_model, factory, queue, new RecordingErrors(), analytics,
            new LanguageViewModel(_model, configs, factory, queue), configs, new FakeOpening(), "1");
        // The locator is created and a frame runs before its instance is dereferenced.
        // Registration comes before the scene is instantiated, so a view that resolves a service
        // while it starts up can find it.
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrame();
        ServiceLocator.instance!.Register<IConfigService>(configs).Register(profile).Register<IUIService>(_ui).Register<IFetchService>(new TemplateFetch());
        var linker = EngineObject.Instantiate(MetaTemplates.BuildSceneLinker()).GetComponent<MetaSceneObjectLinker>()!;
        // The main UI is activated and then registers its controllers in _ui. Window() depends on
        // this, since it looks controllers up in the same service.
        linker.mainUiController!.SceneObject.SetActive(true);
        linker.mainUiController.Register(_ui);
        _popups = new PopupViewModel(_model, _ui, configs);
    }

    /// <summary>
    /// The logger is switched off and the static locator cleared before the engine goes, so the
    /// next test's constructor starts from a fresh locator.
    /// </summary>
    public void Dispose()
    {
        _log.Enabled = false;
        ServiceLocator.Reset();
        _test.Dispose();
    }

    /// <summary>
    /// A controller that is not registered fails here with a null reference, while a missing window
    /// is returned as null and fails at its first use.
    /// </summary>
    private BaseWindow Window(Controllers controller, Windows key) => (BaseWindow)_ui.GetController(controller)!.GetWindow(key)!;

    [Theory]
    [InlineData(false, Windows.ACCOUNT_SETTINGS)]   // the e-mail is confirmed on the way
    [InlineData(true, Windows.INVENTORY_SCREEN)]
    public void A_won_promo_code_shows_one_of_it_and_leads_to_the_inventory_once_the_email_is_confirmed(bool confirmed, Windows leadsTo)
    {
        // Set before the popup is shown, because the same flag decides both the warning's
        // visibility and where the button leads.
        _model.emailConfirmed.Value = confirmed;

        _popups.showSpecialItemReceivedPopup.Execute("promoCode__fair_pool");
        // Window states are read after a frame has run, both here and after the click below.
        _test.RunFrame();

        var window = Window(Controllers.POPUPS_CONTROLLER, Windows.SPECIAL_ITEM_POPUP);
        var popup = window.SceneObject.GetComponent<SpecialItemReceivedPopupView>()!;
        Assert.Equal(WindowState.OPEN, window.state);
        Assert.Equal("1", popup.m_countText!.Value);
        Assert.Equal(!confirmed, popup.m_emailWarning!.ActiveSelf);

        // One click has two effects: the popup leaves the open state, and the target opens under
        // the menu controller, not the popups controller.
        popup.m_goToButton!.OnClick.Invoke();
        _test.RunFrame();

        Assert.NotEqual(WindowState.OPEN, window.state);
        Assert.Equal(WindowState.OPEN, Window(Controllers.MENU_CONTROLLER, leadsTo).state);
    }

    /// <summary>
    /// The assertion rules out only the open state, so a popup that is still closing after the
    /// single frame passes as well.
    /// </summary>
    [Fact]
    public void An_item_without_its_look_is_logged_and_its_popup_does_not_stay()
    {
        _popups.showSpecialItemReceivedPopup.Execute("promoCode__ghost");
        _test.RunFrame();

        Assert.Contains("Cant find promocodeItem ui config with id promoCode__ghost", _log.Errors("SpecialItemReceivedPopupView"));
        Assert.NotEqual(WindowState.OPEN, Window(Controllers.POPUPS_CONTROLLER, Windows.SPECIAL_ITEM_POPUP).state);
    }
}
