using GameLib.Client.Adaptive;
using Platform.Assets;
using Platform.Particles;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>
/// The view of one shop item. The bank fills it through these operations and wires its buy button and timer to
/// their mediators; the widget reports its clicks back. Main thread only.
/// </summary>
public abstract class BankItemWidget : SceneBehaviour
{
    /// <summary>-1 for the item's own content or info button, the child index for a child of a pack.</summary>
    public delegate void ContentClickDelegate(int buttonIdx);

    [SerializeField] private LabelOptions _amountTextOptions = LabelOptions.None;
    [SerializeField] private AdaptiveImage? _adaptiveImage;

    public event Action? BuyClick;

    public event ContentClickDelegate? ContentClick;

    /// <summary>The label form of the amount of the item's main reward.</summary>
    public LabelOptions AmountTextOptions
    {
        get => _amountTextOptions;
        set => _amountTextOptions = value;
    }

    /// <summary>The images the bank swaps to the current location's variant, or null without an adaptive image.</summary>
    public AdaptiveImageInfo[]? AdaptiveImages => _adaptiveImage?.Images;

    /// <summary>The item's own timer; only single-item widgets carry one.</summary>
    public virtual AutoTimerWidget? AutoTimerWidgetTimerWidget => null;

    public abstract PurchaseButtonWidget? BtBuy { get; }

    public abstract void SetTitle(string title);

    public abstract void SetAmount(string amount);

    public abstract void SetIcon(Sprite? sprite);

    public abstract void SetFirstPurchaseMultiplierLabel(string label);

    public abstract void SetLable(string label);

    public abstract void SetBuyCount(string count, bool state);

    public abstract void SetDuration(string text);

    public abstract void SetItemState(ItemStateType state);

    public abstract void SetVfx(ParticleSystem particleSystem);

    public abstract void SetActivePower(bool active);

    public abstract void SetPowerText(string text);

    protected void ConfigureBase(AdaptiveImage? adaptiveImage) => _adaptiveImage = adaptiveImage;

    /// <summary>Forgets every <see cref="BuyClick"/> and <see cref="ContentClick"/> handler.</summary>
    public void ClearClicks()
    {
        BuyClick = null;
        ContentClick = null;
    }

    protected void RaiseBuyClick() => BuyClick?.Invoke();

    protected void RaiseContentClick(int buttonIdx) => ContentClick?.Invoke(buttonIdx);
}
