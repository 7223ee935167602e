using GameLib.Client.Persistence;
using GameLib.Client.Tests.Shell.UI;
using GameLib.Client.Tests.UI.Screens;
using GameLib.UI;
using Platform.Testing;
using Xunit;
using Xunit.Abstractions;

namespace GameLib.Client.Tests.Persistence;

public sealed class SaveFailureNotifierTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private const int RetryFrames = (int)(SaveFailureNotifier.RetrySeconds * 60) + 5;

    private readonly ScreenKit _kit = new();
    private readonly ProfileFixture _profile;
    private readonly SaveFailureNotifier _notifier;

    public SaveFailureNotifierTests(ITestOutputHelper output)
    {
        _output = output;
        _profile = new ProfileFixture(_kit.Test);
        _profile.Service.DocumentTaken += _ => _attempts++;
        _kit.Assets.Templates[SaveFailedView.Address] = SaveFailedView.Build();
        _profile.Register();
        _profile.Service.ReadLocalFile();
        _notifier = new SaveFailureNotifier(_profile.Service, _kit.Manager, _kit.Test.Engine.Waits, _kit.Test.Engine.Log);
        _notifier.Initialize();
    }

    public void Dispose()
    {
        _notifier.Dispose();
        _profile.Dispose();
        _kit.Dispose();
    }

    private SaveFailedView? Window =>
        _kit.LoadingRoot.LoadingScreenLayer.SceneObject.GetComponentInChildren<SaveFailedView>(includeInactive: true);

    // the saves that took a document to write
    private int _attempts;

    private int ErrorLines => _kit.Test.LogSink.Records.Count(r => r.Level == Platform.Logging.LogLevel.Error);

    // a file where the save folder should be: every write fails as on a full or read-only disk
    private void BreakTheSaveFolder()
    {
        _kit.Test.ExpectError("generated exception");
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(_profile.Directory)!);
        if (System.IO.Directory.Exists(_profile.Directory))
            System.IO.Directory.Delete(_profile.Directory, recursive: true);
        File.WriteAllText(_profile.Directory, "not a folder");
    }

    private void MendTheSaveFolder() => File.Delete(_profile.Directory);

    [Fact]
    public void A_failed_save_tells_the_player_once_and_is_retried_until_it_is_written()
    {
        BreakTheSaveFolder();
        _profile.Service.Save();
        _profile.Service.Save();   // the player goes on: that save waits for the retry
        _kit.Test.RunFrames(5);

        Assert.True(Window!.IsVisible);
        Assert.Single(_kit.LoadingRoot.LoadingScreenLayer.SceneObject.GetComponentsInChildren<SaveFailedView>(includeInactive: true));
        Assert.Equal(1, _attempts);

        // one retry at a time, each a retry period after the last failure
        _kit.Test.RunFrames(RetryFrames);
        Assert.Equal(2, _attempts);

        MendTheSaveFolder();
        _kit.Test.RunFrames(RetryFrames);
        Assert.True(File.Exists(_profile.SavePath()));
        _kit.Test.RunFrames(RetryFrames * 2);
        Assert.Equal(3, _attempts);   // written: no more retries
        _profile.Service.Save();
        Assert.Equal(4, _attempts);   // and the game's own saves write again

        _kit.Test.RunFrames(10);   // past the button's click guard
        DialogKit.Find<UIButton>(Window.SceneObject, "Button").TryClick();
        _kit.Test.RunFrames(60);
        Assert.Null(Window);
    }

    [Fact]
    public void A_disk_that_fills_during_play_is_one_line_when_it_begins_and_one_when_it_ends_and_is_tried_at_the_retry_pace()
    {
        using var disk = SmallDisk.TryMount(_profile.Directory, "size=1m", out var notChecked);
        if (disk == null)
        {
            _output.WriteLine("not checked: " + notChecked);
            return;
        }
        _profile.Service.Save();
        Assert.True(File.Exists(_profile.SavePath()));
        _kit.Test.ExpectError("No space left on device");
        var filler = Path.Combine(disk.Path, "filler");
        SmallDisk.Fill(filler);

        // 25 s of play that changes something and saves at every frame
        for (var frame = 0; frame < 25 * 60; frame++)
        {
            _profile.Core.Coins++;
            _profile.Service.Save();
            _kit.Test.RunFrames(1);
        }

        // the save before, the first that failed, and one try at each retry period (10 s, 20 s)
        Assert.Equal(4, _attempts);
        var began = Assert.Single(_kit.Test.LogSink.Records, r => r.Level == Platform.Logging.LogLevel.Error);
        Assert.Contains("No space left on device", began.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", began.Text, StringComparison.Ordinal);

        File.Delete(filler);
        _kit.Test.RunFrames(RetryFrames);

        Assert.Equal(5, _attempts);
        Assert.Single(_kit.Test.LogSink.Lines, l => l.Contains("Saving works again", StringComparison.Ordinal));
        Assert.Equal(1, ErrorLines);
        _profile.Core.Coins = -1;
        _profile.Service.ReadLocalFile();
        _profile.Service.Load(GameLib.Client.Persistence.LifeTime.Startup);
        Assert.Equal(25 * 60, _profile.Core.Coins);   // the retry wrote the state of then
    }

    [Fact]
    public void Saving_that_fails_again_after_working_tells_the_player_again()
    {
        BreakTheSaveFolder();
        _profile.Service.Save();
        _kit.Test.RunFrames(10);   // past the button's click guard
        DialogKit.Find<UIButton>(Window!.SceneObject, "Button").TryClick();
        _kit.Test.RunFrames(60);
        MendTheSaveFolder();
        _kit.Test.RunFrames(RetryFrames);
        Assert.Null(Window);

        BreakTheSaveFolder();
        _profile.Service.Save();
        _kit.Test.RunFrames(5);

        Assert.True(Window!.IsVisible);
    }
}
