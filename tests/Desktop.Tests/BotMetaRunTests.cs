using Newtonsoft.Json.Linq;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>A bot run as the CI makes one, cut short to a single launch of a few simulated minutes.</summary>
public sealed class BotMetaRunTests : IDisposable
{
    private readonly string _folder = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task From_a_fresh_start_the_bot_goes_into_the_meta_taps_the_clicker_claims_a_box_and_opens_a_chest()
    {
        var gallery = Path.Combine(_folder, "bot");
        // past the game's tutorial the meta's notice invites a new player in half a minute after the meta started;
        // the meta's start takes about two simulated minutes, its notice comes half a minute later and stays a
        // few seconds: 7.2 simulated minutes (8,640 frames) hold the start-up, the notice and the visit
        var summary = await ChildGame.RunToEndAsync(ChildGame.Start("--headless", "--bot", "--tutorial-done", "--bot-hours", "0.12",
            "--bot-restarts", "0", "--seed", "7", "--data-dir", Path.Combine(_folder, "data"), "--gallery", gallery));

        // the run's own verdict (error lines, stalls) is the CI run's to judge; here only what it did in the meta
        Assert.True(File.Exists(Path.Combine(gallery, "report.json")), summary);
        var report = JObject.Parse(File.ReadAllText(Path.Combine(gallery, "report.json")));
        var meta = (JObject)report["meta"]!;
        Assert.True((int)meta["visits"]! == 1, summary);
        Assert.True((int)meta["clickerTaps"]! >= 1, summary);
        Assert.True((int)meta["clickerClaims"]! >= 1, summary);
        Assert.True((int)meta["chestsOpened"]! >= 1, summary);
        var screens = ((JObject)meta["screens"]!).Properties().Select(p => p.Name).ToList();
        // an opened chest is counted when its reward screen shows; the screens are the ones on the way there
        Assert.Superset(new HashSet<string> { "CLICKER_SCREEN", "REWARD_POPUP", "GACHA_SCREEN" }, screens.ToHashSet());
        Assert.Contains("bot: meta: clicker taps ", summary, StringComparison.Ordinal);
    }
}
