using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Queries on one bank item row; a missing parameter gives the empty result.</summary>
public static class BankItemDefinitionExtensions
{
    /// <summary>The group id of the first purchase-group parameter, or null.</summary>
    public static DbEntityId? GetGroupParamID(this BankItemDefinition definition) =>
        First<GroupParameter>(definition)?.GroupId;

    /// <summary>The group id of the first count-group parameter, or null.</summary>
    public static DbEntityId? GetGroupCountParamID(this BankItemDefinition definition) =>
        First<GroupCountIdParameter>(definition)?.GroupId;

    public static DurationParameter? GetDurationParam(this BankItemDefinition definition) =>
        First<DurationParameter>(definition);

    /// <summary>The label shown instead of a discount, or the empty string.</summary>
    public static string GetFakeLabel(this BankItemDefinition definition) =>
        First<LabelParameter>(definition)?.Label ?? string.Empty;

    /// <summary>The shown discount percentage of a purchase option: 1 to 100, else 0.</summary>
    public static int GetFakeDiscount(this BankItemDefinition definition, int index)
    {
        var discount = First<DiscountParameter>(definition)?.GetDiscount(index) ?? 0;
        return discount is >= 1 and <= 100 ? discount : 0;
    }

    public static int? GetMaxBuyCount(this BankItemDefinition definition) =>
        First<BuyCountParameter>(definition)?.BuyCount;

    public static int? GetMultiplierFirstPurchase(this BankItemDefinition definition) =>
        First<MultiplierFirstPurchaseParameter>(definition)?.MultiplierFirstPurchase;

    /// <summary>The first view filter that is a <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>(this BankItemDefinition definition)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (definition.ViewFilters == null)
            return null;
        foreach (var filter in definition.ViewFilters)
        {
            if (filter is T found)
                return found;
        }
        return null;
    }

    /// <summary>Whether any view filter is a <typeparamref name="T"/>.</summary>
    public static bool Has<T>(this BankItemDefinition definition)
        where T : class => definition.Get<T>() != null;

    private static T? First<T>(BankItemDefinition definition)
        where T : class, IItemParameter
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (definition.Parameters == null)
            return null;
        foreach (var parameter in definition.Parameters)
        {
            if (parameter is T found)
                return found;
        }
        return null;
    }
}
