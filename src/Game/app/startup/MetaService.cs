using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Core;

/// <summary>
/// The game's side of the meta-game SDK. This build carries no meta SDK: starting it finishes its pre-initialisation
/// at once, and the notice switches have nothing to reach. Main thread only.
/// </summary>
public sealed class MetaService
{
    public const string GAME_ID = "ytftbitSiepw";
    public const string PLACEMENT_ID_ANDROID = "7d3e0b9c4f2a6e15";
    public const string PLACEMENT_ID_IOS = "e6c1f0d7b2a9e4c3";

    private bool m_isPreInitFinished;

    public bool IsPreInitFinished => m_isPreInitFinished;

    public void InitMeta()
    {
        PlatformEngine.Current.Log.Info("[META] No meta SDK in this build: pre-initialisation finished");
        m_isPreInitFinished = true;
    }

    /// <summary>Completes on the first frame at which pre-initialisation has finished; a cancellation ends the wait
    /// without an error.</summary>
    public async Task WaitPreInitFinished(CancellationToken ct)
    {
        try
        {
            while (!m_isPreInitFinished && !ct.IsCancellationRequested)
                await PlatformEngine.Current.NextFrame(ct);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
        }
    }

    /// <summary>Switches the SDK's notices and event banners; <paramref name="sender"/> only labels the caller.</summary>
    public void SetNoticeAndEventsAvailability(bool isAvailable, string? sender = null)
    {
    }
}
