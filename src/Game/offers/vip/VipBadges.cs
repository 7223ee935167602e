using Client.Core;
using GameLib.Client.Core;

namespace Client.Vip;

/// <summary>The badges of the offers window's VIP tab.</summary>
public static class VipBadges
{
    /// <summary>Badges the VIP tab as new and as able to receive a purchase: for a profile that never had a card, and
    /// again when a card has ended.</summary>
    public static void SetBadges(IGameTagsModel gameTagsModel)
    {
        gameTagsModel.Set(GameTags.OffersWindowTags.VipOHasNotOpened, true);
        gameTagsModel.Set(GameTags.OffersWindowTags.VipOCanReceiveRewardWithPurchase, true);
    }
}
