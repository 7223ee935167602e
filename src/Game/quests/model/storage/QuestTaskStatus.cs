namespace Client.Quests.Model.Storage;

/// <summary>Where a quest stands; it only moves forward.</summary>
public enum QuestTaskStatus
{
    Inactive = 0,
    Process = 1,

    /// <summary>Target reached; the reward waits to be collected.</summary>
    Completed = 2,

    /// <summary>Reward collected.</summary>
    Finished = 3,
}
