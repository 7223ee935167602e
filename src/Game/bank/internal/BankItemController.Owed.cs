using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using Platform.Logging;
using Localization = Client.Core.LocalizationHelper;

namespace Client.Bank;

// Every purchase grants through the owed list of the profile (see OwedRewards); what a failed grant or a kill left
// owed is granted by the first processing of pending purchases in a scene.
public sealed partial class BankItemController
{
    private bool _owedResumed;

    private List<IReward> Owe(List<IReward> rewards) => OwedRewards.Owe(_systemContext, rewards);

    private Task GrantOwedAsync(IReadOnlyList<IReward> rewards, bool isPurchase, RewardViewOptions options, INoticeCollector notices) =>
        OwedRewards.GrantAsync(_systemContext, _financeProcessor, _gameTagsModel, rewards, isPurchase, options, notices);

    /// <summary>Grants what an earlier scene or run left owed, once per scene, under the restored-purchase title; a
    /// reward that fails again stays owed for the next.</summary>
    private async Task ResumeOwedAsync()
    {
        if (_owedResumed)
            return;
        _owedResumed = true;
        if (OwedRewards.Of(_systemContext) is not { Count: > 0 } left)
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
