using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using QEcs.Context;

namespace GameLib.Client.Finance.Processing;

/// <summary>
/// What purchases have paid for and not granted yet, kept in the profile with the granted store transactions. The
/// rewards enter the list in the step their purchase is recorded (and a store order marked granted), and each leaves
/// it in the step its grant starts: whatever a save catches holds every reward once, owed or granted, so a kill or a
/// failed grant never loses the rest. Main thread only.
/// </summary>
public static class OwedRewards
{
    public static List<IReward> Of(SystemContext systemContext)
    {
        ArgumentNullException.ThrowIfNull(systemContext);
        if (systemContext.Get<COwedRewards>()?.Value is { } owed)
            return owed;
        owed = new List<IReward>();
        systemContext.Set<COwedRewards, List<IReward>>(owed);
        return owed;
    }

    public static List<IReward> Owe(SystemContext systemContext, List<IReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        Of(systemContext).AddRange(rewards);
        return rewards;
    }

    /// <summary>Grants, in order, those of <paramref name="rewards"/> still owed. Notices go to the collector, so every
    /// grant is made before any notice waits for the player. Each grant holds saving from leaving the list until it
    /// is made. A reward whose grant fails goes back to the list, and those after it were never taken out; when part
    /// of it had landed (a chest's first rewards), the hold stops saving and the game goes back to its last save, which
    /// grants it whole instead of that part twice.</summary>
    public static async Task GrantAsync(SystemContext systemContext, IFinanceProcessor finance, global::GameLib.Client.Core.IGameTagsModel tags,
        IReadOnlyList<IReward> rewards, bool isPurchase, RewardViewOptions options, INoticeCollector notices)
    {
        ArgumentNullException.ThrowIfNull(finance);
        ArgumentNullException.ThrowIfNull(tags);
        ArgumentNullException.ThrowIfNull(rewards);
        var owed = Of(systemContext);
        foreach (var reward in rewards)
        {
            // already taken by another grant of the owed list
            if (!owed.Remove(reward))
                continue;
            using var hold = global::Client.Core.SavingHold.Take(tags);
            try
            {
                await finance.ProcessAsync(reward, isPurchase, options, notices, null);
            }
            catch
            {
                owed.Add(reward);
                throw;
            }
            global::Client.Core.SavingHold.Reached("owed reward granted");
            hold.Release();
        }
    }
}
