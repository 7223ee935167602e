using System.Runtime.Serialization;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Base of the filters with a configured countdown length.</summary>
[DataContract]
public abstract class DurationViewFilter : IViewFilterHasDuration
{
    protected DurationViewFilter()
    {
    }

    protected DurationViewFilter(float durationSec) => DurationSec = durationSec;

    [DataMember] public float DurationSec { get; private set; }

    public abstract bool CanDisplay(ViewFilterCtx ctx);

    public abstract bool CanPurchase(ViewFilterCtx ctx);

    public abstract float GetRemainingSec(ViewFilterCtx ctx);

    /// <summary>The seconds left of a countdown of <see cref="DurationSec"/> begun at <paramref name="startTicks"/>, at least 0.</summary>
    protected float RemainingFrom(ViewFilterCtx ctx, long startTicks) => Math.Max(0f, ctx.SecondsUntil(startTicks) + DurationSec);
}
