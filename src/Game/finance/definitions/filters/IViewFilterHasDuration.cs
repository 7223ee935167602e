namespace GameLib.Client.Finance.Definitions;

/// <summary>A filter with a countdown that the shop widgets, the offers panel and the last-chance offers show.</summary>
public interface IViewFilterHasDuration : IViewFilter
{
    float DurationSec { get; }

    /// <summary>Seconds left, never negative.</summary>
    float GetRemainingSec(ViewFilterCtx ctx);
}
