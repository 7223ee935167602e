/*
 * Runs the clicker's ad buff on screen, from offering the ad to counting down the buff and its
 * cool-down. ClickerX2AdsButtonView opens ClickerBuffAdsPopup, whose watch button shows the ad;
 * the outcome comes back to the button view through AdViewModel, which claims the ad and then
 * opens the reward popup. ClickerBuff holds the rules the views share: where the settings are,
 * which item is the buff and which look applies at a given time. The views subscribe in OnEnable
 * and drop their subscriptions in OnDisable, and the application's current time drives the looks
 * and both countdowns.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI.Controls;
using Quenvale.VoRovirezADO.Enums;
using R3;

namespace GameLib.Meta.Clicker;

/// <summary>The clicker's ad buff: its settings and the player's buff item.</summary>
public static class ClickerBuff
{
    /// <summary>
    /// The only value of the settings' mechanickType with which the button view stays on screen.
    /// </summary>
    public const string SUPPORTED_MECHANICS = "v1";

    /// <summary>
    /// Null when the service, the game settings or their buff section is missing; the callers
    /// accept null.
    /// </summary>
    public static ClickerAdsBuffSettings? Settings(IConfigService? configService) =>
        configService?.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS)?.clickerAdsBuff;

    /// <summary>The first of the player's items that is the buff item, or null.</summary>
    public static ItemModel? FindBuffItem(ItemsViewModel? items, ClickerAdsBuffSettings? settings)
    {
        // An unset buffItemCid ends the search here, since otherwise an item with a null cId could
        // match a null setting.
        if (items == null || string.IsNullOrEmpty(settings?.buffItemCid))
            return null;
        foreach (var pair in items.items)
        {
            if (pair.Value?.cId == settings.buffItemCid)
                return pair.Value;
        }
        return null;
    }

    /// <summary>Which look the button shows: the running buff, then its cool-down, then the offer (only with an ad to
    /// show); none when nothing holds.</summary>
    public static BuffLook Look(long? killTime, long cooldownEnd, bool adLoaded, long now)
    {
        // A null killTime fails the pattern, so a missing item or one without an end time is never
        // shown as running.
        if (killTime is { } kill && now < kill)
            return BuffLook.ACTIVE;
        if (cooldownEnd >= now)
            return BuffLook.COOLDOWN;
        return adLoaded ? BuffLook.OFFER : BuffLook.NONE;
    }
}

public enum BuffLook
{
    NONE = 0,
    ACTIVE = 1,
    COOLDOWN = 2,
    OFFER = 3,
}

/// <summary>The x2 button of the clicker screen: its three looks, the ad it claims and the reward popup it opens.</summary>
public sealed class ClickerX2AdsButtonView : SceneBehaviour
{
    private const string Sender = "ClickerX2AdsButtonView";

    [SerializeField] public Button? m_watchButton;
    [SerializeField] public Windows m_adsPopupWindow = Windows.CLICKER_BUFF_ADS_POPUP;
    [SerializeField] public Controllers m_adsPopupWindowController = Controllers.POPUPS_CONTROLLER;
    [SerializeField] public Windows m_adsPopupRewardWindow = Windows.CLICKER_BUFF_ADS_REWARD_POPUP;
    [SerializeField] public Controllers m_adsPopupRewardWindowController = Controllers.POPUPS_CONTROLLER;
    [SerializeField] public SceneObject? m_activeBuffObject;
    [SerializeField] public SceneObject? m_cooldownButtonObject;
    [SerializeField] public SceneObject? m_buttonObject;
    /// <summary>
    /// Switched by the tutorial check alone, apart from the three look objects, so hiding the
    /// button does not disturb its look.
    /// </summary>
    [SerializeField] public SceneObject? m_mainHolder;
    [SerializeField] public List<string> m_tutorialStepsToHide = new();
    /// <summary>
    /// The button hides only while this tutorial is current and its step is listed in
    /// m_tutorialStepsToHide; left empty, it never hides.
    /// </summary>
    [SerializeField] public string? m_tutorialIdToHide;

    private AdViewModel? m_adViewModel;
    private PopupViewModel? m_popupViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private ClickerViewModel? m_clickerViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private ApplicationViewModel? m_applicationViewModel;
    private IConfigService? m_configService;
    private ClickerAdsBuffSettings? m_settings;
    /// <summary>
    /// Subscriptions that live while the view is enabled. An ad's outcome is handled only during
    /// that time, so this view has to stay enabled behind the popup and the ad.
    /// </summary>
    private CompositeDisposable? m_shown;

    public BuffLook look { get; private set; }

    protected override void Awake()
    {
        m_adViewModel = MetaLocator.Get<AdViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        m_clickerViewModel = MetaLocator.Get<ClickerViewModel>();
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
        m_applicationViewModel = MetaLocator.Get<ApplicationViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        // Added here and not in OnEnable, where each enabling would add another listener and one
        // click would open several popups.
        m_watchButton?.OnClick.AddListener(ShowAdPopup);
    }

    protected override void OnEnable()
    {
        // Must come before the subscriptions: a reactive property delivers its current value on
        // subscribing, and the handlers then read m_settings at once.
        m_settings = ClickerBuff.Settings(m_configService);
        // Missing settings count as unsupported too, since null differs from "v1". The button then
        // removes its own scene object and subscribes to nothing.
        if (m_settings?.mechanickType != ClickerBuff.SUPPORTED_MECHANICS)
        {
            LogService.LogWarning("Not supported clicker buff mechanics. Was [" + m_settings?.mechanickType + "] when need [v1]", Sender);
            SceneObject.Destroy(SceneObject);
            return;
        }
        // Drops subscriptions left from an earlier enabling, so that no outcome is handled twice.
        m_shown?.Dispose();
        m_shown = new CompositeDisposable();
        if (m_adViewModel != null)
        {
            m_adViewModel.onAdClaimed.Subscribe(OnAdClaimed).AddTo(m_shown);
            m_adViewModel.onAdClaimedError.Subscribe(OnAdClaimedError).AddTo(m_shown);
            m_adViewModel.onAdShowedSuccess.Subscribe(OnAdvShowed).AddTo(m_shown);
            m_adViewModel.onAdShowedWithError.Subscribe(OnAdShowedError).AddTo(m_shown);
            m_adViewModel.isRewardedAdLoaded.Subscribe(OnAdLoaded).AddTo(m_shown);
        }
        if (m_tutorialViewModel != null)
        {
            m_tutorialViewModel.currentTutor.Subscribe(_ => OnTutorStateChanged()).AddTo(m_shown);
            // Follows the step of the configured tutorial if it has an entry at this moment;
            // changes of the current tutorial are followed in either case.
            if (!string.IsNullOrEmpty(m_tutorialIdToHide) && m_tutorialViewModel.currentStepDictionary.TryGetValue(m_tutorialIdToHide, out var step))
                step.Subscribe(_ => OnTutorStateChanged()).AddTo(m_shown);
        }
        m_applicationViewModel?.currentTime.Subscribe(OnCurrentTimeChanged).AddTo(m_shown);
    }

    protected override void OnDisable()
    {
        m_shown?.Dispose();
        m_shown = null;
    }

    public void ShowAdPopup() =>
        m_popupViewModel?.showClickerBuffAdsPopupCommand.Execute(new OpenWindowData(m_adsPopupWindow, m_adsPopupWindowController));

    private void OnAdLoaded(bool loaded)
    {
        if (m_watchButton != null)
            m_watchButton.Interactable = loaded;
        LogService.LogMessage(string.Format("OnAdLoaded. isLoaded = {0}", loaded), Sender);
        // The offer depends on a loaded ad, so the look is recomputed now instead of at the next
        // change of time.
        OnCurrentTimeChanged(m_applicationViewModel?.currentTime.CurrentValue ?? 0);
    }

    /// <summary>
    /// Reads the current tutorial and step afresh, so it gives the same answer whichever of the two
    /// subscriptions called it. The holder is shown again as soon as one condition fails.
    /// </summary>
    private void OnTutorStateChanged()
    {
        var tutorials = m_tutorialViewModel;
        var hidden = tutorials != null && !string.IsNullOrEmpty(m_tutorialIdToHide) && tutorials.currentTutor.CurrentValue == m_tutorialIdToHide
            && tutorials.currentStepDictionary.TryGetValue(m_tutorialIdToHide, out var step) && step.Value != null
            && m_tutorialStepsToHide.Contains(step.Value);
        m_mainHolder?.SetActive(!hidden);
    }

    /// <summary>
    /// Looks the buff item up on each call, so a new or removed item shows at the next time change
    /// without a subscription to the items. At most one of the three objects is active, and with
    /// NONE they are all off.
    /// </summary>
    public void OnCurrentTimeChanged(long now)
    {
        var item = ClickerBuff.FindBuffItem(m_itemsViewModel, m_settings);
        look = ClickerBuff.Look(item?.killTime, m_clickerViewModel?.adsClickerBuffTimer.CurrentValue ?? 0,
            m_adViewModel?.isRewardedAdLoaded.CurrentValue ?? false, now);
        m_activeBuffObject?.SetActive(look == BuffLook.ACTIVE);
        m_cooldownButtonObject?.SetActive(look == BuffLook.COOLDOWN);
        m_buttonObject?.SetActive(look == BuffLook.OFFER);
    }

    /// <summary>
    /// AdViewModel reports outcomes of other ads as well, so each handler first checks the ad id.
    /// The later data! relies on IsOurs returning false when told that there is no data.
    /// </summary>
    private void OnAdvShowed(AdSuccessShowedData? data)
    {
        LogService.LogMessage("OnAdvShowed. data = " + AdOutcomes.Json(data), Sender);
        if (!AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADS_CLICKER_BUFF, m_popupViewModel))
            return;
        // Only this completion state leads to a claim; after any other the ad brings no reward and
        // no message.
        if (data!.m_showCompletionState == ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON)
            m_adViewModel?.claimAd.Execute(data);
    }

    /// <summary>
    /// A failed showing is only logged: nothing is claimed and no popup opens.
    /// </summary>
    private void OnAdShowedError(AdErrorShowedData? data)
    {
        LogService.LogMessage("OnAdShowedError. data = " + AdOutcomes.Json(data), Sender);
        if (AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADS_CLICKER_BUFF, m_popupViewModel))
            LogService.LogError("Show ad " + data!.m_metaAdId + " complete with error: " + data.m_errorMessage, Sender);
    }

    /// <summary>
    /// Last step of the reward path: the popup opens only after the claim has succeeded, not when
    /// the ad ends.
    /// </summary>
    private void OnAdClaimed(AdClaimedSuccessData? data)
    {
        LogService.LogMessage("OnAdClaimed. data = " + AdOutcomes.Json(data), Sender);
        if (!AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADS_CLICKER_BUFF, m_popupViewModel))
            return;
        LogService.LogMessage("OnAdClaimed successfully for ad " + data!.m_metaAdId, Sender);
        m_popupViewModel?.showClickerBuffAdsRewardPopupCommand.Execute(new OpenWindowData(m_adsPopupRewardWindow, m_adsPopupRewardWindowController));
    }

    private void OnAdClaimedError(AdClaimedErrorData? data)
    {
        LogService.LogMessage("OnAdClaimedError. data = " + AdOutcomes.Json(data), Sender);
        if (!AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADS_CLICKER_BUFF, m_popupViewModel))
            return;
        LogService.LogError("Can not validate ad " + data!.m_metaAdId + " because of error: " + data.m_errorMessage, Sender);
        // The player sees an error popup for connection errors only; other claim failures go to
        // the log.
        if (data.m_isConnectionError)
            m_popupViewModel?.ShowErrorPopup(data.m_errorKind, "ad " + data.m_metaAdId + " could not be validated: " + data.m_errorMessage);
    }
}

/// <summary>The time the running buff has left.</summary>
public sealed class ClickerX2BuffActiveView : SceneBehaviour
{
    [SerializeField] public Platform.UI.Text? m_timerText;

    private ApplicationViewModel? m_applicationViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private ClickerAdsBuffSettings? m_settings;
    /// <summary>
    /// Kept between time changes and looked up again when the items change. Its killTime is read at
    /// each time change, so a new end time on the same item shows without another lookup.
    /// </summary>
    private ItemModel? m_buffItem;
    private CompositeDisposable? m_shown;

    protected override void Awake()
    {
        m_applicationViewModel = MetaLocator.Get<ApplicationViewModel>();
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
    }

    protected override void OnEnable()
    {
        m_settings = ClickerBuff.Settings(MetaLocator.Get<IConfigService>());
        // Runs before the time subscription, whose first value arrives at once and needs the item
        // to draw the timer.
        FindBuffItem();
        m_shown?.Dispose();
        m_shown = new CompositeDisposable();
        if (m_itemsViewModel != null)
        {
            m_itemsViewModel.items.ObserveAdd().Subscribe(_ => FindBuffItem()).AddTo(m_shown);
            m_itemsViewModel.items.ObserveRemove().Subscribe(_ => FindBuffItem()).AddTo(m_shown);
            m_itemsViewModel.items.ObserveBatch().Subscribe(_ => FindBuffItem()).AddTo(m_shown);
        }
        m_applicationViewModel?.currentTime.Subscribe(OnCurrentTimeChanged).AddTo(m_shown);
    }

    protected override void OnDisable()
    {
        m_shown?.Dispose();
        m_shown = null;
    }

    private void FindBuffItem() => m_buffItem = ClickerBuff.FindBuffItem(m_itemsViewModel, m_settings);

    public void OnCurrentTimeChanged(long now)
    {
        if (m_timerText == null)
            return;
        // With killTime 100, time 40 shows a remainder of 60 and time 100 shows zero; from 101 on,
        // or without an end time, the text is blank.
        m_timerText.Value = m_buffItem?.killTime is { } kill && kill >= now ? CountdownText.MinutesSeconds(kill - now) : "";
    }
}

/// <summary>The cool-down before the next buff ad; an expired buff item sends for fresh data.</summary>
public sealed class ClickerX2BuffCooldownView : SceneBehaviour
{
    [SerializeField] public Platform.UI.Text? m_timerText;

    private ApplicationViewModel? m_applicationViewModel;
    private ClickerViewModel? m_clickerViewModel;
    private ItemsViewModel? m_itemsViewModel;
    private CompositeDisposable? m_shown;

    protected override void Awake()
    {
        m_applicationViewModel = MetaLocator.Get<ApplicationViewModel>();
        m_clickerViewModel = MetaLocator.Get<ClickerViewModel>();
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
    }

    protected override void OnEnable()
    {
        // Checked once per enabling and not at each time change, so an expired item that stays in
        // the model does not cause a stream of requests.
        UpdateModelIfNeeded();
        m_shown?.Dispose();
        m_shown = new CompositeDisposable();
        m_applicationViewModel?.currentTime.Subscribe(OnCurrentTimeChanged).AddTo(m_shown);
    }

    protected override void OnDisable()
    {
        m_shown?.Dispose();
        m_shown = null;
    }

    /// <summary>
    /// Asks for fresh data when the model still holds a buff item whose end has been reached. The
    /// test is the exact opposite of the one for ACTIVE in ClickerBuff.Look, so the two agree at
    /// the boundary.
    /// </summary>
    public void UpdateModelIfNeeded()
    {
        var item = ClickerBuff.FindBuffItem(m_itemsViewModel, ClickerBuff.Settings(MetaLocator.Get<IConfigService>()));
        var now = m_applicationViewModel?.currentTime.CurrentValue ?? 0;
        if (item?.killTime is { } kill && now >= kill)
            m_applicationViewModel?.getUpdatesCommand.Execute(Unit.Default);
    }

    public void OnCurrentTimeChanged(long now)
    {
        if (m_timerText == null)
            return;
        var end = m_clickerViewModel?.adsClickerBuffTimer.CurrentValue ?? 0;
        // Uses the same boundary as COOLDOWN in ClickerBuff.Look. With an end of 160, time 130
        // shows a remainder of 30, 160 shows zero and 161 is blank.
        m_timerText.Value = end < now ? "" : CountdownText.MinutesSeconds(end - now);
    }
}

/// <summary>The buff's offer popup: its watch button shows the ad, whose outcome the x2 button handles.</summary>
public sealed class ClickerBuffAdsPopup : BasePopupView
{
    private const string Sender = "ClickerBuffAdsPopup";

    [SerializeField] public Button? m_watchButton;

    private AdViewModel? m_adViewModel;
    private CompositeDisposable? m_shown;

    protected override void Awake()
    {
        base.Awake();
        m_adViewModel = MetaLocator.Get<AdViewModel>();
        m_watchButton?.OnClick.AddListener(WatchButtonAction);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_shown?.Dispose();
        m_shown = new CompositeDisposable();
        // The button follows the ad's state while the popup is open, starting with the current
        // value, so it cannot be pressed when no ad is loaded.
        m_adViewModel?.isRewardedAdLoaded.Subscribe(loaded =>
        {
            LogService.LogMessage(string.Format("OnAdLoaded. isLoaded = {0}", loaded), Sender);
            if (m_watchButton != null)
                m_watchButton.Interactable = loaded;
        }).AddTo(m_shown);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_shown?.Dispose();
        m_shown = null;
    }

    /// <summary>
    /// Closes the popup right after asking for the ad, without waiting for the outcome, which
    /// ClickerX2AdsButtonView receives through AdViewModel.
    /// </summary>
    public void WatchButtonAction()
    {
        LogService.LogMessage("Start show ad with id adsClickerBuff", Sender);
        m_adViewModel?.showAd.Execute(MetaAdIds.ADS_CLICKER_BUFF);
        ClosePopupWindow();
    }
}
