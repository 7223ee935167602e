/*
 * Times MergeViewModel on a fixed set of cards held in memory. Setup writes the config tables as
 * JSON strings and hands them to ConfigService, builds the view model over the same model, then
 * puts the owned items into that model and selects a first card. Refresh asks for the statuses
 * again with the items untouched, while Rebuild raises the config event and repeats the selection.
 * Copy works on _items, which lists the same ItemModel objects that Setup passed to the model.
 */
using System.Reflection;
using System.Text;
using BenchmarkDotNet.Attributes;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using R3;

namespace VarnickManor.Bench.Meta;

/// <summary>
/// The merge list of 200 cards (40 card ids in five collections, levels 1 to 4, the repository's slot rules): every
/// card's status refreshed after a choice change, and the list rebuilt after a config update, against copying the
/// 200 card records (the reference: the least work that touches every card once). Targets: under 2 ms and under
/// 5 ms.
/// </summary>
[MemoryDiagnoser]
public class MergeStatusBenchmarks
{
    private const int Cards = 200;
    private Model _model = null!;
    private MergeViewModel _merge = null!;
    private ConfigService _configs = null!;
    private List<ItemModel> _items = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Installed before FinishUpdating, which receives its tables as JSON text.
        JsonStaticProxy.SetupJsonProxy(new Client.Core.NewtonsoftProxy());
        _model = new Model(((ModelFile)new ModelFile().GetDefaultData()).setupData);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // Collection c takes rarities[c], so this array needs an entry for each of the five
        // collections; a sixth collection would run past its end.
        string[] rarities = ["common", "uncommon", "rare", "epic", "legendary"];
        var cards = new StringBuilder("[");
        var ui = new StringBuilder("[");
        var collections = new StringBuilder("[");
        for (var c = 0; c < 5; c++)
        {
            collections.Append(c == 0 ? "" : ",").Append("{\"id\":\"c").Append(c).Append("\",\"itemIds\":[");
            for (var i = 0; i < 8; i++)
            {
                // Ids run on across collections: c = 2, i = 3 gives card__19, so no card belongs
                // to two collections.
                var id = "card__" + (c * 8 + i);
                collections.Append(i == 0 ? "" : ",").Append('"').Append(id).Append('"');
                // The builder starts with "[", so a length above 1 means a card is already there.
                // Testing i == 0 would lose the comma between collections, because this list spans
                // all five.
                cards.Append(cards.Length > 1 ? "," : "").Append("{\"id\":\"").Append(id).Append("\",\"type\":\"card\",\"params\":{\"rarity\":\"")
                    .Append(rarities[c]).Append("\"}}");
                ui.Append(ui.Length > 1 ? "," : "").Append("{\"id\":\"").Append(id).Append("\"}");
            }
            collections.Append("]}");
        }
        // Each key from 2 to 5 holds two slot rules. The same text is placed under every rarity
        // below, so an edit here changes all five.
        var rules = "{\"2\":[{\"type\":\"same\",\"level\":\"same\",\"rarity\":\"same\"},{\"type\":\"any\",\"level\":\"same\",\"rarity\":\"same\"}],"
            + "\"3\":[{\"type\":\"same\",\"level\":\"same\",\"rarity\":\"same\"},{\"type\":\"sameCollection\",\"level\":\"same\",\"rarity\":\"samePlus\"}],"
            + "\"4\":[{\"type\":\"same\",\"level\":\"samePlus\",\"rarity\":\"same\"},{\"type\":\"any\",\"level\":\"samePlus\",\"rarity\":\"samePlus\"}],"
            + "\"5\":[{\"type\":\"same\",\"level\":\"samePlus\",\"rarity\":\"same\"},{\"type\":\"sameCollection\",\"level\":\"samePlus\",\"rarity\":\"samePlus\"}]}";
        var settings = "{\"autoMerge\":{\"excludeRarities\":[\"legendary\"],\"excludeLevels\":[4]},\"upgradeItemStrategy\":{"
            + string.Join(",", rarities.Select(r => "\"" + r + "\":" + rules)) + "}}";
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "bench",
            manifest =
            [
                new Manifest { name = ConfigsNames.CARD_ITEM, json = cards.Append(']').ToString() },
                new Manifest { name = ConfigsNames.CARDS_UI, json = ui.Append(']').ToString() },
                new Manifest { name = ConfigsNames.COLLECTIONS, json = collections.Append(']').ToString() },
                new Manifest { name = ConfigsNames.COLLECTION_SETTINGS, json = settings },
            ],
        });
        var analytics = DispatchProxy.Create<IAnalyticsService, DefaultAnswers>();
        _merge = new MergeViewModel(_model, _configs, new IdleQueue(), new CommandFactory(_model), new NoErrors(), analytics);
        // Each of the 40 cards gets five items, with levels 1, 2, 3, 4 and 1 again: item_0 and
        // item_160 are both card__0 at level 1, so every card has one pair equal in id and level.
        var batch = new Dictionary<string, ItemModel?>();
        for (var i = 0; i < Cards; i++)
            batch["item_" + i] = new ItemModel { cId = "card__" + (i % 40), type = "card", level = 1 + i / 40 % 4 };
        _model.items.SetBatch(batch, true);
        _items = batch.Values.Select(v => v!).ToList();
        // Both benchmarks start with a card chosen: item_0 is card__0, common, level 1.
        _merge.selectCardToUpdate.Execute("item_0");
    }

    [Benchmark(Baseline = true, Description = "copy the 200 cards (reference)")]
    public object Copy() => _items.Select(i => i.Clone()).ToList();

    [Benchmark(Description = "refresh every card's status after a choice change")]
    public void Refresh() => _merge.RefreshStatuses();

    [Benchmark(Description = "rebuild the list after a config update")]
    public void Rebuild()
    {
        // The event is raised without new tables, so the time covers the reaction to it and the
        // repeated selection, not the parsing of a manifest.
        _configs.onConfigsUpdated.Execute(Unit.Default);
        _merge.selectCardToUpdate.Execute("item_0");
    }
}
