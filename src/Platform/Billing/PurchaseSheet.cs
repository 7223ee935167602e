using System.Numerics;
using Platform.Localization;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Platform.Billing;

/// <summary>
/// The desktop store's purchase sheet: over everything, on its own canvas that outlives scenes, it shows the
/// product and its price and asks to pay, cancel, pay later or decline. It says plainly that no money is taken.
/// </summary>
public sealed class PurchaseSheet : SceneBehaviour, IPurchaseSheet
{
    public const string Heading = "Desktop store";
    public const string Note = "Test purchase: no money is taken.";

    // the sheet speaks the player's language where the game's tables have its texts
    public const string HeadingTerm = "Store/Sheet/Heading";
    public const string NoteTerm = "Store/Sheet/Note";
    public const string PayTerm = "Store/Sheet/Pay";
    public const string CancelTerm = "Store/Sheet/Cancel";
    public const string PayLaterTerm = "Store/Sheet/PayLater";
    public const string DeclineTerm = "Store/Sheet/Decline";

    private SceneObject? _content;
    private Text? _heading;
    private Text? _note;
    private Text? _title;
    private Text? _price;
    private readonly Dictionary<PurchaseAnswer, Text> _captions = new();
    private readonly Dictionary<PurchaseAnswer, Button> _buttons = new();
    private Action<PurchaseAnswer>? _answered;

    public bool IsOpen => _answered != null;

    /// <summary>Where the texts come from; English when it gives none or lacks a term.</summary>
    public Func<Localizer?>? Texts { get; set; }

    /// <summary>The product asked about while open.</summary>
    public DesktopStoreProduct? Product { get; private set; }

    /// <summary>The button that gives <paramref name="answer"/>.</summary>
    public Button ButtonFor(PurchaseAnswer answer) => _buttons[answer];

    public void Ask(DesktopStoreProduct product, Action<PurchaseAnswer> answered)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answered);
        if (_answered != null)
            throw new InvalidOperationException("the purchase sheet is already asking");
        Product = product;
        _answered = answered;
        var texts = Texts?.Invoke();
        Set(_heading, Translate(texts, HeadingTerm, Heading));
        Set(_note, Translate(texts, NoteTerm, Note));
        Set(_title, product.TitleTerm != null ? Translate(texts, product.TitleTerm, product.Title) : product.Title);
        Set(_price, product.PriceText);
        Set(_captions[PurchaseAnswer.Pay], Translate(texts, PayTerm, "Pay {0}", product.PriceText));
        Set(_captions[PurchaseAnswer.Cancel], Translate(texts, CancelTerm, "Cancel"));
        Set(_captions[PurchaseAnswer.PayLater], Translate(texts, PayLaterTerm, "Pay later"));
        Set(_captions[PurchaseAnswer.Decline], Translate(texts, DeclineTerm, "Decline"));
        _content?.SetActive(true);
    }

    private static string Translate(Localizer? texts, string term, string english, params object?[] inserts)
    {
        var text = texts != null && texts.HasTerm(term) ? texts.Translate(term) : english;
        if (inserts.Length == 0)
            return text;
        try
        {
            return string.Format(texts?.Culture ?? System.Globalization.CultureInfo.InvariantCulture, text, inserts);
        }
        catch (FormatException)
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, english, inserts);
        }
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
            label.Value = text;
    }

    private void Answer(PurchaseAnswer answer)
    {
        var answered = _answered;
        if (answered == null)
            return;
        _answered = null;
        Product = null;
        _content?.SetActive(false);
        answered(answer);
    }

    protected override void Awake() => _content?.SetActive(false);

    // the back key answers the sheet as its cancel, and the game under it never sees that press
    protected override void Update()
    {
        if (_answered == null)
            return;
        var input = Engine.Current.Input;
        if (!input.GetKeyDown(Key.Escape))
            return;
        input.TakeKey(Key.Escape);
        Answer(PurchaseAnswer.Cancel);
    }

    private void Configure(SceneObject content, Text heading, Text note, Text title, Text price, Button pay, Button cancel, Button later,
        Button decline)
    {
        _content = content;
        _heading = heading;
        _note = note;
        _title = title;
        _price = price;
        Wire(PurchaseAnswer.Pay, pay);
        Wire(PurchaseAnswer.Cancel, cancel);
        Wire(PurchaseAnswer.PayLater, later);
        Wire(PurchaseAnswer.Decline, decline);
    }

    private void Wire(PurchaseAnswer answer, Button button)
    {
        _buttons[answer] = button;
        _captions[answer] = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        button.OnClick.AddListener(() => Answer(answer));
    }

    /// <summary>The sheet at the bottom of a 540 x 960 canvas above every other, closed.</summary>
    public static PurchaseSheet Build()
    {
        var host = new SceneObject("DesktopStoreSheet", typeof(RectTransform)) { SurviveSceneChange = true };
        var canvas = host.AddComponent<Canvas>();
        // just under the test adverts' panel; the two are never up together
        canvas.SortingOrder = short.MaxValue - 1;
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;

        // the dimmed game behind takes no presses while the sheet asks
        var content = UIBuild.Panel("Content", host.Transform, new Color(0f, 0f, 0f, 0.6f));
        content.RectTransform.StretchToParent();
        var sheet = Skin.Image("Sheet", content.Transform, Skin.PanelCream);
        var rect = sheet.RectTransform;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.OffsetMin = new Vector2(10f, 10f);
        rect.OffsetMax = new Vector2(-10f, 630f);

        var heading = UIBuild.Label("Heading", sheet.Transform, Heading, 26f, Skin.Ink, TextAlignment.Center, false);
        heading.FontStyle = FontStyle.Bold;
        UIBuild.TopRow(heading.RectTransform, 30f, 30f, 28f, 36f);
        var note = UIBuild.Label("Note", sheet.Transform, Note, 22f, Color.FromBytes(0x8A, 0x5A, 0x2B), TextAlignment.Center, false);
        UIBuild.TopRow(note.RectTransform, 30f, 30f, 66f, 30f);
        var title = UIBuild.Label("Title", sheet.Transform, string.Empty, 40f, Skin.Ink, TextAlignment.Center, false);
        title.FontStyle = FontStyle.Bold;
        UIBuild.TopRow(title.RectTransform, 30f, 30f, 118f, 52f);
        var price = UIBuild.Label("Price", sheet.Transform, string.Empty, 34f, Skin.Ink, TextAlignment.Center, false);
        UIBuild.TopRow(price.RectTransform, 30f, 30f, 176f, 46f);

        var pay = Skin.TextButton("Pay", sheet.Transform, "Pay", SkinColor.Green, 40f);
        UIBuild.TopRow(RectTransform.Of(pay.SceneObject), 40f, 40f, 246f, 104f);
        var cancel = Skin.TextButton("Cancel", sheet.Transform, "Cancel", SkinColor.Red, 36f);
        UIBuild.TopRow(RectTransform.Of(cancel.SceneObject), 40f, 40f, 366f, 92f);
        var later = Skin.TextButton("PayLater", sheet.Transform, "Pay later", SkinColor.Blue, 28f);
        HalfRow(RectTransform.Of(later.SceneObject), left: true);
        var decline = Skin.TextButton("Decline", sheet.Transform, "Decline", SkinColor.Orange, 28f);
        HalfRow(RectTransform.Of(decline.SceneObject), left: false);

        // configured before it wakes, so that waking hides the sheet
        host.SetActive(false);
        var view = host.AddComponent<PurchaseSheet>();
        view.Configure(content.SceneObject, heading, note, title, price, pay, cancel, later, decline);
        host.SetActive(true);
        return view;
    }

    // the two rare answers side by side under the common two
    private static void HalfRow(RectTransform rect, bool left)
    {
        rect.AnchorMin = new Vector2(left ? 0f : 0.5f, 1f);
        rect.AnchorMax = new Vector2(left ? 0.5f : 1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.OffsetMin = new Vector2(left ? 40f : 8f, -558f);
        rect.OffsetMax = new Vector2(left ? -8f : -40f, -474f);
    }
}
