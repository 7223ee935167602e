/*
 * Narrows the meta model to what two parts of the clicker screen watch: each view model takes one
 * reactive property from the model in its constructor and exposes it read-only. Nothing is copied
 * or polled, so later changes reach subscribers straight from the model.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using R3;

namespace GameLib.Meta.Clicker;

/// <summary>The reward generator of the clicker screen.</summary>
public sealed class GeneratorViewModel : ViewModel
{
    public GeneratorViewModel(IModel model, ICommandHandler mainCommandHandler, ICommandFactory commandFactory, IAnalyticsService analyticsService,
        ICombineSubscriptionService combineSubscriptionService, IErrorHandlingService errorHandlingService)
        : base(model) => generator = model.generator;

    public ReadOnlyReactiveProperty<GeneratorModel> generator { get; }
}

/// <summary>The fast rewards bought with currency or an ad.</summary>
public sealed class FastRewardViewModel : ViewModel
{
    public FastRewardViewModel(IModel model, ICommandHandler mainCommandHandler, ICommandFactory commandFactory,
        ICombineSubscriptionService combineSubscriptionService, IAnalyticsService analyticsService, IConfigService configService,
        IErrorHandlingService errorHandlingService)
        : base(model) => fastRewardsTimer = model.fastRewardsTimer;

    /// <summary>
    /// A value read from it once is only a snapshot; subscribe to follow the timer.
    /// </summary>
    public ReadOnlyReactiveProperty<long> fastRewardsTimer { get; }
}
