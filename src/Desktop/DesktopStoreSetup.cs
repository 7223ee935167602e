using System.Globalization;
using System.Text.Json;
using Platform;
using Platform.Assets;
using Platform.Billing;
using Platform.Files;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>
/// Puts the desktop store behind the engine's billing service: its price list is the game's in-app product table
/// (the store ids of the Android build, at their reference prices), its sheet asks the player with the mouse, and its
/// orders live in the data folder. A store installed before (a test's) is kept.
/// </summary>
public static class DesktopStoreSetup
{
    public const string ProductTable = "db/InAppDefinition.json";

    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Billing.GetStoreController() != null)
            return;
        var listing = ReadListing(Path.Combine(ContentRoot.Locate(), ProductTable), engine.Log);
        var store = new DesktopStore(listing, PurchaseSheet.Build(), new DataFiles(engine.Options.DataDirectory), engine.Log, engine.Clock);
        engine.Billing.Install(store);
        engine.Log.Info($"[Desktop] Desktop store installed: {listing.Count} products, purchases are asked on a sheet and take no money");
    }

    /// <summary>The price list from the in-app table; a table that is missing or unreadable gives an empty list
    /// (every purchase then fails as unavailable) and says why.</summary>
    public static IReadOnlyList<DesktopStoreProduct> ReadListing(string tablePath, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var listing = new List<DesktopStoreProduct>();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(tablePath));
            foreach (var row in document.RootElement.GetProperty("items").EnumerateArray())
            {
                var id = Text(row, "id");
                var storeId = Text(row, "android");
                if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(storeId))
                    continue;
                var price = row.TryGetProperty("inAppPrice", out var value) && value.ValueKind == JsonValueKind.Number ? value.GetDecimal() : 0m;
                var priceText = Text(row, "offlinePrice") ?? price.ToString("0.00", CultureInfo.InvariantCulture);
                listing.Add(new DesktopStoreProduct(storeId, TitleOf(id), priceText, price, priceText.StartsWith('$') ? "USD" : string.Empty));
            }
        }
        catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            log.Error($"[Desktop] the store's price list could not be read from {tablePath}: {ex.Message}");
        }
        return listing;
    }

    // "gems_500" is shown as "Gems 500"
    private static string TitleOf(string id)
    {
        var words = id.Replace('_', ' ').Trim();
        return words.Length == 0 ? id : char.ToUpperInvariant(words[0]) + words[1..];
    }

    private static string? Text(JsonElement row, string name) =>
        row.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
