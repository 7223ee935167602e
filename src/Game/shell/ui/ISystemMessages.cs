namespace GameLib.Client.UI;

/// <summary>The game's generic message box, shown through the screen manager. Main thread only.</summary>
public interface ISystemMessages
{
    /// <summary>Shows the translations of the terms (an empty title or button term shows the dialog's default) with
    /// one button and no close button; completes once the message has been closed and has finished hiding.</summary>
    Task ShowSystemMessageAsync(string bodyTerm, string titleTerm, string buttonTerm);
}
