/*
 * Lays out the last-chance popup and holds its two reward rows, price label and two buttons. Build
 * creates the widgets and stores them in the component's private fields, and InitializeView passes
 * clicks on to the callbacks. LastChanceEventScreen makes the reward icons and hands them over
 * through SetRewards, once for each side.
 */
using GameLib.Client.Finance.UI;
using GameLib.Engine.Pools;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Events.UI;

/// <summary>The last-chance popup: the earned free rewards on one side, the same stages' pass rewards with the pass
/// price on the other, and a button per side.</summary>
public sealed class LastChanceEventView : UIPopupView
{
    [SerializeField] private Transform _freeRoot = null!;
    [SerializeField] private Transform _passRoot = null!;
    [SerializeField] private Text _txtPrice = null!;
    [SerializeField] private UIButton _btnGetFreeRewards = null!;
    [SerializeField] private UIButton _btnGetPassRewards = null!;

    public Action? GetFreeRewards { get; set; }

    public Action? GetPassRewards { get; set; }

    public Transform FreeRoot => _freeRoot;

    public Transform PassRoot => _passRoot;

    public string PriceText => _txtPrice.Value;

    protected override void InitializeView()
    {
        // The callback is looked up on each click, so the screen can assign a new one at every
        // show without subscribing again.
        _btnGetFreeRewards.Click += () => GetFreeRewards?.Invoke();
        _btnGetPassRewards.Click += () => GetPassRewards?.Invoke();
    }

    /// <summary>Returns the views of an earlier show to their pools, then takes the given ones in order.</summary>
    public void SetRewards(IReadOnlyList<Transform> transforms, bool isPass)
    {
        var root = isPass ? _passRoot : _freeRoot;
        // Clearing first keeps icons from piling up when the popup is shown again; an empty list
        // therefore leaves an empty row.
        root.Clear();
        foreach (var transform in transforms)
            transform.SetParent(root, false);
    }

    public void SetPrice(string text) => _txtPrice.Value = text;

    /// <summary>A 500 x 760 popup with the free side above the pass side.</summary>
    public static LastChanceEventView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("LastChanceEventView", parent, 500f, 760f, titleWidget: true);
        var window = parts.Window;
        EventUIKit.TermLabel("FreeHead", window, "Window/Event/LastChance/Free", 440f, 40f, 26f, 0f, 280f);
        // Each side stacks heading, row and button downwards. On the free side the heading is
        // centred at 280, the 130-high row at 190 spans 255 to 125, and the 70-high button at 70
        // spans 105 to 35, clear of the pass heading at 0.
        var free = Row(window, "FreeRoot", 190f);
        var getFree = EventUIKit.TermButton("GetFree", window, "Window/Event/LastChance/TakeFree", 220f, 70f, 0f, 70f);
        EventUIKit.TermLabel("PassHead", window, "Window/Event/LastChance/Pass", 440f, 40f, 26f, 0f, 0f);
        var pass = Row(window, "PassRoot", -90f);
        var getPass = EventUIKit.TermButton("GetPass", window, "Window/Event/LastChance/TakeAll", 260f, 80f, 0f, -230f);
        // The price is a child of the button, so its offset counts from there: -230 - 62 puts it
        // at -292 in the window, just under the button's lower edge at -270.
        var price = RewardUIKit.Label("Price", getPass.Transform, 240f, 30f, 22f, RewardUIKit.Ink, 0f, -62f);
        var view = parts.Root.SceneObject.AddComponent<LastChanceEventView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/Event/LastChance/Title";
        view._freeRoot = free;
        view._passRoot = pass;
        view._txtPrice = price;
        view._btnGetFreeRewards = getFree;
        view._btnGetPassRewards = getPass;
        return view;
    }

    private static RectTransform Row(RectTransform window, string name, float y)
    {
        var row = RewardUIKit.Box(name, window, 460f, 130f, 0f, y);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAlignment.Center;
        layout.Spacing = 8f;
        // With expansion off, icons are not spread over the row but stand together in the middle,
        // 8 apart. Four icons 100 wide would take 4 x 100 + 3 x 8 = 424 of the 460.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return row;
    }
}
