/*
 * Supplies time, position and network address values to the rest of the SDK. Time comes from the
 * engine's clock, so the engine must be running when Timestamp or UtcNow is read.
 */
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Platform;

namespace Quenvale.Analytics;

public static class TimeUtils
{
    /// <summary>Whole seconds since 1970-01-01 UTC on the platform clock.</summary>
    public static int Timestamp => ToTimestamp(Engine.Current.Clock.UtcNow);

    /// <summary>
    /// Floor rounds towards the past on both sides of the epoch: 1.9 seconds gives 1 and -0.5 gives
    /// -1, where a bare cast would give 0.
    /// </summary>
    public static int ToTimestamp(DateTime _utc) => (int)Math.Floor((_utc.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds);

    public static DateTime UtcNow => Engine.Current.Clock.UtcNow;
}

public interface IGeoDataProvider
{
    (float lon, float lat) CollectGeoPosition();
}

/// <summary>No location service is asked: always (0, 0).</summary>
public sealed class GeoDataProvider : IGeoDataProvider
{
    public (float lon, float lat) CollectGeoPosition() => (0f, 0f);
}

public static class IPAddrHelper
{
    /// <summary>
    /// Returns the first address of the wanted family in the order the system lists its interfaces,
    /// or "" when none is found or the query fails.
    /// </summary>
    public static string GetIP(IpAddressType _ipAddressType)
    {
        if (_ipAddressType == IpAddressType.IPv6 && !Socket.OSSupportsIPv6)
            return "";
        var family = _ipAddressType == IpAddressType.IPv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
        try
        {
            foreach (var item in NetworkInterface.GetAllNetworkInterfaces())
            {
                // Only on Windows are interfaces filtered, to Wi-Fi or Ethernet adapters that are
                // up.
                if (OperatingSystem.IsWindows() && ((item.NetworkInterfaceType != NetworkInterfaceType.Wireless80211 && item.NetworkInterfaceType != NetworkInterfaceType.Ethernet)
                    || item.OperationalStatus != OperationalStatus.Up))
                {
                    continue;
                }

                foreach (var address in item.GetIPProperties().UnicastAddresses)
                {
                    if (address.Address.AddressFamily == family)
                        return address.Address.ToString();
                }
            }
        }
        catch (NetworkInformationException)
        {
            return "";
        }
        return "";
    }
}
