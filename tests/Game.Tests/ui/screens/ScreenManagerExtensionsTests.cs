/*
 * Checks the helpers layered on the screen manager: showing a screen and waiting for its end,
 * hiding several screens, matching by instance or exact class, and waiting for animations. Tests
 * hold a show or hide open with a TaskCompletionSource used as a gate, run frames so that the
 * waits can look again, and then compare the wait's task with the stack. A fresh kit with an added
 * BigShopScreen, which derives from ShopScreen, serves each test.
 */
using GameLib.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Screens;

public sealed class ScreenManagerExtensionsTests : IDisposable
{
    private readonly ScreenKit _kit = new(c => c.BindInterfacesAndSelfTo<BigShopScreen>());

    public void Dispose() => _kit.Dispose();

    private ScreenManager Manager => _kit.Manager;

    [Fact]
    public void Waiting_with_arguments_lasts_until_the_closed_screens_hide_has_finished()
    {
        var gate = new TaskCompletionSource();
        _kit.Screen<RewardScreen>().Script.Hide = () => gate.Task;
        var wait = Manager.ShowAndWaitAsync<RewardScreen, RewardScreen.Args>(new RewardScreen.Args(7));
        _kit.Test.RunFrames(3);
        Assert.False(wait.IsCompleted);

        // The hide task is dropped because it cannot end before the gate opens, and Finish would
        // give up on it.
        _ = Manager.HideAsync<RewardScreen>();
        _kit.Test.RunFrames(3);
        Assert.False(wait.IsCompleted);   // out of the stack, still hiding
        gate.SetResult();
        _kit.Test.RunFrame();

        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void Waiting_without_arguments_ends_as_soon_as_the_screen_has_left_the_stack()
    {
        var gate = new TaskCompletionSource();
        _kit.Screen<MapScreen>().Script.Hide = () => gate.Task;
        var wait = Manager.ShowAndWaitAsync<MapScreen>();
        _kit.Test.RunFrame();

        _ = Manager.HideAsync<MapScreen>();
        _kit.Test.RunFrame();

        Assert.True(wait.IsCompletedSuccessfully);
        // Unlike the wait with arguments, this one is over while the hide step is still held at
        // the gate. Opening the gate afterwards lets that step end.
        Assert.Equal(ScreenState.Hiding, _kit.Screen<MapScreen>().State);
        gate.SetResult();
    }

    [Fact]
    public void The_untyped_wait_looks_for_the_exact_class_so_a_base_class_request_ends_at_once()
    {
        // With ShopScreen out of the registry, a request for it falls to BigShopScreen. The wait
        // then looks in the stack for exactly ShopScreen, finds none and ends although a screen is
        // open. RewardScreen below matches exactly, so its wait lasts until the hide.
        Manager.Unregister(_kit.Screen<ShopScreen>());

        var wait = Manager.ShowAndWaitAsync(typeof(ShopScreen), null, null);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal([_kit.Screen<BigShopScreen>()], Manager.Stack);   // the request reached the derived screen
        var exact = Manager.ShowAndWaitAsync(typeof(RewardScreen), typeof(RewardScreen.Args), new RewardScreen.Args(2));
        _kit.Test.RunFrames(2);
        Assert.False(exact.IsCompleted);
        _ = Manager.HideAsync<RewardScreen>();
        _kit.Test.RunFrame();
        Assert.True(exact.IsCompletedSuccessfully);
    }

    [Fact]
    public void Waiting_for_an_unknown_screen_ends_after_the_managers_error_line()
    {
        _kit.Test.ExpectError("Cannot find screen of type");
        // Disposing the screen takes it out of the manager's registry, so the show finds nothing
        // to open and there is nothing to wait for.
        _kit.Container.Resolve<BigShopScreen>().Dispose();

        var wait = Manager.ShowAndWaitAsync<BigShopScreen>();

        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_cancelled_wait_ends_cancelled_and_leaves_the_screen_open()
    {
        using var cts = new CancellationTokenSource();
        var wait = Manager.ShowAndWaitAsync<DetailScreen, DetailScreen.Args>(new DetailScreen.Args(1), cts.Token);
        _kit.Test.RunFrame();

        // Cancelling ends the wait only; the screen it had opened is not hidden.
        cts.Cancel();
        _kit.Test.RunFrame();

        Assert.True(wait.IsCanceled);
        Assert.Equal([_kit.Screen<DetailScreen>()], Manager.Stack);
    }

    [Fact]
    public void Hiding_down_to_a_type_hides_from_the_top_through_the_first_match()
    {
        _kit.Finish(Manager.ShowAsync<MapScreen>());
        _kit.Finish(Manager.ShowAsync<RewardScreen, RewardScreen.Args>(new RewardScreen.Args(1)));
        _kit.Finish(Manager.ShowAsync<ShopScreen>());
        _kit.Calls.Clear();

        // The stack is Map, Reward, Shop from the bottom up. Shop goes first, then Reward itself
        // as the first match, and Map below it stays.
        _kit.Finish(Manager.HideAllScreensAsync<RewardScreen>());

        Assert.Equal(["hide ShopScreen", "hide RewardScreen"], _kit.Calls.Where(c => c.StartsWith("hide", StringComparison.Ordinal)));
        Assert.Equal([_kit.Screen<MapScreen>()], Manager.Stack);
    }

    [Fact]
    public void Hiding_all_screens_empties_the_stack_top_first()
    {
        _kit.Finish(Manager.ShowAsync<MapScreen>());
        _kit.Finish(Manager.ShowAsync<ShopScreen>());
        _kit.Calls.Clear();

        _kit.Finish(Manager.HideAllScreensAsync());

        Assert.Equal(["hide ShopScreen", "hide MapScreen"], _kit.Calls.Where(c => c.StartsWith("hide", StringComparison.Ordinal)));
        Assert.Empty(Manager.Stack);
    }

    [Fact]
    public void Hiding_all_screens_stops_when_the_top_screens_class_finds_another_screen()
    {
        _kit.Finish(Manager.ShowAsync<BigShopScreen>());
        // a second shop registered first answers requests for its class: the open one can no longer be hidden by class
        var first = new BigShopScreen(_kit.Calls);
        // Registering the open screen again puts it behind the new one. Hiding by class then finds
        // the new one, which is not in the stack, so nothing is removed. The loop has to stop
        // there, or it would repeat the same request without end.
        Manager.Unregister(_kit.Screen<BigShopScreen>());
        Manager.Register(first);
        Manager.Register(_kit.Screen<BigShopScreen>());

        _kit.Finish(Manager.HideAllScreensAsync());

        Assert.Equal([_kit.Screen<BigShopScreen>()], Manager.Stack);
        Assert.Contains(_kit.ManagerLines, l => l.StartsWith("[ScreenManager] Cannot hide", StringComparison.Ordinal));
    }

    [Fact]
    public void Instance_and_exact_class_matching_differ_for_a_derived_screen()
    {
        Assert.False(Manager.IsOnTop<ShopScreen>());
        _kit.Finish(Manager.ShowAsync<BigShopScreen>());

        Assert.True(Manager.IsInStack<ShopScreen>());
        // The generic check accepts a derived instance, while the check by Type compares the exact
        // class, so the open BigShopScreen counts as a ShopScreen only for the first.
        Assert.False(Manager.IsInStack(typeof(ShopScreen)));
        Assert.True(Manager.IsInStack(typeof(BigShopScreen)));
        Assert.True(Manager.IsOnTop<ShopScreen>());
    }

    [Fact]
    public void Waiting_for_a_screen_on_top_and_for_all_animations()
    {
        var gate = new TaskCompletionSource();
        _kit.Screen<ShopScreen>().Script.Show = () => gate.Task;
        var onTop = Manager.WaitForScreenOnTopAsync<ShopScreen>();
        var anims = Manager.WaitForAllAnim();
        Assert.True(anims.IsCompletedSuccessfully);   // nothing animates: no wait

        _ = Manager.ShowAsync<ShopScreen>();
        anims = Manager.WaitForAllAnim();
        _kit.Test.RunFrame();
        // Being on top depends on the stack alone, so this wait ends while the show step is still
        // held. The animation wait needs the gate to open.
        Assert.True(onTop.IsCompletedSuccessfully);
        Assert.False(anims.IsCompleted);
        gate.SetResult();
        _kit.Test.RunFrame();

        Assert.True(anims.IsCompletedSuccessfully);
        Assert.True(Manager.WaitForTopScreenAnimFinished<ShopScreen>().IsCompletedSuccessfully);
    }
}
