using GameLib.Client.Finance.Model;
using Newtonsoft.Json;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance;

/// <summary>
/// The shop items being bought, kept in the preferences so that a purchase answered after a restart still finds its
/// item. Main thread only; every change rewrites the whole list.
/// </summary>
public static class PendingDefinitionIdsHandler
{
    public const string PrefsKey = "PendingBankItemIds";

    public static void SaveDefinitionId(string definitionId, string currentLocation)
    {
        var data = LoadSavedBankItemIds();
        data.PendingPurchaseModels.Add(new PendingPurchaseModel { DefinitionId = definitionId, LocationType = currentLocation });
        SaveBankItemIds(data);
        Log.Info("[Finance]: SavePendingDefinitionId bankItemId=" + definitionId);
    }

    /// <summary>The stored list; an empty one when nothing (or nothing readable) is stored.</summary>
    public static PendingPurchasesData LoadSavedBankItemIds()
    {
        var text = PlatformEngine.Current.Prefs.GetString(PrefsKey);
        if (string.IsNullOrEmpty(text))
            return new PendingPurchasesData();
        try
        {
            return JsonConvert.DeserializeObject<PendingPurchasesData>(text) ?? new PendingPurchasesData();
        }
        catch (JsonException ex)
        {
            // a damaged entry must not stop purchases; the list starts again
            Log.Write(LogLevel.Error, "[Finance]: pending bank item list unreadable: " + ex.Message);
            return new PendingPurchasesData();
        }
    }

    /// <summary>Writes the list and flushes the preferences to storage at once; a write that fails never stops the
    /// order (the preferences keep the change, say so once and try again).</summary>
    public static void SaveBankItemIds(PendingPurchasesData pendingPurchasesData)
    {
        ArgumentNullException.ThrowIfNull(pendingPurchasesData);
        PlatformEngine.Current.Prefs.SetString(PrefsKey, JsonConvert.SerializeObject(pendingPurchasesData));
        PlatformEngine.Current.Prefs.Save();
    }

    public static void RemoveDefinitionId(string definitionId)
    {
        var data = LoadSavedBankItemIds();
        var list = data.PendingPurchaseModels;
        if (list.Count == 0)
        {
            Log.Info("[Finance]: RemovePendingDefinitionId bankItemId=" + definitionId + " not found among the saved entries");
            return;
        }
        var index = list.FindIndex(m => string.Equals(m.DefinitionId, definitionId, StringComparison.Ordinal));
        if (index >= 0)
            list.RemoveAt(index);
        SaveBankItemIds(data);
        Log.Info("[Finance]: RemovePendingDefinitionId bankItemId=" + definitionId);
    }

    public static void RemoveLastDefinition()
    {
        var data = LoadSavedBankItemIds();
        var list = data.PendingPurchaseModels;
        if (list.Count == 0)
        {
            Log.Info("[Finance]: RemovePendingDefinitionId the saved list is empty");
            return;
        }
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        SaveBankItemIds(data);
        Log.Info("[Finance]: RemovePendingDefinitionId Removed last failed inApp definition:" + last.DefinitionId);
    }

    /// <summary>Removes the latest entry of one of the shop items that a failed product sells (the purchase that just
    /// failed), or the oldest (an order paid later that ended); the entries of other purchases still under way stay.
    /// </summary>
    public static void RemoveFailedDefinition(IReadOnlyCollection<string> bankItemIds, bool oldest = false)
    {
        ArgumentNullException.ThrowIfNull(bankItemIds);
        var data = LoadSavedBankItemIds();
        var list = data.PendingPurchaseModels;
        Predicate<PendingPurchaseModel> sold = m => m.DefinitionId != null && bankItemIds.Contains(m.DefinitionId);
        var index = oldest ? list.FindIndex(sold) : list.FindLastIndex(sold);
        if (index < 0)
        {
            Log.Info("[Finance]: RemovePendingDefinitionId no saved entry of the failed inApp's items " + string.Join(",", bankItemIds));
            return;
        }
        var failed = list[index];
        list.RemoveAt(index);
        SaveBankItemIds(data);
        Log.Info("[Finance]: RemovePendingDefinitionId Removed failed inApp definition:" + failed.DefinitionId);
    }

    private static ILog Log => PlatformEngine.Current.Log;
}
