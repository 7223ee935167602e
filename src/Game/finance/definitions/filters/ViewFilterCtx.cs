using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using QEcs.Context;

namespace GameLib.Client.Finance.Definitions;

/// <summary>What view filters test, gathered for one question about one bank item.</summary>
public sealed class ViewFilterCtx
{
    public ViewFilterCtx(bool? inBankWindow, long utcNowTicks, DbEntityId modelId, IFinanceModel financeModel,
        IGameTagsModel gameTagsModel, SystemContext systemContext, PaymentGroup userPaymentGroup, GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(financeModel);
        ArgumentNullException.ThrowIfNull(gameTagsModel);
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(gameContext);
        InBankWindow = inBankWindow;
        UtcNowTicks = utcNowTicks;
        ModelId = modelId;
        FinanceModel = financeModel;
        GameTagsModel = gameTagsModel;
        SystemContext = systemContext;
        UserPaymentGroup = userPaymentGroup;
        GameContext = gameContext;
    }

    /// <summary>Whether the item would appear inside the bank window; set for display questions, null for purchase ones.</summary>
    public bool? InBankWindow { get; private set; }

    /// <summary>Now from the trusted clock.</summary>
    public long UtcNowTicks { get; private set; }

    /// <summary>The bank item's id.</summary>
    public DbEntityId ModelId { get; set; }

    /// <summary>First-view and last-purchase times per model id, UTC ticks; below 1 when it never happened.</summary>
    public IFinanceModel FinanceModel { get; }

    public IGameTagsModel GameTagsModel { get; }

    public SystemContext SystemContext { get; }

    public PaymentGroup UserPaymentGroup { get; private set; }

    /// <summary>Holds the purchased-feature flags.</summary>
    public GameContext GameContext { get; }

    /// <summary>The current mission number; 0 when none is set.</summary>
    public int MissionNumber => SystemContext.Get<CCurrentMissionNumber, int>(0);

    public DbEntityId LocationId => SystemContext.Get<CCurrentLocationId, DbEntityId>(default);

    public LocationType LocationType => SystemContext.Get<CCurrentLocationType, LocationType>(LocationType.None);

    /// <summary>Points this context at another question, for a caller that keeps one instead of making one per item.</summary>
    internal void Reuse(bool? inBankWindow, long utcNowTicks, DbEntityId modelId, PaymentGroup userPaymentGroup)
    {
        InBankWindow = inBankWindow;
        UtcNowTicks = utcNowTicks;
        ModelId = modelId;
        UserPaymentGroup = userPaymentGroup;
    }

    /// <summary>Seconds from now until <paramref name="ticks"/>, negative when it lies in the past.</summary>
    public float SecondsUntil(long ticks) => (float)((ticks - UtcNowTicks) / (double)TimeSpan.TicksPerSecond);
}
