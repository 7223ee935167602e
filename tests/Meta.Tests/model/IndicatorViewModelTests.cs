/*
 * Checks how IndicatorViewModel lights and clears the nodes of the badge tree that the model
 * holds. The constructor loads configs, marks the tutorials unfinished and sets the tickets to
 * zero before it creates the view model, so each test starts from a known state. Tests then change
 * reactive model properties and read the nodes through Node. No frames are run, so each change
 * must reach the tree within the assignment itself.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using R3;
using Xunit;
using Ids = GameLib.Meta.Model.IndicatorNodesIds;

namespace GameLib.Meta.Tests.Model;

public sealed class IndicatorViewModelTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly Clock _clock = new();
    private readonly IndicatorViewModel _indicators;

    public IndicatorViewModelTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // Both gachas share g1, whose opening costs 3 tickets: 5 tickets are enough to light
        // either badge and 1 is too few for both.
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "m",
            manifest =
            [
                new Manifest { name = ConfigsNames.GAME_SETTINGS, json = """{"gachas":{"regular":"g1","avatarRegularGacha":"g1"}}""" },
                new Manifest { name = ConfigsNames.GACHIES, json = """[{"id":"g1","opening":{"currencyId":"tickets","amount":3}}]""" },
            ],
        });
        // Set explicitly so that no badge is let through by a tutorial that counts as finished.
        foreach (var id in TutorialConstants.DefaultTutorials)
            _model.tutorialsFinishStates[id].Value = false;
        _model.currencies[CurrenciesConstants.TICKETS].Value = new CurrencyModel { cId = CurrenciesConstants.TICKETS, amount = 0 };
        _indicators = new IndicatorViewModel(_model, _configs, _clock);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// Looks the path up afresh from the model's current tree on each call, so a test never reads a
    /// node left over from before a change.
    /// </summary>
    private ReactiveTreeIndicator Node(params string[] path) => _model.baseTreeIndicator.Value!.GetChildById(path, false)!;

    private void Tickets(int amount) =>
        _model.currencies[CurrenciesConstants.TICKETS].Value = new CurrencyModel { cId = CurrenciesConstants.TICKETS, amount = amount };

    [Fact]
    public void Gacha_badges_wait_for_their_tutorial_and_skip_the_gacha_on_screen()
    {
        // 5 tickets cover the price of 3, so the unfinished tutorial is all that keeps the badge
        // dark.
        Tickets(5);
        Assert.False(Node(Ids.HUB_NODE, Ids.BASE_GACHA_NODE, Ids.REGULAR_GACHA_NODE).isSelfIndicatorActive.CurrentValue);

        _model.tutorialsFinishStates[TutorialConstants.GACHA_TUTORIAL_ID].Value = true;
        Assert.True(Node(Ids.HUB_NODE, Ids.BASE_GACHA_NODE, Ids.REGULAR_GACHA_NODE).isSelfIndicatorActive.CurrentValue);
        // The hub has no badge of its own here; isIndicatorActive is true because a node below it
        // is lit, while isSelfIndicatorActive speaks for one node alone.
        Assert.True(Node(Ids.HUB_NODE).isIndicatorActive.CurrentValue);

        // the regular gacha is open: spending its tickets leaves its badge, the avatar gacha's follows
        _model.currentGacha.Value = new FullGachaData { m_key = GachaConstants.REGULAR };
        // 1 ticket is below the price of 3, so both badges would go out; only the gacha on screen
        // keeps the state it had.
        Tickets(1);
        Assert.True(Node(Ids.HUB_NODE, Ids.BASE_GACHA_NODE, Ids.REGULAR_GACHA_NODE).isSelfIndicatorActive.CurrentValue);
        Assert.False(Node(Ids.HUB_NODE, Ids.BASE_GACHA_NODE, Ids.AVATAR_GACHA_NODE).isSelfIndicatorActive.CurrentValue);
    }

    [Fact]
    public void A_collection_lights_a_node_per_unclaimed_level_and_per_unseen_card()
    {
        _model.collections["c1"] = new CollectionModel
        {
            unclaimedLevelRewards = [2, 3],
            existingItems = new() { ["card1"] = new CollectionItemModel { viewed = false }, ["card2"] = new CollectionItemModel { viewed = true } },
        };

        var rewards = Node(Ids.HUB_NODE, Ids.COLLECTION_NODE, "c1", Ids.COLLECTION_REWARDS_BASE_NODE);
        // Each unclaimed level gets a child whose id is the level number as text, so levels 2 and
        // 3 give "2" and "3".
        Assert.Equal(["2", "3"], rewards.children.Select(c => c.id));
        Assert.All(rewards.children, c => Assert.True(c.isSelfIndicatorActive.CurrentValue));
        // card2 has been viewed and so gets no node.
        Assert.Equal(["card1"], Node(Ids.COLLECTIONS_CARD_ITEMS, "c1", "1").children.Select(c => c.id));
    }

    [Fact]
    public void Turning_off_a_path_that_does_not_exist_makes_it_unlit_and_ended_events_lose_their_quest_nodes()
    {
        _indicators.turnIndicatorOff.Execute(["a", "b"]);
        Assert.False(Node("a", "b").isIndicatorActive.CurrentValue);

        // No event has been added yet, so the lookup itself has to supply both nodes before they
        // can be lit.
        Node(Ids.EVENT_TASKS_NODE, "old").SetSelfIndicatorStatus(true);
        Node(Ids.EVENT_TASKS_NODE, "live").SetSelfIndicatorStatus(true);
        // The time is set before the event is added: at 1000 an event ending at 2000 is still
        // running. Adding it prompts the sweep, which drops "old" because no ready event has that
        // id.
        _clock.Now.Value = 1000;
        _model.readyEvents.Add(new GameEventConfig { id = "live", end = 2000 });

        Assert.Equal(["live"], Node(Ids.EVENT_TASKS_NODE).children.Select(c => c.id));
    }

    [Fact]
    public void The_tutorial_node_of_the_current_step_is_the_only_one_lit()
    {
        // The step is in place before the tutorial becomes current. The lit node's id is built
        // around it: "open_hub_screen" gives "tutorial_open_hub_screen_node".
        _model.tutorialsSteps[TutorialConstants.BASE_TUTORIAL_ID].Value = "open_hub_screen";
        _model.currentTutorial.Value = TutorialConstants.BASE_TUTORIAL_ID;

        var lit = Node(Ids.TUTORIAL_BASE_NODE).children.Where(c => c.isSelfIndicatorActive.CurrentValue).Select(c => c.id);
        Assert.Equal(["tutorial_open_hub_screen_node"], lit);

        // An empty id means that no tutorial is running, so the node lit before must go out too.
        _model.currentTutorial.Value = "";
        Assert.DoesNotContain(Node(Ids.TUTORIAL_BASE_NODE).children, c => c.isSelfIndicatorActive.CurrentValue);
    }

    private sealed class Clock : ITimeService
    {
        /// <summary>
        /// Moves only when a test sets it, so whether an event has ended does not depend on real
        /// time.
        /// </summary>
        public ReactiveProperty<long> Now { get; } = new(0);

        public ReadOnlyReactiveProperty<long> currentTime => Now;
    }
}
