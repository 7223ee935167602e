/*
 * Hands model state to views through two view models that compute nothing themselves. Their
 * constructors take the reactive items and the merge flag from the model, so observers follow what
 * the model supplies. Each class also creates one reward command, and whoever executes it passes
 * the reward data to its subscribers.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>The collection items the player holds.</summary>
public sealed class ItemsViewModel : ViewModel
{
    public ItemsViewModel(IModel model, ICommandHandler commandHandler, ICommandFactory factory, IErrorHandlingService errorHandlingService,
        IAnalyticsService analyticsService, IConfigService configService, IUIService uiService)
        : base(model) => items = model.items;

    /// <summary>
    /// Assigned once in the constructor and typed read-only, so a view can observe the items but
    /// cannot add or remove them through this member.
    /// </summary>
    public IReadOnlyReactiveDictionary<string, ItemModel> items { get; }

    /// <summary>A collection level's reward, claimed.</summary>
    public ReactiveCommand<CollectionLevelRewardData> onSuccessCollectionRewardClaimed { get; } = new();
}

/// <summary>Merging cards of a collection.</summary>
public sealed class MergeViewModel : ViewModel
{
    public MergeViewModel(IModel model, IConfigService configService, ICommandHandler commandHandler, ICommandFactory commandFactory,
        IErrorHandlingService errorHandlingService, IAnalyticsService analyticsService)
        : base(model) => isMergeAvailable = model.isMergeAvailable;

    public ReadOnlyReactiveProperty<bool> isMergeAvailable { get; }

    /// <summary>The rewards of merged cards, for the ticket flight.</summary>
    public ReactiveCommand<List<RewardEntity>> onCardsMerged { get; } = new();
}
