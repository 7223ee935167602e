/*
 * Drives SimpleUIService through opens, closes and back steps over in-memory windows and checks
 * what it leaves behind: the controller history, the current pair, the open windows and the log
 * lines. The constructor builds the tree through Window and Holder, which also record each fake in
 * a dictionary, so a test can read the state of a window without asking the service. xUnit makes a
 * new instance for each case, so a case starts with all its windows closed. FakeWindow can hold
 * back the end of a close, which lets a test stop between two windows. The last theory stands
 * apart and checks only which number pairs name a window.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The window service over the SDK's thirteen controllers with plain windows: main holds the menu, popup and
/// help holders, the menu holds the clicker screen and the profile and gacha holders.</summary>
public sealed class WindowServiceTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly SimpleUIService _service;
    /// <summary>
    /// Keyed by controller and window together. The navigation theory walks the whole dictionary,
    /// so a window left open by mistake fails a case just as a missing one does.
    /// </summary>
    private readonly Dictionary<(Controllers, Windows), FakeWindow> _windows = new();

    public WindowServiceTests()
    {
        LogService.AddLogger(_log, true);
        _service = new SimpleUIService(HCreateUI.GetControllers());
        // The three holders under main keep needClosePreviousWindow false, so menu, popups and
        // help can be open side by side; the popup case expects all three holders open at once.
        Holder(Controllers.MAIN_CONTROLLER, Windows.MENU_HOLDER, Controllers.MENU_CONTROLLER);
        Holder(Controllers.MAIN_CONTROLLER, Windows.POPUP_HOLDER, Controllers.POPUPS_CONTROLLER);
        Holder(Controllers.MAIN_CONTROLLER, Windows.HELP_HOLDER, Controllers.HELP_CONTROLLER);
        Window(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN, closePrevious: true);
        // Holder registers its window with the flag false, so it is raised afterwards. These
        // holders share the menu with the clicker screen and have to replace it: opening the
        // profile over CLICKER_SCREEN must leave only PROFILE_HOLDER open in the menu.
        Holder(Controllers.MENU_CONTROLLER, Windows.PROFILE_HOLDER, Controllers.PROFILE_CONTROLLER).needClosePreviousWindow = true;
        Holder(Controllers.MENU_CONTROLLER, Windows.GACHA_SCREENS_HOLDER, Controllers.GACHA_CONTROLLER).needClosePreviousWindow = true;
        Window(Controllers.PROFILE_CONTROLLER, Windows.PROFILE_SCREEN, closePrevious: true);
        Window(Controllers.PROFILE_CONTROLLER, Windows.ACHIEVEMENTS_SCREEN, closePrevious: true);
        Window(Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN, closePrevious: true);
        Window(Controllers.GACHA_CONTROLLER, Windows.GACHA_REWARD_SCREEN, closePrevious: true);
        // With the flag false, opening a popup or a help window closes nothing before it in its
        // controller.
        Window(Controllers.POPUPS_CONTROLLER, Windows.REWARD_POPUP, closePrevious: false);
        Window(Controllers.HELP_CONTROLLER, Windows.ERROR_POPUP, closePrevious: false);
    }

    public void Dispose()
    {
        // The logger was handed to the static LogService and nothing here takes it back, so it is
        // switched off instead when the test ends.
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// A window without visuals. Its state flips at once in Open and Close; only the end of a
    /// close, the closeFinished event and the caller's callback, can be held back.
    /// </summary>
    private sealed class FakeWindow(Windows key) : IWindow
    {
        public IControllerConnector? connector { get; set; }
        public WindowState state { get; private set; } = WindowState.CLOSE;
        public Windows key { get; } = key;
        public bool needClosePreviousWindow { get; set; }

        /// <summary>A close that waits for <see cref="FinishClose"/>, as an animated window's does.</summary>
        public bool slowClose;

        /// <summary>
        /// The callback of the last Close, kept until FinishClose runs it; null when no close is
        /// waiting.
        /// </summary>
        private Action? _pending;

        public event Action? openStarted;
        public event Action? openFinished;
        public event Action? closeStarted;
        public event Action? closeFinished;

        public void Open()
        {
            // The state changes before the events are raised, so a handler that reads it already
            // sees OPEN.
            state = WindowState.OPEN;
            openStarted?.Invoke();
            openFinished?.Invoke();
        }

        public void Close(Action? callback)
        {
            state = WindowState.CLOSE;
            closeStarted?.Invoke();
            // Stored before FinishClose is called, because that method takes the callback from
            // this field. With slowClose set, Close returns here with the state already CLOSE and
            // the callback still waiting.
            _pending = callback;
            if (!slowClose)
                FinishClose();
        }

        /// <summary>
        /// Ends a close: raises closeFinished first, then runs the waiting callback. A test calls
        /// it by hand after a slow close.
        /// </summary>
        public void FinishClose()
        {
            closeFinished?.Invoke();
            var callback = _pending;
            // Cleared before the callback runs, so a callback that closes this window again can
            // store a new one without losing it, and a second FinishClose runs nothing twice.
            _pending = null;
            callback?.Invoke();
        }

        public void SetConnector(IControllerConnector c) => connector = c;
    }

    /// <summary>
    /// Ties a child controller to the window of its parent that holds it. IsActive reads the
    /// window's state at each call, so the link counts as active exactly while the holder is open.
    /// </summary>
    private sealed class FakeConnector(IUIController controller, IWindow window) : IControllerConnector
    {
        public IUIController? controller { get; } = controller;
        public IWindow? window { get; } = window;
        public List<Windows> windowsToClearStack { get; } = new();

        /// <summary>
        /// Nothing to do here: Holder sets both ends of the link itself.
        /// </summary>
        public void Register()
        {
        }

        public bool IsActive() => window!.state == WindowState.OPEN;
    }

    /// <summary>
    /// Makes a fake, registers it with its controller and records it under the same pair. The
    /// controller must be one the service was built with, or the null controller throws here.
    /// </summary>
    private FakeWindow Window(Controllers controller, Windows key, bool closePrevious)
    {
        var window = new FakeWindow(key) { needClosePreviousWindow = closePrevious };
        _service.GetController(controller)!.RegisterWindow(window);
        _windows[(controller, key)] = window;
        return window;
    }

    /// <summary>
    /// Registers the holder as a window of the parent, then gives one connector to both the window
    /// and the child controller. Holder(MAIN, MENU_HOLDER, MENU) thus puts MENU_HOLDER in main and
    /// lets the menu controller find its way up to it, which a deep open needs.
    /// </summary>
    private FakeWindow Holder(Controllers parent, Windows key, Controllers child)
    {
        var window = Window(parent, key, false);
        var childController = _service.GetController(child)!;
        var connector = new FakeConnector(childController, window);
        window.connector = connector;
        childController.SetConnector(connector);
        return window;
    }

    private bool IsOpen(Controllers controller, Windows key) => _windows[(controller, key)].state == WindowState.OPEN;

    /// <summary>
    /// Turns "MENU/CLICKER_SCREEN" into (MENU_CONTROLLER, CLICKER_SCREEN). Enum.Parse throws on an
    /// unknown name, so a typing slip in a case fails instead of passing unseen.
    /// </summary>
    private static (Controllers, Windows) Pair(string text)
    {
        var parts = text.Split('/');
        return (Enum.Parse<Controllers>(parts[0] + "_CONTROLLER"), Enum.Parse<Windows>(parts[1]));
    }

    /// <summary>
    /// The history and the open windows are separate results: after the menu's only screen is left
    /// by a back, the history is empty while MENU_HOLDER stays open. In the gacha case the three
    /// opens give the history MENU PROFILE GACHA; the first back returns to GACHA_SCREEN, the
    /// second drops the gacha and brings the profile holder and its screen back.
    /// </summary>
    public static TheoryData<string, string, string, string> NavigationCases => new()
    {
        // steps ("open C/W", "back", "close C/W"), then the controller history, the current pair and the open windows
        { "open MENU/CLICKER_SCREEN", "MENU", "MENU/CLICKER_SCREEN", "MAIN/MENU_HOLDER MENU/CLICKER_SCREEN" },
        // a deep open opens both closed holders on the way, and the clicker screen makes way for the profile holder
        { "open MENU/CLICKER_SCREEN;open PROFILE/PROFILE_SCREEN", "MENU PROFILE", "PROFILE/PROFILE_SCREEN",
            "MAIN/MENU_HOLDER MENU/PROFILE_HOLDER PROFILE/PROFILE_SCREEN" },
        // a second window of the same stack controller pushes nothing new
        { "open PROFILE/PROFILE_SCREEN;open PROFILE/ACHIEVEMENTS_SCREEN", "MENU PROFILE", "PROFILE/ACHIEVEMENTS_SCREEN",
            "MAIN/MENU_HOLDER MENU/PROFILE_HOLDER PROFILE/ACHIEVEMENTS_SCREEN" },
        // popups and help windows never touch the history
        { "open MENU/CLICKER_SCREEN;open POPUPS/REWARD_POPUP;open HELP/ERROR_POPUP", "MENU", "HELP/ERROR_POPUP",
            "MAIN/MENU_HOLDER MAIN/POPUP_HOLDER MAIN/HELP_HOLDER MENU/CLICKER_SCREEN POPUPS/REWARD_POPUP HELP/ERROR_POPUP" },
        // back inside a stack controller closes the top and reopens the one below
        { "open PROFILE/PROFILE_SCREEN;open PROFILE/ACHIEVEMENTS_SCREEN;back", "MENU PROFILE", "PROFILE/PROFILE_SCREEN",
            "MAIN/MENU_HOLDER MENU/PROFILE_HOLDER PROFILE/PROFILE_SCREEN" },
        // back from a controller's only window drops the controller and goes back in the one below
        { "open MENU/CLICKER_SCREEN;open PROFILE/PROFILE_SCREEN;back", "MENU", "MENU/CLICKER_SCREEN",
            "MAIN/MENU_HOLDER MENU/CLICKER_SCREEN" },
        // back from the menu's only screen empties the history; the next back finds nothing to go to
        { "open MENU/CLICKER_SCREEN;back", "", "MENU/CLICKER_SCREEN", "MAIN/MENU_HOLDER" },
        // closing the current popup gives the top history controller's window back as current
        { "open MENU/CLICKER_SCREEN;open POPUPS/REWARD_POPUP;close POPUPS/REWARD_POPUP", "MENU", "MENU/CLICKER_SCREEN",
            "MAIN/MENU_HOLDER MAIN/POPUP_HOLDER MENU/CLICKER_SCREEN" },
        // from inside the gacha back to the profile through the menu
        { "open PROFILE/PROFILE_SCREEN;open GACHA/GACHA_SCREEN;open GACHA/GACHA_REWARD_SCREEN;back;back", "MENU PROFILE",
            "PROFILE/PROFILE_SCREEN", "MAIN/MENU_HOLDER MENU/PROFILE_HOLDER PROFILE/PROFILE_SCREEN" },
    };

    [Theory, MemberData(nameof(NavigationCases))]
    public void Navigation_keeps_the_controller_history_the_current_pair_and_the_open_windows(string steps, string history, string current,
        string open)
    {
        foreach (var step in steps.Split(';'))
        {
            // A "back" step has no second word, so its argument is null; only open and close read
            // it.
            var (verb, argument) = (step.Split(' ')[0], step.Split(' ').ElementAtOrDefault(1));
            if (verb == "open")
                _service.Open(Pair(argument!).Item1, Pair(argument!).Item2);
            else if (verb == "close")
                _service.Close(Pair(argument!).Item1, Pair(argument!).Item2);
            else
                _service.OpenPreviousWindow();
        }

        // The history is read from the oldest controller to the newest, and an empty one joins to
        // an empty string, as the case of the menu's only screen expects.
        Assert.Equal(history, string.Join(" ", _service.GetStack().Select(c => c.ToString().Replace("_CONTROLLER", ""))));
        var pair = _service.currentPair;
        Assert.Equal(Pair(current), (pair.Key, pair.Value));
        // Compared in both directions: a listed window must be open and each other registered
        // window must be closed.
        var expectedOpen = open.Split(' ').Select(Pair).ToHashSet();
        foreach (var (key, window) in _windows)
            Assert.True(expectedOpen.Contains(key) == (window.state == WindowState.OPEN), key + " is " + window.state);
    }

    [Fact]
    public void The_host_canvases_get_their_order_back_and_are_let_go_so_that_a_scene_left_is_collected()
    {
        // The canvas itself never reaches this method, only a weak reference to it. If the target
        // is still alive after a full collection, something other than the test holds it.
        var host = ShowOverHostCanvas();
        _test.RunFrame();
        Platform.Testing.Garbage.CollectAll();

        Assert.False(host.IsAlive, "the window service still holds a canvas of a scene that went");
    }

    // the host's canvas, destroyed with its scene after the meta was shown over it and closed
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference ShowOverHostCanvas()
    {
        // NoInlining keeps this local out of the caller's frame, where it could keep the canvas
        // alive and make the test fail for the wrong reason.
        var canvas = new Platform.Scenes.SceneObject("HostCanvas").AddComponent<Platform.UI.Canvas>();
        // Any order the test can recognise will do: the shift must disable the canvas, and the way
        // back must enable it and give the same 40.
        canvas.SortingOrder = 40;
        _service.ShiftUserCanvasesOrders();
        Assert.False(canvas.Enabled);
        _service.BackUserCanvasesOrders();
        Assert.True(canvas.Enabled);
        Assert.Equal(40, canvas.SortingOrder);
        Platform.Scenes.EngineObject.DestroyImmediate(canvas.SceneObject);
        return new WeakReference(canvas);
    }

    [Fact]
    public void A_deep_open_is_reported_once_from_the_pair_current_before()
    {
        _service.Open(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        // The first open writes its own "Changed window" line, which would break the count of one
        // below.
        _log.Lines.Clear();

        // Two windows open on this call, PROFILE_HOLDER and PROFILE_SCREEN, yet the log must name
        // only the final pair and not the holder on the way.
        _service.Open(Controllers.PROFILE_CONTROLLER, Windows.PROFILE_SCREEN);

        var changes = _log.Lines.Where(l => l.Contains("Changed window")).ToList();
        Assert.Single(changes);
        Assert.Contains("Changed window from MENU_CONTROLLER-CLICKER_SCREEN to PROFILE_CONTROLLER-PROFILE_SCREEN", changes[0]);
    }

    [Fact]
    public void A_window_waits_for_the_previous_one_to_finish_closing()
    {
        _service.Open(Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN);
        // Set only after the window is open, so just the close caused by the next open is held
        // back.
        _windows[(Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN)].slowClose = true;

        _service.Open(Controllers.GACHA_CONTROLLER, Windows.GACHA_REWARD_SCREEN);
        // The old window's state is already CLOSE at this point, so what the new one waits for is
        // the close callback, not the state.
        Assert.False(IsOpen(Controllers.GACHA_CONTROLLER, Windows.GACHA_REWARD_SCREEN));

        _windows[(Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN)].FinishClose();
        Assert.True(IsOpen(Controllers.GACHA_CONTROLLER, Windows.GACHA_REWARD_SCREEN));
        // The closed window stays in the controller's stack below the new one, so that a back can
        // reopen it.
        Assert.Equal([Windows.GACHA_SCREEN, Windows.GACHA_REWARD_SCREEN], _service.GetController(Controllers.GACHA_CONTROLLER)!.GetStack());
    }

    [Fact]
    public void Refusals_are_logged_and_leave_everything_as_it_was()
    {
        // Three refusals in a row: a controller that does not exist, a back with an empty history,
        // and a second open of a window already open. Only the third call is accepted, and the
        // history at the end holds the menu once.
        _service.Open(Controllers.NONE, Windows.HUB_SCREEN);
        _service.OpenPreviousWindow();
        _service.Open(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        _service.Open(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);

        Assert.Contains(_log.Lines, l => l.StartsWith("error") && l.Contains("Failed open NONE, HUB_SCREEN. Controller not found"));
        Assert.Contains(_log.Lines, l => l.StartsWith("warning") && l.Contains("Cant open previous because controller stack is empty"));
        Assert.Contains(_log.Lines, l => l.StartsWith("warning") && l.Contains("Cant openWindow CLICKER_SCREEN because it is already opened"));
        Assert.Equal([Controllers.MENU_CONTROLLER], _service.GetStack());
    }

    [Fact]
    public void Closing_a_holder_keeps_the_child_history_so_its_screen_comes_back()
    {
        _service.Open(Controllers.PROFILE_CONTROLLER, Windows.ACHIEVEMENTS_SCREEN);
        // The clicker screen closes PROFILE_HOLDER, and the screen inside the holder closes with
        // it.
        _service.Open(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        Assert.False(IsOpen(Controllers.PROFILE_CONTROLLER, Windows.ACHIEVEMENTS_SCREEN));

        // Only the holder is named here, not the screen in it. The child's stack must still hold
        // ACHIEVEMENTS_SCREEN from before, as that is where the controller learns which screen to
        // show.
        _service.Open(Controllers.MENU_CONTROLLER, Windows.PROFILE_HOLDER);

        Assert.Equal([Windows.ACHIEVEMENTS_SCREEN], _service.GetController(Controllers.PROFILE_CONTROLLER)!.GetStack());
    }

    /// <summary>
    /// The pairs are int[] or float[] behind object, so that both overloads share one table. 3.9
    /// and 72.2 count as 3 and 72, while infinity and 1e12 fit no int and are refused.
    /// </summary>
    public static TheoryData<object, bool> KeyCases => new()
    {
        { new[] { 3, 72 }, true },
        { new[] { 3, 72, 1 }, false },          // three elements
        { Array.Empty<int>(), false },
        { new[] { 0, 72 }, false },             // NONE controller
        { new[] { 3, 0 }, false },              // NONE window
        { new[] { 14, 72 }, false },            // no such controller
        { new[] { 3.9f, 72.2f }, true },        // truncated toward zero
        { new[] { float.PositiveInfinity, 72f }, false },
        { new[] { 1e12f, 72f }, false },
    };

    /// <summary>
    /// The runtime type picks the overload; a pair that is not int[] has to be float[], or the cast
    /// throws.
    /// </summary>
    [Theory, MemberData(nameof(KeyCases))]
    public void Configs_name_a_window_by_two_numbers(object pair, bool valid) =>
        Assert.Equal(valid, pair is int[] ints ? ControllerExtensions.IsValidControllerWindow(ints) : ControllerExtensions.IsValidControllerWindow((float[])pair));
}
