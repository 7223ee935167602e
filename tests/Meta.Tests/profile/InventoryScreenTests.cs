/*
 * Takes the inventory screen from template to finished rows, over a real model and config service.
 * The constructor loads the configs, builds the items view model and registers it in the static
 * ServiceLocator, which has to be filled before a screen is opened. Each test then puts items into
 * the model with Give, opens a copy with Open and reads the surviving rows with Rows. Screen
 * changes are checked only after an engine frame has run.
 */
using GameLib.Meta.Collections;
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
using Platform.UI;
using Xunit;

namespace GameLib.Meta.Tests.Profile;

/// <summary>The inventory screen as the SDK ships it: built as a template, copied into the meta's scene, then opened.</summary>
public sealed class InventoryScreenTests : IDisposable
{
    private const string Items = """[{"id":"cert__tea","type":"cert"},{"id":"promoCode__fair_pool","type":"promoCode"}]""";
    private const string CertLooks = """[{"id":"cert__tea","icon":"Icon/Scroll","descriptionLocaleId":"ui_tea"}]""";
    // the second promo code has its look but no item row: its row removes itself
    private const string PromoLooks = """
        [{"id":"promoCode__fair_pool","inventoryIcon":"Icon/Apple","nameLocaleId":"ui_fair","descriptionLocaleId":"ui_fair_info",
          "link":"https://example.test/fair","inventoryButtonType":0,"inventoryButtonColor":"#3FA34D"},
         {"id":"promoCode__ghost","inventoryIcon":"Icon/Party","nameLocaleId":"ui_ghost","descriptionLocaleId":"ui_ghost","inventoryButtonType":0}]
        """;

    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(GameLib.Meta.Model.ModelFile.DefaultSetup());

    public InventoryScreenTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "e1",
            manifest =
            [
                new Manifest { name = ConfigsNames.CERT_ITEMS, json = Items },
                new Manifest { name = ConfigsNames.ITEMS_UI, json = CertLooks },
                new Manifest { name = ConfigsNames.PROMO_CODE_ITEMS_UI, json = PromoLooks },
            ],
        });
        var (analytics, _) = RecordingAnalytics.Create();
        var queue = new RecordingCommandHandler();
        var items = new ItemsViewModel(_model, queue, new CommandFactory(_model), new RecordingErrors(), analytics, configs, new SimpleUIService([]));
        ServiceLocator.InstantiateServiceLocator(null);
        // A frame runs between instantiating the locator and dereferencing its instance on the
        // next line, so the registrations have to stay after it.
        _test.RunFrame();
        ServiceLocator.instance!.Register(items).Register<IConfigService>(configs).Register<IFetchService>(new TemplateFetch());
    }

    public void Dispose()
    {
        // The recorder is switched off before the locator and the engine are torn down, so the
        // order matters here.
        _log.Enabled = false;
        ServiceLocator.Reset();
        _test.Dispose();
    }

    /// <summary>
    /// Each tuple's key is the entry's own name in the inventory, while cId points at the configs.
    /// Two tuples with one key make ToDictionary throw.
    /// </summary>
    private void Give(params (string key, string cId, string type, string? code)[] items) =>
        _model.items.SetBatch(items.ToDictionary(i => i.key, i => (ItemModel?)new ItemModel { cId = i.cId, type = i.type, code = i.code, level = 1 }), true);

    // the screen is built switched off, copied as the meta scene's template is, and opened
    private (InventoryView view, SceneObject screen) Open()
    {
        // The parent is switched off before the template is built under it, so the template is
        // never active in the scene. The copy goes under an active canvas instead and is the only
        // one to run.
        var templates = new SceneObject("Templates", typeof(RectTransform));
        templates.SetActive(false);
        var template = ProfileTemplates.BuildInventoryScreen(templates.Transform);
        var copy = EngineObject.Instantiate(template.SceneObject, new SceneObject("Canvas", typeof(RectTransform)).Transform);
        copy.GetComponent<BaseWindow>()!.Open();
        _test.RunFrame();
        return (copy.GetComponent<InventoryView>()!, copy);
    }

    /// <summary>
    /// A row that has removed itself can still turn up in the component search, so the IsAlive
    /// filter keeps it out of the counts.
    /// </summary>
    private static List<InventoryBaseItemView> Rows(InventoryView view) =>
        view.m_holder!.SceneObject.GetComponentsInChildren<InventoryBaseItemView>().Where(r => r.IsAlive()).ToList();

    [Fact]
    public void A_copied_screen_lists_the_certificates_and_promo_codes_with_their_codes_and_nothing_else()
    {
        // Four items go in and two rows are expected: the card is not an inventory row, and the
        // ghost code has a look but no entry in the items config.
        Give(("card_1", "card__01", "card", null), ("tea_1", "cert__tea", "cert", null), ("fair_1", "promoCode__fair_pool", "promoCode", "FAIR-1234"),
            ("ghost_1", "promoCode__ghost", "promoCode", "GHOST-1"));

        var (view, _) = Open();
        // Open has already run one frame; this second one passes before the rows are counted, by
        // which time the ghost row must be gone.
        _test.RunFrame();

        var rows = Rows(view);
        Assert.Equal([typeof(InventoryCertItemView), typeof(InventoryPromoCodeItemView)], rows.Select(r => r.GetType()));
        Assert.Equal("FAIR-1234", rows.OfType<InventoryPromoCodeItemView>().Single().m_promoCodeField!.Text);
        // the row without its configs went, but it was counted: the placeholder stays hidden
        Assert.False(view.m_emptyPlaceholder!.ActiveSelf);
    }

    [Fact]
    public void An_empty_inventory_shows_its_placeholder_until_an_item_is_won_while_it_is_open()
    {
        Give(("card_1", "card__01", "card", null));
        var (view, _) = Open();
        Assert.True(view.m_emptyPlaceholder!.ActiveSelf);
        Assert.Empty(Rows(view));

        // The screen is not opened again, so the new row and the hidden placeholder can only come
        // from the change in the model.
        Give(("tea_1", "cert__tea", "cert", null));
        _test.RunFrame();

        Assert.IsType<InventoryCertItemView>(Assert.Single(Rows(view)));
        Assert.False(view.m_emptyPlaceholder.ActiveSelf);
    }
}
