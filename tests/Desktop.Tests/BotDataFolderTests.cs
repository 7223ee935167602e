using System.Text.RegularExpressions;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>Where a bot run plays: a bot spends, buys and quits at random, so without a folder named it never plays in
/// the player's own.</summary>
public sealed partial class BotDataFolderTests : IDisposable
{
    private readonly string _folder = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_bot_run_without_a_data_folder_plays_in_a_new_one_of_its_own_and_says_where()
    {
        var home = Path.Combine(_folder, "home");
        var playersData = Path.Combine(home, "data");
        var temporary = Path.Combine(_folder, "tmp");
        Directory.CreateDirectory(playersData);
        Directory.CreateDirectory(temporary);
        var start = ChildGame.Start("--headless", "--bot", "--tutorial-done", "--bot-hours", "0.003", "--bot-restarts", "0", "--seed", "3",
            "--gallery", Path.Combine(_folder, "gallery"));
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = playersData;
        start.Environment["TMPDIR"] = temporary;

        var summary = await ChildGame.RunToEndAsync(start);
        var said = PlaysIn().Match(summary);
        Assert.True(said.Success, summary);
        var own = said.Groups[1].Value.Trim();
        Assert.StartsWith(temporary + Path.DirectorySeparatorChar, own, StringComparison.Ordinal);
        // the launches played there: the save, the meta's files and the gateway's store are the run's own
        Assert.True(File.Exists(Path.Combine(own, "Data", "Profile-001.save")), summary);
        Assert.True(Directory.Exists(Path.Combine(own, "MetaGateway")), summary);
        Assert.Empty(Directory.EnumerateFileSystemEntries(playersData));
        Assert.False(Directory.Exists(Path.Combine(home, ".local")));
    }

    [GeneratedRegex("^bot: no --data-dir named: the run plays in a folder of its own, (.+)$", RegexOptions.Multiline)]
    private static partial Regex PlaysIn();
}
