using GameLib.Client.Persistence;
using GameLib.Client.Tests.Shell.UI;
using GameLib.Client.Tests.UI.Screens;
using GameLib.UI;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

public sealed class SaveFailureNotifierTests : IDisposable
{
    private const int RetryFrames = (int)(SaveFailureNotifier.RetrySeconds * 60) + 5;

    private readonly ScreenKit _kit = new();
    private readonly ProfileFixture _profile;
    private readonly SaveFailureNotifier _notifier;

    public SaveFailureNotifierTests()
    {
        _profile = new ProfileFixture(_kit.Test);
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

    private int FailedWrites => _kit.Test.LogSink.Lines.Count(l => l.Contains("Save was not written", StringComparison.Ordinal));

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
        _profile.Service.Save();   // the player goes on and another save fails
        _kit.Test.RunFrames(5);

        Assert.True(Window!.IsVisible);
        Assert.Single(_kit.LoadingRoot.LoadingScreenLayer.SceneObject.GetComponentsInChildren<SaveFailedView>(includeInactive: true));
        Assert.Equal(2, FailedWrites);

        // one retry at a time, each a retry period after the last failure
        _kit.Test.RunFrames(RetryFrames);
        Assert.Equal(3, FailedWrites);

        MendTheSaveFolder();
        _kit.Test.RunFrames(RetryFrames);
        Assert.True(File.Exists(_profile.SavePath()));
        _kit.Test.RunFrames(RetryFrames * 2);
        Assert.Equal(3, FailedWrites);   // written: no more retries

        _kit.Test.RunFrames(10);   // past the button's click guard
        DialogKit.Find<UIButton>(Window.SceneObject, "Button").TryClick();
        _kit.Test.RunFrames(60);
        Assert.Null(Window);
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
