using Client.Core;
using Client.Definitions.Missions;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.UI;
using GameLib.Core;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using GameLib.UI;
using QEcs.Context;

namespace Client.Managers.Processors;

/// <summary>The draw of a by-type card reward and its grant, shared by the campaign and event kinds.</summary>
internal static class ByTypeCards
{
    public const string TitleTerm = "Window/Generic/GetRewards";

    /// <summary>One candidate per slot whose building has a manager of the card type, then the cards spread over
    /// them by independent uniform picks.</summary>
    public static List<T> Draw<T>(MissionDefinition? mission, DbEntityId missionId, ManagerCardType cardType, int amount,
        Func<DbEntityId, T> candidate) where T : ManagerCardRewardBase
    {
        var candidates = new List<T>();
        if (mission == null)
        {
            EngineLog.Error(string.Format("Cannot find level id={0} for managers!", missionId));
        }
        else
        {
            foreach (var slot in mission.Slots ?? [])
            {
                var manager = slot.Managers.FirstOrDefault(m => m.CardType == cardType);
                // a building without a manager of this card type takes no part in the draw
                if (manager == null)
                {
                    EngineLog.Warning($"Slot of {slot.BuildingId} has no {cardType} manager: left out of the card draw");
                    continue;
                }
                candidates.Add(candidate(manager.Id));
            }
        }
        for (var i = 0; i < amount; i++)
            candidates.RandomItem().Amount++;
        return candidates;
    }

    /// <summary>Grants every drawn card quietly, then shows what this grant gave; each grant keeps its own list.</summary>
    public static async Task GrantAsync<T>(List<T> drawn, IFinanceProcessor finance, IScreenManager screens, RewardViewOptions options)
        where T : ManagerCardRewardBase
    {
        var shown = new List<IReward>(drawn.Count);
        var quiet = new RewardViewOptions().DisableNotify();
        foreach (var card in drawn)
        {
            if (card.Amount <= 0)
                continue;
            await finance.ProcessAsync(card, false, quiet, null, null);
            shown.Add(card);
        }
        if (options.NotifyEnabled)
            await screens.ShowAndWaitAsync<GetMoreRewardsScreen, GetMoreRewardsScreen.Args>(new GetMoreRewardsScreen.Args(TitleTerm, shown));
    }

    public static List<T> Rewarded<T>(List<T> drawn) where T : ManagerCardRewardBase
    {
        var rewarded = new List<T>(9);
        foreach (var card in drawn)
        {
            if (card.Amount > 0)
                rewarded.Add(card);
        }
        return rewarded;
    }
}

/// <summary>The processor of by-type card rewards: it draws the current mission's managers that receive the cards.</summary>
public class ManagersByTypeCardRewardProcessor : RewardProcessor<ManagersByTypeCardReward>
{
    private readonly SystemContext? _systemContext;
    private readonly IGameConfigs? _configs;
    private readonly IFinanceProcessor? _finance;
    private readonly IScreenManager? _screens;

    public ManagersByTypeCardRewardProcessor(SystemContext systemContext, IGameConfigs configs, IFinanceProcessor finance, IScreenManager screens)
    {
        _systemContext = systemContext;
        _configs = configs;
        _finance = finance;
        _screens = screens;
    }

    /// <summary>For doubles that draw by script.</summary>
    protected ManagersByTypeCardRewardProcessor()
    {
    }

    /// <summary>One card reward per drawn manager with more than zero cards, in slot order; every call draws anew.</summary>
    public virtual IReadOnlyList<ManagersCardReward> GetRewardedManagers(ManagersByTypeCardReward reward) => ByTypeCards.Rewarded(GetRandomManagers(reward));

    /// <summary>Every candidate of the draw, also those that got no card.</summary>
    public List<ManagersCardReward> GetRandomManagers(ManagersByTypeCardReward reward)
    {
        var id = _systemContext!.Get<CCurrentMission, DbEntityId>();
        return ByTypeCards.Draw(_configs!.Get<MissionDefinition>(id), id, reward.ManagerCardType, reward.Amount, m => new ManagersCardReward(m, 0));
    }

    protected override Task ProcessAsync(ManagersByTypeCardReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector) =>
        ByTypeCards.GrantAsync(GetRandomManagers(reward), _finance!, _screens!, options);

    protected override string GetLabel(ManagersByTypeCardReward reward, LabelOptions options) => ManagerCardLabels.Cards(reward.Amount, reward.HasRangeAmount);
}

/// <summary>As <see cref="ManagersByTypeCardRewardProcessor"/> for the event location's managers.</summary>
public class ManagersByTypeCardEventRewardProcessor : RewardProcessor<ManagersByTypeCardEventReward>
{
    private readonly SystemContext? _systemContext;
    private readonly IGameConfigs? _configs;
    private readonly IFinanceProcessor? _finance;
    private readonly IScreenManager? _screens;
    private readonly ICoreModel? _coreModel;

    public ManagersByTypeCardEventRewardProcessor(SystemContext systemContext, IGameConfigs configs, IFinanceProcessor finance, IScreenManager screens,
        ICoreModel coreModel)
    {
        _systemContext = systemContext;
        _configs = configs;
        _finance = finance;
        _screens = screens;
        _coreModel = coreModel;
    }

    /// <summary>For doubles that draw by script.</summary>
    protected ManagersByTypeCardEventRewardProcessor()
    {
    }

    public virtual IReadOnlyList<ManagersCardEventReward> GetRewardedManagers(ManagersByTypeCardEventReward reward) =>
        ByTypeCards.Rewarded(GetRandomManagers(reward));

    public List<ManagersCardEventReward> GetRandomManagers(ManagersByTypeCardEventReward reward)
    {
        MissionDefinition? mission;
        DbEntityId id;
        if (_systemContext!.Get<CCurrentLocationType, LocationType>() == LocationType.Event)
        {
            id = _systemContext!.Get<CCurrentMission, DbEntityId>();
            mission = _configs!.Get<MissionDefinition>(id);
        }
        else
        {
            mission = _coreModel!.GetCurrentEventMissionDefinition();
            id = mission?.Id ?? DbEntityId.Empty;
        }
        return ByTypeCards.Draw(mission, id, reward.ManagerCardType, reward.Amount, m => new ManagersCardEventReward(m, 0));
    }

    protected override Task ProcessAsync(ManagersByTypeCardEventReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector) =>
        ByTypeCards.GrantAsync(GetRandomManagers(reward), _finance!, _screens!, options);

    protected override string GetLabel(ManagersByTypeCardEventReward reward, LabelOptions options) => ManagerCardLabels.Cards(reward.Amount, reward.HasRangeAmount);
}
