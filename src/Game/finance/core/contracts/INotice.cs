namespace GameLib.Client.Finance;

/// <summary>Something to show the player after a grant.</summary>
public interface INotice
{
    /// <summary>Whether the shop screen is hidden while this notice shows.</summary>
    bool CheckHideBank();

    /// <summary>Whether what the notice shows went with the scene it was raised in (an entity since destroyed): the
    /// notice controller drops such a notice unshown. A notice that carries all it shows moves on to the next scene.</summary>
    bool Outlived => false;
}
