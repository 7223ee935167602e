/*
 * Lays out the single-pack popup and forwards its buy and reward clicks to the handlers its owner
 * sets. Build creates the scene objects, hands the frame and timer labels to the inherited
 * Configure and ConfigureTimer, and fills the fields the other methods use, so a view made in code
 * has to come from Build. Afterwards the owner pushes texts, background and reward views in
 * through the setters. Reward views are only displayed here; destroying them is left to their
 * creator.
 */
using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Bank.UI;

/// <summary>A single pack offer: its rewards in two rows, a crossed-out price with a discount text, the buy button and
/// the offer's countdown.</summary>
public sealed class OfferPackDescView : CountdownOfferView, IPackOfferView
{
    [SerializeField] private SceneObject _bgPurple = null!;
    [SerializeField] private ContentRootView _contentRoot = null!;
    [SerializeField] private PurchaseButtonWidget _btBuy = null!;
    [SerializeField] private Text _txtFakePrice = null!;
    [SerializeField] private Text _txtSale = null!;

    public Action? BuyClick { get; set; }

    public Action<IReward>? ItemClick { get; set; }

    public PurchaseButtonWidget BuyButton => _btBuy;

    public ContentRootView ContentRoot => _contentRoot;

    public bool PurpleShown => _bgPurple.ActiveSelf;

    public (string FakePrice, string Sale) Sale => (_txtFakePrice.Value, _txtSale.Value);

    /// <summary>
    /// The click properties are looked up at press time, so the screen may assign them after this
    /// has run.
    /// </summary>
    protected override void InitializeView()
    {
        _btBuy.Click = () => BuyClick?.Invoke();
        _contentRoot.ItemClick = reward => ItemClick?.Invoke(reward);
    }

    public void SetFakePrice(string fakePrice, string discountText)
    {
        _txtFakePrice.Value = fakePrice;
        _txtSale.Value = discountText;
    }

    /// <summary>
    /// Purple is the only background with a panel of its own; any other value just hides that panel
    /// and leaves the plain popup.
    /// </summary>
    public void SetBg(OfferPackWindowDefinition.OfferBg bgColor) =>
        _bgPurple.SetActive(bgColor == OfferPackWindowDefinition.OfferBg.Purple);

    /// <summary>The first eight views go to the content root, which is then shown.</summary>
    public void CallSetItems(IReadOnlyList<ItemView> views)
    {
        // Up to eight views the caller's own list is passed on, and only a longer one is cut into
        // a new array, so the caller should not change the list while it is shown.
        _contentRoot.SetItems(views.Count > 8 ? views.Take(8).ToArray() : views);
        _contentRoot.SetActive(true);
    }

    public static OfferPackDescView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("OfferPackDescView", parent, 520f, 760f, titleWidget: true);
        var window = parts.Window;
        var view = parts.Root.SceneObject.AddComponent<OfferPackDescView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        // The panel is 470 high around 60 and so reaches up to 295, just below the timer labels,
        // whose lower edge is at 297. A taller panel would run into them.
        var purple = RewardUIKit.Image("Purple", window, 480f, 470f, new Color(0.55f, 0.35f, 0.75f, 0.35f), 0f, 60f);
        view._bgPurple = purple.SceneObject;
        view.ConfigureTimer(RewardUIKit.Label("TimerTitle", window, 260f, 36f, 24f, RewardUIKit.Ink, -70f, 315f),
            RewardUIKit.Label("Timer", window, 180f, 36f, 24f, RewardUIKit.Ink, 150f, 315f));
        var content = RewardUIKit.Box("Content", window, 480f, 460f, 0f, 60f);
        // Two rows 210 high at 110 and -110 span 5 to 215 and -215 to -5, which leaves 10 between
        // them and 15 to each edge of the 460 high content.
        var up = Place("Up", content, 110f);
        var down = Place("Down", content, -110f);
        view._contentRoot = content.SceneObject.AddComponent<ContentRootView>();
        view._contentRoot.Configure(up, down, new Vector3(1.3f), new Vector3(1.15f));
        view._txtFakePrice = RewardUIKit.FakePrice(window, 240f, 34f, 26f, -90f, -220f);
        var saleIcon = RewardUIKit.Skinned("Sale", window, 110f, 54f, Skin.Badge(SkinColor.Red), 130f, -220f);
        // Placed under the badge so that the text moves with it.
        view._txtSale = RewardUIKit.Label("SaleText", saleIcon.Transform, 110f, 40f, 22f, Color.White);
        view._btBuy = PurchaseButtonWidget.Build(window);
        // The button is 86 high around -305, from -348 to -262. That keeps it 15 below the sale
        // badge, which ends at -247, and 32 above the popup's lower edge at -380.
        UIBuild.Centered((RectTransform)view._btBuy.Transform, 0f, -305f, 260f, 86f);
        return view;
    }

    /// <summary>
    /// Makes one reward row. The place gets null where the double-pack columns pass a grid, because
    /// OfferLayout.Row already put a horizontal layout on the row.
    /// </summary>
    private static OfferCardPlace Place(string name, RectTransform parent, float y)
    {
        var row = OfferLayout.Row(name, parent, 480f, 210f, y, 12f);
        var place = row.SceneObject.AddComponent<OfferCardPlace>();
        place.Configure(row, null);
        return place;
    }
}
