using Platform.Frames;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// Keeps a popup from being closed for the first seconds after it opens: <see cref="Start"/> disables closing and
/// enables it again after the delay in real time (the game's time scale does not stretch it) unless
/// <see cref="Stop"/> comes first. Main thread only.
/// </summary>
public sealed class CloseWithDelayHelper
{
    public const float DefaultDelay = 3.0f;

    private readonly UIPopupView _view;
    private readonly float _delay;
    private CancellationTokenSource? _cts;

    public CloseWithDelayHelper(UIPopupView view, float delay = DefaultDelay)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _delay = delay;
    }

    /// <summary>Whether the device's back key may close the popup: its close buttons count.</summary>
    public bool AndroidCloseEnabled => _view.CloseEnabled;

    public void Start()
    {
        Stop();
        var cts = new CancellationTokenSource();
        _cts = cts;
        _view.CloseEnabled = false;
        EnableLaterAsync(cts.Token).Forget();
    }

    /// <summary>Cancels a running delay; closing keeps its current state.</summary>
    public void Stop()
    {
        var cts = _cts;
        _cts = null;
        if (cts == null)
            return;
        cts.Cancel();
        cts.Dispose();
    }

    private async Task EnableLaterAsync(CancellationToken ct)
    {
        await PlatformEngine.Current.DelayRealtime(_delay, ct);
        _view.CloseEnabled = true;
    }
}
