using GameLib.Meta.Content;
using GameLib.Meta.Views;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Views;

public sealed class CombineSubscriptionServiceTests
{
    private readonly CombineSubscriptionService _service = new();
    private readonly ReactiveProperty<int> _tickets = new(5);
    private readonly List<int> _shown = new();

    public CombineSubscriptionServiceTests() =>
        _service.CombinedProperty(_tickets, ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT, true).Subscribe(_shown.Add);

    [Fact]
    public void A_held_counter_jumps_once_to_its_latest_value_when_the_flag_comes_back()
    {
        Assert.Equal([5], _shown);               // an unknown flag is up

        _service.ChangeCurrencyFlagsValue(false);
        _tickets.Value = 6;
        _tickets.Value = 7;
        _tickets.Value = 8;
        _service.ChangeCurrencyFlagsValue(true);
        _service.ChangeCurrencyFlagsValue(true); // already up: nothing

        Assert.Equal([5, 8], _shown);
    }

    [Fact]
    public void Lowering_and_raising_with_no_change_yields_the_unchanged_value_again()
    {
        _service.ChangeFlagValue(ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT, false);
        _service.ChangeFlagValue(ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT, true);

        Assert.Equal([5, 5], _shown);
    }

    [Fact]
    public void Each_flag_holds_only_its_own_counters()
    {
        var tokens = new List<int>();
        _service.CombinedProperty(_tickets, ReactiveFlagConstants.CAN_CHANGE_QV_FIAT_COUNT, true).Subscribe(tokens.Add);

        _service.ChangeFlagValue(ReactiveFlagConstants.CAN_CHANGE_QV_FIAT_COUNT, false);
        _service.ChangeProfileFlagsValue(false);
        _tickets.Value = 9;

        Assert.Equal([5, 9], _shown);
        Assert.Equal([5], tokens);
    }
}
