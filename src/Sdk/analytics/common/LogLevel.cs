/*
 * Defines the logger's thresholds and subsystem tags, and the address family that IPAddrHelper
 * looks up.
 */
namespace Quenvale.Analytics;

public enum LogLevel
{
    DEBUG = 0,
    WARNING = 1,
    ERROR = 2,
    OFF = 3,
}

public enum LoggerContext
{
    INITIALISATION = 0,
    SETUP = 1,
    APPSFLYER = 2,
    NET = 3,
    EVENTS = 4,
    STORAGE = 5,
}

public enum IpAddressType
{
    IPv4 = 0,
    IPv6 = 1,
}
