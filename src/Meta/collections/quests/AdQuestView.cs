/*
 * Runs the ad progress row by turning view model state into what the row shows, and button clicks
 * into commands. Activate fills the service fields, subscribes to the ad, quest, time and config
 * streams, then calls SetUp, which reads the reward configs and draws everything once. After that,
 * changes of progress, cooldown, time or ad availability lead to RedrawStatus, which asks Status
 * for the row's one current state. A watched ad makes a round trip: WatchButtonAction sends
 * showAd, OnShowComplete claims the finished ad at once, and OnAdClaimed or OnAdClaimedError
 * clears it. Collecting the full bar is a separate command to the quests view model.
 */
using System.Collections;
using System.Globalization;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Newtonsoft.Json;
using Platform;
using Platform.Animation;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Quenvale.VoRovirezADO.Enums;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The ad progress bar's row: watch a rewarded ad, see the bar fill and the cooldown run down, collect the bar's
/// reward once it is full.
/// </summary>
public sealed class AdQuestView : SceneBehaviour
{
    /// <summary>
    /// Sent with showAd and compared in IsOurs, so the ad layer must echo this same id in its
    /// notifications or the row ignores them.
    /// </summary>
    public const string PLACEMENT_ID = "progressbarAd";
    private const string Sender = "AdQuestView";

    [SerializeField] public Text? m_rewardText;
    [SerializeField] public Text? m_progressText;
    [SerializeField] public QVLocalisedTmpText? m_descriptionText;
    [SerializeField] public AddressableIconView? m_rewardIcon;
    [SerializeField] public Slider? m_progressBar;
    [SerializeField] public Button? m_collectButton;
    [SerializeField] public Button? m_watchButton;
    [SerializeField] public List<SceneObject> m_readyForRewardObjects = new();
    [SerializeField] public List<SceneObject> m_unavailableObjects = new();
    [SerializeField] public List<SceneObject> m_notClaimableObjects = new();
    [SerializeField] public Image? m_rewardImage;
    [SerializeField] public Image? m_background;
    [SerializeField] public Color m_defaultColor = Color.White;
    [SerializeField] public Color m_unavailableColor = Color.White;
    [SerializeField] public Color m_completedColor = Color.White;
    [SerializeField] public UIMaterial? m_greyMaterial = UIMaterial.Grey;
    [SerializeField] public string m_flareStateName = "flare";
    [SerializeField] public Animator? m_flareAnimator;
    [SerializeField] public Text? m_timeToNextAdText;
    [SerializeField] public SceneObject? m_timerObject;
    [SerializeField] public SceneObject? m_loadingObject;
    [SerializeField] public AudioMeta? m_collectSound;

    /// <summary>
    /// Handed over by the list screen that owns this row; while it is null the flare starts from
    /// position 0.
    /// </summary>
    public IAnimationTimer? m_animationTimer;
    public AdViewModel? m_adViewModel;
    public QuestsViewModel? m_questsViewModel;
    public ApplicationViewModel? m_applicationViewModel;
    public PopupViewModel? m_popupViewModel;
    public IConfigService? m_configService;
    public IFetchService? m_fetchService;
    private RewardConfig? m_rewardConfig;
    private PreviewUIConfig? m_previewConfig;
    /// <summary>
    /// The finished ad whose claim is still under way. It is null before Activate, and its value
    /// returns to null on a skip, a show error and either claim outcome.
    /// </summary>
    private ReactiveProperty<AdSuccessShowedData?>? m_lastNotClaimedAd;
    /// <summary>
    /// Holds whether the reward was claimable at the last RedrawStatus, not whether the animator is
    /// really running; OnEnable relies on this to start a flare that became due while the row was
    /// hidden.
    /// </summary>
    private bool m_isPlayingFlare;
    private Routine? m_flareRoutine;
    private readonly CompositeDisposable m_subscriptions = new();
    private bool m_isActivated;

    public bool isPlayingFlare => m_isPlayingFlare;

    public AdSuccessShowedData? lastNotClaimedAd => m_lastNotClaimedAd?.Value;

    protected override void Awake() => Activate();

    /// <summary>The first activation; items built for tests run it themselves.</summary>
    public void Activate()
    {
        // A second pass would double the subscriptions and button listeners, so one click would
        // send its command twice.
        if (m_isActivated)
            return;
        m_isActivated = true;
        // Must exist before the subscriptions below, because the ad handlers dereference it
        // without a null check and a subscription may call its handler straight away.
        m_lastNotClaimedAd = new ReactiveProperty<AdSuccessShowedData?>(null);
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            // Resolve leaves a field that already has a value alone, so services assigned before
            // Activate are kept.
            BaseQuestScreenView.Resolve(locator!, ref m_adViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_questsViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_applicationViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_popupViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_configService);
            BaseQuestScreenView.Resolve(locator!, ref m_fetchService);
        }
        if (m_adViewModel != null)
        {
            m_adViewModel.onAdShowStarted.Subscribe(OnShowStarted).AddTo(m_subscriptions);
            m_adViewModel.onAdShowedSuccess.Subscribe(OnShowComplete).AddTo(m_subscriptions);
            m_adViewModel.onAdShowedWithError.Subscribe(OnShowError).AddTo(m_subscriptions);
            m_adViewModel.onAdClaimed.Subscribe(OnAdClaimed).AddTo(m_subscriptions);
            m_adViewModel.onAdClaimedError.Subscribe(OnAdClaimedError).AddTo(m_subscriptions);
            // A reactive property hands its current value to a new subscriber, so OnAdLoaded
            // already runs here and sets the watch button's initial interactable state.
            m_adViewModel.isRewardedAdLoaded.Subscribe(OnAdLoaded).AddTo(m_subscriptions);
        }
        if (m_questsViewModel != null)
        {
            m_questsViewModel.onAdProgressbarRewardClaimed.Subscribe(OnBarRewardClaimed).AddTo(m_subscriptions);
            m_questsViewModel.onAdProgressbarRewardClaimedError.Subscribe(message => LogService.LogError("Ad claimed with error : " + message, Sender))
                .AddTo(m_subscriptions);
            m_questsViewModel.advQuestTimerValue.Subscribe(_ => RedrawStatus()).AddTo(m_subscriptions);
            // Skip(1) drops the value replayed on subscription, since SetUp draws the bar at the
            // end of Activate; only later changes redraw it from here.
            m_questsViewModel.maxAdvQuestProgress.Skip(1).Subscribe(_ => RedrawBar()).AddTo(m_subscriptions);
            m_questsViewModel.currentAdvQuestProgress.Skip(1).Subscribe(_ => RedrawBar()).AddTo(m_subscriptions);
        }
        m_applicationViewModel?.currentTime.Subscribe(OnTimeChanged).AddTo(m_subscriptions);
        m_configService?.onConfigsUpdated.Subscribe(_ => SetUp()).AddTo(m_subscriptions);
        m_lastNotClaimedAd.Skip(1).Subscribe(_ => RedrawStatus()).AddTo(m_subscriptions);
        m_collectButton?.OnClick.AddListener(CollectButtonAction);
        m_watchButton?.OnClick.AddListener(WatchButtonAction);
        SetUp();
    }

    protected override void OnEnable()
    {
        // While the reward stays claimable, a row that comes back on screen picks the flare up at
        // the shared clock's position, in step with the other rows.
        if (m_isPlayingFlare)
            m_flareAnimator?.Play(m_flareStateName, 0, m_animationTimer?.currentAnimTime ?? 0f);
    }

    protected override void OnDestroy()
    {
        m_subscriptions.Dispose();
        m_lastNotClaimedAd?.Dispose();
    }

    /// <summary>
    /// Runs on activation and again on each config update, so a changed reward or icon reaches the
    /// row without rebuilding it.
    /// </summary>
    private void SetUp()
    {
        FillConfigs();
        if (m_rewardText != null)
        {
            // The amount comes from the first reward of the first position; if any link of that
            // chain is null or empty the text is cleared, so no amount from an earlier config
            // stays visible.
            m_rewardText.Value = m_rewardConfig?.positions is { Count: > 0 } positions && positions[0] is { Count: > 0 } first && first[0]?.@params?.amount is { } amount
                ? amount.ToString(CultureInfo.InvariantCulture)
                : "";
        }
        var icon = m_previewConfig?.preview?.iconAsset;
        if (m_rewardIcon != null && m_fetchService != null)
            m_rewardIcon.Init(icon ?? "", m_fetchService);
        RedrawStatus();
        RedrawBar();
    }

    private void FillConfigs()
    {
        // Both are cleared first because each early return below would otherwise leave the
        // previous config's reward and preview in use.
        m_rewardConfig = null;
        m_previewConfig = null;
        var settings = m_configService?.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS);
        if (settings == null)
        {
            LogService.LogError("Cant find advertising config with id " + PLACEMENT_ID, Sender);
            return;
        }
        var rewardId = settings.adProgressbar?.rewardId ?? "";
        // The reward id decides which config list holds the reward, so the list name has to be
        // worked out before the lookup.
        var listName = ConfigsNames.GetRewardConfigNameByRewardId(rewardId);
        var list = m_configService!.GetConfig<List<RewardConfig>>(listName);
        if (list == null)
        {
            LogService.LogError("Cant find reward configs with name " + listName, Sender);
            return;
        }
        m_rewardConfig = list.Find(r => r?.id == rewardId);
        if (m_rewardConfig == null)
        {
            LogService.LogError("Cant find reward config with id " + rewardId, Sender);
            return;
        }
        // The preview is matched by the id of the first available reward inside the config, not by
        // the config's own rewardId.
        var first = m_rewardConfig.GetFirstAvailableReward()?.@params?.id;
        m_previewConfig = m_configService.GetConfig<List<PreviewUIConfig>>(ConfigsNames.PREVIEW_UI)?.Find(p => p?.id == first);
    }

    /// <summary>What the bar offers now: its reward (full), an ad (cooled down) or the wait.</summary>
    public (bool claimable, bool coolingDown, bool watchable) Status()
    {
        // Times are in seconds, and exactly one of the three flags is true. With progress 2 of 5
        // and a cooldown end of 160, time 100 gives cooling down and time 160 gives watchable;
        // with progress 5 of 5 the bar is claimable whatever the time.
        var now = m_applicationViewModel?.currentTime.CurrentValue ?? 0;
        var cooldownEnd = m_questsViewModel?.advQuestTimerValue.CurrentValue ?? 0;
        var full = (m_questsViewModel?.currentAdvQuestProgress.CurrentValue ?? 0) >= (m_questsViewModel?.maxAdvQuestProgress.CurrentValue ?? 0);
        return (full, !full && now < cooldownEnd, !full && now >= cooldownEnd);
    }

    public void RedrawStatus()
    {
        var (claimable, coolingDown, watchable) = Status();
        var loaded = m_adViewModel?.isRewardedAdLoaded.CurrentValue ?? false;
        m_collectButton?.SceneObject.SetActive(claimable);
        m_watchButton?.SceneObject.SetActive(watchable);
        m_timerObject?.SetActive(coolingDown);
        m_descriptionText?.SceneObject.SetActive(!coolingDown);
        // Depends on ad availability and not on the cooldown, so it can be visible together with
        // the timer.
        m_loadingObject?.SetActive(!claimable && !loaded);
        foreach (var item in m_readyForRewardObjects)
            item.SetActive(claimable);
        foreach (var item in m_unavailableObjects)
            item.SetActive(coolingDown && !claimable && !watchable);
        foreach (var item in m_notClaimableObjects)
            item.SetActive(!claimable);
        if (m_rewardImage != null)
            m_rewardImage.Material = coolingDown && m_greyMaterial != null ? m_greyMaterial : UIMaterial.Default;
        if (m_background != null)
            m_background.Color = claimable ? m_completedColor : coolingDown ? m_unavailableColor : m_defaultColor;
        m_flareAnimator?.SceneObject.SetActive(claimable);
        // The flare starts only on a row that is active while the meta is open. Several redraws
        // may arrive in a row, so a pending routine is stopped first and at most one waits to
        // play.
        if (claimable && m_applicationViewModel?.isMetaOpened.CurrentValue == true && SceneObject.ActiveInHierarchy)
        {
            if (m_flareRoutine != null)
                StopCoroutine(m_flareRoutine);
            m_flareRoutine = StartCoroutine(Flare());
        }
        // Set even when no routine was started above, so that OnEnable can play the flare later.
        m_isPlayingFlare = claimable;
    }

    private IEnumerator Flare()
    {
        // Waits a frame after RedrawStatus has activated the animator's object, then checks again
        // that it is active, because the row may have been hidden or the reward collected
        // meanwhile.
        yield return null;
        if (m_flareAnimator != null && m_flareAnimator.SceneObject.ActiveInHierarchy)
            m_flareAnimator.Play(m_flareStateName, 0, m_animationTimer?.currentAnimTime ?? 0f);
        m_flareRoutine = null;
    }

    private void OnTimeChanged(long now)
    {
        // Clamped at zero, so a cooldown that has already ended never shows as negative time.
        var left = Math.Max(0, (m_questsViewModel?.advQuestTimerValue.CurrentValue ?? 0) - now);
        if (m_timeToNextAdText != null)
        {
            var span = TimeSpan.FromSeconds(left);
            // Uses total hours, so waits longer than a day stay readable: 90061 seconds gives
            // 25:01:01.
            m_timeToNextAdText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds);
        }
        // The timer object is active only during a cooldown, so ticks cost a redraw only then. The
        // tick that reaches the end swaps the timer for the watch button, and later ticks stop
        // redrawing.
        if (m_timerObject != null && m_timerObject.ActiveSelf)
            RedrawStatus();
    }

    private void RedrawBar()
    {
        var current = m_questsViewModel?.currentAdvQuestProgress.CurrentValue ?? 0;
        var max = m_questsViewModel?.maxAdvQuestProgress.CurrentValue ?? 0;
        if (m_progressText != null)
            m_progressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, max);
        // A maximum of zero draws an empty bar instead of dividing by it; 3 of 4 gives 0.75, and
        // progress beyond the maximum stays at 1.
        if (m_progressBar != null)
            m_progressBar.Value = max == 0 ? 0f : Math.Clamp((float)current / max, 0f, 1f);
        // Whether the bar is full depends on the same two values, so the buttons must follow each
        // change of the bar.
        RedrawStatus();
    }

    public void CollectButtonAction()
    {
        LogService.LogMessage("CollectButtonAction", Sender);
        // Only sends the request; success returns through OnBarRewardClaimed, and an error is
        // logged by the subscription made in Activate.
        m_questsViewModel?.claimAdProgressbarReward.Execute(Unit.Default);
    }

    public void WatchButtonAction()
    {
        LogService.LogMessage("WatchButtonAction. parameter = " + PLACEMENT_ID, Sender);
        m_adViewModel?.showAd.Execute(PLACEMENT_ID);
    }

    // a notification for another placement is not this bar's; one without any id is a fault of the ad layer
    private bool IsOurs(string? adId)
    {
        if (adId == null)
        {
            m_popupViewModel?.ShowErrorPopup(ErrorType.UNKNOWN, "an ad outcome came without its ad id");
            return false;
        }
        return adId == PLACEMENT_ID;
    }

    private static string Json(object? data) => JsonConvert.SerializeObject(data);

    private void OnShowStarted(string? placementId)
    {
        LogService.LogMessage("OnShowStarted. placementId = " + placementId, Sender);
        if (IsOurs(placementId))
            LogService.LogMessage("Show started", Sender);
    }

    private void OnShowComplete(AdSuccessShowedData data)
    {
        LogService.LogMessage("OnShowComplete. data = " + Json(data), Sender);
        // Null data gives a null id, which IsOurs rejects, so data is known to be non-null from
        // here on.
        if (!IsOurs(data?.m_metaAdId))
            return;
        LogService.LogMessage(string.Format("Show complete on platform {0} with state {1} and id {2}", data!.m_platformId, data.m_showCompletionState, data.m_validationId), Sender);
        // An ad ended by the skip button earns nothing, so no claim is sent.
        if (data.m_showCompletionState == ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON)
        {
            m_lastNotClaimedAd!.Value = null;
            // Needed although the property has its own redraw subscription: assigning null to a
            // property that is already null raises no notification.
            RedrawStatus();
            return;
        }
        // Stored before the claim is sent, so an answer that arrives immediately clears this ad
        // and is not overwritten by it afterwards.
        m_lastNotClaimedAd!.Value = data;
        if (m_lastNotClaimedAd.Value == null)
            LogService.LogError("You need watch ad first", Sender);
        else
            m_adViewModel?.claimAd.Execute(m_lastNotClaimedAd.Value);
    }

    private void OnShowError(AdErrorShowedData data)
    {
        LogService.LogMessage("OnShowError. data = " + Json(data), Sender);
        if (!IsOurs(data?.m_metaAdId))
            return;
        LogService.LogError("Show complete with error " + data!.m_errorMessage, Sender);
        m_lastNotClaimedAd!.Value = null;
        RedrawStatus();
    }

    private void OnAdClaimed(AdClaimedSuccessData data)
    {
        LogService.LogMessage("OnAdClaimed. data = " + Json(data), Sender);
        if (!IsOurs(data?.m_metaAdId))
            return;
        if (data!.m_rewards is { Count: > 0 } rewards)
            LogService.LogMessage("Received rewards " + string.Join(", ", rewards.Select(r => r.type)), Sender);
        // Only forgets the pending ad; the bar itself moves when the quests view model publishes
        // new progress.
        m_lastNotClaimedAd!.Value = null;
    }

    private void OnAdClaimedError(AdClaimedErrorData data)
    {
        LogService.LogMessage("OnAdClaimedError. data = " + Json(data), Sender);
        if (!IsOurs(data?.m_metaAdId))
            return;
        // The ad is dropped on failure too, so this row does not retry the claim.
        m_lastNotClaimedAd!.Value = null;
        LogService.LogError("Ad claimed with error : " + data!.m_errorMessage, Sender);
        // The player sees a popup only for connection errors; other claim failures are just
        // logged.
        if (data.m_isConnectionError)
            m_popupViewModel?.ShowErrorPopup(data.m_errorKind, "ad " + data.m_metaAdId + " could not be validated: " + data.m_errorMessage);
    }

    private void OnAdLoaded(bool loaded)
    {
        LogService.LogMessage(string.Format("OnAdLoaded. Rewarded ad loaded = {0}", loaded), Sender);
        // Availability controls only whether the button can be pressed; whether it is visible is
        // decided by RedrawStatus from progress and cooldown.
        if (m_watchButton != null)
            m_watchButton.Interactable = loaded;
        RedrawStatus();
    }

    private void OnBarRewardClaimed(List<RewardEntity> rewards)
    {
        if (rewards.Count > 0)
            LogService.LogMessage("Received rewards " + string.Join(", ", rewards.Select(r => r.type)), Sender);
        m_collectSound?.Play();
    }
}
