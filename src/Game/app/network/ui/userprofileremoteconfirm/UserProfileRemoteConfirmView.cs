/*
 * Builds the sign-in question popup in code and passes the answer on as a bool. Build lays out an
 * inactive object tree, adds the view and hands over its parts through two Configure calls;
 * InitializeView then ties the negative button to false and the positive one to true.
 * UserProfileRemoteConfirmScreen sets ConfirmRes at each show.
 */
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;

namespace Client.Network.UI.UserProfileRemoteConfirm;

/// <summary>Asks whether to sign in to the cloud save: a negative and a positive button besides the close button.</summary>
public sealed class UserProfileRemoteConfirmView : UIPopupView
{
    [SerializeField] private UIButton? _negativeButton;
    [SerializeField] private UIButton? _positiveButton;

    /// <summary>Called with the player's answer.</summary>
    public Action<bool>? ConfirmRes { get; set; }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(UIButton? negativeButton, UIButton? positiveButton)
    {
        _negativeButton = negativeButton;
        _positiveButton = positiveButton;
    }

    protected override void InitializeView()
    {
        // The handlers read ConfirmRes at click time, so a callback assigned later, or replaced at
        // the next show, takes effect without subscribing again. With none set, a click does
        // nothing.
        if (_negativeButton != null)
            _negativeButton.Click += () => ConfirmRes?.Invoke(false);
        if (_positiveButton != null)
            _positiveButton.Click += () => ConfirmRes?.Invoke(true);
    }

    /// <summary>The view as the scene holds it: built inactive under <paramref name="parent"/> (the UI scene's root view).</summary>
    public static UserProfileRemoteConfirmView Build(Transform? parent)
    {
        var root = Stretched("UserProfileRemoteConfirmView", parent);
        // Switched off before any component is added, so the view does not wake until its fields
        // are set.
        root.SceneObject.SetActive(false);
        var (shade, window, title) = PopupFrame(root, 900f, "");
        Localize(title, "Window/RemoteLogin/Title");
        var body = Label("Body", window.Transform, "", 50f, Ink);
        Row(body.RectTransform, 60f, 70f, 300f);
        Localize(body, "Window/RemoteLogin/Text");
        var no = Answer("No", window.Transform, -220f, "Window/RemoteLogin/No", SkinColor.Red);
        var yes = Answer("Yes", window.Transform, 220f, "Window/RemoteLogin/Yes", SkinColor.Green);
        var close = CloseButton(window.Transform);
        var closeable = root.SceneObject.AddComponent<CloseableWidget>();
        closeable.Configure([close], [close.SceneObject]);
        var view = root.SceneObject.AddComponent<UserProfileRemoteConfirmView>();
        // This overload takes the popup's close widget, window and shade; the two-argument one
        // below takes the answer buttons.
        view.Configure(closeable, window, shade);
        view.Configure(no, yes);
        return view;
    }

    private static UIButton Answer(string name, Transform window, float x, string term, SkinColor color)
    {
        var button = ShellTemplates.Button(name, window, "", color);
        Centered(RectTransform.Of(button.SceneObject), x, -300f, 380f, 140f);
        // The tree is still inactive here, so the search has to include inactive objects to find
        // the caption.
        if (button.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
            Localize(caption, term);
        return button;
    }

    private static void Localize(Text label, string term) => label.SceneObject.AddComponent<LocalizedText>().Term = term;
}
