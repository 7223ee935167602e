/*
 * Passes the asset provider and a template name to the generic base factory, which is bound here
 * to OfflineIncomeReward and reads the name through the TemplateName override.
 */
using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;

namespace Client.Bank;

/// <summary>Views of the offline-income reward from the "Reward - OfflineIncome" template.</summary>
public sealed class OfflineIncomeRewardViewFactory : SimpleRewardViewFactory<OfflineIncomeReward>
{
    public const string AssetName = "Reward - OfflineIncome";

    public OfflineIncomeRewardViewFactory(IAssetProvider assetProvider)
        : base(assetProvider)
    {
    }

    protected override string TemplateName => AssetName;
}
