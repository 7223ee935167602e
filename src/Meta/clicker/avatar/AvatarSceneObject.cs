/*
 * Keeps the avatar's figure in step with the remembered item selection. Awake resolves services,
 * maps the bones and subscribes to the view model; enabling then rebuilds the whole figure and
 * disabling clears it. Additions, removals and replacements in the selection go through BuildPart
 * and ClearPart, which find the slot for a body part, load its item's settings and swap the
 * element under the slot's container. Loads are asynchronous, so the builders check that the
 * avatar is still there before placing anything. Animator triggers and booleans arrive as view
 * model commands, and the default state's start is reported back the same way.
 */
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Animation;
using Platform.Frames;
using Platform.Scenes;
using R3;
using SceneTransform = Platform.Scenes.Transform;

namespace GameLib.Meta.Clicker;

/// <summary>One body part's place on the avatar and the element now placed there.</summary>
[Serializable]
public sealed class BodyElementComponent
{
    /// <summary>
    /// Parent of the placed element. Clearing the slot destroys every child here, so nothing
    /// permanent may be kept under it.
    /// </summary>
    public SceneTransform? m_container;
    public BodyPart m_bodyPart;
    public AvatarElement? m_avatarElement;
}

/// <summary>
/// The player's avatar in the meta scene: a rig of bones with an animator and one container per body part. Shown,
/// it builds a fixed head and one element per filled slot of the working selection, then follows the selection
/// live; hidden, it destroys every element. Animator triggers and booleans come through the avatar view model.
/// </summary>
public sealed class AvatarSceneObject : SceneBehaviour
{
    private const string Sender = "AvatarSceneObject";

    [SerializeField] public Animator? m_animator;
    [SerializeField] public SceneTransform? m_avatarModelContainer;
    [SerializeField] public Vector3 m_defaultAvatarModelScale = Vector3.One;
    /// <summary>The addressable key of the fixed head's settings asset.</summary>
    [SerializeField] public string m_headAsset = "";
    [SerializeField] public List<BodyElementComponent> m_bodyPartContainers = new();
    [SerializeField] public SceneTransform? m_baseRoot;
    [SerializeField] public Vector3 m_mainScreenPosition;
    [SerializeField] public Vector3 m_customizationScreenPosition;
    [SerializeField] public Vector3 m_profileScreenPosition = new(0f, -0.5f, 0f);
    [SerializeField] public StateMachineEventTranslator? m_stateMachineEventTranslator;

    /// <summary>
    /// Filled in Awake and handed to each placed element's Init, so it has to be complete before
    /// the first build.
    /// </summary>
    private readonly Dictionary<string, SceneTransform> m_bones = new();
    private readonly CompositeDisposable m_subscriptions = new();
    private AvatarViewModel? m_avatarViewModel;
    private IFetchService? m_fetchService;
    /// <summary>
    /// Name of the last trigger sent to the animator, used to drop repeats.
    /// </summary>
    private string? m_lastTrigger;
    private bool m_awake;

    public string? lastTrigger => m_lastTrigger;

    public IReadOnlyDictionary<string, SceneTransform> bones => m_bones;

    /// <summary>Takes the view model and loader itself instead of from the service locator; call before it wakes.</summary>
    public void Construct(AvatarViewModel avatarViewModel, IFetchService fetchService)
    {
        // Awake resolves just the fields that are still null, so values given here win over the
        // service locator.
        m_avatarViewModel = avatarViewModel;
        m_fetchService = fetchService;
    }

    protected override void Awake()
    {
        if (ServiceLocator.instance.IsAlive())
        {
            if (m_avatarViewModel == null)
                ServiceLocator.instance!.TryResolve(out m_avatarViewModel);
            if (m_fetchService == null)
                ServiceLocator.instance!.TryResolve(out m_fetchService);
        }
        // Without a base root the map stays empty, and elements are initialised with no bones.
        m_bones.Clear();
        if (m_baseRoot != null)
            CollectBones(m_baseRoot, m_bones);
        m_awake = true;
        var model = m_avatarViewModel;
        if (model == null)
        {
            LogService.LogError("Cant find AvatarViewModel", Sender);
            return;
        }
        model.animationEventCommand.Subscribe(FireTrigger).AddTo(m_subscriptions);
        model.setAnimationBoolCommand.Subscribe(SetBool).AddTo(m_subscriptions);
        // The build runs on its own while the subscription returns at once; the part appears when
        // its settings have loaded.
        model.avatarRememberedItems.ObserveAdd().Subscribe(added => BuildPart(added.Key, added.Value).Forget()).AddTo(m_subscriptions);
        model.avatarRememberedItems.ObserveRemove().Subscribe(removed => ClearPart(removed.Key)).AddTo(m_subscriptions);
        model.avatarRememberedItems.ObserveReplace().Subscribe(replaced =>
        {
            // The old element goes immediately, so the slot is empty until the new item has
            // loaded.
            ClearPart(replaced.Key);
            BuildPart(replaced.Key, replaced.NewValue).Forget();
        }).AddTo(m_subscriptions);
        model.needShowAvatarLoading.Subscribe(loading =>
        {
            // Loading hides the figure by scaling it to zero, not by deactivating it: BuildPart
            // refuses to place parts on an inactive object.
            if (m_avatarModelContainer != null)
                m_avatarModelContainer.LocalScale = loading ? Vector3.Zero : m_defaultAvatarModelScale;
        }).AddTo(m_subscriptions);
        m_stateMachineEventTranslator?.m_defaultStateStartEvent.AddListener(OnDefaultStateStart);
    }

    protected override void OnEnable()
    {
        // Showing the avatar rebuilds it from the current selection, because hiding it destroyed
        // the elements.
        if (m_awake)
            CreateAvatar().Forget();
    }

    protected override void OnDisable() => DestroyAvatar();

    protected override void OnDestroy()
    {
        // Ends the command and selection subscriptions together; the translator's listener is
        // separate and needs its own removal.
        m_subscriptions.Dispose();
        m_stateMachineEventTranslator?.m_defaultStateStartEvent.RemoveListener(OnDefaultStateStart);
    }

    /// <summary>Builds the head, then each filled slot of the working selection in turn.</summary>
    public async Task CreateAvatar()
    {
        var model = m_avatarViewModel;
        if (model == null)
            return;
        // Raised before the first load and lowered in the finally block, so a load that throws
        // does not leave the figure hidden.
        model.setAvatarLoadingCommand.Execute(true);
        try
        {
            await BuildHead();
            // Iterates over a snapshot, because the selection can change during an await and that
            // would break enumeration of the live collection.
            foreach (var (part, itemId) in model.avatarRememberedItems.ToList())
                await BuildPart(part, itemId);
        }
        finally
        {
            model.setAvatarLoadingCommand.Execute(false);
        }
    }

    public void DestroyAvatar()
    {
        foreach (var element in m_bodyPartContainers)
            Clear(element);
    }

    public void SetMainScreenPosition() => Transform.Position = m_mainScreenPosition;

    public void SetCustomizationScreenPosition() => Transform.Position = m_customizationScreenPosition;

    public void SetProfileScreenPosition() => Transform.Position = m_profileScreenPosition;

    public void OnAnimExitAddListener(Action<int> action) => m_stateMachineEventTranslator?.m_onAnimExitEvent.AddListener(action);

    /// <summary>
    /// Pass the same delegate that was added; a newly written lambda would not match it.
    /// </summary>
    public void OnAnimExitRemoveListener(Action<int> action) => m_stateMachineEventTranslator?.m_onAnimExitEvent.RemoveListener(action);

    /// <summary>The element placed for a part, or null.</summary>
    public AvatarElement? ElementOf(BodyPart part) => m_bodyPartContainers.Find(c => c.m_bodyPart == part)?.m_avatarElement;

    private async Task BuildHead()
    {
        var container = m_bodyPartContainers.Find(c => c.m_bodyPart == BodyPart.HEAD);
        if (container == null)
        {
            LogService.LogError("Cant find head container", Sender);
            return;
        }
        if (m_fetchService == null)
            return;
        // Loading takes time, so the avatar's life is checked again afterwards, before anything is
        // instantiated.
        var settings = await AddressableScriptableLoader.LoadScriptable<ItemObject>(m_headAsset, m_fetchService);
        if (settings?.m_3dObject == null || !this.IsAlive())
            return;
        // Head creation can run again while a head is in place; the old one is removed first so
        // that two do not overlap.
        if (container.m_avatarElement != null)
            Clear(container);
        Place(container, settings.m_3dObject);
    }

    /// <summary>
    /// Fills one slot in a fixed order: find the slot, find the item, load its settings, then
    /// replace the element. A failure before the replacement logs and leaves the slot's present
    /// element alone.
    /// </summary>
    private async Task BuildPart(BodyPart part, string? itemId)
    {
        var container = m_bodyPartContainers.Find(c => c.m_bodyPart == part);
        if (container == null)
        {
            LogService.LogWarning(string.Format("Cant find body element {0}", part.ToString()), Sender);
            return;
        }
        if (container.m_container == null)
        {
            LogService.LogError(string.Format("Body element dont have container {0}", part.ToString()), Sender);
            return;
        }
        // A null or empty id means nothing is worn on this part, so the slot is emptied without an
        // error.
        if (string.IsNullOrEmpty(itemId))
        {
            Clear(container);
            return;
        }
        var item = FindItem(itemId);
        if (item == null)
        {
            LogService.LogError("Cant find avatar item in avatarItems " + itemId, Sender);
            return;
        }
        var settings = m_fetchService == null ? null : await AvatarItemFullData.GetSettings(item.m_itemUIConfig?.settings, m_fetchService);
        if (settings?.m_3dObject == null)
        {
            LogService.LogError(string.Format("Cant find {0} component for body part {1} {2} ", nameof(AvatarElement), part.ToString(), item.m_itemModel?.cId), Sender);
            return;
        }
        // The avatar may have been destroyed or hidden during the load. Placing the part then
        // would leave an element on a figure whose slots OnDisable has already cleared.
        if (!this.IsAlive() || !SceneObject.ActiveInHierarchy)
            return;
        // Cleared after the load and directly before placing, with no await between, so builds
        // that overlap on one slot still leave a single element.
        Clear(container);
        var element = Place(container, settings.m_3dObject);
        var colors = element?.GetComponent<AvatarColorComponent>();
        if (colors != null)
        {
            // The materials are created first, since the parameters set next are meant for them.
            colors.CreateMaterials();
            colors.SetupMaterialParams(settings);
        }
    }

    /// <summary>
    /// Instantiates the template's object under the slot, records the element so that Clear can
    /// find it, and gives it the bone map. Returns null if the new object has no AvatarElement.
    /// </summary>
    private AvatarElement? Place(BodyElementComponent container, AvatarElement template)
    {
        var element = Instantiate(template.SceneObject, container.m_container).GetComponent<AvatarElement>();
        container.m_avatarElement = element;
        element?.Init(m_bones);
        return element;
    }

    private AvatarItemFullData? FindItem(string itemId)
    {
        var items = m_avatarViewModel?.avatarItems;
        if (items == null)
            return null;
        // Linear search in list order; the first item with the id wins, and null means no match or
        // no list.
        foreach (var item in items)
        {
            if (item.m_id == itemId)
                return item;
        }
        return null;
    }

    private void ClearPart(BodyPart part)
    {
        var container = m_bodyPartContainers.Find(c => c.m_bodyPart == part);
        if (container == null)
        {
            LogService.LogWarning(string.Format("Cant find body element {0}", part.ToString()), Sender);
            return;
        }
        Clear(container);
    }

    /// <summary>
    /// Lets the element clean up after itself, then removes whatever is still under the container.
    /// Works on an already empty slot.
    /// </summary>
    private static void Clear(BodyElementComponent container)
    {
        container.m_avatarElement?.DestroyElement();
        container.m_avatarElement = null;
        var holder = container.m_container;
        if (holder == null)
            return;
        // Runs backwards because immediate destruction shrinks the child list: with three children
        // it takes 2, 1, 0, and no index shifts before it is used.
        for (var i = holder.ChildCount - 1; i >= 0; i--)
            DestroyImmediate(holder.GetChild(i).SceneObject);
    }

    private void FireTrigger(AvatarAnimationEventData data)
    {
        if (m_animator == null)
        {
            LogService.LogError("Dont have animator", Sender);
            return;
        }
        // A repeat of the last trigger is dropped unless the event asks to ignore that rule. Two
        // "wave" events in a row fire once; "wave", "jump", "wave" fires three times.
        if (data.m_triggerName == m_lastTrigger && !data.m_ignoreLastTrigger)
            return;
        m_lastTrigger = data.m_triggerName;
        m_animator.SetTrigger(Animator.StringToHash(data.m_triggerName));
    }

    private void SetBool(AnimationBoolData data)
    {
        if (m_animator == null)
        {
            LogService.LogError("Dont have animator", Sender);
            return;
        }
        m_animator.SetBool(Animator.StringToHash(data.m_name), data.m_value);
    }

    /// <summary>
    /// Passes the translator's event on to the view model, so listeners there need no reference to
    /// this object.
    /// </summary>
    private void OnDefaultStateStart() => m_avatarViewModel?.onDefaultAnimationStartCommand.Execute(Unit.Default);

    /// <summary>Every transform of an active object under <paramref name="root"/>, itself included, by name; a
    /// later duplicate replaces the earlier.</summary>
    public static void CollectBones(SceneTransform root, Dictionary<string, SceneTransform> bones)
    {
        // An inactive object cuts off its whole branch, even children that are active themselves.
        if (!root.SceneObject.ActiveSelf)
            return;
        // Parents are stored before their children and siblings in child order, which decides
        // which of two equal names remains.
        bones[root.SceneObject.Name] = root;
        for (var i = 0; i < root.ChildCount; i++)
            CollectBones(root.GetChild(i), bones);
    }
}
