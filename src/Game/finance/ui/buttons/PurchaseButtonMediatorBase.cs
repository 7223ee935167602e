using Client.Core;
using GameLib.Client.Finance.Definitions;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance.UI;

/// <summary>
/// Keeps one <see cref="PurchaseButtonWidget"/> in step with a price: its label, the video-ad look of video and survey
/// prices and, when asked, whether it can be pressed while the price is not affordable. Main thread only.
/// </summary>
public abstract class PurchaseButtonMediatorBase
{
    private readonly Action<bool> _refreshButton;
    private string? label;
    private bool addLabel;
    private IPrice? _price;
    private bool _autoInteractable;

    protected PurchaseButtonMediatorBase(IFinanceProcessor financeProcessor, PurchaseButtonWidget view)
    {
        FinanceProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        View = view ?? throw new ArgumentNullException(nameof(view));
        _refreshButton = RefreshButton;
    }

    public IFinanceProcessor FinanceProcessor { get; }

    public PurchaseButtonWidget View { get; }

    /// <summary>The button is in use.</summary>
    public bool Show { get; protected set; }

    /// <summary>The price the button stands for, or null.</summary>
    public IPrice? Price => _price;

    /// <summary>Binds the button to <paramref name="price"/>: with <paramref name="autoInteractableMode"/> it can only
    /// be pressed while the price is affordable. <paramref name="label"/> replaces the price label or, with
    /// <paramref name="addLabel"/>, comes before it.</summary>
    public void SetupButton(IPrice? price, string? label, bool autoInteractableMode, bool addLabel)
    {
        Show = true;
        View.SetActive(true);
        if (price is RewardedPollPrice)
            Log.Info(string.Format("Setup Button {0}", _autoInteractable));
        _autoInteractable = autoInteractableMode;
        ReleasePrice();
        if (price == null)
        {
            Log.Error("Label and Price is null");
            return;
        }
        this.label = label;
        this.addLabel = addLabel;
        _price = price;
        View.SetAdsMode(price is RewardedVideoPrice or RewardedPollPrice);
        FinanceProcessor.SubscribeEnoughChanged(price, _refreshButton);
        if (_autoInteractable)
        {
            var enough = FinanceProcessor.IsEnough(price);
            SetPrice();
            View.Interactable = enough;
        }
        else
        {
            View.Interactable = true;
        }

        SetPrice();
    }

    /// <summary>A fixed text and state, with no price behind them.</summary>
    public void SetupButton(string? label, bool interactable)
    {
        Show = true;
        View.SetActive(true);
        _autoInteractable = false;
        ReleasePrice();
        if (label == null)
        {
            Log.Error("Label is null ");
            return;
        }
        View.Interactable = interactable;
        View.SetPrice(label);
    }

    public void SetActive(bool active) => View.SetActive(active);

    /// <summary>Rewrites the current price's label as it stands now (a video price's label follows ad removal).</summary>
    public void UpdateButtonText()
    {
        if (_price != null)
            View.SetPrice(FinanceProcessor.GetLabel(_price, LabelOptions.None));
    }

    /// <summary>Shows <paramref name="text"/> on the disabled button in timer mode.</summary>
    public void SetButtonText(string text)
    {
        Show = true;
        View.SetTimerMode(text);
    }

    /// <summary>The finance processor's enough-changed notice of the current price.</summary>
    public void RefreshButton(bool isEnough)
    {
        SetPrice();
        InteractableButton(isEnough);
    }

    /// <summary>Releases the button: no price, no ads look, and later notices of the old price change nothing.</summary>
    public virtual void OnHide()
    {
        Show = false;
        ReleasePrice();
        _autoInteractable = false;
        View.SetAdsMode(false);
    }

    private void InteractableButton(bool enough)
    {
        if (_autoInteractable)
            View.Interactable = enough;
    }

    // price labels are no terms, so the lookup hands them back as they are; a label that is a term is translated
    private void SetPrice()
    {
        if (_price == null)
            return;
        var priceLabel = LocalizationManager.GetTranslation(FinanceProcessor.GetLabel(_price, LabelOptions.None));
        string text;
        if (addLabel)
            text = label + priceLabel;
        else if (string.IsNullOrEmpty(label))
            text = priceLabel;
        else
            text = label;
        View.SetPrice(text);
    }

    private void ReleasePrice()
    {
        if (_price == null)
            return;
        FinanceProcessor.UnsubscribeEnoughChanged(_price, _refreshButton);
        _price = null;
    }

    private static ILog Log => PlatformEngine.Current.Log;
}
