/*
 * Builds a strip that advertises the no-ads pack and reports taps on its price button. Build
 * creates the visuals, hands the button and texts to Configure and finishes with RewardUIKit.Wake;
 * Awake then links the button to Click. BuyNoAdsMediator fills in the price, sets Click while it
 * serves the widget, and switches the scene object on and off.
 */
using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Bonuses.UI;

/// <summary>The no-ads pack's advertisement: a title, a line and the price button.</summary>
public sealed class BuyNoAdsWidget : SceneBehaviour
{
    public const string TitleTerm = "Window/NoAds/Title";
    public const string BodyTerm = "Window/NoAds/Body";

    [SerializeField] private UIButton? _btClick;
    [SerializeField] private Text? _txtTitle;
    [SerializeField] private Text? _txtBody;
    [SerializeField] private Text? _txtPrice;

    /// <summary>
    /// Read at the moment of each tap, so it can be replaced or set to null after Awake without
    /// touching the button's subscription.
    /// </summary>
    public Action? Click { get; set; }

    public string PriceText => _txtPrice?.Value ?? "";

    public void Configure(UIButton button, Text title, Text body, Text price)
    {
        _btClick = button;
        _txtTitle = title;
        _txtBody = body;
        _txtPrice = price;
    }

    /// <summary>
    /// The button must be assigned by now: Awake subscribes once, and a button configured later
    /// would not raise Click.
    /// </summary>
    protected override void Awake()
    {
        if (_btClick != null)
            _btClick.Click += () => Click?.Invoke();
    }

    public void SetPrice(string price)
    {
        if (_txtPrice != null)
            _txtPrice.Value = price;
    }

    public void SetInfo(string textTitle, string textBody, string price)
    {
        if (_txtTitle != null)
            _txtTitle.Value = textTitle;
        if (_txtBody != null)
            _txtBody.Value = textBody;
        SetPrice(price);
    }

    /// <summary>A 440 x 96 strip: the crossed-out advert picture, title and line at the left, the price button at the right.</summary>
    public static BuyNoAdsWidget Build(Transform parent)
    {
        var root = RewardUIKit.Root("BuyNoAds", parent, 440f, 96f);
        RewardUIKit.Skinned("Bg", root, 440f, 96f, Skin.PanelDark);
        RewardUIKit.Skinned("Icon", root, 64f, 64f, "Icon/Tv", -178f, 0f);
        var title = RewardUIKit.Label("Title", root, 200f, 36f, 24f, RewardUIKit.Gold, -40f, 18f);
        title.FontStyle = FontStyle.Bold;
        title.Alignment = TextAlignment.Left;
        title.SceneObject.AddComponent<LocalizedText>().Term = TitleTerm;
        var body = RewardUIKit.Label("Body", root, 200f, 32f, 18f, Color.White, -40f, -18f);
        body.Alignment = TextAlignment.Left;
        body.SceneObject.AddComponent<LocalizedText>().Term = BodyTerm;
        var button = RewardUIKit.Button("Buy", root, "", 130f, 70f, 146f, 0f);
        // The price goes into the button's own label, created empty above; includeInactive finds
        // it even while the object is inactive.
        var price = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        price.FontSize = 24f;
        var widget = root.SceneObject.AddComponent<BuyNoAdsWidget>();
        // Must come before Wake, since Awake needs the button.
        widget.Configure(button, title, body, price);
        RectTransform.Of(root.SceneObject).AnchoredPosition = Vector2.Zero;
        return RewardUIKit.Wake(widget, parent);
    }
}
