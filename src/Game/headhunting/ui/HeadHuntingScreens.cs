using GameLib.UI;

namespace Client.HeadHunting.UI;

// The head-hunting screens the money panel looks for on top; the head-hunting feature gives them.

public abstract class HeadHuntingRulesScreen : UIScreenBase
{
}

public abstract class HeadHuntingSkipScreen : UIScreenBase
{
}

public abstract class HeadHuntingCollectionScreen : UIScreenBase
{
}

public abstract class HeadHuntingVideoBoostScreen : UIScreenBase
{
}

public abstract class HeadHuntingBagScreen : UIScreenBase
{
}

/// <summary>Tells the player which fallen manager a revive brought back.</summary>
public abstract class ReviveManagerScreen : UIScreen<ReviveManagerScreen.Args>
{
    public sealed record Args(QEcs.Entity.Entity? Manager) : IScreenArgs;
}
