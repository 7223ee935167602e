/*
 * Drives steps from trigger to saved result. InitializeAsync must load the configuration before
 * StartAsync builds the steps and starts their triggers. A trigger whose conditions hold leads to
 * StepTriggered, which queues the step; UpdatePendingSteps then starts the queue if nothing blocks
 * it, and ExecuteStepAsync runs a step, records it as passed and tries the queue again. The active
 * flag lives in the game context, while the counters and the token source are kept here and reset
 * by StopAsync.
 */
using Client.Core;
using Client.Network.Contracts;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Tutorial.Components;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using QEcs.Context;

namespace GameLib.Client.Tutorial;

/// <summary>
/// Runs the tutorial of the current mission scene: builds the skin's steps, skips those behind the player, queues the
/// steps whose triggers report and runs them one pass at a time while no notice shows and no step is active.
/// </summary>
public sealed partial class TutorialController : ITutorialController, ITutorialStepController, IAsyncInitializable, IDisposable
{
    public static readonly ScreenLockTag StartupTag = new("TutorialController.Start");

    public const string AssetCategory = "Persistent";

    private readonly IAssetProvider _assetProvider;
    private readonly GameContext _gameContext;
    private readonly TutorialBuilder _tutorialBuilder;
    private readonly LazyBinding<IScreenLocker> _screenLocker;
    private readonly LazyBinding<IUIRootView> _uiRootView;
    // The scene-entity root is bound by the scene's own installer; a scene without one has no scene objects to offer.
    private readonly IResolver _container;
    private readonly LazyBinding<ITutorialObject[]> _objects;
    private readonly IScreenManager _screenManager;
    private readonly INoticeController _noticeController;
    private readonly ICoreModel _coreModel;
    private readonly SystemContext _systemContext;
    private readonly IRemoteStorageController _remoteStorageController;
    private readonly IFrameWaits _frames;
    private readonly ILog _log;

    /// <summary>The tutorial's own screens, closed when the whole tutorial is skipped.</summary>
    private static readonly Type[] TutorialScreenTypes = [typeof(UI.TutorialDialogScreen), typeof(UI.TutorialTooltipScreen)];

    /// <summary>
    /// Grows with each successful start and is not emptied by StopAsync; CompleteAllTutorialAsync
    /// reads it after the stop.
    /// </summary>
    private readonly List<StepInstance> _steps = new(16);
    private readonly List<StepInstance> _pendingSteps = new(16);
    /// <summary>
    /// Null from StopAsync until the next successful start, which UpdatePendingSteps reads as
    /// stopped.
    /// </summary>
    private CancellationTokenSource? _cts = new();
    // steps of one pass run side by side: the active flag stays while any of them runs
    private int _runningSteps;
    // a passed step holds the next ones back for the ticks that write it to the save
    private int _savingPasses;

    /// <summary>Frames a passed step holds the next steps back, so that the save after it is written first.</summary>
    public const int SaveFrames = 2;
    /// <summary>
    /// Stays null when loading failed; StartAsync then logs an error and adds no steps.
    /// </summary>
    private TutorialStepsConfig? _tutorialStepsConfig;

    public TutorialController(
        IAssetProvider assetProvider,
        GameContext gameContext,
        TutorialBuilder tutorialBuilder,
        LazyBinding<IScreenLocker> screenLocker,
        LazyBinding<IUIRootView> uiRootView,
        IResolver container,
        LazyBinding<ITutorialObject[]> objects,
        IScreenManager screenManager,
        INoticeController noticeController,
        ICoreModel coreModel,
        SystemContext systemContext,
        IRemoteStorageController remoteStorageController,
        IFrameWaits frames,
        ILog log)
    {
        _assetProvider = assetProvider;
        _gameContext = gameContext;
        _tutorialBuilder = tutorialBuilder;
        _screenLocker = screenLocker;
        _uiRootView = uiRootView;
        _container = container;
        _objects = objects;
        _screenManager = screenManager;
        _noticeController = noticeController;
        _coreModel = coreModel;
        _systemContext = systemContext;
        _remoteStorageController = remoteStorageController;
        _frames = frames;
        _log = log;
    }

    public bool HasActiveStep => _gameContext.Has<CActiveTutorialStep>();

    /// <summary>Every step built by the starts so far, in build order.</summary>
    public IReadOnlyList<StepInstance> Steps => _steps;

    public async Task InitializeAsync(CancellationToken ct)
    {
        try
        {
            _tutorialStepsConfig = await TutorialStepsConfigLoader.LoadAsync(_assetProvider, AssetCategory);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // a faulty chapter file leaves the tutorial out; the mission starts and plays without it
            _log.Error($"[Tutorial] The tutorial configuration could not be loaded: {e.Message}");
        }
        // Going back is refused while a step is active. Both hooks are set even after a failed
        // load, and Dispose takes them off.
        _screenManager.CanGoBack = () => !HasActiveStep;
        _noticeController.NoticeVisibleChanged += OnNoticeVisibleChanged;
    }

    public async Task StartAsync()
    {
        // Read once, so that the finally block unlocks the same locker that was locked here.
        var locker = _screenLocker.Get;
        locker?.LockScreen(StartupTag);
        try
        {
            // Marks where this start's steps begin: with 12 steps from earlier starts it is 12,
            // and a failure removes only index 12 and up.
            var firstNew = _steps.Count;
            try
            {
                var config = _tutorialStepsConfig ?? throw new InvalidOperationException("[Tutorial] The controller was started before its configuration was loaded");
                var definition = config.GetTutorialStepsDefinition(_coreModel.CurrentSkinDef);
                // Steps are built one by one as the loop asks for them, so an error midway leaves
                // some already in the list for the rollback below.
                foreach (var step in _tutorialBuilder.CreateSteps(definition.Chapters))
                {
                    // Must be set before Initialize, because a trigger may fire during its own
                    // start.
                    step.StepTriggered = StepTriggered;
                    _steps.Add(step);
                }
            }
            catch (Exception e)
            {
                // a faulty chapter must not leave every touch locked: the game goes on without the tutorial
                _log.Error($"[Tutorial] The tutorial could not start and is left out of this run: {e.Message}");
                _log.Error(e.ToString());
                for (var i = _steps.Count - 1; i >= firstNew; i--)
                    _steps[i].Shutdown();
                _steps.RemoveRange(firstNew, _steps.Count - firstNew);
                return;
            }
            // Needed before any Initialize below: a trigger that fires at once reaches
            // UpdatePendingSteps, which does nothing without a token source.
            _cts = new CancellationTokenSource();

            var passed = _gameContext.GetPassedTutorialSteps();
            // Zero when nothing has been passed, so that no positive id counts as behind the
            // player.
            var maxPassed = passed is { Count: > 0 } ? passed.Max() : 0;
            for (var i = firstNew; i < _steps.Count; i++)
            {
                var step = _steps[i];
                // With 3 and 7 passed, step 5 is recorded as passed without running unless it
                // ignores the maximum, while step 9 starts its triggers. An id already in the list
                // is passed whatever that setting says.
                if (step.Id < maxPassed && !step.IgnoreMaxPassed || passed != null && passed.Contains(step.Id))
                    PassStep(step.Id);
                else
                    step.Initialize();
            }

            await _frames.Frames(2);
        }
        finally
        {
            locker?.UnlockScreen(StartupTag);
        }
    }

    /// <summary>
    /// Everything up to the frame wait runs before control returns to the caller, so Dispose gets
    /// the full cleanup without awaiting it.
    /// </summary>
    public async Task StopAsync()
    {
        // Shutdown drops a step's triggers for good; a later start works with newly built steps.
        foreach (var step in _steps)
            step.Shutdown();
        if (_cts != null)
        {
            _cts.Cancel();
            _cts.Dispose();
            _cts = null;
        }
        _pendingSteps.Clear();
        // Cancelled runs leave without lowering this count, so it is reset here together with the
        // active flag.
        _runningSteps = 0;
        _savingPasses = 0;
        _gameContext.SetFlag<CActiveTutorialStep>(false);
        _screenLocker.Get?.UnlockAll();
        await _frames.Frames(1);
    }

    public Transform? FindObject(TutorialObject tutorialObject, int? objectNumber = null, string? optInfo = null)
    {
        // The first match wins, and later sources are not searched once one is found. Without a
        // match the error is logged and the caller gets null.
        foreach (var candidate in Candidates())
        {
            var found = candidate.GetObject(tutorialObject, objectNumber);
            if (found != null)
                return found;
        }
        _log.Error($"[Tutorial] Cannot find tutorial object with id={tutorialObject} {optInfo}");
        return null;
    }

    public async Task WaitForActiveStepFinishedAsync(CancellationToken ct)
    {
        // Looks once per frame, so if one step ends and another begins between two looks, the
        // caller keeps waiting.
        while (HasActiveStep)
            await _frames.NextFrame(ct);
    }

    public void Dispose()
    {
        _screenManager.CanGoBack = null;
        _noticeController.NoticeVisibleChanged -= OnNoticeVisibleChanged;
        _ = StopAsync();
    }

    /// <summary>
    /// Yields bound objects first, then those under the UI root, then those of the scene's
    /// entities. A source that is absent is passed over.
    /// </summary>
    private IEnumerable<ITutorialObject> Candidates()
    {
        if (_objects.Get is { } bound)
        {
            foreach (var o in bound)
                yield return o;
        }
        if (_uiRootView.Get is { } uiRoot)
        {
            foreach (var o in uiRoot.GetComponentsInChildren<ITutorialObject>())
                yield return o;
        }
        if (_container.TryResolve<ISceneEcsRoot>()?.EcsObjects is { } ecsObjects)
        {
            foreach (var ecsObject in ecsObjects)
            {
                foreach (var o in ecsObject.SceneObject.GetComponentsInChildren<ITutorialObject>(includeInactive: true))
                    yield return o;
            }
        }
    }

    private void OnNoticeVisibleChanged(bool visible)
    {
        // A hidden notice may have been the last thing holding the queue back.
        if (!visible)
            UpdatePendingSteps();
    }

    private void StepTriggered(StepInstance step)
    {
        _log.Info($"[Tutorial] Add step to queue: #{step.Id}");
        // Several triggers of one step may fire while it waits; it is still queued once.
        if (!_pendingSteps.Contains(step))
            _pendingSteps.Add(step);
        UpdatePendingSteps();
    }

    private void UpdatePendingSteps()
    {
        // Steps held back here stay queued. The next trigger, hidden notice or finished save calls
        // this method again.
        if (_noticeController.HasNotices || HasActiveStep || _savingPasses > 0 || _cts == null)
            return;
        var token = _cts.Token;
        // A step runs synchronously up to its first real wait and may change the queue meanwhile,
        // so the loop walks a copy. The conditions above are checked once per pass: three queued
        // steps all start, even though the first sets the active flag.
        var snapshot = _pendingSteps.ToArray();
        foreach (var step in snapshot)
        {
            // A step started in this pass may itself have stopped the controller.
            if (token.IsCancellationRequested)
                break;
            _pendingSteps.Remove(step);
            _ = ExecuteStepAsync(step, token);
        }
    }

    private async Task ExecuteStepAsync(StepInstance step, CancellationToken ct)
    {
        _log.Info($"[Tutorial] StepStarted: {step}");
        _runningSteps++;
        _gameContext.SetFlag<CActiveTutorialStep>(true);
        try
        {
            await step.ExecuteAsync(ct);
        }
        catch (OperationCanceledException)
        {
            // A cancelled step is not recorded as passed, and StopAsync resets the counters.
            return;
        }
        catch (Exception e)
        {
            // A failed step goes on as if finished: it is recorded as passed, so it cannot block
            // those after it.
            _log.Error($"[Tutorial] Error in step: {step}");
            _log.Error(e.ToString());
        }
        // The count may already be zero if StopAsync ran while an action was finishing without
        // heeding the token. With two steps running, the first to end leaves 1 and the flag stays.
        if (_runningSteps > 0 && --_runningSteps == 0)
            _gameContext.SetFlag<CActiveTutorialStep>(false);
        step.Shutdown();
        _log.Info($"[Tutorial] StepCompleted: {step}");
        await _noticeController.DequeueAllAsync();
        // A stop while the notices were being dequeued must not record the step any more.
        if (ct.IsCancellationRequested)
            return;
        // Raised before the write, because changing the passed steps can wake other steps'
        // triggers; these then queue instead of starting at once.
        _savingPasses++;
        try
        {
            PassStep(step.Id);
            await _frames.Frames(SaveFrames, ct);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            // a stop in between has started over from none
            if (_savingPasses > 0)
                _savingPasses--;
        }
        // Runs after the hold is released. If two steps are saving, the first finds the count
        // still at 1 and the last one starts the queue.
        UpdatePendingSteps();
    }

    private void PassStep(int stepId)
    {
        // Creates the list on the first pass and keeps each id in it once.
        using var change = _gameContext.Change<CPassedTutorialSteps, List<int>>();
        change.Value ??= new List<int>(8);
        if (!change.Value.Contains(stepId))
            change.Value.Add(stepId);
    }
}
