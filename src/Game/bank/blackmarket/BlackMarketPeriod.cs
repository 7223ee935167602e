namespace Client.Bank.BlackMarket;

/// <summary>Market periods: back to back from each UTC day's start, <see cref="BlackMarketDefinition.MarketTime"/>
/// hours each.</summary>
public static class BlackMarketPeriod
{
    /// <summary>The first period boundary strictly after <paramref name="now"/>; a now on a boundary starts the next period.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A period shorter than one hour.</exception>
    public static DateTime GetEnd(DateTime now, int marketTimeHours)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(marketTimeHours, 1);
        var end = new DateTime(now.Year, now.Month, now.Day, 0, 0, 0, DateTimeKind.Utc);
        var step = TimeSpan.FromHours(marketTimeHours);
        while (end.Ticks <= now.Ticks)
            end += step;
        return end;
    }
}
