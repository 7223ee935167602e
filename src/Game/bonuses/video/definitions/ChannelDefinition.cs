using System.Runtime.Serialization;
using Client.Bonuses.Types;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Bonuses.Definitions;

/// <summary>A video-bonus channel: a source of offers on the mission screen's side panel, with its timing, its weight
/// multipliers and the bonuses it can offer in draw order.</summary>
[DataContract, JsonSerialize("f6012dbb-b555-4d9e-9ecf-f43ddd05a50e")]
public sealed class ChannelDefinition : IDbEntity
{
    public ChannelDefinition()
    {
    }

    public ChannelDefinition(DbEntityId id) => Id = id;

    public ChannelDefinition(DbEntityId id, float intervalToNextOfferAfterSkip, BonusBaseDefinition[] videoBonuses)
    {
        Id = id;
        IntervalToNextOfferAfterSkip = intervalToNextOfferAfterSkip;
        VideoBonuses = videoBonuses;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>The waiting period before the channel tries to offer again.</summary>
    [DataMember] public float IntervalToNextOfferAfterSkip { get; private set; }

    [DataMember] public float IntervalToNextOfferAfterGetEvent { get; private set; }

    [DataMember] public float HardRewardNoAdsPurchasedChanceMultiplier { get; init; } = 1f;

    [DataMember] public float UpgradeRewardNoAdsPurchasedChanceMultiplier { get; init; } = 1f;

    [DataMember] public float ManagerRewardNoAdsPurchasedChanceMultiplier { get; init; } = 1f;

    [DataMember] public float MinRequiredWarehouseCyclesMultiplier { get; init; } = 1f;

    /// <summary>Whole warehouse loads waiting in production buildings from which the warehouse bonus weighs more.</summary>
    [DataMember] public int MinRequiredWarehouseCyclesCount { get; init; }

    [DataMember] public float MinRequiredTransportCyclesMultiplier { get; init; } = 1f;

    /// <summary>Whole transport loads waiting in the warehouse from which the transport bonus weighs more.</summary>
    [DataMember] public int MinRequiredTransportCyclesCount { get; init; }

    [DataMember] public float IfHasEarnedSoftQuest { get; init; } = 1f;

    [DataMember] public float IfHasUpgradeBuildingQuest { get; init; } = 1f;

    [DataMember, ResolveReferences] public BonusBaseDefinition[] VideoBonuses { get; private set; } = [];

    public override string ToString() => string.Format("[#{0}]", Id);
}

/// <summary>How a bonus looks: shared by bonuses that look alike. Some ids carry rules of the choice.</summary>
[DataContract, JsonSerialize("15fb8ca4-8898-42a1-8088-65a7f3c59f90")]
public sealed class BonusInfoDefinition : IDbEntity
{
    public BonusInfoDefinition()
    {
    }

    public BonusInfoDefinition(DbEntityId id, string titleTerm = "", string descTerm = "", string icon = "", WidgetType[]? widgets = null,
        string iconPanel = "", string iconReward = "", GlowType glow = default, RightPanelImageType panelImageType = default,
        GlowType noticeGlow = default)
    {
        Id = id;
        TitleTerm = titleTerm;
        DescTerm = descTerm;
        Icon = icon;
        Widgets = widgets ?? [];
        IconPanel = iconPanel;
        IconReward = iconReward;
        Glow = glow;
        PanelImageType = panelImageType;
        NoticeGlow = noticeGlow;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public string TitleTerm { get; private set; } = "";

    /// <summary>A format with up to four inserts.</summary>
    [DataMember] public string DescTerm { get; private set; } = "";

    [DataMember] public string Icon { get; private set; } = "";

    [DataMember] public string IconPanel { get; private set; } = "";

    [DataMember] public string IconReward { get; private set; } = "";

    /// <summary>The offer window's widgets in display order.</summary>
    [DataMember] public WidgetType[] Widgets { get; private set; } = [];

    [DataMember] public GlowType Glow { get; private set; }

    [DataMember] public RightPanelImageType PanelImageType { get; private set; }

    [DataMember] public GlowType NoticeGlow { get; private set; }

    public override string ToString() => $"[{nameof(BonusInfoDefinition)} #{Id}]";
}
