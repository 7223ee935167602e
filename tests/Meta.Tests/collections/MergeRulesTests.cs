/*
 * Checks the card-merge rules at three levels: one donor against one slot, a whole set of slots
 * against the donors that could fill them, and the flags the view model puts on each card. The
 * first two call the static helper with hand-built cards, so they need no view model. The last two
 * tests go through the fixture, which turns short key, config id and level tuples into player
 * cards.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Views;
using Xunit;

namespace GameLib.Meta.Tests.Collections;

public sealed class MergeRulesTests : IDisposable
{
    private readonly MergeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The id is cId followed by the level, so a null level gives just "a". The recipient and the
    /// donor of the first fit case both become "a2", and that case still expects a fit: the helper
    /// compares config id, level and rarity and does not turn a card away for being itself.
    /// </summary>
    private static FullCardItemData Card(string cId, int? level, string rarity) =>
        new() { m_id = cId + level, m_modelData = new ItemModel { cId = cId, type = "card", level = level }, m_configData = new CardItemConfig { id = cId, @params = new CardParams { rarity = rarity } } };

    private static readonly CollectionConfig Both = new() { id = "c", itemIds = ["a", "b"] };
    /// <summary>
    /// Leaves out "a", the recipient's config id, so a "sameCollection" rule must fail when the
    /// donor brings this collection.
    /// </summary>
    private static readonly CollectionConfig Other = new() { id = "o", itemIds = ["z"] };

    /// <summary>
    /// The recipient in every row is card a, level 2, rare. With "samePlus" a level 4 donor passes
    /// since 4 &gt;= 2, while a missing level is read as -1 and fails. A null rarity mode puts no
    /// condition on rarity.
    /// </summary>
    public static TheoryData<string, string, string?, string, int?, string, CollectionConfig, bool> FitCases => new()
    {
        // rule type, level mode, rarity mode, donor card, donor level, donor rarity, donor's collection: fits
        { "same", "same", null, "a", 2, "rare", Both, true },
        { "same", "same", null, "a", 3, "rare", Both, false },          // equal level wanted
        { "same", "samePlus", null, "a", 4, "rare", Both, true },       // higher level allowed
        { "same", "samePlus", null, "a", 1, "rare", Both, false },
        { "same", "samePlus", null, "a", null, "rare", Both, false },   // no level counts as -1
        { "same", "same", null, "b", 2, "rare", Both, false },
        { "any", "same", "samePlus", "z", 2, "epic", Other, true },
        { "any", "same", "samePlus", "z", 2, "legendary", Other, true },
        { "any", "same", "samePlus", "z", 2, "uncommon", Other, false },
        { "any", "same", "same", "z", 2, "epic", Other, false },        // equal rarity wanted
        { "any", "same", null, "z", 2, "rare", Other, true },
        { "sameCollection", "same", null, "b", 2, "rare", Both, true },
        { "sameCollection", "same", null, "z", 2, "rare", Other, false },
        { "another", "same", null, "a", 2, "rare", Both, false },
        { "Same", "same", null, "a", 2, "rare", Both, false },          // names are case-sensitive
    };

    [Theory, MemberData(nameof(FitCases))]
    public void A_donor_fits_a_slot_by_its_type_level_and_rarity(string type, string level, string? rarity, string cId, int? donorLevel, string donorRarity,
        CollectionConfig donorCollection, bool fits)
    {
        var rule = new CardMergeCondition { type = type, level = level, rarity = rarity };
        Assert.Equal(fits, MergeCardViewHelper.CanBeUsed(Card("a", 2, "rare"), Card(cId, donorLevel, donorRarity), rule, donorCollection));
    }

    /// <summary>
    /// Each inner array lists the donors that could fill one slot. In the third row slot 0 must
    /// leave d1 to slot 1 and take d2, so picking the first candidate slot by slot would wrongly
    /// fail. The last row has four slots but only d1, d2 and d3 among them.
    /// </summary>
    public static TheoryData<string[][], bool> SetCases => new()
    {
        { [["d1"], ["d1"]], false },                       // one donor cannot fill two slots
        { [["d1", "d1"], ["d1"]], false },
        { [["d1", "d2"], ["d1"]], true },
        { [["d1"], ["d2"], ["d1", "d2"]], false },         // three slots, two donors
        { [["d1", "d2"], ["d2", "d3"], ["d1", "d3"]], true },
        { [["d1", "d2"], ["d1", "d2"], ["d1", "d2", "d3"]], true },
        { [["d1"], ["d1", "d2"], ["d1", "d3"], ["d3", "d2"]], false },
    };

    [Theory, MemberData(nameof(SetCases))]
    public void Each_slot_needs_a_donor_of_its_own(string[][] sets, bool possible) =>
        Assert.Equal(possible, MergeCardViewHelper.CheckCardsSets(sets.Select(s => s.ToList()).ToList()));

    /// <summary>
    /// Columns are the player's cards, the card asked about, whether it can be raised by hand, and
    /// whether auto-merge may raise it. In the second row a2 fills the "same" slot and b1 the "any"
    /// slot; in the first a2 suits both but can be spent once.
    /// </summary>
    public static TheoryData<(string key, string cId, int? level)[], string, bool, bool> UpgradableCases => new()
    {
        // the "same"/"any" rules of level 2: one other copy of a card is not enough when it is also the only "any" donor
        { [("a1", "a", 1), ("a2", "a", 1)], "a1", false, false },
        { [("a1", "a", 1), ("a2", "a", 1), ("b1", "b", 1)], "a1", true, true },
        { [("a1", "a", 1), ("a2", "a", 1), ("a3", "a", 1)], "a1", true, true },
        { [("a1", "a", 1), ("a2", "a", 2), ("b1", "b", 1)], "a1", false, false },     // level 2 copy is not "same" level
        { [("l1", "l", 1), ("l2", "l", 1), ("l3", "l", 1)], "l1", true, false },     // legendary: never by auto-merge
        { [("e1", "e", 1), ("e2", "e", 1), ("l1", "l", 1)], "e1", true, true },      // "any" with rarity samePlus takes a legendary
        { [("a1", "a", null), ("a2", "a", 1), ("a3", "a", 1)], "a1", false, false },  // no level, no merge
    };

    [Theory, MemberData(nameof(UpgradableCases))]
    public void A_card_can_be_raised_only_when_every_slot_finds_its_own_donor((string key, string cId, int? level)[] cards, string card, bool byHand,
        bool byAutoMerge)
    {
        _f.Give(cards);

        Assert.Equal((byHand, byAutoMerge), (_f.Card(card).canBeUpdatedByMerge, _f.Card(card).canBeUpdatedByAutoMerge));
        // The status follows the by-hand flag alone, so the legendary l1 is ready for selection
        // although auto-merge leaves it out.
        Assert.Equal(byHand ? MergeCardView.CardStatus.READY_FOR_SELECT_TO_UPDATE : MergeCardView.CardStatus.NONE, _f.Card(card).m_status.Value);
    }

    [Fact]
    public void The_list_order_is_level_then_rarity_then_id_all_descending()
    {
        _f.Give(("a3", "a", 3), ("l2", "l", 2), ("b1", "b", 1), ("a1", "a", 1), ("x1", "x", 1), ("e1", "e", 1));

        // Sorting is ascending by the card's own comparison, so the descending order comes from
        // that comparison. Level decides first (a3, l2), then rarity puts e1 ahead of x1 although
        // x is the later id, and the id places b1 ahead of a1.
        var order = _f.Merge.allCardsToMerge.OrderBy(c => c).Select(c => c.m_id);

        Assert.Equal(["a3", "l2", "e1", "x1", "b1", "a1"], order);
    }
}
