/*
 * Runs the pick-one-ability choice and keeps it resumable through the models on the head-hunting
 * entity. RewardProcessAsync draws an offer, stores its ids and passes it to OfferAsync, which
 * waits for the screen, clears the stored ids and adds the pick.
 * TryProcessSavedNotSelectedRewardsAsync sends stored ids back through OfferAsync without a new
 * draw. Choices that cannot be shown at once are split off by TakeChoices, queued by Owe and later
 * worked off by TryProcessNotReceivedAbilitysAsync through the finance processor.
 */
using Client.Analytics;
using Client.Battler.Definition;
using Client.Core;
using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting.Components;
using Client.HeadHunting.Rewards;
using Client.HeadHunting.UI;
using Client.Managers.UI.Abilities;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Core;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Logging;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;

namespace Client.HeadHunting;

/// <inheritdoc cref="IChoiceRewardsController"/>
public sealed class ChoiceRewardsController : IChoiceRewardsController
{
    public const string SourceIdFromSave = "fromSave";
    public const string SourceAfterBattle = "after_battle";
    public const string SourceAd = "ad";
    private const int OfferSize = 3;

    /// <summary>
    /// Copied from the configs once, in the constructor; draws use this array, while a resumed
    /// offer looks its ids up in the configs again.
    /// </summary>
    private readonly AbilityDefinition[] _boosters;
    private readonly IGameConfigs _gameConfigs;
    private readonly GameContext _gameContext;
    private readonly IScreenManager _screenManager;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly ICoreModel _coreModel;
    private readonly IAnalyticsManager _analytics;
    private readonly ILog _log;
    private readonly IAbilityViewFactory _abilityViewFactory;

    public ChoiceRewardsController(IGameConfigs gameConfigs, GameContext gameContext, IScreenManager screenManager,
        IFinanceProcessor financeProcessor, ICoreModel coreModel, IAnalyticsManager analytics, ILog log, IAbilityViewFactory abilityViewFactory)
    {
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _abilityViewFactory = abilityViewFactory ?? throw new ArgumentNullException(nameof(abilityViewFactory));
        _boosters = gameConfigs.AllOrEmpty<AbilityDefinition>().ToArray();
    }

    public async Task RewardProcessAsync(ChoiceAbilityByRareReward reward, string sourceId)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (_gameContext.GetSingleEntity<CHeadHunting>() is not { } main)
        {
            _log.Write(LogLevel.Error, "Entity CHeadHunting not found");
            return;
        }
        // A missing state counts as open here, so only an explicit Closed ends the call without an
        // offer.
        if (main.Get<COpenedState, OpenedState>(OpenedState.Opened) == OpenedState.Closed)
            return;
        var owned = Owned(main);
        // Owned abilities are left out, so the pool of a rarity shrinks with each pick and can run
        // empty, which ends the call below with a logged error.
        var candidates = _boosters.Where(b => b.RareType == reward.RareType && !owned.Contains(b.Id)).ToList();
        if (candidates.Count == 0)
        {
            _log.Write(LogLevel.Error, "AvailableBoosters count == 0");
            return;
        }
        // With five candidates three are offered; with two, both are.
        var k = Math.Min(OfferSize, candidates.Count);
        for (var i = 0; i < k; i++)
        {
            // A partial shuffle: each pass swaps a random candidate from position i onwards into
            // position i, so the first k entries are distinct. With five candidates and i = 1, the
            // pick comes from positions 1 to 4 and position 0 stays settled. The upper bound must
            // be exclusive, since Count is not a valid index.
            var j = EngineRandom.Range(i, candidates.Count);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        var offer = candidates.GetRange(0, k);
        var owed = Owed(main);
        // saved before the screen opens: a closed game offers the same choice again
        owed.NotSelectedAbilities = offer.Select(static a => a.Id).ToList();
        await OfferAsync(main, offer, sourceId);
    }

    public async Task TryProcessSavedNotSelectedRewardsAsync()
    {
        // A null list, which is what a finished pick leaves behind, and an empty one both mean
        // that nothing is waiting.
        if (_gameContext.GetSingleEntity<CHeadHunting>() is not { } main
            || main.Get<CNotReceivedAbilityRewards>()?.Value is not { NotSelectedAbilities: { Count: > 0 } stored })
        {
            return;
        }

        var owned = Owned(main);
        var available = new List<AbilityDefinition>();
        foreach (var id in stored)
        {
            // Ids without a definition in the configs and abilities owned by now are dropped, the
            // rest keep their stored order. Three stored ids with one already owned give an offer
            // of two; no replacement is drawn.
            if (_gameConfigs.TryGet<AbilityDefinition>(id, out var ability) && !owned.Contains(id))
                available.Add(ability);
        }
        if (available.Count == 0)
        {
            _log.Write(LogLevel.Error, "AvailableBoosters count == 0");
            return;
        }
        await OfferAsync(main, available, SourceIdFromSave);
    }

    public async Task TryProcessNotReceivedAbilitysAsync()
    {
        if (_gameContext.GetSingleEntity<CHeadHunting>()?.Get<CNotReceivedAbilityRewards>()?.Value is not { } owed)
            return;
        // The count is read again after each await, so a rarity queued while a choice is being
        // processed is handled in this same run.
        while (owed.NotReceivedAbilityRareTypes.Count > 0)
        {
            var rare = owed.NotReceivedAbilityRareTypes.Dequeue();
            await _financeProcessor.ProcessAsync(new ChoiceAbilityByRareReward(rare), false, null, null, null);
        }
    }

    /// <summary>The choices among <paramref name="rewards"/> go to <paramref name="choices"/> and the rest is returned: a
    /// grant made while saving is held owes its choices (<see cref="Owe"/>) and offers them once it is released, since a
    /// choice waits for the player.</summary>
    public static List<IReward> TakeChoices(IEnumerable<IReward> rewards, List<AbilityRareType> choices)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ArgumentNullException.ThrowIfNull(choices);
        var rest = new List<IReward>();
        foreach (var reward in rewards)
        {
            // Choices are appended without clearing the caller's list, so one list can collect
            // from several calls. A choice between two other rewards leaves those two in the
            // result, in their order.
            if (reward is ChoiceAbilityByRareReward choice)
                choices.Add(choice.RareType);
            else
                rest.Add(reward);
        }
        return rest;
    }

    /// <summary>Queues the rarities as owed choices of the season, saved with it until each is offered.</summary>
    public static void Owe(Entity main, IEnumerable<AbilityRareType> choices)
    {
        ArgumentNullException.ThrowIfNull(choices);
        var owed = Owed(main);
        // Rarities join the end of the queue: with one already owed, two new ones are offered
        // second and third.
        foreach (var rare in choices)
            owed.NotReceivedAbilityRareTypes.Enqueue(rare);
        main.Set<CNotReceivedAbilityRewards, NotReceivedAbilityRewardsModel>(owed);
    }

    /// <summary>
    /// Shared last step of a fresh and a resumed offer; the stored ids are cleared only after a
    /// valid pick.
    /// </summary>
    private async Task OfferAsync(Entity main, IReadOnlyList<AbilityDefinition> offer, string sourceId)
    {
        var args = new ChoiceBoostersScreen.Args(offer.Select(_abilityViewFactory.CreateBoostData).ToArray());
        await _screenManager.ShowAndWaitAsync<ChoiceBoostersScreen, ChoiceBoostersScreen.Args>(args);
        // ChoiceNumber is a zero-based index into the offer, so an offer of three accepts 0 to 2.
        // With no pick the method returns before touching the stored ids, which lets the same
        // offer be resumed later.
        if (args.ChoiceNumber is not { } index || index < 0 || index >= offer.Count)
            return;
        var chosen = offer[index].Id;
        // Clearing the stored offer and adding the ability happen with no await between them, so
        // other main-thread work cannot run while only one of the two is done.
        Owed(main).NotSelectedAbilities = null;
        Boosters(main).AddBoost(chosen);
        _analytics.LogEvent(AnalyticsTriggers.ChooseTowerBuff,
        [
            new AnalyticsParameter("level", _coreModel.CurMissionNumber),
            new AnalyticsParameter("difficulty", main.Get<CCurrentDifficultyLevel, DbEntityId>(DbEntityId.Empty).ToString()),
            new AnalyticsParameter("tower_level", main.GetInt<CHeadHuntingCurrentLevel>()),
            new AnalyticsParameter("buff_id", chosen.ToString()),
            new AnalyticsParameter("source", sourceId),
        ]);
    }

    /// <summary>
    /// Built anew on each call, so it is a snapshot and does not follow later picks.
    /// </summary>
    private static HashSet<DbEntityId> Owned(Entity main) => new(Boosters(main).Boosters.Select(static b => b.AbilityId));

    /// <summary>
    /// Creates and attaches an empty model when the entity has none, so even a read through Owned
    /// can add the component. Callers may change the returned model directly because it is the one
    /// the entity holds.
    /// </summary>
    private static BoostersDataModel Boosters(Entity main)
    {
        if (main.Get<CBoostersData>()?.Value is { } boosters)
            return boosters;
        var created = new BoostersDataModel();
        main.Set<CBoostersData, BoostersDataModel>(created);
        return created;
    }

    /// <summary>
    /// Works like Boosters above: the result is never null and is already attached, which is why
    /// RewardProcessAsync can assign to it without setting it again.
    /// </summary>
    private static NotReceivedAbilityRewardsModel Owed(Entity main)
    {
        if (main.Get<CNotReceivedAbilityRewards>()?.Value is { } owed)
            return owed;
        var created = new NotReceivedAbilityRewardsModel();
        main.Set<CNotReceivedAbilityRewards, NotReceivedAbilityRewardsModel>(created);
        return created;
    }
}
