using Client.Core;
using Client.Definitions.Missions;
using Client.MoneyBox.Definitions;
using Client.Quests;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.MoneyBox.Components;
using GameLib.Client.Persistence;
using Platform.Logging;
using QEcs.Context;

namespace Client.MoneyBox.Model;

/// <summary>Moves the money box between the profile and its entity, which every load makes anew. A profile without a
/// money box gets the count it would have collected had the money box always existed.</summary>
public sealed class MoneyBoxModel : PlayerProfileModel<MoneyBoxStorage>
{
    private readonly GameContext _gameContext;
    // the last save's segment, refilled by each save
    private readonly MoneyBoxStorage _saved = new();
    private readonly ICoreModel _coreModel;
    private readonly IGameConfigs _gameConfigs;
    private readonly IQuestsModel _questsModel;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly ILog _log;

    public MoneyBoxModel(GameContext gameContext, ICoreModel coreModel, IGameConfigs gameConfigs, IQuestsModel questsModel,
        IGameTagsModel gameTagsModel, ILog log)
    {
        _gameContext = gameContext;
        _coreModel = coreModel;
        _gameConfigs = gameConfigs;
        _questsModel = questsModel;
        _gameTagsModel = gameTagsModel;
        _log = log;
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    // after the mission's quests: the rebuild of a missing segment reads their finished count
    public override int Order => 1;

    /// <summary>The money box entity, or null before the model is loaded.</summary>
    public static QEcs.Entity.Entity? Entity(GameContext gameContext) => gameContext.GetSingleEntity<CMoneyBox>();

    protected override MoneyBoxStorage Save()
    {
        var box = Entity(_gameContext);
        _saved.QuestCount = box?.GetInt<CQuestTotalCount>() ?? 0;
        _saved.PurchaseWas = box?.Has<CMoneyBoxWas>() ?? false;
        // a list of the segment's own, never the live one
        _saved.ReceivedRewards.Clear();
        if (box?.Get<CMoneyBoxReceivedRewards>() is { } claimed)
            _saved.ReceivedRewards.AddRange(claimed);
        _saved.AllRewardsReceived = box?.Has<CMoneyBoxAllRewardsReceived>() ?? false;
        return _saved;
    }

    protected override bool Load(MoneyBoxStorage? storage)
    {
        var box = _gameContext.CreateEntity();
        box.Add<CMoneyBox>(false);
        int count;
        bool purchaseWas;
        if (storage != null)
        {
            count = storage.QuestCount;
            box.SetFlag<CMoneyBoxAllRewardsReceived>(storage.AllRewardsReceived);
            purchaseWas = storage.PurchaseWas;
        }
        else
        {
            _gameTagsModel.Set(GameTags.OffersWindowTags.MBFirstOpened, true);
            count = GetTotalQuestCount();
            if (_gameConfigs.Unique<MoneyBoxDefinition>().Steps.Any(s => s.QuestCount <= count))
                _gameTagsModel.Set(GameTags.OffersWindowTags.MBCanReceiveRewardWithOutPurchase, true);
            purchaseWas = false;
        }
        // no segment, or one without the claimed list, reads as nothing claimed
        var receivedRewards = storage?.ReceivedRewards ?? [];
        using (var claimed = box.Change<CMoneyBoxReceivedRewards>())
        {
            claimed.Component.SetAll(receivedRewards);
            box.SetFlag<CMoneyBoxWas>(purchaseWas);
            box.Set<CQuestTotalCount>(count);
        }
        return true;
    }

    /// <summary>The finished quests of the current location's missions before the current one, plus the current
    /// mission's; 0 outside the campaign or below the money box's open level.</summary>
    public int GetTotalQuestCount()
    {
        if (_coreModel.CurrentLocationDef.LocationType != LocationType.Campaign)
            return 0;
        var n = _coreModel.CurMissionNumber;
        if (n < _gameConfigs.Unique<MoneyBoxDefinition>().OpenLevel || n < 1)
            return 0;
        var locationId = _coreModel.CurrentMissionDef.LocationId;
        var sum = 0;
        var counted = 0;
        foreach (var mission in _gameConfigs.All<MissionDefinition>())
        {
            if (counted == n - 1)
                break;
            if (mission.LocationId != locationId)
                continue;
            sum += mission.QuestsToNextLevel;
            counted++;
        }
        if (counted < n - 1)
            _log.Warning($"[MoneyBox] Mission {n} of {locationId} has only {counted} missions before it; the count covers those");
        return sum + _questsModel.FinishedTasksCount;
    }
}
