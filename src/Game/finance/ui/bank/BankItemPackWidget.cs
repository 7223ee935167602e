using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>A pack with its contents: a panel of three children for three rewards and one of four for any other
/// count; a press on a child reports its index.</summary>
public sealed class BankItemPackWidget : BankSingleItemWidget, IBankItemWithChests
{
    [SerializeField] private ItemPanel _threeItemPanel = new();
    [SerializeField] private ItemPanel _fourItemPanel = new();

    public void ConfigurePanels(ItemPanel threeItemPanel, ItemPanel fourItemPanel)
    {
        _threeItemPanel = threeItemPanel;
        _fourItemPanel = fourItemPanel;
    }

    /// <summary>Child i takes item i; a panel's children beyond the items keep what they showed.</summary>
    /// <exception cref="IndexOutOfRangeException">More items than the chosen panel has children.</exception>
    public void SetPackItems(IReadOnlyList<BankItemChestViewData> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var panel = items.Count == 3 ? _threeItemPanel : _fourItemPanel;
        _threeItemPanel.Root?.SetActive(false);
        _fourItemPanel.Root?.SetActive(false);
        panel.Root?.SetActive(true);
        for (var i = 0; i < items.Count; i++)
            panel.Children[i].SetItemData(items[i]);
    }

    protected override void InternalAwake()
    {
        foreach (var panel in new[] { _threeItemPanel, _fourItemPanel })
        {
            panel.Root?.SetActive(false);
            for (var i = 0; i < panel.Children.Length; i++)
            {
                var index = i;
                panel.Children[i].Click = () => RaiseContentClick(index);
            }
        }
    }

    /// <summary>One panel of children under its root.</summary>
    [Serializable]
    public sealed class ItemPanel
    {
        [field: SerializeField] public SceneObject? Root { get; set; }

        [field: SerializeField] public BankItemPackChildWidget[] Children { get; set; } = [];
    }

    /// <summary>The single-item card with a smaller picture and, under it, a row of three or a row of four reward
    /// tiles; the amount line gives way to the tiles.</summary>
    public static new BankItemPackWidget Build(Transform? parent)
    {
        var widget = BuildCard<BankItemPackWidget>(nameof(BankItemPackWidget), parent, out _);
        // the picture sits small under the title and the contents take the band below it, above the buy button
        var icon = (RectTransform)widget.Transform.Find("Icon")!;
        icon.SizeDelta = new System.Numerics.Vector2(96f, 96f);
        icon.AnchoredPosition = new System.Numerics.Vector2(0f, 72f);
        ((RectTransform)widget.Transform.Find("Amount")!).SceneObject.SetActive(false);
        ItemPanel Panel(string name, int count)
        {
            var root = RewardUIKit.Box(name, widget.Transform, 260f, 110f, 0f, -38f);
            var children = new BankItemPackChildWidget[count];
            for (var i = 0; i < count; i++)
                children[i] = BankItemPackChildWidget.Build(root, (i - (count - 1) / 2f) * 62f * 4f / count, 0f);
            return new ItemPanel { Root = root.SceneObject, Children = children };
        }
        widget.ConfigurePanels(Panel("ThreeItems", 3), Panel("FourItems", 4));
        return RewardUIKit.Wake(widget, parent);
    }
}
