using System.Numerics;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;

namespace Client.Offers.Panel;

/// <summary>The offers side panel of the main screen: the offer buttons in a column, with the offers-window and
/// active-bonuses buttons beside them.</summary>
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

    /// <summary>Scales the panel down, from its top, when the taller of its two columns would run past the panel's
    /// bottom; a short column keeps its size.</summary>
    public void FitColumn()
    {
        if (_mainRoot == null || _root == null)
            return;
        var needed = 0f;
        for (var i = 0; i < _mainRoot.ChildCount; i++)
        {
            if (_mainRoot.GetChild(i) is RectTransform column && column.SceneObject.ActiveSelf)
                needed = MathF.Max(needed, ShownHeight(column));
        }
        var scale = needed > _mainRoot.Rect.Height ? _mainRoot.Rect.Height / needed : 1f;
        _mainRoot.LocalScale = new Vector3(scale, scale, 1f);
    }

    // the heights of the shown children with the spacing between them
    private static float ShownHeight(RectTransform column)
    {
        var height = 0f;
        var shown = 0;
        for (var i = 0; i < column.ChildCount; i++)
        {
            if (column.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveSelf || child.Rect.Height <= 0f)
                continue;
            height += child.Rect.Height;
            shown++;
        }
        var spacing = column.SceneObject.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0f;
        return height + spacing * Math.Max(0, shown - 1);
    }

    /// <summary>Built inactive on the UI's main layer: the two fixed buttons beside the column of offers, in the HUD's
    /// top band right of the quests panel and left of the upgrade switch, so that the town below the band is free to
    /// tap everywhere.</summary>
    public static WidgetsPanelView Build(Transform? parent)
    {
        var root = UIBuild.Stretched("WidgetsPanelView", parent);
        root.SceneObject.SetActive(false);
        var main = Pin(UIBuild.Node("MainRoot", root), TopLeft, 266f, -160f, 2f * ColumnWidth + 2f, 234f);
        var row = main.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 2f;
        row.ChildAlignment = TextAlignment.TopLeft;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var fixedButtons = Column(main, "Fixed");
        var (offersBox, offers) = FixedButton(fixedButtons, "OffersButton", "Icon/Gift", OffersTerm, SkinColor.Red);
        var badge = Badge(offers.Transform);
        var (bonusesBox, bonuses) = FixedButton(fixedButtons, "BonusesButton", "Icon/Hourglass", BonusesTerm, SkinColor.Green);
        // three offers at full size fill the band; more shrink the panel (FitColumn)
        var items = Column(main, "Items");
        var view = root.SceneObject.AddComponent<WidgetsPanelView>();
        view.Configure(items, main, bonuses, bonusesBox, offers, offersBox, badge);
        return view;
    }

    private const float ColumnWidth = 86f;

    private static RectTransform Column(RectTransform parent, string name)
    {
        var column = UIBuild.Node(name, parent);
        column.Pivot = new Vector2(0.5f, 1f);
        column.SizeDelta = new Vector2(ColumnWidth, 234f);
        var list = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 2f;
        list.ChildAlignment = TextAlignment.Top;
        list.ChildControlWidth = false;
        list.ChildControlHeight = false;
        list.ChildForceExpandWidth = false;
        list.ChildForceExpandHeight = false;
        return column;
    }

    private static (SceneObject Box, UIButton Button) FixedButton(RectTransform parent, string name, string icon, string term, SkinColor color)
    {
        var box = UIBuild.Node(name, parent);
        box.SizeDelta = new Vector2(76f, 76f);
        var face = Skinned("Plate", box, Skin.Badge(color), 76f, 76f);
        Icon("Icon", box, icon, 46f, 0f, 8f);
        Term("Caption", box, term, 15f, ColumnWidth - 2f, 22f, 0f, -30f);
        return (box.SceneObject, Button(face));
    }
}
