using System.Numerics;
using Client.Analytics.Types;
using Client.Quests.Model.Storage;
using Client.Quests.Tasks;
using GameLib.Client.Finance;
using GameLib.DbFramework.Types;

namespace Client.Quests;

/// <summary>The mission's running quests: which are visible, completing and collecting them.</summary>
public interface IQuestsController
{
    void Start();

    IEnumerable<IQuestTask> AllTasks();

    IEnumerable<IQuestTask> GetVisibleTasks();

    /// <summary>A quest task was first shown, first entered progress, or was finished.</summary>
    event Action<string, QuestStatusType>? QuestChangeStatus;

    event Action<DbEntityId>? QuestFinishedHandling;

    event Action? OnVisibleTasksChange;

    void CompleteTask(DbEntityId taskId);

    Task FinishTaskAsync(DbEntityId id, RewardViewOptions? rewardViewOptions);

    void FinishAllTasksAsync();

    void GetProgressLabel(out string finished, out int finishedNum, out int totalNum);

    void FinishQuestHandling(DbEntityId id);

    bool MissionCompleted { get; }

    /// <summary>How many quests the panel shows at once; it only ever rises, a lower value is refused with an error line.</summary>
    int MaxVisibleQuestsNum { get; set; }
}

/// <summary>The saved state of the current mission's quests, by quest id.</summary>
public interface IQuestsModel
{
    event Action<DbEntityId>? QuestFinished;

    /// <summary>The stored quest items that are finished.</summary>
    int FinishedTasksCount { get; }

    int MaxVisibleTaskCount { get; set; }

    QuestTaskStatus GetTaskStatus(DbEntityId taskId);

    void SetTaskStatus(DbEntityId taskId, QuestTaskStatus status);

    bool GetTaskProcessed(DbEntityId taskId);

    void SetTaskProcessed(DbEntityId taskId);

    bool GetTaskShown(DbEntityId taskId);

    void SetTaskShown(DbEntityId taskId);

    IReadOnlyList<QuestItemStorage> GetTasks();

    BigInteger GetTaskPreviousValue(DbEntityId taskId);

    void SetTaskPreviousValue(DbEntityId taskId, BigInteger value);

    BigInteger GetTaskCurrentValue(DbEntityId taskId);

    void SetTaskCurrentValue(DbEntityId taskId, BigInteger value);
}
