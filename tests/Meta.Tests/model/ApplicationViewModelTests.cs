/*
 * Exercises ApplicationViewModel with a real model, config service and file store, while sprites
 * and the command queue are fakes. Tests run its commands or set model properties, then look at
 * its reactive values, the saved model file and the model's cancellation source. That source is
 * what stops sending: losing focus or quitting cancels it, and coming back puts a new one in the
 * model. Only the clock and window tests need engine frames; elsewhere the effects are expected as
 * soon as the call returns.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Net;
using GameLib.Meta.Tests.Startup;
using Platform.Assets;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Model;

public sealed class ApplicationViewModelTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly FilesService _files;
    private readonly AnsweringCommandHandler _queue = new(_ => true);
    private readonly Sprites _sprites = new();
    private readonly ApplicationViewModel _app;

    public ApplicationViewModelTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _files = new FilesService(_test.DataDirectory);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // The notification cases depend on this id: a config listing "here" is about this game,
        // one listing "elsewhere" is not.
        _model.gameId.Value = "here";
        _app = new ApplicationViewModel(_model, _files, _configs, _sprites, _queue, new CommandFactory(_model), _model,
            new ModelSetupDataHelper(_model, _model, _model), null, _test.Clock);
    }

    public void Dispose()
    {
        // The logger was added to a static service and outlives the test, so it is switched off to
        // keep it from recording what later tests log.
        _log.Enabled = false;
        ServiceLocator.Reset();
        // One test has already disposed the view model by now, so a second Dispose must do no
        // harm.
        _app.Dispose();
        _test.Dispose();
    }

    private sealed class Sprites : ISpriteLoaderService
    {
        public int Saves { get; private set; }

        public Task<Sprite?> GetSprite(SpriteLoadData request) => Task.FromResult<Sprite?>(null);

        public Task ClearCacheFolder() => Task.CompletedTask;

        public void SaveMetaData() => Saves++;
    }

    /// <summary>
    /// The engine runs 60 frames to the second, and the count is rounded to whole frames: 1.02
    /// seconds become 61.
    /// </summary>
    private void Seconds(double seconds) => _test.RunFrames((int)Math.Round(seconds * 60));

    [Fact]
    public void The_clock_starts_at_the_first_server_time_ticks_each_second_and_every_later_answer_sets_it_again()
    {
        Assert.Equal(0, _app.currentTime.CurrentValue);
        // half a second in, so the ticks fall between whole device seconds
        Seconds(0.5);
        _model.serverTime.Value = 1000;
        Assert.Equal(1000, _app.currentTime.CurrentValue);
        // The shown time trails the elapsed time by one second: 1.02 seconds after the answer it
        // is still 1000, and after 3.02 it is 1002. The later answer starts the same pattern
        // afresh, so three seconds after 5000 it shows 5002.
        Seconds(1.02);
        Assert.Equal(1000, _app.currentTime.CurrentValue);
        Seconds(2);
        Assert.Equal(1002, _app.currentTime.CurrentValue);

        _model.serverTime.Value = 5000;
        Assert.Equal(5000, _app.currentTime.CurrentValue);
        Seconds(3);
        Assert.Equal(5002, _app.currentTime.CurrentValue);
    }

    [Fact]
    public void A_successful_start_saves_the_model_file_at_once_so_a_killed_launch_keeps_its_login()
    {
        Assert.False(File.Exists(_files.PathOf(FileNames.MODEL_SETUP_FILE_NAME)));

        // No frame runs between this and the check, so the file must be written within the call
        // itself.
        SdkViewModel.RaiseInitialisationSuccess();
        Assert.True(File.Exists(_files.PathOf(FileNames.MODEL_SETUP_FILE_NAME)));

        // a disposed view model leaves the next start alone
        File.Delete(_files.PathOf(FileNames.MODEL_SETUP_FILE_NAME));
        // The event is static and would go on reaching a disposed view model unless Dispose ends
        // the subscription; the file just deleted would then reappear.
        _app.Dispose();
        SdkViewModel.RaiseInitialisationSuccess();
        Assert.False(File.Exists(_files.PathOf(FileNames.MODEL_SETUP_FILE_NAME)));
    }

    [Fact]
    public void Losing_focus_stops_sending_and_saves_and_regaining_it_resumes_with_a_new_source()
    {
        // Held in a local because regaining focus replaces the source in the model, and a
        // cancelled source cannot be used again.
        var first = _model.cancellationTokenSource;
        _app.applicationLostFocusCommand.Execute(false);
        Assert.True(first.IsCancellationRequested);
        Assert.True(File.Exists(_files.PathOf(FileNames.MODEL_SETUP_FILE_NAME)));

        _app.applicationLostFocusCommand.Execute(true);
        var second = _model.cancellationTokenSource;
        Assert.NotSame(first, second);
        Assert.False(second.IsCancellationRequested);

        // focus gained again without a loss between cancels the live source
        _app.applicationLostFocusCommand.Execute(true);
        Assert.True(second.IsCancellationRequested);
        Assert.Contains(_log.Lines, l => l.EndsWith("\nFocus handled False"));
    }

    /// <summary>
    /// The switch is set to off in each case. A config that lists this game lets that stand, one
    /// that lists only another game gives true regardless, and with no config the value stays
    /// false.
    /// </summary>
    [Theory]
    [InlineData("[\"here\"]", false, false)]
    [InlineData("[\"elsewhere\"]", false, true)]
    [InlineData(null, false, false)]
    public void The_notification_switch_holds_only_for_games_the_config_lists(string? listed, bool status, bool expected)
    {
        _app.setNotificationAvailableStatus.Execute(status);
        Assert.False(_app.isNotificationAvailable.CurrentValue);
        if (listed != null)
        {
            // The config arrives after the switch was set, so the value has to follow config
            // updates as well as the command.
            _configs.SetupForUpdate();
            _configs.FinishUpdating(new ManifestSettingsResponse
            {
                etag = "m", manifest = [new Manifest { name = ConfigsNames.NOTIFICATIONS, json = listed }],
            });
        }
        Assert.Equal(expected, _app.isNotificationAvailable.CurrentValue);
    }

    [Fact]
    public void The_first_opening_is_announced_once_and_quit_saves_the_sprite_metadata()
    {
        var firsts = 0;
        using var watch = _app.onMetaOpenedFirstTimeInSession.Subscribe(_ => firsts++);
        _app.setMetaVisibility.Execute(true);
        _app.setMetaVisibility.Execute(false);
        // Hiding and showing again is a second opening in the same session, which must not be
        // announced.
        _app.setMetaVisibility.Execute(true);
        Assert.Equal(1, firsts);

        _app.applicationQuitCommand.Execute(Unit.Default);
        Assert.Equal(1, _sprites.Saves);
        Assert.True(_model.cancellationTokenSource.IsCancellationRequested);
    }

    [Fact]
    public void The_application_view_passes_the_window_losing_focus_to_the_view_model()
    {
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrame();
        // The view is handed no view model, so the locator has to exist and hold this one before
        // the component is added.
        ServiceLocator.instance!.Register(_app);
        new Platform.Scenes.SceneObject("ApplicationView").AddComponent<ApplicationView>();
        var source = _model.cancellationTokenSource;

        // The change of focus is noticed while a frame runs, so setting the property alone would
        // not reach the view.
        _test.Window.IsFocused = false;
        _test.RunFrame();

        Assert.True(source.IsCancellationRequested);
        Assert.Contains(_log.Lines, l => l.EndsWith("\nFocus handled False"));
    }
}
