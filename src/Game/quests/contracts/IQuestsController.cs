using Client.Analytics.Types;

namespace Client.Quests;

/// <summary>The mission's quests.</summary>
public interface IQuestsController
{
    /// <summary>A quest task was first shown, first entered progress, or was finished.</summary>
    event Action<string, QuestStatusType>? QuestChangeStatus;

    /// <summary>How many quests the panel shows at once; it only ever rises, a lower value is refused with an error line.</summary>
    int MaxVisibleQuestsNum { get; set; }

    /// <summary>Starts the mission's quests.</summary>
    void Start();

    void GetProgressLabel(out bool finished, out int finishedNum, out int totalNum);
}

public interface IQuestsModel
{
    /// <summary>The stored quest items that are finished.</summary>
    int FinishedTasksCount { get; }
}
