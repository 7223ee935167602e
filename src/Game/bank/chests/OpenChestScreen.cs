using GameLib.UI;

namespace Client.Bank.Chests;

/// <summary>Presents the opening of a granted chest.</summary>
public abstract class OpenChestScreen : UIScreenBase
{
}
