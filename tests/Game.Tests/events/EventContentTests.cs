using Client.Core.Tests;
using Client.Definitions;
using Client.Definitions.Locations;
using Client.TimeTable.Definitions;
using GameLib.Client.Core.Types;
using GameLib.Client.Events.Definitions;
using GameLib.DbFramework;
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
        Assert.Equal(settings.MainRewardsDefinition.Rewards.Length, settings.GoldenRewardsDefinition.Rewards.Length);
        Assert.NotNull(settings.GoldenRewardsDefinition.Price);
        var targets = db.All<RatingDefinition>().Select(r => r.TargetValue).ToArray();
        Assert.Equal(targets.OrderByDescending(t => t), targets);
        Assert.Equal((1f, 0f), (targets[0], targets[^1]));
        Assert.Contains(db.All<SkinDefinition>(), s => s.LocationType == LocationType.Event);
        foreach (var id in new[] { "Events", "Fair" })
        {
            var days = db.All<TimeTableDefinition>().Single(t => t.Id.Equals(new DbEntityId(id))).EventTimetable;
            Assert.NotEqual(days[0].DayOfWeek, days[^1].DayOfWeek);
        }
        Assert.True(db.Unique<GlobalConstsDefinition>().FairOpenLevel > 0);
    }
}
