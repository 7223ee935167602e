using System.Runtime.Serialization;
using Client.Definitions.Missions;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Quests.Definitions;

/// <summary>A quest of one mission; the mission row lists its quests by <see cref="MissionId"/>. Its id is the mission
/// id, a dash and the quest's two-digit number, so ordering ids orders a mission's quests.</summary>
[DataContract, JsonSerialize("6591710c-1c6d-4271-a625-a2775e634ef2")]
public sealed class MissionTaskDefinition : IDbEntity
{
    public const string IdFormat = "{0}-{1:00}";

    public MissionTaskDefinition()
    {
    }

    public MissionTaskDefinition(DbEntityId id, DbEntityId missionId, IQuestTaskDefinition? task = null, IReward? reward = null, int score = 0)
    {
        Id = id;
        MissionId = missionId;
        Task = task;
        Reward = reward;
        Score = score < 1 ? null : score;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember, ForeignKey(typeof(MissionDefinition))] public DbEntityId MissionId { get; private set; }

    [DataMember, ResolveReferences] public IQuestTaskDefinition? Task { get; private set; }

    [DataMember] public IReward? Reward { get; private set; }

    /// <summary>Scores granted when the quest is finished; absent grants none.</summary>
    [DataMember] public int? Score { get; private set; }

    public override string ToString() => $"[{Id} {Task?.GetType().Name}]";
}

/// <summary>The kind of a quest: its texts, icon, hint priority and description picture.</summary>
[DataContract, JsonSerialize("e5af888f-afe9-4b9f-a05e-99ed9b81659c")]
public sealed class QuestTypeDefinition : IDbEntity
{
    public QuestTypeDefinition()
    {
    }

    public QuestTypeDefinition(DbEntityId id, string titleTerm, string descTerm, string icon, int prior = 0, string? descriptionPrefab = null)
    {
        Id = id;
        TitleTerm = titleTerm;
        DescTerm = descTerm;
        Icon = icon;
        Prior = prior;
        DescriptionPrefab = descriptionPrefab;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public string? TitleTerm { get; private set; }

    [DataMember] public string? DescTerm { get; private set; }

    [DataMember] public string? Icon { get; private set; }

    [DataMember] public int Prior { get; private set; }

    [DataMember] public string? DescriptionPrefab { get; private set; }
}
