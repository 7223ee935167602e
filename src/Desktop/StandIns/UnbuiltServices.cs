using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using Platform.Composition;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace VarnickManor.Desktop.StandIns;

/// <summary>
/// Stands in for the finance, notice and payment-group services until the game has them: each says in
/// the log that it is not there and lets the start-up go on. A grant is refused rather than pretended.
/// </summary>
internal sealed class UnbuiltServices : IFinanceProcessor, INoticeController, IPaymentGroupController
{
    public Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
        PurchaseAdditionalInfo? info) =>
        Task.FromException(new NotSupportedException("[Desktop] Rewards cannot be granted yet: " + reward));

    public void Resolve(IResolver container)
    {
    }

    public void Unload()
    {
    }

    public Task DequeueAllAsync() => Task.CompletedTask;

    public void Init() => PlatformEngine.Current.Log.Info("[Desktop] No payment groups yet: the player stays in the default group");
}
