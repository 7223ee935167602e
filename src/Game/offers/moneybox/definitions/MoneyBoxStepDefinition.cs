/*
 * Carries one money box step as serialized data, which the controller reads to test, show and
 * grant it.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;

namespace Client.MoneyBox.Definitions;

/// <summary>One step: reached when the finished campaign quests reach <see cref="QuestCount"/>.</summary>
[DataContract]
public sealed class MoneyBoxStepDefinition
{
    public MoneyBoxStepDefinition()
    {
    }

    public MoneyBoxStepDefinition(DbEntityId id, int questCount, IReward reward)
    {
        Id = id;
        QuestCount = questCount;
        Reward = reward;
    }

    /// <summary>
    /// Saved in the profile's claimed list, so changing it makes a claimed step unclaimed.
    /// </summary>
    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>
    /// A running total, not a distance from the previous step.
    /// </summary>
    [DataMember] public int QuestCount { get; private set; }

    [DataMember] public IReward? Reward { get; private set; }
}
