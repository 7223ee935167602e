using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Bank.UI;

/// <summary>Two packs side by side under one title and one countdown: each side with its header, rewards, crossed-out
/// price with its discount and buy button.</summary>
public sealed class DoublePackDescView : UIPopupView, IPackOfferView
{
    [SerializeField] private PurchaseButtonWidget _lBtBuy = null!;
    [SerializeField] private PurchaseButtonWidget _rBtBuy = null!;
    [SerializeField] private Text _lTxtFakePrice = null!;
    [SerializeField] private Text _rTxtFakePrice = null!;
    [SerializeField] private Text _lTxtSale = null!;
    [SerializeField] private Text _rTxtSale = null!;
    [SerializeField] private SceneObject _lSaleIcon = null!;
    [SerializeField] private SceneObject _rSaleIcon = null!;
    [SerializeField] private DoublePackContentRootView _lContentRoot = null!;
    [SerializeField] private DoublePackContentRootView _rContentRoot = null!;
    [SerializeField] private Text _lHeader = null!;
    [SerializeField] private Text _rHeader = null!;
    [SerializeField] private Text _txtTimerText = null!;
    [SerializeField] private Text _txtTimer = null!;
    [SerializeField] private Color _cTimerNormal = RewardUIKit.Ink;
    [SerializeField] private Color _cTimerEnd = RewardUIKit.Alert;
    [SerializeField] private int[] _sizeForElements = [150, 110, 90];

    public Action? LBuyClick { get; set; }

    public Action? RBuyClick { get; set; }

    public Action<IReward>? ItemClickLeft { get; set; }

    public Action<IReward>? ItemClickRight { get; set; }

    public PurchaseButtonWidget LBuyButton => _lBtBuy;

    public PurchaseButtonWidget RBuyButton => _rBtBuy;

    /// <summary>The reward icon size of a side with one reward, with two, and with three or more.</summary>
    public IReadOnlyList<int> IconSizes => _sizeForElements;

    public (string FakePrice, string Sale, bool Shown) LeftSale => (_lTxtFakePrice.Value, _lTxtSale.Value, _lSaleIcon.ActiveSelf);

    public (string FakePrice, string Sale, bool Shown) RightSale => (_rTxtFakePrice.Value, _rTxtSale.Value, _rSaleIcon.ActiveSelf);

    public (string Left, string Right) Headers => (_lHeader.Value, _rHeader.Value);

    public (string Text, string Timer, Color Color) Timer => (_txtTimerText.Value, _txtTimer.Value, _txtTimerText.Color);

    protected override void InitializeView()
    {
        _lBtBuy.Click = () => LBuyClick?.Invoke();
        _rBtBuy.Click = () => RBuyClick?.Invoke();
        _lContentRoot.ItemClick = reward => ItemClickLeft?.Invoke(reward);
        _rContentRoot.ItemClick = reward => ItemClickRight?.Invoke(reward);
    }

    public void SetTitle(string text) => TitleText = text;

    public void SetLHeader(string text) => _lHeader.Value = text ?? "";

    public void SetRHeader(string text) => _rHeader.Value = text ?? "";

    public void SetLeftFakePrice(string fakePrice, string discountText, bool hideSale) =>
        SetFakePrice(_lTxtFakePrice, _lTxtSale, _lSaleIcon, fakePrice, discountText, hideSale);

    public void SetRightFakePrice(string fakePrice, string discountText, bool hideSale) =>
        SetFakePrice(_rTxtFakePrice, _rTxtSale, _rSaleIcon, fakePrice, discountText, hideSale);

    private static void SetFakePrice(Text price, Text sale, SceneObject icon, string fakePrice, string discountText, bool hideSale)
    {
        icon.SetActive(!hideSale);
        price.SceneObject.SetActive(!hideSale);
        if (hideSale)
            return;
        price.Value = fakePrice;
        sale.Value = discountText;
    }

    public void SetTimer(string text, string? timer)
    {
        _txtTimerText.Color = _cTimerNormal;
        _txtTimerText.Value = text;
        _txtTimer.Value = timer ?? "";
    }

    public void SetTimerEnd(string text)
    {
        _txtTimerText.Color = _cTimerEnd;
        _txtTimerText.Value = text;
        _txtTimer.Value = "";
    }

    /// <summary>At most the first eight views of each side go to its content root; both roots are shown.</summary>
    public void CallSetItems(IReadOnlyList<ItemView> lViews, IReadOnlyList<ItemView> rViews)
    {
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
        view._txtTimerText = RewardUIKit.Label("TimerTitle", window, 260f, 36f, 24f, RewardUIKit.Ink, -70f, 330f);
        view._txtTimer = RewardUIKit.Label("Timer", window, 180f, 36f, 24f, RewardUIKit.Ink, 150f, 330f);
        var left = Side("Left", window, -128f);
        var right = Side("Right", window, 128f);
        (view._lHeader, view._lContentRoot, view._lTxtFakePrice, view._lTxtSale, view._lSaleIcon, view._lBtBuy) = left;
        (view._rHeader, view._rContentRoot, view._rTxtFakePrice, view._rTxtSale, view._rSaleIcon, view._rBtBuy) = right;
        return view;
    }

    private static (Text, DoublePackContentRootView, Text, Text, SceneObject, PurchaseButtonWidget) Side(string name, RectTransform window, float x)
    {
        var column = RewardUIKit.Image(name, window, 246f, 640f, new Color(0.55f, 0.35f, 0.75f, 0.25f), x, -40f).RectTransform;
        var header = RewardUIKit.Label("Header", column, 230f, 44f, 26f, RewardUIKit.Ink, 0f, 285f);
        header.FontStyle = FontStyle.Bold;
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
        var fake = RewardUIKit.Label("FakePrice", column, 140f, 34f, 24f, new Color(0.5f, 0.45f, 0.4f), -40f, -170f);
        var saleIcon = RewardUIKit.Skinned("Sale", column, 90f, 48f, Skin.Badge(SkinColor.Red), 70f, -170f);
        var sale = RewardUIKit.Label("SaleText", saleIcon.Transform, 90f, 36f, 20f, Color.White);
        var buy = PurchaseButtonWidget.Build(column);
        var rect = (RectTransform)buy.Transform;
        rect.AnchoredPosition = new Vector2(0f, -255f);
        rect.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        return (header, root, fake, sale, saleIcon.SceneObject, buy);
    }
}
