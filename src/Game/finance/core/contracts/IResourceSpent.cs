using GameLib.Client.Finance.Types;

namespace GameLib.Client.Finance;

/// <summary>What one resource price took, for analytics. Amounts are capped at the largest 64-bit value.</summary>
public interface IResourceSpent
{
    string AnalyticsId { get; }

    string AnalyticsType { get; }

    GameResourceId Resource { get; }

    /// <summary>The balance before the payment.</summary>
    long PrevValue { get; }

    /// <summary>The balance before minus the balance after; negative when the balance grew meanwhile.</summary>
    long Cost { get; }
}
