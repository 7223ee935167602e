using GameLib.Client.Adaptive;
using GameLib.Client.Finance.Types;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>The section of one shop category on the bank screen.</summary>
public sealed class BankCategoryWidget : SceneBehaviour
{
    [SerializeField] private BankCategory _category;
    [SerializeField] private RectTransform _root = null!;
    [SerializeField] private RectTransform _scrollAnchor = null!;
    [SerializeField] private AdaptiveImage? _adaptiveImage;

    public BankCategory Category => _category;

    public RectTransform Root => _root;

    public RectTransform ScrollAnchor => _scrollAnchor;

    public AdaptiveImage? AdaptiveImage => _adaptiveImage;

    /// <summary>The section's place on the bank screen, kept by the screen.</summary>
    public int Index { get; set; }

    public void Configure(BankCategory category, RectTransform root, RectTransform scrollAnchor, AdaptiveImage? adaptiveImage)
    {
        _category = category;
        _root = root;
        _scrollAnchor = scrollAnchor;
        _adaptiveImage = adaptiveImage;
    }

    /// <summary>Every section below <paramref name="root"/>, inactive ones too, numbered in hierarchy order.</summary>
    public static Dictionary<BankCategory, BankCategoryWidget> Gather(SceneBehaviour root)
    {
        var sections = new List<BankCategoryWidget>();
        root.GetComponentsInChildren(sections, includeInactive: true);
        for (var i = 0; i < sections.Count; i++)
            sections[i].Index = i;
        return sections.ToDictionary(static s => s.Category);
    }

    /// <summary>Swaps the buy buttons of every single item of the section for their tutorial buttons, or back.</summary>
    public void ActiveTutorialButton(bool isActive)
    {
        foreach (var item in SceneObject.GetComponentsInChildren<BankSingleItemWidget>(includeInactive: true))
            item.ActiveTutorialButton(isActive);
    }

    /// <summary>A full-width section: its header, the scroll anchor at its top and a row for its items.</summary>
    public static BankCategoryWidget Build(Transform? parent, BankCategory category)
    {
        var root = RewardUIKit.Root(nameof(BankCategoryWidget), parent, 540f, 440f);
        var anchor = RewardUIKit.Box("ScrollAnchor", root, 540f, 2f, 0f, 220f);
        RewardUIKit.Label("Header", root, 520f, 50f, 32f, RewardUIKit.Ink, 0f, 190f).Value = category.ToString() ?? "";
        var items = RewardUIKit.Box("Items", root, 540f, 380f, 0f, -30f);
        var row = items.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        var widget = root.SceneObject.AddComponent<BankCategoryWidget>();
        widget.Configure(category, items, anchor, null);
        return RewardUIKit.Wake(widget, parent);
    }
}
