/*
 * Times a quest batch on its way from the model to sorted screen rows. Setup loads quest configs
 * whose ids match the keys of _batch and builds QuestsViewModel over the same model, but does not
 * apply the batch. Rebuild writes the batch to the model's daily quest slots and then reads the
 * view model's two collections, so it depends on the view model following the model. The same
 * batch is applied on each call, so after the first one its keys are already present.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;

namespace VarnickManor.Bench.Meta;

/// <summary>
/// A gateway batch of 30 daily quests through the quests view model (each written back, event quests picked out)
/// and the rows ordered as the quest screen orders them, against copying the batch (the reference). Target: under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class QuestTableBenchmarks
{
    private Model _model = null!;
    private QuestsViewModel _quests = null!;
    private Dictionary<string, QuestModel?> _batch = null!;

    [GlobalSetup]
    public void Setup()
    {
        JsonStaticProxy.SetupJsonProxy(new Client.Core.NewtonsoftProxy());
        _model = new Model(((ModelFile)new ModelFile().GetDefaultData()).setupData);
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // every fifth quest belongs to a meta event
        var quests = string.Join(",", Enumerable.Range(0, 30).Select(i => i % 5 == 0
            ? "{\"id\":\"quest_" + i + "\",\"gameId\":\"host\",\"rewardId\":\"quest__a\",\"availabilityConditions\":[{\"type\":\"isActiveGameEvent\",\"params\":{\"id\":\"fair\"}}]}"
            : "{\"id\":\"quest_" + i + "\",\"gameId\":\"host\",\"rewardId\":\"quest__a\",\"isShowAtDailyScreen\":true}"));
        // Quests 0, 5, 10, 15, 20 and 25 carry the event condition; the other 24 carry the daily
        // screen flag.
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "bench",
            manifest = [new Manifest { name = ConfigsNames.DAILY_QUESTS, json = "[" + quests + "]" }],
        });
        var analytics = DispatchProxy.Create<IAnalyticsService, DefaultAnswers>();
        _quests = new QuestsViewModel(_model, configs, new IdleQueue(), new CommandFactory(_model), new NoErrors(), analytics, new CurrenciesViewModel(_model),
            new CombineSubscriptionService());
        // Progress cycles through 0 to 6 and status through 0 to 2. Since 7 and 3 share no factor,
        // 30 quests cover all 21 pairs: quest_6 is full with status 0, quest_13 is full with
        // status 1.
        _batch = Enumerable.Range(0, 30).ToDictionary(i => "quest_" + i, i => (QuestModel?)new QuestModel
        {
            progress = i % 7, maxProgress = 6, status = (QuestSlotStatus)(i % 3),
        });
    }

    [Benchmark(Baseline = true, Description = "copy the batch (reference)")]
    public object Copy() => _batch.ToDictionary(p => p.Key, p => (QuestModel?)p.Value!.Clone());

    [Benchmark(Description = "apply 30 quests and order the rows")]
    public int Rebuild()
    {
        _model.dailyQuestsSlots.SetBatch(_batch, removeNullValues: true);
        // A quest without a sort key gets negative infinity and so lands at the end of the
        // descending order. ToList forces the sort, which LINQ would otherwise put off.
        var rows = _quests.dailyQuests.Select(q => (q.Key, key: BaseQuestScreenView.QuestSortKey(q.Value) ?? float.NegativeInfinity))
            .OrderByDescending(r => r.key).ToList();
        return rows.Count + _quests.eventQuests.Count;
    }
}
