/*
 * Builds the preview world for each of missions 1 to 10 on a test engine, plays it on, then checks
 * the view in every slot and that no error was logged. The constructor and Dispose both destroy
 * the static contexts, so each case starts from an empty one. A separate test covers only the
 * parsing of the mission option.
 */
using Client.Mission.Components;
using Client.Mission.Scene;
using Client.Production.Views.Unique;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>Every campaign mission's world as the preview draws it: each slot in the view its building names, the
/// unique buildings played through their cycles.</summary>
public sealed class MissionWorldMissionsTests : IDisposable
{
    private readonly TestEngine _test = new();

    public MissionWorldMissionsTests()
    {
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        // The contexts are static and outlive a test object, so entities of an earlier test could
        // otherwise turn up here.
        QEcs.Context.Contexts.DestroyInstance();
    }

    public void Dispose()
    {
        QEcs.Context.Contexts.DestroyInstance();
        _test.Dispose();
    }

    [Fact]
    public void The_mission_option_picks_the_previews_mission_from_one()
    {
        Assert.True(DesktopOptions.TryParse(["--scene", "mission-world", "--mission", "7"], out var seventh, out _));
        Assert.True(DesktopOptions.TryParse(["--scene", "mission-world"], out var plain, out _));
        Assert.Equal((7, 1), (seventh.Mission, plain.Mission));
        Assert.False(DesktopOptions.TryParse(["--mission", "0"], out _, out _));
    }

    public static TheoryData<int> Missions => new(Enumerable.Range(1, 10));

    [Theory, MemberData(nameof(Missions))]
    public async Task A_missions_slots_stand_in_their_buildings_views_and_play_on_without_errors(int number)
    {
        var build = MissionWorldScene.BuildAsync(0f, number);
        // Frames are run while the build is pending; the limit turns a stalled build into a
        // failure.
        for (var i = 0; i < 600 && !build.IsCompleted; i++)
            _test.RunFrame();
        Assert.True(build.IsCompleted, "the world was not built in 600 frames");
        var world = await build;
        _test.RunFrames(40 * 60);

        var unique = UniqueBuildingTemplates.All.Select(t => t.View).ToHashSet();
        var seen = new List<string>();
        for (var i = 0; i < world.Mission.Slots!.Length; i++)
        {
            var building = world.Mission.Slots[i].Building!;
            var slot = world.Visual.FirstView<VBuildingSlot, BuildingSlotEcsComponent>(world.Sim.Building(i));
            Assert.StartsWith(building.ViewName!, slot.View!.SceneObject.Name, StringComparison.Ordinal);
            if (unique.Contains(building.ViewName!))
                seen.Add(building.ViewName!);
        }
        // A view is added once per slot, so two slots sharing one unique view count as two.
        Assert.InRange(seen.Count, 1, 2);
        // Read last, so that errors from the build count as well as those from the 2400 frames
        // played.
        Assert.Empty(_test.LogSink.Records.Where(r => r.IsError).Select(r => r.Text));
    }
}
