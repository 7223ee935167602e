/*
 * Shows two short invitations over the host game and keeps them waiting while they may not appear.
 * Activate connects the screen to quest batches, the host's notification permission and the SDK
 * start; quest batches and the delay after the start hand a show action to Offer, which runs or
 * stores it. Update runs a stored action on a later frame, once permission is given, the SDK is
 * initialised and no notice is up. A notice closes through HostNoticeView.OnAnimationEnd, reached
 * from an animation event, a timer, a tap, a swipe or withdrawn permission.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Animation;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI.Controls;
using Platform.UI.Events;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The two small notices over the host game that invite the player into the meta: a tutorial notice half a minute
/// after a successful start while the clicker tutorial has not got under way, and a quest notice when a quest
/// becomes ready for its reward. A notice that may not show yet waits, one of each kind.
/// </summary>
public sealed class HostNoticeScreen : SceneBehaviour
{
    public const double TutorialNoticeDelaySeconds = 30;

    [SerializeField] public HostNoticeView? m_questNoticeView;
    [SerializeField] public HostNoticeView? m_tutorialNoticeView;
    [SerializeField] public string m_tutorialId = TutorialConstants.CLICKER_TUTORIAL_ID;

    public QuestsViewModel? m_questsViewModel;
    public ApplicationViewModel? m_applicationViewModel;
    public TutorialViewModel? m_tutorialViewModel;
    public IConfigService? m_configService;
    /// <summary>
    /// One waiting action of each kind; a newer offer replaces the one before it.
    /// </summary>
    private Action? m_tutorCachedNotice;
    private Action? m_questCachedNotice;
    /// <summary>
    /// Ids are added and not removed here, so a quest covered by one notice cannot trigger another
    /// during the life of this screen.
    /// </summary>
    private readonly HashSet<string> m_lastShowedQuestIds = new();
    private readonly CompositeDisposable m_subscriptions = new();
    private readonly CancellationTokenSource m_life = new();
    private bool m_isActivated;

    public bool hasTutorialNoticeWaiting => m_tutorCachedNotice != null;

    public bool hasQuestNoticeWaiting => m_questCachedNotice != null;

    public IReadOnlyCollection<string> lastShowedQuestIds => m_lastShowedQuestIds;

    protected override void Awake() => Activate();

    /// <summary>
    /// Later calls return at the flag, which keeps the handlers from being attached twice. View
    /// models are resolved before the subscriptions because a null one is passed over by the ?.
    /// operator and its changes would not reach the screen.
    /// </summary>
    public void Activate()
    {
        if (m_isActivated)
            return;
        m_isActivated = true;
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            BaseQuestScreenView.Resolve(locator!, ref m_questsViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_applicationViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_tutorialViewModel);
            BaseQuestScreenView.Resolve(locator!, ref m_configService);
        }
        m_tutorCachedNotice = null;
        m_questCachedNotice = null;
        m_questsViewModel?.dailyQuests.ObserveBatch().Subscribe(OnQuestsBatch).AddTo(m_subscriptions);
        m_applicationViewModel?.isNotificationAvailable.Subscribe(OnNotificationAvailability).AddTo(m_subscriptions);
        SdkViewModel.onInitialisationSuccess += OnInitialisationSuccess;
    }

    protected override void OnDestroy()
    {
        // The event does not belong to this screen, so the handler must be detached by hand.
        // Cancelling m_life ends a tutorial delay that is still running.
        SdkViewModel.onInitialisationSuccess -= OnInitialisationSuccess;
        m_subscriptions.Dispose();
        m_life.Cancel();
        m_life.Dispose();
    }

    // the host takes its permission back when it opens a popup: a notice already up would lie over the popup's title,
    // so its animation ends there and then
    private void OnNotificationAvailability(bool available)
    {
        if (available)
            return;
        m_questNoticeView?.OnAnimationEnd();
        m_tutorialNoticeView?.OnAnimationEnd();
    }

    private void OnInitialisationSuccess() => TutorialTimer().Forget();

    /// <summary>
    /// Each successful start runs its own delay. Cancellation from OnDestroy ends the wait without
    /// an offer.
    /// </summary>
    private async Task TutorialTimer()
    {
        try
        {
            await Platform.Engine.Current.Waits.Delay(TutorialNoticeDelaySeconds, m_life.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        Offer(ShowTutorialNotice, tutorial: true);
    }

    private void OnQuestsBatch(IReadOnlyDictionary<string, QuestModel?> batch)
    {
        // The action may run many frames later, so it holds its own list instead of the batch it
        // was given.
        var quests = batch.ToList();
        Offer(() => ShowQuestNotice(quests), tutorial: false);
    }

    private bool IsActive(HostNoticeView? view) => view != null && view.SceneObject.ActiveSelf;

    /// <summary>
    /// Only the other notice is checked here; each show method checks its own view. Without an
    /// application view model the answer is no.
    /// </summary>
    private bool MayShowNow(HostNoticeView? other) =>
        m_applicationViewModel?.isNotificationAvailable.CurrentValue == true && !IsActive(other) && MetaSdkAPI.isInitialized;

    private void Offer(Action show, bool tutorial)
    {
        if (MayShowNow(tutorial ? m_questNoticeView : m_tutorialNoticeView))
            show();
        else if (tutorial)
            m_tutorCachedNotice = show;
        else
            m_questCachedNotice = show;
    }

    private bool IsMetaOpened => m_applicationViewModel?.isMetaOpened.CurrentValue == true;

    public void ShowTutorialNotice()
    {
        var current = m_tutorialViewModel?.currentTutor.CurrentValue;
        var step = m_tutorialViewModel != null && m_tutorialViewModel.currentStepDictionary.TryGetValue(m_tutorialId, out var s) ? s.Value : null;
        // True when no tutorial is current, when a different one is current, or when this one is
        // still at step "start". With this tutorial at a later step the notice is dropped, not
        // stored.
        var notStarted = string.IsNullOrEmpty(current) || current != m_tutorialId || step == "start";
        if (!notStarted || IsMetaOpened || IsActive(m_tutorialNoticeView) || m_tutorialNoticeView == null)
            return;
        // Raised before the view appears; HostNoticeView.OnAnimationEnd raises the matching end.
        MetaSdkAPI.events.OnNotificationStart();
        m_tutorialNoticeView.SceneObject.SetActive(true);
    }

    public void ShowQuestNotice(List<KeyValuePair<string, QuestModel?>> batch)
    {
        // A missing view model or dictionary entry counts as unfinished, and the batch is then
        // dropped.
        var finished = m_tutorialViewModel != null && m_tutorialViewModel.isFinishedDictionary.TryGetValue(m_tutorialId, out var f) && f.Value;
        if (!finished || IsMetaOpened || IsActive(m_questNoticeView))
            return;
        var daily = m_configService?.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS);
        var single = m_configService?.GetConfig<List<QuestConfig>>(ConfigsNames.SINGLE_QUESTS);
        // Looks for a ready quest not yet covered whose id is in the daily or single quest
        // configs. When none matches, FirstOrDefault gives a default pair, whose Key is null.
        var trigger = batch.FirstOrDefault(q => q.Value?.status == QuestSlotStatus.READY_FOR_REWARD && !m_lastShowedQuestIds.Contains(q.Key)
            && (daily?.Exists(c => c?.id == q.Key) == true || single?.Exists(c => c?.id == q.Key) == true));
        if (trigger.Key == null || m_questNoticeView == null)
            return;
        MetaSdkAPI.events.OnNotificationStart();
        m_questNoticeView.SceneObject.SetActive(true);
        // Marks the batch's ready quests, not just the trigger. With q1 and q2 ready, one notice
        // covers both, and a later batch holding only q2 shows nothing.
        foreach (var (id, quest) in batch)
        {
            if (quest?.status == QuestSlotStatus.READY_FOR_REWARD)
                m_lastShowedQuestIds.Add(id);
        }
    }

    protected override void Update()
    {
        if (m_applicationViewModel?.isNotificationAvailable.CurrentValue != true || IsActive(m_questNoticeView) || IsActive(m_tutorialNoticeView)
            || !MetaSdkAPI.isInitialized)
        {
            return;
        }

        // The field is cleared before the call, so an action that declines to show is not retried
        // each frame. The tutorial goes first, and the return leaves a waiting quest notice for a
        // later frame.
        if (m_tutorCachedNotice is { } tutorial)
        {
            m_tutorCachedNotice = null;
            tutorial();
            return;
        }
        if (m_questCachedNotice is { } quest)
        {
            m_questCachedNotice = null;
            quest();
        }
    }
}

/// <summary>One notice over the host game: a tap opens the meta, a vertical swipe sends it away.</summary>
public sealed class HostNoticeView : SceneBehaviour
{
    [SerializeField] public Button? m_openMetaButton;
    [SerializeField] public SwipeToDismiss? m_swipeToDismiss;
    [SerializeField] public Animator? m_animator;
    [SerializeField] public float m_showSeconds = 4f;

    public ApplicationViewModel? m_applicationViewModel;
    private float m_shownFor;

    protected override void Awake()
    {
        if (m_applicationViewModel == null && ServiceLocator.instance.IsAlive())
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref m_applicationViewModel);
        m_openMetaButton?.OnClick.AddListener(OpenMeta);
        // The handler ignores which event came, so any event in the clip closes the notice.
        if (m_animator != null)
            m_animator.ClipEvent += (_, clipEvent) => OnAnimationEnd();
        if (m_swipeToDismiss != null)
            m_swipeToDismiss.onSwipe += OnAnimationEnd;
    }

    protected override void OnEnable() => m_shownFor = 0f;

    // without an animation the notice ends after its time on screen
    protected override void Update()
    {
        if (m_animator != null)
            return;
        // Unscaled time lets the notice close even when the host game slows or stops its time
        // scale.
        m_shownFor += Platform.Engine.Current.Time.UnscaledDeltaTime;
        if (m_shownFor >= m_showSeconds)
            OnAnimationEnd();
    }

    public void OpenMeta()
    {
        if (m_applicationViewModel?.isMetaOpened.CurrentValue == true || m_swipeToDismiss?.isSwiping == true)
            return;
        MetaSdkAPI.ShowMetaMainScreen();
        // the tapped notice has done its work: it would stand over the meta's own screen until its time ran out
        OnAnimationEnd();
    }

    /// <summary>The end of the notice's animation.</summary>
    public void OnAnimationEnd()
    {
        // Several paths can end the same showing. The first one passes and the rest return here,
        // so the end event is raised once per showing.
        if (!SceneObject.ActiveSelf)
            return;
        if (m_swipeToDismiss != null)
            m_swipeToDismiss.Enabled = true;
        // Hidden before the event, so its listeners find the notice already inactive.
        SceneObject.SetActive(false);
        MetaSdkAPI.events.OnNotificationEnd();
    }
}

/// <summary>A vertical drag of at least the threshold sends the notice away; enabling clears the swipe.</summary>
public sealed class SwipeToDismiss : SceneBehaviour, IDragHandler, IEndDragHandler
{
    [SerializeField] public float m_threshold = 5f;

    private float m_dragged;

    /// <summary>
    /// Set when a drag reaches the threshold and cleared in OnEnable. HostNoticeView.OpenMeta
    /// ignores taps while it is true.
    /// </summary>
    public bool isSwiping { get; private set; }

    public event Action? onSwipe;

    protected override void OnEnable()
    {
        isSwiping = false;
        m_dragged = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Enabled || isSwiping)
            return;
        // Movement is added with its sign: 3 then 3 gives 6 and passes a threshold of 5, while 3
        // then -3 gives 0. Up and down both count.
        m_dragged += eventData.Delta.Y;
        if (Math.Abs(m_dragged) < m_threshold)
            return;
        isSwiping = true;
        onSwipe?.Invoke();
        Enabled = false;
    }

    /// <summary>
    /// Each drag starts from zero, so several short ones do not add up to a swipe.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => m_dragged = 0f;
}
