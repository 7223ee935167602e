/*
 * Validates the shipped event content rather than code: it builds the database from the real
 * content files and checks rules that tie separate tables together. The first test covers reward
 * tracks, rating, skins and timetables; the second walks each event location down to its missions,
 * quests and slots, and then matches event skins to their item variations. A failure here usually
 * calls for a content change.
 */
using Client.Core.Tests;
using Client.Definitions;
using Client.Definitions.Locations;
using Client.TimeTable.Definitions;
using GameLib.Client.Core.Types;
using GameLib.Client.Events.Definitions;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Events.Tests;

public sealed class EventContentTests
{
    [Fact]
    public async Task The_content_holds_an_event_with_two_tracks_a_rating_from_best_to_last_and_both_timetables()
    {
        using var definitions = new DefinitionsFixture();
        var db = await definitions.BuildFromContentAsync();

        var settings = db.EventSettings();
        // Both tracks need a reward for each stage, so their lengths must agree.
        Assert.Equal(settings.MainRewardsDefinition.Rewards.Length, settings.GoldenRewardsDefinition.Rewards.Length);
        Assert.NotNull(settings.GoldenRewardsDefinition.Price);
        var targets = db.All<RatingDefinition>().Select(r => r.TargetValue).ToArray();
        // The table's own order matters: targets must run from highest to lowest, starting at 1
        // and ending at 0.
        Assert.Equal(targets.OrderByDescending(t => t), targets);
        Assert.Equal((1f, 0f), (targets[0], targets[^1]));
        Assert.Contains(db.All<SkinDefinition>(), s => s.LocationType == LocationType.Event);
        foreach (var id in new[] { "Events", "Fair" })
        {
            // Single throws if the timetable is missing or its id occurs twice.
            var days = db.All<TimeTableDefinition>().Single(t => t.Id.Equals(new DbEntityId(id))).EventTimetable;
            Assert.NotEqual(days[0].DayOfWeek, days[^1].DayOfWeek);
        }
        Assert.True(db.Unique<GlobalConstsDefinition>().FairOpenLevel > 0);
    }

    [Fact]
    public async Task Every_event_location_plays_a_stage_per_track_reward_in_its_own_buildings_and_shows_its_skins_items()
    {
        using var definitions = new DefinitionsFixture();
        var db = await definitions.BuildFromContentAsync();

        var consts = db.Unique<GlobalConstsDefinition>();
        Assert.True(consts.EventsEnabled);
        // a new player's first missions are the campaign's alone
        Assert.True(consts.EventLevelStart > 1);
        // The main track sets the number of stages, and each event location must have exactly that
        // many missions.
        var stages = db.EventSettings().MainRewardsDefinition.Rewards.Length;
        var events = db.All<LocationDefinition>().Where(l => l.LocationType == LocationType.Event).ToList();
        Assert.NotEmpty(events);
        foreach (var location in events)
        {
            Assert.Equal(stages, location.Missions.Length);
            foreach (var mission in location.Missions)
            {
                // The quests needed to advance equal the quests present, so finishing a mission
                // takes all of them.
                Assert.Equal(mission.QuestsToNextLevel, mission.Quests.Length);
                Assert.All(mission.Quests, q => Assert.True(q.Score > 0, q.Id + " carries no score"));
                // the location makes only the managers that name it, and a slot automates with its building's
                Assert.All(mission.Slots!, s => Assert.Equal(location.Id, s.AutomationManager.LocationId));
            }
        }
        Assert.Empty(global::Client.Mission.Definitions.MissionDefinitionsCheck.FindProblems(db));

        var items = db.Unique<GameLib.Client.Adaptive.Definitions.LocationItemsDefinition>();
        // The columns are shared by all variations, so their count is the length each variation's
        // name list must have.
        var columns = items.IconsDbId.Select(c => c.TermId.ToString()).ToList();
        Assert.Contains("Event-Start", columns);
        Assert.Contains(GameLib.Client.Events.UI.EventFinishedScreen.FinishDescriptionTerm.ToString(), columns);
        Assert.Contains(GameLib.Client.Events.UI.EventFinishedScreen.FinishDescriptionIcon.ToString(), columns);
        foreach (var skin in db.All<SkinDefinition>().Where(s => s.LocationType == LocationType.Event))
        {
            // Gives null when no variation matches, which the next line reports with the skin's
            // id, and throws when two share the id.
            var variation = items.LocationItemDefinitions.SingleOrDefault(v => v.LocationId == skin.ItemsVariationId);
            Assert.True(variation != null, "skin " + skin.Id + " names no items variation of its own");
            Assert.Equal(columns.Count, variation.ItemsVariationNames.Length);
        }
    }
}
