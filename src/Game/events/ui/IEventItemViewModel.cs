using GameLib.Client.Finance.UI;

namespace GameLib.Client.Events.UI;

/// <summary>What a row of the event window's list carries besides its texts: the cell's click and the spawned
/// reward views of its two sides.</summary>
public interface IEventItemViewModel
{
    Action? OnClick { get; set; }

    IRewardViewItem? SimpleReward { get; set; }

    IRewardViewItem? PassReward { get; set; }
}
