/*
 * Checks how device facts become request fields and which address is built for the SDK list and
 * the user request. Each case passes plain values to a static function and compares the result, so
 * the tests share no state and need no set-up.
 */
using Platform.App;
using Quenvale.VoRovirezADO.DataModel.IO.Requests.RtpRequest;
using Quenvale.VoRovirezADO.Services.Rest;
using Xunit;

namespace GameLib.Sdk.Tests.Ads;

public sealed class RequestFactoryTests
{
    /// <summary>
    /// The size is the longer side in pixels divided by the density, so the first row gives 2340 /
    /// 400 = 5.85. The last row repeats those numbers, which shows that only the runtime flag
    /// changes its result.
    /// </summary>
    [Theory]
    [InlineData(true, 1080, 2340, 400f, DeviceType.PHONE)]     // 5.85 in
    [InlineData(true, 1080, 2340, 300f, DeviceType.TABLET)]    // 7.8 in
    [InlineData(true, 2340, 1080, 360f, DeviceType.PHONE)]     // exactly 6.5 in is a phone
    [InlineData(true, 1080, 2340, 0f, DeviceType.TABLET)]      // no density: infinitely large
    [InlineData(false, 1080, 2340, 400f, DeviceType.MOBILE_TABLET)]
    public void The_device_type_follows_the_longer_side_in_inches(bool phoneRuntime, int w, int h, float dpi, DeviceType expected) =>
        Assert.Equal(expected, RequestFactory.DeviceTypeOf(phoneRuntime, w, h, dpi));

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, ConnectionType.WIFI)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, ConnectionType.CN_UNKNOWN_GENERATION)]
    [InlineData(NetworkReachability.NotReachable, ConnectionType.UNKNOWN)]
    public void The_connection_type_follows_reachability(NetworkReachability reachability, ConnectionType expected) =>
        Assert.Equal(expected, RequestFactory.ConnectionTypeOf(reachability));

    [Fact]
    public void The_ssp_flag_picks_the_host_and_the_game_id_goes_in_as_it_stands()
    {
        // The space and the ampersand are expected unescaped.
        Assert.Equal("https://api.corastel.net/options?key=a b&c", Addresses.GetSortSdkRequestUrl("a b&c", false));
        Assert.Equal("https://ssp.corastel.net/user?key=k", Addresses.GetUserRequestUrl("k", true));
    }
}
