namespace GameLib.Analytics.Core.Types;

/// <summary>The analytics service kinds; a holder and a reporter of one kind serve the same service.</summary>
public enum AnalyticsReporter
{
    Appsflyer = 0,
    DevToDev = 1,
    Firebase = 2,
    Quenvail = 3,
    Huawei = 4,
    Brindlow = 5,
}
