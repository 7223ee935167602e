/*
 * Tests how managers are changed and how rewards and prices reach them. ManagersControllerTests
 * drives level and star upgrades directly and then through the card, event card and fair star
 * processors, with recorders standing in for analytics and notices. ByTypeCardTests covers the
 * random draw of cards by type, from the current mission's slots to the grant and the screen that
 * shows it. Most stubs throw on a call the test did not plan for, so a new dependency call inside
 * the tested code shows up as a failure.
 */
using Client.Analytics;
using Client.Analytics.Listeners;
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Buildings.Contracts;
using Client.Buildings.Tests;
using Client.Core;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Model;
using Client.Managers.Processors;
using Client.Managers.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Finance;
using GameLib.Core;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Managers;

public sealed class ManagersControllerTests : ManagerWorld
{
    private readonly RecordingAnalytics _analytics = new();
    private readonly RecordingNotices _notices = new();
    private readonly ManagersController _controller;
    private readonly ManagerDefinition _def = Definition("m", Preset(1));

    /// <summary>
    /// The controller sees no current mission and no game tags, and touching the buildings
    /// controller throws. Both recorders are fields, so each test can read what the controller sent
    /// out.
    /// </summary>
    public ManagersControllerTests()
    {
        var core = Stub<ICoreModel>.Create((name, _) => name == "get_CurrentMissionDef" ? null : throw new NotSupportedException(name));
        var tags = Stub<IGameTagsModel>.Create((_, _) => false);
        var buildings = Stub<IBuildingsParamController>.Create((name, _) => throw new NotSupportedException(name));
        _controller = new ManagersController(_notices, buildings, Game, tags, Helper, _analytics,
            Stub<IAnalyticsTimer>.Create((_, _) => new TimerData(0L)), core);
    }

    /// <summary>
    /// From 18 with cap 20, five levels asked grant two. A negative count lowers the level but not
    /// below 1, and the result is then 0 rather than a negative number.
    /// </summary>
    [Theory]
    [InlineData(18, 2, 5, 20, 2)]
    [InlineData(8, 1, 1, 9, 1)]
    [InlineData(5, 1, -9, 1, 0)]
    public void A_level_step_stops_at_the_star_cap_and_reports_the_levels_granted(int level, int star, int count, int expected, int granted)
    {
        var manager = Manager(_def, level, star);

        Assert.Equal(granted, _controller.UpgradeManagerLevel(manager, count, silent: true));

        Assert.Equal(expected, manager.GetInt<CManagerLevel>());
        // One event per call that changes the level, not one per level; the lowering row sends it
        // too.
        Assert.Single(_analytics.Events, e => e.StartsWith("manager_upgrade", StringComparison.Ordinal));
    }

    [Fact]
    public void At_the_cap_nothing_is_granted_nor_reported_so_nothing_is_to_be_paid()
    {
        var manager = Manager(_def, 20, 2);
        using var errors = new EngineErrors();

        // The return value is what a caller may charge for, so at the cap it has to be 0, with an
        // error logged and no event.
        Assert.Equal(0, _controller.UpgradeManagerLevel(manager, 1, silent: true));

        Assert.Equal(20, manager.GetInt<CManagerLevel>());
        Assert.Empty(_analytics.Events);
        Assert.Single(errors.Errors, e => e.Contains("is already max for its star lvl", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Star_levels_stay_between_the_default_and_the_top_and_notify_only_when_asked()
    {
        var manager = Manager(_def, 1, 3);
        // 3 - 5 would fall below the preset's default star 1, so the star stops there.
        await _controller.UpgradeManagerStarLevelAsync(manager, false, -5);
        Assert.Equal(1, manager.GetInt<CManagerStarLevel>());
        Assert.Empty(_notices.Shown);

        await _controller.UpgradeManagerStarLevelAsync(manager, true, 9);
        Assert.Equal(5, manager.GetInt<CManagerStarLevel>());
        // Asking for nine more stars stops at 5, and the notice carries the stars actually passed
        // through, 1 to 5, not the requested count.
        Assert.Equal((1, 5), (((ManagerNotice)_notices.Shown.Single()).PreviousStarLevel, ((ManagerNotice)_notices.Shown.Single()).StarLevel));
    }

    [Fact]
    public async Task First_cards_open_a_manager_later_cards_only_add_and_a_card_price_takes_exactly_what_it_asks()
    {
        var manager = Manager(_def, 1, 1);
        var core = Stub<ICoreModel>.Create((_, _) => null);
        var cards = new ManagersCardRewardProcessor(Game, _controller, core);
        var collector = new GameLib.Client.Finance.Notices.NoticeCollector();
        // Processing goes through the interface, the way a reward is handled without knowing its
        // concrete processor.
        IRewardProcessor processor = cards;

        // The entity starts with zero cards and without CManagerOpened; the first reward has to
        // set that component as well as add the cards.
        await processor.ProcessAsync(new ManagersCardReward(_def.Id, 3), false, new RewardViewOptions(), collector);
        Assert.True(manager.Has<CManagerOpened>());
        await processor.ProcessAsync(new ManagersCardReward(_def.Id, 1), false, new RewardViewOptions(), collector);
        Assert.Equal(4, manager.GetInt<CCardCount>());

        IPriceProcessor price = new ManagersCardPriceProcessor(Game);
        Assert.True(price.IsEnough(new ManagersCardPrice(_def.Id, 4)));
        Assert.False(price.IsEnough(new ManagersCardPrice(_def.Id, 5)));
        // The refusal must come before anything is taken: the count is still 4 after the
        // exception.
        await Assert.ThrowsAsync<NotEnoughResourceException>(() => price.ProcessAsync(new ManagersCardPrice(_def.Id, 5), null!));
        Assert.Equal(4, manager.GetInt<CCardCount>());
        await price.ProcessAsync(new ManagersCardPrice(_def.Id, 4), null!);
        Assert.Equal(0, manager.GetInt<CCardCount>());
    }

    [Fact]
    public async Task Event_cards_outside_the_event_go_to_the_current_events_save_and_a_manager_without_a_record_gets_one()
    {
        // Two event saves exist, and only Event2 belongs to the current event mission, so a write
        // to the wrong one is visible.
        var first = new ManagersStorage { SegmentId = new DbEntityId("Event1"), Managers = [] };
        var current = new ManagersStorage { SegmentId = new DbEntityId("Event2"), Managers = [new ManagerStorage { Id = new DbEntityId("a"), CardCount = 2 }] };
        // Stands in for the profile update: the first argument picks the saves, the second edits
        // each picked save in place, and the number picked is returned.
        var profile = Stub<IPlayerProfileService>.Create((name, args) =>
        {
            var picked = new[] { first, current }.Where((Func<ManagersStorage, bool>)args[0]!).ToList();
            foreach (var segment in picked)
                ((Func<ManagersStorage, bool>)args[1]!)(segment);
            return picked.Count;
        });
        var mission = new MissionDefinition(new DbEntityId("9"), new DbEntityId("Event2"));
        var core = Stub<ICoreModel>.Create((name, _) => name == "GetCurrentEventMissionDefinition" ? mission : null);
        // The player stands in the campaign, so the cards must be written to the saved record and
        // not to an entity in the scene.
        Ecs.SystemContext.Set<CCurrentLocationType, LocationType>(LocationType.Campaign);
        IRewardProcessor processor = new ManagersCardEventRewardProcessor(Game, _controller, core, Ecs.SystemContext,
            Stub<IGameConfigs>.Create((name, _) => throw new NotSupportedException(name)), profile);

        await processor.ProcessAsync(new ManagersCardEventReward(new DbEntityId("a"), 3), false, new RewardViewOptions(), new GameLib.Client.Finance.Notices.NoticeCollector());
        await processor.ProcessAsync(new ManagersCardEventReward(new DbEntityId("b"), 4), false, new RewardViewOptions(), new GameLib.Client.Finance.Notices.NoticeCollector());

        Assert.Empty(first.Managers!);
        // Manager "a" had 2 cards and gets 3 more, giving 5; "b" had no record, so one is created
        // with its 4.
        Assert.Equal([("a", 5), ("b", 4)], current.Managers!.Select(m => (m.Id.ToString(), m.CardCount)));
    }

    // the star-up popup waits for the player: shown straight from the grant it kept the purchase's saving hold
    // waiting on the player, so it goes to the grant's notices, which the purchase shows once everything is granted
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task A_fair_star_reward_raises_the_chosen_manager_and_hands_its_popup_to_the_grants_notices(bool notify, int notices)
    {
        var manager = Manager(_def, 1, 2);
        IRewardProcessor processor = new ManagerFairStarLevelRewardProcessor(Game, _controller, Helper);
        // The reward names no manager by itself, so SetManagerId has to run before it is
        // processed.
        var reward = new ManagerFairStarLevelReward("Low/2", null, null, null);
        reward.SetManagerId(_def.Id);
        var options = new RewardViewOptions();
        if (!notify)
            options.DisableNotify();
        var collector = new GameLib.Client.Finance.Notices.NoticeCollector();

        await processor.ProcessAsync(reward, true, options, collector);

        // The reward adds two stars, from 2 to 4, whether or not notifying is disabled; the option
        // only decides if a notice is collected.
        Assert.Equal(4, manager.GetInt<CManagerStarLevel>());
        Assert.Empty(_notices.Shown);
        Assert.Equal(notices, collector.Notices.Count);
        if (notify)
            Assert.Equal((2, 4), (((ManagerNotice)collector.Notices[0]).PreviousStarLevel, ((ManagerNotice)collector.Notices[0]).StarLevel));
    }

    private sealed class RecordingNotices : NoticeControllerStub
    {
        public List<INotice> Shown { get; } = new();

        /// <summary>
        /// Completes at once, so awaiting a notification never holds up a test.
        /// </summary>
        public override Task NotifyAsync(INotice notice)
        {
            Shown.Add(notice);
            return Task.CompletedTask;
        }
    }
}

public sealed class ByTypeCardTests : ManagerWorld
{
    /// <summary>
    /// Every definition carries the same building id "b", whichever slot it is placed in. What ties
    /// a manager to a slot here is the list given to the slot's building.
    /// </summary>
    private static ManagerDefinition Def(string id, ManagerCardType type) =>
        new(new DbEntityId(id), new DbEntityId("b"), type, Preset(1));

    private static MissionSlotDefinition Slot(string building, params ManagerDefinition[] managers) =>
        new MissionSlotDefinition(new DbEntityId(building), new DbEntityId(building))
            .With(nameof(MissionSlotDefinition.Building), new global::Client.Buildings.Definitions.BuildingDefinition(new DbEntityId(building), managers));

    [Fact]
    public async Task A_draw_skips_a_building_without_the_card_type_and_each_grant_shows_its_own_cards()
    {
        // A fixed seed makes the random split of cards repeatable.
        EngineRandom.Seed(3);
        // Slot B has only a low card manager, so a draw of middle cards must pass over it without
        // failing.
        var mission = new MissionDefinition(new DbEntityId("1"), new DbEntityId("Campaign"),
            [Slot("A", Def("aLow", ManagerCardType.Low), Def("aMid", ManagerCardType.Middle)), Slot("B", Def("bLow", ManagerCardType.Low)),
                Slot("C", Def("cMid", ManagerCardType.Middle))]);
        // The processor gets its mission through this id and the config stub, which returns the
        // same mission for any Get call.
        Ecs.SystemContext.Set<CCurrentMission, DbEntityId>(mission.Id);
        var granted = new List<string>();
        // Records the reward of each finance call instead of granting it, so the calls can be
        // counted at the end.
        var finance = Stub<IFinanceProcessor>.Create((name, args) =>
        {
            granted.Add(args[0]!.ToString()!);
            return Task.CompletedTask;
        });
        var screens = new FakeScreenManager();
        var shown = new List<IReadOnlyList<GameLib.Client.Finance.Definitions.IReward>>();
        // Keeps the very list handed to the screen, not a copy, so a processor that reused one
        // list for all grants would change what was recorded earlier.
        screens.Answer = args => shown.Add(((GameLib.Client.Finance.UI.GetMoreRewardsScreen.Args)args!).ActualRewards);
        var processor = new ManagersByTypeCardRewardProcessor(Ecs.SystemContext,
            Stub<IGameConfigs>.Create((name, _) => name == "Get" ? mission : throw new NotSupportedException(name)), finance, screens);

        var drawn = processor.GetRandomManagers(new ManagersByTypeCardReward(10, ManagerCardType.Middle));
        Assert.Equal(["aMid", "cMid"], drawn.Select(c => c.Id.ToString()));
        // The whole amount must be dealt out, however it is split between the two managers.
        Assert.Equal(10, drawn.Sum(c => c.Amount));

        IRewardProcessor grant = processor;
        await grant.ProcessAsync(new ManagersByTypeCardReward(3, ManagerCardType.Middle), false, new RewardViewOptions(), new GameLib.Client.Finance.Notices.NoticeCollector());
        // A copy taken before the second grant, to be compared with the recorded list afterwards.
        var first = shown[0].ToList();
        await grant.ProcessAsync(new ManagersByTypeCardReward(5, ManagerCardType.Middle), false, new RewardViewOptions(), new GameLib.Client.Finance.Notices.NoticeCollector());

        Assert.Equal(first, shown[0]);
        Assert.Equal(3, shown[0].Cast<ManagersCardReward>().Sum(c => c.Amount));
        Assert.Equal(5, shown[1].Cast<ManagersCardReward>().Sum(c => c.Amount));
        // One finance call per shown reward. The earlier GetRandomManagers call adds none, so
        // drawing alone must not grant anything.
        Assert.Equal(shown[0].Count + shown[1].Count, granted.Count);
    }
}
