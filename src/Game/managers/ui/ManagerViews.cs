/*
 * Passes one parent transform to the static Build of each popup view in turn, so a single call
 * creates the feature's windows. Nothing is kept here: AbilityDetailView.Build, for one, returns
 * its view, and this caller drops the result.
 */
using Client.Managers.UI.Abilities;
using Client.Managers.UI.Notice;
using Client.Managers.UI.Purchase;
using Client.Managers.UI.Star;
using Platform.Scenes;

namespace Client.Managers.UI;

/// <summary>Every popup view of the managers feature, built under the interface's main layer.</summary>
public static class ManagerViews
{
    public static void Build(Transform mainLayer)
    {
        ManagersListView.Build(mainLayer);
        ManagersSelectToBuyView.Build(mainLayer);
        ManagerDetailView.Build(mainLayer);
        ManagerUpgradeStarView.Build(mainLayer);
        AbilityDetailView.Build(mainLayer);
        ManagerOpenNoticeView.Build(mainLayer);
        ManagerStarUpNoticeView.Build(mainLayer);
        PurchaseResourceView.Build(mainLayer);
        PurchaseManagerView.Build(mainLayer);
        GoToBankCategoryView.Build(mainLayer);
    }
}
