/*
 * Builds and drives the two-column popup, forwarding its clicks to whoever sets the click
 * properties. Build creates the scene objects and calls Side once per column; Side returns the
 * content root and buy button kept here and hands the header and price parts to the base through
 * ConfigureSide. The header, crossed-out price and timer setters are inherited, while this class
 * passes the reward views on to the content roots. The caller that creates reward views keeps the
 * job of destroying them.
 */
using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Bank.UI;

/// <summary>Two packs side by side under one title and one countdown: each side with its header, rewards, crossed-out
/// price with its discount and buy button.</summary>
public sealed class DoublePackDescView : TwoPackOfferView, IPackOfferView
{
    /// <summary>
    /// Build assigns the buttons and content roots after adding the component, so they are not
    /// usable before it has finished.
    /// </summary>
    [SerializeField] private PurchaseButtonWidget _lBtBuy = null!;
    [SerializeField] private PurchaseButtonWidget _rBtBuy = null!;
    [SerializeField] private DoublePackContentRootView _lContentRoot = null!;
    [SerializeField] private DoublePackContentRootView _rContentRoot = null!;
    /// <summary>
    /// Position i is the size for i + 1 rewards, and the last one also serves larger packs. The
    /// screen reads positions 0 to 2, so a shorter array would make it fail with an index error.
    /// </summary>
    [SerializeField] private int[] _sizeForElements = [150, 110, 90];

    public Action? LBuyClick { get; set; }

    public Action? RBuyClick { get; set; }

    public Action<IReward>? ItemClickLeft { get; set; }

    public Action<IReward>? ItemClickRight { get; set; }

    public PurchaseButtonWidget LBuyButton => _lBtBuy;

    public PurchaseButtonWidget RBuyButton => _rBtBuy;

    /// <summary>The reward icon size of a side with one reward, with two, and with three or more.</summary>
    public IReadOnlyList<int> IconSizes => _sizeForElements;

    /// <summary>
    /// The lambdas read the click properties at the moment of the press, so handlers may be set or
    /// replaced after this runs, and a press with none set does nothing.
    /// </summary>
    protected override void InitializeView()
    {
        _lBtBuy.Click = () => LBuyClick?.Invoke();
        _rBtBuy.Click = () => RBuyClick?.Invoke();
        _lContentRoot.ItemClick = reward => ItemClickLeft?.Invoke(reward);
        _rContentRoot.ItemClick = reward => ItemClickRight?.Invoke(reward);
    }

    public void SetTitle(string text) => TitleText = text;

    /// <summary>At most the first eight views of each side go to its content root; both roots are shown.</summary>
    public void CallSetItems(IReadOnlyList<ItemView> lViews, IReadOnlyList<ItemView> rViews)
    {
        // The root gets the same size table the screen picked its icon size from, so a change to
        // the table reaches both. With ten views the last two are not passed on, yet they still
        // exist until the screen destroys them.
        _lContentRoot.SetItems(lViews.Count > 8 ? lViews.Take(8).ToArray() : lViews, _sizeForElements);
        _rContentRoot.SetItems(rViews.Count > 8 ? rViews.Take(8).ToArray() : rViews, _sizeForElements);
        _lContentRoot.SetActive(true);
        _rContentRoot.SetActive(true);
    }

    /// <summary>A 520 x 800 popup: the countdown under the title, then two 250-wide columns of header, rewards, sale
    /// and buy button.</summary>
    public static DoublePackDescView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("DoublePackDescView", parent, 520f, 800f, titleWidget: true);
        var window = parts.Window;
        var view = parts.Root.SceneObject.AddComponent<DoublePackDescView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        // The two labels meet without overlapping: the caption is 260 wide around -70 and ends at
        // 60, where the time, 180 wide around 150, begins.
        view.ConfigureTimer(RewardUIKit.Label("TimerTitle", window, 260f, 36f, 24f, RewardUIKit.Ink, -70f, 330f),
            RewardUIKit.Label("Timer", window, 180f, 36f, 24f, RewardUIKit.Ink, 150f, 330f));
        (view._lContentRoot, view._lBtBuy) = view.Side("Left", window, -128f, left: true);
        (view._rContentRoot, view._rBtBuy) = view.Side("Right", window, 128f, left: false);
        return view;
    }

    /// <summary>
    /// Builds one column centred at x. With 246 wide columns at -128 and 128, the inner edges lie
    /// at -5 and 5, a gap of 10; widening a column means moving both centres.
    /// </summary>
    private (DoublePackContentRootView, PurchaseButtonWidget) Side(string name, RectTransform window, float x, bool left)
    {
        var column = RewardUIKit.Image(name, window, 246f, 640f, new Color(0.55f, 0.35f, 0.75f, 0.25f), x, -40f).RectTransform;
        var header = RewardUIKit.Label("Header", column, 230f, 44f, 26f, RewardUIKit.Ink, 0f, 285f);
        header.FontStyle = FontStyle.Bold;
        // The 360 high content spans -180 to 180. The grid, 240 high around 50, ends at -70,
        // exactly where the line, 110 high around -125, starts, and the line ends at the content's
        // bottom edge. Changing one height means shifting the other box.
        var content = RewardUIKit.Box("Content", column, 236f, 360f, 0f, 60f);
        var gridRow = RewardUIKit.Box("Grid", content, 236f, 240f, 0f, 50f);
        var grid = gridRow.SceneObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(6f, 40f);
        grid.ChildAlignment = TextAlignment.Center;
        var gridPlace = gridRow.SceneObject.AddComponent<OfferCardPlace>();
        gridPlace.Configure(gridRow, grid);
        var lineRow = RewardUIKit.Box("Line", content, 236f, 110f, 0f, -125f);
        var line = lineRow.SceneObject.AddComponent<GridLayoutGroup>();
        line.ChildAlignment = TextAlignment.Center;
        var linePlace = lineRow.SceneObject.AddComponent<OfferCardPlace>();
        linePlace.Configure(lineRow, line);
        var root = content.SceneObject.AddComponent<DoublePackContentRootView>();
        root.Configure(gridPlace, linePlace);
        var fake = RewardUIKit.FakePrice(column, 140f, 34f, 24f, -40f, -170f);
        var saleIcon = RewardUIKit.Skinned("Sale", column, 90f, 48f, Skin.Badge(SkinColor.Red), 70f, -170f);
        // The text is a child of the badge, and the badge's scene object goes to ConfigureSide, so
        // switching that object takes the text along.
        var sale = RewardUIKit.Label("SaleText", saleIcon.Transform, 90f, 36f, 20f, Color.White);
        var buy = PurchaseButtonWidget.Build(column);
        var rect = (RectTransform)buy.Transform;
        // Only position and scale are set here; the button keeps the size
        // PurchaseButtonWidget.Build gave it and is drawn at 95 percent to fit the narrow column.
        rect.AnchoredPosition = new Vector2(0f, -255f);
        rect.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        // The flag tells the base which side these parts belong to; swapping it would send the
        // left texts to the right column.
        ConfigureSide(left, new OfferSideParts(header, fake, sale, saleIcon.SceneObject));
        return (root, buy);
    }
}
