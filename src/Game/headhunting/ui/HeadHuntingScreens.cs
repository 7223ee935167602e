using GameLib.UI;

namespace Client.HeadHunting.UI;

// The head-hunting screens the money panel looks for on top; the head-hunting feature gives them.

public abstract class HeadHuntingScreen : UIScreenBase
{
}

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

public abstract class ChoiceBoostersScreen : UIScreenBase
{
}
