/*
 * Builds and drives the window that a player must accept before going on. Build assembles an
 * inactive hierarchy, adds the view component and hands it its buttons through Configure;
 * InitializeView later fills in the localisation and connects each button to a callback property.
 * The view decides nothing itself: BasePrivacyController loads it, assigns the callbacks, waits
 * for the accept click, then hides and unloads it.
 */
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;

namespace GameLib.Client.Privacy;

/// <summary>The consent window over the loading screen: links to the privacy policy and the licence agreement and
/// an accept button; it has no other way out.</summary>
[AddressableView(Address, UIViewLayer.LoadingScreen)]
public sealed class PrivacyPolicyView : UIPopupView
{
    public const string Address = "View - PrivacyPolicy";

    public const string HeaderTerm = "Window/Privacy/Title";
    public const string BodyTerm = "Window/Privacy/Body";
    public const string PrivacyPolicyTerm = "Window/Privacy/PrivacyPolicy";
    public const string LicenseAgreementTerm = "Window/Privacy/LicenseAgreement";
    public const string AcceptTerm = "Window/Privacy/Accept";

    [SerializeField] private Button? _btLicenseAgreement;
    [SerializeField] private Button? _btPrivacyPolicy;
    [SerializeField] private UIButton? _acceptButton;

    public Action? ClickPrivacyPolicy { get; set; }

    public Action? ClickLicenseAgreement { get; set; }

    public Action? AcceptClick { get; set; }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Button? btLicenseAgreement, Button? btPrivacyPolicy, UIButton? acceptButton)
    {
        _btLicenseAgreement = btLicenseAgreement;
        _btPrivacyPolicy = btPrivacyPolicy;
        _acceptButton = acceptButton;
    }

    protected override void InitializeView()
    {
        // the window is made before any scene context could inject it: it takes the run's localisation itself
        if (ShowDialogExtension.Localizer is { } localizer)
            LocalizedText.ConstructAll(SceneObject, localizer);
        // Each handler reads its property at the moment of the click, so the callbacks can be
        // assigned or replaced after this runs; while one is null, its button does nothing.
        _btPrivacyPolicy?.OnClick.AddListener(() => ClickPrivacyPolicy?.Invoke());
        _btLicenseAgreement?.OnClick.AddListener(() => ClickLicenseAgreement?.Invoke());
        if (_acceptButton != null)
            _acceptButton.Click += () => AcceptClick?.Invoke();
    }

    /// <summary>The template registered under <see cref="Address"/>: built inactive, without a parent.</summary>
    public static SceneObject Build()
    {
        var root = Stretched("PrivacyPolicyView", null);
        // Made inactive before the view is added, so that it does not initialise until both
        // Configure calls have supplied its fields.
        root.SceneObject.SetActive(false);
        var (shade, window, title) = PopupFrame(root, 1100f, "Before you play");
        Localize(title, HeaderTerm);
        var body = Label("Body", window.Transform,
            "Please read and accept our privacy policy and licence agreement to continue.", 48f, Ink);
        body.WordWrapping = true;
        Row(body.RectTransform, 220f, 70f, 240f);
        Localize(body, BodyTerm);

        // The two links sit 120 units apart (20 and -100) and are 90 high, which leaves 30 between
        // them; a taller link needs new offsets.
        var privacy = Link("PrivacyPolicy", window.Transform, "Privacy policy", 20f, PrivacyPolicyTerm);
        var licence = Link("LicenseAgreement", window.Transform, "Licence agreement", -100f, LicenseAgreementTerm);
        var accept = ShellTemplates.Button("Accept", window.Transform, "Accept", SkinColor.Green);
        Centered(RectTransform.Of(accept.SceneObject), 0f, -400f, 560f, 150f);
        // The hierarchy is inactive here, so the search has to include inactive objects to find
        // the button's label.
        Localize(accept.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!, AcceptTerm);

        var view = root.SceneObject.AddComponent<PrivacyPolicyView>();
        view.Configure(null, window, shade);
        // Licence comes before privacy, as in the parameter list; both are plain Buttons, so
        // swapping them would still compile and each link would open the other's page.
        view.Configure(licence, privacy, accept);
        return root.SceneObject;
    }

    // the English text stays until a localisation is known
    private static void Localize(Text label, string term) => label.SceneObject.AddComponent<LocalizedText>().SetTerm(term);

    private static Button Link(string name, Transform window, string caption, float y, string term)
    {
        var label = Label(name, window, caption, 50f, Teal);
        Localize(label, term);
        // The label is the link's own click area: without this the pointer would pass through the
        // text and the Button added below would get no clicks.
        label.RaycastTarget = true;
        label.FontStyle = FontStyle.Bold;
        Centered(label.RectTransform, 0f, y, 700f, 90f);
        return label.SceneObject.AddComponent<Button>();
    }
}
