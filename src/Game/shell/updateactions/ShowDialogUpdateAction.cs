/*
 * Presents a dialog definition as a system message. The controller awaits the returned task in its
 * after-scene pass, so later actions and the recording of the rows wait until it ends.
 */
using GameLib.Client.UI;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.UI;
using Platform.Frames;

namespace GameLib.Client.UpdateActions;

/// <summary>Uncovers the game and shows a system message; done when the player has closed it.</summary>
public sealed class ShowDialogUpdateAction : IUpdateAction
{
    private readonly IScreenManager _screenManager;
    private readonly ILoadingScreen _loadingScreen;

    public ShowDialogUpdateAction(IScreenManager screenManager, ILoadingScreen loadingScreen)
    {
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(loadingScreen);
        _screenManager = screenManager;
        _loadingScreen = loadingScreen;
    }

    public Type DefinitionType => typeof(ShowDialogUpdateActionDef);

    public Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
    {
        var dialog = (ShowDialogUpdateActionDef)action;
        // Not awaited: the message is requested without waiting for the loading screen to finish
        // hiding.
        _loadingScreen.HideAsync().Forget();
        // The description comes before the title here, while the definition's constructor takes
        // the title first.
        return _screenManager.ShowSystemMessageAsync(dialog.DescTerm, dialog.TitleTerm, dialog.ButtonTerm);
    }
}
