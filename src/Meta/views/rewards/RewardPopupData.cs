/*
 * Carries what a reward popup is opened with, and merges reward lists so that each id appears
 * once. Both MergeRewards overloads walk the input once and keep a dictionary from id to place in
 * the result, so a repeated id adds its amount to the row made at its first occurrence.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Net;

namespace GameLib.Meta.Views;

public enum RewardPopupMode
{
    USUAL = 0,
    X2_UPGRADE = 1,
}

/// <summary>What the reward popup shows: granted entities, or else config positions, and what its buttons do.</summary>
public sealed class RewardPopupData
{
    public List<RewardEntity>? m_rewardEntities;
    public List<RewardPosition>? m_rewardPositions;
    public Action? m_closeAction;
    public Action? m_onCollectButtonAction;
    public bool m_closingBacground = true;
    public Action? m_onX2CollectButtonAction;
    public string? m_adPlacementId;

    /// <summary>
    /// The action and the ad placement are both needed; with only one of them the popup opens in
    /// usual mode.
    /// </summary>
    public bool HasX2Support => m_onX2CollectButtonAction != null && !string.IsNullOrEmpty(m_adPlacementId);
}

/// <summary>Rewards shown together are merged by id, in the order each id first occurs.</summary>
public static class RewardExtension
{
    /// <summary>
    /// Amounts 5 for a, 1 for b and 3 for a give a with 8, then b with 1. New rows are built, so
    /// the summing leaves the caller's positions unchanged. Type and weight come from the first
    /// occurrence; null entries count as an empty id with amount 0.
    /// </summary>
    public static List<RewardPosition> MergeRewards(List<RewardPosition> positions)
    {
        var merged = new List<RewardPosition>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var position in positions)
        {
            var id = position?.@params?.id ?? "";
            var amount = position?.@params?.amount ?? 0m;
            if (index.TryGetValue(id, out var at))
            {
                merged[at].@params.amount = (merged[at].@params.amount ?? 0m) + amount;
                continue;
            }
            index[id] = merged.Count;
            merged.Add(new RewardPosition
            {
                type = position?.type!, weight = position?.weight ?? 0, @params = new RewardPositionParams { id = id, amount = amount },
            });
        }
        return merged;
    }

    /// <summary>
    /// Only ids are compared, so entries with the same id become one row that has the first one's
    /// type.
    /// </summary>
    public static List<RewardEntity> MergeRewards(List<RewardEntity> entities)
    {
        var merged = new List<RewardEntity>(entities.Count);
        var index = new Dictionary<string, int>(entities.Count, StringComparer.Ordinal);
        foreach (var entity in entities)
        {
            var id = entity?.id ?? "";
            if (index.TryGetValue(id, out var at))
            {
                merged[at].amount += entity?.amount ?? 0m;
                continue;
            }
            index[id] = merged.Count;
            merged.Add(new RewardEntity { type = entity?.type!, id = id, amount = entity?.amount ?? 0m });
        }
        return merged;
    }
}
