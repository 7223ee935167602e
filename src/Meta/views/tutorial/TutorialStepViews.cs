/*
 * Shows the current tutorial's step in the scene as a bubble, fade, button, cut-out, switched
 * object or scroll focus. TutorialStepUIView chains two subscriptions, one to the current tutorial
 * and one to its step, looks the step up in the UI config, calls its subclass's Show or Hide, and
 * re-checks the step's windows in Update. The mask marker, object switcher and scroll mover
 * instead watch one tutorial id set on the component. Construct has to come before Awake or Start,
 * which resolve only what is still null. Subscribing replays the present value, so the first
 * callback can run inside those methods.
 */
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>
/// The views that follow the current tutorial's step and show one part of its look (bubble, fade, self action).
/// They switch their step subscription whenever the current tutorial changes, and show nothing without one. A step
/// belongs to its windows (the step's own screen and the windows its tutorial starts on): it shows only while the
/// meta is open and one of them is, so nothing of it stays over the host game or another window.
/// </summary>
public abstract class TutorialStepUIView : SceneBehaviour
{
    /// <summary>
    /// Refilled by Want for each new step. When it is empty, no window limits the step.
    /// </summary>
    private readonly List<BaseWindow> m_homes = new();
    private TutorialViewModel? m_tutorialViewModel;
    private IConfigService? m_configService;
    private IMetaOpeningService? m_opening;
    private IDisposable? m_currentSubscription;
    private IDisposable? m_stepSubscription;
    /// <summary>
    /// Null when the current step has nothing for this view; Update does no work then.
    /// </summary>
    private TutorialStepUI? m_wanted;
    /// <summary>
    /// The state last asked of Show or Hide, kept so that Apply reacts only to a change.
    /// </summary>
    private bool m_shown;

    protected TutorialViewModel? tutorialViewModel => m_tutorialViewModel;

    protected abstract TutorialStepModifier modifier { get; }

    /// <summary>
    /// A call after Awake would change the model that OnStep reads but leave the subscription on
    /// the earlier one.
    /// </summary>
    public void Construct(TutorialViewModel tutorials, IConfigService configs, IMetaOpeningService? opening = null)
    {
        m_tutorialViewModel = tutorials;
        m_configService = configs;
        m_opening = opening;
    }

    protected override void Awake()
    {
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        m_configService ??= TutorialState.Resolve<IConfigService>();
        m_opening ??= TutorialState.Resolve<IMetaOpeningService>();
        // Runs before the subscription below, so a subclass has its listeners in place when the
        // first Show or Hide arrives.
        OnAwake();
        // The opening service is not required here: without it, HomeOpen simply drops the
        // condition that the meta is open.
        if (m_tutorialViewModel == null || m_configService == null)
        {
            Hide();
            return;
        }
        m_currentSubscription = m_tutorialViewModel.currentTutor.Subscribe(OnTutorialChanged);
    }

    protected virtual void OnAwake()
    {
    }

    private void OnTutorialChanged(string? tutorialId)
    {
        // The old step subscription goes first on every path; otherwise the previous tutorial's
        // steps would keep driving this view.
        m_stepSubscription?.Dispose();
        m_stepSubscription = null;
        if (string.IsNullOrEmpty(tutorialId))
        {
            Drop();
            return;
        }
        if (!m_tutorialViewModel!.currentStepDictionary.TryGetValue(tutorialId, out var step))
        {
            // a tutorial the model does not hold: nothing to follow
            LogService.LogError("Cant find tutorial " + tutorialId + " in the model", GetType().Name);
            Drop();
            return;
        }
        m_stepSubscription = step.Subscribe(OnStep);
    }

    private void OnStep(string? step)
    {
        // The step subscription delivers only the step, so the id is read from the model; both are
        // needed to find the UI config entry.
        var tutorialId = m_tutorialViewModel!.currentTutor.CurrentValue;
        // Tested before the config lookup, so a finished tutorial hides quietly and needs no UI
        // entry for its final step.
        if (TutorialState.IsFinished(m_tutorialViewModel, tutorialId) || step == TutorialActions.FINISH_STEP)
        {
            Drop();
            return;
        }
        var stepUi = m_configService!.GetConfig<List<TutorialConfigUI>>(ConfigsNames.TUTORIALS_UI)
            ?.Find(t => t?.id == tutorialId)?.steps?.Find(s => s?.id == step);
        if (stepUi == null)
        {
            Drop();
            LogService.LogError("Cant find tutorial ui config with id " + step, GetType().Name);
            return;
        }
        // Every subclass receives the same steps, so a step without this view's modifier is normal
        // and is not logged.
        if (stepUi.stepModifiers == null || !stepUi.stepModifiers.Contains(modifier))
        {
            Drop();
            return;
        }
        Want(stepUi, tutorialId);
    }

    /// <summary>
    /// Collects the step's windows once and applies the result at once. Show is called even if the
    /// previous step was already showing, because the new step brings its own content.
    /// </summary>
    private void Want(TutorialStepUI step, string? tutorialId)
    {
        m_wanted = step;
        m_homes.Clear();
        // Inactive windows are included because a window that is closed now may open during the
        // step. A window created later is not in the list until Want runs again.
        foreach (var window in PlatformEngine.Current.Scenes.FindObjectsOfType<BaseWindow>(includeInactive: true))
        {
            // With screen NONE the step's windows come only from start views that carry its
            // tutorial id.
            if ((step.screen != Windows.NONE && window.key == step.screen) || StartsOn(window, tutorialId))
                m_homes.Add(window);
        }
        m_shown = HomeOpen();
        if (m_shown)
            Show(step);
        else
            Hide();
    }

    private void Drop()
    {
        // Clearing the wanted step also stops Update from showing it again when a window opens.
        m_wanted = null;
        m_shown = false;
        m_homes.Clear();
        Hide();
    }

    private static bool StartsOn(BaseWindow window, string? tutorialId)
    {
        foreach (var start in window.SceneObject.GetComponents<TutorialStartView>())
        {
            if (start.m_tutorialId == tutorialId)
                return true;
        }
        return false;
    }

    // windows open and close without telling the tutorial: the step follows them frame by frame, without allocating
    protected override void Update()
    {
        if (m_wanted != null)
            Apply();
    }

    private void Apply()
    {
        // Only a change leads to a call. If the window closes while the step is shown, open is
        // false and m_shown true, so Hide runs once and later frames return here.
        var open = HomeOpen();
        if (open == m_shown)
            return;
        m_shown = open;
        if (open)
            Show(m_wanted!);
        else
            Hide();
    }

    /// <summary>Whether the step's look may show now: the meta is open and so is one of the step's windows (a step
    /// whose windows are not in the scene keeps to the meta alone).</summary>
    public bool HomeOpen()
    {
        if (m_opening != null && !m_opening.isMetaOpened.CurrentValue)
            return false;
        if (m_homes.Count == 0)
            return true;
        foreach (var window in m_homes)
        {
            // Both are needed: a window in the OPEN state under an inactive parent is not on
            // screen.
            if (window.state == WindowState.OPEN && window.SceneObject.ActiveInHierarchy)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Can be called again without a Hide in between, when one step follows another, so an
    /// implementation has to replace its earlier content.
    /// </summary>
    protected abstract void Show(TutorialStepUI step);

    /// <summary>
    /// Has to tolerate repeated calls and a look that was never shown: Awake and Drop call it
    /// without checking the present state.
    /// </summary>
    protected abstract void Hide();

    /// <summary>
    /// An override has to call this base method, or both subscriptions outlive the view.
    /// </summary>
    protected override void OnDestroy()
    {
        m_currentSubscription?.Dispose();
        m_stepSubscription?.Dispose();
    }
}

/// <summary>The step's hint: a bubble with a translated text at the height the step's config gives.</summary>
public sealed class TutorialBubbleView : TutorialStepUIView
{
    /// <summary>The screen height of the design layouts that bubble offsets are measured in.</summary>
    public const float FIGMA_SCREEN_HEIGHT = 2336.0f;

    [SerializeField] public QVLocalisedTmpText? m_bubbleText;
    [SerializeField] public Transform? m_bubbleTransform;

    protected override TutorialStepModifier modifier => TutorialStepModifier.BUBBLE;

    protected override void Show(TutorialStepUI step)
    {
        // The base sets m_shown before calling Show, so this error is logged once per showing and
        // not on every frame.
        if (step.bubble == null)
        {
            Hide();
            LogService.LogError("Cant find bubble settings in tutorial ui config with id " + step.id, nameof(TutorialBubbleView));
            return;
        }
        m_bubbleText?.SetKey(step.bubble.localeId);
        if (m_bubbleTransform == null)
            return;
        // Read at each Show, so a change of screen size reaches the bubble only the next time it
        // is shown.
        var height = PlatformEngine.Current.Application.ScreenHeight;
        var position = m_bubbleTransform.Position;
        // Only the height changes. An offset of 584 on a screen 1168 high gives 584 * 1168 / 2336
        // + 584 = 876; an offset of 0 is the middle of the screen, with the half rounded down for
        // odd heights.
        m_bubbleTransform.Position = new Vector3(position.X, BubbleHeight(step.bubble.centerYOffset, height), position.Z);
        m_bubbleTransform.SceneObject.SetActive(true);
    }

    /// <summary>The bubble's world height on a screen of <paramref name="screenHeight"/> pixels.</summary>
    public static float BubbleHeight(float centerYOffset, int screenHeight) => centerYOffset * screenHeight / FIGMA_SCREEN_HEIGHT + screenHeight / 2;

    protected override void Hide() => m_bubbleTransform?.SceneObject.SetActive(false);
}

/// <summary>The dark overlay of a step, with the reverse-mask cut-outs of the markers under its holder.</summary>
public sealed class TutorialFadeView : TutorialStepUIView
{
    /// <summary>
    /// Switched in place of the view's own object, which has to stay active: TutorialMaskMarker
    /// accepts only a fade view that is active in the hierarchy.
    /// </summary>
    [SerializeField] public SceneObject? m_fadeObject;
    [SerializeField] public Transform? m_masksHolder;

    public Transform? masksHolder => m_masksHolder;

    protected override TutorialStepModifier modifier => TutorialStepModifier.FADE;

    protected override void Show(TutorialStepUI step) => m_fadeObject?.SetActive(true);

    protected override void Hide() => m_fadeObject?.SetActive(false);
}

/// <summary>A button through which the player completes the step himself.</summary>
public sealed class TutorialSelfActionView : TutorialStepUIView
{
    [SerializeField] public Button? m_selfActionButton;
    [SerializeField] public SceneObject? m_viewObject;

    protected override TutorialStepModifier modifier => TutorialStepModifier.SELF_ACTION;

    protected override void OnAwake() => m_selfActionButton?.OnClick.AddListener(OnPressed);

    private void OnPressed()
    {
        // Read at the press, so the action goes to whichever tutorial is current then; with none,
        // the press does nothing.
        var current = tutorialViewModel?.currentTutor.CurrentValue;
        if (current != null)
            tutorialViewModel!.executeTutorialAction.Execute((current, TutorialActions.DEFAULT_CLIENT));
    }

    protected override void Show(TutorialStepUI step)
    {
        // The button and the view object are separate fields and either may be unset, so each is
        // switched on its own.
        if (m_selfActionButton != null)
            m_selfActionButton.Interactable = true;
        m_viewObject?.SetActive(true);
    }

    protected override void Hide()
    {
        if (m_selfActionButton != null)
            m_selfActionButton.Interactable = false;
        m_viewObject?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        m_selfActionButton?.OnClick.RemoveListener(OnPressed);
        base.OnDestroy();
    }
}

/// <summary>Keeps a reverse-mask cut-out over its target as it moves and scales.</summary>
public sealed class TutorialMaskFollower : SceneBehaviour
{
    [SerializeField] public Transform? m_target;

    public Transform? target => m_target;

    protected override void LateUpdate()
    {
        // The target can be destroyed before the cut-out that follows it; the cut-out then keeps
        // its last place.
        if (m_target == null || !m_target.SceneObject.IsAlive())
            return;
        Transform.Position = m_target.Position;
        Transform.LocalScale = m_target.LocalScale;
    }
}

/// <summary>Cuts its source's mask out of the fade while its tutorial is current and at its step.</summary>
public sealed class TutorialMaskMarker : SceneBehaviour
{
    private const string Sender = "TutorialMaskMarker";

    [SerializeField] public string m_tutorialId = "";
    [SerializeField] public string m_stepId = "";
    [SerializeField] public SceneObject? m_reverseMaskSource;

    private TutorialViewModel? m_tutorialViewModel;
    /// <summary>
    /// Looked up once in Start. If no active fade view exists then, it stays null and copies remain
    /// beside their source.
    /// </summary>
    private Transform? m_masksHolder;
    private SceneObject? m_copy;
    private TutorialMaskFollower? m_follower;
    private readonly CompositeDisposable m_subscriptions = new();

    public SceneObject? currentCopy => m_copy;

    public void Construct(TutorialViewModel tutorials) => m_tutorialViewModel = tutorials;

    protected override void Start()
    {
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        var fade = PlatformEngine.Current.Scenes.FindObjectsOfType<TutorialFadeView>().FirstOrDefault(f => f.SceneObject.ActiveInHierarchy);
        m_masksHolder = fade?.masksHolder;
        if (string.IsNullOrEmpty(m_tutorialId))
        {
            LogService.LogError("Empty " + TutorialPaths.Of(SceneObject), Sender);
            return;
        }
        if (m_tutorialViewModel == null || !m_tutorialViewModel.currentStepDictionary.TryGetValue(m_tutorialId, out var step))
            return;
        // Replays the present step, so a marker that starts in the middle of its step makes its
        // copy right away.
        step.Subscribe(OnStep).AddTo(m_subscriptions);
        // The replayed value is skipped because the line above has just run OnStep. Later changes
        // of the current tutorial check the same step value again, since the step may not change
        // when its tutorial becomes current.
        m_tutorialViewModel.currentTutor.Skip(1).Subscribe(_ => OnStep(step.Value)).AddTo(m_subscriptions);
    }

    private void OnStep(string? step)
    {
        var current = m_tutorialViewModel!.currentTutor.CurrentValue;
        if (!string.IsNullOrEmpty(current) && step == m_stepId && current == m_tutorialId && m_reverseMaskSource != null)
        {
            // OnStep can match twice in a row, by a step change and by a tutorial change; removing
            // the old copy first keeps at most one.
            DestroyCopy();
            var copy = Instantiate(m_reverseMaskSource, m_reverseMaskSource.Parent);
            // Keeping the world position leaves the cut-out where its source was when it moves to
            // another parent.
            if (m_masksHolder != null)
                copy.Transform.SetParent(m_masksHolder, worldPositionStays: true);
            // TutorialTemplates.Highlight leaves the source inactive, so the copy has to be
            // switched on.
            copy.SetActive(true);
            m_copy = copy;
            m_follower = copy.GetComponent<TutorialMaskFollower>();
            return;
        }
        DestroyCopy();
    }

    private void DestroyCopy()
    {
        // The copy may already be gone, for instance together with the holder it was moved under.
        if (m_copy.IsAlive())
            Destroy(m_copy!);
        m_copy = null;
        m_follower = null;
    }

    protected override void Update()
    {
        if (m_copy == null || m_follower?.target == null)
            return;
        // Under the masks holder the copy no longer goes on and off with its target, so that is
        // mirrored here. The follower cannot do it, as its own updates stop while its object is
        // inactive.
        var shown = m_follower.target.SceneObject.ActiveInHierarchy;
        if (m_follower.SceneObject.ActiveSelf != shown)
            m_follower.SceneObject.SetActive(shown);
    }

    protected override void OnDestroy()
    {
        // Subscriptions end first, so no step can make a new copy after the last one is destroyed.
        m_subscriptions.Dispose();
        DestroyCopy();
    }
}

[Serializable]
public sealed class TutorialObjectSwitcherData
{
    [SerializeField] public string m_tutorialStepId = "";
    [SerializeField] public SceneObject? m_obj;
}

/// <summary>Shows the object of its tutorial's step beside the default object, which is on at every step.</summary>
public sealed class TutorialObjectSwitcher : SceneBehaviour
{
    [SerializeField] public SceneObject? m_defaultObject;
    [SerializeField] public string m_tutorialId = "";
    [SerializeField] public List<TutorialObjectSwitcherData> m_objects = new();

    private TutorialViewModel? m_tutorialViewModel;
    private IDisposable? m_subscription;

    public void Construct(TutorialViewModel tutorials) => m_tutorialViewModel = tutorials;

    protected override void Awake()
    {
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        m_subscription = TutorialPaths.FollowStep(SceneObject, m_tutorialViewModel, m_tutorialId, nameof(TutorialObjectSwitcher), OnStep);
    }

    private void OnStep(string? step)
    {
        // Everything goes off before one object goes on, so the previous step's object does not
        // linger and an object listed for several steps still ends up on.
        foreach (var data in m_objects)
            data.m_obj?.SetActive(false);
        m_defaultObject?.SetActive(true);
        if (TutorialState.IsFinished(m_tutorialViewModel!, m_tutorialId) || step == TutorialActions.FINISH_STEP)
            return;
        // Only the first entry with this step id is used; a step without an entry leaves the
        // default object alone.
        m_objects.Find(d => d.m_tutorialStepId == step)?.m_obj?.SetActive(true);
    }

    protected override void OnDestroy() => m_subscription?.Dispose();
}

[Serializable]
public sealed class TutorRectTransformAndSteps
{
    [SerializeField] public RectTransform? rectTransform;
    [SerializeField] public List<string> tutorialSteps = new();
}

/// <summary>Moves a scroll view to the step's target and holds it there while the step runs.</summary>
public sealed class TutorialScrollMover : SceneBehaviour
{
    [SerializeField] public ScrollRect? m_scrollRect;
    /// <summary>
    /// Decides whether steps lock and unlock vertical scrolling. The position is set either way,
    /// and a finished tutorial unlocks it regardless.
    /// </summary>
    [SerializeField] public bool m_canAffectScroll = true;
    [SerializeField] public string m_tutorialId = "";
    [SerializeField] public List<TutorRectTransformAndSteps> m_items = new();

    private TutorialViewModel? m_tutorialViewModel;
    private IDisposable? m_subscription;

    public void Construct(TutorialViewModel tutorials) => m_tutorialViewModel = tutorials;

    protected override void Awake()
    {
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        m_subscription = TutorialPaths.FollowStep(SceneObject, m_tutorialViewModel, m_tutorialId, nameof(TutorialScrollMover), OnStep);
    }

    private void OnStep(string? step)
    {
        if (m_scrollRect == null)
            return;
        if (TutorialState.IsFinished(m_tutorialViewModel!, m_tutorialId))
        {
            m_scrollRect.Vertical = true;
            return;
        }
        // The first item listing the step wins. A null step matches nothing and falls through to
        // the unlock below.
        var item = m_items.Find(i => step != null && i.tutorialSteps.Contains(step));
        if (item?.rectTransform != null)
        {
            // Has to come before the lock, because FocusedPosition leaves an axis alone when its
            // scrolling is off. The position is set once per step, and the lock is what holds it.
            m_scrollRect.NormalizedPosition = FocusedPosition(m_scrollRect, item.rectTransform);
            if (m_canAffectScroll)
                m_scrollRect.Vertical = false;
            return;
        }
        if (m_canAffectScroll)
            m_scrollRect.Vertical = true;
    }

    /// <summary>The normalized scroll position that centres <paramref name="item"/> in the viewport; an axis that
    /// cannot scroll to it keeps its current value.</summary>
    public static Vector2 FocusedPosition(ScrollRect scroll, RectTransform item)
    {
        // Needs a scroll view with its content set, and a content whose direct parent is the
        // viewport's RectTransform.
        var content = scroll.Content!;
        var rect = item.Rect;
        var centre = item.TransformPoint(new Vector3(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, 0f));
        var p = content.InverseTransformPoint(centre);
        var size = content.Rect;
        // Moves the origin from the content's pivot to its lower left corner. With height 1000,
        // pivot 1 and p.Y = -300, the focus is 700.
        var focus = new Vector2(p.X + size.Width * content.Pivot.X, p.Y + size.Height * content.Pivot.Y);
        var viewport = ((RectTransform)content.Parent!).Rect;
        var scale = content.LocalScale;
        var result = scroll.NormalizedPosition;
        // The size test also keeps the divisor above zero: content no larger than the viewport has
        // nothing to scroll.
        if (scroll.Horizontal && viewport.Width < size.Width * scale.X)
            result.X = Math.Clamp((focus.X * scale.X - viewport.Width * 0.5f) / (size.Width * scale.X - viewport.Width), 0f, 1f);
        // With focus 700, content 1000, viewport 400 and scale 1 this gives (700 - 200) / 600,
        // about 0.83. A focus of 100 gives a negative value, clamped to 0, so an item near the
        // edge is shown but not centred.
        if (viewport.Height < size.Height * scale.Y && scroll.Vertical)
            result.Y = Math.Clamp((focus.Y * scale.Y - viewport.Height * 0.5f) / (size.Height * scale.Y - viewport.Height), 0f, 1f);
        return result;
    }

    protected override void OnDestroy() => m_subscription?.Dispose();
}

/// <summary>Object paths as the tutorial views log them: names from the scene root down, joined by dots.</summary>
public static class TutorialPaths
{
    public static string Of(SceneObject sceneObject)
    {
        var names = new List<string>();
        // Walks from the object up to the root, so the names come out in reverse and are turned
        // round before joining.
        for (var node = sceneObject.Transform; node != null; node = node.Parent)
            names.Add(node.SceneObject.Name);
        names.Reverse();
        return string.Join(".", names);
    }

    /// <summary>Follows one configured tutorial's step; without an id it logs "Empty " and the path, and follows nothing.</summary>
    public static IDisposable? FollowStep(SceneObject owner, TutorialViewModel? tutorials, string tutorialId, string sender, Action<string?> onStep)
    {
        if (string.IsNullOrEmpty(tutorialId))
        {
            LogService.LogError("Empty " + Of(owner), sender);
            return null;
        }
        // The callback runs with the present step before this returns, so before the caller has
        // stored the subscription. The caller owns the result and disposes it; a null model or an
        // unknown id gives null without a log.
        return tutorials != null && tutorials.currentStepDictionary.TryGetValue(tutorialId, out var step) ? step.Subscribe(onStep) : null;
    }
}
