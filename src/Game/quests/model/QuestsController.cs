/*
 * Runs the mission's quests between the saved records and the task objects. Start builds a task
 * for each unfinished record that has a row in the mission, starts it and shows the first few. A
 * running task calls CompleteTask when its target is reached; collecting goes through
 * FinishTaskAsync, which grants the reward, marks the record finished, drops the task and brings
 * in a hidden one if there is room. _tasks and _order hold the same ids and must change together.
 * Status and progress stay in the model, so dropping a task loses nothing saved.
 */
using Client.Analytics;
using Client.Analytics.Parameters.General;
using Client.Analytics.Types;
using Client.Core;
using Client.Definitions.Missions;
using Client.Quests.Definitions;
using Client.Quests.Model.Storage;
using Client.Quests.Tasks;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Platform.Composition;
using Platform.Logging;

namespace Client.Quests.Model;

/// <summary>
/// Turns the mission's unfinished quests into running tasks, keeps up to three of them visible, and moves collected
/// quests to finished, granting their rewards and telling the rest of the game.
/// </summary>
public sealed class QuestsController : IQuestsController, IDisposable
{
    public const int MaxVisible = 3;
    /// <summary>
    /// Once the mission is completed the limit falls to two; a third quest already on view stays,
    /// since nothing here hides one.
    /// </summary>
    public const int MaxVisibleWhenCompleted = 2;

    /// <summary>The first mission's quests whose finish is a step of the new player's funnel.</summary>
    public static readonly IReadOnlySet<string> NewUserQuests = new HashSet<string>(StringComparer.Ordinal) { "1-04", "1-05", "1-06", "1-07", "1-08" };

    private readonly IQuestsModel _model;
    private readonly QuestFactory _factory;
    private readonly ICoreModel _coreModel;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly INoticeController _notices;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IAnalyticsManager _analytics;
    private readonly ILog _log;
    private readonly Dictionary<DbEntityId, IQuestTaskInternal> _tasks = new();
    /// <summary>
    /// The ids of _tasks in the model's record order, which decides who is brought in next; a
    /// dictionary promises no order.
    /// </summary>
    private readonly List<DbEntityId> _order = new();
    // the finished quests that complete the current mission
    private int questsToNextLevel;

    public QuestsController(IQuestsModel model, QuestFactory factory, ICoreModel coreModel, IGameConfigs gameConfigs,
        IFinanceProcessor financeProcessor, INoticeController notices, IGameTagsModel gameTagsModel, IAnalyticsManager analytics, ILog log)
    {
        _model = model;
        _factory = factory;
        _coreModel = coreModel;
        _gameConfigs = gameConfigs;
        _financeProcessor = financeProcessor;
        _notices = notices;
        _gameTagsModel = gameTagsModel;
        _analytics = analytics;
        _log = log;
    }

    public event Action<string, QuestStatusType>? QuestChangeStatus;

    public event Action<DbEntityId>? QuestFinishedHandling;

    public event Action? OnVisibleTasksChange;

    public bool MissionCompleted { get; private set; }

    public int MaxVisibleQuestsNum
    {
        get
        {
            // the saved count, within what the mission's state allows
            var maxVisibleTaskCount = _model.MaxVisibleTaskCount;
            // With a saved count of 3 this gives 3 while the mission runs and 2 once it is
            // completed; a saved count of 0 shows nothing.
            return Math.Min(maxVisibleTaskCount, MissionCompleted ? MaxVisibleWhenCompleted : MaxVisible);
        }
        set
        {
            if (value > MaxVisible)
            {
                _log.Error($"Visible quests num can not be more than {MaxVisible}");
                return;
            }
            // Compared with the capped count, not the saved one; a refused value is logged and
            // nothing changes.
            if (value < MaxVisibleQuestsNum)
            {
                _log.Error("Visible quests num can not be less than it was");
                return;
            }
            _model.MaxVisibleTaskCount = value;
            UpdateVisibleTasks();
        }
    }

    public IEnumerable<IQuestTask> AllTasks()
    {
        // Runs lazily over _order, so finishing a quest while the result is being enumerated makes
        // the enumeration throw; copy it first.
        foreach (var id in _order)
            yield return _tasks[id];
    }

    public IEnumerable<IQuestTask> GetVisibleTasks()
    {
        foreach (var id in _order)
        {
            if (_tasks[id].Visible)
                yield return _tasks[id];
        }
    }

    public void Start() => LoadCurrentMissionQuests();

    private void LoadCurrentMissionQuests()
    {
        var mission = _gameConfigs.Get<MissionDefinition>(_coreModel.CurrentMissionDef.Id);
        questsToNextLevel = mission.QuestsToNextLevel;
        MissionCompleted = _model.FinishedTasksCount >= questsToNextLevel;
        foreach (var item in _model.GetTasks())
        {
            // The ContainsKey test keeps a second Start from replacing a task that is already
            // subscribed.
            if (item.Status == QuestTaskStatus.Finished || _tasks.ContainsKey(item.Id))
                continue;
            var row = Array.Find(mission.Quests, q => q.Id.Equals(item.Id));
            if (row == null)
            {
                _log.Error($"There is no quest with ID: {item.Id} in definition");
                continue;
            }
            var task = _factory.Create(row);
            // First start, while still hidden: a relative task refuses it and waits for Show,
            // while other unfinished kinds begin counting right away.
            task.Start();
            TrySendProcessStepAnalytics(task);
            _tasks[item.Id] = task;
            _order.Add(item.Id);
        }
        // Picks by id text, not by _order. Ordinal comparison puts "1-04" before "1-05" but "1-10"
        // before "1-9", so ids need equal digit counts to sort by number.
        var first = _order.OrderBy(static id => id.ToString(), StringComparer.Ordinal).Take(MaxVisibleQuestsNum).ToArray();
        foreach (var id in first)
            Show(_tasks[id]);
        OnVisibleTasksChange?.Invoke();
    }

    private void Show(IQuestTaskInternal task)
    {
        // Must be set before Start, because a relative task refuses to begin while hidden.
        task.Visible = true;
        task.Start();
        TrySendProcessStepAnalytics(task);
        TrySendShownStepAnalytics(task);
        // Hooked up last, so progress found during Start raises nothing through the task; both
        // callers raise the event themselves after their loop.
        task.OnChanged = RaiseVisibleTasksChange;
    }

    private void RaiseVisibleTasksChange() => OnVisibleTasksChange?.Invoke();

    private void TrySendProcessStepAnalytics(IQuestTask task)
    {
        var id = new DbEntityId(task.Id);
        var processed = _model.GetTaskProcessed(id);
        // The saved flag limits the Start report to one per record, also across loads. It is set
        // before the event, so a handler that leads back here finds it done.
        if (task.Status != QuestTaskStatus.Process || processed)
            return;
        _model.SetTaskProcessed(id);
        QuestChangeStatus?.Invoke(task.Id, QuestStatusType.Start);
    }

    private void TrySendShownStepAnalytics(IQuestTask task)
    {
        var id = new DbEntityId(task.Id);
        // Completed counts too, since the Start just before may already have reached the target.
        if (task.Status is not (QuestTaskStatus.Process or QuestTaskStatus.Completed) || _model.GetTaskShown(id))
            return;
        _model.SetTaskShown(id);
        QuestChangeStatus?.Invoke(task.Id, QuestStatusType.Show);
    }

    /// <summary>Brings in hidden quests, in quest order, until the visible limit is reached; never hides one.</summary>
    public void UpdateVisibleTasks()
    {
        // With a limit of 3 and one visible quest this is 2. It goes below zero when the limit has
        // dropped under the visible count, and the loop then stops at once.
        var missing = MaxVisibleQuestsNum - GetVisibleTasks().Count();
        // A copy, because Show starts tasks and raises events whose handlers may change _order.
        foreach (var id in _order.ToArray())
        {
            if (missing <= 0)
                break;
            var task = _tasks[id];
            if (task.Visible)
                continue;
            Show(task);
            missing--;
        }
        OnVisibleTasksChange?.Invoke();
    }

    public void CompleteTask(DbEntityId taskId)
    {
        // Changes the record alone; the task stays in the lists until FinishTaskAsync collects it.
        _model.SetTaskStatus(taskId, QuestTaskStatus.Completed);
        OnVisibleTasksChange?.Invoke();
    }

    public async Task FinishTaskAsync(DbEntityId id, RewardViewOptions? rewardViewOptions)
    {
        if (!_tasks.TryGetValue(id, out var task))
            throw new KeyNotFoundException($"Quest {id} is not running");
        // Detached before the reward is paid, so currency it grants does not count toward this
        // same quest.
        task.OnChanged = null;
        task.Release();
        var options = (rewardViewOptions ?? new RewardViewOptions()).SetFromQuest();
        // the reward and the quest's finish reach the disk in one save; a quest finished inside a flow that keeps
        // saving off (a collection, a mission change) leaves it off, and a reward cut short stops saving (the game goes back to its last save).
        // The reward's popups (a new manager's) wait for the player, so they are shown after the finish, saving on
        var notices = new NoticeCollector();
        using (var hold = SavingHold.Take(_gameTagsModel))
        {
            if (task.Reward != null)
                await _financeProcessor.ProcessAsync(task.Reward, false, options, notices, null);
            SavingHold.Reached("quest reward granted");
            // Reached once the reward has been granted; an exception from granting leaves the
            // record's status as it was.
            _model.SetTaskStatus(id, QuestTaskStatus.Finished);
            hold.Release();
        }
        QuestChangeStatus?.Invoke(task.Id, QuestStatusType.Complete);
        if (NewUserQuests.Contains(task.Id))
        {
            // The count already includes this quest: with one finished the name is 5_finish_quest,
            // with two 6_finish_quest.
            _analytics.LogEvent(AnalyticsTriggers.NewUserBehaviour,
                [new NameParameter(string.Format("{0}_finish_quest", _model.FinishedTasksCount + 4))]);
        }

        // Must come before UpdateVisibleTasks, which reads the limit: a finish that completes the
        // mission and leaves two visible quests brings in no third.
        if (_model.FinishedTasksCount >= questsToNextLevel && !MissionCompleted)
            MissionCompleted = true;
        // the score lands in this same step, with no wait since the finish: no save falls between them
        GrantScore(task);
        Remove(id);
        UpdateVisibleTasks();
        SavingHold.Reached("quest finished");
        foreach (var notice in notices.Notices.ToArray())
            await _notices.NotifyAsync(notice);
    }

    public async void FinishAllTasksAsync()
    {
        // An async void method has no task to carry an exception to its caller, so it is caught
        // and logged here.
        try
        {
            while (_order.Count > 0)
            {
                // Takes the head again on each pass, since Remove at the end shortens the list.
                var id = _order[0];
                var task = _tasks[id];
                _model.SetTaskStatus(id, QuestTaskStatus.Finished);
                if (task.Visible)
                    task.OnChanged = null;
                task.Release();
                if (task.Reward != null)
                    await _financeProcessor.ProcessAsync(task.Reward, false, new RewardViewOptions().DisableNotify(), null, null);
                GrantScore(task);
                Remove(id);
            }
            MissionCompleted = true;
            UpdateVisibleTasks();
        }
        catch (Exception e)
        {
            _log.Error($"[Quests] Finishing every quest failed: {e}");
        }
    }

    public void GetProgressLabel(out string finished, out int finishedNum, out int totalNum)
    {
        // Not capped by the total: finishing 9 quests where 8 are needed gives 9/8.
        finishedNum = _model.FinishedTasksCount;
        totalNum = questsToNextLevel;
        finished = $"{finishedNum}/{totalNum}";
    }

    public void FinishQuestHandling(DbEntityId id) => QuestFinishedHandling?.Invoke(id);

    public void Dispose()
    {
        // Unsubscribes the tasks from the game; their records keep status and progress.
        foreach (var task in _tasks.Values)
            task.Release();
        _tasks.Clear();
        _order.Clear();
    }

    private void GrantScore(IQuestTask task)
    {
        var score = new GameResourceReward(GameResourceId.Scores, task.Score, "", "", "", "", "", "");
        // Not awaited, so control returns at the call's first real wait and the caller goes on to
        // remove the task.
        _ = _financeProcessor.ProcessAsync(score, false, null, null, null);
    }

    private void Remove(DbEntityId id)
    {
        // Both or neither: an id left in _order would make the lookups in AllTasks and
        // GetVisibleTasks throw.
        _tasks.Remove(id);
        _order.Remove(id);
    }
}

/// <summary>Makes a quest's task object: its kind's class, given the quest row and the services it asks for.</summary>
public sealed class QuestFactory
{
    private readonly IResolver _container;

    public QuestFactory(IResolver container) => _container = container;

    public IQuestTaskInternal Create(MissionTaskDefinition row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var kind = row.Task?.Controller ?? throw new InvalidOperationException($"Quest {row.Id} has no task");
        // Single throws unless the class has exactly one public constructor, so a new quest kind
        // must declare just one.
        var constructor = kind.GetConstructors().Single();
        // The row goes in by parameter type, whatever its position; the other parameters are
        // resolved from the container by type.
        var arguments = constructor.GetParameters()
            .Select(p => p.ParameterType == typeof(MissionTaskDefinition) ? row : _container.Resolve(p.ParameterType))
            .ToArray();
        return (IQuestTaskInternal)constructor.Invoke(arguments);
    }
}
