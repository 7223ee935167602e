/*
 * Times Model.UpdateModel on an answer that the model has already taken in once. Setup builds the
 * answer, merges it, and keeps it in _answer; Merge then applies that same object on every call,
 * so all its keys are known and the figure is for updating records, not for adding them. Copy
 * clones the same object for comparison.
 */
using BenchmarkDotNet.Attributes;
using GameLib.Meta.Model;
using GameLib.Meta.Net;

namespace VarnickManor.Bench.Meta;

/// <summary>
/// Merging a gateway answer of 300 items, 20 collections and 40 quests into the meta model, against copying the
/// same answer (the reference: the least work that touches every record once). Target: under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class ModelMergeBenchmarks
{
    private Model _model = null!;
    private PlayerResponse _answer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _model = new Model(((ModelFile)new ModelFile().GetDefaultData()).setupData);
        _answer = Answer();
        // This first merge fills the model. Without it the first timed call would add every record
        // and differ from the calls after it.
        _model.UpdateModel(_answer, 1);
    }

    [Benchmark(Baseline = true, Description = "copy the answer (reference)")]
    public object Copy() => _answer.Clone();

    [Benchmark(Description = "merge the answer into the model")]
    public void Merge() => _model.UpdateModel(_answer, 2);

    /// <summary>
    /// Uses no random values, so each call builds an equal answer out of new objects.
    /// </summary>
    internal static PlayerResponse Answer()
    {
        // Five items share each card id. As 60 divides by both 5 and 3, they also share level and
        // stars: item_7 and item_67 are both card__7, level 2, one star, and differ in exp.
        var items = new Dictionary<string, ItemModel>();
        for (var i = 0; i < 300; i++)
            items["item_" + i] = new ItemModel { cId = "card__" + (i % 60), type = "card", level = i % 5, rarity = "rare", stars = i % 3, exp = i };
        var collections = new Dictionary<string, CollectionModel>();
        for (var c = 0; c < 20; c++)
        {
            collections["collection_" + c] = new CollectionModel
            {
                level = c % 5,
                existingItems = Enumerable.Range(0, 15).ToDictionary(i => "card__" + i, i => new CollectionItemModel { level = i % 5, viewed = true }),
                unclaimedLevelRewards = [1, 2],
            };
        }
        // Progress runs from 0 to 39 against a maximum of 50, so no quest is complete.
        var quests = new Dictionary<string, QuestModel>();
        for (var q = 0; q < 40; q++)
            quests["quest_" + q] = new QuestModel { progress = q, maxProgress = 50, status = QuestSlotStatus.AVAILABLE };
        return new PlayerResponse
        {
            items = new ItemsModel { map = items },
            collections = new CollectionsModel { map = collections },
            dailyQuests = new DailyQuestsModel { map = quests },
        };
    }
}
