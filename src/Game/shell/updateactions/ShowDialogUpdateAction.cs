using GameLib.Client.UI;
using GameLib.Client.UpdateActions.Definitions;
using Platform.Frames;

namespace GameLib.Client.UpdateActions;

/// <summary>Uncovers the game and shows a system message; done when the player has closed it.</summary>
public sealed class ShowDialogUpdateAction : IUpdateAction
{
    private readonly ISystemMessages _systemMessages;
    private readonly ILoadingScreen _loadingScreen;

    public ShowDialogUpdateAction(ISystemMessages systemMessages, ILoadingScreen loadingScreen)
    {
        ArgumentNullException.ThrowIfNull(systemMessages);
        ArgumentNullException.ThrowIfNull(loadingScreen);
        _systemMessages = systemMessages;
        _loadingScreen = loadingScreen;
    }

    public Type DefinitionType => typeof(ShowDialogUpdateActionDef);

    public Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
    {
        var dialog = (ShowDialogUpdateActionDef)action;
        _loadingScreen.HideAsync().Forget();
        return _systemMessages.ShowSystemMessageAsync(dialog.DescTerm, dialog.TitleTerm, dialog.ButtonTerm);
    }
}
