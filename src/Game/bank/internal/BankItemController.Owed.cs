using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using Platform.Logging;
using QEcs.Context;
using Localization = Client.Core.LocalizationHelper;

namespace Client.Bank;

// What a purchase has paid for and not yet granted lives in the owed list of the profile: the rewards enter it in the
// step the purchase is recorded (and a store order marked granted), and each leaves it in the step its grant starts.
// Whatever a save catches, every reward is in it once, owed or granted; a kill or a failed grant never loses the rest.
public sealed partial class BankItemController
{
    private bool _owedResumed;

    private List<IReward> OwedList()
    {
        if (_systemContext.Get<COwedRewards>()?.Value is { } owed)
            return owed;
        owed = new List<IReward>();
        _systemContext.Set<COwedRewards, List<IReward>>(owed);
        return owed;
    }

    private List<IReward> Owe(List<IReward> rewards)
    {
        OwedList().AddRange(rewards);
        return rewards;
    }

    // A reward that fails goes back to the list, and those after it were never taken out.
    private async Task GrantOwedAsync(IReadOnlyList<IReward> rewards, bool isPurchase, RewardViewOptions options, INoticeCollector notices)
    {
        var owed = OwedList();
        foreach (var reward in rewards)
        {
            // already taken by another grant of the owed list
            if (!owed.Remove(reward))
                continue;
            try
            {
                await _financeProcessor.ProcessAsync(reward, isPurchase, options, notices, null);
            }
            catch
            {
                owed.Add(reward);
                throw;
            }
        }
    }

    /// <summary>Grants what an earlier scene or run left owed, once per scene, under the restored-purchase title; a
    /// reward that fails again stays owed for the next.</summary>
    private async Task ResumeOwedAsync()
    {
        if (_owedResumed)
            return;
        _owedResumed = true;
        if (_systemContext.Get<COwedRewards>()?.Value is not { Count: > 0 } left)
            return;
        _log.Info(string.Format("[Finance] Granting {0} reward(s) owed for earlier purchases, is silent: {1}", left.Count, SilentPendingPurchases));
        var options = new RewardViewOptions().Title(Localization.GetTranslation(RestoredInAppPurchaseTerm));
        if (SilentPendingPurchases)
            options.DisableNotify();
        var notices = new NoticeCollector();
        try
        {
            await GrantOwedAsync(left.ToArray(), true, options, notices);
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception e)
        {
            _log.Write(LogLevel.Error, "[Finance] An owed reward could not be granted and stays owed: " + e.Message, e);
        }
        await ShowNoticesAsync(notices);
    }
}
