using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>The player's daily and event quests, and the quest progress the host reports.</summary>
public sealed class QuestsViewModel : ViewModel
{
    private const string Sender = "QuestsViewModel";
    private const string SetOperation = "set";

    private readonly ICommandHandler m_commandHandler;
    private readonly ICommandFactory m_commandFactory;

    public QuestsViewModel(IModel model, IConfigService configService, ICommandHandler commandHandler, ICommandFactory commandFactory,
        IErrorHandlingService errorHandlingService, IAnalyticsService analyticsService, CurrenciesViewModel currenciesViewModel,
        ICombineSubscriptionService combineSubscription)
        : base(model)
    {
        m_commandHandler = commandHandler;
        m_commandFactory = commandFactory;
        dailyQuests = model.dailyQuestsSlots;
        eventQuests = model.singleQuestsSlots;
        updateDailyQuestProgress.Subscribe(UpdateDailyQuestProgress);
        updateEventQuestProgress.Subscribe(UpdateEventQuestProgress);
    }

    public IReadOnlyReactiveDictionary<string, QuestModel> dailyQuests { get; }

    public IReadOnlyReactiveDictionary<string, QuestModel> eventQuests { get; }

    public ReactiveCommand<(string questId, float progress)> updateDailyQuestProgress { get; } = new();

    public ReactiveCommand<(string questId, float progress)> updateEventQuestProgress { get; } = new();

    /// <summary>The rewards of a claimed event quest, for the ticket flight.</summary>
    public ReactiveCommand<List<RewardEntity>> onEventQuestRewarded { get; } = new();

    /// <summary>The rewards of a claimed ad progress bar, for the ticket flight.</summary>
    public ReactiveCommand<List<RewardEntity>> onAdProgressbarRewardClaimed { get; } = new();

    /// <summary>A quest update the gateway refused: quest id and message.</summary>
    public ReactiveCommand<(string questId, string message)> onExternalQuestUpdateError { get; } = new();

    private void UpdateDailyQuestProgress((string questId, float progress) update) =>
        m_commandHandler.HandleCommand(m_commandFactory.CreateUpdateDailyQuestProgressCommand(update.questId, update.progress, SetOperation), command =>
        {
            if (command is not UpdateDailyQuestProgressCommand daily)
                onExternalQuestUpdateError.Execute((update.questId, "Can`t cast command"));
            else if (!daily.commandProcessSuccess)
                onExternalQuestUpdateError.Execute((update.questId, "Can`t update daily quest, because of error: " + daily.errorMessage));
        });

    private void UpdateEventQuestProgress((string questId, float progress) update) =>
        m_commandHandler.HandleCommand(m_commandFactory.CreateUpdateQuestProgressCommand(update.questId, update.progress), command =>
        {
            if (command is not UpdateQuestProgressCommand quest)
                onExternalQuestUpdateError.Execute((update.questId, "Can`t cast command"));
            else if (!quest.commandProcessSuccess)
                onExternalQuestUpdateError.Execute((update.questId, "Can`t update event quest, because of error: " + quest.errorMessage));
        });
}

/// <summary>The timed meta events; raises the host's ready event for each that becomes ready.</summary>
public sealed class EventViewModel : ViewModel
{
    private readonly ITimeService m_timeService;

    public EventViewModel(IModel model, IUIService uiService, IConfigService configService, ICommandHandler commandHandler,
        ICommandFactory commandFactory, ISpriteLoaderService spriteLoaderService, ITimeService timeService,
        IHostAvailabilityService availabilityService, IMetaOpeningService openingService)
        : base(model)
    {
        m_timeService = timeService;
        readyEvents = model.readyEvents;
        model.readyEvents.ObserveAdd().Subscribe(added => MetaSdkAPI.events.RaiseMetaEventReady(added.Value.id));
        prepareEventsCommand.Subscribe(_ => PrepareEvents(configService));
    }

    public IReadOnlyReactiveCollection<GameEventConfig> readyEvents { get; }

    public ReactiveCommand<Unit> prepareEventsCommand { get; } = new();

    // an event is ready while the clock stands inside its dates
    private void PrepareEvents(IConfigService configService)
    {
        var events = configService.GetConfig<List<GameEventConfig>>(ConfigsNames.GAME_EVENTS);
        if (events == null)
            return;
        var now = m_timeService.currentTime.CurrentValue;
        foreach (var config in events)
        {
            if (config.start <= now && now < config.end && !model.readyEvents.Any(e => e.id == config.id))
                model.readyEvents.Add(config);
        }
    }
}

/// <summary>The studio's other games shown as cards and quests.</summary>
public sealed class GamesViewModel : ViewModel
{
    public GamesViewModel(IModel model, ISpriteLoaderService spriteLoaderService, IConfigService configService, ICommandFactory commandFactory,
        ICommandHandler commandHandler, IErrorHandlingService errorHandlingService, IAnalyticsService analyticsService)
        : base(model)
    {
        hosts = model.hosts;
        prepareGamesCommand.Subscribe(_ =>
        {
            var games = configService.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI);
            shownGames.Value = games?.Where(g => g.isShowed).Select(g => g.gameId).ToList() ?? new List<string>();
        });
    }

    public IReadOnlyReactiveDictionary<string, HostModel> hosts { get; }

    public ReactiveCommand<Unit> prepareGamesCommand { get; } = new();

    /// <summary>The game ids the games screen shows.</summary>
    public ReactiveProperty<List<string>> shownGames { get; } = new(new List<string>());
}

/// <summary>The host notices queued by the meta.</summary>
public sealed class NoticeViewModel : ViewModel
{
    public NoticeViewModel(IModel model)
        : base(model)
    {
    }
}
