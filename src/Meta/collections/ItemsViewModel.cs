/*
 * Turns commands from views into state changes and server commands. The constructor wires
 * everything: selections go into reactive properties, while claims and card views are built by the
 * command factory and sent through the command handler, whose callback receives the finished
 * command. Results return to views through the success, error and rewarded commands, and to
 * analytics. Nothing here writes to the model's items or collections; they are only exposed and
 * observed, and an added item triggers a new check for unclaimed rewards.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The player's items and card collections: the last selected item and collection, the claim of a collection level's
/// reward and the report that a card was looked at. One instance for the SDK's lifetime; main thread only.
/// </summary>
public sealed class ItemsViewModel : ViewModel
{
    private const string Sender = "ItemsViewModel";
    private const string CastError = "Can`t cast command";

    private readonly ICommandHandler m_commandHandler;
    private readonly ICommandFactory m_commandFactory;
    private readonly IErrorHandlingService m_errorHandlingService;
    private readonly IAnalyticsService m_analyticsService;
    private readonly IConfigService m_configService;
    private readonly IUIService m_uiService;
    /// <summary>
    /// Written by the selectItem subscription and exposed as the read-only lastSelectedItem, so
    /// views change the selection by executing the command. Null means nothing is selected.
    /// </summary>
    private readonly ReactiveProperty<ItemModel?> m_lastSelectedItem = new(null);
    private readonly ReactiveProperty<string?> m_lastSelectedCollection = new(null);

    public ItemsViewModel(IModel model, ICommandHandler commandHandler, ICommandFactory factory, IErrorHandlingService errorHandlingService,
        IAnalyticsService analyticsService, IConfigService configService, IUIService uiService)
        : base(model)
    {
        m_commandHandler = commandHandler;
        m_commandFactory = factory;
        m_errorHandlingService = errorHandlingService;
        m_analyticsService = analyticsService;
        m_configService = configService;
        m_uiService = uiService;
        items = model.items;
        collections = model.collections;
        lastSelectedItem = m_lastSelectedItem;
        lastSelectedCollection = m_lastSelectedCollection;
        // The subscriptions below can be made here because property initialisers create the
        // commands before the constructor body runs.
        model.items.ObserveAdd().Subscribe(_ => RefreshUnclaimedReward());
        selectItem.Subscribe(item => m_lastSelectedItem.Value = item);
        selectCollection.Subscribe(id => m_lastSelectedCollection.Value = id);
        collectCollectionReward.Subscribe(ClaimCollectionReward);
        onCardViewed.Subscribe(ReportCardViewed);
    }

    public IReadOnlyReactiveDictionary<string, ItemModel> items { get; }

    public IReadOnlyReactiveDictionary<string, CollectionModel> collections { get; }

    public ReadOnlyReactiveProperty<ItemModel?> lastSelectedItem { get; }

    public ReadOnlyReactiveProperty<string?> lastSelectedCollection { get; }

    /// <summary>Whether some collection waits for a level reward; refreshed only when an item is added.</summary>
    public ReactiveProperty<bool> hasUnclaimedReward { get; } = new(false);

    public ReactiveCommand<ItemModel?> selectItem { get; } = new();

    public ReactiveCommand<string?> selectCollection { get; } = new();

    public ReactiveCommand<ClaimCollectionRewardData> collectCollectionReward { get; } = new();

    public ReactiveCommand<CollectionLevelRewardData> onSuccessCollectionRewardClaimed { get; } = new();

    public ReactiveCommand<Unit> onErrorCollectionRewardClaimed { get; } = new();

    public ReactiveCommand<CardViewData> onCardViewed { get; } = new();

    public ReactiveCommand<List<RewardEntity>> onCardViewedRewarded { get; } = new();

    // the model applies an answer's collections before its items, so a batch of new cards sees its collections
    private void RefreshUnclaimedReward()
    {
        // With no collections the flag keeps its previous value; it is not reset to false.
        if (model.collections.Count == 0)
            return;
        var found = false;
        foreach (var (_, collection) in model.collections)
        {
            // The pattern fails for a null collection, a null reward list and an empty one alike.
            // With 0, 2 and 1 waiting rewards in three collections, the search stops at the
            // second.
            if (collection?.unclaimedLevelRewards is { Count: > 0 })
            {
                found = true;
                break;
            }
        }
        hasUnclaimedReward.Value = found;
    }

    /// <summary>
    /// Sends the claim and sorts the answer into three outcomes: a command of an unexpected type, a
    /// success, which returns early, and a refusal. The first and last share the error steps at the
    /// end of the callback.
    /// </summary>
    private void ClaimCollectionReward(ClaimCollectionRewardData data)
    {
        var command = m_commandFactory.CreateClaimCollectionRewardCommand(data.m_collectionId, data.m_level);
        m_commandHandler.HandleCommand(command, result =>
        {
            string message;
            // Stays null when the answer has the wrong type, so the popup gets a command only when
            // the claim itself was refused.
            BaseMetaCommand? failed = null;
            if (result is not ClaimCollectionRewardCommand claim)
            {
                message = CastError;
            }
            else if (claim.restSuccess)
            {
                // Id and level are read from the answered command's own request, so the report
                // matches the claim that was answered.
                var collectionId = claim.request.data.collectionId;
                var level = claim.request.data.level;
                // A success without a reward list counts as an empty one, so analytics and the
                // success command still run.
                var rewards = claim.response?.rewardEntities ?? new List<RewardEntity>();
                m_analyticsService.CollectionUpdated(collectionId);
                // The last argument joins id and level: collection "birds" at level 3 gives
                // "birds_3".
                m_analyticsService.ResourceAdded(rewards, "collection_reward", string.Format("{0}_{1}", collectionId, level));
                onSuccessCollectionRewardClaimed.Execute(new CollectionLevelRewardData(collectionId, level, rewards));
                LogService.LogMessage("Received reward " + string.Join(",", rewards.Select(r => string.Format("{0} - {1} - {2}", r.id, r.type, r.amount))),
                    Sender);
                return;
            }
            else
            {
                message = "Can`t claim collection, because of error: " + claim.errorMessage;
                failed = claim;
            }
            LogService.LogError(message, Sender);
            // Tells subscribers that the claim ended without a reward, before the popup is
            // requested; it carries no details.
            onErrorCollectionRewardClaimed.Execute(Unit.Default);
            m_errorHandlingService.ShowErrorCommandPopup(failed);
        });
    }

    /// <summary>
    /// Reports that a card was opened and passes on any reward in the answer. Unlike a claim, a
    /// failure raises no popup and no error command.
    /// </summary>
    private void ReportCardViewed(CardViewData data)
    {
        var cardId = data.m_id;
        m_commandHandler.HandleCommand(m_commandFactory.CreateCollectionItemViewedCommand(data.m_collectionId, data.m_id), result =>
        {
            if (result is not CollectionItemViewedCommand viewed)
            {
                LogService.LogError(CastError, "CardView");
                return;
            }
            // a lost report costs nothing: the card is reported again the next time it is opened
            if (!viewed.restSuccess)
                return;
            var rewards = viewed.response?.rewardEntities ?? new List<RewardEntity>();
            // Executed on every successful report, even with an empty list, so subscribers must
            // handle a view that earned nothing.
            onCardViewedRewarded.Execute(rewards);
            m_analyticsService.ResourceAdded(rewards, "collection_card", cardId);
        });
    }
}
