using GameLib.Client.Finance.Notices;
using GameLib.UI;

namespace Client.Bank.Chests;

/// <summary>Shows the opening screen of a granted chest and waits until it has closed.</summary>
public sealed class ChestOpenNoticeProcessor : BaseNoticeProcessor<ChestOpenNotice>
{
    private readonly IScreenManager _screenManager;

    public ChestOpenNoticeProcessor(IScreenManager screenManager) =>
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));

    protected override Task NotifyAsync(ChestOpenNotice notice, CancellationToken ct) =>
        _screenManager.ShowAndWaitAsync<OpenChestScreen, OpenChestScreen.Args>(
            new OpenChestScreen.Args(notice.Reward, notice.Chest, notice.ActualRewards), ct);
}
