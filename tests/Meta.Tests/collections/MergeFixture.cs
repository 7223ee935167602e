/*
 * Sets up the merge and item view models over one shared model, queue, error list and analytics
 * record, so whatever either of them sends or reports lands in the same place. A test usually
 * calls Give to add cards, acts on Merge or Items, and then inspects or answers Queue. Publish can
 * swap the upgrade rules midway while the cards and collections stay the same. Dispose has to run,
 * since the logger is registered in a static service.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;

namespace GameLib.Meta.Tests.Collections;

/// <summary>A model, its configs and the two collection view models over a recording queue. The default content:
/// two collections, "c1" (a common, b common, e epic, l legendary) and "c2" (x common); every rarity's level 2 wants
/// the same card and then any card, level 3 the same card and a card of the same collection.</summary>
internal sealed class MergeFixture : IDisposable
{
    /// <summary>
    /// Under each rarity the key is the level to be reached, and each array element describes one
    /// donor, so every upgrade here takes two. A level 1 common card a thus reaches 2 with another
    /// a and, say, an x. Only common has an entry for 3, and legendary is kept out of auto-merge.
    /// </summary>
    public const string DefaultRules = """
        {"autoMerge":{"excludeRarities":["legendary"],"excludeLevels":[]},"upgradeItemStrategy":{
        "common":{"2":[{"type":"same","level":"same","rarity":"same"},{"type":"any","level":"same","rarity":"same"}],
                  "3":[{"type":"same","level":"samePlus","rarity":"same"},{"type":"sameCollection","level":"samePlus","rarity":"samePlus"}]},
        "epic":{"2":[{"type":"same","level":"same","rarity":"same"},{"type":"any","level":"same","rarity":"samePlus"}]},
        "legendary":{"2":[{"type":"same","level":"same","rarity":"same"},{"type":"any","level":"same","rarity":"same"}]}}}
        """;

    public readonly RecordingLogger Log = new();
    public readonly GameLib.Meta.Model.Model Model = new(GameLib.Meta.Model.ModelFile.DefaultSetup());
    public readonly ConfigService Configs;
    public readonly RecordingCommandHandler Queue = new();
    public readonly RecordingErrors Errors = new();
    public readonly RecordingAnalytics Analytics;
    public readonly MergeViewModel Merge;
    public readonly ItemsViewModel Items;

    public MergeFixture(string rules = DefaultRules)
    {
        TestJsonProxy.Install();
        LogService.AddLogger(Log, true);
        Configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, Model);
        // Both values are the same object: the view models get it as the service, the tests as the
        // record.
        var (service, record) = RecordingAnalytics.Create();
        Analytics = record;
        var factory = new CommandFactory(Model);
        Merge = new MergeViewModel(Model, Configs, Queue, factory, Errors, service);
        Items = new ItemsViewModel(Model, Queue, factory, Errors, service, Configs, new Quenvale.MetaSDK.Services.ScreenService.SimpleUIService(new List<meta_core.Services.ScreenService.IUIController>()));
        // Comes last, so the view models already exist when the first configs arrive and receive
        // them as an update, just as with a later Publish.
        Publish(rules);
    }

    /// <summary>
    /// A fresh GUID as etag makes each call a new version even when the rules are unchanged. The
    /// ids in the three card lists have to agree: a card missing from one would be known without
    /// its looks or its collection.
    /// </summary>
    public void Publish(string rules) => Configs.FinishUpdating(new ManifestSettingsResponse
    {
        etag = Guid.NewGuid().ToString("N"),
        manifest =
        [
            new Manifest { name = ConfigsNames.CARD_ITEM, json = """
                [{"id":"a","type":"card","params":{"rarity":"common"}},{"id":"b","type":"card","params":{"rarity":"common"}},
                 {"id":"e","type":"card","params":{"rarity":"epic"}},{"id":"l","type":"card","params":{"rarity":"legendary"}},
                 {"id":"x","type":"card","params":{"rarity":"common"}}]
                """ },
            new Manifest { name = ConfigsNames.CARDS_UI, json = """[{"id":"a"},{"id":"b"},{"id":"e"},{"id":"l"},{"id":"x"}]""" },
            new Manifest { name = ConfigsNames.COLLECTIONS, json = """[{"id":"c1","itemIds":["a","b","e","l"]},{"id":"c2","itemIds":["x"]}]""" },
            new Manifest { name = ConfigsNames.COLLECTION_SETTINGS, json = rules },
        ],
    });

    /// <summary>Puts cards into the model as one answer would: key, config id, level.</summary>
    public void Give(params (string key, string cId, int? level)[] cards) =>
        Model.items.SetBatch(cards.ToDictionary(c => c.key, c => (ItemModel?)new ItemModel { cId = c.cId, type = "card", level = c.level }), true);

    /// <summary>
    /// Looks up by the model key such as "a1", not the config id "a". First throws if the merge
    /// list does not hold the card, so a wrong key fails the test at once.
    /// </summary>
    public MergeCardViewHelper Card(string key) => Merge.allCardsToMerge.First(c => c.m_id == key);

    public IEnumerable<string> Refusals => Log.Errors("MergeViewModel");

    public void Dispose()
    {
        // LogService is static, so the recorder is silenced and removed; otherwise later fixtures
        // would keep writing into this one's log.
        Log.Enabled = false;
        LogService.RemoveLogger(Log);
    }
}
