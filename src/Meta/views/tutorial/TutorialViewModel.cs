/*
 * Connects the tutorial views with the model's tutorial state and the command handler. A view
 * executes executeTutorialAction; ExecuteActionAsync checks the action against the step's config,
 * waits for the handler and sends a command, and OnActionHandled reports the outcome through the
 * success or error command. Steps and finish flags are only read here, while the current tutorial
 * is set by SwitchCurrentTutorial and cleared when it finishes. The list of actual tutorials is
 * rebuilt whenever configs load or update.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Frames;
using Platform.Reactive;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>The action names the client sends to move a tutorial.</summary>
public static class TutorialActions
{
    public const string DEFAULT_CLIENT = "defaultClient";
    public const string SKIP_TUTOR = "skipTutor";
    public const string SKIP_TO_SCREEN_CHECK_POINT = "skipToScreenCheckPoint";
    /// <summary>
    /// Not requested by the views here: ExecuteActionAsync puts it in place of another action for
    /// an old player.
    /// </summary>
    public const string OLD_USER_SHORTCUT = "oldUserShortcut";
    public const string CHECKPOINT = "checkpoint";
    /// <summary>
    /// A step id, not an action: it is compared with step values to tell that a tutorial has
    /// reached its end.
    /// </summary>
    public const string FINISH_STEP = "finish";
    /// <summary>
    /// Also not an action, but the resolver an action's config entry must name for the client to be
    /// allowed to send it.
    /// </summary>
    public const string CLIENT_RESOLVER = "client";
}

/// <summary>
/// The meta's tutorials as the server runs them: the state for the views, the tutorials this game uses, the
/// current one, and the actions the player's steps report. Refused actions turn into a skip of the tutorial.
/// </summary>
public sealed class TutorialViewModel : ViewModel
{
    private const string Sender = "TutorialViewModel";
    // ten cards come with every new player; more means the player has played before
    private const int OldPlayerCardCount = 11;

    private readonly ICommandHandler m_commandHandler;
    private readonly ICommandFactory m_commandFactory;
    private readonly IConfigService m_configService;
    private readonly IAnalyticsService? m_analyticsService;
    private readonly IErrorHandlingService m_errorHandlingService;
    private readonly IFrameWaits? m_waits;
    private readonly ReactiveCollection<TutorialConfig> m_actualTutorials = new();
    private bool m_isStepAnalyticsSubscribed;

    public TutorialViewModel(IModel model, ICommandHandler commandHandler, ICommandFactory commandFactory, IConfigService configService,
        IAnalyticsService? analyticsService, IErrorHandlingService errorHandlingService, IMetaOpeningService? openingService, IFrameWaits? waits = null)
        : base(model)
    {
        m_commandHandler = commandHandler;
        m_commandFactory = commandFactory;
        m_configService = configService;
        m_analyticsService = analyticsService;
        m_errorHandlingService = errorHandlingService;
        m_waits = waits;
        currentStepDictionary = model.tutorialsSteps;
        isFinishedDictionary = model.tutorialsFinishStates;
        // The configs may not be loaded yet, in which case this does nothing and the two config
        // subscriptions below fill the list later.
        FillActualTutorials();
        currentTutor = model.currentTutorial.ToReadOnlyReactiveProperty();
        executeTutorialAction.Subscribe(request => ExecuteActionAsync(request.tutorialId, request.action).Forget());
        switchCurrentTutorial.Subscribe(SwitchCurrentTutorial);
        // Step analytics wait for the first opening of the meta; without an opening service they
        // are never subscribed.
        openingService?.onMetaOpenedFirstTimeInSession.Subscribe(_ => SubscribeStepAnalytics());
        configService.onConfigsUpdated.Subscribe(_ => FillActualTutorials());
        configService.isAllConfigsLoaded.Where(loaded => loaded).Subscribe(_ => FillActualTutorials());
        // Covers the tutorials the model holds at construction. A tutorial already finished fires
        // at once, so it cannot remain current.
        foreach (var (tutorialId, finished) in model.tutorialsFinishStates)
            finished.Where(done => done).Subscribe(_ => OnTutorialFinished(tutorialId));
    }

    public ReadOnlyReactiveProperty<string?> currentTutor { get; }

    public IReadOnlyDictionary<string, ReactiveProperty<string?>> currentStepDictionary { get; }

    public IReadOnlyDictionary<string, ReactiveProperty<bool>> isFinishedDictionary { get; }

    public IReadOnlyReactiveCollection<TutorialConfig> actualTutorials => m_actualTutorials;

    public ReactiveCommand<(string tutorialId, string action)> executeTutorialAction { get; } = new();

    public ReactiveCommand<string> onActionExecutedSuccess { get; } = new();

    public ReactiveCommand<string?> onActionExecutedError { get; } = new();

    public ReactiveCommand<string> switchCurrentTutorial { get; } = new();

    private void FillActualTutorials()
    {
        var settings = m_configService.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS);
        // Without settings the earlier list stays, while a missing tutorials config empties it.
        if (settings == null)
            return;
        var tutorials = m_configService.GetConfig<List<TutorialConfig>>(ConfigsNames.TUTORIALS) ?? new List<TutorialConfig>();
        var chosen = new List<TutorialConfig>();
        foreach (var id in settings.actualTutorials?.v1 ?? new List<string>())
        {
            // An id in the settings that has no tutorial config is left out without a log.
            var config = tutorials.Find(t => t?.id == id);
            if (config != null)
                chosen.Add(config);
        }
        // a stable sort: equal orders keep the settings' order
        var sorted = chosen.OrderBy(t => t.order).ToList();
        // Refilled in place because views hold this same collection; its observers can see it
        // empty or partly filled meanwhile.
        m_actualTutorials.Clear();
        foreach (var config in sorted)
            m_actualTutorials.Add(config);
    }

    private void SwitchCurrentTutorial(string tutorialId)
    {
        if (string.IsNullOrEmpty(tutorialId))
            return;
        // An id outside the actual tutorials is ignored, and the current tutorial stays as it was.
        if (m_actualTutorials.Any(t => t.id == tutorialId))
            model.currentTutorial.Value = tutorialId;
    }

    private void OnTutorialFinished(string tutorialId)
    {
        var current = model.currentTutorial.Value;
        // Another tutorial may finish in the background, and that must not clear the one being
        // shown.
        if (!string.IsNullOrEmpty(current) && current == tutorialId)
            model.currentTutorial.Value = null;
    }

    private void SubscribeStepAnalytics()
    {
        // A second subscription would report every step twice.
        if (m_isStepAnalyticsSubscribed)
            return;
        m_isStepAnalyticsSubscribed = true;
        // Each subscription replays its value, so every tutorial's present step is reported at
        // once, with an empty id where there is none.
        foreach (var (tutorialId, step) in model.tutorialsSteps)
            step.Subscribe(stepId => m_analyticsService?.TutorialStatePassed(stepId ?? "", tutorialId));
    }

    /// <summary>Whether the player has played before: registered, a collection item above level 1, or 11 cards.</summary>
    public bool IsOldPlayer() =>
        model.registrationStatus.Value != RegistrationStatus.NOT_REGISTERED
        || model.collections.Values.Any(c => c?.existingItems?.Values.Any(i => i != null && i.level > 1) == true)
        || model.items.Values.Count(i => i?.type == ItemTypeConstants.CARD) >= OldPlayerCardCount;

    /// <summary>
    /// Started without being awaited, so the caller learns the outcome only through the success and
    /// error commands. The two early returns below just log and raise neither.
    /// </summary>
    private async Task ExecuteActionAsync(string tutorialId, string action)
    {
        if (!model.tutorialsSteps.TryGetValue(tutorialId, out var stepValue) || stepValue.Value == null)
        {
            LogService.LogError("Cant execute " + action + " action of tutor " + tutorialId + ", because it`s steps not found.", Sender);
            return;
        }
        var stepId = stepValue.Value;
        if (stepId == TutorialActions.FINISH_STEP)
        {
            LogService.LogError("Cant execute " + action + " action of step " + stepId + ", because it is final step of tutorial.", Sender);
            return;
        }
        // A skip needs no config entry. This also ends the refusal path, which executes a skip:
        // that second run passes here and cannot be refused again.
        if (action != TutorialActions.SKIP_TUTOR)
        {
            var step = m_configService.GetConfig<List<TutorialConfig>>(ConfigsNames.TUTORIALS)?.Find(t => t?.id == tutorialId)?.steps?.Find(s => s?.id == stepId);
            // Holds the first reason that applies. The order matters, as each test relies on the
            // ones before it having ruled out null.
            string? refusal = null;
            if (step == null)
                refusal = ", because cant find it in config tutorials. Skip tutor";
            else if (step.actions == null)
                refusal = ", because step have no actions. Skip tutor";
            else if (!step.actions.TryGetValue(action, out var entry))
                refusal = ", because cant find it in step. Skip tutor";
            else if (entry?.resolver != TutorialActions.CLIENT_RESOLVER)
                refusal = ", because it`s resolver (" + entry?.resolver + ") not client. Skip tutor";
            if (refusal != null)
            {
                LogService.LogError("Cant execute " + action + " action of step " + stepId + refusal, Sender);
                // Starts a separate run of this method with the skip action, so this run has to
                // end without sending anything.
                executeTutorialAction.Execute((tutorialId, TutorialActions.SKIP_TUTOR));
                return;
            }
            // The step and its actions are not null here, since either would have been a refusal.
            // For example, defaultClient on a step that also lists oldUserShortcut is sent as
            // oldUserShortcut for a player with 11 cards.
            if (step!.actions!.ContainsKey(TutorialActions.OLD_USER_SHORTCUT) && IsOldPlayer())
            {
                LogService.LogMessage("Change action from " + action + " to oldUserShortcut because shortcut found and user is old", Sender);
                action = TutorialActions.OLD_USER_SHORTCUT;
            }
        }
        // Built before the wait, so the tutorial and action are fixed now even if the step changes
        // while the handler is busy.
        var command = m_commandFactory.CreateTutorialActionCommand(tutorialId, action);
        var waits = m_waits ?? PlatformEngine.Current.Waits;
        // Polls with no limit; the action is sent only once the handler reports itself available.
        while (!m_commandHandler.IsAvailable())
            await waits.Delay(0.01);
        m_commandHandler.HandleCommand(command, OnActionHandled);
    }

    private void OnActionHandled(BaseMetaCommand command)
    {
        if (command is TutorialActionCommand tutorial)
        {
            // A command without request data gives an empty id, so the success command never
            // carries null.
            var tutorialId = tutorial.request?.data?.tutorialId ?? "";
            if (tutorial.restSuccess)
            {
                onActionExecutedSuccess.Execute(tutorialId);
                return;
            }
            Fail("Can`t execute tutorial [" + tutorialId + "] action, because of error: " + tutorial.errorMessage, tutorialId, tutorial);
            return;
        }
        Fail("Can`t cast command", null, null);
    }

    /// <summary>
    /// Every failure is logged, then raised for subscribers, then shown as a popup. The id and
    /// command are null when the handled command was of another type, and the tutorial stays where
    /// it is.
    /// </summary>
    private void Fail(string message, string? tutorialId, BaseMetaCommand? command)
    {
        LogService.LogError(message, Sender);
        onActionExecutedError.Execute(tutorialId);
        m_errorHandlingService.ShowErrorCommandPopup(command);
    }
}
