/*
 * Draws a fair shop item and switches its look between for sale, closed and bought. The generic
 * Build creates the card's objects, gathers them in a Parts, gives that to the widget through
 * Configure and only then wakes it, so Awake can wire the two buttons. Afterwards the setters
 * write straight into those parts, and SetItemState decides which back, material and bottom
 * element are visible. Presses leave through the base class's BuyClick and ContentClick events.
 */
using Client.Core;
using GameLib.UI;
using Platform.Assets;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>A fair shop item: its sale label, remaining buy count, duration and power, and a look for each state
/// (for sale, not available, bought).</summary>
public class FairItemWidget : BankItemWidget
{
    public const string BoughtTerm = "Bank/Bought";
    public const string NotAvailableTerm = "Bank/notAvailable";

    [SerializeField] private Parts _parts = new();
    /// <summary>
    /// The icon's material from before any swap, kept so that leaving the Closed state can put it
    /// back.
    /// </summary>
    private UIMaterial? _defaultMaterial;

    public override PurchaseButtonWidget BtBuy => _parts.BuyButton;

    /// <summary>
    /// Must come before Awake, which wires the buttons of the parts held at that moment; parts
    /// given later get no click handlers from here.
    /// </summary>
    public void Configure(Parts parts) => _parts = parts ?? throw new ArgumentNullException(nameof(parts));

    public override void SetTitle(string title) => _parts.Title.Value = title ?? "";

    public override void SetAmount(string amount) => _parts.Amount.Value = amount ?? "";

    /// <summary>
    /// A null sprite hides the icon's object, because the image would otherwise remain as a plain
    /// white square.
    /// </summary>
    public override void SetIcon(Sprite? sprite)
    {
        _parts.Icon.Sprite = sprite;
        _parts.Icon.SceneObject.SetActive(sprite != null);
    }

    public override void SetFirstPurchaseMultiplierLabel(string label)
    {
    }

    /// <summary>
    /// The label's text alone decides whether the sale badge shows: null or empty hides the badge
    /// and leaves the old text in it, unseen until the next label overwrites it.
    /// </summary>
    public override void SetLable(string label)
    {
        var shown = !string.IsNullOrEmpty(label);
        _parts.FakeDiscountObject.SetActive(shown);
        if (shown)
            _parts.FakeDiscount.Value = label;
    }

    /// <summary>
    /// Visibility follows the state flag only, so a count can be written while hidden and an empty
    /// one can be shown.
    /// </summary>
    public override void SetBuyCount(string count, bool state)
    {
        _parts.BuyCount.SceneObject.SetActive(state);
        _parts.BuyCount.Value = count ?? "";
    }

    public override void SetDuration(string text)
    {
        _parts.Duration.SceneObject.SetActive(!string.IsNullOrEmpty(text));
        _parts.Duration.Value = text ?? "";
    }

    public override void SetItemState(ItemStateType state)
    {
        // The three backs lie on top of each other at the same size, so each defined state
        // switches on exactly one.
        _parts.DefaultBack.SetActive(state == ItemStateType.Opened);
        _parts.BoughtBack.SetActive(state == ItemStateType.Bought);
        _parts.ClosedBack.SetActive(state == ItemStateType.Closed);
        _defaultMaterial ??= _parts.Icon.Material;
        // Without a closed material, a closed item keeps the default one.
        _parts.Icon.Material = state == ItemStateType.Closed && _parts.ClosedMaterial != null ? _parts.ClosedMaterial : _defaultMaterial;
        var opened = state == ItemStateType.Opened;
        // PurchaseButtonMediatorBase writes this same flag when its price changes, so the last
        // caller wins; hiding the price box below does not depend on it.
        _parts.BuyButton.Interactable = opened;
        _parts.PriceObject.SetActive(opened);
        _parts.UnderButton.SceneObject.SetActive(!opened);
        // Bought takes BoughtTerm and Closed takes NotAvailableTerm. The translation is looked up
        // on each call, so a language change shows only after the state is set again.
        if (!opened)
            _parts.UnderButton.Value = LocalizationHelper.GetTranslation(state == ItemStateType.Bought ? BoughtTerm : NotAvailableTerm);
    }

    /// <summary>
    /// Without an effect root the particle system is ignored.
    /// </summary>
    public override void SetVfx(ParticleSystem particleSystem)
    {
        if (_parts.EffectRoot != null)
            EffectSlot.Replace(_parts.EffectRoot, particleSystem);
    }

    public override void SetActivePower(bool active) => _parts.PowerObject.SetActive(active);

    /// <summary>
    /// Writes the text even while the badge is hidden, so it may be called before or after
    /// SetActivePower.
    /// </summary>
    public override void SetPowerText(string text) => _parts.Power.Value = text ?? "";

    protected override void Awake()
    {
        _defaultMaterial = _parts.Icon.Material;
        _parts.ContentButton.Click += OnContentClick;
        // Assigned rather than added, so it replaces any handler the buy button had.
        _parts.BuyButton.Click = RaiseBuyClick;
    }

    private void OnContentClick() => RaiseContentClick(-1);

    /// <summary>What the template sets.</summary>
    [Serializable]
    public sealed class Parts
    {
        /// <summary>
        /// Members marked null! are used without a null check by the setters or Awake, so a
        /// template has to fill them all; only ClosedMaterial and EffectRoot may stay null.
        /// </summary>
        [field: SerializeField] public Text Title { get; set; } = null!;
        [field: SerializeField] public Text Amount { get; set; } = null!;
        [field: SerializeField] public Text FakeDiscount { get; set; } = null!;
        [field: SerializeField] public Text BuyCount { get; set; } = null!;
        [field: SerializeField] public Text Duration { get; set; } = null!;
        [field: SerializeField] public Text UnderButton { get; set; } = null!;
        [field: SerializeField] public Text Power { get; set; } = null!;
        [field: SerializeField] public Image Icon { get; set; } = null!;
        [field: SerializeField] public SceneObject FakeDiscountObject { get; set; } = null!;
        [field: SerializeField] public SceneObject PowerObject { get; set; } = null!;
        [field: SerializeField] public SceneObject DefaultBack { get; set; } = null!;
        [field: SerializeField] public SceneObject BoughtBack { get; set; } = null!;
        [field: SerializeField] public SceneObject ClosedBack { get; set; } = null!;
        [field: SerializeField] public SceneObject PriceObject { get; set; } = null!;
        [field: SerializeField] public UIButton ContentButton { get; set; } = null!;
        [field: SerializeField] public UIMaterial? ClosedMaterial { get; set; }
        [field: SerializeField] public PurchaseButtonWidget BuyButton { get; set; } = null!;
        [field: SerializeField] public Transform? EffectRoot { get; set; }
    }

    private static readonly Platform.Color OpenBack = Platform.Color.FromBytes(0xF2, 0xE6, 0xCC);

    /// <summary>A 260 x 380 fair card: three backgrounds (default, bought, closed), title, icon, amount, sale label,
    /// buy count, duration, power badge, the buy button with its price and the text under it.</summary>
    public static FairItemWidget Build(Transform? parent) => Build<FairItemWidget>(parent);

    /// <summary>
    /// T names the root and is the component added, which lets FairItemTotemWidget share this
    /// layout.
    /// </summary>
    protected static T Build<T>(Transform? parent)
        where T : FairItemWidget
    {
        var root = RewardUIKit.Root(typeof(T).Name, parent, 260f, 380f);
        var back = RewardUIKit.Image("Default", root, 260f, 380f, OpenBack);
        // the card's texts stay in ink whatever its state: each back light enough to set them off once small, where
        // a landscape window draws a title in thin strokes of a dozen pixels (the closed grey was 0x8A, 4.4:1; the
        // bought back was the dark teal, under 2:1; the open tan read 4.4:1 there)
        var bought = RewardUIKit.Image("Bought", root, 260f, 380f, Platform.Color.FromBytes(0xB8, 0xDD, 0xD3));
        var closed = RewardUIKit.Image("Closed", root, 260f, 380f, Platform.Color.FromBytes(0xBE, 0xBE, 0xBE));
        // The card starts with the default back alone, as in the Opened state.
        bought.SceneObject.SetActive(false);
        closed.SceneObject.SetActive(false);
        // An invisible press area, 300 high and centred at 40, so it runs from -110 up to the
        // card's top edge at 190 and leaves most of the buy button's box uncovered.
        var content = RewardUIKit.Clickable(RewardUIKit.Image("Content", root, 260f, 300f, Platform.Color.Clear, 0f, 40f));
        // Positions count from the card's centre: Title at 160 spans 142 to 178 and Duration at
        // 124 spans 106 to 142, so the two lines just touch.
        Text Line(string name, float y, float size, float width = 240f) => RewardUIKit.Label(name, root, width, 36f, size, RewardUIKit.Ink, 0f, y);
        var parts = new Parts
        {
            Title = Line("Title", 160f, 26f),
            Duration = Line("Duration", 124f, 20f),
            Icon = RewardUIKit.Image("Icon", root, 140f, 140f, Platform.Color.White, 0f, 30f),
            Amount = Line("Amount", -60f, 28f),
            BuyCount = Line("BuyCount", -92f, 20f),
            UnderButton = Line("UnderButton", -150f, 26f),
            ContentButton = content,
            ClosedMaterial = UIMaterial.Grey,
            DefaultBack = back.SceneObject,
            BoughtBack = bought.SceneObject,
            ClosedBack = closed.SceneObject,
        };
        // The sale and power badges mirror each other at x -80 and 80, over the icon's upper
        // corners. Each label is a child of its badge, so toggling the badge hides both.
        var discount = RewardUIKit.Image("FakeDiscount", root, 80f, 36f, RewardUIKit.Alert, -80f, 100f);
        parts.FakeDiscountObject = discount.SceneObject;
        parts.FakeDiscount = RewardUIKit.Label("Label", discount.Transform, 80f, 36f, 20f, RewardUIKit.Paper);
        var power = RewardUIKit.Image("Power", root, 80f, 36f, RewardUIKit.Gold, 80f, 100f);
        parts.PowerObject = power.SceneObject;
        parts.Power = RewardUIKit.Label("Text", power.Transform, 80f, 36f, 20f, RewardUIKit.Ink);
        // Shares y -150 with UnderButton, which is why SetItemState shows only one of them. The
        // buy button is built inside this box and disappears with it.
        var price = RewardUIKit.Box("Price", root, 240f, 90f, 0f, -150f);
        parts.PriceObject = price.SceneObject;
        parts.BuyButton = PurchaseButtonWidget.Build(price);
        parts.EffectRoot = RewardUIKit.Box("Vfx", root, 260f, 380f);
        // Both badges stay hidden until SetLable gets a text or SetActivePower gets true.
        discount.SceneObject.SetActive(false);
        power.SceneObject.SetActive(false);
        var widget = root.SceneObject.AddComponent<T>();
        // Has to precede Wake, since Awake reads the icon and both buttons from these parts.
        widget.Configure(parts);
        return RewardUIKit.Wake(widget, parent);
    }
}
