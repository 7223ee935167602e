using Client.Core;
using GameLib.Client.Core;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Persistence;
using Newtonsoft.Json;
using Platform.Testing;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The game's own models, changed after the last save while its saving is off: the save taken then, read
/// from the disk as the next start reads it, holds every segment of the table of saved segments as the last save
/// wrote it.</summary>
public sealed class SavingOffTests : IDisposable
{
    private static readonly JsonSerializerSettings Json = JsonProfileConfig.CreateSettings([]);

    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_save_while_saving_is_off_writes_every_segment_as_the_last_save_did_whatever_the_models_change()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        Assert.True(run.CloseToMainScreen(), "no main screen");
        var profile = run.Application.Resolve<IPlayerProfileService>();
        var models = run.Application.ResolveAll<IPlayerProfileModel>().Concat(run.Mission.ResolveAll<IPlayerProfileModel>()).Distinct().ToList();
        var filler = new SegmentFiller(11);
        Save(run, profile);
        var last = Saved();

        // every model changes what it keeps, and what it hands to saves, after the last save and once saving is off
        foreach (var model in models)
            filler.ChangeSegment(model.SaveSegment(), Text);
        run.Application.Resolve<IGameTagsModel>().Set(GameTags.DisableSaving, true);
        foreach (var model in models)
            filler.ChangeSegment(model.SaveSegment(), Text);
        Save(run, profile);

        var now = Saved();
        var changed = SavedSegments.Scopes.Keys.Where(name => last.GetValueOrDefault(name) != now.GetValueOrDefault(name)).ToList();
        Assert.True(changed.Count == 0, "changed with saving off: " + string.Join(", ", changed));
        // the play had a model of most segment classes loaded
        var covered = models.Select(static m => m.SegmentType.Name).Where(SavedSegments.Scopes.ContainsKey).Distinct().Count();
        Assert.True(covered >= SavedSegments.Scopes.Count - 4, "models loaded for " + covered + " of " + SavedSegments.Scopes.Count + " segment classes");
    }

    private static void Save(GameRun run, IPlayerProfileService profile)
    {
        profile.Save();
        profile.WaitForWrites();
        run.Test.RunFrames(2);
    }

    // each segment class's segments in the save on disk, as their text
    private Dictionary<string, string> Saved()
    {
        var document = SaveProgress.ReadDocument(_data, out _, out var problem) ?? throw new InvalidOperationException("no readable save: " + problem);
        return document.Segments!.GroupBy(static s => s.GetType().Name)
            .ToDictionary(static g => g.Key, static g => string.Join("\n", g.Select(Text).Order(StringComparer.Ordinal)));
    }

    private static string Text(IProfileStorageSegment segment) => JsonConvert.SerializeObject(segment, typeof(IProfileStorageSegment), Json);
}
