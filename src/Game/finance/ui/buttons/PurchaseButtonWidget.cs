using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>
/// The buy button of every selling screen: a buy button for plain prices, a watch-ads button for video and survey
/// prices, and the same watch-ads button, disabled, showing a countdown while a timed item cannot be bought. A
/// mediator keeps it in step with its price. Main thread only.
/// </summary>
public sealed class PurchaseButtonWidget : SceneBehaviour
{
    [SerializeField] private UIButton _buyButton = null!;
    [SerializeField] private UIButton _watchAdsButton = null!;
    [SerializeField] private SceneObject _inactive = null!;
    [SerializeField] private SceneObject? _badge;
    [SerializeField] private bool adsMode;
    [SerializeField] private bool timerMode;

    /// <summary>Raised by either button.</summary>
    public Action? Click { get; set; }

    public UIButton BuyButton => _buyButton;

    public UIButton WatchAdsButton => _watchAdsButton;

    public bool AdsMode => adsMode;

    public bool TimerMode => timerMode;

    /// <summary>In ads and timer mode together nothing changes; in ads mode the watch-ads button takes the state and
    /// the overlay shows while it cannot be pressed; otherwise the buy button takes it.</summary>
    public bool Interactable
    {
        set
        {
            if (adsMode && timerMode)
                return;
            if (adsMode)
            {
                _watchAdsButton.Interactable = value;
                _inactive.SetActive(!value);
            }
            else
            {
                _buyButton.Interactable = value;
                _inactive.SetActive(false);
            }
            ShowButtonsForMode();
        }
    }

    public void Configure(UIButton buyButton, UIButton watchAdsButton, SceneObject inactive, SceneObject? badge)
    {
        _buyButton = buyButton;
        _watchAdsButton = watchAdsButton;
        _inactive = inactive;
        _badge = badge;
        // hidden as it is made, not as it wakes, so a badge shown before the first opening stays
        SetBadgeActive(false);
    }

    public void SetAdsMode(bool enable) => adsMode = enable;

    /// <summary>Ends timer mode (the watch-ads button can be pressed again) and shows the text on both buttons.</summary>
    public void SetPrice(string text)
    {
        if (timerMode)
        {
            _watchAdsButton.Interactable = true;
            timerMode = false;
        }
        _buyButton.TitleText = text;
        _watchAdsButton.TitleText = text;
    }

    /// <summary>Shows <paramref name="text"/> (a countdown) on the disabled watch-ads button until the next price.</summary>
    public void SetTimerMode(string text)
    {
        timerMode = true;
        _watchAdsButton.TitleText = text;
        _watchAdsButton.Interactable = false;
        _inactive.SetActive(false);
        _watchAdsButton.SceneObject.SetActive(true);
        _buyButton.SceneObject.SetActive(false);
    }

    public bool BadgeActive => _badge.IsAlive() && _badge.ActiveSelf;

    public void SetBadgeActive(bool active)
    {
        if (_badge.IsAlive())
            _badge.SetActive(active);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    protected override void Awake()
    {
        _buyButton.Click += OnClick;
        _watchAdsButton.Click += OnClick;
    }

    private void OnClick() => Click?.Invoke();

    private void ShowButtonsForMode()
    {
        _watchAdsButton.SceneObject.SetActive(adsMode);
        _buyButton.SceneObject.SetActive(!adsMode);
    }

    /// <summary>A 240 x 90 gold buy button, a teal watch-ads button in the same place, a dark overlay over both and a
    /// badge at the top right. Both labels draw the currency icons that price labels name inline.</summary>
    public static PurchaseButtonWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root(nameof(PurchaseButtonWidget), parent, 240f, 90f);
        var buy = RewardUIKit.Button("Buy", root, "", 240f, 90f, 0f, 0f);
        var watch = RewardUIKit.Button("WatchAds", root, "", 240f, 90f, 0f, 0f);
        watch.GetComponent<Image>()!.Color = RewardUIKit.Teal;
        watch.SceneObject.SetActive(false);
        var sprites = global::Client.Mission.UI.HudKit.InlineSprites();
        buy.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SpriteSource = sprites;
        watch.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SpriteSource = sprites;
        var inactive = RewardUIKit.Image("Inactive", root, 240f, 90f, new Color(0f, 0f, 0f, 0.45f));
        inactive.SceneObject.SetActive(false);
        var badge = RewardUIKit.Image("Badge", root, 30f, 30f, RewardUIKit.Alert, 110f, 35f);
        var widget = root.SceneObject.AddComponent<PurchaseButtonWidget>();
        widget.Configure(buy, watch, inactive.SceneObject, badge.SceneObject);
        return RewardUIKit.Wake(widget, parent);
    }
}
