using GameLib.Client.Finance.Types;
using GameLib.UI;

namespace Client.HeadHunting.UI;

/// <summary>The head-hunting store.</summary>
public abstract class HeadHuntingStoreScreen : UIScreen<HeadHuntingStoreScreen.Args>
{
    public sealed record Args(BankCategory? Category = null, bool PrewarmOpen = false) : IScreenArgs;
}
