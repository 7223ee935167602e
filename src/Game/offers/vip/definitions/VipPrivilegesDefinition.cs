using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.SharedParams;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Vip.Definitions;

/// <summary>The privilege cards offered side by side (left first, then right) with their display parameters. The row
/// has no type id: shipped data names it by <see cref="TypeName"/>.</summary>
[DataContract]
public sealed class VipPrivilegesDefinition : IDbEntity
{
    /// <summary>The "$type" text of this row in definitions.</summary>
    public const string TypeName = TemporaryVipReward.DataNamespace + nameof(VipPrivilegesDefinition) + ", Client";

    public VipPrivilegesDefinition()
    {
    }

    /// <summary>A row made in code with its cards resolved; the cards' ids become <see cref="PrivilegeCards"/>.</summary>
    public VipPrivilegesDefinition(DbEntityId id, PrivilegeCardDefinition[] privilegeCards, IItemParameter[]? parameters = null,
        WidgetIconParameter? widgetIconParameter = null, TitleParameter? titleParameter = null, WidgetTitleParameter? widgetTitleParameter = null,
        MainScreenWidgetPrefabParameter? mainScreenWidgetPrefab = null, MainScreenWidgetIconParameter? mainScreenWidgetIcon = null)
    {
        Id = id;
        PrivilegeCards = privilegeCards.Select(static c => c.Id).ToArray();
        Cards = privilegeCards;
        Parameters = parameters ?? [];
        WidgetIconParameter = widgetIconParameter;
        TitleParameter = titleParameter;
        WidgetTitleParameter = widgetTitleParameter;
        MainScreenWidgetPrefab = mainScreenWidgetPrefab;
        MainScreenWidgetIcon = mainScreenWidgetIcon;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public DbEntityId[] PrivilegeCards { get; private set; } = [];

    [DataMember] public IItemParameter[] Parameters { get; private set; } = [];

    [DataMember] public WidgetIconParameter? WidgetIconParameter { get; private set; }

    [DataMember] public TitleParameter? TitleParameter { get; private set; }

    [DataMember] public WidgetTitleParameter? WidgetTitleParameter { get; private set; }

    // kept as read; the offers panel takes its widget and icon from the parameters
    [DataMember] public MainScreenWidgetPrefabParameter? MainScreenWidgetPrefab { get; private set; }

    [DataMember] public MainScreenWidgetIconParameter? MainScreenWidgetIcon { get; private set; }

    /// <summary>The card rows of <see cref="PrivilegeCards"/>, in the same order.</summary>
    [KeyValue(nameof(PrivilegeCards))] public PrivilegeCardDefinition[] Cards { get; private set; } = [];

    public override string ToString() => $"[#{Id}]";
}
