namespace GameLib.Analytics.Appsflyer;

/// <summary>The keys of the attribution service; editor values read only by that service.</summary>
[Serializable]
public sealed class AppsflyerConfig
{
}
