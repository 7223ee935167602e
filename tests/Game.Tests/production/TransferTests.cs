/*
 * Checks how product moves between two entities through a third that carries CTransferResources
 * with source, target, speed, wait flag and limit. Whole units sit in CAccumulatedProduct and the
 * pending fraction in CDeltaAccumulatedProduct, and ApplyDelta shifts whole units from the second
 * to the first. When a transfer ends its entity is gone, and its endpoints are rounded to tens,
 * except one that another transfer still drains. The frame tests create a transfer and pump; the
 * later ones call RoundToTen, AddWhole and ApplyDelta directly to reach exact values.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Systems;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using QEcs.Context;
using Xunit;

namespace Client.Buildings.Tests;

using Entity = QEcs.Entity.Entity;

public sealed class TransferTests : MissionWorld
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts from its own loaded world.
    /// </summary>
    public TransferTests() => Load();

    private Entity Transfer(Entity from, Entity to, double speed, bool? wait = null, double? limit = null)
    {
        var transfer = GameCtx.CreateEntity();
        // Disposed as the method returns, which closes the change before the caller can pump a
        // frame.
        using var change = transfer.Change<CTransferResources>();
        change.Component.Set(from, to, speed, wait, limit);
        return transfer;
    }

    [Fact]
    public void At_2_5_per_second_and_60_frames_a_whole_unit_moves_about_every_24_frames_on_both_sides()
    {
        var from = Endpoint(100);
        var to = Endpoint(0);
        Transfer(from, to, 2.5);

        var arrivals = new List<int>();
        // 60 / 2.5 = 24 frames a unit, so 120 frames bring five.
        for (var frame = 1; frame <= 24 * 5; frame++)
        {
            var before = to.GetBigInt<CAccumulatedProduct>();
            Pump();
            if (to.GetBigInt<CAccumulatedProduct>() != before)
                arrivals.Add(frame);
            // Fractions count too: if one side has taken its whole unit and the other has not, the
            // units total 99 or 101 and the deltas make up the one. Rounding removes the
            // floating-point error.
            Assert.Equal(new BigInteger(100), from.GetBigInt<CAccumulatedProduct>() + to.GetBigInt<CAccumulatedProduct>()
                + (BigInteger)Math.Round(from.GetDouble<CDeltaAccumulatedProduct>() + to.GetDouble<CDeltaAccumulatedProduct>()));
        }

        Assert.Equal(5, arrivals.Count);
        // Summed fractions can fall just short of 1, which moves an arrival by a frame.
        Assert.All(arrivals.Zip(arrivals.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 23, 25));
    }

    [Fact]
    public void A_limit_of_7_5_ends_after_exactly_7_5_units_drops_the_halves_and_rounds_to_tens()
    {
        var from = Endpoint(126);
        var to = Endpoint(0);
        var transfer = Transfer(from, to, 60, limit: 7.5);

        var frames = PumpUntil(() => !GameCtx.HasEntity(transfer), 60);

        // 7.5 s worth at one unit a frame, then the frame that sees the limit reached
        Assert.Equal(9, frames);
        // 126 - 8 whole units (+0.5 dropped) = 118, and 7 arrived (0.5 dropped): both rounded
        Assert.Equal(new BigInteger(120), from.GetBigInt<CAccumulatedProduct>());
        Assert.Equal(new BigInteger(10), to.GetBigInt<CAccumulatedProduct>());
        Assert.False(from.Has<CDeltaAccumulatedProduct>() || to.Has<CDeltaAccumulatedProduct>());
    }

    [Fact]
    public void A_waiting_transfer_stays_open_on_an_empty_source_and_ends_one_frame_after_it_stops_waiting()
    {
        var from = Endpoint(0);
        var to = Endpoint(0);
        var transfer = Transfer(from, to, 10, wait: true);
        Pump(30);
        Assert.True(GameCtx.HasEntity(transfer));

        using (var change = transfer.Change<CTransferResources>())
            change.Component.WaitForResouce = false;
        Pump();
        Assert.False(GameCtx.HasEntity(transfer));
    }

    [Fact]
    public void An_endpoint_still_drained_by_another_transfer_is_not_rounded_and_a_finished_transfer_releases_waiting_timers()
    {
        var wagon = Endpoint(55);
        var warehouse = Endpoint(3);
        var boat = Endpoint(0);
        wagon.Add<CTimer>(100f);
        wagon.SetFlag<CWaitForTransfer>(true);
        // Ten units a frame empty the wagon in about six frames, long before its timer could run
        // out, so the timer goes because the transfer ended.
        Transfer(wagon, warehouse, 600);
        Transfer(warehouse, boat, 1, wait: true);

        PumpUntil(() => !wagon.Has<CTimer>(), 60);

        Assert.Equal(BigInteger.Zero, wagon.GetBigInt<CAccumulatedProduct>());
        // 3 + 55 less what the boat drew leaves 57 or 58; rounding would have made it 60.
        Assert.NotEqual(BigInteger.Zero, warehouse.GetBigInt<CAccumulatedProduct>() % 10);
    }

    [Fact]
    public void A_source_never_falls_below_zero_units()
    {
        var from = Endpoint(1);
        var to = Endpoint(0);
        // With 0.9 already owed the source really has 0.1 left, while the transfer asks for ten
        // units a frame.
        from.Set<CDeltaAccumulatedProduct>(-0.9);
        to.Set<CDeltaAccumulatedProduct>(0.5);
        Transfer(from, to, 600);
        Pump(3);
        Assert.True(from.GetBigInt<CAccumulatedProduct>() >= 0);
    }

    /// <summary>
    /// A 5 goes down, so 125 gives 120, and -127 gives -120 although -130 is nearer.
    /// </summary>
    public static TheoryData<int, int> Roundings => new()
    {
        { 120, 120 },
        { 125, 120 },
        { 126, 130 },
        { 121, 120 },
        { 5, 0 },
        { 9, 10 },
        { -123, -120 },
        { -127, -120 },
    };

    [Theory, MemberData(nameof(Roundings))]
    public void RoundToTen_rounds_a_last_digit_of_1_to_5_down_6_to_9_up_and_negatives_toward_zero(int value, int expected)
    {
        var entity = Endpoint(value);
        var writes = 0;
        // Subscribed after the entity is made, so its creation is not counted. A value that is
        // already a multiple of ten must not be written again.
        GameCtx.AllOf<CAccumulatedProduct>().OnEntityAdded += (_, e, _, _) => writes += e == entity ? 1 : 0;

        BigComponentExt.RoundToTen<CAccumulatedProduct>(entity);

        Assert.Equal(new BigInteger(expected), entity.GetBigInt<CAccumulatedProduct>());
        Assert.Equal(value == expected ? 0 : 1, writes);
    }

    /// <summary>
    /// One above long.MaxValue, and exact as a double.
    /// </summary>
    private const double TwoPow63 = 9223372036854775808.0;

    // values as strings: a BigInteger cannot be a theory constant
    public static TheoryData<string, double, long?, string> WholeSums => new()
    {
        { "9223372036854775806", 1, null, "9223372036854775807" },
        { "9223372036854775807", 1, null, "9223372036854775808" },
        { "9223372036854775807", 9.0e18, null, "18223372036854775807" },
        { "-9223372036854775808", -1, null, "-9223372036854775809" },
        { "-9223372036854775807", -1, null, "-9223372036854775808" },
        { "9223372036854775808", -1, null, "9223372036854775807" },
        { "0", TwoPow63, null, "9223372036854775808" },
        { "-1", -TwoPow63, null, "-9223372036854775809" },
        { "1099511627776", 26843545600, null, "1126355173376" },
        { "5", -10, 0, "0" },
        { "9223372036854775808", -2 * TwoPow63, 0, "0" },
        { "40000000000000000000", 1e20, 0, "140000000000000000000" },
    };

    [Theory, MemberData(nameof(WholeSums))]
    public void A_whole_step_sums_exactly_as_BigInteger_on_both_sides_of_the_long_range(string value, double whole, long? floor, string expected)
    {
        var sum = BigComponentExt.AddWhole(BigInteger.Parse(value), whole, floor);

        Assert.Equal(BigInteger.Parse(expected), sum);
        // The constructor drops fractions, so this reference holds only for whole steps, as in the
        // table.
        var reference = BigInteger.Parse(value) + new BigInteger(whole);
        Assert.Equal(floor is { } low ? BigInteger.Max(reference, low) : reference, sum);
    }

    [Fact]
    public void Endpoints_crossing_2_pow_63_take_whole_units_keep_the_fraction_and_count_what_was_earned()
    {
        var from = Endpoint(BigInteger.Parse("9223372036854775812"));
        var to = Endpoint(long.MaxValue - 2);
        from.Set<CEarnedProduction>(long.MaxValue);
        // The split floors: -10.5 becomes 11 units out and +0.5 kept, 17.25 becomes 17 in and 0.25
        // kept.
        from.Set<CDeltaAccumulatedProduct>(-10.5);
        to.Set<CDeltaAccumulatedProduct>(17.25);

        TransferResourcesSystem.ApplyDelta(from);
        TransferResourcesSystem.ApplyDelta(to);

        Assert.Equal(BigInteger.Parse("9223372036854775801"), from.GetBigInt<CAccumulatedProduct>());
        Assert.Equal(0.5, from.GetDouble<CDeltaAccumulatedProduct>());
        // Units that leave count as earned: long.MaxValue + 11.
        Assert.Equal(BigInteger.Parse("9223372036854775818"), from.GetBigInt<CEarnedProduction>());
        Assert.Equal(BigInteger.Parse("9223372036854775822"), to.GetBigInt<CAccumulatedProduct>());
        Assert.Equal(0.25, to.GetDouble<CDeltaAccumulatedProduct>());
    }
}
