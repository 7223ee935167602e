/*
 * Lets the user pick one of several item views, kept by id in a dictionary that Start fills from
 * the views already in the container and AddItem extends. The main and outside buttons toggle the
 * list, while a press on an item goes through its controller to SelectItem. Each motion is an
 * Animation object in one shared field, which Update advances and whose task callers can await. An
 * item's button does nothing until Init has handed the item its controller.
 */
using GameLib.Meta.Startup;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>
/// The SDK's drop-down list: a selector shows the choice; its press unrolls a masked list of item views; a pick moves
/// the selector onto the item, copies the item's look into it, moves it back and rolls the list up. The animations
/// step once per frame in the frame update and are awaitable; a blocker keeps a second one from starting.
/// </summary>
public sealed class CustomDropDown : SceneBehaviour
{
    private const string Sender = "CustomDropDown";

    [SerializeField] public Button? m_dropDownButton;
    [SerializeField] public Button? m_outsideButton;
    [SerializeField] public RectTransform? m_itemsContainer;
    [SerializeField] public RectTransform? m_dropObject;
    [SerializeField] public RectTransform? m_dropObjectMask;
    [SerializeField] public SceneObject? m_blockerObject;
    [SerializeField] public CustomDropDownSelector? m_selector;
    [SerializeField] public BaseCustomDropDownItem? m_itemPref;
    [SerializeField] public Canvas? m_canvas;
    [SerializeField] public float m_selectorAnimTime = 0.2f;
    [SerializeField] public float m_closeWithSelectorAnimTime = 0.2f;
    [SerializeField] public float m_openAnimTime = 0.2f;
    [SerializeField] public float m_closeAnimTime = 0.2f;

    private readonly Dictionary<string, BaseCustomDropDownItem> m_items = new();
    private bool m_isDropdownVisible;
    /// <summary>
    /// Full height of the mask, read once in Start; the animations express the rolled-up part as a
    /// negative share of it.
    /// </summary>
    private float m_maskHeight;
    private Animation? m_animation;

    /// <summary>
    /// Plain storage: assigning it moves no view and raises no event. SelectItem sets it after the
    /// animation, so onItemStartSelecting handlers still read the former choice.
    /// </summary>
    public BaseCustomDropDownItem? selectedItem { get; set; }

    public UIEvent<BaseCustomDropDownItem> onItemStartSelecting { get; } = new();

    public UIEvent<BaseCustomDropDownItem> onItemSelected { get; } = new();

    public IReadOnlyDictionary<string, BaseCustomDropDownItem> items => m_items;

    public bool isDropdownVisible => m_isDropdownVisible;

    /// <summary>
    /// Stays true across both halves of a pick, because Update swaps in the second step without a
    /// null in between.
    /// </summary>
    public bool isAnimating => m_animation != null;

    protected override void Start()
    {
        m_maskHeight = m_dropObjectMask?.Rect.Height ?? 0f;
        var first = (BaseCustomDropDownItem?)null;
        if (m_itemsContainer != null)
        {
            foreach (var item in m_itemsContainer.SceneObject.GetComponentsInChildren<BaseCustomDropDownItem>(includeInactive: true))
            {
                // Null id and data keep the values already in the view; the call is needed to hand
                // over the controller.
                item.Init(this, null, null);
                m_items[item.id] = item;
                first ??= item;
            }
        }
        m_dropDownButton?.OnClick.AddListener(ChangeDropObjectVisibility);
        m_outsideButton?.OnClick.AddListener(ChangeDropObjectVisibility);
        // The first view found becomes the choice, and false keeps onItemSelected silent.
        if (first != null)
            SelectItemWithoutAnimation(first.id, false);
    }

    protected override void OnEnable() => Hide();

    protected override void OnDisable() => Hide();

    public void Hide()
    {
        if (m_canvas != null)
            m_canvas.OverrideSorting = false;
        m_dropObject?.SceneObject.SetActive(false);
        m_isDropdownVisible = false;
        m_outsideButton?.SceneObject.SetActive(false);
    }

    public void SetBlockerObjectsStatus(bool isActive)
    {
        m_blockerObject?.SetActive(isActive);
        if (m_dropDownButton != null)
            m_dropDownButton.Interactable = !isActive;
    }

    public void ChangeDropObjectVisibility()
    {
        SetBlockerObjectsStatus(true);
        m_dropObject?.SceneObject.SetActive(true);
        if (m_isDropdownVisible)
            _ = PlayCloseAnimation();
        else
            _ = PlayOpenAnimation();
        // Flipped as the motion starts, not when it ends, so here the flag tells where the list is
        // heading.
        m_isDropdownVisible = !m_isDropdownVisible;
    }

    public Task PlayOpenAnimation()
    {
        if (m_canvas != null)
            m_canvas.OverrideSorting = true;
        m_dropObject?.SceneObject.SetActive(true);
        // With a mask height of 300, p = 0.25 sets -225 and p = 1 sets 0, fully unrolled. The
        // outside button comes on only at the end, so a press beside the list cannot close it
        // half-way.
        return Run(new Animation(m_openAnimTime, p => SetMask(-m_maskHeight * (1f - p)), () =>
        {
            SetBlockerObjectsStatus(false);
            m_outsideButton?.SceneObject.SetActive(true);
        }));
    }

    public Task PlayCloseAnimation()
    {
        // Switched off first, so a press outside cannot toggle the list while it rolls up.
        m_outsideButton?.SceneObject.SetActive(false);
        SetMask(0f);
        return Run(new Animation(m_closeAnimTime, p => SetMask(-m_maskHeight * p), Rolled));
    }

    /// <summary>
    /// An unknown id is logged and changes nothing. Otherwise the new state is stored before
    /// onItemSelected is raised, so its handlers already find the item in selectedItem.
    /// </summary>
    public async Task SelectItem(string id)
    {
        if (!m_items.TryGetValue(id, out var item))
        {
            LogService.LogError("Cant find item with id " + id, Sender);
            return;
        }
        SetBlockerObjectsStatus(true);
        onItemStartSelecting.Invoke(item);
        await PlaySelectAnimation(item);
        m_isDropdownVisible = false;
        selectedItem = item;
        onItemSelected.Invoke(item);
    }

    public Task PlaySelectAnimation(BaseCustomDropDownItem item)
    {
        m_outsideButton?.SceneObject.SetActive(false);
        if (m_selector == null)
            return Task.CompletedTask;
        var selector = m_selector.Transform;
        // Both positions are taken before anything moves: the selector has to return to start, and
        // PutFirst may shift the item away from end midway.
        var start = selector.Position;
        var end = item.Transform.Position;
        // each frame goes the fraction of the way still left, landing on the item at the end
        var move = new Animation(m_selectorAnimTime, p => selector.Position += (end - selector.Position) * p, () => { });
        // Position and mask share p and so finish together. With start at y 100, end at y 40 and a
        // mask height of 300, p = 0.5 puts the selector at 70 and the mask at -150.
        var back = new Animation(m_closeWithSelectorAnimTime, p =>
        {
            selector.Position = end + (start - end) * p;
            SetMask(-m_maskHeight * p);
        }, Rolled);
        // Runs between the two steps, while the selector lies over the item, so the look changes
        // there and the box carries it back.
        move.next = () =>
        {
            PutFirst(item);
            return back;
        };
        return Run(move, back);
    }

    /// <summary>
    /// Changes the choice within the call: no animation, no start event, and onItemSelected only if
    /// isNeedNotice is true.
    /// </summary>
    public void SelectItemWithoutAnimation(string id, bool isNeedNotice)
    {
        if (!m_items.TryGetValue(id, out var item))
        {
            LogService.LogError("Cant find item with id " + id, Sender);
            return;
        }
        PutFirst(item);
        selectedItem = item;
        if (isNeedNotice)
            onItemSelected.Invoke(item);
    }

    public void AddItem(string id, object? data)
    {
        if (m_itemPref == null || m_itemsContainer == null)
            return;
        // Read before the new entry goes in: the first item of an empty list becomes the choice,
        // also after ClearItems.
        var wasEmpty = m_items.Count == 0;
        var item = Instantiate(m_itemPref.SceneObject, m_itemsContainer.Transform).GetComponent<BaseCustomDropDownItem>()!;
        item.SceneObject.SetActive(true);
        item.Init(this, id, data);
        m_items[id] = item;
        if (wasEmpty)
            SelectItemWithoutAnimation(id, false);
    }

    public void AddItems(IEnumerable<KeyValuePair<string, object?>> itemsInitData)
    {
        foreach (var (id, data) in itemsInitData)
            AddItem(id, data);
    }

    public void ClearItems()
    {
        if (m_itemsContainer != null)
        {
            // Goes from the last child down, so the indexes still to visit stay valid if a child
            // leaves the list. It removes every child, item view or not.
            for (var i = m_itemsContainer.Transform.ChildCount - 1; i >= 0; i--)
                Destroy(m_itemsContainer.Transform.GetChild(i).SceneObject);
        }

        m_items.Clear();
        selectedItem = null;
    }

    private void PutFirst(BaseCustomDropDownItem item)
    {
        // An item without a content holder leaves the selector's look unchanged but still moves to
        // the top.
        if (item.contentHolder != null)
            m_selector?.ChangeContent(item.contentHolder);
        item.Transform.SetAsFirstSibling();
    }

    private void Rolled()
    {
        SetBlockerObjectsStatus(false);
        m_dropObject?.SceneObject.SetActive(false);
        if (m_canvas != null)
            m_canvas.OverrideSorting = false;
    }

    private void SetMask(float height)
    {
        if (m_dropObjectMask != null)
            m_dropObjectMask.SizeDelta = m_dropObjectMask.SizeDelta with { Y = height };
    }

    /// <summary>
    /// Returns the task of last when there is one, so awaiting a chained motion covers all of it.
    /// </summary>
    private Task Run(Animation first, Animation? last = null)
    {
        m_animation = first;
        return (last ?? first).done.Task;
    }

    protected override void Update()
    {
        var animation = m_animation;
        if (animation == null)
            return;
        animation.time += PlatformEngine.Current.Time.DeltaTime;
        // A duration of zero or less counts as complete, which also avoids the division. Otherwise
        // frames of 0.06 s over 0.2 s give 0.3, 0.6, 0.9 and then 1, clamped from 1.2.
        animation.step(animation.duration <= 0f ? 1f : Math.Clamp(animation.time / animation.duration, 0f, 1f));
        if (animation.time <= animation.duration)
            return;
        // The end action comes before the task completes, so awaiting code finds the list already
        // opened or rolled up.
        animation.end();
        var next = animation.next?.Invoke();
        animation.done.TrySetResult();
        m_animation = next;
    }

    // one timed step of the list's motion; a pick chains the selector's move into its way back
    private sealed class Animation(float duration, Action<float> step, Action end)
    {
        public readonly float duration = duration;
        public readonly Action<float> step = step;
        public readonly Action end = end;
        public readonly TaskCompletionSource done = new();
        public float time;
        public Func<Animation>? next;
    }
}

/// <summary>The box that shows the chosen item: a copy of the item's look.</summary>
public sealed class CustomDropDownSelector : SceneBehaviour
{
    [SerializeField] public Transform? m_contentHolder;

    public void ChangeContent(SceneObject contentObj)
    {
        if (m_contentHolder == null)
            return;
        for (var i = m_contentHolder.ChildCount - 1; i >= 0; i--)
            Destroy(m_contentHolder.GetChild(i).SceneObject);
        // A copy is shown so that the item keeps its own content; it is activated in case the
        // source was inactive.
        var copy = Instantiate(contentObj, m_contentHolder);
        copy.SetActive(true);
    }
}

/// <summary>An item view of a drop-down: an id, its data, and the look copied into the selector when chosen.</summary>
public abstract class BaseCustomDropDownItem : SceneBehaviour
{
    [SerializeField] public Button? m_selectButton;
    [SerializeField] public SceneObject? m_contentHolder;
    [SerializeField] public string m_id = "";

    protected CustomDropDown? m_dropDownController;

    public SceneObject? contentHolder => m_contentHolder;

    public string id => m_id;

    public abstract object? data { get; }

    protected override void Start() => m_selectButton?.OnClick.AddListener(OnSelectButtonClicked);

    public void OnSelectButtonClicked() => _ = m_dropDownController?.SelectItem(m_id);

    public abstract void Init(CustomDropDown dropDownController, string? id, object? data);

    protected override void OnDestroy() => m_selectButton?.OnClick.RemoveListener(OnSelectButtonClicked);
}

public abstract class BaseCustomDropDownItem<T> : BaseCustomDropDownItem where T : class
{
    [SerializeField] public T? m_data;

    public override object? data => m_data;

    public T? castedData => m_data;

    /// <summary>
    /// A null or empty id and null data keep what the view already holds. Data of a type other than
    /// T throws at the cast.
    /// </summary>
    public override void Init(CustomDropDown dropDownController, string? id, object? data)
    {
        m_dropDownController = dropDownController;
        if (!string.IsNullOrEmpty(id))
            m_id = id;
        if (data != null)
            m_data = (T)data;
    }
}

[Serializable]
public sealed class TextDropDownItemData
{
    [SerializeField] public string m_localeKey = "";
}

/// <summary>A drop-down item that shows a translated text.</summary>
public sealed class TextDropDownItem : BaseCustomDropDownItem<TextDropDownItemData>
{
    [SerializeField] public QVLocalisedTmpText? m_text;

    public override void Init(CustomDropDown dropDownController, string? id, object? rawData)
    {
        // The base call must come first, since castedData reads the field it fills.
        base.Init(dropDownController, id, rawData);
        m_text?.SetKey(castedData?.m_localeKey);
    }
}
