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
    /// grant is made before any notice waits for the player. A reward whose grant fails goes back to the list, and
    /// those after it were never taken out.</summary>
    public static async Task GrantAsync(SystemContext systemContext, IFinanceProcessor finance, IReadOnlyList<IReward> rewards,
        bool isPurchase, RewardViewOptions options, INoticeCollector notices)
    {
        ArgumentNullException.ThrowIfNull(finance);
        ArgumentNullException.ThrowIfNull(rewards);
        var owed = Of(systemContext);
        foreach (var reward in rewards)
        {
            // already taken by another grant of the owed list
            if (!owed.Remove(reward))
                continue;
            try
            {
                await finance.ProcessAsync(reward, isPurchase, options, notices, null);
                global::Client.Core.SavingHold.Reached("owed reward granted");
            }
            catch
            {
                owed.Add(reward);
                throw;
            }
        }
    }
}
