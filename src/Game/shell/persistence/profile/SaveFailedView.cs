using GameLib.Client.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;

namespace GameLib.Client.Persistence;

/// <summary>The message that progress cannot be saved right now, over whatever is on screen (the loading screen
/// too); its button only takes it away, the game plays on.</summary>
[AddressableView(Address, UIViewLayer.LoadingScreen)]
public sealed class SaveFailedView : UIPopupView
{
    public const string Address = "View - SaveFailed";
    public const string HeaderTerm = "Window/SystemDialog/SaveFailedTitle";
    public const string BodyTerm = "Window/SystemDialog/SaveFailed";
    public const string ButtonTerm = "Common/Ok";

    [SerializeField] private UIButton? _okButton;

    /// <summary>What the button does.</summary>
    public Action? OkClick { get; set; }

    public void Configure(UIButton? okButton) => _okButton = okButton;

    protected override void InitializeView()
    {
        // made on demand outside any scene context: it takes the run's localisation itself
        if (ShowDialogExtension.Localizer is { } localizer)
            LocalizedText.ConstructAll(SceneObject, localizer);
        if (_okButton != null)
            _okButton.Click += () => OkClick?.Invoke();
    }

    /// <summary>The template registered under <see cref="Address"/>: built inactive, without a parent.</summary>
    public static SceneObject Build()
    {
        var root = Stretched("SaveFailedView", null);
        root.SceneObject.SetActive(false);
        // as tall as the consent window it may cover, so that nothing of that one sticks out around it
        var parts = Dialog(root, 1100f, SystemDialogViewMono.DefaultIcon);
        Localize(parts.Header, HeaderTerm, "Progress not saved");
        Localize(parts.Body, BodyTerm, "Your progress cannot be saved right now. You can keep playing; the game will keep trying to save.");
        Localize(parts.Button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!, ButtonTerm, "OK");
        var view = root.SceneObject.AddComponent<SaveFailedView>();
        view.Configure(null, parts.Window, parts.Shade);
        view.Configure(parts.Button);
        return root.SceneObject;
    }

    // the English text stays until a localisation is known
    private static void Localize(Text label, string term, string english)
    {
        label.Value = english;
        label.SceneObject.AddComponent<LocalizedText>().SetTerm(term);
    }
}
