/*
 * Tests the real-time timers that ads controllers share, the request time-out and the load retry,
 * by driving a ScriptedAdsController frame by frame, and then the rewarded unit lookup and
 * validation in AdsConfig. The time-out is checked from Tick, which RunRealSeconds calls after
 * each frame; the retry needs engine frames only. Times are counted at 60 frames a second.
 */
using GameLib.AdsCore.Config;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Analytics;

public sealed class AdsControllerBaseTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly ScriptedAdsController _ads = new();
    private readonly List<float> _timeouts = new();

    public AdsControllerBaseTests() => _ads.RewardedVideoTimeout += _timeouts.Add;

    public void Dispose()
    {
        _ads.Dispose();
        _test.Dispose();
    }

    // real time passes while game time is frozen for the advert
    private void RunRealSeconds(double seconds)
    {
        // The scale stays at zero after the method returns, so whatever fires later in the test
        // cannot be using scaled time.
        _test.Engine.Time.TimeScale = 0f;
        var frames = (int)Math.Ceiling(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            _test.RunFrame();
            _ads.Tick();
        }
    }

    [Fact]
    public void The_request_time_out_keeps_its_first_deadline_and_fires_once_until_it_is_cleared()
    {
        _ads.ArmTimeout();
        RunRealSeconds(10);
        _ads.ArmTimeout();   // armed again: the first deadline stands
        // 10 s and 10.1 s make 20.1 s since the first arming but only 10.1 s since the second, so
        // a time-out here proves that the deadline did not move.
        RunRealSeconds(10.1);
        Assert.Equal([20f], _timeouts);

        _ads.ArmTimeout();
        RunRealSeconds(21);
        Assert.Equal([20f], _timeouts);   // run out again without a clear: nothing

        _ads.ClearTimeout();
        _ads.ArmTimeout();
        RunRealSeconds(21);
        Assert.Equal([20f, 20f], _timeouts);
    }

    [Fact]
    public void Load_retries_back_off_from_two_to_sixty_four_real_seconds_and_a_success_starts_again()
    {
        var waits = new List<int>();
        for (var attempt = 0; attempt < 7; attempt++)
            waits.Add(SecondsUntilTheRetryLoads());
        _ads.LoadSucceeded();
        waits.Add(SecondsUntilTheRetryLoads());

        // The wait doubles with each failure in a row and stops at 64, so the sixth and seventh
        // are equal; the success before the last failure brings it back to 2.
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 2], waits);
    }

    [Fact]
    public void A_retry_pending_when_the_controller_is_disposed_loads_nothing()
    {
        _ads.FailLoad();
        _ads.Dispose();
        // Three seconds outlast the first wait of 2 s, so a surviving retry would have loaded by
        // now. The second failure checks that none is scheduled after disposal either.
        RunRealSeconds(3);
        _ads.FailLoad();
        RunRealSeconds(3);

        Assert.Equal(0, _ads.Loads);
    }

    private int SecondsUntilTheRetryLoads()
    {
        var loads = _ads.Loads;
        var start = _test.Engine.Time.RealTimeSinceStartup;
        _ads.FailLoad();
        // The bound of 6000 frames is 100 s, beyond the longest wait of 64 s; a retry that never
        // comes ends in a wrong number, not in an endless loop.
        for (var frame = 0; frame < 100 * 60 && _ads.Loads == loads; frame++)
            _test.RunFrame();
        return (int)Math.Round(_test.Engine.Time.RealTimeSinceStartup - start);
    }

    public static TheoryData<string?, string?> Units => new()
    {
        { "shop", "unit-shop-1" },   // two rows share the id: the first wins
        { "Shop", "default" },       // exact comparison
        { "", "default" },
        { null, "default" },
        { "bonus", "unit-bonus" },
    };

    [Theory, MemberData(nameof(Units))]
    public void A_placement_s_rewarded_unit_is_its_first_custom_row_or_else_the_default(string? placement, string? unit)
    {
        var config = new AdsConfig("default", new CustomAdPlacement("shop", "unit-shop-1", "ios-1"), new CustomAdPlacement("bonus", "unit-bonus", "ios-2"),
            new CustomAdPlacement("shop", "unit-shop-2", "ios-3"));

        Assert.Equal(unit, config.GetRewardedAdUnitId(placement));
        // The default comes first, then the rows in their order, including the second "shop" row
        // that the lookup never returns.
        Assert.Equal(["default", "unit-shop-1", "unit-bonus", "unit-shop-2"], config.AdUnitIDs);
    }

    public static TheoryData<CustomAdPlacement[], bool> CustomData => new()
    {
        { [new CustomAdPlacement("shop", "a", "b"), new CustomAdPlacement("bonus", "c", "d")], false },
        { [new CustomAdPlacement("shop", "a", " ")], true },
        { [new CustomAdPlacement("shop", "a", "b"), new CustomAdPlacement("shop", "c", "d")], true },
        { [], false },
    };

    [Theory, MemberData(nameof(CustomData))]
    public void Custom_rows_are_invalid_when_one_is_incomplete_or_two_share_a_placement(CustomAdPlacement[] rows, bool invalid) =>
        Assert.Equal(invalid, new AdsConfig("default", rows).IsCustomRewardedPlacementDataInvalid());
}
