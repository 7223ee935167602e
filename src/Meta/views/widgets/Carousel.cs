/*
 * Shows a wrapping list of ids through a fixed row of slots, with items that travel between them.
 * Init creates one item per holder and Fill gives each slot its id; an arrow or a swipe then goes
 * through Step, which moves the current index, sends the items to neighbouring slots and reports
 * the start. Every item calls AnimFinishedCounter when it has arrived, and the last call enables
 * the arrows and reports the end. CarouselItem does the movement, and GachaCarouselItem adds
 * banners, badges and the link to the selected gacha. Init has to run before steps have any
 * effect.
 */
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>
/// A ring of ids shown in fixed slots around a centre slot: the arrows or a horizontal swipe step it by one, every item
/// glides a slot over and the one falling off an end jumps to the other end with the next id.
/// </summary>
public sealed class CarouselView : SceneBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] public List<Transform> m_holders = new();
    [SerializeField] public CarouselItem? m_itemPrefab;
    [SerializeField] public Button? m_leftButton;
    [SerializeField] public Button? m_rightButton;
    [SerializeField] public string m_tutorialId = TutorialConstants.GACHA_TUTORIAL_ID;
    [SerializeField] public float m_swipeThreshold = 100f;
    [SerializeField] public bool m_isSwipeInteractable;

    private TutorialViewModel? m_tutorialViewModel;
    private List<string> m_data = new();
    /// <summary>
    /// In order of creation, not of slots: items change holders on every step, so ItemIn finds the
    /// one in a slot through the hierarchy.
    /// </summary>
    private readonly List<CarouselItem> m_currentItems = new();
    private int m_currentIndex;
    private int m_centerHolderIndex;
    /// <summary>
    /// Arrivals counted in the running step; it returns to zero when all holders are accounted for.
    /// </summary>
    private int m_animCounter;
    /// <summary>
    /// Index into m_currentItems of the item in the centre, moved along with m_currentIndex in
    /// Step.
    /// </summary>
    private int m_midItem;
    private Vector2 m_startTouchPosition;
    private IDisposable? m_tutorialSubscription;

    public event Action<string>? onIndexChangeAnimationStart;

    public event Action<string>? onIndexChangeAnimationEnd;

    public int currentIndex => m_currentIndex;
    public IReadOnlyList<CarouselItem> currentItems => m_currentItems;
    public CarouselItem? midItem => m_currentItems.Count > 0 ? m_currentItems[m_midItem] : null;

    protected override void Start()
    {
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        // Without a tutorial id or an entry for it, nothing is subscribed and the arrows and
        // m_isSwipeInteractable keep their configured values.
        if (!string.IsNullOrEmpty(m_tutorialId) && m_tutorialViewModel != null
            && m_tutorialViewModel.isFinishedDictionary.TryGetValue(m_tutorialId, out var finished))
        {
            m_tutorialSubscription = finished.Subscribe(OnTutorialStatusChanged);
        }

        // The left arrow acts like a swipe to the right: both bring in the previous id.
        m_leftButton?.OnClick.AddListener(SwipeRight);
        m_rightButton?.OnClick.AddListener(SwipeLeft);
    }

    protected override void OnDestroy() => m_tutorialSubscription?.Dispose();

    public void OnTutorialStatusChanged(bool finished)
    {
        SetArrows(finished);
        m_isSwipeInteractable = finished;
    }

    private void SetArrows(bool interactable)
    {
        if (m_leftButton != null)
            m_leftButton.Interactable = interactable;
        if (m_rightButton != null)
            m_rightButton.Interactable = interactable;
    }

    public void Init(List<string> data, int startIndex)
    {
        m_data = data;
        m_currentIndex = startIndex;
        m_centerHolderIndex = m_holders.Count / 2;
        // A later Init reuses the items; creating them again would put two in each holder, of
        // which ItemIn sees the first.
        if (m_itemPrefab != null && m_currentItems.Count == 0)
        {
            foreach (var holder in m_holders)
            {
                var item = SceneObject.Instantiate(m_itemPrefab.SceneObject, holder, false).GetComponent<CarouselItem>()!;
                item.SceneObject.SetActive(true);
                m_currentItems.Add(item);
            }
        }
        Fill();
        m_midItem = m_currentItems.Count / 2;
        midItem?.EnableFrame();
    }

    protected override void OnEnable() => Fill();

    /// <summary>
    /// m_currentIndex is kept. If the new list is shorter, SlotDataIndex still wraps each slot into
    /// its range.
    /// </summary>
    public void UpdateData(List<string> data)
    {
        m_data = data;
        Fill();
    }

    public void MoveWithoutAnimation(int index)
    {
        m_currentIndex = index;
        Fill();
    }

    /// <summary>The id slot <paramref name="slot"/> shows: the ring centred on the current id.</summary>
    public static int SlotDataIndex(int slot, int currentIndex, int count, int centerHolderIndex) =>
        count == 0 ? 0 : Mod(slot + currentIndex + count - centerHolderIndex, count);

    /// <summary>
    /// The remainder takes the sign of the dividend in C#, so count is added: -1 with a count of 5
    /// gives -1, then 4.
    /// </summary>
    private static int Mod(int value, int count) => (value % count + count) % count;

    private void Fill()
    {
        if (m_data.Count == 0)
            return;
        // With 5 holders, centre 2, 7 ids and current index 0, slots 0 to 4 get indices 5, 6, 0, 1
        // and 2. Lists shorter than the row repeat ids.
        for (var s = 0; s < m_holders.Count; s++)
            ItemIn(s)?.InitContent(m_data[SlotDataIndex(s, m_currentIndex, m_data.Count, m_centerHolderIndex)]);
    }

    private CarouselItem? ItemIn(int slot) =>
        slot < m_holders.Count && m_holders[slot].ChildCount > 0 ? m_holders[slot].GetChild(0).SceneObject.GetComponent<CarouselItem>() : null;

    /// <summary>Steps to the next id.</summary>
    public void SwipeLeft() => Step(1);

    /// <summary>Steps to the previous id.</summary>
    public void SwipeRight() => Step(-1);

    /// <summary>
    /// Moves everything one slot against the direction. For direction 1 and 5 slots, the item in
    /// slot 0 jumps to slot 4 and those in 1 to 4 glide to 0 to 3; for -1 it is mirrored. Both
    /// m_midItem and m_currentIndex wrap at the ends.
    /// </summary>
    private void Step(int direction)
    {
        var n = m_data.Count;
        var slots = m_holders.Count;
        if (n == 0 || slots == 0 || m_currentItems.Count == 0)
            return;
        SetArrows(false);
        // The frame goes off before m_midItem changes, because midItem reads that index.
        midItem?.DisableFrame();
        m_midItem = Mod(m_midItem + direction, m_currentItems.Count);
        m_currentIndex = Mod(m_currentIndex + direction, n);
        // the items are taken before any moves, so a move cannot be taken twice
        var items = new CarouselItem?[slots];
        for (var s = 0; s < slots; s++)
            items[s] = ItemIn(s);
        var wrapping = direction > 0 ? 0 : slots - 1;
        for (var s = 0; s < slots; s++)
        {
            var item = items[s];
            if (item == null)
                continue;
            if (s == wrapping)
            {
                var target = direction > 0 ? slots - 1 : 0;
                item.MoveWithoutAnimation(m_holders[target], AnimFinishedCounter);
                // The jumping item is the one that needs a new id, since the others carry theirs
                // along. m_currentIndex is already the new one: from 0 to 1 with 7 ids, slot 4
                // gets index 3.
                item.InitContent(m_data[SlotDataIndex(target, m_currentIndex, n, m_centerHolderIndex)]);
            }
            else
            {
                // The wrapping slot was handled above, so s - direction stays within the holders.
                item.MoveToNewParent(m_holders[s - direction], AnimFinishedCounter);
            }
        }
        midItem?.EnableFrame();
        midItem?.TurnIndicatorsOff();
        onIndexChangeAnimationStart?.Invoke(m_data[m_currentIndex]);
    }

    /// <summary>
    /// Passed to every moved item as its finish callback. With 5 holders the jump counts at once
    /// and the four glides later, so the fifth call ends the step; a holder without an item would
    /// leave the count short.
    /// </summary>
    public void AnimFinishedCounter()
    {
        m_animCounter++;
        if (m_animCounter < m_holders.Count)
            return;
        SetArrows(true);
        m_animCounter = 0;
        if (m_data.Count > 0)
            onIndexChangeAnimationEnd?.Invoke(m_data[m_currentIndex]);
    }

    public void OnBeginDrag(PointerEventData eventData) => m_startTouchPosition = eventData.Position;

    /// <summary>
    /// Movement in between is ignored; the whole distance is judged at the end of the drag.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData) => Swipe(eventData.Position);

    /// <summary>A drag that ended at <paramref name="end"/>: past the threshold to the right goes back, to the left on.</summary>
    public void Swipe(Vector2 end)
    {
        if (!m_isSwipeInteractable)
            return;
        // From 300 to 150 gives -150; past a threshold of 100 this steps to the next id. A
        // distance equal to the threshold does nothing.
        var dx = end.X - m_startTouchPosition.X;
        m_startTouchPosition = end;
        if (MathF.Abs(dx) <= m_swipeThreshold)
            return;
        if (dx > m_swipeThreshold)
            SwipeRight();
        else
            SwipeLeft();
    }

    public void BeginSwipe(Vector2 start) => m_startTouchPosition = start;
}

/// <summary>One item of a carousel: its content glides or jumps between the slots.</summary>
public abstract class CarouselItem : SceneBehaviour
{
    [SerializeField] public RectTransform? m_contentHolder;
    [SerializeField] public float m_lerpDuration = 1f;

    private bool m_isLerping;
    private float m_timeElapsed;
    private Vector2 m_initialPosition;
    private Vector2 m_targetPosition;
    private Vector2 m_initialSizeDelta;
    private Vector2 m_targetSizeDelta;
    private Action? m_onAnimationFinish;
    private Transform? m_newParent;

    public bool isLerping => m_isLerping;

    /// <summary>
    /// When no content holder is set, the item's own rectangle moves.
    /// </summary>
    private RectTransform Moved => m_contentHolder ?? SceneObject.GetComponent<RectTransform>()!;

    public void MoveToNewParent(Transform newParent, Action onAnimationFinish)
    {
        m_newParent = newParent;
        m_onAnimationFinish = onAnimationFinish;
        var moved = Moved;
        // Keeping the world place makes AnchoredPosition the offset from the new slot, so it has
        // to be read after this call; the glide then brings it to zero.
        moved.Transform.SetParent(newParent, true);
        m_initialPosition = moved.AnchoredPosition;
        m_initialSizeDelta = moved.SizeDelta;
        m_targetPosition = Vector2.Zero;
        m_targetSizeDelta = Vector2.Zero;
        m_timeElapsed = 0f;
        m_isLerping = true;
    }

    /// <summary>
    /// Stops a running glide and reports the finish before it returns, so the caller's counter has
    /// risen by the time it goes on.
    /// </summary>
    public void MoveWithoutAnimation(Transform newParent, Action onAnimationFinish)
    {
        m_newParent = newParent;
        m_onAnimationFinish = onAnimationFinish;
        m_isLerping = false;
        var moved = Moved;
        moved.Transform.SetParent(newParent, false);
        moved.StretchToParent();
        moved.Transform.LocalPosition = Vector3.Zero;
        moved.Transform.LocalRotation = Quaternion.Identity;
        moved.Transform.LocalScale = Vector3.One;
        OnAnimFinishAction();
    }

    protected override void Update()
    {
        if (!m_isLerping)
            return;
        m_timeElapsed += PlatformEngine.Current.Time.DeltaTime;
        // Clamping makes the last frame land exactly on the target. A duration of zero or less
        // finishes on the first frame instead of dividing by it.
        var t = m_lerpDuration <= 0f ? 1f : Math.Clamp(m_timeElapsed / m_lerpDuration, 0f, 1f);
        var moved = Moved;
        moved.AnchoredPosition = m_initialPosition + (m_targetPosition - m_initialPosition) * t;
        moved.SizeDelta = m_initialSizeDelta + (m_targetSizeDelta - m_initialSizeDelta) * t;
        if (t < 1f)
            return;
        m_isLerping = false;
        OnAnimFinishAction();
    }

    public void OnAnimFinishAction()
    {
        // Cleared before the call, so one move reports once and a move started from the callback
        // keeps its own.
        var finish = m_onAnimationFinish;
        m_onAnimationFinish = null;
        finish?.Invoke();
    }

    /// <summary>
    /// Called again on every refill and jump, also with the same id, so implementations must bear
    /// repetition.
    /// </summary>
    public abstract void InitContent(string id);

    public abstract string GetDataId();

    public virtual void EnableFrame()
    {
    }

    public virtual void DisableFrame()
    {
    }

    public virtual void TurnIndicatorsOff()
    {
    }
}

/// <summary>A banner of a gacha: the picture per gacha id, as the content lists it.</summary>
[Serializable]
public sealed class GachaCarouselImage
{
    public string m_gachaId = "";
    public string m_bannerAssetPath = "";
}

/// <summary>The badge node path of one gacha's carousel item.</summary>
[Serializable]
public sealed class GachaCarouselIndicator
{
    public string m_gachaId = "";
    /// <summary>
    /// Entry i feeds the badge view with the same index in m_indicators.
    /// </summary>
    public List<IndicatorNodesEnum> m_orderedTreeIndicatorsPath = new();
}

/// <summary>The gacha screen's carousel item: the chest's banner, framed in the centre and dimmed elsewhere.</summary>
public sealed class GachaCarouselItem : CarouselItem
{
    [SerializeField] public List<GachaCarouselImage> m_banners = new();
    [SerializeField] public Image? m_bannerImage;
    [SerializeField] public SceneObject? m_border;
    [SerializeField] public SceneObject? m_disableObject;
    [SerializeField] public List<IndicatorView> m_indicators = new();
    [SerializeField] public List<GachaCarouselIndicator> m_indicatorsNodes = new();

    private GachaViewModel? m_gachaViewModel;
    private CancellationTokenSource? m_cancellationTokenSource;
    private IDisposable? m_currentGachaSubscription;
    private string m_id = "";
    private bool m_needDisable = true;
    private bool m_isGachaActive;

    public bool isGachaActive => m_isGachaActive;
    public bool needDisable => m_needDisable;
    /// <summary>How many times the item subscribed to the selection: once for its life.</summary>
    public int currentGachaSubscriptions { get; private set; }

    public override string GetDataId() => m_id;

    public override void InitContent(string id)
    {
        // Set first: OnCurrentGachaChanged compares against it, and subscribing can call that
        // straight away.
        m_id = id;
        m_gachaViewModel ??= MetaLocator.Get<GachaViewModel>();
        // one subscription for the item's life: every jump and redraw only changes the id it compares
        if (m_currentGachaSubscription == null && m_gachaViewModel != null)
        {
            currentGachaSubscriptions++;
            m_currentGachaSubscription = m_gachaViewModel.currentGacha.Subscribe(OnCurrentGachaChanged);
        }
        else
        {
            // The existing subscription does not fire for a changed id, so the comparison is
            // repeated by hand with the current selection.
            OnCurrentGachaChanged(m_gachaViewModel?.currentGacha.CurrentValue);
        }

        // The item may still be loading the banner of its former id, which must not arrive over
        // the new one.
        CancelLoading();
        // Hidden first, so badges the new id has no path for do not remain.
        foreach (var view in m_indicators)
            view.SceneObject.SetActive(false);
        if (GachaExtensions.GetGachaType(id) == GachaType.EVENT)
        {
            DrawEventGachaBanner(id);
            if (m_indicators.Count > 0)
                StartIndicator(m_indicators[0], ["EVENT", EventId(id)]);
            return;
        }
        DrawStaticGachaBanner(id);
        var nodes = m_indicatorsNodes.Find(n => n.m_gachaId == id);
        if (nodes == null)
            return;
        // The shorter of the two lists decides: 3 paths with 2 views start 2 badges.
        for (var i = 0; i < nodes.m_orderedTreeIndicatorsPath.Count && i < m_indicators.Count; i++)
            StartIndicator(m_indicators[i], [nodes.m_orderedTreeIndicatorsPath[i].GetStringPath()]);
    }

    // only the leading prefix goes: event ids may begin with it themselves
    private static string EventId(string id) => id.StartsWith(GachaConstants.EVENT_PREFIX, StringComparison.Ordinal) ? id[GachaConstants.EVENT_PREFIX.Length..] : id;

    private static void StartIndicator(IndicatorView view, List<string> path)
    {
        view.SceneObject.SetActive(true);
        view.Init(path, false);
    }

    /// <summary>Stops the banner load under way, if any.</summary>
    public void CancelLoading()
    {
        if (m_cancellationTokenSource is { IsCancellationRequested: false } source)
            source.Cancel();
    }

    /// <summary>An event gacha's banner from the event's UI config, loaded from the content network.</summary>
    public void DrawEventGachaBanner(string id)
    {
        // The config lists events by id without the prefix.
        var eventId = EventId(id);
        var ui = MetaLocator.Get<IConfigService>()?.GetConfig<GameEventsUIConfig>(ConfigsNames.GAME_EVENTS_UI)?.eventsUi?.Find(e => e?.id == eventId);
        var sprites = MetaLocator.Get<ISpriteLoaderService>();
        if (ui == null || sprites == null || m_bannerImage == null)
            return;
        m_cancellationTokenSource?.Dispose();
        // A cancelled source cannot be used again, so each load gets its own.
        m_cancellationTokenSource = new CancellationTokenSource();
        _ = CdnSpriteLoader.LoadSprite(ui.gachaBannerIcon, m_bannerImage, sprites, m_cancellationTokenSource);
    }

    /// <summary>Clears the badges of the chosen chest while it is shown.</summary>
    public override void TurnIndicatorsOff()
    {
        foreach (var view in m_indicators)
            view.indicator?.SetSelfIndicatorStatus(false);
    }

    public void OnCurrentGachaChanged(FullGachaData? gacha)
    {
        // No selection gives a null key, which equals no id, not even the empty initial one.
        m_isGachaActive = string.Equals(gacha?.m_key, m_id, StringComparison.Ordinal);
        // the chosen chest's badge clears while it is shown
        if (m_isGachaActive && SceneObject.ActiveInHierarchy)
            TurnIndicatorsOff();
    }

    public void DrawStaticGachaBanner(string id)
    {
        if (m_bannerImage == null)
            return;
        foreach (var banner in m_banners)
        {
            if (banner.m_gachaId != id)
                continue;
            m_bannerImage.Sprite = Skin.Sprite(banner.m_bannerAssetPath);
            return;
        }
    }

    public override void EnableFrame()
    {
        m_border?.SetActive(true);
        m_needDisable = false;
        m_disableObject?.SetActive(false);
    }

    public override void DisableFrame()
    {
        m_border?.SetActive(false);
        m_needDisable = true;
        m_disableObject?.SetActive(true);
    }

    /// <summary>
    /// A selection made while the item was hidden sets m_isGachaActive but leaves the badges, so
    /// they are cleared on showing.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_isGachaActive)
            TurnIndicatorsOff();
    }

    protected override void OnDisable()
    {
        CancelLoading();
        if (m_isGachaActive)
            TurnIndicatorsOff();
    }

    /// <summary>
    /// The view model can outlive the item and would go on calling it.
    /// </summary>
    protected override void OnDestroy()
    {
        m_currentGachaSubscription?.Dispose();
        m_cancellationTokenSource?.Dispose();
    }
}
