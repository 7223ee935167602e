/*
 * Launches the game over a damaged copy of its content and checks how far it gets. Each test
 * copies the content folder, edits one JSON value by text replacement, and points the content
 * environment variable at the copy before starting a GameRun. A missing view stops the mission
 * from loading, while a missing icon is only reported. The variable is process-wide, so it must be
 * cleared again after each test.
 */
using Platform.Assets;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>A launch over content whose mission cannot be shown: the load stops with the problem named and the save
/// on disk stays as the last launch left it.</summary>
public sealed class BadMissionDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with its own empty folders.
    /// </summary>
    private readonly string _data = TestEngine.NewTemporaryDirectory();
    private readonly string _content = TestEngine.NewTemporaryDirectory();

    /// <summary>
    /// Runs after the test method has ended and its GameRun has been disposed, so the run is over
    /// before its folders are deleted. Clearing the variable comes first, so a failed delete cannot
    /// leave later tests pointed at the copy.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable(ContentRoot.EnvironmentVariable, null);
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void A_building_view_without_a_template_stops_the_mission_load_with_the_slot_named_and_touches_no_save()
    {
        // The block ends before the save is read, so the first run is disposed by the time its
        // bytes are taken for comparison.
        using (var first = new GameRun(_data))
        {
            first.RunToMissions();
            first.Test.RunFrames(60 * 10);
        }
        // Single also checks that the launch left exactly one save file.
        var save = Directory.GetFiles(Path.Combine(_data, "Data"), "*.save").Single();
        var saved = File.ReadAllBytes(save);
        // Located before the variable is set, so the source is not the empty target folder.
        CopyContent(ContentRoot.Locate(), _content);
        var buildings = Path.Combine(_content, "db", "BuildingDefinition.json");
        // The text must match exactly, spaces included. If the JSON is formatted differently,
        // nothing is replaced and the test fails later, when no load failure is logged.
        File.WriteAllText(buildings, File.ReadAllText(buildings).Replace("\"viewName\": \"ZombieDavizoView\"", "\"viewName\": \"NoSuchView\""));
        Environment.SetEnvironmentVariable(ContentRoot.EnvironmentVariable, _content);

        using var second = new GameRun(_data);
        second.Test.ExpectError("cannot be shown");
        Assert.True(second.RunUntil(() => second.Logged("Scene load failed")), "the load goes on over bad data");
        // Running on after the failure gives a late save the chance to happen, so the byte
        // comparison below means something.
        second.Test.RunFrames(60 * 10);

        Assert.True(second.Logged("Mission #1 slot 2 (Sawmill): view \"NoSuchView\" has no template"));
        Assert.False(second.ReachedMissions);
        Assert.Equal(saved, File.ReadAllBytes(save));
    }

    [Fact]
    public void A_product_without_its_picture_is_named_and_the_mission_still_plays()
    {
        CopyContent(ContentRoot.Locate(), _content);
        var missions = Path.Combine(_content, "db", "MissionDefinition.json");
        File.WriteAllText(missions, File.ReadAllText(missions).Replace("\"resourceIcon\": \"SawmillProduct\"", "\"resourceIcon\": \"NoSuchProduct\""));
        Environment.SetEnvironmentVariable(ContentRoot.EnvironmentVariable, _content);

        using var run = new GameRun(_data);
        run.Test.ExpectError("NoSuchProduct");
        // Unlike the missing view, this fault must not keep the run from reaching the missions.
        run.RunToMissions();
        run.Test.RunFrames(60 * 5);

        Assert.True(run.Logged("Mission #1 slot 2 (Sawmill): resource icon \"NoSuchProduct\" has no sprite"));
        Assert.True(run.ReachedMissions);
    }

    /// <summary>
    /// Folders are created first because File.Copy does not create them. It also refuses to
    /// overwrite, so the target must start out empty.
    /// </summary>
    private static void CopyContent(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
