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

/// <summary>Offers up to three boosters; the player's pick is left in <see cref="Args.ChoiceNumber"/>.</summary>
public abstract class ChoiceBoostersScreen : UIScreen<ChoiceBoostersScreen.Args>
{
    public sealed class Args(IReadOnlyList<AbilityViewData> abilities) : IScreenArgs
    {
        public IReadOnlyList<AbilityViewData> Abilities { get; } = abilities;

        /// <summary>The index of the chosen ability among <see cref="Abilities"/>; null when closed without a pick.</summary>
        public int? ChoiceNumber { get; set; }
    }
}

/// <summary>Tells the player which fallen manager a revive brought back.</summary>
public abstract class ReviveManagerScreen : UIScreen<ReviveManagerScreen.Args>
{
    public sealed record Args(QEcs.Entity.Entity? Manager) : IScreenArgs;
}
