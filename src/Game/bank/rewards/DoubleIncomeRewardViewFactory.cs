/*
 * Passes the asset provider and a template name to the generic base factory, which is bound here
 * to DoubleIncomeReward and reads the name through the TemplateName override.
 */
using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;

namespace Client.Bank;

/// <summary>Views of the double-income reward from the "Reward - DoubleIncome" template.</summary>
public sealed class DoubleIncomeRewardViewFactory : SimpleRewardViewFactory<DoubleIncomeReward>
{
    public const string AssetName = "Reward - DoubleIncome";

    public DoubleIncomeRewardViewFactory(IAssetProvider assetProvider)
        : base(assetProvider)
    {
    }

    protected override string TemplateName => AssetName;
}
