using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance;

/// <summary>Writes the purchase records of the preferences to storage at once. A preferences file that cannot be
/// written never stops a paid order: the record stays in memory, the next write tries again, and the fault is one
/// error line.</summary>
public static class PurchasePrefs
{
    public static void Flush(string record)
    {
        try
        {
            PlatformEngine.Current.Prefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformEngine.Current.Log.Write(LogLevel.Error,
                "[IAP]: the preferences could not be written, " + record + " is kept for this run only: " + e.Message);
        }
    }
}
