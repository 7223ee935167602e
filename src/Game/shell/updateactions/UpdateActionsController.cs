/*
 * Drives the update-action rows in two calls that must come in order: the first picks rows and
 * runs their start-up actions, the second runs the after-scene actions and records the rows. The
 * two lists carry the state between those calls, one holding whole rows and the other their single
 * actions. Conditions and actions are dispatched to the injected checkers and executors by the
 * exact runtime class of the definition. An exception from an executor leaves the pass before the
 * rows are recorded.
 */
using GameLib.Client.Configs;
using GameLib.Client.Finance;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions.Definitions;
using Platform.Logging;

namespace GameLib.Client.UpdateActions;

/// <summary>
/// The update-action rows of one launch move from scheduled (in <c>_actionsForComplete</c>, their actions in
/// <c>_actionsForExecute</c>) through executed to recorded in the save. For a loaded save the rows are recorded only
/// after the mission has loaded: a launch that ends before that schedules them again next time.
/// </summary>
public sealed class UpdateActionsController : IUpdateActionsController
{
    private readonly IPlayerProfileService _profileService;
    private readonly IGameConfigs _gameConfigs;
    private readonly INoticeController _noticeController;
    private readonly ILog _log;
    /// <summary>
    /// Both maps are keyed by the definition class and looked up with GetType, so a class derived
    /// from a known definition does not match its base's entry.
    /// </summary>
    private readonly Dictionary<Type, IUpdateCondition> _updateConditions = new();
    private readonly Dictionary<Type, IUpdateAction> _updateActions = new();
    private readonly List<UpdateActionDefinition> _actionsForComplete = new();
    private readonly List<IUpdateActionDefinition> _actionsForExecute = new();

    /// <exception cref="ArgumentException">Two conditions, or two actions, are bound for one definition class.</exception>
    public UpdateActionsController(IPlayerProfileService profileService, IGameConfigs gameConfigs,
        INoticeController noticeController, IEnumerable<IUpdateCondition> conditions, IEnumerable<IUpdateAction> actions,
        ILog log)
    {
        ArgumentNullException.ThrowIfNull(profileService);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(noticeController);
        ArgumentNullException.ThrowIfNull(conditions);
        ArgumentNullException.ThrowIfNull(actions);
        ArgumentNullException.ThrowIfNull(log);
        _profileService = profileService;
        _gameConfigs = gameConfigs;
        _noticeController = noticeController;
        _log = log;
        foreach (var condition in conditions)
            _updateConditions.Add(condition.DefinitionType, condition);
        foreach (var action in actions)
            _updateActions.Add(action.DefinitionType, action);
    }

    public Task AfterSaveLoadedAsync(CancellationToken ct)
    {
        var rows = _gameConfigs.All<UpdateActionDefinition>();
        // For a new player only the list of rows is filled. The list of actions stays empty, so
        // the later after-scene pass finds nothing to run.
        if (!_profileService.LoadedFromSave)
        {
            // a new player never receives the jobs meant for updated saves
            foreach (var row in rows)
                _actionsForComplete.Add(row);
            CompleteActions();
            return Task.CompletedTask;
        }

        // A save without the segment counts as having passed no rows, and reading it does not
        // create the segment.
        var passed = _profileService.GetRaw<UpdateActionsStorage>(createIfNotExists: false)?.PassedActions ?? [];
        // Every row is judged before the first action runs, so a progress reset in one row cannot
        // change the conditions of another in the same launch.
        foreach (var row in rows)
        {
            if (passed.Contains(row.Id) || !ConditionsHold(row))
                continue;
            _log.Info(string.Format("[UpdateActions] Schedule action: {0}", row.Id));
            _actionsForComplete.Add(row);
            _actionsForExecute.AddRange(row.Actions);
        }
        return ExecuteActionsAsync(LifeTime.Startup, ct);
    }

    public async Task ExecuteAfterMissionLoadedAsync(CancellationToken ct)
    {
        await ExecuteActionsAsync(LifeTime.AfterSceneLoaded, ct);
        CompleteActions();
        await _noticeController.DequeueAllAsync();
    }

    private bool ConditionsHold(UpdateActionDefinition row)
    {
        // All conditions must hold, and the first that fails ends the check. A row with no
        // conditions always qualifies.
        foreach (var condition in row.Conditions)
        {
            var type = condition.GetType();
            if (!_updateConditions.TryGetValue(type, out var checker))
            {
                _log.Error("[UpdateActions] Cannot find condition checker for " + type.FullName);
                // An unknown condition counts as not met, so the row stays unrecorded and is
                // judged again at the next launch.
                return false;
            }
            if (!checker.Check(condition))
                return false;
        }
        return true;
    }

    private async Task ExecuteActionsAsync(LifeTime point, CancellationToken ct)
    {
        // The matching actions are copied out first, because removing from a list while
        // enumerating it throws. With a reset, a dialog and a reward in one row, the start-up pass
        // takes only the reset, and the after-scene pass then takes the dialog and the reward in
        // that order.
        var snapshot = new List<IUpdateActionDefinition>();
        foreach (var action in _actionsForExecute)
        {
            if (action.ExecutionPoint == point)
                snapshot.Add(action);
        }
        foreach (var action in snapshot)
        {
            // Taken off before it runs, so a later pass does not pick it up again, even if it
            // throws.
            _actionsForExecute.Remove(action);
            var type = action.GetType();
            _log.Info("[UpdateActions] Execute action: " + type.Name);
            if (_updateActions.TryGetValue(type, out var executor))
                await executor.ExecuteAsync(action, ct);
            else
                _log.Error("[UpdateActions] Cannot find Action executor for " + type.FullName);
        }
    }

    private void CompleteActions()
    {
        var storage = _profileService.GetRaw<UpdateActionsStorage>(createIfNotExists: false) ?? new UpdateActionsStorage();
        // The getter returns the list held by the storage object itself, so the additions below
        // land in what SetRaw receives.
        var passed = storage.PassedActions;
        foreach (var row in _actionsForComplete)
        {
            _log.Info(string.Format("[UpdateActions] Complete action: {0}", row.Id));
            if (!passed.Contains(row.Id))
                passed.Add(row.Id);
        }
        // Emptied so that a second call in the same launch has no rows to record again.
        _actionsForComplete.Clear();
        _profileService.SetRaw(storage);
        _profileService.Save();
    }
}
