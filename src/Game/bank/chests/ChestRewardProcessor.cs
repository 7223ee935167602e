using Client.Core;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using QEcs.Context;

namespace Client.Bank.Chests;

/// <summary>
/// Grants a chest: rolls its entries, drops those that miss their chance, adds the chest's attached rewards and, for a
/// campaign quest chest, the extra parts of running VIP bonuses, grants each in turn and queues the opening notice
/// before the notices of the single grants. Main thread only.
/// </summary>
public sealed class ChestRewardProcessor : RewardProcessor<ChestReward>
{
    private readonly SystemContext _systemContext;
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly IPlayerProfileService _playerProfileService;
    private readonly ICoreModel _coreModel;
    private IFinanceProcessor? _financeProcessor;

    public ChestRewardProcessor(SystemContext systemContext, GameContext gameContext, IGameConfigs gameConfigs,
        IPlayerProfileService playerProfileService, ICoreModel coreModel)
    {
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _playerProfileService = playerProfileService ?? throw new ArgumentNullException(nameof(playerProfileService));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
    }

    public override Task InitializeAsync(IFinanceProcessor financeProcessor, CancellationToken ct)
    {
        _financeProcessor = financeProcessor;
        return Task.CompletedTask;
    }

    /// <summary>Keeps the rewards that survive their drop chance, in order.</summary>
    public static void RearrangeRewardsAccordingChances(ref IReward[] rewards) => RewardExtension.RearrangeRewardsAccordingChances(ref rewards);

    /// <exception cref="KeyNotFoundException">The chest id has no row; nothing is granted.</exception>
    protected override async Task ProcessAsync(ChestReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        var financeProcessor = _financeProcessor ?? throw new InvalidOperationException("The chest reward processor is not initialised");
        var chest = _gameConfigs.Get<ChestDefinition>(reward.ChestId);
        // the roll, the chance drops and the attached rewards, as every unpacking of a chest does
        var rewards = RewardExtension.UnpackChestReward(reward, _systemContext, _gameContext, _gameConfigs, _playerProfileService, _coreModel);
        rewards = WithVipQuestParts(rewards, options);
        var inner = new NoticeCollector();
        // a failing grant stops here: the rewards before it stay granted and no opening notice is queued
        foreach (var single in rewards)
            await financeProcessor.ProcessAsync(single, isPurchased, new RewardViewOptions(options).DisableNotify().FromChest(), inner, null);
        if (options.NotifyEnabled)
            noticeCollector.AddNotice(new ChestOpenNotice(reward, chest, rewards));
        noticeCollector.AddNotice(inner);
    }

    protected override string GetLabel(ChestReward reward, LabelOptions options) => "1";

    // a quest chest in the campaign gets the extra upgrade and hard currency of running VIP bonuses, after everything else
    private IReward[] WithVipQuestParts(IReward[] rewards, RewardViewOptions options)
    {
        if (!options.FromQuest || _systemContext.Get<CCurrentLocationType, LocationType>(LocationType.None) != LocationType.Campaign)
            return rewards;
        var upgrade = FirstMultiplier<CTemporaryMultiplyUpgradeFromQuestChest>();
        var hard = FirstMultiplier<CTemporaryMultiplyHardFromQuestChest>();
        List<IReward>? extras = null;
        foreach (var single in rewards)
        {
            if (single is not GameResourceReward resource)
                continue;
            var multiplier = resource.Id == GameResourceId.UpgradeCurrency ? upgrade
                : resource.Id == GameResourceId.HardCurrency ? hard : 0f;
            if (multiplier != 0f)
                (extras ??= new List<IReward>()).Add(resource.GetAdditionalPart(multiplier, GameResourceReward.AdditionalType.Vip));
        }
        return extras == null ? rewards : [.. rewards, .. extras];
    }

    private float FirstMultiplier<T>() where T : QEcs.Components.ValueComponent<float>, new()
    {
        foreach (var entity in _gameContext.AllOf<T>())
            return entity.Get<T, float>(0f);
        return 0f;
    }
}
