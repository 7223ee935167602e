using GameLib.Client.Adaptive;
using GameLib.UI;
using Platform.Assets;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>A shop item of one reward: icon, amount and title, with its own timer and buy button (each optional), and
/// a tutorial button that stands in for the buy button while the bank's tutorial points at it.</summary>
public class BankSingleItemWidget : BankItemWidget
{
    [SerializeField] private Image? _icon;
    [SerializeField] private Text? _amount;
    [SerializeField] private Text? _title;
    [SerializeField] private AutoTimerWidget? _timer;
    [SerializeField] private PurchaseButtonWidget? _buyButton;
    [SerializeField] private UIButton? _tutorialButton;

    public override AutoTimerWidget? AutoTimerWidgetTimerWidget => _timer;

    public override PurchaseButtonWidget? BtBuy => _buyButton;

    public const string TutorialButtonTerm = "Bank/Item/OpenFree";

    public UIButton? TutorialButton => _tutorialButton;

    public void Configure(Image? icon, Text? amount, Text? title, AutoTimerWidget? timer, PurchaseButtonWidget? buyButton,
        UIButton? tutorialButton, AdaptiveImage? adaptiveImage = null)
    {
        ConfigureBase(adaptiveImage);
        _icon = icon;
        _amount = amount;
        _title = title;
        _timer = timer;
        _buyButton = buyButton;
        _tutorialButton = tutorialButton;
    }

    public override void SetTitle(string title)
    {
        if (_title != null)
            _title.Value = title ?? "";
    }

    public override void SetAmount(string amount)
    {
        if (_amount != null)
            _amount.Value = amount ?? "";
    }

    public override void SetIcon(Sprite? sprite)
    {
        if (_icon != null)
            _icon.Sprite = sprite;
    }

    public override void SetFirstPurchaseMultiplierLabel(string label)
    {
    }

    public override void SetLable(string label)
    {
    }

    public override void SetBuyCount(string count, bool state)
    {
    }

    public override void SetDuration(string text)
    {
    }

    public override void SetItemState(ItemStateType state)
    {
    }

    public override void SetVfx(ParticleSystem particleSystem)
    {
    }

    public override void SetActivePower(bool active)
    {
    }

    public override void SetPowerText(string text)
    {
    }

    /// <summary>While active the tutorial button is shown and the buy button hidden; the reverse otherwise.</summary>
    public void ActiveTutorialButton(bool isActive)
    {
        if (_tutorialButton == null)
            return;
        if (isActive)
            _tutorialButton.TitleText = global::Client.Core.LocalizationHelper.GetTranslation(TutorialButtonTerm);
        _tutorialButton.SceneObject.SetActive(isActive);
        _buyButton?.SceneObject.SetActive(!isActive);
    }

    protected sealed override void Awake()
    {
        if (_buyButton != null)
            _buyButton.Click = RaiseBuyClick;
        InternalAwake();
    }

    /// <summary>The wiring of derived widgets, once the buy button is wired.</summary>
    protected virtual void InternalAwake()
    {
    }

    /// <summary>A 260 x 360 card: the title on top, the timer under it, the icon, the amount and the buy button at the
    /// bottom, with a hidden tutorial button in the buy button's place.</summary>
    public static BankSingleItemWidget Build(Transform? parent) =>
        RewardUIKit.Wake(BuildCard<BankSingleItemWidget>(nameof(BankSingleItemWidget), parent, out _), parent);

    /// <summary>The card of <see cref="Build"/> with a widget of type <typeparamref name="T"/>, not yet woken, so that
    /// a derived widget's builder can add its parts on <paramref name="card"/> first; <paramref name="titleClear"/> is
    /// kept free at the title's right for a part placed there.</summary>
    protected static T BuildCard<T>(string name, Transform? parent, out RectTransform card, float titleClear = 0f)
        where T : BankSingleItemWidget
    {
        var root = RewardUIKit.Root(name, parent, 260f, 360f);
        card = RewardUIKit.Image("Plate", root, 260f, 360f, RewardUIKit.Card).RectTransform;
        var title = RewardUIKit.Label("Title", root, 240f - titleClear, 44f, 26f, RewardUIKit.Ink, -titleClear / 2f, 150f);
        var timer = AutoTimerWidget.Build(root);
        RectTransform.Of(timer.SceneObject).AnchoredPosition = new System.Numerics.Vector2(0f, 110f);
        var icon = RewardUIKit.Image("Icon", root, 150f, 150f, Platform.Color.White, 0f, 20f);
        var amount = RewardUIKit.Label("Amount", root, 240f, 40f, 30f, RewardUIKit.Ink, 0f, -80f);
        var buy = PurchaseButtonWidget.Build(root);
        RectTransform.Of(buy.SceneObject).AnchoredPosition = new System.Numerics.Vector2(0f, -140f);
        var tutorial = RewardUIKit.Button("Tutorial", root, "", 240f, 90f, 0f, -140f);
        tutorial.SceneObject.SetActive(false);
        var widget = root.SceneObject.AddComponent<T>();
        widget.Configure(icon, amount, title, timer, buy, tutorial);
        return widget;
    }
}
