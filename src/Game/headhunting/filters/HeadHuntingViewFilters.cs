/*
 * Decides whether store items are shown and can be bought, by reading live state from the game
 * context on every call. The fair filter hides and blocks its item together, while the revive and
 * soul-catcher filters keep theirs visible and block only the purchase. None of them caches or
 * changes game state, so an answer holds only for the moment it is asked.
 */
using System.Runtime.Serialization;
using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting.Components;
using Client.TimeTable.Components;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using QEcs.Context;

namespace Client.HeadHunting.Filters;

/// <summary>Shows and sells an item only while the fair is open; its time left is the fair's.</summary>
[DataContract, JsonSerialize("6d9d23a4-17d7-49ca-834d-0a1cf728760f")]
public sealed class FairOpenViewFilter : IViewFilterHasDuration
{
    public float DurationSec => 0;

    public bool CanDisplay(ViewFilterCtx ctx) => IsOpened(ctx);

    public bool CanPurchase(ViewFilterCtx ctx) => IsOpened(ctx);

    /// <summary>
    /// A fair that is open with 90 on its timer gives 90; a closed or missing fair gives 0,
    /// whatever its timer holds.
    /// </summary>
    public float GetRemainingSec(ViewFilterCtx ctx) =>
        IsOpened(ctx) && Fair(ctx) is { } fair ? fair.GetFloat<CTimeToEndGlobalTimer>() : 0;

    /// <summary>
    /// Both a missing fair and a fair without a state component count as closed.
    /// </summary>
    public static bool IsOpened(ViewFilterCtx ctx) =>
        Fair(ctx) is { } fair && fair.Get<COpenedState, OpenedState>(OpenedState.Closed) == OpenedState.Opened;

    /// <summary>
    /// Returns the first fair entity found, or null when there is none.
    /// </summary>
    private static QEcs.Entity.Entity? Fair(ViewFilterCtx ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        foreach (var fair in ctx.GameContext.AllOf<CFair>())
            return fair;
        return null;
    }
}

/// <summary>Sells a revive only while a season manager has fallen.</summary>
[DataContract, JsonSerialize("aa328013-d12e-47e8-80d8-01b2b2aa5435")]
public sealed class ReviveRandManagerViewFilter : IViewFilter
{
    public bool CanDisplay(ViewFilterCtx ctx) => true;

    public bool CanPurchase(ViewFilterCtx ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        // No head-hunting entity or no roster means no sale. Only a health of exactly 0 counts as
        // fallen, so a manager at 0.01 does not enable the purchase.
        return ctx.GameContext.GetSingleEntity<CHeadHunting>()?.Get<CManagersData>()?.Value is { } roster
            && roster.Managers.Any(static m => m.HealthPercent == 0f);
    }
}

/// <summary>Sells a soul catcher once per season.</summary>
[DataContract, JsonSerialize("2de6847f-24e1-491a-993b-ede3fb4ff681")]
public sealed class SoulCatcherViewFilter : IViewFilter
{
    public SoulCatcherViewFilter()
    {
    }

    public SoulCatcherViewFilter(DbEntityId id) => Id = id;

    [DataMember] public DbEntityId Id { get; private set; }

    public bool CanDisplay(ViewFilterCtx ctx) => true;

    public bool CanPurchase(ViewFilterCtx ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        // Without the component nothing has been caught yet and the sale is allowed; otherwise
        // only an entry with this filter's own Id blocks it, so other soul catchers stay
        // purchasable.
        return ctx.GameContext.Get<CSoulCatchers>()?.Value is not { } catchers || !catchers.SoulCatchers.Any(c => c.Id == Id);
    }
}
