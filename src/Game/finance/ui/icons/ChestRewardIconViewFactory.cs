/*
 * Makes the icon of a chest reward and answers null for other kinds, so a search through an array
 * of factories moves on to the next one. The inherited Spawn supplies a copy already holding the
 * reward; size, description, picture, background and amount are then set on it.
 */
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;
using Platform.Localization;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>Icons of chests: always one chest, on the blue background.</summary>
public sealed class ChestRewardIconViewFactory : RewardIconViewFactoryBase
{
    public const string ChestAmount = "1";

    public ChestRewardIconViewFactory(IAssetProvider assetProvider, ILocationAdaptiveItemsService adaptiveItems, Localizer localizer, ILog log)
        : base(assetProvider, adaptiveItems, localizer, log)
    {
    }

    public override IRewardViewItem? CreateView(IReward reward, Transform parent, float iconHeight, LocationItemsType locationType)
    {
        if (reward is not ChestReward)
            return null;
        var view = Spawn(reward, parent);
        if (view == null)
            return null;
        Resize(view, iconHeight);
        // The same constant fills the description's insert and the amount label, so the two agree.
        SetDescription(view, reward, ChestAmount);
        // No fallback is named, so a look-up that throws ends in the base's FallbackIcon.
        view.SetIcon(IconOrFallback(reward, reward.ViewId, locationType));
        SetBlue(view);
        view.SetActiveAmountText(true);
        view.SetAmount(ChestAmount);
        return view;
    }
}
