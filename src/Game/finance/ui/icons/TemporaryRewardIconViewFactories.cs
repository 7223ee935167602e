using Client.Vip.Definitions;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;
using Platform.Localization;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>Icons of temporary rewards: the icon and a description line only, on the blue background, no amount.</summary>
public abstract class TemporaryRewardIconViewFactory : RewardIconViewFactoryBase
{
    protected TemporaryRewardIconViewFactory(IAssetProvider assetProvider, ILocationAdaptiveItemsService adaptiveItems, Localizer localizer,
        ILog log)
        : base(assetProvider, adaptiveItems, localizer, log)
    {
    }

    public override IRewardViewItem? CreateView(IReward reward, Transform parent, float iconHeight, LocationItemsType locationType)
    {
        if (!Handles(reward))
            return null;
        var view = Spawn(reward, parent);
        if (view == null)
            return null;
        SetDescription(view, reward, DescriptionInsert(reward));
        view.SetIcon(IconOrFallback(reward, reward.ViewId, locationType));
        SetBlue(view);
        view.SetActiveAmountText(false);
        return view;
    }

    protected abstract bool Handles(IReward reward);

    /// <summary>What the description line inserts; null for none.</summary>
    protected abstract string? DescriptionInsert(IReward reward);
}

/// <summary>Icons of the quest-chest multiplier and soft-income temporary rewards; their label goes into the description.
/// The hard-currency multiplier has the same shape and no other factory, so it is drawn here too.</summary>
public sealed class MultiplyUpgradeIncreaseSoftIconViewFactory : TemporaryRewardIconViewFactory
{
    private readonly IFinanceProcessor _financeProcessor;

    public MultiplyUpgradeIncreaseSoftIconViewFactory(IAssetProvider assetProvider, ILocationAdaptiveItemsService adaptiveItems,
        Localizer localizer, ILog log, IFinanceProcessor financeProcessor)
        : base(assetProvider, adaptiveItems, localizer, log) => _financeProcessor = financeProcessor;

    protected override bool Handles(IReward reward) =>
        reward is MultiplyUpgradeFromQuestChestTemporaryReward or MultiplyHardFromQuestChestTemporaryReward
            or IncreaseSoftCurrencyTemporaryReward;

    protected override string? DescriptionInsert(IReward reward) => _financeProcessor.GetLabel(reward, LabelOptions.None);
}

/// <summary>Icons of the battle-speed and collect-button temporary rewards; their description has no insert.</summary>
public sealed class BattleSpeedCollectButtonRewardIconViewFactory : TemporaryRewardIconViewFactory
{
    public BattleSpeedCollectButtonRewardIconViewFactory(IAssetProvider assetProvider, ILocationAdaptiveItemsService adaptiveItems,
        Localizer localizer, ILog log)
        : base(assetProvider, adaptiveItems, localizer, log)
    {
    }

    protected override bool Handles(IReward reward) => reward is TemporaryBattleSpeedReward or TemporaryCollectButtonReward;

    protected override string? DescriptionInsert(IReward reward) => null;
}
