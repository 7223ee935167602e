using GameLib.Meta.Model;
using GameLib.Meta.Content;

namespace GameLib.Meta.Views;

// The popups of the collection, account, generator and gacha features as far as the popup view model prepares
// them; their screens complete them.

public sealed class GachaInfoPopup : BasePopupView
{
    public FullGachaData? gachaData { get; private set; }

    public void Init(FullGachaData _data, IConfigService _configService)
    {
        gachaData = _data;
        BaseInit(null, null, null, true);
    }
}

public sealed class SpecialItemReceivedPopupView : BasePopupView
{
    public string? itemId { get; private set; }

    public void Init(string _itemId)
    {
        itemId = _itemId;
        BaseInit(null, null, null, true);
    }
}
