using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;

namespace GameLib.Client.Persistence;

/// <summary>
/// When a save is not written (a full disk, a folder made read-only), tells the player once that progress cannot be
/// saved, lets the game play on, and holds the game's own saves (<see cref="IPlayerProfileService.SavesHeld"/>):
/// every <see cref="RetrySeconds"/> of real time one save is tried, with the state of then, until one is written. A
/// later failure after a success tells the player again. Main thread.
/// </summary>
public sealed class SaveFailureNotifier : IInitializable, IDisposable
{
    public const double RetrySeconds = 10;

    private readonly IPlayerProfileService _profile;
    private readonly IScreenManager _screens;
    private readonly IFrameWaits _waits;
    private readonly ILog _log;
    private readonly CancellationTokenSource _lifetime = new();
    private bool _failing;
    private bool _retryPending;

    public SaveFailureNotifier(IPlayerProfileService profile, IScreenManager screens, IFrameWaits waits, ILog log)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(waits);
        ArgumentNullException.ThrowIfNull(log);
        _profile = profile;
        _screens = screens;
        _waits = waits;
        _log = log;
    }

    public void Initialize() => _profile.SaveCompleted += OnSaveCompleted;

    public void Dispose()
    {
        _profile.SaveCompleted -= OnSaveCompleted;
        _lifetime.Cancel();
        _lifetime.Dispose();
    }

    private void OnSaveCompleted(ProfileSaveResult result)
    {
        if (result.Succeeded)
        {
            if (_failing)
                _log.Info("[PlayerProfileService] Saving works again");
            _failing = false;
            _profile.SavesHeld = false;
            return;
        }
        _profile.SavesHeld = true;
        if (!_failing)
        {
            _failing = true;
            ShowAsync(_lifetime.Token).Forget();
        }
        if (!_retryPending)
            RetryAsync(_lifetime.Token).Forget();
    }

    private async Task RetryAsync(CancellationToken ct)
    {
        _retryPending = true;
        try
        {
            await _waits.DelayRealtime(RetrySeconds, ct);
        }
        finally
        {
            _retryPending = false;
        }
        // the one try of this round; the others stay held until its outcome lets them go
        _profile.SavesHeld = false;
        _profile.Save();
        if (!_failing)
            return;
        _profile.SavesHeld = true;
    }

    private async Task ShowAsync(CancellationToken ct)
    {
        var view = await _screens.LoadViewAsync<SaveFailedView>();
        ct.ThrowIfCancellationRequested();
        view.OkClick = () => HideAsync(view).Forget();
        // above windows shown after it (the consent), so the player reads it first
        await view.ShowAsync(UIShowFlags.BringToFront | UIShowFlags.StayOnTop);
    }

    private async Task HideAsync(SaveFailedView view)
    {
        view.OkClick = null;
        await view.HideAsync(UIHideFlags.None);
        _screens.UnloadView<SaveFailedView>();
    }
}
