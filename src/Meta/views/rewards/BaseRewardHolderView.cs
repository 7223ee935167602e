/*
 * Runs an experience bar whose shown value trails the real one and whose reward boxes react to the
 * shown value. A subclass supplies the real value, the maximum and the thresholds; Create reads
 * them, subscribes and draws. From then on a change of currentExp goes to OnCurrentExpChanged,
 * which either snaps m_currentDisplayedExp or starts CountUp, and each shown value redraws the
 * text and fill and makes the boxes recalculate their status. A box that turns claimable reports
 * back through its event, and a tapped box calls ClaimAction here. ClickerRewardHolderView feeds
 * this from the clicker's level, experience and unsent clicks.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using Platform.Animation;
using Platform.Scenes;
using Platform.UI;
using R3;

namespace GameLib.Meta.Views;

/// <summary>
/// An experience bar with reward boxes at thresholds: the shown value counts up to the current one, the fill moves in
/// steps of a divider, every claimable box is claimed at once through the reward popup, and an open popup learns of
/// a box that became claimable.
/// </summary>
public abstract class BaseRewardHolderView : SceneBehaviour
{
    public const string IDLE_TRIGGER_NAME = "idle";
    public const string READY_TRIGGER_NAME = "ready";
    protected static readonly int m_idleTriggerHash = Animator.StringToHash(IDLE_TRIGGER_NAME);
    protected static readonly int m_readyTriggerHash = Animator.StringToHash(READY_TRIGGER_NAME);

    [SerializeField] public Transform? m_rewardHolder;
    [SerializeField] public Transform? m_finalRewardHolder;
    [SerializeField] public RectTransform? m_bubbleLimitTransform;
    [SerializeField] public BaseRewardView? m_rewardViewTemplate;
    [SerializeField] public ExperienceBlockAnimationHandler? m_experienceBlockAnimationHandler;
    [SerializeField] public Animator? m_experienceBlockAnimator;
    /// <summary>
    /// Size of the fill's steps in experience points; zero leaves the bar empty.
    /// </summary>
    [SerializeField] public int m_currentExpDivider = 10;
    [SerializeField] public int m_speedIfUnderLimit = 1;
    [SerializeField] public int m_speedIfUpperLimit = 10;
    /// <summary>
    /// Remaining gap at which CountUp changes pace: below it the step is m_speedIfUnderLimit, from
    /// it upwards m_speedIfUpperLimit.
    /// </summary>
    [SerializeField] public int m_limit = 100;
    [SerializeField] public Text? m_currentExpText;
    [SerializeField] public Image? m_progressBarImage;
    [SerializeField] public float m_delayForIcreaseXP = 0.05f;

    /// <summary>
    /// The trigger replayed when the bar is enabled and when a count begins, so the animator
    /// returns to the last remembered state.
    /// </summary>
    protected int m_lastTriggerHash;
    protected readonly ReactiveProperty<int> m_currentDisplayedExp = new(0);
    protected readonly ReactiveProperty<int> m_maxExp = new(0);
    protected readonly List<BaseRewardView> m_rewardViews = new();
    protected BaseRewardView? m_finalRewardView;
    public ProfileViewModel? m_profileViewModel;
    public PopupViewModel? m_popupViewModel;
    public IConfigService? m_configService;
    /// <summary>
    /// Held true while CountUp runs, so that a second coroutine is not started on the same shown
    /// value.
    /// </summary>
    private bool m_isCounting;
    private string? m_currentPlayerId;
    /// <summary>
    /// Raised by OnPlayerIdChanged and consumed by CountUp, which stops stepping and jumps to the
    /// new value.
    /// </summary>
    private bool m_isPlayerChanged;
    private bool m_isCreated;
    protected readonly CompositeDisposable m_subscriptions = new();

    public ReadOnlyReactiveProperty<int> currentDisplayedExp => m_currentDisplayedExp;

    public abstract ReadOnlyReactiveProperty<int> currentExp { get; }

    public ReadOnlyReactiveProperty<int> maxExp => m_maxExp;

    public IReadOnlyList<BaseRewardView> rewardViews => m_rewardViews;

    public BaseRewardView? finalRewardView => m_finalRewardView;

    public int lastTriggerHash => m_lastTriggerHash;

    protected override void Awake() => Create();

    /// <summary>The bar's set-up when its object is created; templates built for tests run it themselves.</summary>
    public void Create()
    {
        // Awake and a direct caller may both arrive here; a second pass would double the
        // subscriptions.
        if (m_isCreated)
            return;
        m_isCreated = true;
        // The order matters: the services feed the maximum and the current value, and the shown
        // value is copied from the current one.
        SetupServices();
        SetupMaxExp();
        SetupCurrentExp();
        SetupDisplayedExp();
        m_lastTriggerHash = m_idleTriggerHash;
        // Stored before the subscription to playerId below, whose immediate first value would
        // otherwise look like a change of player.
        m_currentPlayerId = m_profileViewModel?.model.playerId.Value;
        // This fires at once with the present value. The shown value was set up beforehand, so
        // when the two are equal no count starts.
        currentExp.Subscribe(OnCurrentExpChanged).AddTo(m_subscriptions);
        m_currentDisplayedExp.Subscribe(OnCurrentDisplayedExpChanged).AddTo(m_subscriptions);
        m_maxExp.Subscribe(OnMaxExpChanged).AddTo(m_subscriptions);
        m_configService?.onConfigsUpdated.Subscribe(_ => DrawRewards()).AddTo(m_subscriptions);
        m_profileViewModel?.model.playerId.Subscribe(OnPlayerIdChanged).AddTo(m_subscriptions);
        DrawRewards();
        AfterCreate();
    }

    protected virtual void AfterCreate()
    {
    }

    protected override void OnEnable()
    {
        m_experienceBlockAnimator?.SetTrigger(m_lastTriggerHash);
        // Before Create has run there are no services or maximum to draw from. Afterwards each
        // enable rebuilds the boxes, so references to earlier views do not outlast it.
        if (m_isCreated)
            DrawRewards();
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();

    protected abstract void SetupDisplayedExp();

    protected abstract void SetupCurrentExp();

    protected abstract void SetupMaxExp();

    protected virtual void SetupServices()
    {
        var locator = ServiceLocator.instance;
        if (!locator.IsAlive())
            return;
        if (m_profileViewModel == null && locator!.TryResolve<ProfileViewModel>(out var profile))
            m_profileViewModel = profile;
        if (m_popupViewModel == null && locator!.TryResolve<PopupViewModel>(out var popup))
            m_popupViewModel = popup;
        if (m_configService == null && locator!.TryResolve<IConfigService>(out var configs))
            m_configService = configs;
    }

    public abstract void DrawRewards();

    /// <summary>Draws a box per (threshold, reward id) in the order given.</summary>
    public void DrawRewards(IReadOnlyList<KeyValuePair<int, string>> rewards, int maxExp)
    {
        // The present boxes registered their animations with this handler; it is cleared before
        // they are replaced, and each new box registers again in its Init.
        m_experienceBlockAnimationHandler?.RemoveAllListeners();
        // Set before the loop because each box receives m_maxExp.Value in Init; the change also
        // redraws the fill.
        m_maxExp.Value = maxExp;
        foreach (var view in m_rewardViews)
            view.onRewardSettedToAvailable -= OnRewardSettedToAvailable;
        // The final box is detached here but not redrawn, so a caller that shows one has to call
        // DrawFinalReward after this method.
        if (m_finalRewardView != null)
            m_finalRewardView.onRewardSettedToAvailable -= OnRewardSettedToAvailable;
        DestroyChildren(m_rewardHolder);
        m_rewardViews.Clear();
        var anyAvailable = false;
        foreach (var (threshold, rewardId) in rewards)
        {
            var view = NewView(m_rewardHolder);
            // A missing template, holder or component would fail for the remaining rewards as
            // well, so the loop ends.
            if (view == null)
                break;
            view.Init(threshold, m_maxExp.Value, rewardId, m_bubbleLimitTransform, m_experienceBlockAnimationHandler, this, true);
            // Attached after Init, which already calculates the status: a box that is claimable
            // when drawn does not announce itself, and only later changes reach the popup.
            view.onRewardSettedToAvailable += OnRewardSettedToAvailable;
            m_rewardViews.Add(view);
            anyAvailable |= view.status == RewardStatus.AVAILABLE;
        }
        if (anyAvailable)
            SetExperienceBlockAnimationTrigger(m_readyTriggerHash, true);
    }

    /// <summary>
    /// Replaces the box at the end of the bar; a null or empty id just removes it. Call it once the
    /// maximum is set, since the box takes m_maxExp.Value as it stands.
    /// </summary>
    public void DrawFinalReward(string? rewardId)
    {
        DestroyChildren(m_finalRewardHolder);
        m_finalRewardView = null;
        if (string.IsNullOrEmpty(rewardId))
            return;
        var view = NewView(m_finalRewardHolder);
        if (view == null)
            return;
        // The threshold is the constant 100 percent, which is how the box recognises itself as the
        // level reward. The last argument is false, so it stays where its holder puts it instead
        // of being moved along the bar.
        view.Init(ClickerRewardView.MAX_EXP_PERCENT, m_maxExp.Value, rewardId, m_bubbleLimitTransform, m_experienceBlockAnimationHandler, this, false);
        view.onRewardSettedToAvailable += OnRewardSettedToAvailable;
        m_finalRewardView = view;
        if (view.status == RewardStatus.AVAILABLE)
            SetExperienceBlockAnimationTrigger(m_readyTriggerHash, true);
    }

    private BaseRewardView? NewView(Transform? parent)
    {
        if (m_rewardViewTemplate == null || parent == null)
            return null;
        var view = Instantiate(m_rewardViewTemplate.SceneObject, parent).GetComponent<BaseRewardView>();
        view?.SceneObject.SetActive(true);
        return view;
    }

    private static void DestroyChildren(Transform? parent)
    {
        if (parent == null)
            return;
        // Runs backwards because each detached child shortens the list, which would make a forward
        // loop skip every other one.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            // Detached before Destroy so that the holder stops counting the old box at once,
            // whenever the destruction itself takes effect.
            child.SetParent(null, false);
            Destroy(child);
        }
    }

    /// <summary>
    /// Fires the trigger now; with rememberHash it also becomes the one replayed on the next enable
    /// or count.
    /// </summary>
    public void SetExperienceBlockAnimationTrigger(int hash, bool rememberHash)
    {
        if (rememberHash)
            m_lastTriggerHash = hash;
        m_experienceBlockAnimator?.SetTrigger(hash);
    }

    protected virtual void OnCurrentDisplayedExpChanged(int value)
    {
        if (m_currentExpText != null)
            m_currentExpText.Value = value.ToString(CultureInfo.InvariantCulture);
        RedrawFillings();
    }

    protected virtual void OnMaxExpChanged(int value) => RedrawFillings();

    /// <summary>The fill in steps of the divider: with 10, a shown 57 of 100 fills half the bar.</summary>
    public float fillAmount => m_currentExpDivider == 0 || m_maxExp.Value == 0
        ? 0f
        : Math.Clamp((float)(m_currentDisplayedExp.Value / m_currentExpDivider * m_currentExpDivider) / m_maxExp.Value, 0f, 1f);

    public void RedrawFillings()
    {
        if (m_progressBarImage != null)
            m_progressBarImage.FillAmount = fillAmount;
    }

    protected void OnCurrentExpChanged(int value)
    {
        // a drop (a new level) is never animated
        if (m_currentDisplayedExp.Value >= value)
        {
            m_currentDisplayedExp.Value = value;
            return;
        }
        // A running count reads currentExp afresh on each pass, so a higher target is picked up
        // without a new coroutine.
        if (!m_isCounting)
            StaticCoroutine.StartCoroutine(CountUp());
    }

    /// <summary>
    /// Raises the shown value towards currentExp, one step per wait. With the default settings,
    /// going from 0 to 250 takes steps of 10 while the gap is at least 100, up to 160, and then
    /// steps of 1 for the last 90.
    /// </summary>
    private IEnumerator CountUp()
    {
        m_experienceBlockAnimator?.SetTrigger(m_lastTriggerHash);
        m_isCounting = true;
        var wait = new WaitForSeconds(m_delayForIcreaseXP);
        while (m_currentDisplayedExp.Value < currentExp.CurrentValue && !m_isPlayerChanged)
        {
            var gap = currentExp.CurrentValue - m_currentDisplayedExp.Value;
            var step = gap < m_limit ? m_speedIfUnderLimit : m_speedIfUpperLimit;
            // Max keeps a step configured as zero or less from stalling the loop for ever, and Min
            // keeps the last step from passing the target.
            m_currentDisplayedExp.Value = Math.Min(currentExp.CurrentValue, m_currentDisplayedExp.Value + Math.Max(1, step));
            yield return wait;
        }
        m_isPlayerChanged = false;
        // After a normal finish this changes nothing; after a change of player it skips the rest
        // of the count.
        m_currentDisplayedExp.Value = currentExp.CurrentValue;
        m_isCounting = false;
        SetExperienceBlockAnimationTrigger(m_readyTriggerHash, true);
    }

    public void OnPlayerIdChanged(string? playerId)
    {
        // A stored id of null counts as a change too, even when the new id is also null.
        m_isPlayerChanged = m_currentPlayerId == null || m_currentPlayerId != playerId;
        m_currentPlayerId = playerId;
    }

    /// <summary>The first position of each alternative of each reward, in order; rewards without a config are left out.</summary>
    public List<RewardPosition> GetRewards(IEnumerable<string> rewardIds)
    {
        var positions = new List<RewardPosition>();
        foreach (var id in rewardIds)
        {
            var name = ConfigsNames.GetRewardConfigNameByRewardId(id);
            var configs = m_configService?.GetConfig<List<RewardConfig>>(name);
            // A missing config list is logged, whereas an id absent from an existing list is
            // passed over silently below.
            if (configs == null)
            {
                LogService.LogError("Cant find reward configs with name " + name, "BaseRewardView");
                continue;
            }
            var reward = configs.Find(r => r?.id == id);
            if (reward?.positions == null)
                continue;
            foreach (var alternative in reward.positions)
            {
                // Empty alternatives and null first positions are skipped, so the result can be
                // shorter than the list of ids, or empty.
                if (alternative is { Count: > 0 } && alternative[0] != null)
                    positions.Add(alternative[0]);
            }
        }
        return positions;
    }

    /// <summary>
    /// Sends the popup a freshly built list of everything claimable now, not just the box at the
    /// given point. This relies on the box having stored its new status before raising the event.
    /// </summary>
    protected virtual void OnRewardSettedToAvailable(int point) =>
        m_popupViewModel?.changeRewardPopupData.Execute(new RewardPopupData { m_rewardPositions = GetRewards(GetAvailableRewards() ?? new List<string>()) });

    public abstract void ClaimAction();

    public abstract List<string>? GetAvailableRewards();
}

/// <summary>The clicker's level bar: percent points of the level with the level reward at its end.</summary>
public sealed class ClickerRewardHolderView : BaseRewardHolderView
{
    private const string Sender = "ClickerRewardHolderView";

    [SerializeField] public Text? m_maxExpField;
    [SerializeField] public RectTransform? m_gradientTransform;

    public ClickerViewModel? m_clickerViewModel;
    /// <summary>
    /// Cached copy of the level list; OnConfigsUpdated has to read it again for new configs to
    /// show.
    /// </summary>
    private List<ClickerLevelConfig>? m_levelConfigs;
    private readonly ReactiveProperty<int> m_currentExp = new(0);

    public override ReadOnlyReactiveProperty<int> currentExp => m_currentExp;

    protected override void SetupServices()
    {
        base.SetupServices();
        if (m_clickerViewModel == null && ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<ClickerViewModel>(out var clicker))
            m_clickerViewModel = clicker;
        m_levelConfigs = m_configService?.GetConfig<List<ClickerLevelConfig>>(ConfigsNames.CLICKER_LEVELS);
    }

    /// <summary>
    /// Finds the level being worked towards: at level 4 it looks for the entry of level 5. When
    /// there is none, such as at the top level, the last entry in the list is used. Null means no
    /// configs or no view model.
    /// </summary>
    private ClickerLevelConfig? NextLevelConfig()
    {
        var configs = m_levelConfigs;
        if (configs == null || configs.Count == 0 || m_clickerViewModel == null)
            return null;
        var wanted = m_clickerViewModel.level.CurrentValue + 1;
        return configs.Find(c => c?.level == wanted) ?? configs[^1];
    }

    protected override void SetupMaxExp() => m_maxExp.Value = NextLevelConfig()?.exp ?? 0;

    protected override void SetupCurrentExp() => UpdateCurrentExp();

    /// <summary>
    /// Starts the shown value at the real one, so opening the bar does not count up from zero.
    /// </summary>
    protected override void SetupDisplayedExp() => m_currentDisplayedExp.Value = m_currentExp.Value;

    protected override void AfterCreate()
    {
        if (m_clickerViewModel == null)
        {
            LogService.LogError("Empty " + SceneObject.GetPath() + ": no clicker view model", Sender);
            return;
        }
        // Each of these subscriptions also fires immediately, so the boxes are drawn again and the
        // value recalculated here during set-up.
        m_clickerViewModel.level.Subscribe(OnLevelChanged).AddTo(m_subscriptions);
        m_clickerViewModel.currentExp.Subscribe(_ => UpdateCurrentExp()).AddTo(m_subscriptions);
        m_clickerViewModel.expPerClick.Subscribe(_ => UpdateCurrentExp()).AddTo(m_subscriptions);
        m_clickerViewModel.unsyncedClickCount.Subscribe(_ => UpdateCurrentExp()).AddTo(m_subscriptions);
        m_configService?.onConfigsUpdated.Subscribe(_ => OnConfigsUpdated()).AddTo(m_subscriptions);
    }

    public void UpdateCurrentExp()
    {
        var vm = m_clickerViewModel;
        // Adds clicks not yet synced, so the bar moves before they are confirmed: 40 synced plus 3
        // clicks worth 2 each gives 46.
        if (vm != null)
            m_currentExp.Value = vm.currentExp.CurrentValue + vm.unsyncedClickCount.CurrentValue * vm.expPerClick.CurrentValue;
    }

    public void OnConfigsUpdated()
    {
        // Read before drawing, because DrawRewards takes its level from the cached list.
        m_levelConfigs = m_configService?.GetConfig<List<ClickerLevelConfig>>(ConfigsNames.CLICKER_LEVELS);
        DrawRewards();
    }

    public void OnLevelChanged(int level)
    {
        // Drawing first puts the new level's maximum in place before the experience is
        // recalculated against it.
        DrawRewards();
        UpdateCurrentExp();
    }

    public override void DrawRewards()
    {
        var config = NextLevelConfig();
        // Without a config the boxes already on the bar are left as they are.
        if (config == null)
            return;
        // A list rather than a dictionary, so the boxes keep the order of the config's points.
        var map = new List<KeyValuePair<int, string>>();
        foreach (var point in config.points ?? new List<LevelPoint>())
        {
            if (point == null)
                continue;
            // one box per percent: a second point on the same percent is left out
            if (map.Exists(p => p.Key == point.percent))
            {
                LogService.LogError(string.Format("Two clicker points at {0} percent in level {1}; the first is kept", point.percent, config.level), Sender);
                continue;
            }
            map.Add(new(point.percent, point.rewardId));
        }
        // This call has to precede DrawFinalReward: it sets the maximum the final box receives and
        // detaches the old final box.
        DrawRewards(map, config.exp);
        DrawFinalReward(config.rewardId);
    }

    protected override void OnCurrentDisplayedExpChanged(int value)
    {
        base.OnCurrentDisplayedExpChanged(value);
        if (m_gradientTransform != null)
        {
            m_gradientTransform.AnchorMin = Vector2.Zero;
            // Stretches the gradient from the left edge to the same stepped fraction as the fill,
            // so that both end at the same place.
            m_gradientTransform.AnchorMax = new Vector2(fillAmount, 1f);
        }
    }

    protected override void OnMaxExpChanged(int value)
    {
        base.OnMaxExpChanged(value);
        if (m_maxExpField != null)
            m_maxExpField.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Uses the statuses as the boxes last calculated them, without recalculating. Ids come in the
    /// order of the boxes, with the level reward last, and the list is empty when nothing is
    /// claimable.
    /// </summary>
    public override List<string>? GetAvailableRewards()
    {
        var ids = m_rewardViews.Where(v => v.status == RewardStatus.AVAILABLE).Select(v => v.rewardId).ToList();
        if (m_finalRewardView is { status: RewardStatus.AVAILABLE })
            ids.Add(m_finalRewardView.rewardId);
        return ids;
    }

    /// <summary>
    /// Opens the popup for everything claimable, whichever box was tapped. Nothing is collected
    /// yet: the collect command runs only when the popup invokes the action passed along.
    /// </summary>
    public override void ClaimAction()
    {
        var ids = GetAvailableRewards();
        if (ids == null || ids.Count == 0)
            return;
        var data = new RewardPopupData
        {
            m_rewardPositions = GetRewards(ids),
            m_onCollectButtonAction = () => m_clickerViewModel?.collectRewardsCommand.Execute(Unit.Default),
        };
        // Ids whose configs yield no positions would open an empty popup, so this case is logged
        // instead and the collect command is not offered.
        if (data.m_rewardPositions.Count > 0)
            m_popupViewModel?.showRewardPopupCommand.Execute(data);
        else
            LogService.LogError("There is no rewards for opening reward popup", Sender);
    }
}
