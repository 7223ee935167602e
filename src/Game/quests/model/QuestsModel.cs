/*
 * Keeps the quest records that the controller and the tasks read and write by id. Load takes the
 * saved segment if it belongs to the current mission and rebuilds its list; Save stamps the
 * segment with the scene's mission before handing it out. Setters write straight into the records
 * in Storage. Reads of an unknown id fall back to a default after Find logs an error.
 */
using System.Numerics;
using Client.Core;
using Client.Quests.Model.Storage;
using GameLib.Client.Core;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using Platform.Logging;

namespace Client.Quests.Model;

/// <summary>
/// The current mission's quest records. Only the segment of the current mission is taken; its list is rebuilt in the
/// mission's quest order, so quests added to the mission get fresh records and removed ones lose theirs.
/// </summary>
public sealed class QuestsModel : PlayerProfileModel<QuestStorage>, IQuestsModel
{
    public const int TutorialCompletedVisibleCount = 3;

    private readonly ICoreModel _coreModel;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly ILog _log;
    private SceneMission _scene;

    public QuestsModel(ICoreModel coreModel, IGameTagsModel gameTagsModel, ILog log)
    {
        _coreModel = coreModel;
        _gameTagsModel = gameTagsModel;
        _log = log;
    }

    public event Action<DbEntityId>? QuestFinished;

    public QuestStorage Storage { get; private set; } = new();

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    public int FinishedTasksCount
    {
        // Counted afresh on each read, so a status set just before is already included.
        get
        {
            var count = 0;
            foreach (var item in Storage.QuestItems)
            {
                if (item.Status == QuestTaskStatus.Finished)
                    count++;
            }
            return count;
        }
    }

    public int MaxVisibleTaskCount
    {
        get => Storage.MaxVisibleTaskCount;
        set => Storage.MaxVisibleTaskCount = value;
    }

    public IReadOnlyList<QuestItemStorage> GetTasks() => Storage.QuestItems;

    /// <summary>
    /// An unknown quest reads as Finished, so a task without a record cannot be completed by its
    /// progress checks.
    /// </summary>
    public QuestTaskStatus GetTaskStatus(DbEntityId taskId) => Find(taskId)?.Status ?? QuestTaskStatus.Finished;

    public void SetTaskStatus(DbEntityId taskId, QuestTaskStatus status)
    {
        if (Find(taskId) is not { } item)
            return;
        item.Status = status;
        // Raised on each call with Finished, not on a change, so repeating the call notifies
        // again.
        if (status == QuestTaskStatus.Finished)
            QuestFinished?.Invoke(taskId);
    }

    public bool GetTaskProcessed(DbEntityId taskId) => Find(taskId)?.Processed ?? false;

    public void SetTaskProcessed(DbEntityId taskId)
    {
        if (Find(taskId) is { } item)
            item.Processed = true;
    }

    public bool GetTaskShown(DbEntityId taskId) => Find(taskId)?.Shown ?? false;

    public void SetTaskShown(DbEntityId taskId)
    {
        if (Find(taskId) is { } item)
            item.Shown = true;
    }

    /// <summary>
    /// Zero also stands for no mark yet: a relative task then takes the present value when it
    /// starts.
    /// </summary>
    public BigInteger GetTaskPreviousValue(DbEntityId taskId) => Find(taskId)?.PreviousValue ?? BigInteger.Zero;

    public void SetTaskPreviousValue(DbEntityId taskId, BigInteger value)
    {
        if (Find(taskId) is { } item)
            item.PreviousValue = value;
    }

    public BigInteger GetTaskCurrentValue(DbEntityId taskId) => Find(taskId)?.CurrentValue ?? BigInteger.Zero;

    public void SetTaskCurrentValue(DbEntityId taskId, BigInteger value)
    {
        if (Find(taskId) is { } item)
            item.CurrentValue = value;
    }

    protected override QuestStorage Save()
    {
        Storage.SegmentId = _scene.Of(_coreModel);
        return Storage;
    }

    protected override bool Load(QuestStorage? storage)
    {
        var mission = _coreModel.CurrentMissionDef;
        // No segment means a fresh one; a segment of another mission is refused before Storage is
        // touched.
        if (storage != null && !storage.SegmentId.Equals(mission.Id))
            return false;
        _scene.Loaded(mission.Id);
        storage ??= new QuestStorage();
        var saved = storage.QuestItems;
        // one record per quest of the mission, in the mission's order
        var questItemsList = new List<QuestItemStorage>(Math.Max(8, mission.Quests.Length));
        // With quests A, B, C and saved records C, A, D the result is saved A, new B, saved C; D
        // is dropped.
        foreach (var quest in mission.Quests)
            questItemsList.Add(saved.Find(item => item.Id.Equals(quest.Id)) ?? new QuestItemStorage(quest.Id));
        storage.QuestItemsList = questItemsList;
        Storage = storage;
        // Overrides the saved count after the tutorial. Before it, a fresh segment holds 0, which
        // shows no quest until the count is raised.
        if (_gameTagsModel.Has(GameTags.TutorialCompleted))
            Storage.MaxVisibleTaskCount = TutorialCompletedVisibleCount;
        return true;
    }

    private QuestItemStorage? Find(DbEntityId taskId)
    {
        // Ids are expected to exist; on a miss the setters do nothing and the getters use their
        // defaults.
        foreach (var item in Storage.QuestItems)
        {
            if (item.Id.Equals(taskId))
                return item;
        }
        _log.Error($"There is no quest with ID: {taskId}");
        return null;
    }
}
