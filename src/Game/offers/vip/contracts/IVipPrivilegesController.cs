using Client.Vip.Definitions;
using GameLib.DbFramework.Types;

namespace Client.Vip;

/// <summary>Starts bought privilege cards and grants their daily packs. Main thread only; the two grants never overlap.</summary>
public interface IVipPrivilegesController
{
    /// <summary>Every VIP row in table order, each recorded as viewed as it is yielded.</summary>
    IEnumerable<VipPrivilegesDefinition> GetVisibleItems();

    /// <summary>Starts a paid card: a running card's owed packs first, then the card's one-time and bonus packs shown
    /// together, then its daily pack for the purchase day. Grant failures propagate.</summary>
    Task ProcessRewardAsync(PrivilegeCardDefinition definition, DbEntityId mainPrivilegesId);

    /// <summary>At a play-session start in a campaign mission: grants the daily packs of the days since the last take,
    /// up to the card's last reward day, and shows them.</summary>
    Task TryGetEveryDayPrivilegesAsync(CancellationToken token);
}
