/*
 * Checks the order of steps in ScreenManager: locking, events, stack changes and the screens' own
 * show and hide, including failures, overlaps and the back key. Each test gets a fresh kit,
 * scripts its screens, calls the manager and runs frames until the task is done. Most results are
 * read from the shared Calls list, where the order of the lines is the point, and from the stack,
 * which is listed from the bottom up. Gates made from TaskCompletionSource hold a show or hide
 * half done so that a second request can meet it.
 */
using GameLib.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Screens;

public sealed class ScreenManagerTests : IDisposable
{
    private readonly ScreenKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private ScreenManager Manager => _kit.Manager;

    private List<string> Calls => _kit.Calls;

    [Fact]
    public void A_show_locks_raises_before_pushes_runs_the_step_on_top_raises_after_and_unlocks()
    {
        var map = _kit.Screen<MapScreen>();
        map.Script.Show = () =>
        {
            // Written from inside the show step, so the line proves that the screen was pushed
            // before the step ran.
            Calls.Add("top during show: " + Manager.TopScreen);
            return Task.CompletedTask;
        };

        _kit.Finish(Manager.ShowAsync(typeof(MapScreen), null, null));

        Assert.Equal(["lock Screen$MapScreen", "before shown MapScreen", "show MapScreen", "top during show: MapScreen",
            "after shown MapScreen", "unlock Screen$MapScreen"], Calls);
        Assert.Equal([map], Manager.Stack);
        Assert.Equal(ScreenState.Visible, map.State);
        Assert.False(_kit.Locker.IsLocked);
    }

    [Fact]
    public void Screens_open_with_their_arguments_records_by_reference_and_by_value()
    {
        _kit.Finish(Manager.ShowAsync<RewardScreen, RewardScreen.Args>(new RewardScreen.Args(5)));
        _kit.Finish(Manager.ShowAsync<DetailScreen, DetailScreen.Args>(new DetailScreen.Args(3)));

        // The text after the screen's name is the record's own ToString, so it shows that the
        // value itself reached the screen.
        Assert.Contains("show RewardScreen Args { Amount = 5 }", Calls);
        Assert.Contains("show DetailScreen Args { Slot = 3 }", Calls);
        Assert.Equal([_kit.Screen<RewardScreen>(), _kit.Screen<DetailScreen>()], Manager.Stack);
    }

    [Fact]
    public void An_unknown_screen_type_is_logged_and_changes_nothing()
    {
        _kit.Test.ExpectError("[ScreenManager] Cannot find screen of type 'GameLib.Client.Tests.UI.Screens.BigShopScreen'");

        // This kit has no BigShopScreen bound. The lookup fails before the lock is taken or an
        // event is raised, so Calls stays empty, and the show and the hide each leave one manager
        // line.
        _kit.Finish(Manager.ShowAsync(typeof(BigShopScreen), null, null));
        _kit.Finish(Manager.HideAsync(typeof(BigShopScreen)));

        Assert.Empty(Calls);
        Assert.Empty(Manager.Stack);
        Assert.Equal(2, _kit.ManagerLines.Count());
    }

    [Fact]
    public void Reopening_an_open_screen_hides_it_fully_and_shows_it_on_top_without_the_not_top_line()
    {
        _kit.Finish(Manager.ShowAsync<MapScreen>());
        _kit.Finish(Manager.ShowAsync<ShopScreen>());
        Calls.Clear();

        _kit.Finish(Manager.ShowAsync<MapScreen>());

        // Reopening is a complete hide followed by a complete show, each with its own lock and
        // unlock. Map was below Shop, yet only the reopening line is logged and not the warning
        // about hiding a screen that is not on top.
        Assert.Equal(["lock Screen$MapScreen", "before hidden MapScreen", "hide MapScreen", "after hidden MapScreen",
            "unlock Screen$MapScreen", "lock Screen$MapScreen", "before shown MapScreen", "show MapScreen",
            "after shown MapScreen", "unlock Screen$MapScreen"], Calls);
        Assert.Equal(["[ScreenManager] Screen GameLib.Client.Tests.UI.Screens.MapScreen was already in stack, reopening"],
            _kit.ManagerLines);
        Assert.Equal([_kit.Screen<ShopScreen>(), _kit.Screen<MapScreen>()], Manager.Stack);
    }

    [Fact]
    public void Hiding_below_the_top_says_so_and_takes_the_screen_out_of_the_middle()
    {
        _kit.Finish(Manager.ShowAsync<MapScreen>());
        _kit.Finish(Manager.ShowAsync<ShopScreen>());
        var shop = _kit.Screen<ShopScreen>();
        // Shop lies above Map and must not be touched when Map is hidden; this script would make
        // the test fail if it were.
        shop.Script.Hide = () => throw new InvalidOperationException("not expected");
        var map = _kit.Screen<MapScreen>();
        map.Script.Hide = () =>
        {
            Calls.Add("stack during hide: " + Manager);
            return Task.CompletedTask;
        };
        _kit.Finish(Manager.ShowAsync<RewardScreen, RewardScreen.Args>(new RewardScreen.Args(1)));

        _kit.Finish(Manager.HideAsync<MapScreen>());

        // The two texts show when the screen leaves the stack. The warning is built while Map is
        // still listed, and the hide step already sees ShopScreen,RewardScreen, so the removal
        // falls between them.
        Assert.Contains("stack during hide: [stack=ShopScreen,RewardScreen]", Calls);
        Assert.Equal(["[ScreenManager] Warning hiding 'GameLib.Client.Tests.UI.Screens.MapScreen' - this is not top screen! [stack=MapScreen,ShopScreen,RewardScreen]"],
            _kit.ManagerLines);
        Assert.Same(_kit.Screen<RewardScreen>(), Manager.TopScreen);
        Assert.Equal(ScreenState.Hidden, map.State);
    }

    [Fact]
    public void Hiding_a_closed_screen_warns_with_the_stack_and_does_nothing()
    {
        _kit.Finish(Manager.HideAsync<MapScreen>());

        // No lock line either: the manager gives up before locking when the screen is not in the
        // stack.
        Assert.Empty(Calls);
        Assert.Equal(["[ScreenManager] Cannot hide 'GameLib.Client.Tests.UI.Screens.MapScreen' - view is not visible! [stack=]"],
            _kit.ManagerLines);
        Assert.Equal("[stack=]", Manager.ToString());
    }

    [Fact]
    public void A_failing_show_leaves_the_stack_unlocks_and_reaches_the_caller_without_the_after_event()
    {
        _kit.Test.ExpectError("no map today");
        var map = _kit.Screen<MapScreen>();
        map.Script.Show = () => Task.FromException(new InvalidOperationException("no map today"));

        var show = Manager.ShowAsync<MapScreen>();

        // The exception comes out of the returned task and not from the call to ShowAsync. By then
        // the screen is off the stack again and the lock is released; only the after event is left
        // out, and the error is logged once.
        Assert.Equal("no map today", Assert.Throws<InvalidOperationException>(() => _kit.Finish(show)).Message);
        Assert.Equal(["lock Screen$MapScreen", "before shown MapScreen", "show MapScreen", "unlock Screen$MapScreen"], Calls);
        Assert.Empty(Manager.Stack);
        Assert.Equal(ScreenState.Hidden, map.State);
        Assert.Single(_kit.Test.LogSink.Records, r => r.IsError);
    }

    /// <summary>
    /// Each row pairs a screen with an arguments type it does not take and the message that
    /// results. The message uses the short name of the arguments type, so a nested record appears
    /// as "Args" and typeof(string) as "String".
    /// </summary>
    public static TheoryData<Type, Type?, string> WrongShows => new()
    {
        // the arguments record of another screen
        { typeof(RewardScreen), typeof(DetailScreen.Args), "Screen GameLib.Client.Tests.UI.Screens.RewardScreen must be instance of IUIScreen<Args>!" },
        // a screen that takes arguments, opened without
        { typeof(RewardScreen), null, "Type GameLib.Client.Tests.UI.Screens.RewardScreen must be instance of IUIScreen" },
        // a screen without arguments, opened with some
        { typeof(MapScreen), typeof(RewardScreen.Args), "Screen GameLib.Client.Tests.UI.Screens.MapScreen must be instance of IUIScreen<Args>!" },
        // an argument type that is no arguments record at all
        { typeof(RewardScreen), typeof(string), "Screen GameLib.Client.Tests.UI.Screens.RewardScreen must be instance of IUIScreen<String>!" },
    };

    [Theory, MemberData(nameof(WrongShows))]
    public void A_screen_shown_with_arguments_it_does_not_take_fails_and_is_not_left_open(Type screen, Type? args, string message)
    {
        // The arguments value is null in each row, so the failure comes from the types alone. The
        // unlock is still the last call, which means a refused show does not leave the game
        // locked.
        var show = Manager.ShowAsync(screen, args, null);

        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => _kit.Finish(show)).Message);
        Assert.Empty(Manager.Stack);
        Assert.Equal("unlock Screen$" + screen.Name, Calls[^1]);
        Assert.DoesNotContain("after shown " + screen.Name, Calls);
    }

    [Fact]
    public void Hiding_a_screen_whose_show_runs_takes_it_off_at_once_and_hides_after_the_show_has_finished()
    {
        var gate = new TaskCompletionSource();
        var map = _kit.Screen<MapScreen>();
        map.Script.Show = () => gate.Task;
        var show = Manager.ShowAsync<MapScreen>();

        var hide = Manager.HideAsync<MapScreen>();
        // The stack changes at once, but the hide step has to wait for the show step, which the
        // gate still holds. Three frames without a "hide MapScreen" line show that it does wait.
        Assert.Empty(Manager.Stack);
        _kit.Test.RunFrames(3);
        Assert.DoesNotContain("hide MapScreen", Calls);
        gate.SetResult();
        _kit.Finish(hide);

        Assert.True(show.IsCompletedSuccessfully);
        // The show runs to its normal end, after event included, before the hide step begins; it
        // is not cut short.
        Assert.True(Calls.IndexOf("after shown MapScreen") < Calls.IndexOf("hide MapScreen"));
        Assert.Equal(ScreenState.Hidden, map.State);
    }

    [Fact]
    public void Showing_a_screen_whose_hide_runs_pushes_it_at_once_and_shows_after_the_hide_has_finished()
    {
        _kit.Finish(Manager.ShowAsync<MapScreen>());
        var gate = new TaskCompletionSource();
        var map = _kit.Screen<MapScreen>();
        map.Script.Hide = () => gate.Task;
        var hide = Manager.HideAsync<MapScreen>();
        // Removes the "show MapScreen" line of the first show, which would break the check below
        // that the second show has not started.
        Calls.Clear();

        var show = Manager.ShowAsync<MapScreen>();
        Assert.Equal([map], Manager.Stack);
        _kit.Test.RunFrames(3);
        Assert.DoesNotContain("show MapScreen", Calls);
        gate.SetResult();
        _kit.Finish(show);

        Assert.True(hide.IsCompletedSuccessfully);
        // The running hide had already taken Map off the stack, so this counts as a plain show and
        // not as a reopening.
        Assert.DoesNotContain(_kit.ManagerLines, l => l.Contains("reopening"));
        Assert.Equal(ScreenState.Visible, map.State);
    }

    [Fact]
    public void The_back_key_sends_a_visible_top_screen_back()
    {
        _kit.Finish(Manager.ShowAsync<MapScreen>());
        _kit.Finish(Manager.ShowAsync<ShopScreen>());

        Manager.PressedEscape();
        // PressedEscape returns no task to wait for, so frames are run for the hide it starts.
        _kit.Test.RunFrames(2);

        Assert.Equal([_kit.Screen<MapScreen>()], Manager.Stack);
        Assert.Equal(ScreenState.Hidden, _kit.Screen<ShopScreen>().State);
    }

    /// <summary>
    /// Each text is both the name of the case and the key for the switch in the test. "empty stack"
    /// has no branch there, because its setup is simply that nothing is shown.
    /// </summary>
    public static TheoryData<string> IgnoredBackKeys => new() { "style without the flag", "top still showing", "predicate says no", "empty stack" };

    [Theory, MemberData(nameof(IgnoredBackKeys))]
    public void The_back_key_does_nothing_when_the_top_screen_may_not_go_back(string reason)
    {
        var map = _kit.Screen<MapScreen>();
        var gate = new TaskCompletionSource();
        switch (reason)
        {
            case "style without the flag":
                // These two flags leave out the one that lets the back key close the screen.
                map.Script.Style = ScreenStyle.PauseGame | ScreenStyle.PauseInput;
                break;
            case "top still showing":
                map.Script.Show = () => gate.Task;
                break;
            case "predicate says no":
                Manager.CanGoBack = () => false;
                break;
        }
        if (reason != "empty stack")
            _ = Manager.ShowAsync<MapScreen>();
        // Counted after the show has written its lines, so that any lock, event or hide caused by
        // the key would raise the number. In the "top still showing" case the show is stuck at its
        // gate and adds nothing meanwhile.
        var before = Calls.Count;

        Manager.PressedEscape();
        _kit.Test.RunFrames(2);

        Assert.Equal(before, Calls.Count);
        Assert.Equal(reason == "empty stack" ? 0 : 1, Manager.Stack.Count);
        // Lets the held show end in the case that uses the gate; in the other cases nobody waits
        // for it.
        gate.TrySetResult();
    }

    [Fact]
    public void A_predicate_that_allows_lets_the_back_key_act_and_clearing_it_restores_the_default()
    {
        _kit.Finish(Manager.ShowAsync<MapScreen>());
        _kit.Finish(Manager.ShowAsync<ShopScreen>());
        Manager.CanGoBack = () => true;

        Manager.PressedEscape();
        _kit.Test.RunFrame();
        // Null means no predicate, and the back key is then allowed. The first press closes Shop
        // and the second closes Map, which leaves the stack empty.
        Manager.CanGoBack = null;
        Manager.PressedEscape();
        _kit.Test.RunFrame();

        Assert.Empty(Manager.Stack);
    }

    [Fact]
    public void Requests_by_base_class_reach_the_first_registered_screen_derived_from_it()
    {
        var calls = _kit.Calls;
        var big = new BigShopScreen(calls);
        var other = new BigShopScreen(calls);
        Manager.Register(big);
        Manager.Register(other);
        Manager.Register(big);
        // ShopScreen itself would answer first, so it has to go before a derived screen can be
        // found. Of the two BigShopScreen instances the one registered earlier wins, and
        // registering it again does not change that.
        Manager.Unregister(_kit.Screen<ShopScreen>());

        Assert.Same(big, Manager.GetScreen(typeof(ShopScreen)));
        // Map fits this interface too and was registered before the others, so a very broad
        // request returns it.
        Assert.Same(_kit.Screen<MapScreen>(), Manager.GetScreen(typeof(IUIScreen)));
    }

    [Fact]
    public void The_lowest_matching_screen_of_the_stack_is_found_and_a_missing_one_is_logged()
    {
        _kit.Test.ExpectError("[ScreenManager] Cannot find screen of type 'RewardScreen' in stack!");
        var lower = _kit.Screen<ShopScreen>();
        var upper = new BigShopScreen(Calls);
        // The kit does not bind this screen, so it is registered by hand. ShopScreen was
        // registered earlier and still answers requests for its own class.
        Manager.Register(upper);
        _kit.Finish(Manager.ShowAsync<MapScreen>());
        _kit.Finish(Manager.ShowAsync<ShopScreen>());
        _kit.Finish(Manager.ShowAsync<BigShopScreen>());

        // The stack is Map, Shop, BigShop, and the last two both count as a ShopScreen. The search
        // runs from the bottom, so it returns the lower one and not the top screen.
        Assert.Same(lower, Manager.GetFromStack<ShopScreen>());
        Assert.Null(Manager.GetFromStack<RewardScreen>());
    }

    [Fact]
    public void Animation_progress_follows_the_first_registered_screen_and_any_registered_one()
    {
        var gate = new TaskCompletionSource();
        _kit.Screen<ShopScreen>().Script.Show = () => gate.Task;

        _ = Manager.ShowAsync<ShopScreen>();

        Assert.True(Manager.IsAnimationInProgress<ShopScreen>());
        Assert.False(Manager.IsAnimationInProgress<IUIScreen>());   // the first registered one is the map, which is not
        Assert.True(Manager.IsAnyAnimInProgress);
        gate.SetResult();
        // No frame is run after the gate opens, so the flags must drop as soon as the show step
        // ends. BigShopScreen is not registered here, and a class without a screen counts as not
        // animating.
        Assert.False(Manager.IsAnimationInProgress<ShopScreen>());
        Assert.False(Manager.IsAnyAnimInProgress);
        Assert.False(Manager.IsAnimationInProgress<BigShopScreen>());
    }

    [Fact]
    public void Without_a_locker_screens_show_and_hide_unlocked()
    {
        // Clears the locker the kit had set. Show and hide must then do their work without one,
        // and the last call is the after event, where an unlock would otherwise follow.
        _kit.Container.Resolve<GameLib.Engine.Installers.LazyBinding<IScreenLocker>>().Get = null;

        _kit.Finish(Manager.ShowAsync<MapScreen>());
        _kit.Finish(Manager.HideAsync<MapScreen>());

        Assert.DoesNotContain(Calls, c => c.StartsWith("lock", StringComparison.Ordinal));
        Assert.Equal("after hidden MapScreen", Calls[^1]);
    }

    [Fact]
    public void Screens_leave_the_registry_when_their_container_disposes_them_but_stay_open()
    {
        _kit.Finish(Manager.ShowAsync<MapScreen>());
        var map = _kit.Screen<MapScreen>();

        map.Dispose();

        // Disposing removes the screen from the registry only. GetScreen returns null for it,
        // while the stack keeps it because no hide has run.
        Assert.Null(Manager.GetScreen(typeof(MapScreen)));
        Assert.Equal([map], Manager.Stack);
    }
}
