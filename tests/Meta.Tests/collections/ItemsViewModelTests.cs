/*
 * Runs ItemsViewModel through its reactive commands: a test executes one, answers the request
 * waiting in the fixture's queue, and reads the outcome from the observables, the popups, the log
 * or the analytics record. Because the queue answers only on demand, success and failure can be
 * placed in a chosen order.
 */
using GameLib.Meta.Net;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Views;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Collections;

public sealed class ItemsViewModelTests : IDisposable
{
    private readonly MergeFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_new_item_looks_for_any_collection_with_an_unclaimed_level()
    {
        _f.Give(("a1", "a", 1));
        Assert.False(_f.Items.hasUnclaimedReward.Value);   // no collections: unchanged

        _f.Model.collections["c1"] = new CollectionModel { unclaimedLevelRewards = [] };
        // The waiting level sits in the second collection, behind an empty one, so a search that
        // stopped at the first would miss it.
        _f.Model.collections["c2"] = new CollectionModel { unclaimedLevelRewards = [2] };
        Assert.False(_f.Items.hasUnclaimedReward.Value);   // only a new item refreshes it
        _f.Give(("a2", "a", 1));
        Assert.True(_f.Items.hasUnclaimedReward.Value);
    }

    [Fact]
    public void A_claim_announces_its_rewards_before_logging_them_and_a_failure_before_the_popup()
    {
        var order = new List<string>();
        _f.Items.onSuccessCollectionRewardClaimed.Subscribe(data => order.Add("success " + data.collectionId + " " + data.level));
        // Stores how many popups existed at the moment of the event. "error 0" together with the
        // single popup found at the end proves that the event came first.
        _f.Items.onErrorCollectionRewardClaimed.Subscribe(_ => order.Add("error " + _f.Errors.Shown.Count));

        _f.Items.collectCollectionReward.Execute(new ClaimCollectionRewardData { m_collectionId = "c1", m_level = 2 });
        _f.Queue.Answer(command =>
        {
            RecordingCommandHandler.Succeed(command);
            ((ClaimCollectionRewardCommand)command).response = new RewardsResponse
            {
                rewardEntities = [new() { id = "tickets", type = "currency", amount = 10 }, new() { id = "freeGacha", type = "currency", amount = 2 }],
            };
        });
        _f.Items.collectCollectionReward.Execute(new ClaimCollectionRewardData { m_collectionId = "c1", m_level = 3 });
        _f.Queue.Answer(RecordingCommandHandler.Drop);

        Assert.Equal(["success c1 2", "error 0"], order);
        Assert.Single(_f.Errors.Shown);
        Assert.Contains(_f.Log.Lines, l => l.EndsWith("Received reward tickets - currency - 10,freeGacha - currency - 2"));
        // The suffix is the collection id joined to the level. Single also fixes the number of
        // reports: two rewards arrive, but one ResourceAdded call is expected.
        Assert.EndsWith("collection_reward c1_2", _f.Analytics.Of("ResourceAdded").Single());
    }

    [Fact]
    public void A_failed_viewed_card_report_is_dropped_silently()
    {
        var rewarded = 0;
        _f.Items.onCardViewedRewarded.Subscribe(_ => rewarded++);

        // The same card is reported twice, first lost and then accepted. One reward and no popup
        // show that a lost report raises nothing and does not block the next one.
        _f.Items.onCardViewed.Execute(new CardViewData("a", "c1"));
        _f.Queue.Answer(RecordingCommandHandler.Drop);
        _f.Items.onCardViewed.Execute(new CardViewData("a", "c1"));
        _f.Queue.Answer(RecordingCommandHandler.Succeed);

        Assert.Equal(1, rewarded);
        Assert.Empty(_f.Errors.Shown);
        Assert.Equal(("c1", "a"), (((CollectionItemViewedCommand)_f.Queue.Sent[0]).request.data.collectionId, ((CollectionItemViewedCommand)_f.Queue.Sent[0]).request.data.itemCId));
    }
}
