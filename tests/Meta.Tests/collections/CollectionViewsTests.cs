/*
 * Checks the collection and merge views at three depths: the timed row reveal with stub rows and
 * cards, the static functions that pick a row, level or count, and real views built from
 * templates. The reveal moves on only while the test runs frames on _test, so a check after
 * RunFrames sees a settled state. _f supplies the model, configs, log and command queue behind the
 * template views. The auto-merge test additionally goes through the static ServiceLocator, which
 * AutoMergeScreen fills and Dispose resets.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Collections;

public sealed class CollectionViewsTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly MergeFixture _f = new();

    public void Dispose()
    {
        // AutoMergeScreen registers this test's view models in a static locator; without the reset
        // they could reach the next test.
        ServiceLocator.Reset();
        _f.Dispose();
        _test.Dispose();
    }

    private sealed class Row : IRevealRow
    {
        public bool IsClosed { get; set; }
    }

    private sealed class Card : IRevealCard
    {
        public float Alpha;
        /// <summary>
        /// Set to false, it plays a card whose picture has not arrived, which holds up its row and
        /// through it the row below.
        /// </summary>
        public bool Ready = true;

        public bool IsEmpty => false;

        public bool IsReady() => Ready;

        public void ShowCard(float value) => Alpha = value;

        public void HideCard() => Alpha = 0f;
    }

    [Fact]
    public void A_row_closed_mid_reveal_counts_as_revealed_so_the_row_below_is_not_held_and_its_hidden_cards_stay_hidden()
    {
        var above = new RawViewHelper(null) { m_needAppearAnimation = true };
        // The row above is handed to the constructor, and this link is what makes the lower row
        // wait.
        var below = new RawViewHelper(above) { m_needAppearAnimation = true };
        var upper = new Row();
        var lower = new Row();
        var waiting = new Card { Ready = false };
        var upperCards = new[] { new Card(), waiting };
        var lowerCards = new[] { new Card() };

        RowReveal.Start(upper, above, upperCards, 0.15f, 0.025f);
        RowReveal.Start(lower, below, lowerCards, 0.15f, 0.025f);
        _test.RunFrames(30);
        Assert.Equal(0f, lowerCards[0].Alpha);   // waits for the row above, which waits for its picture

        // The waiting card stays unready to the end, so the closing alone can release the lower
        // row. The upper row must then count as finished without ShowCard ever reaching that card,
        // which is why its alpha is still 0.
        upper.IsClosed = true;
        _test.RunFrames(30);

        Assert.True(above.m_finished);
        Assert.Equal(0f, waiting.Alpha);
        Assert.Equal(1f, lowerCards[0].Alpha);
        Assert.True(below.m_finished);
    }

    /// <summary>
    /// The expected rows follow index / 5 - 1, held between 0 and rows - 3. Donor 47 lies in
    /// zero-based row 9, one above is 8, and ten rows cap that at 7. Donor 12 of three rows gives
    /// 1, capped to 0.
    /// </summary>
    public static TheoryData<int, int, int> FocusCases => new()
    {
        // donor index, rows of five: focused row
        { 10, 10, 1 },    // row 3 of 10: one row above it
        { 2, 10, 0 },     // the first row stays at the top
        { 47, 10, 7 },    // the last rows: never further than three from the end
        { 12, 3, 0 },
        { 0, 1, 0 },
    };

    [Theory, MemberData(nameof(FocusCases))]
    public void The_merge_list_focuses_one_row_above_the_nearest_donor(int index, int rows, int focused) =>
        Assert.Equal(focused, MergeScreenView.FocusRowOf(index, 5, rows));

    /// <summary>
    /// An asked level of -1 means none was asked for. Without waiting rewards the result is then
    /// level + 1 with 5 as the top: null gives 1, 2 gives 3, 7 gives 5. An asked level takes
    /// precedence under the same cap, so 3 stays 3 and 8 becomes 5.
    /// </summary>
    public static TheoryData<int?, int[], int, int> LevelCases => new()
    {
        // model level, unclaimed levels, asked level: shown level
        { null, [], -1, 1 },
        { 2, [], -1, 3 },
        { 7, [], -1, 5 },          // above the top level
        { 3, [3, 2], -1, 3 },      // the first waiting reward, not the smallest
        { 5, [], 3, 3 },
        { 5, [], 8, 5 },
    };

    [Theory, MemberData(nameof(LevelCases))]
    public void A_collection_shows_its_next_level_or_its_first_waiting_reward(int? level, int[] unclaimed, int asked, int shown) =>
        Assert.Equal(shown, CollectionItemView.ShownLevel(new CollectionModel { level = level, unclaimedLevelRewards = [.. unclaimed] }, asked));

    [Fact]
    public void A_collection_level_counts_cards_at_or_above_it_and_its_reward_is_claimed_once_reached_and_not_waiting()
    {
        // The cards have levels 1, 3 and 2, so three reach level 1, two reach level 2 and one
        // reaches level 3. The collection itself is at 2 with the reward of 2 waiting: 1 is
        // claimed, 2 is reached but not collected, 3 is not reached.
        var model = new CollectionModel
        {
            level = 2, unclaimedLevelRewards = [2],
            existingItems = new() { ["a"] = new() { level = 1 }, ["b"] = new() { level = 3 }, ["e"] = new() { level = 2 } },
        };

        Assert.Equal((3, 2, 1), (CollectionItemView.CollectedCount(model, 1), CollectionItemView.CollectedCount(model, 2), CollectionItemView.CollectedCount(model, 3)));
        Assert.Equal((true, false, false), (CollectionItemView.IsLevelClaimed(model, 1), CollectionItemView.IsLevelClaimed(model, 2), CollectionItemView.IsLevelClaimed(model, 3)));
        Assert.False(CollectionItemView.IsLevelOpen(model, 4));
    }

    [Fact]
    public void A_card_slot_without_its_configs_logs_and_stays_an_empty_ready_slot()
    {
        // The fixture publishes only the cards a, b, e, l and x, so the lookup of "ghost" fails.
        // Init has to end without throwing and leave a slot that is usable as a blank.
        var slot = CollectionTemplates.BuildItemView(new SceneObject("Grid").Transform, 180f, 240f);

        slot.Init("ghost", _f.Configs, null, null, _f.Items, null, 1, true, "c1");

        Assert.Contains("Cant find card ui config with id ghost", _f.Log.Errors("ItemView"));
        Assert.True(slot.IsAlive());
        Assert.True(slot.IsEmpty && slot.IsReady());
    }

    /// <summary>
    /// The services are registered before the window is built and opened, so that a view resolving
    /// them as it wakes finds them. The window is switched off first, which leaves its activation
    /// to Open.
    /// </summary>
    private AutoMergeScreenView AutoMergeScreen()
    {
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrame();
        ServiceLocator.instance!.Register(_f.Merge).Register(_f.Items).Register<IConfigService>(_f.Configs);
        var window = MergeTemplates.BuildAutoMergeScreen(new SceneObject("Merge").Transform);
        window.SceneObject.SetActive(false);
        window.Open();
        _test.RunFrame();
        return window.SceneObject.GetComponent<AutoMergeScreenView>()!;
    }

    [Fact]
    public void The_road_map_drops_what_it_cannot_show_and_merges_only_the_rows_left_on()
    {
        _f.Give(("a1", "a", 1), ("a2", "a", 1), ("b1", "b", 1), ("b2", "b", 1), ("b3", "b", 1), ("x1", "x", 1), ("x2", "x", 1));
        var view = AutoMergeScreen();

        // The rows a1 and x2 each bring two donors, as many as the level 2 rule has conditions.
        // Row b1 lists three, and "gone" is no card of the model; neither is shown. Row x2 stays
        // although neither donor is an x card, so matching cards to the conditions is not tested
        // here.
        view.Redraw(new AutoUpgradeRoadMapResponse
        {
            roadMap = new() { ["a1"] = ["a2", "x1"], ["b1"] = ["b2", "b3", "x2"], ["gone"] = ["x2", "b2"], ["x2"] = ["b3", "b2"] },
        });
        Assert.Equal(["a1", "x2"], view.rows.Keys);
        Assert.True(view.confirmInteractable);

        // False switches a row off. The confirmation then sends a single command holding the
        // remaining row with its donors in their given order.
        view.OnActiveChanged(new AutoMergeData("x2", ["b3", "b2"], false));
        view.ConfirmButtonAction();

        var sent = (UpdateCollectionItemsCommand)_f.Queue.Sent.Single();
        Assert.Equal(["a1"], sent.request.data.roadMap.Keys);
        Assert.Equal(["a2", "x1"], sent.request.data.roadMap["a1"]);

        // With the last row off there is nothing to send, so the button goes dead.
        view.OnActiveChanged(new AutoMergeData("a1", ["a2", "x1"], false));
        Assert.False(view.confirmInteractable);
    }
}
