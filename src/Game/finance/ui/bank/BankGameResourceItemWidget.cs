/*
 * Adapts the general shop item calls to a nested resource reward view and a buy button. Title,
 * amount, icon, first-purchase label and effect go straight to the view, while the setters with
 * empty bodies leave the card unchanged. Awake uses both parts, so Configure has to run first,
 * which Build ensures by waking the widget last.
 */
using Platform.Assets;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>A resource offer drawn as a resource reward view over its buy button.</summary>
public sealed class BankGameResourceItemWidget : BankItemWidget
{
    [SerializeField] private GameResourceRewardView _view = null!;
    [SerializeField] private PurchaseButtonWidget _buyButton = null!;

    public override PurchaseButtonWidget BtBuy => _buyButton;

    public GameResourceRewardView View => _view;

    public void Configure(GameResourceRewardView view, PurchaseButtonWidget buyButton)
    {
        _view = view;
        _buyButton = buyButton;
    }

    public override void SetTitle(string title) => _view.TitleText = title;

    public override void SetAmount(string amount) => _view.SetAmount(amount);

    public override void SetIcon(Sprite? sprite) => _view.SetIcon(sprite);

    /// <summary>
    /// This is the text that reaches the view's label; what SetLable receives is dropped.
    /// </summary>
    public override void SetFirstPurchaseMultiplierLabel(string label) => _view.SetLabel(label);

    public override void SetVfx(ParticleSystem particleSystem) => _view.SetVfx(particleSystem);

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

    public override void SetActivePower(bool active)
    {
    }

    public override void SetPowerText(string text)
    {
    }

    protected override void Awake()
    {
        // Plain assignment replaces a handler set on the button earlier, so code that wants the
        // press should listen to this widget instead.
        _buyButton.Click = RaiseBuyClick;
        _view.SetOpened(true);
    }

    /// <summary>A resource reward card with the buy button under it.</summary>
    public static BankGameResourceItemWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root(nameof(BankGameResourceItemWidget), parent, 200f, 300f);
        var view = GameResourceRewardView.Build(root);
        // In the 300-high root, which reaches from -150 to 150, the view is centred at 50 and the
        // button at -100.
        RectTransform.Of(view.SceneObject).AnchoredPosition = new System.Numerics.Vector2(0f, 50f);
        var buy = PurchaseButtonWidget.Build(root);
        RectTransform.Of(buy.SceneObject).AnchoredPosition = new System.Numerics.Vector2(0f, -100f);
        var widget = root.SceneObject.AddComponent<BankGameResourceItemWidget>();
        // Under a parent the root is still inactive here, so Awake first runs in Wake, with both
        // fields set.
        widget.Configure(view, buy);
        return RewardUIKit.Wake(widget, parent);
    }
}
