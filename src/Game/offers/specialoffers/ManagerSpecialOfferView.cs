/*
 * Builds the manager offer pop-up and shows the values it is given. Build creates the parts, with
 * one hidden glow per card type, and hands them to Configure; SetSale and SetManager then write
 * the texts and switch objects on or off, and can be called again for the next offer. Taps on the
 * buy button are passed to whatever ButtonClick holds at that moment.
 */
using Client.Managers.Types;
using Client.Managers.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Offers.SpecialOffers;

/// <summary>An effect shown behind the card of one card type.</summary>
public sealed record VFXInfo(ManagerCardType Type, SceneObject Object);

/// <summary>The special offer pop-up: the manager card with its class effect, the levels added, the sale and the buy button.</summary>
public sealed class ManagerSpecialOfferView : UIPopupView
{
    [SerializeField] private List<VFXInfo> _vfxInfos = new();
    [SerializeField] private ManagerItemView? _managerItemView;
    [SerializeField] private PurchaseButtonWidget? _btBuy;
    [SerializeField] private Text? _txtFakePrice;
    [SerializeField] private Text? _txtSale;
    [SerializeField] private SceneObject? _bgPurple;
    [SerializeField] private Text? _txtLevelCount;

    public Action? ButtonClick { get; set; }

    /// <summary>
    /// Null until Configure has run. ManagerSpecialOfferScreen reads it in its constructor, so the
    /// view must be configured before that screen is created.
    /// </summary>
    public PurchaseButtonWidget BuyButton => _btBuy!;

    public string LevelText => _txtLevelCount?.Value ?? "";

    public string SaleText => _txtSale?.Value ?? "";

    public void Configure(List<VFXInfo> vfx, ManagerItemView manager, PurchaseButtonWidget buy, Text fakePrice, Text sale, SceneObject bgPurple, Text levels)
    {
        (_vfxInfos, _managerItemView, _btBuy, _txtFakePrice, _txtSale, _bgPurple, _txtLevelCount) = (vfx, manager, buy, fakePrice, sale, bgPurple, levels);
    }

    protected override void InitializeView()
    {
        // The lambda reads ButtonClick at the tap, not here, so the screen can set, replace or
        // clear the callback without wiring the button again.
        if (_btBuy != null)
            _btBuy.Click = () => ButtonClick?.Invoke();
    }

    public void SetSale(string sale, string fakePrice, bool purple)
    {
        if (_txtSale != null)
            _txtSale.Value = sale;
        if (_txtFakePrice != null)
            _txtFakePrice.Value = fakePrice;
        _bgPurple?.SetActive(purple);
    }

    public void SetManager(ManagerItemViewModel? model, ManagerCardType? type, string levels)
    {
        // A null model leaves the card showing what it had before; the effects and the level text
        // below are still updated.
        if (model != null)
            _managerItemView?.UpdateView(model, isDead: false);
        // At most the effects of one type stay lit: for Middle, the Low and High glows go off. A
        // null type matches no entry, so all of them go off.
        foreach (var vfx in _vfxInfos)
            vfx.Object.SetActive(vfx.Type == type);
        if (_txtLevelCount != null)
            _txtLevelCount.Value = levels;
    }

    public static ManagerSpecialOfferView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("ManagerSpecialOfferView", parent, 460f, 640f, titleWidget: false);
        parts.Title.SceneObject.AddComponent<LocalizedText>().Term = "Window/SpecialManagerLevelOffer/Title";
        var purple = RewardUIKit.Image("BgPurple", parts.Window, 420f, 300f, new Color(0.45f, 0.25f, 0.6f, 0.35f), 0f, 90f);
        var vfx = new List<VFXInfo>();
        foreach (var (type, color) in new[] { (ManagerCardType.Low, SkinColor.Green), (ManagerCardType.Middle, SkinColor.Blue), (ManagerCardType.High, SkinColor.Gold) })
        {
            var glow = RewardUIKit.Skinned("Vfx" + type, parts.Window, 260f, 260f, Skin.Glow, 0f, 90f);
            // The tint is gold for all three types and only the opacity differs: 0.9 for High, 0.5
            // for Low and Middle.
            glow.Color = Skin.Gold.WithAlpha(color == SkinColor.Gold ? 0.9f : 0.5f);
            glow.SceneObject.SetActive(false);
            vfx.Add(new VFXInfo(type, glow.SceneObject));
        }
        // Shares the centre (0, 90) with the glows and is created after them; keep the three
        // positions equal when moving the card, or the glow no longer surrounds it.
        var manager = ManagerItemView.Build(parts.Window, "Manager", 170f, 0f, 90f);
        var levels = RewardUIKit.Label("Levels", parts.Window, 400f, 50f, 32f, RewardUIKit.Teal, 0f, -90f);
        levels.FontStyle = FontStyle.Bold;
        var sale = RewardUIKit.Label("Sale", parts.Window, 200f, 36f, 24f, RewardUIKit.Alert, 130f, 230f);
        sale.FontStyle = FontStyle.Bold;
        var fake = RewardUIKit.FakePrice(parts.Window, 300f, 30f, 22f, 0f, -150f);
        var buy = PurchaseButtonWidget.Build(parts.Window);
        UIBuild.Centered((RectTransform)buy.Transform, 0f, -220f, 240f, 86f);
        var view = parts.Root.SceneObject.AddComponent<ManagerSpecialOfferView>();
        // Two overloads fill different parts: this one takes the pop-up's window, shade and
        // closing part, the next one the offer's own fields. InitializeView leaves the buy button
        // unwired if the second has not run by then.
        view.Configure(parts.Closeable, parts.Window, parts.Shade);
        view.Configure(vfx, manager, buy, fake, sale, purple.SceneObject, levels);
        return view;
    }
}
