using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using R3;

namespace GameLib.Meta.Clicker;

/// <summary>The meta's rewarded ads: the placement it shows and whether one is being loaded.</summary>
public sealed class AdViewModel : ViewModel
{
    public const string LOCKER_ID = "AdViewModel";
    private const string Sender = "AdViewModel";

    private readonly ReactiveProperty<bool> m_isAdRequested = new(false);

    public AdViewModel(IModel model, string placementId, ICommandHandler commandHandler, ICommandFactory commandFactory,
        IAnalyticsService analyticsService, IBlockingScreenService blockingScreenService, ICommandLocker commandLocker)
        : base(model)
    {
        this.placementId = placementId;
        loadAd.Subscribe(_ =>
        {
            m_isAdRequested.Value = true;
            LogService.LogMessage("Rewarded ad requested for placement " + placementId, Sender);
        });
    }

    public string placementId { get; }

    /// <summary>Starts loading a rewarded ad; the ad screens show it once loaded.</summary>
    public ReactiveCommand<Unit> loadAd { get; } = new();

    public ReadOnlyReactiveProperty<bool> isAdRequested => m_isAdRequested;
}

/// <summary>The gacha chests the player can open.</summary>
public sealed class GachaViewModel : ViewModel
{
    public GachaViewModel(IModel model, IConfigService configService, ICommandHandler commandHandler, ICommandFactory factory,
        IErrorHandlingService errorHandlingService, IAnalyticsService analyticsService)
        : base(model) => currentGacha = model.currentGacha;

    public ReadOnlyReactiveProperty<FullGachaData?> currentGacha { get; }
}

/// <summary>The clicker's level and clicks.</summary>
public sealed class ClickerViewModel : ViewModel
{
    public ClickerViewModel(IModel model, ICommandFactory commandFactory, ICommandHandler mainCommandHandler, IConfigService configService,
        IAnalyticsService analyticsService, ICombineSubscriptionService combineSubscriptionService, IErrorHandlingService errorHandlingService)
        : base(model)
    {
        clickerLevel = model.clickerLevel;
        clickerExp = model.clickerExp;
    }

    public ReadOnlyReactiveProperty<int> clickerLevel { get; }

    public ReadOnlyReactiveProperty<int> clickerExp { get; }
}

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

    public ReadOnlyReactiveProperty<long> fastRewardsTimer { get; }
}

/// <summary>The avatar's customisation.</summary>
public sealed class AvatarViewModel : ViewModel
{
    public AvatarViewModel(IModel model, IConfigService configService, IUIService uiService, IFetchService fetchService,
        ICommandFactory commandFactory, ICommandHandler commandHandler, IAnalyticsService analyticsService)
        : base(model) => selectedItems = model.avatarSelectedItems;

    public IReadOnlyDictionary<BodyPart, string> selectedItems { get; }
}

/// <summary>The settings asset of one avatar item: its id and the parts it dresses.</summary>
public sealed class ItemObject
{
    public string m_itemId = "";
    public List<BodyPart> m_bodyParts = new();
}
