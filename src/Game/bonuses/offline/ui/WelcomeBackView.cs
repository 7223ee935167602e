/*
 * Builds the welcome-back popup in code and gives its screen a small surface to drive it. Build
 * assembles the hierarchy under an inactive root, then hands the finished controls to the view
 * through Configure. InitializeView turns button presses into the events that WelcomeBackScreen
 * subscribes to, so payment and reward logic stay out of here. In the other direction the screen
 * pushes the amount text and whether the offer is on sale, and the latter reaches two state
 * widgets that swap the limit line and the window height.
 */
using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;
using Button = Platform.UI.Controls.Button;

namespace Client.Bonuses.Offline;

/// <summary>
/// Seen from the player's offline limit rather than from the offer panel: Active goes with the
/// offer hidden, UnActive with it on sale.
/// </summary>
public enum StateTypes
{
    Active,
    UnActive,
}

/// <summary>What shows in each state: the objects of one list or of the other.</summary>
public sealed class MaxOfflineIncomeWidget : SceneBehaviour
{
    [SerializeField] private List<SceneObject> _activeStateGo = new();
    [SerializeField] private List<SceneObject> _unActiveStateGo = new();

    /// <summary>
    /// ToList takes a copy, so later changes to the caller's collections do not reach the widget; a
    /// second call replaces both lists.
    /// </summary>
    public void Configure(IEnumerable<SceneObject> active, IEnumerable<SceneObject> unActive)
    {
        _activeStateGo = active.ToList();
        _unActiveStateGo = unActive.ToList();
    }

    public void SetWidgetState(StateTypes state) => SetGoActiveState(state);

    /// <summary>
    /// Every object is set explicitly, so the result does not depend on the previous state. The
    /// second loop runs last and would win for an object placed in both lists.
    /// </summary>
    public void SetGoActiveState(StateTypes state)
    {
        foreach (var go in _activeStateGo)
            go.SetActive(state == StateTypes.Active);
        foreach (var go in _unActiveStateGo)
            go.SetActive(state == StateTypes.UnActive);
    }
}

/// <summary>A rectangle whose height follows the state, its width kept.</summary>
public sealed class HeightSizeWidget : SceneBehaviour
{
    [SerializeField] private RectTransform? _rectTransform;
    [SerializeField] private float _activeSize;
    [SerializeField] private float _unActiveSize;

    public void Configure(RectTransform rect, float activeSize, float unActiveSize)
    {
        _rectTransform = rect;
        _activeSize = activeSize;
        _unActiveSize = unActiveSize;
    }

    /// <summary>
    /// Only Y changes, X is read back from the rectangle. With the sizes Build passes, Active gives
    /// 1200 and UnActive 1300; before Configure there is no rectangle and the call does nothing.
    /// </summary>
    public void SetWidgetState(StateTypes state)
    {
        if (_rectTransform != null)
            _rectTransform.SizeDelta = new Vector2(_rectTransform.SizeDelta.X, state == StateTypes.Active ? _activeSize : _unActiveSize);
    }
}

/// <summary>The welcome-back popup: the income earned while away, a paid and a video way to take more, and the
/// offer that raises the limit of time that pays.</summary>
public sealed class WelcomeBackView : UIPopupView
{
    public const string WelcomeTitleTerm = "Window/WelcomeBack/Title";
    public const string BodyTerm = "Window/WelcomeBack/Body";
    public const string OfferTerm = "Window/WelcomeBack/Offer";
    public const string LimitTerm = "Window/WelcomeBack/Limit";

    /// <summary>
    /// These stay null until Configure runs, which is why most members below check before touching
    /// them.
    /// </summary>
    [SerializeField] private Text? _txtAmount;
    [SerializeField] private PurchaseButtonWidget? _btBuy;
    [SerializeField] private PurchaseButtonWidget? _btAdvert;
    [SerializeField] private MaxOfflineIncomeWidget? _maxOfflineIncomeWidget;
    [SerializeField] private HeightSizeWidget? _heightSizeWidget;
    [SerializeField] private Button? _pnOffer;
    [SerializeField] private Button? _btInfo;

    public event Action? BuyClickHard;

    public event Action? BuyClickAd;

    public event Action? OfferClick;

    /// <summary>
    /// Unlike the other accessors, this and AdvertButton assume Configure has run; the screen's
    /// constructor reads both to create its purchase mediators.
    /// </summary>
    public PurchaseButtonWidget BuyButton => _btBuy!;

    public PurchaseButtonWidget AdvertButton => _btAdvert!;

    public string AmountText => _txtAmount?.Value ?? "";

    /// <summary>
    /// Reads the panel's own flag, and is false when no panel was configured.
    /// </summary>
    public bool OfferShown => _pnOffer?.SceneObject.ActiveSelf ?? false;

    public Button? OfferPanel => _pnOffer;

    public void Configure(Text amount, PurchaseButtonWidget buy, PurchaseButtonWidget advert, MaxOfflineIncomeWidget maxIncome,
        HeightSizeWidget heightSize, Button offer, Button info)
    {
        _txtAmount = amount;
        _btBuy = buy;
        _btAdvert = advert;
        _maxOfflineIncomeWidget = maxIncome;
        _heightSizeWidget = heightSize;
        _pnOffer = offer;
        _btInfo = info;
    }

    /// <summary>
    /// Click is assigned, not added, so it replaces an earlier handler. The lambdas look the event
    /// up at press time, so subscribers that arrive after this call are still reached.
    /// </summary>
    protected override void InitializeView()
    {
        if (_btBuy != null)
            _btBuy.Click = () => BuyClickHard?.Invoke();
        if (_btAdvert != null)
            _btAdvert.Click = () => BuyClickAd?.Invoke();
        _pnOffer?.OnClick.AddListener(RaiseOfferClick);
    }

    /// <summary>
    /// A named method rather than a lambda, because OfferActiveState has to remove the very
    /// listener that InitializeView added.
    /// </summary>
    private void RaiseOfferClick() => OfferClick?.Invoke();

    public void SetAmountText(string text)
    {
        if (_txtAmount != null)
            _txtAmount.Value = text;
    }

    /// <summary>Both widgets take the inactive look while the offer panel shows.</summary>
    public void SetOfferActive(bool active)
    {
        _pnOffer?.SceneObject.SetActive(active);
        // The state is the inverse of the flag: with the offer shown, the limit line hides and the
        // window takes 1300; with it hidden, the line returns and the height is 1200.
        var state = active ? StateTypes.UnActive : StateTypes.Active;
        _maxOfflineIncomeWidget?.SetWidgetState(state);
        _heightSizeWidget?.SetWidgetState(state);
    }

    /// <summary>
    /// Removing before adding keeps one registration however often this is called with true, so one
    /// press raises OfferClick once. With false the panel stays as visible as it was but no longer
    /// raises the event.
    /// </summary>
    public void OfferActiveState(bool state)
    {
        _btInfo?.SceneObject.SetActive(state);
        _pnOffer?.OnClick.RemoveListener(RaiseOfferClick);
        if (state)
            _pnOffer?.OnClick.AddListener(RaiseOfferClick);
    }

    // the popup has no steps and no price of its own
    public void SetStepsFillAmount(float value)
    {
    }

    public void SetOfferPrice(string text)
    {
    }

    /// <summary>
    /// The root is switched off before anything is added and is not switched on again here, so the
    /// caller receives a hidden popup with all its references set.
    /// </summary>
    public static WelcomeBackView Build(Transform? parent)
    {
        var root = Stretched("WelcomeBackView", parent);
        root.SceneObject.SetActive(false);
        // The title is created empty because the LocalizedText added next supplies it from its
        // term; the body, limit and offer labels work the same way.
        var (shade, window, title) = PopupFrame(root, 1300f, "");
        title.SceneObject.AddComponent<LocalizedText>().Term = WelcomeTitleTerm;

        var card = Skin.Image("IncomeCard", window.Transform, Skin.CardInset).RectTransform;
        Centered(card, 0f, 250f, 820f, 420f);
        var glow = Skin.Icon("Glow", card.Transform, Skin.Glow);
        glow.Color = Gold.WithAlpha(0.6f);
        Centered(glow.RectTransform, 0f, 60f, 300f, 300f);
        var coin = Skin.Icon("Coin", card.Transform, "Currency/SoftCurrency");
        Centered(coin.RectTransform, 0f, 60f, 200f, 200f);
        // Carries no term: its text is the formatted reward that the screen passes to
        // SetAmountText.
        var amount = Label("Amount", card.Transform, "", 84f, Skin.Ink);
        amount.FontStyle = FontStyle.Bold;
        // Keeps a long amount on a single line instead of breaking it.
        amount.WordWrapping = false;
        Row(amount.RectTransform, -120f, 30f, 110f);

        var body = Label("Body", window.Transform, "", 44f, Skin.Ink);
        Row(body.RectTransform, -20f, 80f, 120f);
        body.SceneObject.AddComponent<LocalizedText>().Term = BodyTerm;

        var limit = Label("Limit", window.Transform, "", 38f, Teal);
        Row(limit.RectTransform, -110f, 80f, 60f);
        limit.SceneObject.AddComponent<LocalizedText>().Term = LimitTerm;

        // the shop's buy widget is drawn at its own size; the popup shows it larger
        var buy = PurchaseButtonWidget.Build(window.Transform);
        // At scale 1.6 the 240 x 90 button covers 384 x 144. With centres at -210 and 210 the two
        // buttons leave a gap of 36 between them, so a larger scale or size needs wider centres.
        Centered(RectTransform.Of(buy.SceneObject), -210f, -270f, 240f, 90f).LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var advert = PurchaseButtonWidget.Build(window.Transform);
        Centered(RectTransform.Of(advert.SceneObject), 210f, -270f, 240f, 90f).LocalScale = new Vector3(1.6f, 1.6f, 1f);
        advert.SetAdsMode(true);

        var offer = Skin.Image("Offer", window.Transform, Skin.Ribbon(SkinColor.Gold));
        Centered(offer.RectTransform, 0f, -480f, 820f, 140f);
        var offerText = Label("OfferText", offer.Transform, "", 40f, Color.White);
        offerText.FontStyle = FontStyle.Bold;
        offerText.RectTransform.StretchToParent();
        // Insets from the stretched edges: the 820 x 140 panel leaves 700 x 110 for the text.
        offerText.RectTransform.OffsetMin = new Vector2(60f, 20f);
        offerText.RectTransform.OffsetMax = new Vector2(-60f, -10f);
        offerText.SceneObject.AddComponent<LocalizedText>().Term = OfferTerm;
        var offerButton = offer.SceneObject.AddComponent<Button>();
        var info = Skin.Image("Info", offer.Transform, Skin.Badge(SkinColor.Blue));
        info.RectTransform.AnchorMin = new Vector2(1f, 0.5f);
        info.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        Centered(info.RectTransform, -10f, 0f, 90f, 90f);
        // Set after Centered so that the badge ends up anchored to the middle of the panel's right
        // edge, whatever that helper does to the anchors.
        info.RectTransform.AnchorMin = new Vector2(1f, 0.5f);
        info.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        var infoButton = info.SceneObject.AddComponent<Button>();
        var question = Skin.Icon("Question", info.Transform, "Icon/Question");
        question.RectTransform.StretchToParent();
        question.RectTransform.OffsetMin = new Vector2(14f, 14f);
        question.RectTransform.OffsetMax = new Vector2(-14f, -14f);

        var maxIncome = window.SceneObject.AddComponent<MaxOfflineIncomeWidget>();
        // The second list is empty, so the UnActive state only hides the limit line and shows
        // nothing in its place.
        maxIncome.Configure([limit.SceneObject], []);
        var height = window.SceneObject.AddComponent<HeightSizeWidget>();
        height.Configure(window, 1200f, 1300f);

        var close = CloseButton(window.Transform);
        var closeable = root.SceneObject.AddComponent<CloseableWidget>();
        closeable.Configure([close], [close.SceneObject]);
        var view = root.SceneObject.AddComponent<WelcomeBackView>();
        // This three-argument overload is inherited and takes the popup's frame and close
        // handling; the next call fills this class's own fields. The view needs both.
        view.Configure(closeable, window, shade);
        view.Configure(amount, buy, advert, maxIncome, height, offerButton, infoButton);
        return view;
    }
}
