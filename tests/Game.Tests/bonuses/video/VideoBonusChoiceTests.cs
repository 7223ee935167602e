/*
 * Tests how a video channel gets its bonus, from the saved channels to the bonus fixed on the
 * entity. SmartBonusController is at the centre: IsEligible checks a definition against the state
 * of the game, ApplyWeights changes the weights of the candidates, SetNextBonus writes the chosen
 * bonus to the channel and RemoveAllComponents takes it off again. The helpers create channels and
 * buildings as entities in the shared Game context, and fakes held in fields answer for finance,
 * bank, quests and crash reports. Entities and fakes must be set up before the controller method
 * that reads them is called.
 */
using Client.Analytics.Tests;
using Client.Bonuses.Choice;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Storage;
using Client.Bonuses.Types;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Quests.Definitions;
using Client.Quests.Tasks;
using Client.Quests.Tests;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Crashlytics.Core;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using QEcs.Context;
using Xunit;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.Tests;

/// <summary>Video-bonus channels: their save, which bonuses may be offered, how they are weighted and what is fixed on the channel.</summary>
public sealed class VideoBonusChoiceTests : GameEcsTest
{
    private readonly Platform.Testing.TestEngine _engine = new();
    /// <summary>
    /// Every price counts as payable by default, so tests that are not about videos are not stopped
    /// by them. The choice test replaces Enough between two calls on one controller.
    /// </summary>
    private readonly FakeFinanceProcessor _finance = new() { Enough = _ => true };
    private readonly FakeCoreModel _core = new();
    private readonly BankItems _bank = new();
    private readonly Quests _quests = new();
    private readonly Crash _crash = new(new List<string>());

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    private static DbEntityId Id(string id) => new(id);

    private static GameResourceReward Gold(int amount) => new(GameResourceId.HardCurrency, amount);

    /// <summary>
    /// Without explicit rewards the ladder is a single step of 5 HardCurrency. That holds for any
    /// info id, so bonuses made with Warehouse or Transport carry the same reward as BonusGold and
    /// differ by their info id.
    /// </summary>
    private static RewardBonusDefinition Reward(string id, string info = "BonusGold", float chance = 1f, params IReward[] rewards) =>
        new(Id(id), Id(info), chance, 30f, rewards.Length == 0 ? [Gold(5)] : rewards);

    /// <summary>
    /// Built on demand over the fakes in the fields, so a test can adjust those and the entities
    /// first. Two controllers made in one test would share them.
    /// </summary>
    private SmartBonusController Controller() =>
        new(Game, Ecs.SystemContext, _finance, _core, _bank, _quests, new VideoBonusLogger(Game), _crash);

    /// <summary>
    /// CBonusSteps starts empty, and a bonus missing from it is at the first step of its ladder.
    /// Tests that need a saved step write it into the component before the choice.
    /// </summary>
    private Entity Channel(ChannelDefinition definition)
    {
        var channel = Game.CreateEntity();
        channel.Set<CChannel, ChannelDefinition>(definition);
        channel.Add<CBonusSteps>();
        return channel;
    }

    /// <summary>
    /// Gives a production building at level 1 of 10 with nothing waiting, unless told otherwise.
    /// With opened false the entity exists but lacks COpened, and so does not count as a farm for
    /// the time rewind.
    /// </summary>
    private Entity Production(int index, bool opened = true, int level = 1, int maxLevel = 10)
    {
        var building = Game.CreateEntity();
        building.Add<CProductionBuilding>();
        building.Set<CBuildingIndex, int>(index);
        building.Set<CBuildingLevel, int>(level);
        building.Set<CBuilding, MissionSlotDefinition>(JsonConvert.DeserializeObject<MissionSlotDefinition>(
            $$"""{ "slotId": "s{{index}}", "buildingId": "b{{index}}", "maxUpgradedLevel": {{maxLevel}} }""")!);
        building.SetAmount<CAccumulatedProduct>(0);
        if (opened)
            building.Add<COpened>();
        return building;
    }

    /// <summary>
    /// Makes the building that moves products on, a warehouse or a transport according to T.
    /// incomePerIteration is its load per cycle and accumulated the products waiting in it; the
    /// bottleneck rule compares what waits in one kind of building with the load of the next.
    /// </summary>
    private Entity Carrier<T>(long incomePerIteration, long accumulated = 0)
        where T : class, QEcs.IComponent, new()
    {
        var building = Game.CreateEntity();
        building.Add<T>();
        building.Set<CBuilding, MissionSlotDefinition>(new MissionSlotDefinition(Id(typeof(T).Name), Id(typeof(T).Name)));
        building.SetAmount<CIncomePerIteration>(incomePerIteration);
        building.SetAmount<CAccumulatedProduct>(accumulated);
        return building;
    }

    [Fact]
    public void A_first_start_makes_a_waiting_channel_per_row_and_a_reload_keeps_only_the_step_counters()
    {
        var rows = new[] { new ChannelDefinition(Id("MonetizationEvents"), 90f, []), new ChannelDefinition(Id("Second"), 40f, []) };
        var configs = FinanceTest.Configs(new DbCollection<ChannelDefinition>(rows), new DbCollection<BonusInfoDefinition>([]));
        var model = new ChannelsEcsModel(Game, configs, new ChannelsEcsFactory(Game, configs));

        // Null means there is no save yet, and loading still succeeds: the channels come from the
        // configured rows, with their own period on the timer.
        Assert.True(model.LoadSegment(null));
        var channels = Game.AllOf<CChannel>().ToList();
        Assert.Equal(2, channels.Count);
        Assert.All(channels, c => Assert.Equal(ChannelState.WaitNextOffer, c.GetChannelState()));
        Assert.Equal([90f, 40f], channels.Select(c => c.Get<CTimer>()!.Current));
        Assert.All(channels, c => Assert.Empty(c.Get<CBonusSteps>()!));

        // A counter of 3 and one of 0 are stored side by side, to check that a zero entry survives
        // the save too and is not dropped as a default.
        channels[0].Get<CBonusSteps>()![Id("gold")] = 3;
        channels[0].Get<CBonusSteps>()![Id("chest")] = 0;
        // The state does go into the save, as the assertion below shows, but loading does not
        // bring it back: the channel returns to WaitNextOffer with its full 90.
        channels[0].Set(ChannelState.WaitCurrentOffer);
        var saved = (ChannelsStorage)model.SaveSegment();
        Assert.Equal(ChannelState.WaitCurrentOffer, saved.Channels![0].State);
        // a channel that left the data disappears; the other starts over, waiting, with its counters
        saved.Channels = [..saved.Channels, new ChannelStorage { Id = Id("Gone") }];
        // The old entities have to go first, or AllOf would return them beside the reloaded ones.
        foreach (var c in channels)
            c.Destroy();
        model.LoadSegment(saved);

        var reloaded = Game.AllOf<CChannel>().ToList();
        Assert.Equal(["MonetizationEvents", "Second"], reloaded.Select(c => c.GetChannelDef()!.Id.ToString()));
        Assert.Equal(ChannelState.WaitNextOffer, reloaded[0].GetChannelState());
        Assert.Equal(90f, reloaded[0].Get<CTimer>()!.Current);
        Assert.Equal(3, reloaded[0].Get<CBonusSteps>()![Id("gold")]);
        Assert.Equal(0, reloaded[0].Get<CBonusSteps>()![Id("chest")]);
        // Two counters for the same bonus id contradict each other, here 0 and 1 for x, so
        // creating the channel throws instead of picking one.
        Assert.Throws<ArgumentException>(() => new ChannelsEcsFactory(Game, configs).CreateChannel(Id("Second"), new ChannelStorage
        {
            Id = Id("Second"), BonusSteps = [new BonusStorage { Id = Id("x") }, new BonusStorage { Id = Id("x"), StepNumber = 1 }],
        }));
    }

    /// <summary>
    /// These names are also the keys of the switch in the test below. A name with no case there,
    /// such as "any place", runs with the plain gold bonus, so a new row needs its own case or it
    /// checks no more than that.
    /// </summary>
    public static TheoryData<string, bool> Eligibility => new()
    {
        { "any place", true },
        { "other location", false },
        { "other mission", false },
        { "this mission", true },
        { "managers maxed", false },
        { "time rewind without farm", false },
        { "time rewind with farm", true },
        { "chest bought out", false },
        { "chest on sale", true },
        { "production all boosted", false },
        { "production one free", true },
        { "warehouse ending a boost", false },
        { "warehouse free", true },
        { "level too low", false },
        { "level at max", false },
        { "level fits", true },
        { "speed-up all running", false },
    };

    [Theory]
    [MemberData(nameof(Eligibility))]
    public void A_bonus_is_offered_only_where_it_fits(string situation, bool eligible)
    {
        // Mission 1 is the current one, so onlyOnLevels fits when it lists 1 and rules the bonus
        // out when it lists 2.
        Ecs.SystemContext.Set<CCurrentMission, DbEntityId>(Id("1"));
        BonusBaseDefinition bonus = Reward("gold");
        switch (situation)
        {
            case "other location":
                bonus = JsonConvert.DeserializeObject<RewardBonusDefinition>("""{ "bonusId": "g", "type": "Reward", "location": "Event" }""")!;
                break;
            case "other mission":
            case "this mission":
                bonus = JsonConvert.DeserializeObject<RewardBonusDefinition>(
                    $$"""{ "bonusId": "g", "type": "Reward", "onlyOnLevels": ["{{(situation == "this mission" ? "1" : "2")}}"] }""")!;
                break;
            case "managers maxed":
                // The bonus carries the hide flag and an entity carries the marker that the
                // managers are complete; together they rule the offer out.
                bonus = new ManagerCardBonusDefinition(Id("m"), Id("Manager"), 1f, 30f, [], [], hideWhenManagersMaxLevel: true);
                Game.CreateEntity().Add<CAllManagerMaxLevel>();
                break;
            case "time rewind without farm":
            case "time rewind with farm":
                bonus = Reward("rewind", "TimeRewind");
                // Building 2 is created in both cases; what makes it count is being opened.
                // EndsWith tells the names apart because "without farm" does not end in "with
                // farm".
                Production(2, opened: situation.EndsWith("with farm"));
                break;
            case "chest bought out":
            case "chest on sale":
                var chest = Reward("chest", "BonusChest");
                // The bank item is attached to the bonus itself, and eligibility then follows the
                // bank's answer on whether it can be bought.
                chest.SetAvailableBankItem(new BankItemDefinition(Id("101"), [new FreePrice()], []));
                _bank.CanBuy = situation == "chest on sale";
                bonus = chest;
                break;
            case "production all boosted":
            case "production one free":
                bonus = new BuildingTypeProductionIncreaseBonusDefinition(Id("p"), Id("Production"), 1f, 30f, BuildingCategoryType.Production, 60f, 2f);
                // Building 2 is boosted already. One unboosted building, number 3, is enough to
                // make the bonus eligible.
                Production(2).Set<CProductionIncrease, float>(2f);
                if (situation == "production one free")
                    Production(3);
                break;
            case "warehouse ending a boost":
            case "warehouse free":
                bonus = new BuildingTypeProductionIncreaseBonusDefinition(Id("w"), Id("Warehouse"), 1f, 30f, BuildingCategoryType.Warehouse, 60f, 2f);
                var warehouse = Carrier<CWarehouseBuilding>(10);
                // This component marks a boost that is waiting for its cycle to end, and a new
                // boost is refused while it is there. The clearing test further down shows how the
                // mark gets onto a warehouse.
                if (situation == "warehouse ending a boost")
                    warehouse.Add<CCanRemoveProductionIncrease>();
                break;
            case "level too low":
            case "level at max":
            case "level fits":
                // The bonus asks for level 5. Level 4 falls short, 10 equals the building's
                // maximum and leaves nothing to raise, and 5 passes, so the lower bound is
                // inclusive.
                bonus = new IncreaseBuildingLevelToStepBonusDefinition(Id("l"), 5, [1, 2]);
                Production(2, level: situation == "level too low" ? 4 : situation == "level at max" ? 10 : 5);
                break;
            case "speed-up all running":
                bonus = new ProductionBuildingDurationDecreaseBonusDefinition(Id("d"), Id("Speed"), 1f, 30f, 60f, 0.5f);
                // The single farm already runs at the shorter duration, so no building is left for
                // the bonus to speed up.
                Production(2).Set<CProductionDurationDecrease, float>(0.5f);
                break;
        }

        Assert.Equal(eligible, Controller().IsEligible(bonus));
    }

    [Fact]
    public void Weights_compound_no_ads_for_every_match_and_bottlenecks_and_quests_for_the_first_only()
    {
        // The factors are different primes, so a resulting weight tells which rules made it: 2 for
        // no-ads, 3 for the warehouse, 5 for the transport, 7 for the upgrade quest and 11 for the
        // earned-soft quest.
        var definition = JsonConvert.DeserializeObject<ChannelDefinition>("""
            { "id": "c", "hardRewardNoAdsPurchasedChanceMultiplier": 2, "minRequiredWarehouseCyclesMultiplier": 3, "minRequiredWarehouseCyclesCount": 2,
              "minRequiredTransportCyclesMultiplier": 5, "minRequiredTransportCyclesCount": 4, "ifHasUpgradeBuildingQuest": 7, "ifHasEarnedSoftQuest": 11 }
            """)!;
        Game.CreateEntity().Add<CNoAdsPurchased>();
        // waiting products fill exactly two warehouse loads, the warehouse exactly four boat loads: "at least" holds
        Production(2).SetAmount<CAccumulatedProduct>(15);
        Production(3).SetAmount<CAccumulatedProduct>(5);
        // The 15 and 5 waiting in production make 20, two warehouse loads of 10, which just meets
        // the count of 2. The warehouse's own 40 make four transport loads of 10, which just meets
        // 4.
        Carrier<CWarehouseBuilding>(10, accumulated: 40);
        Carrier<CTransportBuilding>(10);
        _quests.Kinds.Add(new UpgradeBuildingTaskDefinition());
        _quests.Kinds.Add(new EarnedSoftTaskDefinition());
        // Order matters here: of two bonuses of one kind the earlier takes the factor, so w1 gets
        // 3 and l1 gets 7 while w2 and l2 stay at 1.
        var bonuses = new BonusBaseDefinition[]
        {
            Reward("g1"), Reward("g2"), Reward("w1", "Warehouse"), Reward("w2", "Warehouse"), Reward("t1", "Transport"),
            new IncreaseBuildingLevelToStepBonusDefinition(Id("l1"), 1, [1]), new IncreaseBuildingLevelToStepBonusDefinition(Id("l2"), 1, [1]),
            new ProductionBuildingDurationDecreaseBonusDefinition(Id("d1"), Id("Speed"), 1f, 30f, 60f, 0.5f),
        };
        var entries = bonuses.Select(b => new BonusBaseData(b)).ToList();

        Controller().ApplyWeights(definition, entries);

        // Read by position. Both g1 and g2 get 2, yet w2, which also gives HardCurrency, stays at
        // 1, so the no-ads factor does not follow from the reward alone. The 11 of the earned-soft
        // quest lands on d1, the duration bonus.
        Assert.Equal([2f, 2f, 3f, 1f, 5f, 7f, 1f, 11f], entries.Select(e => e.Weight));
    }

    [Fact]
    public void The_logger_writes_its_explanation_at_info_and_builds_nothing_below_it()
    {
        static string Label(float r, float g, float b, string text) => GameLib.Engine.Utils.RichTag.Colored(new Platform.Color(r, g, b, 1f), text);
        var logger = new VideoBonusLogger(Game);
        _engine.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;
        // g1 has a default weight of 2 and a current one of 2.5, so the two printed values can be
        // told apart; g2 shows its chance of 1 for both.
        var entries = new[] { new BonusBaseData(Reward("g1", chance: 2f)) { Weight = 2.5f }, new BonusBaseData(Reward("g2")) };

        // Makes the same logger calls for both log levels. PrintLog writes the reasons added
        // before it as one message, which is why the first expected entry holds two of them.
        void Explain()
        {
            logger.AddNonAvailabilityBonusLog(ReasonNonAvailabilityBonusTypes.Level, "x1");
            logger.AddWeightsChangesBonusLog(ReasonChangesBonusFirstWeights.NoAndsPurchased, "g1", 2f, 2.5f);
            logger.PrintLog();
            logger.PrintAllAvailableBonusesWeight(entries);
            logger.PrintManagersLogs(ReasonTwoWeights.RandomManagers);
            logger.LogCurrentBonus(entries[0].Bonus);
        }

        Explain();

        // The numbers are interpolated so that they take the decimal sign of the current culture,
        // which may write 2,5.
        Assert.Equal(
        [
            "[VB] \n[" + Label(0f, 1f, 0.86f, "Bonus not availability") + "]Reason:Bonus not for this level  BonusId:x1 \n["
            + Label(1f, 0.6f, 0.58f, "Bonus weight changed") + $"]Reason:No Ads Purchased  BonusId:g1 WeightBefore:{2f} WeightAfter: {2.5f})\n",
            "[VB] \n[" + Label(0.98f, 0.88f, 0f, "AllWeights") + $"]BonusId: g1  Default Weight :{2f}  New Weight :{2.5f}\n["
            + Label(0.98f, 0.88f, 0f, "AllWeights") + $"]BonusId: g2  Default Weight :{1f}  New Weight :{1f}\n",
            "[" + Label(1f, 0.64f, 0.9f, "[VB]What managers random") + "] All random managers",
            "[" + Label(0.64f, 0.22f, 1f, "[VB]Current random bonus:") + "] Bonus ID  g1 Bonus Type  Reward",
        ], _engine.LogSink.RawLines.Where(l => l.Contains("[VB]")));

        _engine.LogSink.Clear();
        _engine.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Warning;
        Explain();
        // Going back to Info and printing once more shows that the reasons were not even collected
        // at Warning; had they only been held back, they would come out now.
        _engine.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;
        logger.PrintLog();

        Assert.DoesNotContain(_engine.LogSink.Lines, l => l.Contains("[VB]"));
    }

    [Fact]
    public void Carriers_that_move_nothing_are_no_bottleneck_and_quest_ids_alone_weigh_nothing()
    {
        var definition = JsonConvert.DeserializeObject<ChannelDefinition>("""
            { "id": "c", "minRequiredWarehouseCyclesMultiplier": 3, "minRequiredTransportCyclesMultiplier": 5, "ifHasUpgradeBuildingQuest": 7 }
            """)!;
        Production(2).SetAmount<CAccumulatedProduct>(1000);
        // A load of 0 gives no usable number of cycles for the 1000 waiting products, so the rule
        // has to pass over such a carrier and leave the weight at 1.
        Carrier<CWarehouseBuilding>(0, accumulated: 1000);
        Carrier<CTransportBuilding>(0);
        // a quest whose id reads like the kind but whose task is another kind
        _quests.Kinds.Add(new EarnedUpgradeTaskDefinition());
        var entries = new[] { Reward("w", "Warehouse"), Reward("t", "Transport") }
            .Concat<BonusBaseDefinition>([new IncreaseBuildingLevelToStepBonusDefinition(Id("l"), 1, [1])]).Select(b => new BonusBaseData(b)).ToList();

        Controller().ApplyWeights(definition, entries);

        Assert.Equal([1f, 1f, 1f], entries.Select(e => e.Weight));
    }

    [Fact]
    public void The_choice_needs_a_video_or_no_ads_and_with_every_weight_zero_the_last_bonus_wins()
    {
        // Both chances are 0, so a weighted draw has nothing to tell the two apart and the choice
        // falls to the last entry, b.
        var channel = Channel(new ChannelDefinition(Id("c"), 60f, [Reward("a", chance: 0f), Reward("b", chance: 0f, rewards: Gold(9))]));
        var controller = Controller();

        // With nothing payable there is no video to offer: the result is false and the channel
        // stays without a bonus.
        _finance.Enough = _ => false;
        controller.SetNextBonus(channel, out var none);
        Assert.False(none);
        Assert.Null(channel.GetBonusDef());

        // Now the video price alone passes, and the same controller succeeds on the same channel,
        // so the failed attempt left nothing behind that blocks it.
        _finance.Enough = p => p is RewardedVideoPrice;
        controller.SetNextBonus(channel, out var chosen);
        Assert.True(chosen);
        Assert.Equal("b", channel.GetBonusDef()!.BonusId.ToString());
        // The reward is fixed on the channel together with the bonus: b has no saved step, so it
        // is the first of its ladder, 9.
        Assert.Equal("HardCurrency=9", channel.Get<CReward>()!.Value.ToString());
    }

    [Fact]
    public void A_saved_step_past_a_shortened_ladder_or_a_missing_manager_pool_skips_that_bonus_with_a_log_line()
    {
        // The two bonuses fail for different reasons, and neither may end the choice with an
        // exception. The first has one step but a saved step of 4; the second draws from Low
        // managers while the game holds none. With both skipped there is nothing to choose.
        var channel = Channel(new ChannelDefinition(Id("c"), 60f, [
            Reward("short", rewards: Gold(1)),
            new ManagerCardBonusDefinition(Id("cards"), Id("Manager"), 1f, 30f, [new ManagersCardAmountReward(3), new ChestReward()],
                [new ManagerTypeWeightData(Managers.Types.ManagerCardType.Low, 1)]),
        ]));
        channel.Get<CBonusSteps>()![Id("short")] = 4;

        Controller().SetNextBonus(channel, out var chosen);

        Assert.False(chosen);
        Assert.Null(channel.GetBonusDef());
        Assert.Contains(_engine.LogSink.Lines, l => l.Contains("[RewardBonusDefinition #short] skipped: its saved step 4 is past its ladder of 1"));
        Assert.Contains(_engine.LogSink.Lines, l => l.Contains("[ManagerCardBonusDefinition #cards] skipped: no managers of its card types"));
    }

    [Fact]
    public void A_manager_card_ladder_at_its_last_step_offers_only_the_chest_and_clearing_takes_it_off()
    {
        var chest = new ChestReward();
        // The ladder has two steps, an amount of cards and then the chest. The list of card types
        // is empty, which does not matter at the chest step, where no cards are drawn.
        var channel = Channel(new ChannelDefinition(Id("c"), 60f, [
            new ManagerCardBonusDefinition(Id("cards"), Id("Manager"), 1f, 30f, [new ManagersCardAmountReward(3), chest], []),
        ]));
        // Step 7 is past a ladder of 2. Unlike a reward ladder, which is skipped in that case,
        // this one falls back on its last step, the chest, and reports the mismatch to the crash
        // reporter.
        channel.Get<CBonusSteps>()![Id("cards")] = 7;
        var controller = Controller();

        controller.SetNextBonus(channel, out var chosen);

        Assert.True(chosen);
        Assert.Same(chest, channel.Get<CManagerChestReward>()!.Value);
        Assert.Null(channel.Get<CManagerCardReward>());
        Assert.Equal(["Current step 7. Steps count = 2"], _crash.Messages);

        controller.RemoveAllComponents(channel);
        Assert.Null(channel.GetBonusDef());
        Assert.Null(channel.Get<CManagerChestReward>());
        // Clearing takes off what was chosen but keeps the step counter, which is the player's
        // progress on the ladder and part of the save.
        Assert.Equal(7, channel.Get<CBonusSteps>()![Id("cards")]);
    }

    [Theory]
    [InlineData(ProductionState.Cycle, true)]
    [InlineData(ProductionState.Idle, false)]
    public void Clearing_a_warehouse_boost_mid_cycle_leaves_it_on_until_the_cycle_ends(ProductionState state, bool stillBoosted)
    {
        var warehouse = Carrier<CWarehouseBuilding>(10);
        // The state decides how the boost is cleared: in Cycle it stays and gets the removal mark,
        // in Idle it goes at once and leaves no mark.
        warehouse.Set<CProductionState, ProductionState>(state);
        var channel = Channel(new ChannelDefinition(Id("c"), 60f, [
            new BuildingTypeProductionIncreaseBonusDefinition(Id("w"), Id("Warehouse"), 1f, 30f, BuildingCategoryType.Warehouse, 60f, 2f),
        ]));
        var controller = Controller();
        controller.SetNextBonus(channel, out _);
        // The boost is put on by hand, after the choice has fixed the bonus on the channel, so
        // that clearing has something to take off.
        warehouse.Set<CProductionIncrease, float>(2f);

        controller.RemoveAllComponents(channel);

        Assert.Equal(stillBoosted, warehouse.Has<CProductionIncrease>());
        Assert.Equal(stillBoosted, warehouse.Has<CCanRemoveProductionIncrease>());
    }

    /// <summary>
    /// Kinds may be filled after a controller is built: GetVisibleTasks projects the list afresh
    /// whenever its result is enumerated, wrapping the kinds in new tasks.
    /// </summary>
    private sealed class Quests : QuestsStub
    {
        public List<IQuestTaskDefinition> Kinds { get; } = new();

        public override IEnumerable<IQuestTask> GetVisibleTasks() => Kinds.Select(k => (IQuestTask)new Task(k));

        /// <summary>
        /// Inside Quests this name hides the framework's Task. The definition is the one thing that
        /// varies between instances as built, so any difference in weight must come from the kind
        /// of task.
        /// </summary>
        private sealed class Task(IQuestTaskDefinition definition) : IQuestTask
        {
            public QuestTypeDefinition? QuestType => null;
            public IQuestTaskDefinition QuestTaskDef => definition;
            public IReward? Reward => null;
            public int Score => 0;
            public bool Visible { get; set; } = true;
            public bool Started => true;
            public bool Processed => false;
            public bool Shown => true;
            // quest ids of the content, never the task kind's name
            public string Id => "1-04";
            public Client.Quests.Model.Storage.QuestTaskStatus Status => default;
            public string GetTitleConcreteArg() => "";
            public string GetDescConcreteArg() => "";
            public string? GetIcon() => null;
            public string? GetDescriptionIcon() => null;

            public void GetLabel(out string value, out float progress)
            {
                value = "";
                progress = 0f;
            }
        }
    }

    // built with an argument, so that the crash installer's search for reporters passes it by
    private sealed class Crash(List<string> messages) : ICrashlyticsReporter
    {
        public List<string> Messages { get; } = messages;
        public CrashlyticsType Type => default;
        public void SetUserId(string id) { }
        /// <summary>
        /// Messages are kept for the tests to read while exceptions are dropped, so a check on
        /// Messages does not notice a LogException call.
        /// </summary>
        public void LogMessage(string message) => Messages.Add(message);
        public void LogException(Exception exception) { }
    }
}
