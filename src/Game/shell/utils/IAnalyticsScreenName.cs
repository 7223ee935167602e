namespace GameLib.Client.Utils;

/// <summary>A screen that reports to analytics under a name of its own.</summary>
public interface IAnalyticsScreenName
{
    string ScreenName { get; }
}
