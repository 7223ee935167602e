using Client.Bank.UI;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace GameLib.Client.Events.Fair.UI;

/// <summary>The fair special offer: two packs side by side, each with its rewards, its price, and a crossed-out price
/// with a discount text when the item carries a discount; a timer above.</summary>
public sealed class FairSpecialOfferView : TwoPackOfferView
{
    [SerializeField] private UIButton _lBtBuy = null!;
    [SerializeField] private UIButton _rBtBuy = null!;
    [SerializeField] private RectTransform _lContentRoot = null!;
    [SerializeField] private RectTransform _rContentRoot = null!;
    [SerializeField] private Text _titleText = null!;
    [SerializeField] private int[] _sizeForElements = [120, 100, 80];

    public event Action? LBuyClick;

    public event Action? RBuyClick;

    public event Action<IReward>? ItemClickLeft;

    public event Action<IReward>? ItemClickRight;

    public int[] IconSizes => _sizeForElements;

    public PurchaseButtonWidget LeftBuyButton { get; private set; } = null!;

    public PurchaseButtonWidget RightBuyButton { get; private set; } = null!;

    public int LeftCount => _lContentRoot.ChildCount;

    public int RightCount => _rContentRoot.ChildCount;

    protected override void InitializeView()
    {
        _lBtBuy.Click += () => LBuyClick?.Invoke();
        _rBtBuy.Click += () => RBuyClick?.Invoke();
    }

    public void SetTitle(string text) => _titleText.Value = text;

    /// <summary>Lays the reward views out in the two content roots; a tap on one raises its side's item click.</summary>
    public void CallSetItems(IReadOnlyList<(IRewardViewItem View, IReward Reward)> lViews, IReadOnlyList<(IRewardViewItem View, IReward Reward)> rViews)
    {
        Place(lViews, _lContentRoot, r => ItemClickLeft?.Invoke(r));
        Place(rViews, _rContentRoot, r => ItemClickRight?.Invoke(r));
        _lContentRoot.SceneObject.SetActive(true);
        _rContentRoot.SceneObject.SetActive(true);
    }

    private void Place(IReadOnlyList<(IRewardViewItem View, IReward Reward)> views, RectTransform root, Action<IReward> click)
    {
        // each cell as large as the icons made for this many rewards, so icons and amounts never overlap
        if (root.GetComponent<GridLayoutGroup>() is { } grid)
        {
            var size = _sizeForElements[Math.Min(Math.Max(views.Count, 1), 3) - 1];
            grid.CellSize = new System.Numerics.Vector2(size, size);
        }
        foreach (var (view, _) in views)
        {
            view.Transform.SetParent(root, false);
            view.ItemClick = click;
        }
    }

    public static FairSpecialOfferView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("FairSpecialOfferView", parent, 520f, 760f, titleWidget: false);
        var window = parts.Window;
        var timerTitle = RewardUIKit.Label("TimerTitle", window, 300f, 36f, 24f, RewardUIKit.Ink, -60f, 300f);
        var timer = RewardUIKit.Label("Timer", window, 160f, 36f, 24f, RewardUIKit.Ink, 170f, 300f);
        var view = parts.Root.SceneObject.AddComponent<FairSpecialOfferView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, null);
        view._titleText = parts.Title;
        view.ConfigureTimer(timerTitle, timer);
        view.Side(window, -128f, left: true);
        view.Side(window, 128f, left: false);
        return view;
    }

    private void Side(RectTransform window, float x, bool left)
    {
        var card = RewardUIKit.Skinned(left ? "Left" : "Right", window, 240f, 560f, Skin.CardCream, x, -40f);
        var header = RewardUIKit.Label("Header", card.Transform, 220f, 40f, 26f, RewardUIKit.Ink, 0f, 245f);
        header.FontStyle = FontStyle.Bold;
        var content = RewardUIKit.Box("Content", card.Transform, 232f, 330f, 0f, 45f);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new System.Numerics.Vector2(_sizeForElements[1], _sizeForElements[1]);
        // reward icons keep their drawn size whatever the cell: room around each, and under it for its amount
        grid.Spacing = new System.Numerics.Vector2(24f, 60f);
        grid.ChildAlignment = TextAlignment.Center;
        // the badge sits by the crossed-out price, as in the shop's two-pack window, clear of the header
        var fake = RewardUIKit.FakePrice(card.Transform, 130f, 32f, 22f, -46f, -160f);
        var saleIcon = RewardUIKit.Skinned("Sale", card.Transform, 90f, 48f, Skin.Badge(SkinColor.Red), 66f, -160f).SceneObject;
        var sale = RewardUIKit.Label("SaleText", saleIcon.Transform, 90f, 36f, 20f, Color.White);
        var buyButton = PurchaseButtonWidget.Build(card.Transform);
        UIBuild.Centered((RectTransform)buyButton.Transform, 0f, -220f, 200f, 80f);
        ConfigureSide(left, new OfferSideParts(header, fake, sale, saleIcon));
        if (left)
        {
            _lContentRoot = content;
            _lBtBuy = buyButton.BuyButton;
            LeftBuyButton = buyButton;
        }
        else
        {
            _rContentRoot = content;
            _rBtBuy = buyButton.BuyButton;
            RightBuyButton = buyButton;
        }
    }
}
