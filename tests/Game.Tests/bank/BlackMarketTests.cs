/*
 * Checks the black market's period boundaries, its price steps and the refusal of a bad row.
 * Period ends come from BlackMarketPeriod.GetEnd alone, with times given as text and parsed as
 * UTC. The other tests build a BlackMarketDefinition in code with slots from the Slot helper, and
 * the last one sends it through the database JSON settings to see it fail on reading.
 */
using Client.Bank.BlackMarket;
using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using Newtonsoft.Json;
using Xunit;

namespace GameLib.Client.Tests.Bank;

/// <summary>Market periods, price steps and the checks on the market's row.</summary>
public sealed class BlackMarketTests
{
    /// <summary>
    /// With 5 hours the boundaries of 4 May run 00:00, 05:00 up to 20:00, then 01:00 on 5 May;
    /// counting restarts at midnight, so the one after that is 05:00 and not 06:00.
    /// </summary>
    public static TheoryData<int, string, string> Periods => new()
    {
        // hours a period, now (UTC): the period's end
        { 8, "2026-05-04 13:05", "2026-05-04 16:00" },
        { 8, "2026-05-04 23:59", "2026-05-05 00:00" },
        { 8, "2026-05-04 16:00", "2026-05-05 00:00" },   // on a boundary: the next period
        { 5, "2026-05-04 22:00", "2026-05-05 01:00" },   // past the day's last boundary
        { 5, "2026-05-05 01:00", "2026-05-05 05:00" },   // boundaries restart from each day's start
    };

    [Theory, MemberData(nameof(Periods))]
    public void A_period_ends_at_the_first_boundary_after_now(int hours, string now, string end) =>
        Assert.Equal(Parse(end), BlackMarketPeriod.GetEnd(Parse(now), hours));

    private static DateTime Parse(string text) =>
        DateTime.SpecifyKind(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    /// <summary>
    /// The weight of 0 leaves its card type out of the slot's chances, which is why the price test
    /// finds just Low and High.
    /// </summary>
    private static SlotData Slot(params int[] prices) =>
        new(prices.Select(static p => (IPrice)GameResourcePrice.Hard(p)).ToArray(), BlackMarketDefinition.GetRandomItemWeightData(1f, 0f, 2f), null);

    [Fact]
    public void Prices_rise_by_step_and_the_last_repeats()
    {
        var market = new BlackMarketDefinition([GameResourcePrice.Hard(5), GameResourcePrice.Hard(10), GameResourcePrice.Hard(20)],
            [Slot(1), Slot(1), Slot(30, 60)], 8, false, 60);

        // Slot 2 has two prices, so steps 0, 1 and 2 give 30, 60 and 60 again; the refresh price
        // below runs 5, 10, 20, 20 by the same rule.
        Assert.Equal([30, 60, 60], Enumerable.Range(0, 3).Select(s => (int)((GameResourcePrice)market.GetPriceAmount(2, s)).Amount));
        Assert.Equal([5, 10, 20, 20], Enumerable.Range(0, 4).Select(s => (int)((GameResourcePrice)market.GetUpdatePrice(s)).Amount));
        Assert.Equal([ManagerCardType.Low, ManagerCardType.High], market.Slots[0].RandomChance.Select(static w => w.Type));
    }

    [Fact]
    public void A_market_row_whose_period_is_zero_hours_is_refused_where_it_is_read()
    {
        var row = JsonConvert.SerializeObject(new BlackMarketDefinition([GameResourcePrice.Hard(5)], [Slot(1), Slot(1), Slot(1)], 8, false, 60),
            typeof(BlackMarketDefinition), JsonDbConfig.Settings);
        // The row is spoiled as text after a valid one was written; the next assert proves the
        // pattern matched, since an untouched row would still hold 8 hours.
        row = System.Text.RegularExpressions.Regex.Replace(row, "\"marketTime\":\\s*8", "\"marketTime\": 0");
        Assert.Contains("\"marketTime\": 0", row);

        var error = Assert.ThrowsAny<Exception>(() => JsonConvert.DeserializeObject<BlackMarketDefinition>(row, JsonDbConfig.Settings));
        // The serializer may wrap what is thrown while reading, so the innermost exception is the
        // one examined.
        var refusal = Assert.IsType<DbValidationException>(error.GetBaseException());
        Assert.Contains("marketTime must be at least 1 hour", refusal.Message);
    }
}
