using GameLib.Core.Async;
using GameLib.Core.EngineTools;
using Platform.Video;

namespace GameLib.Engine.Extensions;

public static class VideoPlayerExtensions
{
    /// <summary>
    /// Completes when the video reaches its end or reports an error (logged with "[VideoPlayer] "); a cancelled
    /// <paramref name="ct"/> stops the player and ends the wait with the cancellation. Either way the handlers
    /// are gone afterwards. Main thread.
    /// </summary>
    public static async Task WaitForEndAsync(this VideoPlayer videoPlayer, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(videoPlayer);
        var ended = new AsyncEvent();
        Action<VideoPlayer>? onEnd = null;
        Action<VideoPlayer, string>? onError = null;
        onEnd = _ =>
        {
            Unsubscribe();
            ended.FireEvent();
        };
        onError = (_, message) =>
        {
            EngineLog.Error("[VideoPlayer] " + message);
            Unsubscribe();
            ended.FireEvent();
        };
        videoPlayer.LoopPointReached += onEnd;
        videoPlayer.ErrorReceived += onError;
        try
        {
            await ended.WaitAsync(ct);
        }
        catch (OperationCanceledException)
        {
            videoPlayer.Stop();
            Unsubscribe();
            throw;
        }

        void Unsubscribe()
        {
            videoPlayer.LoopPointReached -= onEnd;
            videoPlayer.ErrorReceived -= onError;
        }
    }
}
