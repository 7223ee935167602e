using GameLib.UI;

namespace Client.Bonuses.UI;

/// <summary>The x2 production bonus screen, opened from the mission's bottom bar; the bonuses feature gives it.</summary>
public abstract class ProductionBonusScreen : UIScreenBase
{
}
