using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Queries on one bank item row.</summary>
public static class BankItemDefinitionExtensions
{
    /// <summary>The group id of the first purchase-group parameter, or null.</summary>
    public static DbEntityId? GetGroupParamID(this BankItemDefinition definition) =>
        First<GroupParameter>(definition)?.GroupId;

    /// <summary>The group id of the first count-group parameter, or null.</summary>
    public static DbEntityId? GetGroupCountParamID(this BankItemDefinition definition) =>
        First<GroupCountIdParameter>(definition)?.GroupId;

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
