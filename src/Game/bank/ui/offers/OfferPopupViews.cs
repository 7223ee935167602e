using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Bank.UI;

/// <summary>An offer popup with a countdown under its title: the running time in ink, the ended text in the alert
/// colour with no time.</summary>
public abstract class CountdownOfferView : UIPopupView
{
    [SerializeField] private Text _txtTimerText = null!;
    [SerializeField] private Text _txtTimer = null!;
    [SerializeField] private Color _cTimerNormal = RewardUIKit.Ink;
    // the badges' red stands about 4:1 on the window's cream, short of what the caption's small letters need
    [SerializeField] private Color _cTimerEnd = Skin.InkRed;

    public (string Text, string Timer, Color Color) Timer => (_txtTimerText.Value, _txtTimer.Value, _txtTimerText.Color);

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

    protected void ConfigureTimer(Text title, Text timer)
    {
        _txtTimerText = title;
        _txtTimer = timer;
    }
}

/// <summary>Two packs side by side under one countdown: each side with its header and a crossed-out price with its
/// discount, hidden together when the side has no discount.</summary>
public abstract class TwoPackOfferView : CountdownOfferView
{
    [SerializeField] private Text _lTxtFakePrice = null!;
    [SerializeField] private Text _rTxtFakePrice = null!;
    [SerializeField] private Text _lTxtSale = null!;
    [SerializeField] private Text _rTxtSale = null!;
    [SerializeField] private SceneObject _lSaleIcon = null!;
    [SerializeField] private SceneObject _rSaleIcon = null!;
    [SerializeField] private Text _lHeader = null!;
    [SerializeField] private Text _rHeader = null!;

    public (string FakePrice, string Sale, bool Shown) LeftSale => (_lTxtFakePrice.Value, _lTxtSale.Value, _lSaleIcon.ActiveSelf);

    public (string FakePrice, string Sale, bool Shown) RightSale => (_rTxtFakePrice.Value, _rTxtSale.Value, _rSaleIcon.ActiveSelf);

    public (string Left, string Right) Headers => (_lHeader.Value, _rHeader.Value);

    public void SetLHeader(string text) => _lHeader.Value = text ?? "";

    public void SetRHeader(string text) => _rHeader.Value = text ?? "";

    public void SetLeftFakePrice(string fakePrice, string discountText, bool hideSale) =>
        SetSale(_lSaleIcon, _lTxtFakePrice, _lTxtSale, fakePrice, discountText, hideSale);

    public void SetRightFakePrice(string fakePrice, string discountText, bool hideSale) =>
        SetSale(_rSaleIcon, _rTxtFakePrice, _rTxtSale, fakePrice, discountText, hideSale);

    protected void ConfigureSide(bool left, in OfferSideParts side)
    {
        if (left)
            (_lHeader, _lTxtFakePrice, _lTxtSale, _lSaleIcon) = (side.Header, side.FakePrice, side.Sale, side.SaleIcon);
        else
            (_rHeader, _rTxtFakePrice, _rTxtSale, _rSaleIcon) = (side.Header, side.FakePrice, side.Sale, side.SaleIcon);
    }

    private static void SetSale(SceneObject icon, Text fake, Text sale, string fakePrice, string discountText, bool hideSale)
    {
        icon.SetActive(!hideSale);
        fake.SceneObject.SetActive(!hideSale);
        if (hideSale)
            return;
        fake.Value = fakePrice;
        sale.Value = discountText;
    }
}

/// <summary>The texts of one side of a <see cref="TwoPackOfferView"/>, as its builder made them.</summary>
public readonly record struct OfferSideParts(Text Header, Text FakePrice, Text Sale, SceneObject SaleIcon);
