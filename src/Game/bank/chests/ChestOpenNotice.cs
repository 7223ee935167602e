using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;

namespace Client.Bank.Chests;

/// <summary>A granted chest waiting for its opening screen; the shop stays open behind it.</summary>
public sealed class ChestOpenNotice : INotice
{
    public ChestOpenNotice(ChestReward reward, ChestDefinition chest, IReward[] actualRewards)
    {
        Reward = reward ?? throw new ArgumentNullException(nameof(reward));
        Chest = chest ?? throw new ArgumentNullException(nameof(chest));
        ActualRewards = actualRewards ?? throw new ArgumentNullException(nameof(actualRewards));
    }

    public ChestReward Reward { get; }

    public ChestDefinition Chest { get; }

    /// <summary>What was granted, in grant order.</summary>
    public IReward[] ActualRewards { get; }

    public bool CheckHideBank() => false;
}
