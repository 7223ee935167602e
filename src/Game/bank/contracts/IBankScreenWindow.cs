namespace Client.Bank;

/// <summary>A description window of bank items: it serves the items whose window definition is of
/// <see cref="ScreenType"/>, and is shown by its own screen type with the item's arguments.</summary>
public interface IBankScreenWindow
{
    /// <summary>The window-definition type this window presents.</summary>
    Type ScreenType { get; }
}
