using System.Numerics;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;

namespace Client.Offers.Panel;

/// <summary>The offers side panel at the left edge of the main screen: the offer buttons in a column, with the
/// offers-window and active-bonuses buttons above them.</summary>
public sealed class WidgetsPanelView : UIView
{
    public const string OffersTerm = "Window/OffersView/Button";
    public const string BonusesTerm = "Window/Bonuses/Button";

    [SerializeField] private RectTransform? _root;
    [SerializeField] private RectTransform? _mainRoot;
    [SerializeField] private UIButton? _bonusButton;
    [SerializeField] private SceneObject? _bonusObject;
    [SerializeField] private UIButton? _offersButton;
    [SerializeField] private SceneObject? _offersObject;
    [SerializeField] private SceneObject? _offersBadge;

    public Action? BonusButtonClick { get; set; }

    public Action? OffersButtonClick { get; set; }

    public RectTransform Root => _root!;

    public RectTransform MainRoot => _mainRoot!;

    public SceneObject? OffersBt => _offersObject;

    public SceneObject? BonusBt => _bonusObject;

    public SceneObject? OffersBadge => _offersBadge;

    /// <summary>The objects shown and hidden are the buttons' boxes, so that a hidden button takes its icon and caption
    /// along, not only its face.</summary>
    public void Configure(RectTransform root, RectTransform mainRoot, UIButton bonus, SceneObject bonusObject, UIButton offers,
        SceneObject offersObject, SceneObject offersBadge)
    {
        _root = root;
        _mainRoot = mainRoot;
        _bonusButton = bonus;
        _bonusObject = bonusObject;
        _offersButton = offers;
        _offersObject = offersObject;
        _offersBadge = offersBadge;
    }

    protected override void InitializeView()
    {
        if (_bonusButton != null)
            _bonusButton.Click += () => BonusButtonClick?.Invoke();
        if (_offersButton != null)
            _offersButton.Click += () => OffersButtonClick?.Invoke();
    }

    public void SetStateTemporaryBonusButton(bool active) => _bonusObject?.SetActive(active);

    /// <summary>Scales the column down, from its top, when its shown buttons would run past its bottom onto the
    /// bottom bar; a short column keeps its size.</summary>
    public void FitColumn()
    {
        if (_mainRoot == null || _root == null)
            return;
        var needed = ShownHeight(_mainRoot, _root);
        var scale = needed > _mainRoot.Rect.Height ? _mainRoot.Rect.Height / needed : 1f;
        _mainRoot.LocalScale = new Vector3(scale, scale, 1f);
    }

    // the heights of the shown children with the spacing between them; the items' node counts by its shown items
    private static float ShownHeight(RectTransform column, RectTransform items)
    {
        var height = 0f;
        var shown = 0;
        for (var i = 0; i < column.ChildCount; i++)
        {
            if (column.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveSelf)
                continue;
            var childHeight = child == items ? ShownHeight(items, items) : child.Rect.Height;
            if (childHeight <= 0f)
                continue;
            height += childHeight;
            shown++;
        }
        var spacing = column.SceneObject.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0f;
        return height + spacing * Math.Max(0, shown - 1);
    }

    /// <summary>Built inactive on the UI's main layer: the column at the left edge under the quest panel with its three
    /// rows, above the bottom bar.</summary>
    public static WidgetsPanelView Build(Transform? parent)
    {
        var root = UIBuild.Stretched("WidgetsPanelView", parent);
        root.SceneObject.SetActive(false);
        var main = Pin(UIBuild.Node("MainRoot", root), TopLeft, 14f, -432f, 92f, 414f);
        var column = main.SceneObject.AddComponent<VerticalLayoutGroup>();
        // tight: the offers, the bonuses and two items fit between the quest panel and the bottom bar, and more items
        // shrink the column (FitColumn)
        column.Spacing = 2f;
        column.ChildAlignment = TextAlignment.Top;
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        var (offersBox, offers) = FixedButton(main, "OffersButton", "Icon/Gift", OffersTerm, SkinColor.Red);
        var badge = Badge(offers.Transform);
        var (bonusesBox, bonuses) = FixedButton(main, "BonusesButton", "Icon/Hourglass", BonusesTerm, SkinColor.Green);
        var items = UIBuild.Node("Items", main);
        items.SizeDelta = new Vector2(92f, 250f);
        var list = items.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 2f;
        list.ChildAlignment = TextAlignment.Top;
        list.ChildControlWidth = false;
        list.ChildControlHeight = false;
        list.ChildForceExpandWidth = false;
        list.ChildForceExpandHeight = false;
        var view = root.SceneObject.AddComponent<WidgetsPanelView>();
        view.Configure(items, main, bonuses, bonusesBox, offers, offersBox, badge);
        return view;
    }

    private static (SceneObject Box, UIButton Button) FixedButton(RectTransform parent, string name, string icon, string term, SkinColor color)
    {
        var box = UIBuild.Node(name, parent);
        box.SizeDelta = new Vector2(76f, 76f);
        var face = Skinned("Plate", box, Skin.Badge(color), 76f, 76f);
        Icon("Icon", box, icon, 46f, 0f, 8f);
        Term("Caption", box, term, 15f, 90f, 22f, 0f, -30f);
        return (box.SceneObject, Button(face));
    }
}
