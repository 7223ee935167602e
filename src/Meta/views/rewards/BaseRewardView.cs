/*
 * Draws a reward box on a progress bar and decides whether it is locked, claimable or already
 * taken. The holder calls Init once per box, which stores the threshold, draws, and subscribes to
 * the holder's shown experience; each change then runs RedrawState, and through it the subclass's
 * CalculateStatus and SetStatus. SetStatus raises an event that the holder listens to, and a tap
 * returns to the holder through Claim. ClickerRewardView derives the status from the clicker's
 * synced experience, its unsent clicks and its set of unclaimed points.
 */
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform.Animation;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Views;

public enum RewardStatus
{
    UNAVAILABLE = 0,
    AVAILABLE = 1,
    REWARDED = 2,
}

/// <summary>
/// One reward box on a progress bar: placed at its threshold, closed, glowing or open by its status, claimed through
/// its bar when tapped, its bubble shown while held.
/// </summary>
public abstract class BaseRewardView : SceneBehaviour
{
    public const string IDLE_TRIGGER_NAME = "idle";
    public const string READY_TRIGGER_NAME = "ready";
    public const string CLICKED_TRIGGER_NAME = "clicked";
    protected static readonly int m_idleTriggerHash = Animator.StringToHash(IDLE_TRIGGER_NAME);
    protected static readonly int m_readyTriggerHash = Animator.StringToHash(READY_TRIGGER_NAME);
    protected static readonly int m_clickedTriggerHash = Animator.StringToHash(CLICKED_TRIGGER_NAME);

    [SerializeField] public Image? m_blurImage;
    [SerializeField] public Image? m_iconImage;
    [SerializeField] public Sprite? m_closeBoxSprite;
    [SerializeField] public Sprite? m_openBoxSprite;
    [SerializeField] public Text? m_expText;
    [SerializeField] public Button? m_claimButton;
    [SerializeField] public LongClickButton? m_longClickButton;
    [SerializeField] public Animator? m_rewardAnimator;
    [SerializeField] public Animator? m_buttonAnimator;
    [SerializeField] public BubbleRewardView? m_bubbleRewardView;
    [SerializeField] public AudioMeta? m_onReadyRewardClicked;

    /// <summary>
    /// Raised with the box's threshold when the status turns to AVAILABLE from another one.
    /// </summary>
    public event Action<int>? onRewardSettedToAvailable;

    public IConfigService? m_configService;
    public IFetchService? m_fetchService;
    protected RectTransform? m_bubbleLimitTransform;
    protected int m_rewardExp;
    protected int m_maxExp;
    protected string m_rewardId = "";
    /// <summary>
    /// Null until StartAnimation has run once, so OnEnable has nothing to replay on a new box.
    /// </summary>
    protected int? m_lastTriggerHash;
    protected RewardStatus m_status;
    protected ExperienceBlockAnimationHandler? m_animationHandler;
    protected BaseRewardHolderView? m_rewardHolderView;
    protected bool m_needChangePosition;
    protected readonly CompositeDisposable m_subscriptions = new();

    public RewardStatus status => m_status;

    public string rewardId => m_rewardId;

    public int rewardExp => m_rewardExp;

    /// <summary>
    /// Meant for one call per instance: a further call would add the button listeners, the
    /// animation handler and the subscriptions a second time.
    /// </summary>
    public virtual void Init(int rewardExp, int maxRewardExp, string rewardId, RectTransform? limitTransform,
        ExperienceBlockAnimationHandler? animationHandler, BaseRewardHolderView rewardHolderView, bool needChangePosition)
    {
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            if (m_configService == null && locator!.TryResolve<IConfigService>(out var configs))
                m_configService = configs;
            if (m_fetchService == null && locator!.TryResolve<IFetchService>(out var fetch))
                m_fetchService = fetch;
        }
        // Falls back to the holder's service when the locator gave none; the bubble needs it in
        // DrawReward.
        m_configService ??= rewardHolderView.m_configService;
        m_rewardExp = rewardExp;
        m_maxExp = maxRewardExp;
        m_rewardId = rewardId;
        m_animationHandler = animationHandler;
        m_rewardHolderView = rewardHolderView;
        m_needChangePosition = needChangePosition;
        m_bubbleLimitTransform = limitTransform;
        // Must follow the assignments above, because drawing calculates the status from the
        // threshold, the maximum and the holder.
        DrawReward();
        if (m_needChangePosition)
            ChangePosition();
        if (m_animationHandler != null)
            m_animationHandler.m_animationBegin += StartAnimation;
        m_claimButton?.OnClick.AddListener(ClaimButtonAction);
        if (m_longClickButton != null)
        {
            m_longClickButton.onLongClick.AddListener(() => ChangeRewardBubbleVisibility(true));
            m_longClickButton.onLongClickFinished.AddListener(() => ChangeRewardBubbleVisibility(false));
        }
        // Fires immediately as well, so the sprites match the status before Init returns.
        rewardHolderView.currentDisplayedExp.Subscribe(_ => RedrawState()).AddTo(m_subscriptions);
    }

    /// <summary>
    /// Recalculates instead of trusting the stored status, so asking can change it and raise the
    /// event.
    /// </summary>
    public bool IsClaimed()
    {
        CalculateStatus();
        return m_status == RewardStatus.REWARDED;
    }

    protected override void OnEnable()
    {
        if (m_lastTriggerHash is { } hash)
            m_rewardAnimator?.SetTrigger(hash);
    }

    protected override void Update()
    {
        // The position depends on the parent's width, so it is worked out each frame and follows
        // changes of layout.
        if (m_needChangePosition)
            ChangePosition();
    }

    protected override void OnDestroy()
    {
        m_subscriptions.Dispose();
        // The handler can outlive the box, and would keep calling it if the animation stayed
        // registered.
        if (m_animationHandler != null)
            m_animationHandler.m_animationBegin -= StartAnimation;
    }

    public virtual void RedrawState()
    {
        CalculateStatus();
        if (m_blurImage != null)
            m_blurImage.Enabled = m_status == RewardStatus.AVAILABLE;
        // Only a claimed box is drawn open; a claimable one stays closed and is told apart by the
        // blur image.
        if (m_iconImage != null)
            m_iconImage.Sprite = m_status == RewardStatus.REWARDED ? OpenSprite() : CloseSprite();
    }

    protected virtual Sprite? OpenSprite() => m_openBoxSprite;

    protected virtual Sprite? CloseSprite() => m_closeBoxSprite;

    protected void NotifyStatusChangedToAvailable() => onRewardSettedToAvailable?.Invoke(m_rewardExp);

    /// <summary>Sets the status; announces a change into <see cref="RewardStatus.AVAILABLE"/>.</summary>
    protected void SetStatus(RewardStatus next)
    {
        var before = m_status;
        // Stored before the event is raised, because the holder reads the statuses of its boxes
        // while handling it and must find this one claimable.
        m_status = next;
        if (next == RewardStatus.AVAILABLE && before != RewardStatus.AVAILABLE)
            NotifyStatusChangedToAvailable();
    }

    /// <summary>
    /// Implementations should go through SetStatus, or the change to claimable is not announced.
    /// </summary>
    public abstract void CalculateStatus();

    public void StartAnimation()
    {
        // Takes the status as last calculated, when the bar's animation begins.
        var hash = m_status == RewardStatus.AVAILABLE ? m_readyTriggerHash : m_idleTriggerHash;
        m_lastTriggerHash = hash;
        m_rewardAnimator?.SetTrigger(hash);
    }

    /// <summary>
    /// Fraction of the bar at which the box sits: a threshold of 30 with a maximum of 120 gives
    /// 0.25.
    /// </summary>
    protected virtual float PositionRatio() => m_maxExp == 0 ? 0f : (float)m_rewardExp / m_maxExp;

    public void ChangePosition()
    {
        var rect = RectTransform.Of(SceneObject);
        var parent = SceneObject.Parent == null ? null : RectTransform.Of(SceneObject.Parent.SceneObject);
        if (rect == null || parent == null)
            return;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        // Measured from the parent's left edge, where both anchors were just put: a ratio of 0.25
        // on a bar 400 wide puts the centre of the box at 100. The clamp keeps thresholds beyond
        // the maximum on the bar.
        rect.AnchoredPosition = new Vector2(MathF.Abs(Math.Clamp(PositionRatio(), 0f, 1f)) * parent.Rect.Width, 0f);
    }

    public void DrawReward()
    {
        var claimed = IsClaimed();
        if (m_expText != null)
            m_expText.Value = m_rewardExp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_bubbleRewardView?.Init(m_rewardId, m_configService, m_fetchService, claimed, m_bubbleLimitTransform, false);
    }

    public abstract void ClaimButtonAction();

    /// <summary>
    /// Plays this box's feedback, then hands over to the holder, which claims every available box
    /// and not only this one.
    /// </summary>
    protected void Claim()
    {
        m_onReadyRewardClicked?.Play();
        m_buttonAnimator?.SetTrigger(m_clickedTriggerHash);
        m_rewardHolderView?.ClaimAction();
    }

    public void ChangeRewardBubbleVisibility(bool show)
    {
        if (m_bubbleRewardView == null)
            return;
        // Refreshed on each call, since the reward may have been claimed after the bubble was
        // initialised.
        m_bubbleRewardView.SetClaimedStatus(IsClaimed());
        m_bubbleRewardView.SetVisibility(show);
    }
}

/// <summary>A box of the clicker's level bar; its threshold is a percent of the level, 100 being the level reward.</summary>
public sealed class ClickerRewardView : BaseRewardView
{
    public const int MAX_EXP_PERCENT = 100;

    [SerializeField] public Sprite? m_openLevelBoxSprite;
    [SerializeField] public Sprite? m_closeLevelBoxSprite;

    public ClickerViewModel? m_clickerViewModel;

    public override void Init(int rewardExp, int maxRewardExp, string rewardId, RectTransform? limitTransform,
        ExperienceBlockAnimationHandler? animationHandler, BaseRewardHolderView rewardHolderView, bool needChangePosition)
    {
        // The view model has to be known before base.Init, which already calculates the status;
        // the holder's own one is the fallback.
        if (m_clickerViewModel == null && ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<ClickerViewModel>(out var clicker))
            m_clickerViewModel = clicker;
        m_clickerViewModel ??= (rewardHolderView as ClickerRewardHolderView)?.m_clickerViewModel;
        base.Init(rewardExp, maxRewardExp, rewardId, limitTransform, animationHandler, rewardHolderView, needChangePosition);
        if (m_clickerViewModel == null)
            return;
        // The set of unclaimed points and the synced experience can change while the shown value
        // stands still, so the holder's subscription alone would miss these changes.
        m_clickerViewModel.unclaimedPointRewards.ObserveCountChanged().Subscribe(_ => RedrawState()).AddTo(m_subscriptions);
        m_clickerViewModel.unclaimedPointRewards.ObserveReplace().Subscribe(_ => RedrawState()).AddTo(m_subscriptions);
        m_clickerViewModel.currentExp.Subscribe(_ => RedrawState()).AddTo(m_subscriptions);
        m_clickerViewModel.unsyncedClickCount.Subscribe(_ => RedrawState()).AddTo(m_subscriptions);
    }

    /// <summary>
    /// Thresholds are percents here, so the level's maximum plays no part: point 25 sits at a
    /// quarter of the bar for any level.
    /// </summary>
    protected override float PositionRatio() => (float)m_rewardExp / MAX_EXP_PERCENT;

    /// <summary>
    /// The level reward uses its own sprite when one is assigned and the ordinary one otherwise.
    /// </summary>
    protected override Sprite? OpenSprite() => m_rewardExp == MAX_EXP_PERCENT ? m_openLevelBoxSprite ?? m_openBoxSprite : m_openBoxSprite;

    protected override Sprite? CloseSprite() => m_rewardExp == MAX_EXP_PERCENT ? m_closeLevelBoxSprite ?? m_closeBoxSprite : m_closeBoxSprite;

    /// <summary>A value as a whole percent of the bar's maximum, as the points count it.</summary>
    public static int Percent(int value, int max)
    {
        // The cast cuts the fraction off, so 57 of 200 is 28.5 and counts as 28. With a maximum of
        // zero the float division does not throw: 0 of 0 is NaN and becomes 0, while 5 of 0 is
        // infinite and becomes int.MinValue, which keeps positive thresholds out of reach.
        var percent = (float)value / max * 100f;
        if (float.IsNaN(percent))
            return 0;
        if (float.IsPositiveInfinity(percent))
            return int.MinValue;
        return (int)percent;
    }

    public override void CalculateStatus()
    {
        var vm = m_clickerViewModel;
        // Without a view model or holder the previous status stays as it is.
        if (vm == null || m_rewardHolderView == null)
            return;
        var point = m_rewardExp;
        // Two percents are compared: what the bar shows, which includes unsent clicks, and what is
        // synced.
        var displayed = Percent(m_rewardHolderView.currentDisplayedExp.CurrentValue, m_maxExp);
        var current = Percent(vm.currentExp.CurrentValue, m_maxExp);
        if (displayed < point)
        {
            SetStatus(RewardStatus.UNAVAILABLE);
            return;
        }
        // the bar counts taps not yet sent; a point reached only by them is claimable, the claim sends them first
        if (displayed > current && ((point != MAX_EXP_PERCENT && current < point) || (point == MAX_EXP_PERCENT && current != MAX_EXP_PERCENT)))
        {
            SetStatus(RewardStatus.AVAILABLE);
            return;
        }
        // Once the synced value covers the point, the view model decides: a point still in the
        // unclaimed set is claimable, one missing from it counts as taken. The level reward goes
        // by the level's state instead.
        var claimable = point != MAX_EXP_PERCENT ? vm.unclaimedPointRewards.Contains(point) : vm.levelState.CurrentValue == Net.ClickerLevelState.AVAILABLE;
        SetStatus(claimable ? RewardStatus.AVAILABLE : RewardStatus.REWARDED);
    }

    public override void ClaimButtonAction()
    {
        // Recalculated at the tap, since the stored status may be older than the latest data; a
        // box that is locked or taken ignores the tap.
        CalculateStatus();
        if (m_status == RewardStatus.AVAILABLE)
            Claim();
    }
}
