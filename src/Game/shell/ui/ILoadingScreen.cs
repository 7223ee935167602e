namespace GameLib.Client.UI;

/// <summary>The loading screen as flows that must uncover the game see it. Main thread only.</summary>
public interface ILoadingScreen
{
    /// <summary>Hides the loading screen; completes a frame later.</summary>
    Task HideAsync();
}
