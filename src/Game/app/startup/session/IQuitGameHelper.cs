namespace Client.Core;

/// <summary>Offers the player to quit when nothing else is going on.</summary>
public interface IQuitGameHelper
{
    void TryShowQuitGameScreen();
}
