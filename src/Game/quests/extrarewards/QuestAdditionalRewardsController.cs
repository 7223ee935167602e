/*
 * Listens to quest status changes from its construction until Dispose and decides whether a
 * collected quest earns an extra card pick. OnQuestChangeStatus checks mission number and status,
 * then OfferAsync rolls the chance, builds the rewards and waits for the screen. Whichever way it
 * goes, FinishQuestHandling is called with the quest's id, since that call ends the handling.
 */
using Client.Analytics.Types;
using Client.Core;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Quests.Model.Storage;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Core;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Frames;
using Entity = QEcs.Entity.Entity;
using LocationType = GameLib.Client.Core.Types.LocationType;

namespace Client.Quests.ExtraRewards;

/// <summary>Marks the extra quest rewards; other features need nothing of it.</summary>
public interface IQuestAdditionalRewardsController
{
}

/// <summary>
/// After a collected quest, with the chance of the location type's row, offers the card pick of one manager card of
/// each class; the quest's handling ends once the pick has closed, or at once when no pick is offered.
/// </summary>
public sealed class QuestAdditionalRewardsController : IQuestAdditionalRewardsController, IDisposable
{
    public const string StartEvent = "choose_add_reward_start";

    private readonly GameContext _gameContext;
    private readonly IQuestsController _questsController;
    private readonly IScreenManager _screenManager;
    private readonly ICoreModel _coreModel;
    private readonly IManagersHelper _managersHelper;
    private readonly IAnalyticsManager _analytics;
    private readonly RewardsAfterQuestDefinition _row;
    private readonly int _campaignFromLevel;
    private readonly int _eventFromLevel;
    private readonly Action<string, QuestStatusType> _onStatus;

    public QuestAdditionalRewardsController(GameContext gameContext, IGameConfigs gameConfigs, IQuestsController questsController, IScreenManager screenManager,
        ICoreModel coreModel, IManagersHelper managersHelper, IAnalyticsManager analytics)
    {
        _gameContext = gameContext;
        _questsController = questsController;
        _screenManager = screenManager;
        _coreModel = coreModel;
        _managersHelper = managersHelper;
        _analytics = analytics;
        // The row's id is the name of the location type, such as "Event". It is read once, so the
        // chances and weights stay those of the location current at construction.
        _row = gameConfigs.Get<RewardsAfterQuestDefinition>(new DbEntityId(coreModel.CurrentLocationDef.LocationType.ToString()));
        _campaignFromLevel = gameConfigs.Get<RewardsAfterQuestDefinition>(new DbEntityId(nameof(LocationType.Campaign))).FromLevel;
        _eventFromLevel = gameConfigs.Get<RewardsAfterQuestDefinition>(new DbEntityId(nameof(LocationType.Event))).FromLevel;
        _onStatus = OnQuestChangeStatus;
        _questsController.QuestChangeStatus += _onStatus;
    }

    public void Dispose() => _questsController.QuestChangeStatus -= _onStatus;

    /// <summary>
    /// Also receives statuses other than Complete; those end the handling at once in the else
    /// branch.
    /// </summary>
    public void OnQuestChangeStatus(string taskId, QuestStatusType statusType)
    {
        var fromLevel = _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign ? _campaignFromLevel : _eventFromLevel;
        // The level is inclusive: with FromLevel 5, mission 5 can bring an offer and mission 4
        // cannot.
        var possible = _coreModel.CurMissionNumber >= fromLevel;
        // An unknown id gives null, which fails the pattern, so it counts as not finished.
        var finished = _questsController.AllTasks().FirstOrDefault(t => t.Id == taskId) is { Status: QuestTaskStatus.Finished };
        // The event handler cannot wait for the screen, so the offer runs on by itself and ends
        // the handling when it is done.
        if (possible && finished && statusType == QuestStatusType.Complete)
            OfferAsync(taskId).Forget();
        else
            _questsController.FinishQuestHandling(new DbEntityId(taskId));
    }

    /// <summary>
    /// Each call rolls anew, so ask once per offer. The roll is at least 0 and below 1: a
    /// probability of 0.25 passes a quarter of the time, 0 never and 1 always.
    /// </summary>
    public bool RewardsAvailable()
    {
        var noAds = _gameContext.AllOf<CNoAdsPurchased>().count > 0 || _gameContext.AllOf<CTemporaryNoAdsPurchased>().count > 0;
        return EngineRandom.Generator.NextSingle() < (noAds ? _row.NoAdsProbability : _row.AppearProbability);
    }

    private async Task OfferAsync(string questId)
    {
        try
        {
            // The roll comes first, so cards are not built for an offer that will not be made. The
            // return still passes through the finally block.
            if (!RewardsAvailable() || BuildRewards() is not { } rewards)
                return;
            _analytics.LogEvent(StartEvent, [Location(), Level(), new AnalyticsParameter("quest_id", questId)]);
            await _screenManager.ShowAndWaitAsync<QuestAdditionalRewardsScreen, QuestAdditionalRewardsScreen.Args>(
                new QuestAdditionalRewardsScreen.Args(rewards, _row.PricesToOpen, _row.PriceToOpenIfAdNotAvailable, questId));
        }
        finally
        {
            // Runs after a return, a closed screen or an exception alike; without it a quest with
            // no offer would never have its handling ended.
            _questsController.FinishQuestHandling(new DbEntityId(questId));
        }
    }

    /// <summary>One manager card of each class, preferring the mission's automation managers that are already hired;
    /// none when a class has no manager with room for cards.</summary>
    public WeightedReward[]? BuildRewards()
    {
        var automation = new List<Entity>();
        foreach (var slot in _coreModel.CurrentMissionDef.Slots ?? [])
        {
            // Slots without a building, or whose manager has no entity, are passed over.
            if (slot.Building != null && _gameContext.GetManager(slot.AutomationManager.Id) is { } manager)
                automation.Add(manager);
        }
        var notMaxed = _gameContext.AllOf<CManager>().ToArray().Where(m => !_managersHelper.CheckMaxCardCount(m)).ToList();
        // Indexed by the enum's number below, so the three card types must have the values 0 to 2.
        var rewards = new WeightedReward[3];
        foreach (var type in new[] { ManagerCardType.Low, ManagerCardType.Middle, ManagerCardType.High })
        {
            var candidates = notMaxed.Where(m => m.Get<CManager, ManagerDefinition>()?.CardType == type).ToList();
            // One empty class cancels the whole offer, even when cards were already chosen for the
            // others.
            if (candidates.Count == 0)
                return null;
            // The hired automation managers, if there are any, replace the wider list: when A
            // alone among A, B and C qualifies, A is certain to be picked.
            var preferred = candidates.Where(m => automation.Contains(m) && !m.Has<CManagerCanBeHired>()).ToList();
            var chosen = (preferred.Count > 0 ? preferred : candidates).RandomItem();
            var weight = type switch
            {
                ManagerCardType.Low => _row.LowRewardWeight,
                ManagerCardType.Middle => _row.MiddleRewardWeight,
                _ => _row.HighRewardWeight,
            };
            // The definition cannot be null here, because a manager without one has no CardType
            // and was filtered out above. The reward is one card.
            rewards[(int)type] = new WeightedReward(new ManagersCardReward(chosen.Get<CManager, ManagerDefinition>()!.Id, 1, "", "", "", "", "", ""), weight);
        }
        return rewards;
    }

    /// <summary>
    /// Lower-cased without regard to the device's language, so "Event" is reported as "event"
    /// everywhere.
    /// </summary>
    public AnalyticsParameter Location() => new("location", _coreModel.CurrentLocationDef.LocationType.ToString().ToLowerInvariant());

    public AnalyticsParameter Level() => new("level", _coreModel.CurMissionNumber);
}
