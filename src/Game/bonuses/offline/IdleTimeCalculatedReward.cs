/*
 * Holds an offline income computed in advance and adds several such incomes into one. Each reward
 * pairs a length of time with its TimeRewindInfo, and the + operator builds a new reward from two.
 * Sum folds a sequence with that operator, so a time away can be priced in intervals and then
 * combined for each IdleTimeRewardType. ToString and Log describe the result for the log.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Client.Buildings.Types;
using GameLib.Client.Finance.Definitions;
using Platform.Logging;

namespace Client.Bonuses.Offline;

/// <summary>The three ways the offline income can be taken.</summary>
public enum IdleTimeRewardType
{
    Default = 0,
    WithHardMultiplier = 1,
    WithWelcomeAdsMultiplier = 2,
}

/// <summary>
/// Income for a stretch of time away, computed once from the buildings' incomes when the player came back: the soft
/// currency and each building's share. Lives only for the welcome-back flow; never saved.
/// </summary>
public sealed class IdleTimeCalculatedReward : RewardBase
{
    public IdleTimeCalculatedReward(float time, TimeRewindInfo calculatedInfo, string? viewId = null, string? viewVfx = null,
        string? analyticsType = null, string? analyticsId = null)
        : base(string.IsNullOrEmpty(viewId) ? "" : viewId, null, null, analyticsType, string.IsNullOrEmpty(analyticsId) ? "" : analyticsId, null)
    {
        _ = viewVfx;
        InitialTime = time;
        CalculatedInfo = calculatedInfo;
    }

    public float InitialTime { get; }

    public TimeRewindInfo CalculatedInfo { get; }

    public void ChangeAnalyticsId(string analyticsId) => AnalyticsId = analyticsId ?? "";

    /// <summary>Both times and amounts added, shares of one building merged; the left reward's view, no analytics.</summary>
    public static IdleTimeCalculatedReward operator +(IdleTimeCalculatedReward a, IdleTimeCalculatedReward b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return new IdleTimeCalculatedReward(a.InitialTime + b.InitialTime, Add(a.CalculatedInfo, b.CalculatedInfo), a.ViewId);
    }

    /// <summary>
    /// The + of TimeRewindInfo is used only when both sides have shares; otherwise whichever shares
    /// exist are passed on. For example, 100 without shares plus 50 with a share of 5 for one
    /// building gives 150 and that share of 5.
    /// </summary>
    private static TimeRewindInfo Add(TimeRewindInfo a, TimeRewindInfo b) =>
        a.AccumulatedIncome != null && b.AccumulatedIncome != null
            ? a + b
            : new TimeRewindInfo(a.SoftIncome + b.SoftIncome, a.AccumulatedIncome ?? b.AccumulatedIncome);

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"InitialTime={InitialTime}\n");
        text.Append(CultureInfo.InvariantCulture, $"CalculatedInfo.SoftIncome={CalculatedInfo.SoftIncome}\n");
        text.Append("CalculatedInfo.AccumulatedIncome=");
        if (CalculatedInfo.AccumulatedIncome != null)
            text.Append(string.Join(", ", CalculatedInfo.AccumulatedIncome.Select(p => p.Key + ":" + p.Value)));
        // The cast drops the fraction, and the check below then prevents a division by zero: 0.9
        // seconds becomes 0 and reports zero. The division truncates too, so 100 over 7.8 seconds
        // gives 100 / 7 = 14.
        var seconds = (long)InitialTime;
        var perSecond = seconds < 1 ? BigInteger.Zero : CalculatedInfo.SoftIncome / seconds;
        text.Append(CultureInfo.InvariantCulture, $"\nsoft income per second: {perSecond}");
        return text.ToString();
    }
}

public static class IdleTimeCalculatedRewardExtension
{
    /// <exception cref="ArgumentException">Nothing to add.</exception>
    public static IdleTimeCalculatedReward Sum(this IEnumerable<IdleTimeCalculatedReward>? rewards)
    {
        // Copied to a list so that a lazy sequence is enumerated only once.
        var list = rewards?.ToList();
        if (list == null || list.Count == 0)
            throw new ArgumentException("There are no idle-time rewards to add", nameof(rewards));
        // Starting from the first reward means a single one is returned as the same instance, and
        // a longer sum keeps the first reward's view id.
        var sum = list[0];
        for (var i = 1; i < list.Count; i++)
            sum += list[i];
        return sum;
    }

    public static void Log(this IReadOnlyDictionary<IdleTimeRewardType, IdleTimeCalculatedReward> rewards, ILog log)
    {
        // Only the Default choice is logged; a map without it writes nothing.
        if (rewards.TryGetValue(IdleTimeRewardType.Default, out var reward))
            log.Info($"reward:\n{reward}");
    }
}
