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

/// <summary>Icons of the quest-chest multiplier and soft-income temporary rewards; their factor goes into the description
/// ("x{0}": 1.5 reads x1.5). The hard-currency multiplier has the same shape and no other factory, so it is drawn here too.</summary>
public sealed class MultiplyUpgradeIncreaseSoftIconViewFactory : TemporaryRewardIconViewFactory
{
    public MultiplyUpgradeIncreaseSoftIconViewFactory(IAssetProvider assetProvider, ILocationAdaptiveItemsService adaptiveItems,
        Localizer localizer, ILog log)
        : base(assetProvider, adaptiveItems, localizer, log)
    {
    }

    protected override bool Handles(IReward reward) =>
        reward is MultiplyUpgradeFromQuestChestTemporaryReward or MultiplyHardFromQuestChestTemporaryReward
            or IncreaseSoftCurrencyTemporaryReward;

    // the finance label is the extra share in percent (1.5 reads 50), which the terms' "x" would misread
    protected override string? DescriptionInsert(IReward reward) =>
        ((TemporaryVipMultiplierReward)reward).Value.ToString("0.##", Localizer.Culture);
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
