using GameLib.Meta.Model;
using GameLib.Meta.Content;

namespace GameLib.Meta.Views;

// The popups of the collection, account, generator and gacha features as far as the popup view model prepares
// them; their screens complete them.

public sealed class CardInfoPopup : BasePopupView
{
    public void Init(string _label, string _info, string _closeButtonText, Action? _closeAction) => BaseInit(_label, _info, _closeAction, true);
}

public sealed class GachaInfoPopup : BasePopupView
{
    public FullGachaData? gachaData { get; private set; }

    public void Init(FullGachaData _data, IConfigService _configService)
    {
        gachaData = _data;
        BaseInit(null, null, null, true);
    }
}

public sealed class CollectionReceivedPopupView : BasePopupView
{
    public List<string> collections { get; } = new();

    public void Init(List<string> _collectionIds)
    {
        collections.Clear();
        collections.AddRange(_collectionIds);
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

public sealed class CollectionRewardReceivePopup : BasePopupView
{
    public Task Init(CollectionRewardData _data)
    {
        BaseInit(null, null, null, true);
        return Task.CompletedTask;
    }
}

public sealed class CollectionRewardInfoPopup : BasePopupView
{
    public Task Init(CollectionRewardData _data)
    {
        BaseInit(null, null, null, true);
        return Task.CompletedTask;
    }
}
