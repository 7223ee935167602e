/*
 * Shows granted rewards as icons that fly to their counters. Start subscribes to the view models
 * that announce rewards and registers the component with the static handler, through which other
 * code can start a flight. StartTicketAnimation caps the amounts, holds the counters by setting
 * shared flags to false, switches icons on and fires the animators; Update counts the flight down
 * and sets the flags back to true. MoveUIObject places an icon on its path from a progress value,
 * and TicketsAnimationTargetSelector swaps the end of that path as windows open and close.
 */
using System.Numerics;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Animation;
using Platform.Assets;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using R3;

namespace GameLib.Meta.Views;

/// <summary>The icons of one kind of ticket: its reward id, its icons and start points, the animator of their flight.</summary>
public sealed class TicketsVisualData
{
    /// <summary>
    /// Compared exactly, case included, with the ids from TicketAmounts; for experience that is the
    /// reward's type, not its id.
    /// </summary>
    public string m_id = "";
    public List<MoveUIObject> m_tickets = new();
    public List<RectTransform> m_startPoints = new();
    public Animator? m_animator;
}

/// <summary>The static entry to the one flying-tickets component of the SDK's UI.</summary>
public static class GetCurrencyAnimationHandler
{
    /// <summary>
    /// Set from the component's Start, so a call made before that does nothing. The Start of a
    /// later component replaces it.
    /// </summary>
    private static FlyingTicketsComponent? m_component;

    public static void Init(FlyingTicketsComponent component) => m_component = component;

    public static void StartTicketAnimation(List<RewardEntity> rewardEntities)
    {
        if (m_component.IsAlive())
            m_component!.StartTicketAnimation(rewardEntities);
    }

    /// <summary>Starts the flight when there is one to show: a live component and something that flies; the flight then
    /// holds the counters and lets them go when it lands.</summary>
    public static bool TryStartTicketAnimation(List<RewardEntity> rewardEntities)
    {
        // False means that nothing flew and no counter was held, so the caller need not wait for a
        // landing. The sum is the same test StartTicketAnimation makes, which keeps a true result
        // from standing for a flight that was skipped.
        if (!m_component.IsAlive() || FlyingTicketsComponent.TicketAmounts(rewardEntities).Sum(a => a.Value) <= 0)
            return false;
        m_component!.StartTicketAnimation(rewardEntities);
        return true;
    }
}

/// <summary>
/// Plays granted rewards as icons flying from a scattered cloud to their counters, at most ten per reward id, and
/// holds the counters back while they fly so the numbers change when the icons arrive.
/// </summary>
public sealed class FlyingTicketsComponent : SceneBehaviour
{
    public const int MAX_TICKETS_PER_ID = 10;
    public const string EXPERIENCE_ID = "experience";
    public const float FLIGHT_SECONDS = 1f;

    [SerializeField] public RectTransform? m_startPointsHolder;
    [SerializeField] public Animator? m_eventTicketsRewardAnimator;
    [SerializeField] public string m_rewardTrigger = "reward";
    [SerializeField] public AudioMeta? m_receivingTicketsSound;
    [SerializeField] public List<SceneObject> m_eventTickets = new();
    [SerializeField] public List<RectTransform> m_eventTicketsStartPoints = new();
    [SerializeField] public List<TicketsVisualData> m_ticketsLists = new();

    /// <summary>
    /// Runs parallel to m_eventTickets: entry i is the image of ticket i, and null is stored for a
    /// dead ticket or one without an image so that the indexes stay in step.
    /// </summary>
    private readonly List<Image?> m_eventTicketImages = new();
    /// <summary>
    /// Sprites by event currency, filled by LoadEventSpritesAsync. AnimateEventTickets skips ids
    /// that have no entry here.
    /// </summary>
    private readonly Dictionary<string, Sprite> m_eventCurrencies = new();
    public ICombineSubscriptionService? m_combineSubscriptionService;
    public IConfigService? m_configService;
    public ISpriteLoaderService? m_spriteLoaderService;
    private Collections.EventViewModel? m_eventViewModel;
    private readonly CompositeDisposable m_subscriptions = new();
    /// <summary>
    /// Seconds until the counters are released; zero or less means no flight is running.
    /// </summary>
    private float m_flightLeft;
    private bool m_isHoldingCounters;

    /// <summary>Random numbers for the scatter: the engine's source (a seeded run scatters the same), or a test's.</summary>
    public Random random { get; set; } = GameLib.Core.EngineRandom.Generator;

    protected override void Start()
    {
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            if (locator!.TryResolve<QuestsViewModel>(out var quests) && quests != null)
            {
                quests.onEventQuestRewarded.Subscribe(StartTicketAnimation).AddTo(m_subscriptions);
                quests.onAdProgressbarRewardClaimed.Subscribe(StartTicketAnimation).AddTo(m_subscriptions);
            }
            if (locator.TryResolve<ItemsViewModel>(out var items) && items != null)
                items.onSuccessCollectionRewardClaimed.Subscribe(StartTicketAnimation).AddTo(m_subscriptions);
            if (locator.TryResolve<MergeViewModel>(out var merge) && merge != null)
                merge.onCardsMerged.Subscribe(StartTicketAnimation).AddTo(m_subscriptions);
            locator.TryResolve(out m_eventViewModel);
            // Services already assigned are kept, and the locator fills in just the missing ones.
            // This has to come before the subscriptions below, which are skipped when their source
            // is null.
            if (m_configService == null && locator.TryResolve<IConfigService>(out var configs))
                m_configService = configs;
            if (m_spriteLoaderService == null && locator.TryResolve<ISpriteLoaderService>(out var sprites))
                m_spriteLoaderService = sprites;
            if (m_combineSubscriptionService == null && locator.TryResolve<ICombineSubscriptionService>(out var combine))
                m_combineSubscriptionService = combine;
        }
        m_eventTicketImages.Clear();
        foreach (var ticket in m_eventTickets)
            m_eventTicketImages.Add(ticket.IsAlive() ? ticket.GetComponent<Image>() : null);
        m_configService?.onConfigsUpdated.Subscribe(_ => LoadEventSprites()).AddTo(m_subscriptions);
        m_eventViewModel?.readyEvents.ObserveAdd().Subscribe(_ => LoadEventSprites()).AddTo(m_subscriptions);
        // The two subscriptions report later changes; this call covers configs and events that
        // were there before them.
        LoadEventSprites();
        GetCurrencyAnimationHandler.Init(this);
        DisableAllTickets();
    }

    /// <summary>
    /// Ends a flight at once, because the countdown that would release the counters runs in Update.
    /// The flags are written just when this component holds them, so disabling it between flights
    /// leaves them as they are.
    /// </summary>
    protected override void OnDisable()
    {
        DisableAllTickets();
        // a flight cut short must not leave the counters held
        m_flightLeft = 0f;
        if (m_isHoldingCounters)
            SetAllFlags(true);
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();

    /// <summary>The amounts to fly per reward id, in the order of first occurrence, each at most ten. The rewards are
    /// not changed: experience of any id counts as "experience".</summary>
    public static List<KeyValuePair<string, decimal>> TicketAmounts(IEnumerable<RewardEntity> rewardEntities)
    {
        var amounts = new List<KeyValuePair<string, decimal>>();
        foreach (var reward in rewardEntities)
        {
            if (reward == null)
                continue;
            // Experience is keyed by the reward's type, which merges it into one entry whatever
            // ids it carries; other rewards are keyed by id, a null one as the empty string.
            var id = reward.rewardType == RewardType.PROFILE_EXP ? reward.type : reward.id ?? "";
            var at = amounts.FindIndex(a => a.Key == id);
            // The cap is applied at each step: amounts of 7 and then 6 under one id give 7, then
            // 13 cut to 10. A list is used rather than a dictionary because the order of first
            // occurrence has to be kept.
            if (at < 0)
                amounts.Add(new(id, Math.Min(reward.amount, MAX_TICKETS_PER_ID)));
            else
                amounts[at] = new(id, Math.Min(amounts[at].Value + reward.amount, MAX_TICKETS_PER_ID));
        }
        return amounts;
    }

    public void StartTicketAnimation(CollectionLevelRewardData data) => StartTicketAnimation(data.rewardEntities);

    public void StartTicketAnimation(List<RewardEntity> rewardEntities)
    {
        var amounts = TicketAmounts(rewardEntities);
        if (amounts.Sum(a => a.Value) <= 0)
            return;
        // The counters are held before anything is shown, and icons left on by an earlier flight
        // are switched off before the new ones go on; in the other order the new icons would
        // vanish.
        SetAllFlags(false);
        DisableAllTickets();
        m_receivingTicketsSound?.Play();
        var others = new List<KeyValuePair<string, decimal>>();
        foreach (var (id, amount) in amounts)
        {
            // An id with a group of its own uses that group's icons and animator. The remaining
            // ids are gathered and share the event tickets, so they are animated together in one
            // call after the loop.
            var group = m_ticketsLists.Find(g => string.Equals(g.m_id, id, StringComparison.Ordinal));
            if (group != null)
                AnimateTickets(id, (int)amount, group);
            else
                others.Add(new(id, amount));
        }
        AnimateEventTickets(others);
        // overlapping flights: the first one's second lets the counters go
        if (m_flightLeft <= 0f)
            m_flightLeft = FLIGHT_SECONDS;
    }

    protected override void Update()
    {
        if (m_flightLeft <= 0f)
            return;
        // Unscaled time is used so that a slowed or stopped game clock does not keep the counters
        // held.
        m_flightLeft -= Platform.Engine.Current.Time.UnscaledDeltaTime;
        if (m_flightLeft <= 0f)
            SetAllFlags(true);
    }

    private void SetAllFlags(bool value)
    {
        // True lets the counters update and false holds them, so the field stores the opposite.
        // The three flag setters are called together to release whatever was held; a new kind of
        // counter belongs in this list as well.
        m_isHoldingCounters = !value;
        SetCurrencyFlags(value);
        SetNewCollectionFlag(value);
        SetProfileExpFlag(value);
    }

    public void AnimateTickets(string currencyKey, int currencyCount, TicketsVisualData tickets)
    {
        if (currencyCount <= 0)
            return;
        // Stops at the shorter of the count and the icon list, so a group with 6 icons shows 6 for
        // an amount of 10.
        for (var i = 0; i < currencyCount && i < tickets.m_tickets.Count; i++)
            tickets.m_tickets[i].SceneObject.SetActive(true);
        RandomizeStartPoints(currencyCount, tickets.m_startPoints);
        tickets.m_animator?.SetTrigger(Animator.StringToHash(m_rewardTrigger));
    }

    public void AnimateEventTickets(List<KeyValuePair<string, decimal>> currencyRewards)
    {
        // Without a loaded event sprite there is no picture to put on an icon, so neither the
        // start points nor the animator are touched.
        if (m_eventCurrencies.Count == 0)
            return;
        RandomizeStartPoints((int)currencyRewards.Sum(r => r.Value), m_eventTicketsStartPoints);
        // One index runs across the ids, so their icons take consecutive slots: amounts of 3 and 2
        // fill slots 0 to 2 and 3 to 4. An id without a sprite uses up no slot, and amounts beyond
        // the last slot are dropped.
        var index = 0;
        foreach (var (id, amount) in currencyRewards)
        {
            for (var i = 0; i < amount; i++)
            {
                if (index >= m_eventTickets.Count || !m_eventCurrencies.TryGetValue(id, out var sprite))
                    continue;
                if (m_eventTicketImages.ElementAtOrDefault(index) is { } image)
                    image.Sprite = sprite;
                m_eventTickets[index].SetActive(true);
                index++;
            }
        }
        m_eventTicketsRewardAnimator?.SetTrigger(Animator.StringToHash(m_rewardTrigger));
    }

    public void RandomizeStartPoints(int ticketCount, List<RectTransform> spawnPoint)
    {
        if (ticketCount < 1 || m_startPointsHolder == null)
            return;
        var width = m_startPointsHolder.Rect.Width;
        var height = m_startPointsHolder.Rect.Height;
        for (var i = 0; i < ticketCount && i < spawnPoint.Count; i++)
        {
            // NextDouble gives 0 up to but not including 1, so with a width of 400 x runs from
            // -200 to just under 200; a draw of 0.25 gives 100 - 200 = -100. The points are thus
            // spread around their anchors.
            var x = (float)(random.NextDouble() * width - width / 2f);
            var y = (float)(random.NextDouble() * height - height / 2f);
            spawnPoint[i].AnchoredPosition = new Vector2(x, y);
        }
    }

    public void DisableAllTickets()
    {
        foreach (var ticket in m_eventTickets)
            ticket?.SetActive(false);
        foreach (var group in m_ticketsLists)
        {
            foreach (var ticket in group.m_tickets)
                ticket?.SceneObject.SetActive(false);
        }
    }

    public void SetCurrencyFlags(bool value) => m_combineSubscriptionService?.ChangeCurrencyFlagsValue(value);

    public void SetNewCollectionFlag(bool value) =>
        m_combineSubscriptionService?.ChangeFlagValue(ReactiveFlagConstants.CAN_SHOW_NEW_COLLECTION_POPUP, value);

    public void SetProfileExpFlag(bool value) => m_combineSubscriptionService?.ChangeProfileFlagsValue(value);

    public void LoadEventSprites() => LoadEventSpritesAsync().Forget();

    public async Task LoadEventSpritesAsync()
    {
        var ui = m_configService?.GetConfig<GameEventsUIConfig>(ConfigsNames.GAME_EVENTS_UI)?.eventsUi;
        if (ui == null || m_eventViewModel == null || m_spriteLoaderService == null)
            return;
        // Works on a copy, because each await lets other code run and an event added meanwhile
        // would break an enumeration of the live collection.
        foreach (var ready in m_eventViewModel.readyEvents.ToList())
        {
            var config = ui.Find(u => u?.id == ready.id);
            if (config == null)
                continue;
            var sprite = await CdnSpriteLoader.LoadSprite(config.currencyIcon, m_spriteLoaderService);
            // A sprite that fails to load leaves an earlier one for the same currency in place,
            // and a repeated load overwrites the entry, so this method can run again after each
            // change.
            if (sprite != null)
                m_eventCurrencies[ready.currency] = sprite;
        }
    }
}

/// <summary>Moves one icon along A, B, C by its progress; the first half runs A to B, the second B to C.</summary>
public sealed class MoveUIObject : SceneBehaviour
{
    [SerializeField] public RectTransform? m_uiObject;
    [SerializeField] public RectTransform? m_pointA;
    [SerializeField] public RectTransform? m_pointB;
    [SerializeField] public RectTransform? m_pointС;
    /// <summary>
    /// Progress along the path: 0 is at A, 0.5 at B and 1 at C. This class reads it without writing
    /// it, so whatever drives the flight has to set it.
    /// </summary>
    [SerializeField] public float m_lerpValue;

    public void ChangeTarget(RectTransform newTarget) => m_pointС = newTarget;

    /// <summary>
    /// Each half is stretched to a full 0 to 1: t = 0.25 is midway from A to B and t = 0.75 midway
    /// from B to C. Both halves meet at B for t = 0.5, and the clamps keep values outside 0 to 1 at
    /// the ends.
    /// </summary>
    public static Vector3 PathPoint(Vector3 a, Vector3 b, Vector3 c, float t) =>
        t <= 0.5f ? a + (b - a) * Math.Clamp(2f * t, 0f, 1f) : b + (c - b) * Math.Clamp(2f * (t - 0.5f), 0f, 1f);

    protected override void Update()
    {
        if (m_uiObject == null || m_pointA == null || m_pointB == null || m_pointС == null)
            return;
        // World positions are used, so the three points may have different parents. They are read
        // again on every Update, which lets a moving counter or a changed target take effect in
        // mid-flight.
        var point = PathPoint(m_pointA.Transform.Position, m_pointB.Transform.Position, m_pointС.Transform.Position, m_lerpValue);
        m_uiObject.Transform.Position = new Vector3(point.X, point.Y, 0f);
    }
}

/// <summary>The windows whose counter the icons fly to while one of them is open.</summary>
public sealed class TicketTargetScreenData
{
    public List<BaseWindow> m_windows = new();
    public RectTransform? m_target;
}

/// <summary>Points the icons at the counter of whichever listed window is open.</summary>
public sealed class TicketsAnimationTargetSelector : SceneBehaviour
{
    [SerializeField] public List<MoveUIObject> m_tickets = new();
    [SerializeField] public RectTransform? m_defaultTarget;
    [SerializeField] public List<TicketTargetScreenData> m_targetForWindow = new();

    protected override void Start()
    {
        foreach (var data in m_targetForWindow)
        {
            foreach (var window in data.m_windows)
            {
                window.openStarted += () => SetTargetOnOpen(data);
                window.closeFinished += SetTargetOnClose;
                // A window already open at this point has raised its opening event before the
                // subscription, so its target is set directly.
                if (window.state == WindowState.OPEN)
                    SetTargetOnOpen(data);
            }
        }
    }

    public void SetTarget(RectTransform? target)
    {
        // A missing target keeps the one the icons already have, which also covers a window listed
        // without a target or an unset default.
        if (target == null)
            return;
        foreach (var ticket in m_tickets)
            ticket.ChangeTarget(target);
    }

    public void SetTargetOnOpen(TicketTargetScreenData targetScreenData) => SetTarget(targetScreenData.m_target);

    public void SetTargetOnClose() => SetTarget(m_defaultTarget);
}
