/*
 * Carries a reward and its two texts, fixed at construction, to the processor that shows them, and
 * answers that the bank screen need not be hidden for it.
 */
using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance.Notices;

/// <summary>Shows a granted reward on the get-rewards screen.</summary>
public sealed class RewardNotice : INotice
{
    public RewardNotice(IReward model, string? titleText, string descExText)
    {
        Model = model;
        TitleText = titleText;
        DescExText = descExText;
    }

    public IReward Model { get; }

    public string? TitleText { get; }

    public string DescExText { get; }

    public bool CheckHideBank() => false;
}
