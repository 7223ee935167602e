/*
 * Connects the host game views with the model and the server commands. Views execute the two input
 * commands, which the constructor wires to private handlers. A claim is first checked against the
 * hosts table, then sent through the command handler, and its answer comes back to
 * OnInstallRewardClaimed. The result is announced through onInstallRewardClaimed or
 * onInstallRewardClaimError, so views react to those and not to a return value.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The studio's other host games: the player's status per game (the model's hosts table, filled by the server once
/// it has seen the player there), the preload of their pictures and the claim of a game's one-time install reward.
/// </summary>
public sealed class GamesViewModel : ViewModel
{
    private const string Sender = "GamesViewModel";

    private readonly ISpriteLoaderService m_spriteLoaderService;
    private readonly IConfigService m_configService;
    private readonly ICommandFactory m_commandFactory;
    private readonly ICommandHandler m_commandHandler;
    private readonly IErrorHandlingService m_errorHandlingService;
    private readonly IAnalyticsService m_analyticsService;

    public GamesViewModel(IModel model, ISpriteLoaderService spriteLoaderService, IConfigService configService, ICommandFactory commandFactory,
        ICommandHandler commandHandler, IErrorHandlingService errorHandlingService, IAnalyticsService analyticsService)
        : base(model)
    {
        m_spriteLoaderService = spriteLoaderService;
        m_configService = configService;
        m_commandFactory = commandFactory;
        m_commandHandler = commandHandler;
        m_errorHandlingService = errorHandlingService;
        m_analyticsService = analyticsService;
        hostsStatuses = model.hosts;
        // Property initialisers run before the constructor body, so both commands already exist
        // when they are subscribed to here.
        prepareGamesCommand.Subscribe(_ => PrepareGames().Forget());
        claimInstallReward.Subscribe(ClaimInstallReward);
    }

    /// <summary>The model's hosts table itself: an entry appears once the server has seen the player in that game.</summary>
    public IReadOnlyReactiveDictionary<string, HostModel> hostsStatuses { get; }

    public ReactiveCommand<Unit> prepareGamesCommand { get; } = new();

    public ReactiveCommand<string> claimInstallReward { get; } = new();

    /// <summary>
    /// Carries the granted rewards; the list may be empty but is not null.
    /// </summary>
    public ReactiveCommand<List<RewardEntity>> onInstallRewardClaimed { get; } = new();

    /// <summary>
    /// Raised on every refusal or failure handled below, because the screen relies on it to release
    /// the currency counters.
    /// </summary>
    public ReactiveCommand<Unit> onInstallRewardClaimError { get; } = new();

    // one picture at a time: the preload must not crowd the content network at start-up
    private async Task PrepareGames()
    {
        var games = m_configService.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI);
        if (games == null)
        {
            LogService.LogError("Can`t find configs in gamesUI", Sender);
            return;
        }
        foreach (var game in games)
        {
            if (game == null)
                continue;
            // The returned sprites are dropped here; the awaits only keep the downloads in
            // sequence.
            await CdnSpriteLoader.LoadSprite(game.iconAsset, m_spriteLoaderService);
            await CdnSpriteLoader.LoadSprite(game.bannerBigAsset, m_spriteLoaderService);
            await CdnSpriteLoader.LoadSprite(game.bannerSmallAsset, m_spriteLoaderService);
        }
    }

    private void ClaimInstallReward(string hostId)
    {
        string error;
        // Only an entry whose rewarded flag is false gets through to the server. A missing entry,
        // an unset flag and true are each refused locally with their own log text.
        if (!hostsStatuses.TryGetValue(hostId, out var host) || host == null)
        {
            error = "Can`t find host with id " + hostId + " in installed hosts";
        }
        else if (host.rewarded == null)
        {
            error = "Can`t find host with id " + hostId + " reward status";
        }
        else if (host.rewarded.Value)
        {
            error = "Host with id " + hostId + " already rewarded";
        }
        else
        {
            // The host id is captured for the callback, which needs it for the analytics record.
            m_commandHandler.HandleCommand(m_commandFactory.CreateClaimAppInstallRewardCommand(hostId), command => OnInstallRewardClaimed(command, hostId));
            return;
        }
        LogService.LogError(error, Sender);
        onInstallRewardClaimError.Execute(Unit.Default);
        // No command was created on this path, so the popup gets null instead of a failed command.
        m_errorHandlingService.ShowErrorCommandPopup(null);
    }

    private void OnInstallRewardClaimed(BaseMetaCommand command, string hostId)
    {
        // An answer of another type is treated as a failed claim, so that listeners waiting for an
        // outcome still get one.
        if (command is not ClaimAppInstallRewardCommand claim)
        {
            LogService.LogError("Can`t cast command", Sender);
            onInstallRewardClaimError.Execute(Unit.Default);
            m_errorHandlingService.ShowErrorCommandPopup(null);
            return;
        }
        if (!claim.restSuccess)
        {
            LogService.LogError("Can`t get install reward because of error: " + claim.errorMessage, Sender);
            onInstallRewardClaimError.Execute(Unit.Default);
            // Here the failed command exists and is passed on, unlike in the local refusals.
            m_errorHandlingService.ShowErrorCommandPopup(claim);
            return;
        }
        // A successful answer without reward entities still counts as a claim: analytics and
        // listeners receive an empty list.
        var rewards = claim.response?.rewardEntities ?? new List<RewardEntity>();
        m_analyticsService.ResourceAdded(rewards, "install", hostId);
        onInstallRewardClaimed.Execute(rewards);
    }
}
