/*
 * Pins down how chests hand out manager cards, first for ordinary managers and then for those of
 * an event location. A case builds managers as entities or as a save, seeds the engine's random
 * generator, opens or previews a chest through a ChestConditionalCtx and splits the rewards into
 * cards and upgrade currency. Cards that no manager can take turn into currency at 5 per card. The
 * event chest reads manager entities inside the event location and the save outside it. Both
 * classes replace the shared EngineRandom generator, so each stores the previous one first and
 * puts it back in Dispose.
 */
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Model;
using Client.Managers.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Finance;
using GameLib.Core;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Client.Tests.Managers;

/// <summary>Low managers named by their index, on buildings b0, b1, ...; a Low card is worth 5 upgrade currency.</summary>
public sealed class ManagersCardChestConditionalTests : FinanceTest
{
    private const int PricePerCard = 5;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the generator from before
    /// the seeding and Dispose can restore it for whatever runs next.
    /// </summary>
    private readonly Random _previous = EngineRandom.Generator;
    private readonly IGameConfigs _configs = Configs(
        new DbCollection<ManagerPresetDefinition>([new ManagerPresetDefinition(new DbEntityId("Low"), 1, PricePerCard, [])]),
        new DbCollection<MissionDefinition>([]));

    public ManagersCardChestConditionalTests() => EngineRandom.Seed(3);

    public override void Dispose()
    {
        EngineRandom.Use(_previous);
        base.Dispose();
    }

    /// <summary>
    /// A new context is built on each access over the same entities and configs, so a chest sees
    /// the managers as they are at that moment.
    /// </summary>
    private ChestConditionalCtx Ctx => new(Ecs.SystemContext, Game, _configs, new NoProfile(), null!);

    /// <summary>
    /// Creates manager "m0" on "b0", "m1" on "b1" and so on, where missing[i] is the number of
    /// cards manager i can still take.
    /// </summary>
    private void Managers(params int[] missing)
    {
        for (var i = 0; i < missing.Length; i++)
        {
            var manager = Game.CreateEntity();
            manager.Set<CManager, ManagerDefinition>(new ManagerDefinition(new DbEntityId("m" + i), new DbEntityId("b" + i), ManagerCardType.Low));
            manager.Set<CMissingCardCountTillForMaxLevel>(missing[i]);
        }
        // A Middle manager with plenty of room shares building b0. The chests here ask for Low
        // cards, so a draw that ignored the type would give it some and break the expected splits.
        var middle = Game.CreateEntity();
        middle.Set<CManager, ManagerDefinition>(new ManagerDefinition(new DbEntityId("mid"), new DbEntityId("b0"), ManagerCardType.Middle));
        middle.Set<CMissingCardCountTillForMaxLevel>(50);
    }

    /// <summary>
    /// The minimum and maximum amount are both set to amount, which leaves the choice and share of
    /// managers as the random part of a draw, not the number of cards.
    /// </summary>
    private static ManagersCardChestConditional Chest(int amount, Range count, DbEntityId[]? buildings = null, DbEntityId level = default,
        float chance = 0f) =>
        new(ChestConditional.MinMax, amount, amount, chance, count, ManagerCardType.Low, buildings, level);

    /// <summary>
    /// Card amounts are sorted so that the expected arrays do not depend on the order of the draw.
    /// Currencies other than upgrade currency count as 0.
    /// </summary>
    private static (int[] Cards, double Compensation) Split(IReward[] rewards) =>
        (rewards.OfType<ManagersCardReward>().Select(r => r.Amount).Order().ToArray(),
            rewards.OfType<GameResourceReward>().Sum(r => r.Id == GameResourceId.UpgradeCurrency ? r.Amount : 0));

    /// <summary>
    /// The columns are cards, managers wanted, cards each manager misses, expected cards and cards
    /// paid out. With 10 cards for managers missing 3 and 2, 5 are given and the other 5 become 5 x
    /// 5 = 25 currency. A wanted count of 0 still serves one manager, and a manager missing 0 is
    /// passed over, so 3 cards for {0, 4} go to the second.
    /// </summary>
    [Theory]
    [InlineData(10, 2, new[] { 3, 2 }, new[] { 2, 3 }, 5)]
    [InlineData(10, 3, new[] { 3, 2 }, new[] { 2, 3 }, 5)]
    [InlineData(7, 1, new[] { 4 }, new[] { 4 }, 3)]
    [InlineData(5, 0, new[] { 10 }, new[] { 5 }, 0)]
    [InlineData(3, 2, new[] { 0, 4 }, new[] { 3 }, 0)]
    [InlineData(4, 1, new[] { 0, 0 }, new int[0], 4)]
    // more managers wanted than cards: only as many managers as cards, one card each
    [InlineData(2, 3, new[] { 10, 10, 10 }, new[] { 1, 1 }, 0)]
    [InlineData(1, 5, new[] { 1, 1, 1 }, new[] { 1 }, 0)]
    public void An_opening_gives_no_manager_more_than_it_misses_and_pays_the_rest_in_upgrade_currency(int amount, int count, int[] missing,
        int[] cards, int compensatedCards)
    {
        Managers(missing);

        var (given, compensation) = Split(Chest(amount, new Range(count)).GetRewards(Ctx));

        Assert.Equal(cards, given);
        Assert.Equal(compensatedCards * PricePerCard, compensation);
    }

    [Fact]
    public void Every_draw_hands_out_exactly_the_drawn_cards_within_each_limit()
    {
        for (var seed = 0; seed < 200; seed++)
        {
            // Managers of the previous seed, the Middle one included, must go or they would take
            // part in this draw. The array copy keeps the loop independent of the set that Destroy
            // changes.
            foreach (var old in Game.AllOf<CManager>().ToArray())
                old.Destroy();
            // This generator builds the layout: 1 to 5 managers missing 0 to 5 cards, and a chest
            // of 1 to 14. The chest draws from EngineRandom, which is seeded separately.
            var random = new Random(seed);
            var missing = Enumerable.Range(0, random.Next(1, 6)).Select(_ => random.Next(0, 6)).ToArray();
            Managers(missing);
            EngineRandom.Seed(seed);
            var amount = random.Next(1, 15);

            var rewards = Chest(amount, new Range(0, 6)).GetRewards(Ctx);

            var (_, compensation) = Split(rewards);
            var cards = rewards.OfType<ManagersCardReward>().ToArray();
            // Nothing is lost or added: 9 cards with 6 given must pay 3 x 5 = 15 currency, and 6 +
            // 15 / 5 is 9 again.
            Assert.Equal(amount, cards.Sum(c => c.Amount) + (int)compensation / PricePerCard);
            // The number after the "m" is the index into missing, so "m3" is checked against
            // missing[3]. The lower bound of 1 also rules out empty card rewards, and a card for
            // "mid" would fail to parse.
            Assert.All(cards, c => Assert.InRange(c.Amount, 1, missing[int.Parse(c.Id.ToString()[1..])]));
            // A manager that received cards in several steps must still appear as one reward.
            Assert.Equal(cards.Length, cards.Select(c => c.Id).Distinct().Count());
        }
    }

    [Fact]
    public void The_same_seed_draws_the_same_managers()
    {
        // Four managers with equal room and a range of 1 to 3 leave real choices to the generator.
        // The comparison also needs the first draw to leave the missing counts as they were, and
        // it covers the order of the rewards.
        Managers(5, 5, 5, 5);
        var chest = Chest(6, new Range(1, 3));
        EngineRandom.Seed(42);
        var first = string.Join(",", chest.GetRewards(Ctx).Select(r => r.ToString()));
        EngineRandom.Seed(42);
        Assert.Equal(first, string.Join(",", chest.GetRewards(Ctx).Select(r => r.ToString())));
    }

    /// <summary>
    /// A preview uses the minimum of 6 out of 6 to 9 and does not look at the room left: managers
    /// missing 2 + 2 = 4 still show 6. With a minimum count of 0 the whole 6 is shown as 6 x 5 = 30
    /// currency, whereas an opening with a count of 0 gives cards.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 10, 10 }, 6, 0)]
    [InlineData(2, new[] { 2, 2 }, 6, 0)]
    [InlineData(0, new[] { 10, 10 }, 0, 6)]
    public void A_preview_shows_one_by_type_record_of_the_minimum(int count, int[] missing, int byType, int compensatedCards)
    {
        Managers(missing);
        var chest = new ManagersCardChestConditional(ChestConditional.MinMax, 6, 9, 0.5f, new Range(count, 4), ManagerCardType.Low);

        var rewards = chest.GetRewardsForPreview(Ctx);

        var records = rewards.OfType<ManagersByTypeCardReward>().ToArray();
        Assert.Equal(byType == 0 ? [] : [byType], records.Select(r => r.Amount));
        Assert.All(records, r => Assert.Equal((ManagerCardType.Low, true, true, 0.5f), (r.ManagerCardType, r.HasRangeAmount, r.HasChance, r.Chance)));
        Assert.Equal(compensatedCards * PricePerCard, Split(rewards).Compensation);
        // Compensation in a preview carries the chance and range marks as well, unlike the
        // compensation of an opening.
        Assert.All(rewards.OfType<GameResourceReward>(), r => Assert.True(r.HasChance && r.HasRangeAmount));
    }

    [Fact]
    public void Forced_buildings_name_buildings_not_managers_and_one_of_them_previews_named_cards()
    {
        Managers(10, 10, 10);

        // The filter matches the building id, so "b1" leaves manager m1 alone to take all 4 cards
        // although two managers are wanted. With a single candidate the preview can name it.
        var named = Chest(4, new Range(2), [new DbEntityId("b1")]).GetRewardsForPreview(Ctx);
        // "m1" is a manager id and matches no building, so nobody is eligible and all 4 cards are
        // paid as 20 currency.
        var byManagerId = Chest(4, new Range(2), [new DbEntityId("m1")]).GetRewards(Ctx);

        Assert.Equal("m1=4", Assert.IsType<ManagersCardReward>(Assert.Single(named)).ToString());
        Assert.Equal([], Split(byManagerId).Cards);
        Assert.Equal(4 * PricePerCard, Split(byManagerId).Compensation);
    }

    [Fact]
    public void An_opening_marks_only_the_cards_as_chance_drops_and_a_missing_level_gives_nothing()
    {
        Managers(1);
        using var errors = new EngineErrors();

        // One of the 3 cards fits, so the result holds one card reward and one compensation of 2 x
        // 5 = 10.
        var rewards = Chest(3, new Range(1), chance: 0.3f).GetRewards(Ctx);
        // An unknown level ends in an empty result without compensation, and logs one error.
        var none = Chest(3, new Range(1), level: new DbEntityId("nowhere")).GetRewards(Ctx);

        Assert.True(rewards.OfType<ManagersCardReward>().Single().HasChance);
        Assert.False(rewards.OfType<GameResourceReward>().Single().HasChance);
        Assert.Empty(none);
        Assert.Equal(["Cannot find level id=nowhere for managers!"], errors.Errors);
    }
}

/// <summary>The event location "Winter" saved with its managers; five star rows of 2, 3, 5, 8 and 13 cards, so a
/// manager with one default star misses 10 cards from none.</summary>
public sealed class ManagersCardEventChestConditionalTests : FinanceTest
{
    private readonly Random _previous = EngineRandom.Generator;
    private readonly NoProfile _profile = new();
    /// <summary>
    /// "boss" has a definition but no saved entry, and "notLow" is a High manager, so the cases can
    /// tell a missing save and a wrong type apart from a full manager.
    /// </summary>
    private readonly IGameConfigs _configs = Configs(
        new DbCollection<LocationDefinition>(
        [
            new LocationDefinition(Campaign, LocationType.Campaign, new DbEntityId("S"), []),
            new LocationDefinition(Winter, LocationType.Event, new DbEntityId("W"), []),
            new LocationDefinition(new DbEntityId("Spring"), LocationType.Event, new DbEntityId("W"), []),
        ]),
        new DbCollection<ManagerPresetDefinition>(
        [
            LowPreset, new ManagerPresetDefinition(new DbEntityId("High"), 3, 9, []),
        ]),
        new DbCollection<ManagerDefinition>(
        [
            Manager("full", ManagerCardType.Low), Manager("keen", ManagerCardType.Low), Manager("boss", ManagerCardType.Low),
            Manager("notLow", ManagerCardType.High),
        ]),
        new DbCollection<StarLevelsDefinition>([new StarLevelsDefinition([Star(2), Star(3), Star(5), Star(8), Star(13)])]),
        new DbCollection<MissionDefinition>([]));

    public ManagersCardEventChestConditionalTests()
    {
        EngineRandom.Seed(5);
        // Against the 10 cards needed, "full" with 12 misses none and "keen" with 7 misses 3.
        // SegmentId ties the save to the Winter location.
        _profile.Raw = new ManagersStorage
        {
            SegmentId = Winter,
            Managers =
            [
                new ManagerStorage { Id = new DbEntityId("full"), CardCount = 12 }, new ManagerStorage { Id = new DbEntityId("keen"), CardCount = 7 },
                new ManagerStorage { Id = new DbEntityId("notLow") },
            ],
        };
    }

    public override void Dispose()
    {
        EngineRandom.Use(_previous);
        base.Dispose();
    }

    private static readonly ManagerPresetDefinition LowPreset = new(new DbEntityId("Low"), 1, 5, []);

    /// <summary>
    /// Low managers share the preset instance that is also in the configs, priced at 5 per card; a
    /// High one gets a preset of its own with the same values as the configured one.
    /// </summary>
    private static ManagerDefinition Manager(string id, ManagerCardType type) =>
        new(new DbEntityId(id), new DbEntityId("b-" + id), type, type == ManagerCardType.Low ? LowPreset : new ManagerPresetDefinition(new DbEntityId("High"), 3, 9, []));

    private static StarLevelDefinition Star(int cards) => new(1f, 10, cards);

    private ChestConditionalCtx Ctx => new(Ecs.SystemContext, Game, _configs, _profile, null!);

    private static ManagersCardEventChestConditional Chest(int amount, int count) =>
        new(ChestConditional.MinMax, amount, amount, 0f, new Range(count), ManagerCardType.Low);

    /// <summary>
    /// Creates the event entity whose state decides whether cards may drop while the player is
    /// elsewhere.
    /// </summary>
    private void Event(EventState state)
    {
        var entity = Game.CreateEntity();
        entity.Add<CEvent>();
        entity.Set<CEventState, EventState>(state);
    }

    /// <summary>
    /// A surplus is cut to 0, not reported as 10 - 12 = -2. A manager absent from the save gives -1
    /// and an error.
    /// </summary>
    [Theory]
    [InlineData("keen", 3, null)]
    [InlineData("full", 0, null)]
    [InlineData("boss", -1, "Manager in storage is null!")]
    public void A_saved_managers_limit_is_what_it_misses_by_the_save_less_what_this_opening_gave(string id, int limit, string? error)
    {
        using var errors = new EngineErrors();

        Assert.Equal(limit, ManagersCardEventChestConditional.GetLimitFromSave(new DbEntityId(id), Array.Empty<ManagersCardEventReward>(), Ctx));
        // The 2 cards already given are taken off without a floor: "keen" goes from 3 to 1, "full"
        // from 0 to -2, so callers must treat a negative limit as no room. The -1 for an unsaved
        // manager stays -1.
        Assert.Equal(limit < 0 ? limit : limit - 2, ManagersCardEventChestConditional.GetLimitFromSave(new DbEntityId(id),
            [new ManagersCardEventReward(new DbEntityId(id), 2)], Ctx));
        // The limit was asked for twice, hence two errors.
        Assert.Equal(error == null ? [] : [error, error], errors.Errors);
    }

    [Theory]
    [InlineData(EventState.EventStarted, true)]
    [InlineData(EventState.PlayInEvent, true)]
    [InlineData(EventState.EventCompleted, true)]
    [InlineData(EventState.EventNotRunning, false)]
    [InlineData(EventState.RewardNotReceived, false)]
    public void Outside_the_event_cards_drop_from_the_save_only_while_the_event_runs_and_go_only_to_managers_that_miss_them(EventState state,
        bool drops)
    {
        Event(state);
        using var errors = new EngineErrors();

        // "keen" is the one eligible manager, so the outcome must be the same under all 30 seeds.
        for (var seed = 0; seed < 30; seed++)
        {
            EngineRandom.Seed(seed);
            var rewards = Chest(5, 2).GetRewards(Ctx);

            if (!drops)
            {
                // A stopped event gives no compensation either; the whole reward is dropped.
                Assert.Empty(rewards);
                continue;
            }
            // "full" misses nothing and "notLow" is a High manager, whatever its id says
            var card = Assert.IsType<ManagersCardEventReward>(rewards[0]);
            // Of 5 cards 3 fit and 2 are paid at 5 each. The card reward comes before the
            // currency.
            Assert.Equal("keen=3", card.ToString());
            Assert.Equal(2 * 5, Assert.IsType<GameResourceReward>(rewards[1]).Amount);
            Assert.Equal(2, rewards.Length);
        }
        // the preview lists the whole minimum as one by-type record, in any event state
        var preview = Chest(5, 2).GetRewardsForPreview(Ctx);
        Assert.Equal(5, Assert.IsType<ManagersByTypeCardEventReward>(Assert.Single(preview)).Amount);
        // The 30 notes come from the 30 openings; the preview does not check the state and adds
        // none.
        Assert.Equal(drops ? [] : Enumerable.Repeat("Event isn't in progress! Will not give event managers in reward!", 30), errors.Infos);
    }

    [Fact]
    public void In_the_event_location_cards_drop_from_the_manager_entities_whatever_the_event_state()
    {
        // No event entity is created here, so the drop cannot depend on a running event. "boss" is
        // not in the save either, so its 3 cards can come from nowhere but the entity missing 4.
        EnterLocation(Winter, LocationType.Event);
        var manager = Game.CreateEntity();
        manager.Set<CManager, ManagerDefinition>(Manager("boss", ManagerCardType.Low));
        manager.Set<CMissingCardCountTillForMaxLevel>(4);

        var rewards = Chest(3, 1).GetRewards(Ctx);

        Assert.Equal("boss=3", Assert.IsType<ManagersCardEventReward>(Assert.Single(rewards)).ToString());
    }

    [Fact]
    public void Without_a_saved_event_segment_nothing_drops_and_the_log_says_why()
    {
        Event(EventState.PlayInEvent);
        // Replaces the save set up in the constructor, while the event runs, so the missing save
        // is the sole reason for the empty result.
        _profile.Raw = null;
        using var errors = new EngineErrors();

        Assert.Empty(Chest(5, 2).GetRewards(Ctx));
        Assert.Empty(Chest(5, 2).GetRewardsForPreview(Ctx));
        // The opening and the preview each log the message once.
        Assert.Equal(Enumerable.Repeat("Cannot find storage for location id=Winter! Managers will not granted!", 2), errors.Infos);
    }
}
