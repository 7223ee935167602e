namespace GameLib.Analytics.Quenvail;

/// <summary>The settings of the studio's analytics reporter; editor values read only by that service.</summary>
[Serializable]
public sealed class QuenvailAnalyticsConfig
{
}
