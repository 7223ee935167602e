using System.Reflection;
using Client.Vip.Definitions;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;

namespace GameLib.Client.Finance;

/// <summary>
/// What store orders buy, read from the content: a slot is a set of products whose orders stand for one thing, so that
/// an order of any of them fills it for all. An order of a product sold once for good owns it; an order of a product a
/// second purchase of which would add nothing (an offer sold once; a shop item whose rewards switch something on or
/// start a timed bonus) buys what its item gives, with any other price of that item; and the rows of a table other
/// than the shop's buy that table's one state, so all its products share a slot (a privilege card replaces whichever
/// card runs, the money box opens, the golden pass goes on). Those slots take one open order. A shop item with a buy
/// limit takes as many orders as its purchases left, counted over its count group. A product in no slot adds up
/// (gem pouches, resource packs, chests): its orders are sold while others wait.
/// </summary>
public sealed class OrderSlots
{
    // a pack inside a pack inside ...: deeper than this is taken for a grant that does not add
    private const int MaxPackDepth = 8;

    private static readonly OrderSlot[] None = [];

    private readonly List<OrderSlot> _all = new();
    private readonly Dictionary<string, OrderSlot[]> _byProduct = new(StringComparer.InvariantCultureIgnoreCase);

    private OrderSlots()
    {
    }

    /// <summary>Every slot, in the order the content gives them.</summary>
    public IReadOnlyList<OrderSlot> All => _all;

    /// <summary>The slots an order of the in-app id fills, letter case ignored; none for a product whose orders add up.
    /// Allocates nothing.</summary>
    public OrderSlot[] Of(string inAppId) => _byProduct.GetValueOrDefault(inAppId) ?? None;

    /// <summary>Reads every row of every table once.</summary>
    public static OrderSlots Read(IDbContext configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var slots = new OrderSlots();
        var items = configs.AllTables().Any(static t => t.EntityType == typeof(BankItemDefinition))
            ? configs.All<BankItemDefinition>().ToList()
            : new List<BankItemDefinition>();
        foreach (var table in configs.AllTables())
        {
            if (table.EntityType == typeof(InAppDefinition))
            {
                foreach (InAppDefinition product in table)
                {
                    if (product.Type == ProductType.NonConsumable)
                        slots.Add(new OrderSlot("product " + product.Id, [product.Id.ToString()!], null, 1));
                }
                continue;
            }
            if (table.EntityType == typeof(BankItemDefinition))
                continue;
            var prices = PriceProperties(table.EntityType);
            if (prices.Length == 0)
                continue;
            // one state for the whole table: whichever row is bought, it replaces what another row bought
            var products = new List<string>();
            foreach (var row in table)
            {
                if (row != null)
                    products.AddRange(InAppIds(prices.SelectMany(p => PricesOf(ValueOf(p, row)))));
            }
            slots.Add(new OrderSlot(table.EntityType.Name, products.Distinct(StringComparer.InvariantCultureIgnoreCase).ToArray(), null, 1));
        }
        foreach (var item in items)
        {
            var own = InAppIds(item.Prices ?? []);
            if (own.Length == 0)
                continue;
            if (!AddsUp(item, configs))
                slots.Add(new OrderSlot("shop item " + item.Id, own, null, 1));
            if (item.GetMaxBuyCount() is { } limit)
                slots.Add(new OrderSlot("shop item " + item.Id + ", " + limit + " at most", GroupProducts(item, items), item, limit));
        }
        return slots;
    }

    /// <summary>Whether the in-app id names a product sold once for good; never so for content without store products.
    /// Asked for every shown price, every frame: found by index.</summary>
    public static bool IsSoldOnce(IDbContext configs, GameLib.DbFramework.Types.DbEntityId inAppId) =>
        configs.AllOrEmpty<InAppDefinition>() is IDbCollection<InAppDefinition> products && products.TryFind(inAppId, out var product)
        && product.Type == ProductType.NonConsumable;

    /// <summary>Whether a second purchase of the shop item adds what the first gave: not an offer sold once, and
    /// every reward an amount. A buy limit is a slot of its own.</summary>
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

    private void Add(OrderSlot slot)
    {
        if (slot.Products.Count == 0)
            return;
        _all.Add(slot);
        foreach (var product in slot.Products)
        {
            var known = _byProduct.GetValueOrDefault(product) ?? None;
            _byProduct[product] = [.. known, slot];
        }
    }

    // the products the item's purchases count with: its own, or every item's of its count group
    private static string[] GroupProducts(BankItemDefinition item, List<BankItemDefinition> items)
    {
        if (item.GetGroupCountParamID() is not { } group)
            return InAppIds(item.Prices ?? []);
        return items.Where(i => i.GetGroupCountParamID() == group)
            .SelectMany(static i => InAppIds(i.Prices ?? []))
            .Distinct(StringComparer.InvariantCultureIgnoreCase)
            .ToArray();
    }

    private static string[] InAppIds(IEnumerable<IPrice?> prices) =>
        prices.OfType<InAppPrice>().Where(static p => !p.InAppId.IsEmpty).Select(static p => p.InAppId.ToString()!)
            .Distinct(StringComparer.InvariantCultureIgnoreCase).ToArray();

    /// <summary>The purchases made that a buy limit counts: of the item, or of every item of its count group.</summary>
    public static int PurchasesMade(IFinanceModel finance, BankItemDefinition item)
    {
        ArgumentNullException.ThrowIfNull(finance);
        ArgumentNullException.ThrowIfNull(item);
        return item.HasGroupCountParam ? finance.GetGroupBuyCount(item) : finance.GetBuyCount(item.Id);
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

/// <summary>One slot of <see cref="OrderSlots"/>: the products whose orders fill it, and how many open orders it takes.
/// </summary>
public sealed class OrderSlot
{
    internal OrderSlot(string name, string[] products, BankItemDefinition? limitedItem, int limit)
    {
        Name = name;
        ProductIds = products;
        LimitedItem = limitedItem;
        Limit = limit;
    }

    /// <summary>What it is, for a person: the table, the shop item or the product.</summary>
    public string Name { get; }

    public IReadOnlyList<string> Products => ProductIds;

    // walked by index every frame: an array's own loop takes no enumerator
    internal string[] ProductIds { get; }

    /// <summary>The shop item whose buy limit the slot keeps; null for a slot that takes one open order.</summary>
    public BankItemDefinition? LimitedItem { get; }

    /// <summary>How many purchases the slot takes: 1, or the item's limit, less those made.</summary>
    public int Limit { get; }

    public override string ToString() => Name + ": " + string.Join(", ", Products);
}
