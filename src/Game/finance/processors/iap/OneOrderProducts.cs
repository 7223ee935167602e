using System.Reflection;
using Client.Vip.Definitions;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;

namespace GameLib.Client.Finance;

/// <summary>
/// The store products of which one order at a time may be open, because a second purchase would add nothing to what
/// the first bought, read from the content: a product sold once for good; one sold by an offer sold once, or by a
/// shop item whose rewards switch something on or start a timed bonus (no adverts, double income, a VIP bonus); and
/// one whose row is not a shop item, as it buys that row's own state (a privilege card replaces the running one, the
/// money box opens, the golden pass goes on). Products whose rewards are amounts (gem pouches, resource packs,
/// chests) add up and are sold while orders for them wait.
/// </summary>
public static class OneOrderProducts
{
    // a pack inside a pack inside ...: deeper than this is taken for a grant that does not add
    private const int MaxPackDepth = 8;

    /// <summary>The in-app ids, letter case ignored. Reads every row of every table once.</summary>
    public static HashSet<string> Find(IDbContext configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var ids = new HashSet<string>(StringComparer.InvariantCultureIgnoreCase);
        foreach (var table in configs.AllTables())
        {
            if (table.EntityType == typeof(InAppDefinition))
            {
                foreach (InAppDefinition product in table)
                {
                    if (product.Type == ProductType.NonConsumable)
                        ids.Add(product.Id.ToString());
                }
                continue;
            }
            var prices = PriceProperties(table.EntityType);
            if (prices.Length == 0)
                continue;
            foreach (var row in table)
            {
                if (row == null)
                    continue;
                // a shop item adds up when each of its rewards does; any other seller buys its own state
                var once = row is not BankItemDefinition item || !AddsUp(item, configs);
                if (!once)
                    continue;
                foreach (var property in prices)
                {
                    foreach (var price in PricesOf(ValueOf(property, row)))
                    {
                        if (price is InAppPrice { InAppId.IsEmpty: false } inApp)
                            ids.Add(inApp.InAppId.ToString());
                    }
                }
            }
        }
        return ids;
    }

    /// <summary>Whether a second purchase of the shop item adds what the first gave: not an offer sold once, and
    /// every reward an amount.</summary>
    public static bool AddsUp(BankItemDefinition item, IDbContext configs)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var filter in item.ViewFilters ?? [])
        {
            if (filter is OneTimePurchaseViewFilter)
                return false;
        }
        return AddUp(item.Rewards, configs, 0);
    }

    private static bool AddUp(IReward[]? rewards, IDbContext configs, int depth)
    {
        foreach (var reward in rewards ?? [])
        {
            var adds = reward switch
            {
                PackReward pack => depth < MaxPackDepth && TryPack(configs, pack, out var row) && AddUp(row.Rewards, configs, depth + 1),
                // a switch is on or off, and a timed bonus starts again from its grant
                AdRewardBase or TemporaryVipReward => false,
                _ => true,
            };
            if (!adds)
                return false;
        }
        return true;
    }

    private static bool TryPack(IDbContext configs, PackReward pack, out PackDefinition row)
    {
        row = null!;
        return configs.AllTables().Any(static t => t.EntityType == typeof(PackDefinition)) && configs.TryGet(pack.PackId, out row);
    }

    private static PropertyInfo[] PriceProperties(Type rowType) =>
        rowType.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(static p => p.GetIndexParameters().Length == 0
                               && (typeof(IPrice).IsAssignableFrom(p.PropertyType) || typeof(IEnumerable<IPrice>).IsAssignableFrom(p.PropertyType)))
            .ToArray();

    // a computed property that cannot answer for this row sells nothing through it
    private static object? ValueOf(PropertyInfo property, object row)
    {
        try
        {
            return property.GetValue(row);
        }
        catch (TargetInvocationException)
        {
            return null;
        }
    }

    private static IEnumerable<IPrice?> PricesOf(object? value) => value switch
    {
        IPrice one => [one],
        IEnumerable<IPrice?> many => many,
        _ => [],
    };
}
