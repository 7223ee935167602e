using GameLib.Core.Async;
using Platform.Logging;

namespace GameLib.Client.UI;

/// <summary>Repeats a step that can fail while the loading screen is up: after each failure the loading screen's
/// retry dialog asks the player, and the step runs again once the button is pressed.</summary>
public static class LoadingScreenRetry
{
    /// <summary>Runs <paramref name="step"/> until it answers true. A failure of the step counts as false and, when
    /// <paramref name="log"/> is given, is written to the error log under <paramref name="what"/>; a cancelled token
    /// ends the wait for the button with the cancellation.</summary>
    public static async Task RunWithRetryAsync(this ILoadingScreen loadingScreen, Func<CancellationToken, Task<bool>> step,
        CancellationToken ct, ILog? log = null, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(loadingScreen);
        ArgumentNullException.ThrowIfNull(step);
        var retry = new AsyncEvent();
        loadingScreen.DialogClick = retry.FireEvent;
        try
        {
            while (true)
            {
                bool done;
                try
                {
                    done = await step(ct);
                }
                catch (Exception e)
                {
                    // a cancellation too shows the dialog first; its wait then ends with the cancellation
                    if (log != null && e is not OperationCanceledException)
                        log.Error(string.Format("{0} failed: {1}", what ?? "Loading", e));
                    done = false;
                }
                if (done)
                    return;
                loadingScreen.ShowDialogScreen();
                await retry.WaitAsync(ct);
                loadingScreen.HideDialogScreen();
                retry.Reset();
            }
        }
        finally
        {
            loadingScreen.DialogClick = null;
        }
    }
}
