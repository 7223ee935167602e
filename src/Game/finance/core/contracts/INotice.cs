namespace GameLib.Client.Finance;

/// <summary>Something to show the player after a grant.</summary>
public interface INotice
{
    /// <summary>Whether the shop screen is hidden while this notice shows.</summary>
    bool CheckHideBank();
}
