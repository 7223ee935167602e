using GameLib.Client.Finance.Definitions;

namespace Client.Vip.Definitions;

public static class VipPrivilegesDefenitionExtensions
{
    /// <summary>The offers-panel item's template name, or null.</summary>
    public static string? GetPrefab(this VipPrivilegesDefinition definition) =>
        definition.Parameters.OfType<MainScreenWidgetPrefabParameter>().FirstOrDefault()?.Prefab;

    /// <summary>The offers-panel item's icon sprite, or null.</summary>
    public static string? GetImage(this VipPrivilegesDefinition definition) =>
        definition.Parameters.OfType<MainScreenWidgetIconParameter>().FirstOrDefault()?.Image;
}

public static class VipPrivilegesDefinitionExtensions
{
    /// <summary>The discount percentage shown beside card <paramref name="index"/> (0 left, 1 right); 0 without a
    /// discount parameter or when the value is outside 1..100.</summary>
    public static int GetFakeDiscount(this VipPrivilegesDefinition definition, int index)
    {
        var discount = definition.Parameters.OfType<DiscountParameter>().FirstOrDefault();
        if (discount == null)
            return 0;
        var value = discount.GetDiscount(index);
        return value is >= 1 and <= 100 ? value : 0;
    }
}

/// <summary>The records of this feature that shipped data names by type and assembly text instead of a type id.</summary>
public static class VipTypeNames
{
    public static readonly IReadOnlyList<(string Name, Type Type)> All =
    [
        (TemporaryCollectButtonReward.TypeName, typeof(TemporaryCollectButtonReward)),
        (VipPrivilegesDefinition.TypeName, typeof(VipPrivilegesDefinition)),
    ];
}
