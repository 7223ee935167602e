using System.Globalization;
using System.Text.Json;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence;

namespace VarnickManor.CardOrders;

/// <summary>
/// Holds every shop item with a most-purchases limit against what was bought: the buy count of the save as the next
/// start reads it, and the store orders the log tells of for the products that item alone sells (refunded and
/// declined ones left out, those on their way counted; the order file forgets finished ones), taken per week for the
/// fair's items, whose counts start over with each fair. Prints a line an
/// item that was bought or has orders, and a fault for each count above its limit.
/// </summary>
internal static class BuyLimits
{
    private sealed record Item(string Id, string ShopType, int Limit, List<string> Products);

    public static void Check(string content, ProfileStorage? document, IEnumerable<(string StoreId, DateTime PaidAt, bool Undone)> orders, Action<string> fault)
    {
        var items = Limited(Path.Combine(content, "db", "BankItemDefinition.json"), out var sellers);
        var storeIds = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var table = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(content, "db", "InAppDefinition.json"))))
        {
            foreach (var row in table.RootElement.GetProperty("items").EnumerateArray())
                storeIds[row.GetProperty("android").GetString()!] = row.GetProperty("id").GetString()!;
        }
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var kv in document?.Segments?.OfType<PlayerFinanceStorage>().SingleOrDefault()?.BuyCount ?? [])
            counts[kv.Key.ToString()] = kv.Value;

        foreach (var item in items)
        {
            var bought = counts.GetValueOrDefault(item.Id);
            // orders count for an item only where no other item sells the same product
            var own = item.Products.Count > 0 && item.Products.All(p => sellers[p] == 1);
            var weeks = own
                ? orders.Where(o => !o.Undone && storeIds.TryGetValue(o.StoreId, out var id) && item.Products.Contains(id))
                    .GroupBy(o => item.ShopType == "Fair" ? WeekOf(o.PaidAt) : "the run")
                    .ToDictionary(static g => g.Key, static g => g.Count())
                : [];
            if (bought == 0 && weeks.Count == 0)
                continue;
            var ordered = weeks.Count == 0 ? "" : "; store orders " + string.Join(", ", weeks.Select(static w => $"{w.Value} in {w.Key}"));
            Console.WriteLine($"buy limit: {item.Id} ({item.ShopType}) bought {bought} of {item.Limit} in the save{ordered}");
            if (bought > item.Limit)
                fault($"{item.Id} is bought {bought} times in the save, its limit is {item.Limit}");
            foreach (var (week, n) in weeks)
            {
                if (n > item.Limit)
                    fault($"{item.Id} has {n} store orders in {week}, its limit is {item.Limit}");
            }
        }
    }

    private static string WeekOf(DateTime at) =>
        "week " + ISOWeek.GetYear(at).ToString(CultureInfo.InvariantCulture) + "-" + ISOWeek.GetWeekOfYear(at).ToString("00", CultureInfo.InvariantCulture);

    // the items with a buy count, and for each in-app product how many items sell it
    private static List<Item> Limited(string table, out Dictionary<string, int> sellers)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(table));
        var items = new List<Item>();
        sellers = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in document.RootElement.GetProperty("items").EnumerateArray())
        {
            var products = new List<string>();
            if (row.TryGetProperty("prices", out var prices))
            {
                foreach (var price in prices.EnumerateArray())
                {
                    if (price.TryGetProperty("inAppId", out var inApp) && inApp.GetString() is { } product)
                    {
                        products.Add(product);
                        sellers[product] = sellers.GetValueOrDefault(product) + 1;
                    }
                }
            }
            if (!row.TryGetProperty("parameters", out var parameters))
                continue;
            foreach (var parameter in parameters.EnumerateArray())
            {
                if (parameter.TryGetProperty("buyCount", out var limit))
                    items.Add(new Item(row.GetProperty("id").GetString()!, row.GetProperty("shopType").GetString() ?? "", limit.GetInt32(), products));
            }
        }
        return items;
    }
}
