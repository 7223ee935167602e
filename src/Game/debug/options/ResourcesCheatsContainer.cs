/*
 * Debug-menu actions that change resource balances and bank item times, and the current event's
 * pass, skin, save and rewards. The public properties hold the menu input, and each action reads
 * them at the moment it runs, so a value has to be set first. Grants go through the finance
 * processor, while resets and item times are written straight to the finance model, with a profile
 * save after the time changes. The event actions look up the entity carrying CEvent or call a
 * controller obtained through Resolve, and skip that step when it is null.
 */
using System.ComponentModel;
using Client.Definitions.Locations;
using Client.Mission.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using Platform.Debugging;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;
using QEcs.Entity;
using PlatformEngine = Platform.Engine;

namespace GameLib.Cheats;

/// <summary>Currencies and resources, and the bank items' purchase and first-view times.</summary>
[Category("Resources")]
public sealed class ResourcesCheatsContainer : CheatsContainer
{
    /// <summary>
    /// Member names double as resource ids through ToString(), so renaming one changes which
    /// resource the currency actions touch.
    /// </summary>
    public enum Currencies
    {
        SoftCurrency = 0,
        UpgradeCurrency = 1,
        HardCurrency = 2,
        SoulsCurrency = 3,
        Scores = 4,
    }

    /// <summary>
    /// The 100e100 of the button label is 100 × 10^100, which is 1e102 and well inside the range of
    /// a double.
    /// </summary>
    public const double HugeAmount = 1e102;

    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceModel _financeModel;
    private readonly IPlayerProfileService _profile;
    private readonly ITimeCheatPrevention _clock;

    public ResourcesCheatsContainer(IGameConfigs gameConfigs, IFinanceProcessor financeProcessor, IFinanceModel financeModel,
        IPlayerProfileService profile, ITimeCheatPrevention clock)
    {
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>
    /// A resource id for AddResource, which does nothing while it is empty, but a bank item id for
    /// the purchase and first-view actions.
    /// </summary>
    [DisplayName("Resource id"), SortOrder(1)]
    public string ResourceId { get; set; } = "";

    [DisplayName("Resource amount"), SortOrder(2)]
    public double Amount { get; set; }

    public Currencies Currency { get; set; }

    [DisplayName("Add 100e100 Currency")]
    public void Add100E100Currency() => Grant(new GameResourceId(Currency.ToString()), HugeAmount);

    [DisplayName("Reset Currency")]
    public void ResetCurrency() => _financeModel.Set(new GameResourceId(Currency.ToString()), 0, null, silent: false);

    [DisplayName("Add Resource")]
    public void AddResource()
    {
        if (!string.IsNullOrEmpty(ResourceId))
            Grant(new GameResourceId(ResourceId), Amount);
    }

    /// <summary>Records a purchase of the bank item at time 0, one more bought.</summary>
    [DisplayName("Report Purchased to 0 time for resource")]
    public void ReportPurchasedZero()
    {
        if (!_gameConfigs.TryGet<BankItemDefinition>(new DbEntityId(ResourceId), out var definition) || definition == null)
        {
            PlatformEngine.Current.Log.Error("Definition not found with ID" + ResourceId);
            return;
        }
        _financeModel.ReportPurchased(definition, 0);
        _profile.Save();
    }

    [DisplayName("Set First Viewed to week ago for resource")]
    public void SetFirstViewedToWeekAgo()
    {
        // Counted from the clock's current UTC time, so pressing again does not add another week.
        _financeModel.SetFirstViewedToTime(new DbEntityId(ResourceId), _clock.GetDateTimeUTC().AddDays(-7).Ticks);
        _profile.Save();
    }

    [DisplayName("Set First Viewed to #Amount(Sec) ago for resource")]
    public void SetFirstViewedToSeconds()
    {
        var id = new DbEntityId(ResourceId);
        // Counts back from the stored first-view time, not from now, so presses add up: with
        // Amount 60 each one moves it 600,000,000 ticks (60 × 10,000,000) earlier. A negative
        // Amount moves it later.
        _financeModel.SetFirstViewedToTime(id, _financeModel.GetFirstViewTime(id) - TimeSpan.FromSeconds(Amount).Ticks);
        _profile.Save();
    }

    /// <summary>
    /// Starts the grant without awaiting it, so the caller can return before the processing has
    /// finished.
    /// </summary>
    private void Grant(GameResourceId id, double amount)
    {
        var reward = new GameResourceReward(id, amount) { IsAdditional = GameResourceReward.AdditionalType.None };
        _financeProcessor.ProcessAsync(reward, false, null, null, null).Forget();
    }
}

/// <summary>The event's pass, skin, save and rewards.</summary>
[Category("Events")]
public sealed class EventsCheatsContainer : CheatsContainer
{
    /// <summary>
    /// Each name is used as the id of a SkinDefinition, so a new member needs a definition with a
    /// matching id.
    /// </summary>
    public enum Skins
    {
        Asia = 0,
        Druid = 1,
        Egypt = 2,
        Greece = 3,
        Viking = 4,
    }

    public const string EventLocationId = "Event1";

    private readonly GameContext _gameContext;
    private readonly SystemContext _systemContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;

    public EventsCheatsContainer(GameContext gameContext, SystemContext systemContext, IGameConfigs gameConfigs,
        ILocationAdaptiveItemsService adaptiveItems)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _adaptiveItems = adaptiveItems ?? throw new ArgumentNullException(nameof(adaptiveItems));
    }

    [SortOrder(-1)]
    public string GetRewards => "You should be on Mission №(2,3...) in Event to get rewards";

    public Skins Skin { get; set; }

    [DisplayName("Change event pass state")]
    public void ChangeEventPassState()
    {
        // Toggles the flag: a purchased pass becomes unpurchased and the reverse. With no event
        // entity nothing changes.
        if (EventEntity(_gameContext) is { } entity)
            entity.SetFlag<CEventPassPurchased>(!entity.Has<CEventPassPurchased>());
    }

    [DisplayName("Remove Event save")]
    public void RemoveEventSave() => Resolve<IMissionChangeController>()?.RemoveLocationDataFromStorage(new DbEntityId(EventLocationId));

    [DisplayName("Change event Skin ID")]
    public void ChangeEventSkin()
    {
        var id = Skin.ToString();
        // The lookup comes before any write, so an unknown skin leaves both contexts as they were.
        if (!_gameConfigs.TryGet<SkinDefinition>(new DbEntityId(id), out var skin) || skin == null)
        {
            PlatformEngine.Current.Log.Error("Cannot find skin with id: " + id);
            return;
        }
        EventEntity(_gameContext)?.Set<CEventSkin, DbEntityId>(new DbEntityId(id));
        _systemContext.Set<CEventItemsVariationId, DbEntityId>(skin.ItemsVariationId);
        // Called after both writes, so the new variation id is already set when the adaptive data
        // is initialised. This happens even when there is no event entity to take the skin.
        _adaptiveItems.InitAllLocationAdaptiveData();
    }

    [DisplayName("Get event rewards for users save")]
    public void GetEventRewardsForSave()
    {
        // Uses the context resolved at the time of the press, not the one given to the
        // constructor.
        if (Resolve<GameContext>() is not { } context || EventEntity(context) is not { } entity)
            return;
        Resolve<IEventController>()?.GetRewards(entity, needDeleteSave: true);
        if (Resolve<IEventStateController>() is { } states)
            ReceiveRewardsAsync(states).Forget();
    }

    private static async Task ReceiveRewardsAsync(IEventStateController states)
    {
        // Only ArgumentNullException becomes the logged hint about the mission; any other
        // exception stays in the task handed to Forget.
        try
        {
            await states.ReceiveRewardAsync(ignoreState: true);
        }
        catch (ArgumentNullException)
        {
            PlatformEngine.Current.Log.Error("You should be on Mission №(2,3...) in Event to get rewards!");
        }
    }

    /// <summary>
    /// Null when no entity has CEvent; callers take that as no event and skip their entity step.
    /// </summary>
    private static Entity? EventEntity(GameContext context) => context.AllOf<CEvent>().FirstOrDefault();
}
