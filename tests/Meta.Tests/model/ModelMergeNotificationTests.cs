/*
 * Counts the change notifications Model raises while it merges a large player answer, since every
 * extra one makes its subscribers work again. Handlers attached before the first update each raise
 * a named counter; the same answer is then merged twice and the totals are compared with exact
 * numbers.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Model;

public sealed class ModelMergeNotificationTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_large_answer_notifies_once_per_changed_entry_and_once_per_batch()
    {
        var model = new GameLib.Meta.Model.Model(ModelFile.DefaultSetup());
        var counts = new Dictionary<string, int>();
        void Count(string key) => counts[key] = counts.GetValueOrDefault(key) + 1;
        using var subscriptions = new CompositeDisposable
        {
            model.items.ObserveAdd().Subscribe(_ => Count("item add")),
            model.items.ObserveReplace().Subscribe(_ => Count("item replace")),
            model.items.ObserveBatch().Subscribe(_ => Count("item batch")),
            model.items.ObserveCountChanged().Subscribe(_ => Count("item count")),
            model.collections.ObserveAdd().Subscribe(_ => Count("collection add")),
            model.dailyQuestsSlots.ObserveAdd().Subscribe(_ => Count("quest add")),
            model.dailyQuestsSlots.ObserveBatch().Subscribe(_ => Count("quest batch")),
            model.reachedItems.ObserveBatch().Subscribe(_ => Count("reached batch")),
        };
        // The 300 items share 60 card ids, because i % 60 repeats: item_1 and item_61 both carry
        // card__1.
        var answer = new PlayerResponse
        {
            items = new ItemsModel { map = Enumerable.Range(0, 300).ToDictionary(i => "item_" + i, i => new ItemModel { cId = "card__" + (i % 60) }) },
            collections = new CollectionsModel { map = Enumerable.Range(0, 20).ToDictionary(c => "collection_" + c, _ => new CollectionModel { level = 1 }) },
            dailyQuests = new DailyQuestsModel { map = Enumerable.Range(0, 40).ToDictionary(q => "quest_" + q, _ => new QuestModel { progress = 1 }) },
        };

        model.UpdateModel(answer, 1);
        // The same keys come again, so this merge must replace entries and add none.
        model.UpdateModel(answer, 2);

        // The first merge gives the 300 item adds and the second the 300 replaces. Batch and count
        // notifications come once per merge, hence 2, even though the second leaves the number of
        // items at 300.
        Assert.Equal(new Dictionary<string, int>
        {
            ["item add"] = 300, ["item replace"] = 300, ["item batch"] = 2, ["item count"] = 2, ["collection add"] = 20,
            ["quest add"] = 40, ["quest batch"] = 2, ["reached batch"] = 2,
        }, counts);
        // Reached items are counted by distinct card id, not by item, so 300 items give 60.
        Assert.Equal(60, model.reachedItems.Count);
    }
}
