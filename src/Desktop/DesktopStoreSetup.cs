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

    /// <summary>The shop's items, whose titles name the products they sell.</summary>
    public const string ItemTable = "db/BankItemDefinition.json";

    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Billing.GetStoreController() != null)
            return;
        var content = ContentRoot.Locate();
        var listing = ReadListing(Path.Combine(content, ProductTable), Path.Combine(content, ItemTable), engine.Log);
        var sheet = PurchaseSheet.Build();
        sheet.Texts = static () => Client.Core.LocalizationHelper.Localizer;
        var store = new DesktopStore(listing, sheet, new DataFiles(engine.Options.DataDirectory), engine.Log, engine.Clock);
        engine.Billing.Install(store);
        engine.Log.Info($"[Desktop] Desktop store installed: {listing.Count} products, purchases are asked on a sheet and take no money");
    }

    /// <summary>The price list from the in-app table, each product titled as the first shop item selling it is; a
    /// table that is missing or unreadable gives an empty list (every purchase then fails as unavailable) and says
    /// why.</summary>
    public static IReadOnlyList<DesktopStoreProduct> ReadListing(string tablePath, string itemTablePath, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var listing = new List<DesktopStoreProduct>();
        var titles = ReadItemTitles(itemTablePath, log);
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
                listing.Add(new DesktopStoreProduct(storeId, TitleOf(id), priceText, price, priceText.StartsWith('$') ? "USD" : string.Empty,
                    titles.GetValueOrDefault(id)));
            }
        }
        catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            log.Error($"[Desktop] the store's price list could not be read from {tablePath}: {ex.Message}");
        }
        return listing;
    }

    // in-app id to the title term of the first item whose prices name it
    private static Dictionary<string, string> ReadItemTitles(string itemTablePath, ILog log)
    {
        var titles = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(itemTablePath));
            foreach (var row in document.RootElement.GetProperty("items").EnumerateArray())
            {
                if (!row.TryGetProperty("titleTerms", out var terms) || terms.ValueKind != JsonValueKind.Array || terms.GetArrayLength() == 0
                    || terms[0].GetString() is not { Length: > 0 } term
                    || !row.TryGetProperty("prices", out var prices) || prices.ValueKind != JsonValueKind.Array)
                {
                    continue;
                }

                foreach (var price in prices.EnumerateArray())
                {
                    if (Text(price, "inAppId") is { Length: > 0 } inApp)
                        titles.TryAdd(inApp, term);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            log.Warning($"[Desktop] the shop's item titles could not be read from {itemTablePath}: {ex.Message}; products keep their ids' names");
        }
        return titles;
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
