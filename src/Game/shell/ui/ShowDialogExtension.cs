using GameLib.UI;
using Platform.Localization;

namespace GameLib.Client.UI;

/// <summary>
/// The game's generic message box, asked for by localisation terms: the terms are translated, the dialog screen is
/// shown and the task ends once it has left the stack and finished hiding. Main thread only.
/// </summary>
public static class ShowDialogExtension
{
    /// <summary>The translations of the shell's own texts; until start-up gives one, a term reads as itself.</summary>
    public static Localizer? Localizer { get; set; }

    /// <summary>A message that only its button dismisses (no close buttons, no back key). An empty title or button
    /// term shows the dialog's default.</summary>
    public static Task ShowSystemMessageAsync(this IScreenManager manager, string bodyTerm, string titleTerm, string buttonTerm)
    {
        var args = MakeArgs(bodyTerm, buttonTerm, titleTerm, closeEnabled: false);
        return manager.ShowAndWaitAsync<SystemDialogScreen, SystemDialogScreen.Args>(args);
    }

    /// <summary>A dialog that can also be closed: <see cref="SystemDialogResult.Ok"/> when its button was pressed,
    /// <see cref="SystemDialogResult.Cancel"/> when it was closed any other way.</summary>
    public static async Task<SystemDialogResult> ShowSystemDialogAsync(this IScreenManager manager, string bodyTerm,
        string buttonTerm, string titleTerm)
    {
        var args = MakeArgs(bodyTerm, buttonTerm, titleTerm, closeEnabled: true);
        await manager.ShowAndWaitAsync<SystemDialogScreen, SystemDialogScreen.Args>(args);
        return args.Result;
    }

    /// <summary>The current language's text of <paramref name="term"/>.</summary>
    public static string Translate(string term) => Localizer?.Translate(term) ?? term;

    private static SystemDialogScreen.Args MakeArgs(string bodyTerm, string buttonTerm, string titleTerm, bool closeEnabled)
    {
        var title = string.IsNullOrEmpty(titleTerm) ? "" : Translate(titleTerm);
        var button = string.IsNullOrEmpty(buttonTerm) ? "" : Translate(buttonTerm);
        return new SystemDialogScreen.Args(Translate(bodyTerm), "", button, title, closeEnabled, ButtonEnabled: true);
    }
}
