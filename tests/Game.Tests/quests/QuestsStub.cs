/*
 * Implements the quests controller and the quests model in one object for tests that need quests
 * present but not working. A test sets the plain properties, calls Raise to send a status change
 * to subscribers, and may override GetVisibleTasks to supply tasks. Task lists are empty by
 * default, while progress, storage and finishing calls throw, so code that starts to depend on
 * them fails at once.
 */
using System.Numerics;
using Client.Analytics.Types;
using Client.Quests.Model.Storage;
using Client.Quests.Tasks;
using GameLib.Client.Finance;
using GameLib.DbFramework.Types;

namespace Client.Quests.Tests;

/// <summary>Quests that run nothing; fakes set what their test reads and raise the status event.</summary>
public class QuestsStub : IQuestsController, IQuestsModel
{
    public event Action<string, QuestStatusType>? QuestChangeStatus;
    /// <summary>
    /// Empty accessors accept subscribers and drop them, so these events never fire.
    /// </summary>
    public event Action<DbEntityId>? QuestFinishedHandling { add { } remove { } }
    public event Action? OnVisibleTasksChange { add { } remove { } }
    public event Action<DbEntityId>? QuestFinished { add { } remove { } }

    /// <summary>
    /// These four values are independent: raising FinishedTasksCount does not turn MissionCompleted
    /// true.
    /// </summary>
    public int MaxVisibleQuestsNum { get; set; }
    public bool MissionCompleted { get; set; }
    public int FinishedTasksCount { get; set; }
    public int MaxVisibleTaskCount { get; set; }

    /// <summary>
    /// Only notifies; no status is stored, and without subscribers nothing happens.
    /// </summary>
    public void Raise(string id, QuestStatusType status) => QuestChangeStatus?.Invoke(id, status);

    public void Start() { }
    public IEnumerable<IQuestTask> AllTasks() => [];
    /// <summary>
    /// Virtual so that a derived fake can return its own tasks.
    /// </summary>
    public virtual IEnumerable<IQuestTask> GetVisibleTasks() => [];
    public void CompleteTask(DbEntityId taskId) => throw new NotSupportedException();
    /// <summary>
    /// Not async, so the exception leaves the call itself instead of arriving in a faulted task.
    /// </summary>
    public Task FinishTaskAsync(DbEntityId id, RewardViewOptions? rewardViewOptions) => throw new NotSupportedException();
    public void FinishAllTasksAsync() => throw new NotSupportedException();
    public void GetProgressLabel(out string finished, out int finishedNum, out int totalNum) => throw new NotSupportedException();
    public void FinishQuestHandling(DbEntityId id) => throw new NotSupportedException();
    public QuestTaskStatus GetTaskStatus(DbEntityId taskId) => throw new NotSupportedException();
    public void SetTaskStatus(DbEntityId taskId, QuestTaskStatus status) => throw new NotSupportedException();
    public bool GetTaskProcessed(DbEntityId taskId) => throw new NotSupportedException();
    public void SetTaskProcessed(DbEntityId taskId) => throw new NotSupportedException();
    public bool GetTaskShown(DbEntityId taskId) => throw new NotSupportedException();
    public void SetTaskShown(DbEntityId taskId) => throw new NotSupportedException();
    public IReadOnlyList<QuestItemStorage> GetTasks() => throw new NotSupportedException();
    public BigInteger GetTaskPreviousValue(DbEntityId taskId) => throw new NotSupportedException();
    public void SetTaskPreviousValue(DbEntityId taskId, BigInteger value) => throw new NotSupportedException();
    public BigInteger GetTaskCurrentValue(DbEntityId taskId) => throw new NotSupportedException();
    public void SetTaskCurrentValue(DbEntityId taskId, BigInteger value) => throw new NotSupportedException();
}
