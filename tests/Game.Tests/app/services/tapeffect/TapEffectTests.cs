/*
 * Checks when TapEffectController plays the tap effect. A test presses and releases a finger
 * through the engine's input, with a controller Tick after each of the two frames, then changes
 * the screens or the loading screen as the tap's own click would. Two more frames let the
 * controller decide, and the view's effect shows the outcome.
 */
using System.Numerics;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Shell.UI;
using GameLib.Client.Tests.UI;
using GameLib.UI;
using Platform.Cameras;
using Platform.Scenes;
using Xunit;

namespace Client.Services.Tests;

public sealed class TapEffectTests : IDisposable
{
    private readonly UIScene _scene = new();
    private readonly FakeScreenManager _screens = new();
    private readonly RecordingLoadingScreen _loading = new();
    private readonly TapEffectView _view;
    private readonly TapEffectController _controller;

    public TapEffectTests()
    {
        var camera = new SceneObject("UICamera").AddComponent<Camera>();
        _view = TapEffectView.Build(_scene.Canvas.Transform);
        _controller = new TapEffectController(_view, camera, _screens, _loading, _scene.Test.Engine.Waits);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// What happens between the release being seen by Tick and the frames in which the effect may
    /// start.
    /// </summary>
    public enum During { Nothing, OpenScreen, CloseTopScreen, ShowLoading }

    [Theory]
    [InlineData(5f, 2, During.Nothing, true)]
    [InlineData(25f, 2, During.Nothing, false)]       // a drag
    [InlineData(5f, 2, During.OpenScreen, false)]     // the tap opened a screen
    [InlineData(5f, 2, During.CloseTopScreen, true)]  // the tap closed one
    [InlineData(5f, 2, During.ShowLoading, false)]
    [InlineData(5f, 0, During.Nothing, false)]        // no screen to judge the tap by
    public void The_effect_plays_where_a_tap_ends_unless_it_dragged_opened_a_screen_or_the_loading_screen_shows(
        float moved, int screens, During during, bool played)
    {
        // The controller judges by the number of screens: going from 2 to 3 stops the effect,
        // going from 2 to 1 does not, and starting from 0 gives no effect.
        for (var i = 0; i < screens; i++)
            _screens.Screens.Add(new Screen());
        var input = _scene.Test.Engine.Input;

        input.PressFinger(0, new Vector2(100f, 200f));
        _scene.Frame();
        _controller.Tick();
        // The finger moves along X alone; 5 still counts as a tap and 25 as a drag.
        input.MoveFinger(0, new Vector2(100f + moved, 200f));
        input.ReleaseFinger(0);
        _scene.Frame();
        _controller.Tick();
        switch (during)   // what the tap's own click does within its frame
        {
            case During.OpenScreen: _screens.Screens.Add(new Screen()); break;
            case During.CloseTopScreen: _screens.Screens.RemoveAt(_screens.Screens.Count - 1); break;
            case During.ShowLoading: _loading.ShowAsync(); break;
        }
        // The decision falls after the Tick that saw the release, as a screen added since then
        // still stops the effect. Checking before these frames would miss it.
        _scene.Frame(2);

        Assert.Equal(played, _view.Effect.IsPlaying);
    }

    /// <summary>
    /// An inert screen: its place in the list is what the test needs.
    /// </summary>
    private sealed class Screen : IUIScreenBase
    {
        public ScreenState State => default;
        public ScreenStyle Style => default;
        public void GoBack() { }
        public Task GoBackAsync() => Task.CompletedTask;
        public Task HideScreenAsync() => Task.CompletedTask;
    }
}
