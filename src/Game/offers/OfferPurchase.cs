using GameLib.Client.Finance;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Logging;

namespace Client.Offers;

/// <summary>How the offers' purchases end when they fail.</summary>
public static class OfferPurchase
{
    public const string PurchaseFailedTerm = "Window/SystemDialog/PurchaseFailed";
    public const string PurchaseFailedTitleTerm = "Window/SystemDialog/PurchaseFailedTitle";

    /// <summary>Runs the purchase; never fails. A cancelled or unaffordable payment ends quietly; any other failure is
    /// logged as a warning (the store's refusal in one line with its reason) and, with
    /// <see cref="PurchaseOptions.EnableNotifications"/>, shown in the system dialog.</summary>
    public static async Task RunAsync(Func<Task> purchase, string what, PurchaseOptions options, ILog log, IScreenManager screenManager)
    {
        try
        {
            await purchase();
        }
        catch (OperationCanceledException)
        {
            // the player cancelled the store dialog or could not pay: nothing changed
        }
        catch (InAppPurchaseFailedException e)
        {
            // the store's refusal, which names its reason: a stack says nothing more; any other fault keeps its stack
            log.Warning($"[Offers] The purchase of {what} failed: {e.Message}");
            await TellAsync(options, screenManager);
        }
        catch (Exception e)
        {
            log.Warning($"[Offers] The purchase of {what} failed: {e}");
            await TellAsync(options, screenManager);
        }
    }

    private static async Task TellAsync(PurchaseOptions options, IScreenManager screenManager)
    {
        if ((options & PurchaseOptions.EnableNotifications) != 0)
            await screenManager.ShowSystemMessageAsync(PurchaseFailedTerm, PurchaseFailedTitleTerm, string.Empty);
    }
}
