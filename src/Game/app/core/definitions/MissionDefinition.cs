using System.Runtime.Serialization;
using Client.Definitions.Locations;
using Client.Managers.Definitions;
using Client.Quests.Definitions;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Definitions.Missions;

/// <summary>One mission (level) of a location, with its building slots in slot order.</summary>
[DataContract, JsonSerialize("b59ce79b-3bd5-4d04-affc-1c315801ec8a")]
public sealed class MissionDefinition : IDbEntity
{
    public MissionDefinition()
    {
    }

    public MissionDefinition(DbEntityId id, DbEntityId locationId, MissionSlotDefinition[]? slots = null)
    {
        Id = id;
        LocationId = locationId;
        Slots = slots;
    }

    /// <summary>The row's position in the whole mission table; <c>Index + 1</c> serves as the mission number.</summary>
    [Calculated(CalculatedType.Index)] public int Index { get; private set; }

    /// <summary>Also the segment id of the mission's own save segments.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>The team fought when the mission is completed; empty for no battle.</summary>
    [DataMember] public DbEntityId EnemyTeamId { get; private set; }

    [DataMember] public string? TitleTerm { get; private set; }

    [DataMember, ForeignKey(typeof(LocationDefinition))] public DbEntityId LocationId { get; private set; }

    /// <summary>The mission's scene; when absent the skin's scene is used.</summary>
    [DataMember] public string? SceneName { get; private set; }

    [DataMember] public string? BattleSceneName { get; private set; }

    [DataMember] public string? IconName { get; private set; }

    [DataMember] public int QuestsToNextLevel { get; private set; }

    /// <summary>Slot 0 is the boat, slot 1 the warehouse, slots 2 and up are production buildings.</summary>
    [DataMember, ResolveReferences] public MissionSlotDefinition[]? Slots { get; private set; }

    [DataMember] public IReward? CompleteReward { get; private set; }

    [DataMember] public int? AnalyticsEventNumber { get; private set; }

    [DataMember] public MissionRewardViewDefinition[]? MissionRewardsView { get; private set; }

    /// <summary>The mission's quests in table order; filled at load.</summary>
    [TableReference] public MissionTaskDefinition[] Quests { get; private set; } = [];

    /// <summary>The team named by <see cref="EnemyTeamId"/>; null without a battle.</summary>
    [KeyValue(nameof(EnemyTeamId))] public BattleTeamDefinition? BattleTeamDefinition { get; private set; }

    public override string ToString() => $"[{Id} Location={LocationId}]";
}
