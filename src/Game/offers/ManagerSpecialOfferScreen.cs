using GameLib.UI;

namespace Client.Offers;

/// <summary>The special manager-level offer; the offers feature gives it.</summary>
public abstract class ManagerSpecialOfferScreen : UIScreenBase
{
}
