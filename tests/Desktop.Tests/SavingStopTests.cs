/*
 * Plays one run over a temporary data folder and follows the hard currency in two places, the save
 * document on disk and the finance model in memory. A save fixes the starting amount, a grant then
 * fails while a SavingHold is taken, and frames run until the log shows one more session start.
 * Only after that are the amounts compared again, first in memory and then on disk after a second
 * save.
 */
using Client.Core;
using GameLib.Client.Core;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.Client.UI;
using Platform.Testing;
using Platform.UI;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>A grant cut short in the real game: the run goes back to its last save at once, says so on the loading
/// screen, and saves again from there; nothing of the cut grant reaches the disk.</summary>
public sealed class SavingStopTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    /// <summary>
    /// xUnit calls this after the test method returns, when its `using` run has already been
    /// disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_grant_cut_short_goes_back_to_the_last_save_says_so_and_saving_goes_on_from_there()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        Assert.True(run.CloseToMainScreen(), "no main screen");
        var profile = run.Application.Resolve<IPlayerProfileService>();
        profile.Save();
        profile.WaitForWrites();
        // The baseline comes from the disk, since that is the amount the game must return to. The
        // writes are waited for first, or the read could find an older document.
        var gems = Gems(SaveProgress.ReadDocument(_data, out _, out _)!);
        var tags = run.Application.Resolve<IGameTagsModel>();
        var finance = run.Mission.Resolve<IFinanceProcessor>();
        var sessions = Sessions(run);

        // a grant whose first part lands and whose second fails
        async Task CutShortAsync()
        {
            // The exception leaves the method through this `using`, so the hold is disposed before
            // the task counts as faulted.
            using var hold = SavingHold.Take(tags);
            await finance.ProcessAsync(new GameResourceReward(GameResourceId.HardCurrency, 1000), false, new RewardViewOptions().DisableNotify(), null, null);
            throw new InvalidOperationException("the second part has no processor");
        }
        // Not awaited, so the exception stays in the task. IsFaulted holds at once only if
        // ProcessAsync finishes without yielding.
        var grant = CutShortAsync();
        Assert.True(grant.IsFaulted);
        var model = run.Application.Resolve<IFinanceModel>();
        Assert.Equal(gems + 1000, (double)model.Get(GameResourceId.HardCurrency));

        var message = "";
        Assert.True(run.RunUntil(() =>
        {
            // Keeps the last match, because the loading screen may be gone by the frame that ends
            // the wait.
            message = Lines(run).FirstOrDefault(l => l.StartsWith("Something went wrong", StringComparison.Ordinal)) ?? message;
            return Sessions(run) > sessions;
        }, 60 * 60), "the game did not come back from its last save");

        Assert.Equal("Something went wrong, so the game goes back to your last save.", message);
        // With 50 gems saved, memory went to 1050 and must read 50 here.
        Assert.Equal(gems, (double)run.Application.Resolve<IFinanceModel>().Get(GameResourceId.HardCurrency));
        Assert.False(tags.Has(GameTags.SavingStopped));
        Assert.True(run.CloseToMainScreen(), "no main screen after going back");
        profile.Save();
        profile.WaitForWrites();
        Assert.Equal(gems, Gems(SaveProgress.ReadDocument(_data, out _, out _)!));
        Assert.True(run.Logged("[PlayerProfileService] Save: Startup=True AfterSceneLoaded=True"));
    }

    private static int Sessions(GameRun run) => run.Test.LogSink.Lines.Count(l => l.Contains("PlayMissionState.OnSessionStarted", StringComparison.Ordinal));

    // the active texts of the loading screen
    private static IEnumerable<string> Lines(GameRun run) =>
        run.Test.Engine.Scenes.FindObjectsOfType<LoadingView>().Where(v => v.IsVisible)
            .SelectMany(v => v.SceneObject.GetComponentsInChildren<Text>()).Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.Value);

    /// <summary>
    /// A missing list or entry counts as 0, while Single throws unless there is exactly one finance
    /// segment.
    /// </summary>
    private static double Gems(ProfileStorage document) =>
        (double)(document.Segments!.OfType<GameLib.Client.Finance.Model.Storage.PlayerFinanceStorage>().Single().GlobalResources ?? [])
            .Where(r => r.Key == GameResourceId.HardCurrency).Select(r => r.Value).FirstOrDefault();
}
