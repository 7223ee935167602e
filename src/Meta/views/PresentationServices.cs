using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using R3;

namespace GameLib.Meta.Views;

/// <summary>The tooltips of the meta screens; one shown at a time.</summary>
public interface ITooltipService
{
    ReadOnlyReactiveProperty<string?> shownTooltip { get; }

    void Show(string tooltipId);

    void Hide();
}

public sealed class TooltipService : ITooltipService
{
    private readonly ReactiveProperty<string?> m_shown = new(null);

    public ReadOnlyReactiveProperty<string?> shownTooltip => m_shown;

    public void Show(string tooltipId) => m_shown.Value = tooltipId;

    public void Hide() => m_shown.Value = null;
}

/// <summary>Whether the meta's windows may be switched now; a running switch (an animation) blocks the next.</summary>
public interface IUISwitchService
{
    ReadOnlyReactiveProperty<bool> isSwitching { get; }

    void SetSwitching(bool switching);
}

public sealed class UISwitchService : IUISwitchService
{
    private readonly ReactiveProperty<bool> m_switching = new(false);

    public ReadOnlyReactiveProperty<bool> isSwitching => m_switching;

    public void SetSwitching(bool switching) => m_switching.Value = switching;
}

/// <summary>Subscriptions shared by view models that follow the same sources, dropped together.</summary>
public interface ICombineSubscriptionService
{
    void Add(IDisposable subscription);

    void Clear();
}

public sealed class CombineSubscriptionService : ICombineSubscriptionService, IDisposable
{
    private readonly CompositeDisposable m_subscriptions = new();

    public void Add(IDisposable subscription) => m_subscriptions.Add(subscription);

    public void Clear() => m_subscriptions.Clear();

    public void Dispose() => m_subscriptions.Dispose();
}

/// <summary>How view models report a failed command to the player.</summary>
public interface IErrorHandlingService
{
    void HandleError(string? errorMessage, ErrorType errorType);
}

/// <summary>The loading screen that blocks the meta's windows while a command runs.</summary>
public interface IBlockingScreenService
{
    ReactiveCommand<bool> showBlockingWindowCommand { get; }

    ReactiveCommand<Unit> hideBlockingWindowCommand { get; }
}

/// <summary>The meta's blocking screen and error reports.</summary>
public sealed class PopupViewModel : ViewModel, IErrorHandlingService, IBlockingScreenService
{
    private const string Sender = "PopupViewModel";

    private readonly IUIService m_uiService;
    private readonly IConfigService m_configService;

    public PopupViewModel(IModel model, IUIService uiService, IConfigService configService)
        : base(model)
    {
        m_uiService = uiService;
        m_configService = configService;
        showBlockingWindowCommand.Subscribe(ShowBlockingWindow);
        hideBlockingWindowCommand.Subscribe(_ => m_uiService.Close(Controllers.HELP_CONTROLLER, Windows.BLOCKING_SCREEN));
    }

    public ReactiveCommand<bool> showBlockingWindowCommand { get; } = new();

    public ReactiveCommand<Unit> hideBlockingWindowCommand { get; } = new();

    /// <summary>Whether the blocking screen waits a moment before it shows, so quick answers do not flash it.</summary>
    public ReadOnlyReactiveProperty<bool> isBlockingDelayed => m_isBlockingDelayed;

    private readonly ReactiveProperty<bool> m_isBlockingDelayed = new(false);

    public void HandleError(string? errorMessage, ErrorType errorType) =>
        LogService.LogError(string.Format("Command failed with {0}: {1}", errorType, errorMessage), Sender);

    private void ShowBlockingWindow(bool isNeedDelay)
    {
        if (!model.isMetaOpened.Value)
            return;
        var help = m_uiService.GetController(Controllers.HELP_CONTROLLER);
        if (help == null || !help.IsRegistered(Windows.BLOCKING_SCREEN))
        {
            LogService.LogError("No popup component on object", Sender);
            return;
        }
        m_isBlockingDelayed.Value = isNeedDelay;
        m_uiService.Open(Controllers.HELP_CONTROLLER, Windows.BLOCKING_SCREEN);
    }
}

/// <summary>The running tutorial as the entry and the badges read it.</summary>
public sealed class TutorialViewModel : ViewModel
{
    public TutorialViewModel(IModel model, ICommandHandler commandHandler, ICommandFactory commandFactory, IConfigService configService,
        IAnalyticsService analyticsService, IErrorHandlingService errorHandlingService, IMetaOpeningService openingService)
        : base(model)
    {
        currentTutor = model.currentTutorial.Select(id => id ?? "").ToReadOnlyReactiveProperty("");
        isFinishedDictionary = model.tutorialsFinishStates;
        currentStepDictionary = model.tutorialsSteps;
    }

    public ReadOnlyReactiveProperty<string> currentTutor { get; }

    public IReadOnlyDictionary<string, ReactiveProperty<bool>> isFinishedDictionary { get; }

    public IReadOnlyDictionary<string, ReactiveProperty<string?>> currentStepDictionary { get; }
}
