/*
 * Builds and runs the popup that puts two profile summaries next to each other. Build assembles an
 * inactive template from two cards, each a UserProfileWidget made by Card. Once
 * UserProfileSelectionScreen has loaded the view, it calls SetProfiles, which fills the cards and
 * ties each card's click to its own summary. A click then travels from the widget's SelectClick to
 * SelectData, which the screen sets on show and clears on hide.
 */
using GameLib.Client.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;

namespace Client.Network.UI.UserProfileSelection;

/// <summary>The cloud profile and the device profile side by side, each with a button that picks it. It has no close
/// button: the player has to pick.</summary>
[AddressableView(Address, UIViewLayer.LoadingScreen)]
public sealed class UserProfileSelectionView : UIPopupView
{
    public const string Address = "View - UserProfileSelection";

    [SerializeField] private UserProfileWidget? _remoteProfile;
    [SerializeField] private UserProfileWidget? _localProfile;

    /// <summary>Called with the summary of the picked card.</summary>
    public Action<SelectProfileViewModel>? SelectData { get; set; }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(UserProfileWidget? remoteProfile, UserProfileWidget? localProfile)
    {
        _remoteProfile = remoteProfile;
        _localProfile = localProfile;
    }

    /// <summary>
    /// Both parameters have the same type, and the screen's Args constructor takes them in the
    /// opposite order, so a swapped call compiles and shows each profile under the other's header.
    /// </summary>
    public void SetProfiles(SelectProfileViewModel remote, SelectProfileViewModel local)
    {
        Fill(_remoteProfile, remote);
        Fill(_localProfile, local);
    }

    /// <summary>
    /// Nothing to wire here: each card subscribes to its own button in its Awake.
    /// </summary>
    protected override void InitializeView()
    {
    }

    private void Fill(UserProfileWidget? widget, SelectProfileViewModel summary)
    {
        if (widget == null)
            return;
        widget.SetProfile(summary);
        // Passes on the very instance it was given, which matters because the screen tells local
        // from remote by reference. Assigning rather than adding means that filling a card again
        // replaces the old summary's handler.
        widget.SelectClick = () => SelectData?.Invoke(summary);
    }

    /// <summary>The template registered under <see cref="Address"/>: built inactive, without a parent.</summary>
    public static SceneObject Build()
    {
        var root = Stretched("UserProfileSelectionView", null);
        root.SceneObject.SetActive(false);
        var (shade, window, title) = PopupFrame(root, 1400f, "");
        Localize(title, "Window/ProfileSelection/Title");
        var body = Label("Body", window.Transform, "", 46f, Ink);
        Row(body.RectTransform, 470f, 70f, 170f);
        Localize(body, "Window/ProfileSelection/Text");
        var remote = Card("Remote", window.Transform, -220f, "Window/ProfileSelection/Cloud", Skin.PanelBlue);
        var local = Card("Local", window.Transform, 220f, "Window/ProfileSelection/Device", Skin.PanelDark);
        var view = root.SceneObject.AddComponent<UserProfileSelectionView>();
        // Null stands in the place of the close widget, so the popup gets none.
        view.Configure(null, window, shade);
        view.Configure(remote, local);
        return root.SceneObject;
    }

    /// <summary>
    /// Builds one card and returns its widget already configured. The two calls differ in side (x
    /// of -220 or 220), header term and panel skin.
    /// </summary>
    private static UserProfileWidget Card(string name, Transform window, float x, string headerTerm, string panel)
    {
        var card = Skin.Image(name, window, panel);
        Centered(card.RectTransform, x, -120f, 400f, 860f);
        var header = Label("Header", card.Transform, "", 54f, Color.White);
        header.FontStyle = FontStyle.Bold;
        Row(header.RectTransform, 350f, 20f, 90f);
        Localize(header, headerTerm);
        var level = Label("Level", card.Transform, "", 48f, Gold);
        Row(level.RectTransform, 240f, 20f, 80f);
        var gold = Line(card.Transform, "Gold", 110f, "Window/ProfileSelection/Gold");
        var ribbons = Line(card.Transform, "Ribbons", -40f, "Window/ProfileSelection/Ribbons");
        var select = ShellTemplates.Button("Select", card.Transform, "", SkinColor.Gold);
        Centered(RectTransform.Of(select.SceneObject), 0f, -330f, 340f, 130f);
        // The template is inactive while it is built, so the caption is found only if inactive
        // objects are searched too.
        if (select.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
            Localize(caption, "Window/ProfileSelection/Select");
        var widget = card.SceneObject.AddComponent<UserProfileWidget>();
        widget.Configure(gold, ribbons, level, select);
        return widget;
    }

    // a caption over the amount it names
    private static Text Line(Transform card, string name, float y, string captionTerm)
    {
        // The two rows sit around y: for Gold, y is 110, which puts the caption at 150 and the
        // amount at 80; for Ribbons, -40 gives 0 and -70.
        var caption = Label(name + "Caption", card, "", 40f, Paper);
        Row(caption.RectTransform, y + 40f, 20f, 60f);
        Localize(caption, captionTerm);
        var amount = Label(name, card, "", 56f, Color.White);
        amount.FontStyle = FontStyle.Bold;
        Row(amount.RectTransform, y - 30f, 20f, 80f);
        return amount;
    }

    private static void Localize(Text label, string term) => label.SceneObject.AddComponent<LocalizedText>().Term = term;
}
