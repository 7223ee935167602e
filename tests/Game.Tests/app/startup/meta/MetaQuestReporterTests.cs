/*
 * Checks how MetaQuestReporter turns game events into quest totals. The lists given to
 * OnDailyQuestsUpdated and OnEventQuestsUpdated set the known quests, and OnMissionQuestCompleted
 * or OnMissionReached then make it call the report callback with a quest id and its new total. The
 * constructor's callback collects these calls in _reports, in order, and the tests compare that
 * list.
 */
using GameLib.Meta.Startup;
using Xunit;

namespace Client.Core.Tests.Meta;

public sealed class MetaQuestReporterTests
{
    private readonly List<(string id, float total)> _reports = new();
    private readonly MetaQuestReporter _reporter;

    public MetaQuestReporterTests() => _reporter = new MetaQuestReporter((id, total) => _reports.Add((id, total)));

    private static MetaQuestModel Quest(string id, string type, float progress, float max, MetaQuestStatus status = MetaQuestStatus.AVAILABLE) =>
        new(id, type, "set", progress, max, status, null);

    [Fact]
    public void Each_collected_mission_quest_adds_one_to_the_open_quests_of_its_counter_and_reports_the_new_total()
    {
        // Only "daily" can rise here: "done" is at its maximum, "ready" and "claimed" have left
        // the AVAILABLE status, and the last two count something else.
        _reporter.OnDailyQuestsUpdated(
        [
            Quest("daily", MetaQuestReporter.MissionQuestType, 1f, 3f),
            Quest("done", MetaQuestReporter.MissionQuestType, 3f, 3f),
            Quest("ready", MetaQuestReporter.MissionQuestType, 2f, 3f, MetaQuestStatus.READY_FOR_REWARD),
            Quest("claimed", MetaQuestReporter.MissionQuestType, 0f, 3f, MetaQuestStatus.REWARDED),
            Quest("coins", "counter", 0f, 5000f),
            Quest("mission", MetaQuestReporter.MissionReachedType, 1f, 3f),
        ]);
        _reporter.OnEventQuestsUpdated([Quest("event", MetaQuestReporter.MissionQuestType, 0f, 10f)]);

        // No new list arrives between the calls, so the reporter must keep its own running totals:
        // daily goes 1, 2, 3 and event 0, 1, 2.
        _reporter.OnMissionQuestCompleted();
        _reporter.OnMissionQuestCompleted();

        Assert.Equal([("daily", 2f), ("event", 1f), ("daily", 3f), ("event", 2f)], _reports);
        // the quest reached its maximum: a third quest collected reports only the event quest
        _reports.Clear();
        _reporter.OnMissionQuestCompleted();
        Assert.Equal([("event", 3f)], _reports);
    }

    [Fact]
    public void The_mission_played_before_the_sdk_lists_its_quests_is_reported_when_they_come_and_never_lowers_a_total()
    {
        // Mission 2 has no quest to go to yet, so it is remembered and reported once the list
        // below arrives.
        _reporter.OnMissionReached(2);
        Assert.Empty(_reports);

        _reporter.OnDailyQuestsUpdated([Quest("mission", MetaQuestReporter.MissionReachedType, 0f, 3f)]);
        // Mission 1 is below the total of 2 already reported and must give no report; mission 3
        // raises it.
        _reporter.OnMissionReached(1);
        _reporter.OnMissionReached(3);

        Assert.Equal([("mission", 2f), ("mission", 3f)], _reports);
    }

    [Fact]
    public void A_new_list_replaces_the_quests_of_its_own_kind_only()
    {
        _reporter.OnDailyQuestsUpdated([Quest("old_daily", MetaQuestReporter.MissionQuestType, 0f, 3f)]);
        _reporter.OnEventQuestsUpdated([Quest("event", MetaQuestReporter.MissionQuestType, 0f, 10f)]);

        // the daily quests renewed; the server's progress of a known quest is taken over
        _reporter.OnDailyQuestsUpdated([Quest("new_daily", MetaQuestReporter.MissionQuestType, 1f, 3f)]);
        _reporter.OnMissionQuestCompleted();

        // Sorted by id, so the test does not depend on which kind is reported first. The new daily
        // quest counts on from the listed 1 to 2, and old_daily no longer appears.
        Assert.Equal([("event", 1f), ("new_daily", 2f)], _reports.OrderBy(r => r.id));
    }
}
