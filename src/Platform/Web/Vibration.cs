using Platform.Logging;

namespace Platform.Web;

/// <summary>A desktop has no vibration motor: a vibration is only logged.</summary>
public sealed class Vibration(ILog log)
{
    private readonly ILog _log = log ?? throw new ArgumentNullException(nameof(log));

    public void Vibrate(int milliseconds = 400) =>
        _log.Info($"[Device] Vibrate {milliseconds} ms skipped: this device has no vibration motor");
}
