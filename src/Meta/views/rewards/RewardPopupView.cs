/*
 * Runs the popup that presents rewards and lets the player collect them, register first, or go for
 * the x2 reward through an ad. Init stores the caller's data, picks usual or x2 mode, and has
 * RedrawRewards rebuild the strip; Redraw then chooses between the collect and register buttons
 * from the game settings and the e-mail state. In x2 mode the view follows ad events through
 * subscriptions held in m_disposable, which end when it is disabled, destroyed or initialised
 * again. Data sent later through the popup view model redraws the rewards but leaves the mode and
 * button actions as Init set them.
 */
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Views;

/// <summary>The base of the popups that present rewards: collect, and register when the rewards need an account.</summary>
public abstract class BaseRewardPopupView : BasePopupView
{
    [SerializeField] public RectTransform? m_rewardsHolder;
    [SerializeField] public RectTransform? m_popupBody;
    [SerializeField] public SceneObject? m_bottomFiller;
    [SerializeField] public SceneObject? m_bottomEqualizerGradient;
    [SerializeField] public SceneObject? m_needEmailWarning;
    [SerializeField] public Button? m_registerButton;
    [SerializeField] public Button? m_collectButton;
    [SerializeField] public Controllers m_controller = Controllers.ACCOUNT_CONTROLLER;
    [SerializeField] public Windows m_window = Windows.REGISTRATION_SCREEN;

    public IConfigService? m_configService;
    public ProfileViewModel? m_profileViewModel;
    public PopupViewModel? m_popupViewModel;

    /// <summary>
    /// Lets SetUp run more than once without adding the click listeners again, which would make one
    /// click act twice.
    /// </summary>
    private bool m_isRewardSetUp;

    protected override void SetUp()
    {
        base.SetUp();
        if (m_isRewardSetUp)
            return;
        m_isRewardSetUp = true;
        ResolveServices();
        m_registerButton?.OnClick.AddListener(OnRegisterClicked);
        m_collectButton?.OnClick.AddListener(OnCollectClicked);
    }

    /// <summary>
    /// Called from SetUp and again from each Redraw, so a service registered late is still picked
    /// up. Fields already filled are left alone.
    /// </summary>
    protected void ResolveServices()
    {
        var locator = ServiceLocator.instance;
        if (!locator.IsAlive())
            return;
        if (m_configService == null && locator!.TryResolve<IConfigService>(out var configs))
            m_configService = configs;
        if (m_profileViewModel == null && locator!.TryResolve<ProfileViewModel>(out var profile))
            m_profileViewModel = profile;
        if (m_popupViewModel == null && locator!.TryResolve<PopupViewModel>(out var popup))
            m_popupViewModel = popup;
    }

    public abstract void OnCollectClicked();

    public virtual void OnRegisterClicked()
    {
        // Disabled before anything else happens, so a second click cannot open the registration
        // window again.
        if (m_registerButton != null)
            m_registerButton.Interactable = false;
        ClosePopupWindow();
        m_uiService?.Open(m_controller, m_window);
    }
}

/// <summary>
/// The reward popup: a strip of reward items merged by id, a collect button (a register button instead when a
/// registration-only reward waits for a confirmed e-mail), and, when the caller offers it, an x2 button that hands
/// over to the caller's ad flow.
/// </summary>
public sealed class RewardPopupView : BaseRewardPopupView
{
    [SerializeField] public RewardItem? m_rewardItemTemplate;
    [SerializeField] public RectTransform? m_viewPort;
    [SerializeField] public float m_minHeight = 960f;
    [SerializeField] public float m_maxHeight = 1380f;
    [SerializeField] public Color m_defaultClaimButtonColor = Color.White;
    [SerializeField] public Color m_defaultClaimButtonColorPressed = new(0.8f, 0.8f, 0.8f);
    [SerializeField] public Color m_alternativeClaimButtonColor = Color.White;
    [SerializeField] public Color m_alternativeClaimButtonColorPressed = new(0.8f, 0.8f, 0.8f);
    [SerializeField] public Button? m_x2CollectRewardButton;
    [SerializeField] public SceneObject? m_adIcon;
    /// <summary>Where the collect button stands beside the x2 button; alone it is centred.</summary>
    [SerializeField] public float m_collectButtonX2Offset;

    public AdViewModel? m_adViewModel;

    private const string m_logSender = "RewardPopupView";
    /// <summary>
    /// Holds the ad subscriptions, and is null whenever the popup is not prepared for x2.
    /// </summary>
    private CompositeDisposable? m_disposable;
    private IDisposable? m_changeDataSubscription;
    private RewardPopupMode m_currentMode;
    private Action? m_onClaimButtonClickedAction;
    private Action? m_onX2ClaimButtonClickedAction;
    private string? m_adPlacement;
    /// <summary>
    /// The data of the latest Init, read later to decide whether the ad button needs refreshing and
    /// whether a background click may close the popup.
    /// </summary>
    private RewardPopupData? m_lastRewardPopupData;
    private bool m_isPopupSetUp;
    private int m_alignFrames;

    public RewardPopupMode currentMode => m_currentMode;

    /// <summary>Whether the reward ids shown need a confirmed e-mail first.</summary>
    public bool isGated { get; private set; }

    protected override void SetUp()
    {
        // The base call has to come first because it resolves m_popupViewModel, which the
        // subscription below needs.
        base.SetUp();
        if (m_isPopupSetUp)
            return;
        m_isPopupSetUp = true;
        m_changeDataSubscription = m_popupViewModel?.changeRewardPopupData.Subscribe(RedrawRewards);
        m_x2CollectRewardButton?.OnClick.AddListener(OnX2CollectClicked);
    }

    public void Init(RewardPopupData? data)
    {
        if (data == null)
            return;
        // Init may be called before or after the popup has been set up, and the guards make a
        // repeated call harmless. Null data returns earlier and leaves the popup as it was.
        SetUp();
        m_lastRewardPopupData = data;
        BaseInit(null, null, data.m_closeAction, true);
        m_onClaimButtonClickedAction = data.m_onCollectButtonAction;
        m_currentMode = data.HasX2Support ? RewardPopupMode.X2_UPGRADE : RewardPopupMode.USUAL;
        if (m_currentMode == RewardPopupMode.X2_UPGRADE)
            SetUpX2Mode(data);
        else
            SetUpUsualMode();
        RedrawRewards(data.m_rewardEntities, data.m_rewardPositions);
    }

    private void SetUpUsualMode()
    {
        // The popup may have been shown in x2 mode before, so its ad subscriptions are dropped
        // here; otherwise ad events would go on changing or closing a usual popup.
        m_disposable?.Dispose();
        m_disposable = null;
        m_x2CollectRewardButton?.SceneObject.SetActive(false);
        m_adIcon?.SetActive(false);
        PlaceCollectButton(0f);
        ChangeButtonColor(m_collectButton, m_defaultClaimButtonColor, m_defaultClaimButtonColorPressed);
    }

    private void SetUpX2Mode(RewardPopupData data)
    {
        // a second preparation while shown would hear every ad event twice
        m_disposable?.Dispose();
        m_disposable = new CompositeDisposable();
        m_adPlacement = data.m_adPlacementId;
        m_onX2ClaimButtonClickedAction = data.m_onX2CollectButtonAction;
        if (m_adViewModel == null && ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<AdViewModel>(out var ads))
            m_adViewModel = ads;
        if (m_adViewModel != null)
        {
            // The loaded state is a reactive property, so subscribing delivers its current value
            // at once and sets the x2 button without waiting for the next change.
            m_adViewModel.isRewardedAdLoaded.Subscribe(OnAdLoaded).AddTo(m_disposable);
            m_adViewModel.onAdShowStarted.Subscribe(OnShowStarted).AddTo(m_disposable);
            m_adViewModel.onAdShowedWithError.Subscribe(OnAdShowedError).AddTo(m_disposable);
            m_adViewModel.onAdClaimedError.Subscribe(OnAdClaimedError).AddTo(m_disposable);
            m_adViewModel.onAdShowedSuccess.Subscribe(OnAdvShowed).AddTo(m_disposable);
            m_adViewModel.onAdClaimed.Subscribe(OnAdClaimed).AddTo(m_disposable);
        }
        m_x2CollectRewardButton?.SceneObject.SetActive(true);
        m_adIcon?.SetActive(true);
        PlaceCollectButton(m_collectButtonX2Offset);
        ChangeButtonColor(m_collectButton, m_alternativeClaimButtonColor, m_alternativeClaimButtonColorPressed);
    }

    /// <summary>
    /// Only the horizontal position changes; the height set in the layout is kept.
    /// </summary>
    private void PlaceCollectButton(float x)
    {
        if (m_collectButton != null && RectTransform.Of(m_collectButton.SceneObject) is { } rect)
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    /// <summary>
    /// Disabled shares the base colour, so a button that cannot be clicked looks the same as one
    /// that can. Only the pressed state differs.
    /// </summary>
    public static void ChangeButtonColor(Button? button, Color baseColor, Color pressed)
    {
        if (button == null)
            return;
        button.Colors = button.Colors with { Normal = baseColor, Highlighted = baseColor, Selected = baseColor, Disabled = baseColor, Pressed = pressed };
    }

    public void RedrawRewards(RewardPopupData? data)
    {
        if (data != null)
            RedrawRewards(data.m_rewardEntities, data.m_rewardPositions);
    }

    /// <summary>
    /// Entities take precedence, and positions are used only when there are none. If both are null
    /// or empty the strip is just cleared: Redraw is not called, so the buttons and isGated keep
    /// their earlier state.
    /// </summary>
    public void RedrawRewards(List<RewardEntity>? entities, List<RewardPosition>? positions)
    {
        if (m_rewardsHolder != null)
        {
            // DestroyImmediate removes a child at once and shifts those after it, so counting down
            // is needed; counting up would skip every second item.
            for (var i = m_rewardsHolder.Transform.ChildCount - 1; i >= 0; i--)
                DestroyImmediate(m_rewardsHolder.Transform.GetChild(i).SceneObject);
        }
        if (entities is { Count: > 0 })
        {
            var merged = RewardExtension.MergeRewards(entities);
            Redraw(merged.Select(e => e.id).ToList());
            foreach (var entity in merged)
                NewItem()?.Init(entity, RewardCountPosition.CENTER, RewardCountPrefix.NONE);
        }
        else if (positions is { Count: > 0 })
        {
            var merged = RewardExtension.MergeRewards(positions);
            Redraw(merged.Select(p => p.@params.id).ToList());
            foreach (var position in merged)
                NewItem()?.Init(position, RewardCountPosition.CENTER, RewardCountPrefix.NONE);
        }
    }

    /// <summary>
    /// Returns null when the template or the holder is missing, in which case the callers skip that
    /// reward. The copy is switched on explicitly because the template may be inactive.
    /// </summary>
    private RewardItem? NewItem()
    {
        if (m_rewardItemTemplate == null || m_rewardsHolder == null)
            return null;
        var item = Instantiate(m_rewardItemTemplate.SceneObject, m_rewardsHolder.Transform).GetComponent<RewardItem>();
        item?.SceneObject.SetActive(true);
        return item;
    }

    public void Redraw(List<string> rewardIds)
    {
        ResolveServices();
        var settings = m_configService?.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS);
        if (settings == null)
            LogService.LogWarning("Empty gameSettings: no reward needs registration", m_logSender);
        // Without a profile the e-mail counts as unconfirmed, so listed rewards stay gated.
        var confirmed = m_profileViewModel?.model.emailConfirmed.Value ?? false;
        // One listed id is enough to gate the whole popup: if "b" is registration-only and the
        // e-mail is unconfirmed, showing "a" and "b" hides collect and shows register. With no
        // settings or no list, nothing is gated.
        isGated = settings?.registerOnlyRewards != null && !confirmed && rewardIds.Any(settings.registerOnlyRewards.Contains);
        m_needEmailWarning?.SetActive(isGated);
        m_registerButton?.SceneObject.SetActive(isGated);
        m_collectButton?.SceneObject.SetActive(!isGated);
        // The choice rests on the info text's locale key, not on the text displayed. With a key
        // the body takes the maximum height, 1380 by default; without one it takes the minimum,
        // 960.
        var hasInfo = !string.IsNullOrEmpty(m_infoText?.localeKey);
        m_infoText?.SceneObject.SetActive(hasInfo);
        m_bottomEqualizerGradient?.SetActive(hasInfo);
        m_bottomFiller?.SetActive(!hasInfo);
        if (m_popupBody != null)
            m_popupBody.SizeDelta = new Vector2(m_popupBody.SizeDelta.X, hasInfo ? m_maxHeight : m_minHeight);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // LateUpdate counts this down and aligns the strip on two frames after each enabling, then
        // does nothing.
        m_alignFrames = 2;
        // Ad events are not heard while the popup is disabled, so the button's state is read
        // afresh.
        if (m_lastRewardPopupData?.HasX2Support == true)
            RedrawAdButton();
    }

    /// <summary>
    /// Only the ad subscriptions end here, and they return only when Init prepares x2 mode again.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        m_disposable?.Dispose();
        m_disposable = null;
    }

    /// <summary>
    /// The subscription to changed reward data lasts until this point, so a popup that is merely
    /// disabled is still redrawn.
    /// </summary>
    protected override void OnDestroy()
    {
        m_changeDataSubscription?.Dispose();
        m_disposable?.Dispose();
    }

    // the new items' layout is known once a frame has drawn them: a strip wider than the view starts at its first item
    protected override void LateUpdate()
    {
        if (m_alignFrames <= 0)
            return;
        m_alignFrames--;
        AlignStrip();
    }

    public void AlignStrip()
    {
        if (m_viewPort == null || m_rewardsHolder == null)
            return;
        // A strip 900 wide in a view of 600 gets pivot X 0, which puts its left edge on the
        // anchor. One 400 wide, or exactly as wide as the view, gets 0.5 and is centred there.
        if (m_viewPort.Rect.Width < m_rewardsHolder.Rect.Width)
        {
            m_rewardsHolder.Pivot = new Vector2(0f, 0.5f);
            m_rewardsHolder.AnchoredPosition = new Vector2(0f, m_rewardsHolder.AnchoredPosition.Y);
        }
        else
        {
            m_rewardsHolder.Pivot = new Vector2(0.5f, 0.5f);
            m_rewardsHolder.AnchoredPosition = new Vector2(0f, m_rewardsHolder.AnchoredPosition.Y);
        }
    }

    private void RedrawAdButton()
    {
        if (m_x2CollectRewardButton != null && m_adViewModel != null)
            m_x2CollectRewardButton.Interactable = m_adViewModel.isRewardedAdLoaded.CurrentValue;
    }

    /// <summary>
    /// The popup closes before the caller's action runs, so a window opened by that action comes
    /// after the close.
    /// </summary>
    public override void OnCollectClicked()
    {
        ClosePopupWindow();
        m_onClaimButtonClickedAction?.Invoke();
    }

    /// <summary>
    /// Clicks are ignored only when the data forbids closing; before any Init they pass through to
    /// the base.
    /// </summary>
    public override void OnBackgroundClicked()
    {
        if (m_lastRewardPopupData == null || m_lastRewardPopupData.m_closingBacground)
            base.OnBackgroundClicked();
    }

    /// <summary>
    /// Without an ad view model or placement id the click is logged and the popup stays open.
    /// Otherwise it closes first and the caller's action takes over.
    /// </summary>
    public void OnX2CollectClicked()
    {
        if (m_adViewModel == null || string.IsNullOrEmpty(m_adPlacement))
        {
            LogService.LogError("OnX2CollectClicked: m_adViewModel is null or m_adPlacement is null or empty", m_logSender);
            return;
        }
        ClosePopupWindow();
        m_onX2ClaimButtonClickedAction?.Invoke();
    }

    public void OnAdLoaded(bool isLoaded)
    {
        LogService.LogMessage(string.Format("OnAdLoaded. Rewarded ad loaded = {0}", isLoaded), m_logSender);
        if (m_x2CollectRewardButton != null)
            m_x2CollectRewardButton.Interactable = isLoaded;
        // When there is an ad view model its current value overrides the one just set; the
        // argument stands only when there is none.
        RedrawAdButton();
    }

    /// <summary>
    /// Events for other placements are ignored, so an ad shown elsewhere does not disable this
    /// button.
    /// </summary>
    public void OnShowStarted(string? placementId)
    {
        if (placementId == m_adPlacement && m_x2CollectRewardButton != null)
            m_x2CollectRewardButton.Interactable = false;
    }

    /// <summary>
    /// An error for this placement is only logged: the popup stays open and the x2 button keeps its
    /// state.
    /// </summary>
    public void OnAdShowedError(AdErrorShowedData data)
    {
        if (data?.m_metaAdId != m_adPlacement)
            return;
        LogService.LogMessage("OnAdShowedError. data = " + Json(data), m_logSender);
        LogService.LogError("Show ad " + data!.m_metaAdId + " complete with error: " + data.m_errorMessage, m_logSender);
    }

    public void OnAdvShowed(AdSuccessShowedData? data)
    {
        LogService.LogMessage("OnAdvShowed. data = " + Json(data), m_logSender);
        if (string.IsNullOrEmpty(data?.m_metaAdId))
        {
            FailUnknown();
            return;
        }
        // Only a skipped ad makes the button follow the loaded state again. For any other
        // completion this handler does nothing more, and OnAdClaimed closes the popup once the
        // claim arrives.
        if (data.m_metaAdId == m_adPlacement && data.m_showCompletionState == Quenvale.VoRovirezADO.Enums.ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON)
            RedrawAdButton();
    }

    public void OnAdClaimed(AdClaimedSuccessData? data)
    {
        LogService.LogMessage("OnAdClaimed. data = " + Json(data), m_logSender);
        // An outcome without an id cannot be matched to a placement, so it is treated as an
        // unknown failure and not ignored like another placement's event.
        if (string.IsNullOrEmpty(data?.m_metaAdId))
        {
            FailUnknown();
            return;
        }
        if (data.m_metaAdId == m_adPlacement)
            ClosePopupWindow();
    }

    public void OnAdClaimedError(AdClaimedErrorData? data)
    {
        LogService.LogMessage("OnAdClaimedError. data = " + Json(data), m_logSender);
        if (string.IsNullOrEmpty(data?.m_metaAdId))
        {
            FailUnknown();
            return;
        }
        if (data.m_metaAdId != m_adPlacement)
            return;
        LogService.LogError("Can not validate ad " + data.m_metaAdId + " because of error: " + data.m_errorMessage, m_logSender);
        if (m_x2CollectRewardButton != null)
            m_x2CollectRewardButton.Interactable = false;
        // After a failure that is not a connection error the popup stays open with x2 disabled, so
        // the plain reward can still be collected. A connection error shows an error popup and
        // closes this one.
        if (!data.m_isConnectionError)
            return;
        m_popupViewModel?.ShowErrorPopup(data.m_errorKind, "ad " + data.m_metaAdId + " could not be validated: " + data.m_errorMessage);
        ClosePopupWindow();
    }

    private void FailUnknown()
    {
        m_popupViewModel?.ShowErrorPopup(ErrorType.UNKNOWN, "an ad outcome came without its ad id");
        ClosePopupWindow();
    }

    /// <summary>
    /// Used only for log text, so an InvalidOperationException from the serializer falls back to
    /// ToString and does not interrupt the ad handler. Other exceptions pass through.
    /// </summary>
    private static string Json(object? value)
    {
        try
        {
            return JsonStaticProxy.SerializeObject(value) ?? "null";
        }
        catch (InvalidOperationException)
        {
            return value?.ToString() ?? "null";
        }
    }
}
