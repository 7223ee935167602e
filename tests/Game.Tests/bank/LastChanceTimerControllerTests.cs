/*
 * Checks which offers the last-chance timer controller watches and when it queues them. Initialize
 * selects the offers that fit the current location and mission, and Tick compares their remaining
 * time, read from a dictionary the test edits between ticks. An offer that reaches 0 must appear
 * in CLastChanceToShow, and only once.
 */
using Client.Analytics.Tests;
using Client.Bank.Components;
using Client.Bank.LastChance;
using Client.Definitions.Missions;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Bank;

/// <summary>Which offers are last-chance offers here, and the queueing of those whose time runs out while the scene runs.</summary>
public sealed class LastChanceTimerControllerTests : FinanceTest
{
    private sealed class Timers : FakeBankItemController
    {
        public Dictionary<string, float> Remaining { get; } = new();

        /// <summary>
        /// An id missing from the dictionary yields 0, which counts as run out, so the test fills
        /// in a time for each offer first.
        /// </summary>
        public override float GetRemainTimeSec(BankItemDefinition definition) => Remaining.GetValueOrDefault(definition.Id.ToString());
    }

    /// <summary>
    /// Each offer carries the last-chance filter, so location and level alone decide whether it is
    /// watched.
    /// </summary>
    private static BankItemDefinition Offer(string id, LocationType location, IViewFilter level) =>
        new(new DbEntityId(id), [GameResourcePrice.Hard(1)], [GameResourceReward.Hard(1, "", "")],
            [new HasLastChanceViewFilter(60f), new LocationTypeViewFilter(location), level]);

    [Fact]
    public void Offers_of_this_location_and_mission_are_watched_and_each_is_queued_once_when_its_time_runs_out()
    {
        // With a count of 20, the offer for level 21 is left out and the one for level 1 kept: the
        // level compared is 1, not 20 + 1.
        Ecs.SystemContext.Set<CCampaignMissionCount, int>(20);
        var core = new FakeCoreModel { Mission = new MissionDefinition(new DbEntityId("m"), new DbEntityId("Campaign")) };
        var timers = new Timers();
        BankItemDefinition[] offers =
        [
            Offer("from1", LocationType.Campaign, new FromLevelViewFilter(1)),
            Offer("on1", LocationType.Campaign, new OnLevelViewFilter(1)),
            Offer("on21", LocationType.Campaign, new OnLevelViewFilter(21)),   // mission 1 of the event counted on: not this one
            Offer("on3", LocationType.Campaign, new OnLevelViewFilter(3)),
            Offer("event", LocationType.Event, new FromLevelViewFilter(1)),
        ];
        foreach (var offer in offers)
            timers.Remaining[offer.Id.ToString()] = 30f;
        var controller = new LastChanceTimerController(Game, timers, Configs(new DbCollection<BankItemDefinition>(offers)), core, Ecs.SystemContext);

        controller.Initialize();
        controller.Tick();

        Assert.Equal(["from1", "on1"], controller.AllLastChanceDef.Keys.Select(static k => k.Id.ToString()));
        // With 30 left on each offer nothing is queued, and the component does not exist yet.
        Assert.Null(Game.Get<CLastChanceToShow>());

        timers.Remaining["on1"] = 0f;
        controller.Tick();
        // The second tick sees on1 still at 0 and must not queue it again; from1 still has 30 and
        // stays out.
        controller.Tick();

        Assert.Equal(["on1"], Game.Get<CLastChanceToShow>()!.Select(static o => o.Id.ToString()));
    }
}
