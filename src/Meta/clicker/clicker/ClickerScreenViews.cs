/*
 * Runs the clicker screen's controls: the window, the tap button, the floating marks, the
 * fast-reward and generator buttons and the token counter. Each view looks up its view models
 * through MetaLocator in Awake and from then on reacts to their streams and sends them commands. A
 * tap goes from ClickHandleComponent into clickCommand, and when onClickHandledCommand reports it,
 * ClickResultComponent places a ClickInfoComponent mark and may answer the tutorial. The views
 * meet in the view models and do not call each other, apart from that mark. Subscriptions made in
 * Awake end in OnDestroy, while those made in OnEnable end in OnDisable.
 */
using System.Globalization;
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Clicker;

/// <summary>Count-downs as the meta shows them. Hours are counted whole, so a day and an hour reads 25:00:00 rather
/// than starting the clock again; minutes likewise in the short form.</summary>
public static class CountdownText
{
    /// <summary>
    /// Negative input is taken as zero, so a deadline already past reads 00:00:00. For 90061
    /// seconds the parts are 90061 / 3600 = 25, 1501 % 60 = 1 and 90061 % 60 = 1, which gives
    /// 25:01:01.
    /// </summary>
    public static string HoursMinutesSeconds(long seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>
    /// The minutes are not wrapped at 60: 3725 seconds gives 3725 / 60 = 62 and a rest of 5, so
    /// 62:05. Negative input reads 00:00.
    /// </summary>
    public static string MinutesSeconds(long seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }
}

/// <summary>The service locator's entry for a view, or nothing when the SDK is not up.</summary>
public static class MetaLocator
{
    /// <summary>
    /// The locator is checked for life before it is asked, and a type that does not resolve gives
    /// null too. Callers therefore keep the result as nullable and leave out the work that depends
    /// on it.
    /// </summary>
    public static T? Get<T>() where T : class =>
        ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<T>(out var found) ? found : null;
}

/// <summary>
/// The clicker window: it runs the clicker's timers while shown, lets the ticket flight carry claimed rewards, and
/// picks the avatar's tapping animation by the clicks per second and its full-level pose by the bar.
/// </summary>
public sealed class ClickerScreenView : SceneBehaviour
{
    private const string Sender = "ClickerScreenView";

    [SerializeField] public SceneObject? m_avatarLoader;
    [SerializeField] public BaseRewardHolderView? m_rewardHolderView;
    [SerializeField] public SceneObject? m_figureStandIn;

    private IConfigService? m_configService;
    private AvatarViewModel? m_avatarViewModel;
    private ClickerViewModel? m_clickerViewModel;
    private ISceneObjectViewService? m_sceneObjectViewService;
    /// <summary>
    /// Reread on every config update. While it is null, SetAnimationState returns early and
    /// TapTrigger sends nothing, because there are no bands to choose from.
    /// </summary>
    private ClickerSettingsUI? m_clickerSettings;
    private AvatarSceneObject? m_avatarSceneObject;
    /// <summary>
    /// Holds the subscriptions that last from Awake to OnDestroy, including while the window is
    /// hidden; m_shown holds those that last for one showing.
    /// </summary>
    private readonly CompositeDisposable m_lifetime = new();
    private CompositeDisposable? m_shown;

    public AvatarSceneObject? avatarSceneObject => m_avatarSceneObject;

    public ClickerSettingsUI? clickerSettings => m_clickerSettings;

    /// <summary>
    /// Without a ClickerViewModel this stops before subscribing to anything. OnEnable and OnDisable
    /// test the same field, so the window then stays idle instead of failing.
    /// </summary>
    protected override void Awake()
    {
        m_configService = MetaLocator.Get<IConfigService>();
        m_avatarViewModel = MetaLocator.Get<AvatarViewModel>();
        m_clickerViewModel = MetaLocator.Get<ClickerViewModel>();
        m_sceneObjectViewService = MetaLocator.Get<ISceneObjectViewService>();
        if (m_clickerViewModel == null)
        {
            LogService.LogError("Cant find ClickerViewModel", Sender);
            return;
        }
        m_clickerViewModel.onRewardsReceivedCommand.Subscribe(rewards => GetCurrencyAnimationHandler.StartTicketAnimation(rewards)).AddTo(m_lifetime);
        // a claimed box is the clicker tutorial's claim
        m_clickerViewModel.onRewardsReceivedCommand.Subscribe(_ =>
            TutorialState.CompleteStep(MetaLocator.Get<TutorialViewModel>(), TutorialConstants.CLICKER_TUTORIAL_ID, MetaTemplates.CLAIM_POINTS_STEP)).AddTo(m_lifetime);
        m_avatarViewModel?.needShowAvatarLoading.Subscribe(loading => m_avatarLoader?.SetActive(loading)).AddTo(m_lifetime);
        m_configService?.onConfigsUpdated.Subscribe(_ => LoadSettings()).AddTo(m_lifetime);
        // Reads the settings once now as well, so a config that was loaded before this window woke
        // is used without waiting for the next update.
        LoadSettings();
    }

    private void LoadSettings() =>
        m_clickerSettings = m_configService?.GetConfig<ClickerSettingsUIConfigs>(ConfigsNames.CLICKER_SETTINGS_UI)?.v1;

    /// <summary>
    /// Starts the timers, brings up the avatar and subscribes for this showing. OnDisable undoes
    /// the timers and the subscriptions, so the two have to stay paired.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_clickerViewModel == null)
            return;
        m_clickerViewModel.startTimerCommand.Execute(Unit.Default);
        m_sceneObjectViewService?.DisableAllChests();
        m_avatarSceneObject = m_sceneObjectViewService?.EnableScreen<AvatarSceneObject>();
        m_avatarSceneObject?.SetMainScreenPosition();
        m_figureStandIn?.SetActive(m_avatarSceneObject == null);
        // Subscriptions left from an earlier showing are dropped before the new set is made;
        // otherwise the same change would be handled twice.
        m_shown?.Dispose();
        m_shown = new CompositeDisposable();
        if (m_rewardHolderView != null)
        {
            // The bar counts as full by comparing the shown experience with the maximum, so a
            // change of either one has to run the check again.
            m_rewardHolderView.currentDisplayedExp.Subscribe(_ => SetAnimationState()).AddTo(m_shown);
            m_rewardHolderView.maxExp.Subscribe(_ => SetAnimationState()).AddTo(m_shown);
        }
        m_clickerViewModel.clicksPerSecond.Subscribe(ChooseTapAnimation).AddTo(m_shown);
        SetAnimationState();
    }

    protected override void OnDisable()
    {
        if (m_clickerViewModel == null)
            return;
        m_clickerViewModel.stopTimerCommand.Execute(Unit.Default);
        // Sent while m_shown is still alive, so if the rate drops through this command,
        // ChooseTapAnimation still hears it and can send the trigger that leaves the tapping
        // animation. Disposing first would lose that.
        m_clickerViewModel.clearCpsCounterCommand.Execute(Unit.Default);
        m_shown?.Dispose();
        m_shown = null;
    }

    protected override void OnDestroy() => m_lifetime.Dispose();

    /// <summary>The full-level pose while the bar is full, and the way out of a tapping animation into it.</summary>
    public void SetAnimationState()
    {
        var settings = m_clickerSettings;
        // The pose is left as it is while the window is inactive or while the settings, the
        // avatar's view model or the bar are missing.
        if (!SceneObject.ActiveInHierarchy || settings == null || m_avatarViewModel == null || m_rewardHolderView == null)
            return;
        // Equal counts as full: 99 of 100 clears the full-level flag, 100 of 100 goes on to set
        // it, and so does 0 of 0.
        if (m_rewardHolderView.currentDisplayedExp.CurrentValue < m_rewardHolderView.maxExp.CurrentValue)
        {
            m_avatarViewModel.setAnimationBoolCommand.Execute(new AnimationBoolData(settings.finishLevelAnimation, false));
            return;
        }
        var bands = settings.gameAnimations;
        // The exit trigger goes out before the flag is set, and only if the avatar's last trigger
        // started one of the bands. The first band's exit name serves whichever band is playing,
        // as it does in TapTrigger.
        if (bands is { Count: > 0 } && IsBandStart(bands, m_avatarSceneObject?.lastTrigger))
            m_avatarViewModel.animationEventCommand.Execute(new AvatarAnimationEventData(bands[0].exitTriggerName, false));
        m_avatarViewModel.setAnimationBoolCommand.Execute(new AnimationBoolData(settings.finishLevelAnimation, true));
    }

    /// <summary>
    /// Runs for each new tap rate. TapTrigger makes the choice from plain values, and a null from
    /// it leaves the avatar's animation alone.
    /// </summary>
    private void ChooseTapAnimation(float cps)
    {
        var trigger = TapTrigger(m_clickerSettings?.gameAnimations, cps, m_avatarSceneObject?.lastTrigger);
        if (trigger != null)
            m_avatarViewModel?.animationEventCommand.Execute(new AvatarAnimationEventData(trigger, false));
    }

    /// <summary>The trigger for a tap rate: the first band it falls in, the last band above them all, and below the
    /// first band the way out, but only out of a band's animation. Null when nothing is to be sent.</summary>
    public static string? TapTrigger(IReadOnlyList<ClickerAnimationSettings>? bands, float cps, string? lastTrigger)
    {
        if (bands == null || bands.Count == 0)
            return null;
        // The first band has to hold the lowest minCPS, since this test alone decides what lies
        // below all bands. With bands 2 to 5 and 5 to 9, a rate of 1 gives the exit trigger if a
        // tapping animation was started last, and null otherwise.
        if (cps < bands[0].minCPS)
            return IsBandStart(bands, lastTrigger) ? bands[0].exitTriggerName : null;
        for (var i = 0; i < bands.Count; i++)
        {
            // The lower bound belongs to the band and the upper does not, so touching bands do not
            // overlap: with 2 to 5 and 5 to 9, a rate of 4.9 picks the first and 5 picks the
            // second.
            if (bands[i].minCPS <= cps && cps < bands[i].maxCPS)
                return bands[i].startTriggerName;
        }
        // Reached by a rate at or above the last upper bound, such as 12 with bands ending at 9,
        // and also by one that falls in a gap between two bands.
        return bands[^1].startTriggerName;
    }

    /// <summary>
    /// Tells whether the avatar's last trigger began a tapping animation. Null, as when there is no
    /// avatar object, counts as no, which keeps the exit trigger from being sent when there is
    /// nothing to leave.
    /// </summary>
    private static bool IsBandStart(IReadOnlyList<ClickerAnimationSettings> bands, string? trigger)
    {
        if (trigger == null)
            return false;
        for (var i = 0; i < bands.Count; i++)
        {
            if (bands[i].startTriggerName == trigger)
                return true;
        }
        return false;
    }
}

/// <summary>The tap button: every press is a tap at the pointer's place.</summary>
public sealed class ClickHandleComponent : SceneBehaviour
{
    [SerializeField] public Button? m_clickButton;

    private ClickerViewModel? m_clickerViewModel;

    protected override void Awake()
    {
        m_clickerViewModel = MetaLocator.Get<ClickerViewModel>();
        m_clickButton?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        // The pointer is read when the click is reported and passed on in screen coordinates with
        // a z of 0. ShowMark later treats a result's touch position as a screen point in the same
        // way.
        var pointer = PlatformEngine.Current.Input.MousePosition;
        m_clickerViewModel?.clickCommand.Execute(new Vector3(pointer.X, pointer.Y, 0f));
    }

    /// <summary>
    /// Removes the same method that Awake added, so a button that outlives this component does not
    /// call into it.
    /// </summary>
    protected override void OnDestroy() => m_clickButton?.OnClick.RemoveListener(OnClick);
}

/// <summary>Every counted tap leaves a floating mark with its experience, and answers the tutorial step a tap ends.</summary>
public sealed class ClickResultComponent : SceneBehaviour
{
    private const string Sender = "ClickResultComponent";

    [SerializeField] public ClickInfoComponent? m_clickInfoComponent;
    /// <summary>
    /// The tutorial steps that a tap may finish. A step whose name is not listed is left untouched
    /// by AnswerTutorial.
    /// </summary>
    [SerializeField] public List<string> m_tutorStepsToFinish = new();

    private ClickerViewModel? m_clickerViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private readonly CompositeDisposable m_lifetime = new();
    /// <summary>
    /// Watches the outcome of the latest tutorial action. It is replaced when another action is
    /// sent and disposed by the first outcome that arrives.
    /// </summary>
    private CompositeDisposable? m_tutorial;

    protected override void Awake()
    {
        m_clickerViewModel = MetaLocator.Get<ClickerViewModel>();
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        if (m_clickerViewModel == null)
            return;
        m_clickerViewModel.onClickHandledCommand.Subscribe(ShowMark).AddTo(m_lifetime);
        m_clickerViewModel.onClickHandledCommand.Subscribe(_ => AnswerTutorial()).AddTo(m_lifetime);
    }

    private void ShowMark(ClickResultData result)
    {
        if (m_clickInfoComponent == null)
            return;
        var mark = SceneObject.Instantiate(m_clickInfoComponent.SceneObject, Transform, false).GetComponent<ClickInfoComponent>()!;
        // The mark that serves as template is kept inactive, so its copy has to be switched on
        // before it can show and run its fade.
        mark.SceneObject.SetActive(true);
        var rect = mark.SceneObject.GetComponent<RectTransform>();
        var parent = SceneObject.GetComponent<RectTransform>();
        // The screen point is turned into the parent's own coordinates. If that fails, or a rect
        // is missing, the mark keeps the place it was copied with and still shows its number.
        if (rect != null && parent != null && parent.ScreenPointToLocalPoint(new Vector2(result.m_touchPosition.X, result.m_touchPosition.Y), out var local))
        {
            // With both anchors in the middle, AnchoredPosition counts from the parent's centre.
            // For a rect centred on (500, 400) from its pivot, a local point of (700, 450) becomes
            // (200, 50).
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            // the mark's anchor is the parent's centre; the local point is measured from its pivot
            rect.AnchoredPosition = local - parent.Rect.Center;
        }
        mark.SetExpCount(result.m_expCount);
    }

    /// <summary>
    /// Sends the default client action for the running tutorial if its present step is one that a
    /// tap ends. It runs after every counted tap, so the checks below have to turn away all other
    /// cases.
    /// </summary>
    private void AnswerTutorial()
    {
        var tutorials = m_tutorialViewModel;
        var tutorId = tutorials?.currentTutor.CurrentValue;
        if (tutorials == null || string.IsNullOrEmpty(tutorId))
            return;
        // A tutorial with no entry in this dictionary counts as unfinished and goes on to the step
        // check.
        if (tutorials.isFinishedDictionary.TryGetValue(tutorId, out var finished) && finished.Value)
            return;
        if (!tutorials.currentStepDictionary.TryGetValue(tutorId, out var step) || step.Value == null || !m_tutorStepsToFinish.Contains(step.Value))
            return;
        m_tutorial?.Dispose();
        m_tutorial = new CompositeDisposable();
        // Both outcomes are subscribed to before the action is executed, so an answer that comes
        // back at once is still seen. Whichever comes first disposes the pair.
        tutorials.onActionExecutedSuccess.Subscribe(_ => m_tutorial?.Dispose()).AddTo(m_tutorial);
        tutorials.onActionExecutedError.Subscribe(_ =>
        {
            m_tutorial?.Dispose();
            LogService.LogError("Error occurred while tutorial stage changing. Try later", Sender);
        }).AddTo(m_tutorial);
        tutorials.executeTutorialAction.Execute((tutorId, TutorialActions.DEFAULT_CLIENT));
    }

    protected override void OnDestroy()
    {
        m_lifetime.Dispose();
        m_tutorial?.Dispose();
    }
}

/// <summary>One floating mark: "+n", faded and carried off, gone after its delay.</summary>
public sealed class ClickInfoComponent : SceneBehaviour
{
    [SerializeField] public Text? m_expField;
    [SerializeField] public QVFadedObjectComponent? m_fadedObjectComponent;
    /// <summary>
    /// Has to cover the whole fade. The mark built in ClickerTemplates waits 0.2 and fades for 0.4,
    /// which adds up to this 0.6; a shorter delay would remove the mark while it can still be seen.
    /// </summary>
    [SerializeField] public float m_destroyDelay = 0.6f;
    [SerializeField] public MoveUIToParent? m_moveUIToParent;
    [SerializeField] public Transform? m_targetParent;

    public void SetExpCount(int count)
    {
        if (m_expField != null)
            m_expField.Value = "+" + count.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        m_fadedObjectComponent?.StartFade();
        if (m_moveUIToParent != null && m_targetParent != null)
            m_moveUIToParent.SetParent(m_targetParent);
        // The mark schedules its own removal, so ShowMark can create one for each tap without
        // keeping track of them.
        SceneObject.Destroy(SceneObject, m_destroyDelay);
    }
}

/// <summary>Greys a button's images while its feature is closed to the player.</summary>
internal static class GreyScale
{
    /// <summary>
    /// Opening sets the default material, not the one an image had before, so the list should hold
    /// images that normally use the default. Without a grey of its own the caller gets the built-in
    /// one, and null entries are skipped.
    /// </summary>
    public static void Apply(List<Image> images, UIMaterial? grey, bool enabled)
    {
        foreach (var image in images)
        {
            if (image != null)
                image.Material = enabled ? UIMaterial.Default : grey ?? UIMaterial.Grey;
        }
    }
}

/// <summary>The fast-reward entry of the clicker screen.</summary>
public sealed class FastRewardButtonView : SceneBehaviour
{
    [SerializeField] public Windows m_fastRewardWindowKey;
    [SerializeField] public Controllers m_fastRewardControllerKey;
    [SerializeField] public Button? m_openFastRewardButton;
    [SerializeField] public Button? m_tooltipButton;
    [SerializeField] public List<Image> m_imagesToGreyScale = new();
    [SerializeField] public UIMaterial? m_greyScaleMaterial;

    private PopupViewModel? m_popupViewModel;
    private IUIService? m_uiService;
    private readonly CompositeDisposable m_lifetime = new();

    protected override void Awake()
    {
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_uiService = MetaLocator.Get<IUIService>();
        m_openFastRewardButton?.OnClick.AddListener(OnClick);
        // A missing generator model is treated as closed, so the entry stays locked until a model
        // says it is enabled.
        MetaLocator.Get<GeneratorViewModel>()?.generatorModel.Subscribe(g => Refresh(g?.enabled ?? false)).AddTo(m_lifetime);
    }

    /// <summary>
    /// The open button and the tooltip button are opposites: closing the feature makes the first
    /// unpressable and shows the second in its place.
    /// </summary>
    public void Refresh(bool enabled)
    {
        if (m_openFastRewardButton != null)
            m_openFastRewardButton.Interactable = enabled;
        m_tooltipButton?.SceneObject.SetActive(!enabled);
        GreyScale.Apply(m_imagesToGreyScale, m_greyScaleMaterial, enabled);
    }

    private void OnClick()
    {
        var window = m_uiService?.GetController(m_fastRewardControllerKey)?.GetWindow(m_fastRewardWindowKey);
        // A press does nothing if the window cannot be found through its controller or is open
        // already, which keeps a second open command from being sent for it.
        if (window == null || window.state == WindowState.OPEN)
            return;
        m_popupViewModel?.openFastRewardPopupCommand.Execute(new OpenWindowData(m_fastRewardWindowKey, m_fastRewardControllerKey));
    }

    protected override void OnDestroy() => m_lifetime.Dispose();
}

/// <summary>The generator entry of the clicker screen: its remaining time and how far the run has come.</summary>
public sealed class GeneratorButtonView : SceneBehaviour
{
    [SerializeField] public Windows m_generatorWindowKey;
    [SerializeField] public Controllers m_generatorControllerKey;
    [SerializeField] public Button? m_openGeneratorButton;
    [SerializeField] public Text? m_timerTextField;
    [SerializeField] public Image? m_progressFiller;
    [SerializeField] public Image? m_flareImage;
    [SerializeField] public Button? m_tooltipButton;
    [SerializeField] public List<Image> m_imagesToGreyScale = new();
    [SerializeField] public UIMaterial? m_greyScaleMaterial;

    private GeneratorViewModel? m_generatorViewModel;
    private PopupViewModel? m_popupViewModel;
    private ApplicationViewModel? m_applicationViewModel;
    private readonly CompositeDisposable m_lifetime = new();
    /// <summary>
    /// The second now written in the text. It starts at -1, a value the clamped remaining time
    /// cannot take, so the first redraw writes the text even when the time left is 0.
    /// </summary>
    private long m_shownRemaining = -1;

    protected override void Awake()
    {
        m_generatorViewModel = MetaLocator.Get<GeneratorViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_applicationViewModel = MetaLocator.Get<ApplicationViewModel>();
        m_openGeneratorButton?.OnClick.AddListener(OnClick);
        m_generatorViewModel?.generatorModel.Subscribe(Refresh).AddTo(m_lifetime);
        // The model's changes go to Refresh, which settles what is visible, while the clock's
        // changes go to RedrawTimer, which moves the time and the bar between them.
        m_applicationViewModel?.currentTime.Subscribe(_ => RedrawTimer()).AddTo(m_lifetime);
    }

    public void Refresh(GeneratorModel? model)
    {
        var enabled = model?.enabled ?? false;
        // Done before the parts are switched on, so they do not appear with an old time.
        // RedrawTimer takes the model from the view model and not from the argument of this
        // method.
        if (enabled)
            RedrawTimer();
        if (m_openGeneratorButton != null)
            m_openGeneratorButton.Interactable = enabled;
        m_timerTextField?.SceneObject.SetActive(enabled);
        m_progressFiller?.SceneObject.SetActive(enabled);
        m_flareImage?.SceneObject.SetActive(enabled);
        m_tooltipButton?.SceneObject.SetActive(!enabled);
        GreyScale.Apply(m_imagesToGreyScale, m_greyScaleMaterial, enabled);
    }

    private void RedrawTimer()
    {
        var model = m_generatorViewModel?.generatorModel.CurrentValue;
        if (model?.enabled != true)
            return;
        var now = m_applicationViewModel?.currentTime.CurrentValue ?? 0;
        // A run without a finish time, or one already past it, has 0 left and reads 00:00:00.
        var remaining = Math.Max(0, (model.finishTime ?? 0) - now);
        // the text changes once a second at most; the same second keeps the text it has
        if (m_timerTextField != null && remaining != m_shownRemaining)
        {
            m_shownRemaining = remaining;
            m_timerTextField.Value = CountdownText.HoursMinutesSeconds(remaining);
        }
        var fill = Fill(model, now);
        if (m_progressFiller != null)
            m_progressFiller.FillAmount = fill;
        // The glow takes the bar's share as its opacity, so it brightens as the run goes on and is
        // at full strength when the run has ended.
        if (m_flareImage != null)
            m_flareImage.Color = m_flareImage.Color.WithAlpha(fill);
    }

    /// <summary>How far the run has come: full once it stopped, else the share of its time gone.</summary>
    public static float Fill(GeneratorModel model, long now)
    {
        if (model.isActive != true)
            return 1f;
        var start = model.startTime ?? 0;
        var length = (model.finishTime ?? 0) - start;
        // With a start of 1000, a finish of 4600 and a now of 1900 this is 900 / 3600 = 0.25. The
        // cast comes before the division, as whole numbers would give 0. An empty or negative
        // length counts as full, which also avoids dividing by zero, and the clamp covers a clock
        // outside the run.
        return length <= 0 ? 1f : Math.Clamp((float)(now - start) / length, 0f, 1f);
    }

    private void OnClick() =>
        m_popupViewModel?.openGeneratorPopupCommand.Execute(new OpenWindowData(m_generatorWindowKey, m_generatorControllerKey));

    protected override void OnDestroy() => m_lifetime.Dispose();
}

/// <summary>The player's tokens, counted up to a new balance; a lower balance is shown at once.</summary>
public sealed class QVTokenCountView : SceneBehaviour
{
    [SerializeField] public Text? m_countField;
    [SerializeField] public string m_formater = "F4";
    /// <summary>
    /// Sets how many equal parts a gain is split into, with m_period waited between them. From 0 to
    /// 10 in 10 steps the text shows 1, 2 and so on to 9, then 10, with nine waits.
    /// </summary>
    [SerializeField] public int m_changeSteps = 10;
    [SerializeField] public float m_period = 0.1f;

    private CurrenciesViewModel? m_currenciesViewModel;
    private ICombineSubscriptionService? m_combineSubscriptionService;
    /// <summary>
    /// The number on screen, which lags behind the balance during a count. Writing it updates the
    /// text through the subscription made in Awake.
    /// </summary>
    private readonly ReactiveProperty<decimal> m_displayedCount = new(0m);
    private readonly CompositeDisposable m_lifetime = new();
    private CompositeDisposable? m_enabled;
    private CancellationTokenSource? m_counting;

    public ReadOnlyReactiveProperty<decimal> displayedCount => m_displayedCount;

    protected override void Awake()
    {
        m_currenciesViewModel = MetaLocator.Get<CurrenciesViewModel>();
        m_combineSubscriptionService = MetaLocator.Get<ICombineSubscriptionService>();
        // Set before Write is subscribed, so the first text is the present balance and not the
        // initial 0.
        m_displayedCount.Value = m_currenciesViewModel?.fiatQvmtCurrency.CurrentValue?.amount ?? 0m;
        m_displayedCount.Subscribe(Write).AddTo(m_lifetime);
    }

    protected override void OnEnable()
    {
        m_enabled?.Dispose();
        m_enabled = new CompositeDisposable();
        // A balance that changed while the view was hidden is taken over at once, without counting
        // up to it.
        if (m_currenciesViewModel?.fiatQvmtCurrency.CurrentValue?.amount is { } amount)
            m_displayedCount.Value = amount;
        Observable<FiatCurrencyModel?> source = m_currenciesViewModel?.fiatQvmtCurrency ?? (Observable<FiatCurrencyModel?>)Observable.Empty<FiatCurrencyModel?>();
        // Without the combining service the balance is followed directly, with no flag in between;
        // without a view model the source is an empty stream and the number stays put.
        var combined = m_combineSubscriptionService?.CombinedProperty(source, ReactiveFlagConstants.CAN_CHANGE_QV_FIAT_COUNT, true) ?? source;
        combined.Subscribe(model => OnModelCount(model?.amount)).AddTo(m_enabled);
    }

    protected override void OnDisable()
    {
        // Ends a count in progress. The number may stop partway, and OnEnable sets it to the true
        // balance at the next showing.
        StopCounting();
        m_enabled?.Dispose();
        m_enabled = null;
    }

    protected override void OnDestroy() => m_lifetime.Dispose();

    private void Write(decimal count)
    {
        if (m_countField != null)
            m_countField.Value = count.ToString(m_formater, CultureInfo.InvariantCulture);
    }

    private void OnModelCount(decimal? amount)
    {
        if (amount == m_displayedCount.Value)
        {
            Write(m_displayedCount.Value);
            return;
        }
        // The old count is stopped before another can start, so two of them do not write the
        // number in turn. The new one goes on from whatever is shown at that moment.
        StopCounting();
        // A missing amount makes the shown number its own target, so the count below ends without
        // taking a step.
        var target = amount ?? m_displayedCount.Value;
        // spent tokens are gone at once; only a gain is counted up
        if (target < m_displayedCount.Value)
        {
            m_displayedCount.Value = target;
            return;
        }
        m_counting = new CancellationTokenSource();
        CountAsync(target, m_counting.Token).Forget();
    }

    private void StopCounting()
    {
        m_counting?.Cancel();
        m_counting?.Dispose();
        m_counting = null;
    }

    private async Task CountAsync(decimal target, CancellationToken token)
    {
        var start = m_displayedCount.Value;
        // The step count is raised to at least 1, so a setting of 0 gives one jump to the target
        // instead of a division by zero.
        var delta = (target - start) / Math.Max(1, m_changeSteps);
        // Cancellation is the normal end of a count that was replaced or hidden, so it is caught
        // here and does not surface from the forgotten task.
        try
        {
            while (m_displayedCount.Value < target)
            {
                start += delta;
                // The last step writes the target itself and not the running sum, so rounding in
                // the division leaves no trace in the final number.
                if (start >= target)
                {
                    m_displayedCount.Value = target;
                    return;
                }
                m_displayedCount.Value = start;
                await PlatformEngine.Current.Waits.Delay(m_period, token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
