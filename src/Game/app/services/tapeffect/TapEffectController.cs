using System.Numerics;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Cameras;
using Platform.Composition;
using Platform.Frames;
using Platform.Input;
using PlatformEngine = Platform.Engine;

namespace Client.Services;

/// <summary>
/// Plays the tap effect where a tap ends, unless the pointer moved (a drag), the tap opened a new screen or the
/// loading screen shows. Ticked once per frame; main thread only.
/// </summary>
public sealed class TapEffectController : ITickable
{
    /// <summary>A pointer that moved this far (pixels) between press and release was dragged, not tapped.</summary>
    public const float MaxOffsetDistance = 20f;

    private readonly TapEffectView _view;
    private readonly Camera _uiCamera;
    private readonly IScreenManager _screenManager;
    private readonly ILoadingScreen _loadingScreen;
    private readonly IFrameWaits _waits;
    private Vector3 _startPointerPos;
    private Vector3 _endPointerPos;

    public TapEffectController(TapEffectView view, [Inject(Id = GameCameraType.UI)] Camera uiCamera, IScreenManager screenManager,
        ILoadingScreen loadingScreen, IFrameWaits waits)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _uiCamera = uiCamera ?? throw new ArgumentNullException(nameof(uiCamera));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _loadingScreen = loadingScreen ?? throw new ArgumentNullException(nameof(loadingScreen));
        _waits = waits ?? throw new ArgumentNullException(nameof(waits));
    }

    public void Tick()
    {
        var input = PlatformEngine.Current.Input;
        if (input.TouchCount == 0)
            return;
        var touch = input.Touches[0];
        if (touch.Phase == TouchPhase.Began)
            _startPointerPos = new Vector3(touch.Position, 0f);
        if (touch.Phase != TouchPhase.Ended)
            return;
        _endPointerPos = new Vector3(touch.Position, 0f);
        var stack = _screenManager.Stack.ToArray();
        var top = _screenManager.TopScreen;
        if (Vector3.Distance(_startPointerPos, _endPointerPos) < MaxOffsetDistance)
            PlayEffectAsync(top, stack, _endPointerPos).Forget();
    }

    // Whether the tap opened a screen is known only once the frame's clicks have run.
    private async Task PlayEffectAsync(IUIScreenBase? topBefore, IUIScreenBase[]? stackBefore, Vector3 screenPosition)
    {
        if (topBefore == null || stackBefore == null)
            return;
        var wasInStack = Array.IndexOf(stackBefore, topBefore) >= 0;
        await _waits.EndOfFrame();
        var topNow = _screenManager.TopScreen;
        var openedScreen = topNow != topBefore && wasInStack && Array.IndexOf(stackBefore, topNow) < 0;
        if (openedScreen || _loadingScreen.GetVisibilityState())
            return;
        _view.PlayEffect(_uiCamera.ScreenToWorldPoint(screenPosition));
    }
}
