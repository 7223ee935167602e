using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs;

namespace Client.Bank.BlackMarket;

/// <summary>The live black market: the rolled slots, the period's end and the re-rolls bought in it.</summary>
[GameCtx]
public sealed class CBlackMarketData : IComponent, IUnique
{
    public DbEntityId MissionId;

    /// <summary>UTC ticks of the period's end.</summary>
    public long? EndTime;

    public int BuyUpgradeStep;

    /// <summary>The filled slots in slot order; none when no slot has a manager.</summary>
    public MarketItemStorage[]? Items;

    public RandomVariantType RandomType;

    /// <summary>UTC ticks of the last video purchase in slot 0 in this roll.</summary>
    public long? LastWatchAd;
}
