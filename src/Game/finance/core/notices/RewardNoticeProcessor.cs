using GameLib.Client.Finance.UI;
using GameLib.UI;

namespace GameLib.Client.Finance.Notices;

/// <summary>Shows a reward notice on the get-rewards screen: the grant's title becomes the description line under the
/// screen's own heading.</summary>
public sealed class RewardNoticeProcessor : BaseNoticeProcessor<RewardNotice>
{
    private readonly IScreenManager _screenManager;

    public RewardNoticeProcessor(IScreenManager screenManager)
    {
        ArgumentNullException.ThrowIfNull(screenManager);
        _screenManager = screenManager;
    }

    protected override Task NotifyAsync(RewardNotice notice, CancellationToken ct) =>
        _screenManager.ShowAndWaitAsync<GetRewardsScreen, GetRewardsScreen.Args>(
            new GetRewardsScreen.Args(string.Empty, notice.TitleText, notice.DescExText, notice.Model), ct);
}
