/*
 * Builds the VIP pop-up in code and exposes it as a passive view. Build creates the window, both
 * cards and the event placeholder, and fills the private fields that other members read without
 * null checks. InitializeView passes the clicks of three buttons on as events, so a screen can
 * subscribe for each showing without touching the widgets. SetEventMode swaps the two groups of
 * objects; Build does not choose between them, so call it before the view is shown.
 */
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace Client.Vip.UI;

/// <summary>The VIP pop-up: the two privilege cards side by side, each with its rewards, its buy button and the
/// undiscounted price; in event locations a placeholder and the way back to the campaign instead of the purchase area.</summary>
public sealed class VipPrivilegesDescView : UIPopupView
{
    public const string TitleTermKey = "Window/VipPrivileges/Title";
    public const string DescLeftTerm = "Window/VipPrivileges/DescLeft";
    public const string DescRightTerm = "Window/VipPrivileges/DescRight";
    public const string EventTerm = "Window/VipPrivileges/EventOnly";
    public const string CampaignTerm = "Window/VipPrivileges/ToCampaign";

    [SerializeField] private RectTransform _lContent = null!;
    [SerializeField] private RectTransform _rContent = null!;
    [SerializeField] private PurchaseButtonWidget _lButtonBuy = null!;
    [SerializeField] private PurchaseButtonWidget _rButtonBuy = null!;
    [SerializeField] private Text _lDescText = null!;
    [SerializeField] private Text _rDescText = null!;
    [SerializeField] private Text _lFakePrice = null!;
    [SerializeField] private Text _rFakePrice = null!;
    [SerializeField] private UIButton _goToCampaignButton = null!;
    /// <summary>
    /// Switched as a whole by SetEventMode: the buy areas of both cards here, the placeholder with
    /// its campaign button in _eventItems.
    /// </summary>
    [SerializeField] private SceneObject[] _bottomItems = [];
    [SerializeField] private SceneObject[] _eventItems = [];

    public event Action? LButtonClick;

    public event Action? RButtonClick;

    public event Action? GoToCampaignClick;

    public RectTransform LContent => _lContent;

    public RectTransform RContent => _rContent;

    public PurchaseButtonWidget LButtonBuy => _lButtonBuy;

    public PurchaseButtonWidget RButtonBuy => _rButtonBuy;

    public UIButton GoToCampaignButton => _goToCampaignButton;

    public (string Left, string Right) FakePrices => (_lFakePrice.Value, _rFakePrice.Value);

    /// <summary>
    /// Looks at the first item only, which stands for the group because SetEventMode gives all its
    /// items the same state. An empty group counts as not shown.
    /// </summary>
    public bool PurchaseShown => _bottomItems.Length > 0 && _bottomItems[0].ActiveSelf;

    public bool EventShown => _eventItems.Length > 0 && _eventItems[0].ActiveSelf;

    protected override void InitializeView()
    {
        // Each handler reads the event when the click comes, so subscribers added or removed later
        // are respected, and a click with none does nothing.
        _lButtonBuy.Click += () => LButtonClick?.Invoke();
        _rButtonBuy.Click += () => RButtonClick?.Invoke();
        _goToCampaignButton.Click += () => GoToCampaignClick?.Invoke();
    }

    /// <summary>The purchase area outside events, the placeholder and campaign button inside them.</summary>
    public void SetEventMode(bool inEvent)
    {
        foreach (var item in _bottomItems)
            item.SetActive(!inEvent);
        foreach (var item in _eventItems)
            item.SetActive(inEvent);
    }

    public void SetFakePrices(string left, string right)
    {
        _lFakePrice.Value = left;
        _rFakePrice.Value = right;
    }

    /// <summary>The template: built inactive over the whole of <paramref name="parent"/> (the UI's main layer).</summary>
    public static VipPrivilegesDescView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("VipPrivilegesDescView", parent, 520f, 760f, titleWidget: false);
        var window = parts.Window;
        parts.Title.SceneObject.AddComponent<LocalizedText>().Term = TitleTermKey;
        var view = parts.Root.SceneObject.AddComponent<VipPrivilegesDescView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, null);
        // The window is 520 wide, so it reaches 260 to each side. Cards 240 wide centred at -128
        // and 128 span -248 to -8 and 8 to 248, which leaves 16 between them and 12 at each edge.
        var left = Card(window, -128f, DescLeftTerm, out view._lContent, out view._lDescText);
        var right = Card(window, 128f, DescRightTerm, out view._rContent, out view._rDescText);
        view._lButtonBuy = BuyArea(left, out view._lFakePrice, out var lArea);
        view._rButtonBuy = BuyArea(right, out view._rFakePrice, out var rArea);
        view._bottomItems = [lArea, rArea];
        // Covers the height of the buy areas, which it replaces in an event: it spans -350 to -150
        // in the window, and a buy area, at -220 in a card that is itself at -20, spans -315 to
        // -165.
        var placeholder = RewardUIKit.Box("EventItems", window, 480f, 200f, 0f, -250f);
        var text = RewardUIKit.Label("Text", placeholder, 460f, 70f, 22f, RewardUIKit.Ink, 0f, 50f);
        text.SceneObject.AddComponent<LocalizedText>().Term = EventTerm;
        var toCampaign = Mission.UI.HudKit.TextButton("GoToCampaign", placeholder, SkinColor.Blue, 260f, 72f, 0f, -40f, 24f);
        toCampaign.TitleTerm = CampaignTerm;
        view._goToCampaignButton = toCampaign;
        view._eventItems = [placeholder.SceneObject];
        return view;
    }

    /// <summary>
    /// The parts stack without overlap around the card's centre: description from 240 to 290,
    /// rewards from -120 to 240, and the area added later by BuyArea from -295 to -145, inside a
    /// card reaching from -300 to 300.
    /// </summary>
    private static RectTransform Card(RectTransform window, float x, string descTerm, out RectTransform content, out Text desc)
    {
        var card = RewardUIKit.Skinned(x < 0 ? "Left" : "Right", window, 240f, 600f, Skin.CardCream, x, -20f);
        desc = RewardUIKit.Label("Desc", card.Transform, 220f, 50f, 22f, RewardUIKit.Ink, 0f, 265f);
        desc.FontStyle = FontStyle.Bold;
        desc.SceneObject.AddComponent<LocalizedText>().Term = descTerm;
        content = RewardUIKit.Box("Content", card.Transform, 220f, 360f, 0f, 60f);
        VipCards.RewardList(content);
        return card.RectTransform;
    }

    /// <summary>
    /// Hands back the area's scene object as well as the button, because event mode has to hide the
    /// price and the button together.
    /// </summary>
    private static PurchaseButtonWidget BuyArea(RectTransform card, out Text fakePrice, out SceneObject area)
    {
        var box = RewardUIKit.Box("BuyArea", card, 220f, 150f, 0f, -220f);
        fakePrice = RewardUIKit.FakePrice(box, 200f, 32f, 22f, 0f, 45f);
        var button = PurchaseButtonWidget.Build(box);
        UIBuild.Centered((RectTransform)button.Transform, 0f, -20f, 200f, 80f);
        area = box.SceneObject;
        return button;
    }
}
