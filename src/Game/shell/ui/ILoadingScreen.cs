namespace GameLib.Client.UI;

/// <summary>The loading screen as the start-up and the flows that cover or uncover the game see it. Main thread only.</summary>
public interface ILoadingScreen
{
    /// <summary>What the error dialog's retry button does; null for nothing.</summary>
    Action? DialogClick { get; set; }

    /// <summary>Shows the screen with the bar at 0 and the version text; nothing when already shown. Completes a
    /// frame later.</summary>
    Task ShowAsync();

    /// <summary>Hides the loading screen; completes a frame later.</summary>
    Task HideAsync();

    /// <summary>Moves the bar to <paramref name="value"/> (0 to 1).</summary>
    void Report(float value);

    /// <summary>Starts changing the background to the named picture without waiting; nothing for an empty name.</summary>
    void SetBg(string lsName);

    /// <summary>Shows the "something went wrong" dialog with its retry button.</summary>
    void ShowDialogScreen();

    void HideDialogScreen();

    /// <summary>Shows the dialog with a message and one button, and completes once the button was pressed (the dialog
    /// then hides); for what the player must read before start-up goes on.</summary>
    Task ShowMessageAsync(string header, string text, string button, CancellationToken ct);

    /// <summary>Shows a line of text in place of the bar, until the screen is next shown.</summary>
    void ShowMessage(string text);

    /// <summary>Whether the loading view is shown.</summary>
    bool GetVisibilityState();
}
