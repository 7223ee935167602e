/*
 * Picks the last-chance offers that fit the current location and mission once, in Initialize, and
 * then polls their remaining time every Tick. RebuildRunning narrows AllLastChanceDef to the
 * offers with time left, and Tick looks at nothing else, so Initialize has to run first. An offer
 * that reaches zero and passes the payment group check is added to CLastChanceToShow on the game
 * context, after which the running set is built again.
 */
using Client.Bank.Components;
using Client.Core;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using Platform.Composition;
using QEcs.Context;
using QEcs.Entity;

namespace Client.Bank.LastChance;

/// <inheritdoc cref="ILastChanceTimerController"/>
public sealed class LastChanceTimerController : ILastChanceTimerController, IInitializable, ITickable
{
    private readonly GameContext _gameContext;
    private readonly IBankItemController _bankItemController;
    private readonly IGameConfigs _gameConfigs;
    private readonly ICoreModel _coreModel;
    private readonly SystemContext _systemContext;
    /// <summary>
    /// Subset of AllLastChanceDef that had time left at the last rebuild; an offer with no time
    /// left at that moment is not watched.
    /// </summary>
    private readonly Dictionary<BankItemDefinition, HasLastChanceViewFilter> _running = new(3);
    private readonly List<BankItemDefinition> _expired = new(3);
    /// <summary>
    /// Looked up once at the end of Initialize; null when no entity carries CSmartOfferData, and
    /// PassesPaymentGroup then falls back to Low.
    /// </summary>
    private Entity? _smartOffer;

    public LastChanceTimerController(GameContext gameContext, IBankItemController bankItemController, IGameConfigs gameConfigs,
        ICoreModel coreModel, SystemContext systemContext)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
    }

    public Dictionary<BankItemDefinition, HasLastChanceViewFilter> AllLastChanceDef { get; } = new();

    public void Initialize()
    {
        var current = _coreModel.CurrentMissionDef.Index + 1;
        // With 40 campaign missions and a mission index of 41, current is 42: an OnLevel filter
        // matches on 42 or on 2, while a FromLevel filter compares with 42 alone. A missing count
        // reads as 0, which makes both OnLevel comparisons the same.
        var campaignCount = _systemContext.Get<CCampaignMissionCount, int>(0);
        var location = _coreModel.CurrentLocationDef.LocationType;
        AllLastChanceDef.Clear();
        foreach (var item in _gameConfigs.All<BankItemDefinition>())
        {
            var filters = item.ViewFilters ?? [];
            if (filters.OfType<HasLastChanceViewFilter>().FirstOrDefault() is not { } lastChance
                || !filters.OfType<LocationTypeViewFilter>().Any(f => f.LocationType == location))
            {
                continue;
            }
            // an event mission counts on from the campaign's missions
            var onLevel = filters.OfType<OnLevelViewFilter>().Any(f => f.MissionNumber == current || f.MissionNumber == current - campaignCount)
                || filters.OfType<FromLevelViewFilter>().Any(f => f.MissionNumber <= current);
            if (onLevel)
                AllLastChanceDef[item] = lastChance;
        }
        RebuildRunning();
        _smartOffer = _systemContext.GetSingleEntity<CSmartOfferData>();
    }

    public void Tick()
    {
        if (_running.Count == 0)
            return;
        var toShow = _gameContext.Get<CLastChanceToShow>();
        _expired.Clear();
        foreach (var (item, _) in _running)
        {
            // An offer already queued is not added twice. One held back by its payment group stays
            // in the running set and is asked again next frame, so it is queued as soon as the
            // group matches.
            if (_bankItemController.GetRemainTimeSec(item) <= 0f && toShow?.Contains(item) != true && PassesPaymentGroup(item))
                _expired.Add(item);
        }
        if (_expired.Count == 0)
            return;
        // The component is created with the first expired offer, so its absence above means that
        // nothing is queued yet.
        toShow ??= _gameContext.Add<CLastChanceToShow>();
        toShow.AddRange(_expired);
        _gameContext.CommitChanges<CLastChanceToShow>();
        // Drops the offers just queued, whose time is now zero; once none is left, Tick returns at
        // its first check.
        RebuildRunning();
    }

    private void RebuildRunning()
    {
        _running.Clear();
        foreach (var (item, filter) in AllLastChanceDef)
        {
            if (_bankItemController.GetRemainTimeSec(item) > 0f)
                _running[item] = filter;
        }
    }

    // without a smart offer the player counts as a low payer, as the bank's filters do
    private bool PassesPaymentGroup(BankItemDefinition item)
    {
        // asked every frame while an expired item waits: a loop, not a query
        UserPaymentGroupViewFilter? filter = null;
        foreach (var viewFilter in item.ViewFilters ?? [])
        {
            if (viewFilter is UserPaymentGroupViewFilter found)
            {
                filter = found;
                break;
            }
        }
        if (filter == null)
            return true;
        // A missing entity and an entity without a payment group both give Low, so an offer
        // filtered to another group waits.
        var group = _smartOffer?.Get<CUserPaymentGroup, PaymentGroup>(PaymentGroup.Low) ?? PaymentGroup.Low;
        return group == filter.PaymentGroup;
    }
}
