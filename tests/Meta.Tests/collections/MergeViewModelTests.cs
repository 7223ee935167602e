/*
 * Drives the merge view model as the screen would: pick a card to raise, fill its slots with
 * donors, confirm, then send a road map and answer the queued command. Commands wait in the
 * fixture's queue until a test answers them, so the state before and after an answer can be
 * checked separately. Refused actions leave the choice as it was and add a message to the
 * fixture's refusal list, which keeps growing through a test. Both a successful and a failed merge
 * clear the choice.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Net;
using GameLib.Meta.Tests.Clicker;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Collections;

/// <summary>
/// xUnit builds a new instance for each test and each theory row, so cards, choices and refusals do
/// not carry over from one case to the next.
/// </summary>
public sealed class MergeViewModelTests : IDisposable
{
    private readonly MergeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reads the live status on each call, so the same key can give a different answer after every
    /// command.
    /// </summary>
    private MergeCardView.CardStatus Status(string key) => _f.Card(key).m_status.Value;

    [Fact]
    public void Donors_fill_the_first_free_slot_and_every_card_is_judged_against_it()
    {
        _f.Give(("a1", "a", 1), ("a2", "a", 1), ("a3", "a", 1), ("b1", "b", 1), ("x5", "x", 5));
        Assert.DoesNotContain(_f.Merge.allCardsToMerge, c => c.m_id == "x5");   // level 5 is never listed

        _f.Merge.selectCardToUpdate.Execute("a1");
        Assert.Equal(2, _f.Merge.currentSlots.Count);
        Assert.Equal((MergeCardView.CardStatus.SELECTED_FOR_UPDATE, MergeCardView.CardStatus.READY_FOR_SELECT_TO_USE, MergeCardView.CardStatus.LOCKED),
            (Status("a1"), Status("a2"), Status("b1")));   // slot 0 wants the same card

        // Filling slot 0 makes slot 1 the first free one, and the remaining cards are judged again
        // by its rule. That is why b1, locked a moment ago, becomes available.
        _f.Merge.selectCardToUse.Execute("a2");
        Assert.Equal("a2", _f.Merge.cardsToUse[0]!.m_id);
        Assert.Equal((MergeCardView.CardStatus.SELECTED_FOR_USE, MergeCardView.CardStatus.READY_FOR_SELECT_TO_USE, MergeCardView.CardStatus.READY_FOR_SELECT_TO_USE),
            (Status("a2"), Status("a3"), Status("b1")));   // slot 1 takes any common card

        _f.Merge.selectCardToUse.Execute("a2");             // one card cannot pay twice
        Assert.Null(_f.Merge.cardsToUse[1]);
        _f.Merge.selectCardToUse.Execute("b1");
        // Both slots are taken by now, so a3 is refused although it would suit either rule, and
        // with no free slot left to judge it against it shows as locked.
        _f.Merge.selectCardToUse.Execute("a3");
        Assert.Contains("Card to use are full", _f.Refusals);
        Assert.Equal(MergeCardView.CardStatus.LOCKED, Status("a3"));

        // Removing a donor empties its own slot and does not shift the others: b1 stays in slot 1
        // and a3 goes into slot 0, the first free one.
        _f.Merge.removeCardToUse.Execute("a2");
        _f.Merge.selectCardToUse.Execute("a3");
        Assert.Equal(("a3", "b1"), (_f.Merge.cardsToUse[0]!.m_id, _f.Merge.cardsToUse[1]!.m_id));
        // This refusal dates from the second attempt to use a2 above; the list still holds it.
        Assert.Contains("Cannot select card, which is already used a2", _f.Refusals);
    }

    /// <summary>
    /// The rule is looked up for the level the card would reach, so e4 at level 4 is refused for
    /// lacking rules for level 5. The key "nobody" is deliberately not among the cards given to the
    /// player.
    /// </summary>
    public static TheoryData<string, string> RecipientRefusals => new()
    {
        { "x5", "Cannot select card, which has max level x5" },
        { "nobody", "Cannot select card, which doesnt belong to player" },
        { "n0", "Cannot select card, which has no level on model layer n0" },
        { "e4", "Cannot find merge rules for card level 5. Card config id: e" },
    };

    [Theory, MemberData(nameof(RecipientRefusals))]
    public void A_recipient_is_refused_with_its_reason_and_the_choice_stays(string key, string message)
    {
        _f.Give(("x5", "x", 5), ("n0", "a", null), ("e4", "e", 4));

        _f.Merge.selectCardToUpdate.Execute(key);

        Assert.Contains(message, _f.Refusals);
        Assert.Null(_f.Merge.cardToUpdate.CurrentValue);
        Assert.Empty(_f.Merge.currentSlots);
    }

    [Fact]
    public void A_donor_that_breaks_its_slot_rule_is_refused_with_the_rule_in_the_message()
    {
        // a2 has the right config id but the wrong level, and b1 the right level but the wrong
        // config id, so each breaks one half of the slot 0 rule.
        _f.Give(("a1", "a", 1), ("a2", "a", 2), ("b1", "b", 1));
        _f.Merge.selectCardToUpdate.Execute("a1");

        _f.Merge.selectCardToUse.Execute("a2");
        // The refusal of a2 left slot 0 empty, so b1 is measured against slot 0 too and is not
        // passed on to slot 1, which might have taken it.
        _f.Merge.selectCardToUse.Execute("b1");

        Assert.Contains("This card is not the same. Need card with id a and level ==, but was: id: a, level: 2", _f.Refusals);
        Assert.Contains("This card is not the same. Need card with id a and level ==, but was: id: b, level: 1", _f.Refusals);
        Assert.All(_f.Merge.cardsToUse.Values, Assert.Null);
    }

    [Fact]
    public void The_filter_takes_only_known_collections_and_a_new_account_resets_it()
    {
        _f.Merge.changeCurrentFilter.Execute("c2");
        // An unknown id is reported and the filter stays on c2 instead of falling back to the
        // default.
        _f.Merge.changeCurrentFilter.Execute("nowhere");
        Assert.Equal("c2", _f.Merge.currentCollectionFilter.CurrentValue);
        Assert.Contains("Cannot find collection with id nowhere", _f.Refusals);

        // A changed email stands for another account here, and it alone brings the filter back to
        // "all".
        _f.Model.email.Value = "other@example.com";
        Assert.Equal("all", _f.Merge.currentCollectionFilter.CurrentValue);
    }

    [Fact]
    public void Confirming_copies_the_choice_and_a_merge_reports_the_donors_and_clears_it()
    {
        _f.Give(("a1", "a", 1), ("a2", "a", 1), ("b1", "b", 1));
        var merged = new List<List<RewardEntity>>();
        _f.Merge.onCardsMerged.Subscribe(merged.Add);
        _f.Merge.selectCardToUpdate.Execute("a1");
        _f.Merge.selectCardToUse.Execute("a2");
        _f.Merge.selectCardToUse.Execute("b1");

        _f.Merge.confirmCardsToUse.Execute(Unit.Default);
        Assert.Equal(["a2", "b1"], _f.Merge.confirmedCardsToUse.Select(c => c!.m_id));
        // Confirming already prepares the expected result: the confirmed card keeps level 1 while
        // the rewarded card shows level 2, before any command has been answered.
        Assert.Equal((1, 2), (_f.Merge.confirmedCardToUpdate.CurrentValue!.m_modelData!.level, _f.Merge.lastRewardedCard.CurrentValue!.m_modelData!.level));
        Assert.Equal(1, _f.Model.items["a1"].level);   // copies, not the model's cards

        // The road map maps the id of the card to raise to the ids of the donors it consumes.
        _f.Merge.updateCards.Execute(new AutoUpgradeRoadMapResponse { roadMap = new() { ["a1"] = ["a2", "b1"] } });
        _f.Queue.Answer(command =>
        {
            RecordingCommandHandler.Succeed(command);
            // what the handler does before the callback: apply the answer's items
            _f.Model.items.SetBatch(new Dictionary<string, ItemModel?> { ["a1"] = new() { cId = "a", type = "card", level = 2 }, ["a2"] = null, ["b1"] = null }, true);
            // The same changes are also put on the command as its model updates. A null entry
            // means the card is gone, which is how the spent donors a2 and b1 leave the list
            // below.
            command.modelUpdates = new PlayerResponse { items = new ItemsModel { map = new() { ["a1"] = new() { cId = "a", type = "card", level = 2 }, ["a2"] = null!, ["b1"] = null! } } };
            ((UpdateCollectionItemsCommand)command).response = new RewardsResponse { rewardEntities = [] };
        });

        Assert.Equal(["a1 a 1 b 1"], _f.Analytics.Of("CardUpgraded"));
        // The reward source ends with the config id and the level reached, so a going from 1 to 2
        // gives a_2.
        Assert.EndsWith("card_reward a_2", _f.Analytics.Of("ResourceAdded").Single());
        // The merge is announced once even though the answer carries an empty reward list.
        Assert.Single(merged);
        Assert.Null(_f.Merge.cardToUpdate.CurrentValue);
        Assert.Equal(["a1"], _f.Merge.allCardsToMerge.Select(c => c.m_id));
        Assert.Equal(2, _f.Merge.autoMergeRewards.Single().level);
    }

    [Fact]
    public void A_road_map_of_several_entries_reports_auto_merge_and_names_entries_without_two_donors()
    {
        // The road map below has two entries: a1 with two donors, and b1 with three, one too many
        // for the upgrade report.
        _f.Give(("a1", "a", 1), ("a2", "a", 1), ("b1", "b", 1), ("b2", "b", 1), ("b3", "b", 1), ("x1", "x", 1));

        _f.Merge.updateCards.Execute(new AutoUpgradeRoadMapResponse { roadMap = new() { ["a1"] = ["a2", "x1"], ["b1"] = ["b2", "b3", "x1"] } });
        _f.Queue.Answer(command =>
        {
            RecordingCommandHandler.Succeed(command);
            ((UpdateCollectionItemsCommand)command).response = new RewardsResponse { rewardEntities = [] };
        });

        // Only the a1 entry is reported as an upgrade. The b1 entry is left out and named in a
        // message, but it does not stop the rest of the report.
        Assert.Single(_f.Analytics.Of("CardUpgraded"));
        Assert.Contains("Can`t send b1 roadmap to analytics, because u need only 2 donor cards", _f.Refusals);
        // With more than one entry there is no single card to name, so the source is auto_merge in
        // place of a config id and level.
        Assert.EndsWith("card_reward auto_merge", _f.Analytics.Of("ResourceAdded").Single());
    }

    [Fact]
    public void A_failed_merge_clears_the_choice_and_shows_the_error()
    {
        _f.Give(("a1", "a", 1), ("a2", "a", 1), ("b1", "b", 1));
        var errors = 0;
        _f.Merge.onCardsMergeError.Subscribe(_ => errors++);
        _f.Merge.selectCardToUpdate.Execute("a1");

        _f.Merge.updateCards.Execute(new AutoUpgradeRoadMapResponse { roadMap = new() { ["a1"] = ["a2", "b1"] } });
        // Answers the waiting command as a lost connection, which is where the "Connection error"
        // text below comes from.
        _f.Queue.Answer(RecordingCommandHandler.Drop);

        Assert.Equal(1, errors);
        Assert.Single(_f.Errors.Shown);
        // The choice is dropped on failure as well, so the player has to pick the cards again
        // before another try.
        Assert.Null(_f.Merge.cardToUpdate.CurrentValue);
        Assert.Contains("Can`t merge, because of error: Connection error", _f.Refusals);
    }
}
