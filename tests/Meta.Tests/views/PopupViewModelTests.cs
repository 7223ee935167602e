/*
 * Checks how the popup view model turns failed commands, popup requests and blocking conditions
 * into opened windows with the right contents. The constructor instantiates the scene built by
 * MetaTemplates, registers its windows with the window service, and gives the view model that
 * service together with the model and the configs. A test then executes one of the view model's
 * commands, calls ShowErrorCommandPopup or changes the model, looks the window up through Window,
 * and reads its state or the popup component on it.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The popup view model over the meta scene's own windows.</summary>
public sealed class PopupViewModelTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly SimpleUIService _ui = new(HCreateUI.GetControllers());
    private readonly PopupViewModel _popups;
    /// <summary>
    /// The view model reads this through the isInitializedSuccess delegate, so a case can still
    /// change it after construction.
    /// </summary>
    private bool _initialised = true;

    public PopupViewModelTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        var linker = EngineObject.Instantiate(MetaTemplates.BuildSceneLinker()).GetComponent<MetaSceneObjectLinker>()!;
        linker.mainUiController!.SceneObject.SetActive(true);
        // Fills _ui with the scene's own windows, which is where the Window helper and the view
        // model find them.
        linker.mainUiController.Register(_ui);
        _popups = new PopupViewModel(_model, _ui, _configs) { isInitializedSuccess = () => _initialised };
    }

    public void Dispose()
    {
        // Recording stops before the engine is torn down, so messages logged during the teardown
        // are not kept.
        _log.Enabled = false;
        _test.Dispose();
    }

    private IWindow Window(Controllers controller, Windows key) => _ui.GetController(controller)!.GetWindow(key)!;

    /// <summary>
    /// Builds a command whose request failed. With no status, processed decides between the
    /// connection texts and the unknown ones. The message contains a line break so that the log
    /// check can show it is flattened to a space.
    /// </summary>
    private static BaseMetaCommand Failed(ErrorType? status, bool processed) => new TutorialActionCommand
    {
        metaErrorStatus = status, commandProcessSuccess = processed, restSuccess = false, errorMessage = "Connection error\nrefused",
    };

    /// <summary>
    /// The columns are status, processed, label key, text key and whether the popup must close the
    /// meta. Only the deleted account asks for that.
    /// </summary>
    public static TheoryData<ErrorType?, bool, string, string, bool> ErrorCases => new()
    {
        { ErrorType.DOCUMENT_WAS_DELETED, true, "errors_account_was_deleted_label", "errors_account_was_deleted_text", true },
        { ErrorType.MAINTENANCE, true, "errors_maintenance_label", "errors_maintenance_text", false },
        { ErrorType.DISK_FULL, true, "errors_diskFull_label", "errors_diskFull_text", false },
        { ErrorType.TOO_MANY_REQUESTS, true, "errors_tooManyRequests_label", "errors_tooManyRequests_text", false },
        { null, false, "errors_connectionProblems_label", "errors_connectionProblems_text", false },  // never processed
        { null, true, "errors_unknown_label", "errors_unknown_text", false },                         // processed, failed
        { (ErrorType)9, true, "errors_unknown_label", "errors_unknown_text", false },                 // no such kind
    };

    [Theory, MemberData(nameof(ErrorCases))]
    public void A_failed_command_opens_the_error_popup_with_the_texts_of_its_kind(ErrorType? status, bool processed, string label, string text,
        bool closesMeta)
    {
        // The popup logs an error as part of its normal work, so the error is announced before it
        // is raised.
        _test.ExpectError("The error popup");
        var command = Failed(status, processed);

        _popups.ShowErrorCommandPopup(command);

        // the player reads the kind; the log says why, in one line
        var line = Assert.Single(_test.LogSink.Lines, l => l.Contains("The error popup", StringComparison.Ordinal));
        // The reason depends on processed: an answered command is reported as a failure, an
        // unanswered one names the current host. The message must arrive as a single line.
        Assert.Contains("command " + command.method + ": " + (processed ? "answered with a failure" : "no answer from the gateway " + NetworkPaths.currentHost)
            + " (Connection error refused)",
            line, StringComparison.Ordinal);
        var window = (BaseWindow)Window(Controllers.HELP_CONTROLLER, Windows.ERROR_POPUP);
        var popup = window.SceneObject.GetComponent<FatalErrorMessagePopup>()!;
        Assert.Equal(WindowState.OPEN, window.state);
        Assert.Equal((label, text, closesMeta), (popup.m_labelText!.localeKey, popup.m_infoText!.localeKey, popup.m_needCloseMeta));
    }

    [Fact]
    public void No_command_is_an_unknown_error_and_the_error_popup_cannot_be_closed_by_its_background()
    {
        _test.ExpectError("The error popup UNKNOWN is shown: no command named");
        _popups.ShowErrorCommandPopup(null);
        var window = (BaseWindow)Window(Controllers.HELP_CONTROLLER, Windows.ERROR_POPUP);
        var popup = window.SceneObject.GetComponent<FatalErrorMessagePopup>()!;
        Assert.Equal("errors_unknown_label", popup.m_labelText!.localeKey);

        // A background click hides an ordinary popup such as the reward one, but the error popup
        // has to ignore it and stay open.
        popup.OnBackgroundClicked();

        Assert.Equal(WindowState.OPEN, window.state);
    }

    [Fact]
    public void Dismissing_an_ordinary_error_empties_the_history_and_opens_the_main_screen()
    {
        _test.ExpectError("The error popup SERVER_ERROR is shown");
        // Opens another screen first so that there is a history to empty. Afterwards the stack
        // must hold the menu controller alone, with neither the profile nor the error popup's
        // controller left in it.
        _ui.Open(Controllers.PROFILE_CONTROLLER, Windows.PROFILE_SCREEN);
        _popups.showErrorPopupCommand.Execute(ErrorType.SERVER_ERROR);
        var popup = ((BaseWindow)Window(Controllers.HELP_CONTROLLER, Windows.ERROR_POPUP)).SceneObject.GetComponent<FatalErrorMessagePopup>()!;

        popup.ClosePopupWindow();

        Assert.Equal(WindowState.OPEN, Window(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN).state);
        Assert.Equal([Controllers.MENU_CONTROLLER], _ui.GetStack());
    }

    /// <summary>
    /// The blocker opens when the start-up succeeded, the meta is open, and a blocking command or a
    /// config update is under way. An update overrides the delay, so row one waits and row three
    /// does not. A null delay means that it is not checked.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, WindowState, bool?> BlockingCases => new()
    {
        // initialised, meta opened, blocking command, configs updating -> blocker state, delay wanted
        { true, true, true, false, WindowState.OPEN, true },
        { true, true, false, true, WindowState.OPEN, false },    // configs updating: at once, no command needed
        { true, true, true, true, WindowState.OPEN, false },
        { true, true, false, false, WindowState.CLOSE, null },
        { false, true, true, false, WindowState.CLOSE, null },   // not before a successful start-up
        { true, false, true, true, WindowState.CLOSE, null },    // nor while the meta is not shown
    };

    [Theory, MemberData(nameof(BlockingCases))]
    public void The_blocking_screen_follows_the_blocking_command_and_the_config_update(bool initialised, bool opened, bool blocking, bool updating,
        WindowState expected, bool? delayed)
    {
        _initialised = initialised;
        _model.isMetaOpened.Value = opened;
        if (updating)
            _configs.SetupForUpdate();
        // Set last, when the other conditions are already in place; without a command it stays
        // null, and only the update can open the blocker.
        _model.blockingCommand.Value = blocking ? new TutorialActionCommand() : null;

        var window = (BaseWindow)Window(Controllers.HELP_CONTROLLER, Windows.BLOCKING_SCREEN);
        Assert.Equal(expected, window.state);
        if (delayed != null)
            Assert.Equal(delayed, window.SceneObject.GetComponent<BlockingScreenPopupView>()!.m_needDelay);

        // Both reasons have to end before the blocker closes: with an update running, clearing the
        // command alone would leave it open. FinishUpdating(null) ends the update without a new
        // manifest.
        _model.blockingCommand.Value = null;
        _configs.FinishUpdating(null);
        Assert.Equal(WindowState.CLOSE, window.state);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_blocking_screen_shows_its_hourglass_after_a_lead_in_or_at_once_when_told_to_skip(bool delay)
    {
        var window = (BaseWindow)Window(Controllers.HELP_CONTROLLER, Windows.BLOCKING_SCREEN);
        var hourglass = window.SceneObject.FindChild("Hourglass")!;
        var seen = new List<(bool early, bool late)>();
        _model.isMetaOpened.Value = true;
        // a later opening plays the same way: the animator does not stay where the last one left it
        for (var opening = 0; opening < 2; opening++)
        {
            // With true the hourglass is still hidden after 2 frames and visible after 42; with
            // false it is visible at both points. Hence early must equal !delay in each opening.
            _popups.showBlockingWindowCommand.Execute(delay);
            _test.RunFrames(2);
            var early = hourglass.ActiveSelf;
            _test.RunFrames(40);
            seen.Add((early, hourglass.ActiveSelf));
            _popups.hideBlockingWindowCommand.Execute(Unit.Default);
            // Gives the closing two frames before the next opening starts.
            _test.RunFrames(2);
        }

        Assert.Equal([(!delay, true), (!delay, true)], seen);
        Assert.DoesNotContain(_test.LogSink.Lines, l => l.Contains("[Animator]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_popup_without_its_window_or_component_is_logged_and_nothing_opens()
    {
        _popups.showExitPopupCommand.Execute(Unit.Default);            // no exit popup in the scene
        _popups.showRewardPopupCommand.Execute(new RewardPopupData());

        Assert.Contains(_log.Errors(PopupViewModel.LOG_PREFIX), e => e == "EXIT_POPUP not BaseWindow");
        // The reward popup opens even with empty data, so the failed exit popup before it has not
        // stopped the view model from serving later requests.
        Assert.Equal(WindowState.OPEN, Window(Controllers.POPUPS_CONTROLLER, Windows.REWARD_POPUP).state);
    }

    [Fact]
    public void A_popup_runs_its_close_action_each_time_it_is_hidden_by_whatever_hid_it()
    {
        var closed = 0;
        _popups.showRewardPopupCommand.Execute(new RewardPopupData { m_closeAction = () => closed++ });
        var popup = ((BaseWindow)Window(Controllers.POPUPS_CONTROLLER, Windows.REWARD_POPUP)).SceneObject.GetComponent<RewardPopupView>()!;
        popup.OnBackgroundClicked();
        // Reopened through the window service and not through the command, so no new data arrives
        // and the close action from the first showing has to be still attached.
        _ui.Open(Controllers.POPUPS_CONTROLLER, Windows.REWARD_POPUP);
        // Closing the holder hides the popup indirectly. The action must run for this too, taking
        // the count from 1, after the background click, to 2.
        _ui.Close(Controllers.MAIN_CONTROLLER, Windows.POPUP_HOLDER);
        Assert.Equal(2, closed);
    }
}
